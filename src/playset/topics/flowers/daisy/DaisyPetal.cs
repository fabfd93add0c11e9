using Brumel.Utils.Effects;

namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>One petal of the daisy's ring: it bends about its root and stretches along its length.</summary>
public sealed class DaisyPetal : Component
{
    [Saved]
    public Grabbable Grabbable { get; private set; } = null!;

    /// <summary>Its rotatable is the bend pivot at the root, and points from the root to the tip.</summary>
    [Saved]
    RotationSpring m_BendModel = null!;

    public RotationSpring BendModel => m_BendModel;

    [Saved]
    RotatingMotionReactor m_BendingReactor = null!;

    public RotatingMotionReactor BendingReactor => m_BendingReactor;

    [Saved]
    StretchSpring m_StretchModel = null!;

    public StretchSpring StretchModel => m_StretchModel;

    [Saved]
    BendyColor m_BendView = null!;

    public BendyColor BendView => m_BendView;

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
