using Brumel.Utils.Effects;

namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>One petal of the daisy's ring: it bends about its root and stretches along its length.</summary>
public sealed class DaisyPetal : Component
{
    [Saved]
    public Grabbable Grabbable { get; private set; } = null!;

    /// <summary>Its rotatable is the bend pivot at the root, and points from the root to the tip.</summary>
    [Saved]
    public RotationSpring BendModel { get; private set; } = null!;

    [Saved]
    public RotatingMotionReactor BendingReactor { get; private set; } = null!;

    [Saved]
    public StretchSpring StretchModel { get; private set; } = null!;

    [Saved]
    public BendyColor BendView { get; private set; } = null!;

    [Saved]
    public Stretchable StretchView { get; private set; } = null!;

    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();

    public float BendAngle => MathUtil.WrappedAngle(BendModel.Rotatable.Degrees);

    public Vector2 StretchVector =>
        BendModel.Rotatable.RadialVector.Normalized * StretchModel.Stretchable.StretchDistance;

    public float StretchStiffness => StretchModel.Stiffness;

    public float Scale
    {
        get => Transform.LocalScale.Y;
        set => Transform.LocalScale = Transform.LocalScale with { Y = value };
    }

    /// <summary>Shows the springs' state: the stretch on the view, and the bend in the shader.</summary>
    /// <param name="byStretch">Whether the bend grows with the stretch, as it does on the ring.</param>
    public void UpdateViews(bool byStretch)
    {
        StretchView.StretchScale = StretchModel.Stretchable.StretchScale;
        var bend = BendModel.Rotatable.Degrees / BendModel.Rotatable.LocalLength;
        BendView.BendAmount = byStretch ? StretchView.StretchScale * bend : bend;
    }
}
