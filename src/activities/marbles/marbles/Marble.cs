namespace Brumel.Activity.Marbles;

/// <summary>A ball that rolls through a machine under the physics, bumps with a sound, and can be flicked.</summary>
public sealed class Marble : Component, IContactListener
{
    public const string Tag = "Marbles-Marble";

    /// <summary>A flick's push, in units per second for each unit of kick.</summary>
    public const float TapPower = 10;

    const float SideKick = 0.1f;

    [Saved]
    Color m_Color = Color.White;

    [Saved]
    SoundClip? m_CollideAudioClip;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Renderer? m_Renderer;

    [Saved]
    Body2D? m_Body;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MarbleRollAudio? m_MarbleRollAudio;

    bool m_IsDead;

    public event Action<Marble, Contact>? OnContact;
    public event Action<Marble>? OnDeath;

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            ApplyColor();
        }
    }

    public Grabbable Grabbable => m_Grabbable ??= Require<Grabbable>();
    public TouchArea? TouchArea => Get<TouchArea>();
    public Renderer? Renderer => m_Renderer ??= GetInChildren<Renderer>(true);
    public PropertyBlock? PropertyBlock => Renderer?.Properties;
    public Body2D Body => m_Body ??= GetInChildren<Body2D>(true)!;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public SoundClip? CollideAudioClip => m_CollideAudioClip;
    public MarbleRollAudio? MarbleRollAudio => m_MarbleRollAudio ??= Get<MarbleRollAudio>();
    public bool IsGrounded { get; set; }
    public bool IsDead => m_IsDead;

    public void UpdateMarble() => MarbleRollAudio?.UpdateAudio();

    /// <summary>Ends the marble once: it is switched off at once and gone at the end of the tick.</summary>
    public void Die()
    {
        if (m_IsDead)
            return;
        m_IsDead = true;
        OnDeath?.Invoke(this);
        Object.Active = false;
        Object.Destroy();
    }

    /// <summary>Pushes the marble away from the finger and up.</summary>
    public void AddVelocity(Grabbable grabbable, Touch touch)
    {
        float side;
        if (grabbable.Camera is { } camera)
            side = camera.ScreenToScene(touch.Position).X > Transform.Position.X ? -SideKick : SideKick;
        else
            side = Rng.Value <= 0.5f ? SideKick : -SideKick;
        Body.Velocity += new Vector2(side, Rng.Range(0.1f, 0.2f)) * TapPower;
    }

    public void OnContactBegin(Contact contact) => OnContact?.Invoke(this, contact);

    public void OnContactStay(Contact contact)
    {
        if (contact.Other.Object.Tag != Tag)
            IsGrounded = true;
    }

    public void OnContactEnd(Contact contact)
    {
        if (contact.Other.Object.Tag != Tag)
            IsGrounded = false;
    }

    protected override void OnStart() => ApplyColor();

    protected override void OnEnable()
    {
        var grabbable = Grabbable;
        grabbable.OnGrab += AddVelocity;
        UntilDisabled(() => grabbable.OnGrab -= AddVelocity);
    }

    void ApplyColor()
    {
        if (Renderer is not { } renderer)
            return;
        renderer.Properties.Set("_Color", m_Color);
    }
}
