using TovikPlayset.Core;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Playset.Utils;

/// <summary>Lines up numbered copies of an object to its right, when the content is built.</summary>
public sealed class ObjectCloner : Component, IBakeStep
{
    [Saved]
    public Transform? Source { get; set; }

    [Saved]
    public int Count { get; set; } = 10;

    [Saved]
    public float Spacing { get; set; } = 1;

    public void Bake() => RecreateClones();

    public void RecreateClones()
    {
        CleanupClones();
        CreateClones();
    }

    // Every sibling named after the source is taken for an earlier copy.
    void CleanupClones()
    {
        if (Source?.Parent is not { } parent)
            return;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            if (
                parent.Children[i] is var child
                && child != Source
                && child.Name.StartsWith(Source.Name, StringComparison.Ordinal)
            )
                child.Object.DestroyNow();
    }

    void CreateClones()
    {
        if (Source?.Parent is not { } parent)
            return;
        for (var i = 1; i <= Count; i++)
        {
            var copy = Source.Object.Clone(parent);
            copy.Name = $"{Source.Name} {i}";
            copy.Transform.Position = Source.Position + new Vector2(Spacing * i, 0);
        }
    }
}

/// <summary>
/// A stand for a rig that is shown on its own: it can be dragged about, and springs back to the origin of the world it
/// stands in. The stand updates the rig itself, so the rig's own driver should be switched off inside a playset.
/// </summary>
/// <remarks>
/// That world is the stand's parent: a playset pans its world under a fixed camera, so the scene's origin stays in the
/// middle of the view. For a rig at the top of its scene the two are the same. A held rig keeps the point where it was
/// taken under the finger, rather than jumping to put its feet there.
/// </remarks>
public sealed class RigTeardownDriver : Component
{
    const float DragResponse = 0.3f;
    const float ReturnResponse = 0.2f;
    const float VelocityKept = 0.1f;

    Moveable Moveable => field ??= Require<Moveable>();
    Grabbable Grabbable => field ??= Require<Grabbable>();
    RigDriver[] RigDrivers => field ??= OwnParts.FindAll<RigDriver>(this);

    protected override void OnAfterFrame()
    {
        foreach (var rig in RigDrivers)
            rig.UpdateRig();
        var origin = Transform.Parent?.Position2D ?? Vector2.Zero;
        Moveable.Velocity = Grabbable.IsGrabbed
            ? Grabbable.Pull * DragResponse
            : SpringConfig.Pull(Moveable.Velocity, origin - Moveable.Position, ReturnResponse);
        Moveable.ApplyVelocity();
        Moveable.Velocity *= VelocityKept;
    }
}
