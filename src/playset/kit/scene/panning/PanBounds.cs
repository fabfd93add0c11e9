namespace TovikPlayset.Panning;

/// <summary>The range of the pan, and how far beyond it the child may pull.</summary>
public sealed class PanBounds : Component
{
    // The ends of the range as the viewer sees them: the x that can be brought to the middle of the screen.
    [Saved]
    float m_MarginLeft;

    [Saved]
    float m_MarginRight;

    [Saved]
    public float BleedLimit { get; set; } = 0.8f;

    /// <summary>The least position of the pan body, which moves opposite to the view.</summary>
    public Vector2 MarginLeft => new(-m_MarginRight, 0);
    public Vector2 MarginRight => new(-m_MarginLeft, 0);

    /// <summary>How far a position of the pan body lies outside the range.</summary>
    public Vector2 GetBleed(Vector2 point) =>
        point.X > MarginRight.X ? point - MarginRight
        : point.X < MarginLeft.X ? point - MarginLeft
        : Vector2.Zero;

    public Vector2 GetBleedRemaining(Vector2 point) => GetBleed(point).Normalized * BleedLimit - GetBleed(point);

    public Vector2 GetOverbleed(Vector2 point) => GetBleed(point) - GetBleed(point).ClampLength(BleedLimit);
}

/// <summary>A step of the pan tick, which works on the pan body within the pan's bounds.</summary>
public abstract class PanStepBase : Component, IMoveable
{
    [Saved]
    PanBounds? m_Bounds;

    [Saved]
    Moveable? m_Moveable;

    public PanBounds Bounds => m_Bounds ??= Require<PanBounds>();
    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
}

/// <summary>Springs the pan back into its range while no finger holds it.</summary>
public sealed class PanLimiter : PanStepBase
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_SpringStiffness = 0.008f;

    [Saved]
    float m_SpringDamping = 0.35f;

    [Saved]
    float m_BleedStepLimit = 0.06f;

    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };

    public void ApplyLimiter()
    {
        var bleed = Bounds.GetBleed(Moveable.Position);
        if (IsGrabbed || bleed.IsNearZero())
            return;
        var velocity = SpringConfig.Pull(Moveable.Velocity, -bleed, m_SpringStiffness);
        Moveable.Velocity =
            Vector2.Dot(velocity, bleed) > 0
                ? velocity.ClampLength(Bounds.GetBleedRemaining(Moveable.Position).Length() * m_BleedStepLimit)
                : velocity * (1 - m_SpringDamping);
    }
}
