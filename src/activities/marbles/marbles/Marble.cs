namespace Brumel.Activity.Marbles;

/// <summary>
/// A ball that rolls through a machine under the physics, bumps with a sound, and can be flicked. One that comes to rest
/// wedged, held up by other marbles or by a wall or a rim rather than lying on the machine's track, is nudged on.
/// </summary>
public sealed class Marble : Component, IContactListener
{
    public const string Tag = "Marbles-Marble";

    /// <summary>A flick's push, in units per second for each unit of kick.</summary>
    public const float TapPower = 10;

    const float SideKick = 0.1f;

    // A marble slower than this for this long has come to rest.
    const float StillSpeed = 0.05f;
    const float WedgedSeconds = 0.5f;

    // A contact whose normal points up at least this much carries the marble, as a track under it does.
    const float CarryingNormal = 0.5f;

    // Seconds a marble that nothing touches still counts as held by the machine: the handover at a join between two
    // parts, where the physics may hear neither for a step or the marble skips a hair off the second part's edge.
    const float GroundedGrace = 0.1f;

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
    float m_CarriedAt = float.NegativeInfinity;
    float m_StillFor;
    float m_TouchingAt = float.NegativeInfinity;
    readonly List<Marble> m_Touching = [];
    readonly HashSet<Collider2D> m_Ground = [];
    float m_LeftGroundAt = float.NegativeInfinity;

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

    /// <summary>
    /// Whether a part of the machine holds the marble. It stays so while the marble rolls from one part onto the next,
    /// over the step or two in which the physics hears neither, or the marble skips a hair off the join.
    /// </summary>
    public bool IsGrounded => m_Ground.Count > 0 || Clock.FixedTime - m_LeftGroundAt < GroundedGrace;
    public bool IsDead => m_IsDead;

    public void UpdateMarble()
    {
        MarbleRollAudio?.UpdateAudio();
        NudgeIfWedged();
    }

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
        Kick(side);
    }

    public void OnContactBegin(Contact contact)
    {
        NoteGround(contact);
        NoteCarrier(contact);
        OnContact?.Invoke(this, contact);
    }

    public void OnContactStay(Contact contact)
    {
        NoteGround(contact);
        NoteCarrier(contact);
    }

    public void OnContactEnd(Contact contact)
    {
        if (m_Ground.Remove(contact.Other) && m_Ground.Count == 0)
            m_LeftGroundAt = Clock.FixedTime;
    }

    protected override void OnStart() => ApplyColor();

    protected override void OnEnable()
    {
        // Contacts that ended while the marble was switched off were never heard.
        m_Ground.Clear();
        m_LeftGroundAt = float.NegativeInfinity;
        var grabbable = Grabbable;
        grabbable.OnGrab += AddVelocity;
        UntilDisabled(() => grabbable.OnGrab -= AddVelocity);
    }

    void NoteGround(Contact contact)
    {
        if (contact.Other.Object.Tag != Tag)
            m_Ground.Add(contact.Other);
    }

    void Kick(float side) => Body.Velocity += new Vector2(side, Rng.Range(0.1f, 0.2f)) * TapPower;

    // Only the machine's track carries a marble: not another marble, and not an eater's rim, where it would sit for good.
    void NoteCarrier(Contact contact)
    {
        if (contact.Other.GetInParent<Marble>() is { } other)
        {
            if (m_TouchingAt != Clock.FixedTime)
                m_Touching.Clear();
            m_TouchingAt = Clock.FixedTime;
            m_Touching.Add(other);
        }
        else if (contact.Normal.Y >= CarryingNormal && contact.Other.GetInParent<MarbleEater>() == null)
            m_CarriedAt = Clock.FixedTime;
    }

    static bool IsRecent(float time) => Clock.FixedTime - time <= 2 * Clock.FixedDelta;

    void NudgeIfWedged()
    {
        if (
            !Enabled
            || !Body.Simulated
            || IsRecent(m_CarriedAt)
            || Grabbable.IsGrabbed
            || Body.Velocity.Length() > StillSpeed
        )
        {
            m_StillFor = 0;
            return;
        }
        m_StillFor += Clock.Delta;
        if (m_StillFor < WedgedSeconds)
            return;

        // The marbles it leans on are nudged with it, since one of them may be what keeps it wedged.
        Nudge();
        if (IsRecent(m_TouchingAt))
            foreach (var other in m_Touching)
                if (other is { IsDead: false, Enabled: true, Body.Simulated: true })
                    other.Nudge();
    }

    void Nudge()
    {
        m_StillFor = 0;
        Kick(Rng.Value <= 0.5f ? SideKick : -SideKick);
    }

    void ApplyColor()
    {
        if (Renderer is not { } renderer)
            return;
        renderer.Properties.Set("_Color", m_Color);
    }
}
