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
    public Vector2 GetBleed(Vector2 point) => Bleed(point, MarginLeft, MarginRight);

    public Vector2 GetBleedRemaining(Vector2 point) => BleedRemaining(GetBleed(point), BleedLimit);

    public Vector2 GetOverbleed(Vector2 point) => Overbleed(GetBleed(point), BleedLimit);

    /// <summary>How far a point lies beyond a range along x, from the end it has passed; none within it.</summary>
    public static Vector2 Bleed(Vector2 point, Vector2 low, Vector2 high) =>
        point.X > high.X ? point - high
        : point.X < low.X ? point - low
        : Vector2.Zero;

    /// <summary>How much further a bleed may go before it reaches the limit of the pull beyond the range.</summary>
    public static Vector2 BleedRemaining(Vector2 bleed, float limit) => bleed.Normalized * limit - bleed;

    /// <summary>The part of a bleed that lies past the limit, which a drag target gives back.</summary>
    public static Vector2 Overbleed(Vector2 bleed, float limit) => bleed - bleed.ClampLength(limit);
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
