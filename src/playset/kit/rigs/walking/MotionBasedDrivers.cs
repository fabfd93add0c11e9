namespace TovikPlayset.Walking;

/// <summary>Advances a cycle by the distance that a body moves sideways; to the right it runs backwards.</summary>
public sealed class MotionBasedCycleDriver : PartDriverBase
{
    [Saved]
    public Moveable? MotionSource { get; set; }

    [Saved]
    public ICycle? Cycle { get; set; }

    [Saved]
    float m_DistancePerCycle = 1;

    public float DistancePerCycle
    {
        get => m_DistancePerCycle;
        set => m_DistancePerCycle = value;
    }

    public override void UpdateDriver()
    {
        if (MotionSource != null && MathF.Abs(DistancePerCycle) > 0)
            Cycle?.Phase -= MotionSource.LocalVelocity.X / DistancePerCycle;
    }
}

/// <summary>Blends a walk in while a character is dragged along, and out as it comes to rest.</summary>
public sealed class MotionBasedBlendDriver : PartDriverBase
{
    [Saved]
    public Moveable? MotionSource { get; set; }

    [Saved]
    public Grabbable? Grabbable { get; set; }

    [Saved]
    public IBlend? Target { get; set; }

    [Saved]
    bool m_IsBlendInForced;

    public bool IsBlendInForced
    {
        get => m_IsBlendInForced;
        set => m_IsBlendInForced = value;
    }

    [Saved]
    float m_Blend;

    /// <summary>How far the body must move to blend fully in.</summary>
    [Saved]
    float m_BlendDistance = 0.3f;

    [Saved]
    float m_BlendDecay = 0.1f;

    /// <summary>The share of its speed that a released body is taken to lose each tick.</summary>
    [Saved]
    float m_MotionSourceFriction = 0.1f;

    public override void UpdateDriver()
    {
        if (MotionSource == null)
            return;
        var speed = MathF.Abs(MotionSource.LocalVelocity.X);
        if (IsBlendInForced || Grabbable is { IsGrabbed: true })
            SetBlend(m_Blend + speed / m_BlendDistance);
        else if (speed / m_MotionSourceFriction < m_BlendDistance)
            SetBlend(m_Blend * (1 - m_BlendDecay));
    }

    void SetBlend(float value)
    {
        m_Blend = Maths.Clamp01(value);
        Target?.Blend = Sine.EaseInOut(0, 1, m_Blend);
    }
}
