namespace TovikPlayset.Spots.Vehicles;

/// <summary>An exhaust pipe that winds up with the distance travelled and fires once a cycle. Its owner steps it.</summary>
public sealed class VehiclePipeDriver : Component
{
    [Saved]
    SceneObject? m_Audio;

    [Saved]
    float m_AudioDelay;

    // Cycles per unit travelled.
    [Saved]
    float m_Freq = 0.5f;

    [Saved]
    float m_WindupDist = 0.1f;

    [Saved]
    float m_Phase;

    [Saved]
    StretchSpring? m_Spring;

    public StretchSpring Spring => m_Spring ??= OwnParts.Find<StretchSpring>(this)!;
    public Stretchable Stretchable => Spring.Stretchable;
    public float TimeUntilAudio { get; set; }

    public float Phase
    {
        get => m_Phase;
        set
        {
            m_Phase = value % 1;
            if (m_Phase != value)
                Fire();
        }
    }

    public void UpdatePipe(Vector2 velocity)
    {
        ApplyWindup();
        UpdatePhase(velocity);
        UpdateAudio();
    }

    /// <summary>Slowly at first and fast near the end of the cycle.</summary>
    public void ApplyWindup() => Spring.RestOffset = -m_WindupDist * MathF.Pow(m_Phase, 4);

    public void UpdatePhase(Vector2 velocity) => Phase += MathF.Abs(velocity.X) * m_Freq;

    public void UpdateAudio()
    {
        if (TimeUntilAudio > 0 && (TimeUntilAudio -= Clock.FixedDelta) <= 0)
            PlayAudio();
    }

    public void Fire()
    {
        if (m_AudioDelay == 0)
            PlayAudio();
        else
            TimeUntilAudio = m_AudioDelay;
    }

    public void PlayAudio() => AudioUtil.PlayAudio(m_Audio);
}

/// <summary>A body that rests on a point of a dock: it can be tossed up from there, and falls back.</summary>
public sealed class VehiclePipeSocketAnchor : DockFollowerBase
{
    [Saved]
    float m_Gravity = 0.01f;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>Raised in each update in which the body is on its point.</summary>
    public event Action<VehiclePipeSocketAnchor>? OnDidApplyAnchor;

    /// <summary>In the dock's frame.</summary>
    public Vector2 AnchorPoint { get; set; }
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Vector2 Gravity => new(0, -m_Gravity);

    public void RefreshAnchorPoint()
    {
        if (Dock != null)
            AnchorPoint = Dock.Transform.InverseTransformPoint(Moveable.Position);
    }

    protected override void Follow(IDock dock)
    {
        var anchor = dock.Transform.TransformPoint(AnchorPoint);
        var height = MathF.Max(anchor.Y, (Moveable.Position + Moveable.Velocity + Gravity).Y);
        Moveable.StepTo(new(anchor.X, height));
        if (height - anchor.Y <= m_Gravity)
            OnDidApplyAnchor?.Invoke(this);
    }

    protected override void OnEnable()
    {
        RefreshAnchorPoint();
        base.OnEnable();
    }
}
