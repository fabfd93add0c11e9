namespace TovikPlayset.Spots.Common;

/// <summary>A drawer, door or slider that is dragged or flicked along one axis between two stops.</summary>
public class SlidingPanel : GrabListenerBase, IForceable
{
    public enum Orientations
    {
        Horizontal,
        Vertical,
    }

    public const float MIN_MASS = 1;

    // The panel must come this far off a stop before it knocks again.
    const float StopBand = 0.01f;
    const float FaintestKnock = 0.1f;

    [Saved]
    public Orientations Orientation;

    [Saved]
    float m_Mass = 4;

    [Saved]
    float m_DragStiffness = 0.5f;

    [Saved]
    float m_Friction = 0.1f;

    [Saved]
    float m_StopA;

    [Saved]
    float m_StopB = 1;

    [Saved]
    float m_TapStrength = 0.5f;

    [Saved]
    SceneObject? m_ImpactAudio;

    [Saved]
    float m_ImpactVolumeRange = 0.1f;

    [Saved]
    SceneObject? m_SwipeAudio;

    [Saved]
    float m_SwipeVolumeRange = 0.1f;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SnappingForce? m_SnappingForce;

    public bool IsStopped { get; set; }
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public SnappingForce? SnappingForce => m_SnappingForce ??= Get<SnappingForce>();
    public float Mass => MathF.Max(MIN_MASS, m_Mass);
    public Vector2 StopA => Axis * m_StopA;
    public Vector2 StopB => Axis * m_StopB;

    /// <summary>0 at stop A, 1 at stop B.</summary>
    public float Progress => Maths.InverseLerp(m_StopA, m_StopB, Along(Moveable.LocalPosition));

    Vector2 Axis => Orientation == Orientations.Horizontal ? Vector2.UnitX : Vector2.UnitY;

    public virtual void UpdateSlider()
    {
        ApplyFriction();
        ApplyDragForce();
        Moveable.ApplyVelocity();
        ApplyStops();
    }

    public void ApplyForce(Vector2 force) => SetVelocity(Moveable.Velocity + force / Mass);

    public void SetVelocity(Vector2 velocity) => Moveable.LocalVelocity = Axis * Along(velocity);

    public void ApplyFriction() => Moveable.Velocity *= 1 - Maths.Clamp01(m_Friction);

    public void ApplyDragForce()
    {
        if (Grabbable is not { IsGrabbed: true } handle)
            return;
        var pull = handle.TouchPosition - handle.GrabOffset - Moveable.Position;
        Moveable.Velocity = ClampedDragForce(Axis * Along(pull) * m_DragStiffness);
    }

    /// <summary>Cuts back a pull that would take a resting panel past its stop.</summary>
    public Vector2 ClampedDragForce(Vector2 force)
    {
        if (!IsStopped)
            return force;
        var end = Along(Moveable.LocalPosition + Moveable.InverseTransformVector(force));
        return force + Axis * (MathF.Max(0, m_StopA - end) - MathF.Max(0, end - m_StopB));
    }

    public void ApplyStops()
    {
        var place = Along(Moveable.LocalPosition);
        if (place > m_StopA + StopBand && place < m_StopB - StopBand)
            IsStopped = false;
        if (place >= m_StopA && place <= m_StopB)
            return;
        var arrives = !IsStopped;
        if (arrives)
        {
            PlayImpactAudio();
            Moveable.Velocity = Vector2.Zero;
        }
        IsStopped = true;
        Moveable.LocalPosition += Axis * (Maths.Clamp(place, m_StopA, m_StopB) - place);
        if (arrives)
            OnArrive();
    }

    /// <summary>Sends the panel towards the farther stop.</summary>
    public void ApplyTap()
    {
        var (toA, toB) = (StopA - Moveable.LocalPosition, StopB - Moveable.LocalPosition);
        SendTo(toA.LengthSquared() > toB.LengthSquared() ? StopA : StopB);
    }

    public void PlaySwipeAudio() => AudioUtil.PlayScaled(m_SwipeAudio, Loudness(m_SwipeVolumeRange));

    public virtual void PlayImpactAudio() => Knock(m_ImpactAudio);

    /// <summary>Plays a sound as loud as the panel is fast, unless it only creeps.</summary>
    protected void Knock(SceneObject? audio)
    {
        if (Loudness(m_ImpactVolumeRange) is > FaintestKnock and var loudness)
            AudioUtil.PlayScaled(audio, loudness);
    }

    /// <summary>Sends the panel towards a stop, as a tap sends it to the farther one.</summary>
    public void SendTo(Vector2 stop) => SetVelocity((stop - Moveable.LocalPosition) * m_Friction * (m_TapStrength + 1));

    protected float Along(Vector2 vector) => Vector2.Dot(vector, Axis);

    /// <summary>The panel has just come to rest against a stop.</summary>
    protected virtual void OnArrive() { }

    public SlidingPanel() =>
        WhileEnabled(() => SnappingForce?.OnForceAt += OnForceAt, () => m_SnappingForce?.OnForceAt -= OnForceAt);

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            ApplyTap();
        PlaySwipeAudio();
    }

    void OnForceAt(Vector2 force, Vector2 point) => ApplyForce(force);

    float Loudness(float fullSpeed) => Maths.InverseLerp(0, fullSpeed, MathF.Abs(Along(Moveable.Velocity)));
}

/// <summary>Steps a sliding panel once per scene tick.</summary>
public class SlidingPanelDriver : SpotDriverBase
{
    [Saved]
    SlidingPanel? m_SlidingPanel;

    public SlidingPanel SlidingPanel => m_SlidingPanel ??= OwnParts.Find<SlidingPanel>(this)!;

    public override void UpdateDriver() => SlidingPanel.UpdateSlider();
}
