/*
 * Stores the body's position in the dock's local space on enabling, then puts the body back at
 * that point whenever the dock raises OnDidParallax.
 */
namespace TovikPlayset.Core.Parallax;

/// <summary>Keeps a free body fixed to a point of a parallax layer.</summary>
public sealed class ParallaxAnchor : Component, IMoveable
{
    [Saved]
    public ParallaxTransform? Dock { get; set; }

    [Saved]
    float m_MotionScale = 1;

    public event Action<ParallaxAnchor>? OnDidApplyAnchor;

    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Vector2 AnchorPoint { get; set; }

    public void RefreshAnchorPoint()
    {
        if (Dock != null && Moveable != null)
            AnchorPoint = Dock.Transform.InverseTransformPoint(Moveable.Position);
    }

    public void ApplyAnchor()
    {
        if (Dock == null || Moveable == null)
            return;
        var target = Dock.Transform.TransformPoint(AnchorPoint);
        // Comes before the position is overwritten, as it measures the move: from (1, 0) to (3, 0)
        // at scale 0.5 the velocity is (1, 0). After the next line the difference would be zero.
        Moveable.Velocity = (target - Moveable.Position) * m_MotionScale;
        Moveable.Position = target;
        OnDidApplyAnchor?.Invoke(this);
    }

    protected override void OnEnable()
    {
        RefreshAnchorPoint();
        Dock?.OnDidParallax += OnParallax;
        UntilDisabled(() => Dock?.OnDidParallax -= OnParallax);
    }

    void OnParallax(ParallaxTransform dock) => ApplyAnchor();
}
