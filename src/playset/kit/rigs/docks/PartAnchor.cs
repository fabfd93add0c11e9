namespace TovikPlayset.Rigs;

/// <summary>Keeps its body on the point of a dock where it stood when it was enabled.</summary>
public sealed class PartAnchor : DockFollowerBase, IMoveable, IAnchor
{
    // A step smaller than this is rounding in the dock's transform, and would keep a resting rig busy.
    const float LeastStep = 1e-5f;

    public event Action<IAnchor>? OnDidApplyAnchor;

    /// <summary>In the dock's frame.</summary>
    public Vector2 AnchorPoint { get; set; }
    public Moveable Moveable => field ??= Require<Moveable>();

    public void RefreshAnchorPoint()
    {
        if (Dock != null)
            AnchorPoint = Dock.Transform.InverseTransformPoint(Moveable.Position);
    }

    public void ApplyAnchor()
    {
        if (Dock != null)
        {
            var step = Dock.Transform.TransformPoint(AnchorPoint) - Moveable.Position;
            Moveable.Velocity = step.LengthSquared() < LeastStep * LeastStep ? Vector2.Zero : step;
            Moveable.ApplyVelocity();
        }
        OnDidApplyAnchor?.Invoke(this);
    }

    protected override void Follow(IDock dock) => ApplyAnchor();

    protected override void OnEnable()
    {
        RefreshAnchorPoint();
        base.OnEnable();
    }
}
