namespace TovikPlayset.Rigs;

/// <summary>Runs a part's springs and shows them as the bend and the stretch of a bendy mesh.</summary>
public class BendyPartDriver : PartDriverBase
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
        if (StretchSpring?.Stretchable is { } stretchable)
            BendyMesh?.Transform.LocalScale = stretchable.Transform.LocalScale;
        if (RotationSpring?.Rotatable is { Length: > 0 } rotatable)
            BendyMesh?.BendAmount = rotatable.Degrees / rotatable.Length;
        BendyDock?.UpdateDock();
    }

    protected override void OnCreate()
    {
        RotationSpring ??= Get<RotationSpring>();
        StretchSpring ??= Get<StretchSpring>();
    }
}
