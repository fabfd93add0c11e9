using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activity.Counting.CurvyStem;

namespace Brumel.Activity.Counting.StemCrawl;

/// <summary>Something that walks up and down the stem, turning back at either end.</summary>
public sealed class StemCrawlerDriver : Component
{
    [Saved]
    Stem? m_Stem;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    WalkCycle? m_WalkCycle;

    /// <summary>Progress along the stem per tick, signed.</summary>
    [Saved]
    float m_NormalizedVelocity = 0.002f;

    [Saved]
    float m_NormalizedPosition = 0.3f;

    /// <summary>Distance from the curve along its normal.</summary>
    [Saved]
    float m_NormalOffset;

    public Stem? Stem => m_Stem;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public WalkCycle? WalkCycle => m_WalkCycle;
    public float NormalizedPosition => m_NormalizedPosition;

    public float Sign
    {
        get => m_NormalizedVelocity < 0 ? -1 : 1;
        set
        {
            var sign = value < 0 ? -1 : 1;
            m_NormalizedVelocity = MathF.Abs(m_NormalizedVelocity) * sign;
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * sign };
        }
    }

    protected override void OnAfterFrame()
    {
        if (m_Stem == null)
            return;
        var before = m_Stem.GetPointAt(m_NormalizedPosition);
        ApplyNormalizedVelocity();
        var after = m_Stem.GetPointAt(m_NormalizedPosition);
        UpdatePosition(after);
        UpdateRotation(after);
        UpdateWalkCycle(before, after);
    }

    // At either end the crawler turns back and faces the other way.
    void ApplyNormalizedVelocity()
    {
        m_NormalizedPosition += m_NormalizedVelocity;
        if (IsUnclamped(m_NormalizedPosition))
            ClampNormalizedPosition();
    }

    void ClampNormalizedPosition()
    {
        m_NormalizedPosition = Math.Clamp(m_NormalizedPosition, 0, 1);
        Sign = -Sign;
    }

    static bool IsUnclamped(float t) => t is > 1 or < 0;

    void UpdatePosition(StemPoint point)
    {
        Moveable.Velocity = point.Position + point.Normal * m_NormalOffset - Moveable.Position;
        Moveable.ApplyVelocity();
    }

    // Its radial end points along the curve.
    void UpdateRotation(StemPoint point)
    {
        Rotatable.AngularVelocity =
            MathUtil.SignedAngle(Rotatable.LocalEndPoint, point.Direction) * MathF.PI / 180 - Rotatable.Radians;
        Rotatable.ApplyVelocity();
    }

    // The legs move by the distance covered.
    void UpdateWalkCycle(StemPoint a, StemPoint b) => m_WalkCycle?.Advance(Vector2.Distance(b.Position, a.Position));
}
