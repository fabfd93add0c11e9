using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Rigs;

namespace Brumel.Rigs;

/// <summary>Steps a part's springs and bends its mesh to follow them.</summary>
public sealed class BendyPartDriver : PartDriverBase
{
    [Saved]
    public BendyDock? BendyDock { get; set; }

    [Saved]
    public BendyMesh? BendyMesh { get; set; }

    [Saved]
    public RotationSpring? RotationSpring { get; set; }

    [Saved]
    public StretchSpring? StretchSpring { get; set; }

    public override void UpdateDriver()
    {
        RotationSpring?.ApplySpring();
        StretchSpring?.ApplySpring();
        if (StretchSpring != null)
            BendyMesh?.Transform.LocalScale = StretchSpring.Stretchable.Transform.LocalScale;
        if (RotationSpring?.Rotatable is { Length: > 0 } arm)
            BendyMesh?.BendAmount = arm.Degrees / arm.Length;
        BendyDock?.UpdateDock();
    }

    protected override void OnCreate()
    {
        RotationSpring ??= Get<RotationSpring>();
        StretchSpring ??= Get<StretchSpring>();
    }
}
