namespace Brumel.Activity.Jumps;

/// <summary>What sits on a platform until the jumper lands there: then it swells, shrinks away and says so.</summary>
public abstract class Collectable : GameElement
{
    // Once the item is this small its pop is over.
    const float PoppedSize = 0.1f;

    [Saved]
    float m_ScalePopVelocity = 0.3f;

    [Saved]
    SFXDispatcher? m_SFX_OnPop;

    public event Action<Collectable>? Event_Popped;

    public bool IsPopping { get; private set; }

    Action CurrentUpdate { get; set; } = static () => { };

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        _Initialize(camera, gravityConfig);
        CurrentUpdate = Update_Idle;
        ToggleInteractivity(false);
    }

    public override void _Update()
    {
        base._Update();
        CurrentUpdate();
    }

    public void Pop()
    {
        if (IsPopping)
            return;
        IsPopping = true;
        CurrentUpdate = Update_Popping;
        TargetScale = Vector2.Zero;
        ScaleVelocity += Vector2.One * m_ScalePopVelocity;
        m_SFX_OnPop?.Play();
    }

    void Update_Idle() { }

    void Update_Popping()
    {
        if (Scale.Length() >= PoppedSize)
            return;
        CurrentUpdate = Update_Idle;
        Event_Popped?.Invoke(this);
    }
}

/// <summary>A letter: of the word, or one that only looks or sounds like the letter needed.</summary>
public sealed class Collectable_Letter : Collectable
{
    [Saved]
    SceneText m_TextMesh = null!;

    public char Letter { get; private set; }

    public void SetLetter(char letter)
    {
        Letter = letter;
        m_TextMesh.Text = letter.ToString();
    }

    public void SetColor(Color color) => m_TextMesh.Color = color;
}

/// <summary>A thing that is no letter at all; its look is its template's.</summary>
public sealed class Collectable_Decoy : Collectable;
