using TovikCore.Depth;

namespace Brumel.Activity.Jumps;

/// <summary>The word as a line of text, each collected letter covered by a coloured copy of itself.</summary>
public sealed class WordDisplay : Component
{
    [Saved]
    SceneText m_WordText = null!;

    [Saved]
    WordDisplayCharacter m_Prefab_WordDisplayCharacter = null!;

    [Saved]
    Layer m_Layer_ProgressCharacters = null!;

    /// <summary>Puts the word's end against the right edge of the view.</summary>
    [Saved]
    bool m_OffsetToEdge;

    /// <summary>Scene units added to the aligned x.</summary>
    [Saved]
    float m_Offset_WordLeftEdge = -1;

    [Saved]
    Color m_Color_Word = Color.White;

    [Saved]
    Color m_Color_Letters = Color.White;

    List<WordDisplayCharacter> m_WordDisplayCharacters = [];

    public List<WordDisplayCharacter> WordDisplayCharacters => m_WordDisplayCharacters;
    public SceneText WordText => m_WordText;
    public Camera GameCamera { get; private set; } = null!;

    /// <summary>Nothing sets it: the filled-in letters get none.</summary>
    public GravityConfig? GravityConfig { get; private set; }

    public string CurrentWordProgress { get; private set; } = "";

    /// <summary>The right edge of the last character, in the text's own space.</summary>
    public float Width =>
        m_WordText.Layout.Characters.Count > 0
            ? m_WordText.Layout.Characters[m_WordText.Layout.Characters.Count - 1].BottomRight.X
            : 0;

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        GameCamera = camera;
        m_WordText.Color = m_Color_Word;
    }

    public void SetWord(string word)
    {
        m_WordText.Text = word;
        CurrentWordProgress = "";
        if (!m_OffsetToEdge)
            return;
        var text = m_WordText.Transform;
        var x = GameCamera.ViewportToScene(new Vector2(1, 0)).X - Width + m_Offset_WordLeftEdge;
        text.Position = text.Position with { X = x };
    }

    public void AdvanceProgress()
    {
        var index = CurrentWordProgress.Length;
        var characters = m_WordText.Layout.Characters;
        if (index >= characters.Count || index >= m_WordText.Text.Length)
            return;
        var corner = m_WordText.Transform.TransformPoint(characters[index].TopLeft).XY;
        SpawnProgressCharacter(m_WordText.Text[index], corner);
        CurrentWordProgress += m_WordText.Text[index];
    }

    public void SpawnProgressCharacter(char character, Vector2 position)
    {
        var letter = m_Prefab_WordDisplayCharacter.Clone(Transform);
        letter.Object.Name = m_Prefab_WordDisplayCharacter.Object.Name;
        letter.Object.Active = true;
        m_Layer_ProgressCharacters.Add(letter.Layer);
        letter.Initialize(GameCamera, GravityConfig!, m_Color_Letters);
        letter.SetCharacter(character);
        letter.SetCharacterPosition(position);
        WordDisplayCharacters.Add(letter);
    }

    public void Clear()
    {
        foreach (var letter in WordDisplayCharacters)
            letter.Object.Destroy();
        WordDisplayCharacters.Clear();
    }
}

/// <summary>A collected letter, laid exactly over the same letter of the word line.</summary>
public sealed class WordDisplayCharacter : GameElement
{
    // Out of sight until it is placed.
    static readonly Vector2 s_Waiting = new(0, 10);

    static readonly Vector2 s_Pop = new(0.1f, 0.1f);

    [Saved]
    SceneText m_LetterText = null!;

    public SceneText LetterText => m_LetterText;

    public void Initialize(Camera camera, GravityConfig gravityConfig, Color color)
    {
        _Initialize(camera, gravityConfig);
        ToggleInteractivity(false);
        LockAxis_Horizontal(true);
        LockAxis_Vertical(false);
        SetWorldPosition(s_Waiting);
        m_LetterText.Color = color;
    }

    public void SetCharacter(char character) => m_LetterText.Text = character.ToString();

    /// <summary>Moves the letter so that its glyph's top left corner lies on the given point, with a small pop.</summary>
    public void SetCharacterPosition(Vector2 position)
    {
        var characters = m_LetterText.Layout.Characters;
        var corner = characters.Count > 0 ? characters[0].TopLeft : Vector3.Zero;
        var glyph = m_LetterText.Transform.TransformPoint(corner).XY;
        SetWorldPosition(Position_World + position - glyph);
        ScaleVelocity += s_Pop;
    }
}
