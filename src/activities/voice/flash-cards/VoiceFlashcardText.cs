namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>The word on a card or on the intro's prompt: one text, or a row of letters of their own.</summary>
public sealed class VoiceFlashcardText : Component
{
    [Saved]
    bool m_AreLettersSeparated;

    [Saved]
    SceneText? m_Text;

    [Saved]
    TextLetterPlacer? m_LetterPlacer;

    public void Enable() => Object.Active = true;

    public void Disable() => Object.Active = false;

    public void SetText(string text)
    {
        text = text.ToLowerInvariant();
        if (m_AreLettersSeparated)
            m_LetterPlacer?.SetWord(text);
        else
            m_Text?.Text = text;
    }

    public void AlignText()
    {
        if (m_AreLettersSeparated)
            m_LetterPlacer?.CenterWord();
        else if (m_Text != null)
            m_Text.Transform.LocalPosition += new Vector3(m_Text.TextBounds.Size.X / 2, 0, 0);
    }

    public float GetWordCenter() =>
        m_AreLettersSeparated ? m_LetterPlacer?.GetWordCenter() ?? 0 : (m_Text?.TextBounds.Size.X ?? 0) / 2;
}

/// <summary>Lays a word out as a row of letters that can each grow taller.</summary>
public sealed class TextLetterPlacer : Component
{
    [Saved]
    SceneText? m_LetterTemplate;

    [Saved]
    float m_MaxSize = 15;

    [Saved]
    float m_MaxHeightPercentage = 2;

    // The widest a word may be laid out, in the placer's units; a longer word is set smaller to fit. None when 0.
    [Saved]
    float m_MaxWidth;

    public string Word { get; private set; } = "";
    public List<SceneText> Letters { get; private set; } = [];
    public float WordUnitSize { get; private set; }
    public float BaseFontSize => m_LetterTemplate?.FontSize ?? 0;
    public SceneText? LastLetter => Letters.Count > 0 ? Letters[^1] : m_LetterTemplate;

    // A word set again replaces the row: the letters of the last word go.
    public void SetWord(string word)
    {
        foreach (var letter in Letters)
            letter.Object.Destroy();
        (Word, Letters, WordUnitSize) = (word, [], 0);
        foreach (var character in word)
        {
            var letter = CreateNewLetter(character);
            if (letter == null)
                return;
            Letters.Add(letter);
            // Along the row in the placer's own units, so that a card bouncing meanwhile does not stretch it.
            var position = letter.Transform.LocalPosition;
            letter.Transform.LocalPosition = position with { X = WordUnitSize };
            WordUnitSize += LetterWidth(letter);
        }
        FitWidth();
    }

    void FitWidth()
    {
        if (m_MaxWidth <= 0 || WordUnitSize <= m_MaxWidth)
            return;
        var fit = m_MaxWidth / WordUnitSize;
        foreach (var letter in Letters)
        {
            letter.FontSize *= fit;
            var position = letter.Transform.LocalPosition;
            letter.Transform.LocalPosition = position with { X = position.X * fit };
        }
        WordUnitSize = m_MaxWidth;
    }

    public void CenterWord()
    {
        foreach (var letter in Letters)
            letter.Transform.LocalPosition -= new Vector3(WordUnitSize / 2, 0, 0);
    }

    public void LeftAlignEntireWord() => Transform.LocalPosition += new Vector3(WordUnitSize / 2, 0, 0);

    public float GetWordCenter() => WordUnitSize / 2;

    public void SetLetter(int index, string letter, float size)
    {
        if (index >= Letters.Count)
            return;
        var text = Letters[index];
        text.Text = letter;
        var scale = text.Transform.LocalScale;
        text.Transform.LocalScale = scale with { Y = 1 + (size - BaseFontSize) / m_MaxSize * m_MaxHeightPercentage };
    }

    SceneText? CreateNewLetter(char letter)
    {
        if (m_LetterTemplate == null)
            return null;
        var copy = m_LetterTemplate.Object.Clone(Transform).Require<SceneText>();
        copy.Text = letter.ToString();
        copy.Object.Active = true;
        if (copy.Get<Layer>() is { } layer && Get<Layer>() is { } row)
            row.Add(layer);
        return copy;
    }

    // The advance, not the ink: a space takes its own width in the row too.
    static float LetterWidth(SceneText letter) => letter.PreferredWidth;
}
