/*
 * Narrows the base touch test: a touch it accepts is refused when a collider in the blocker mask
 * contains the point and IsInFront ranks it level with this area or higher.
 */
namespace TovikPlayset.Core;

/// <summary>A touch area that refuses touches which land on a collider at its own depth or in front of it.</summary>
public sealed class BlockableTouchArea : TouchArea
{
    [Saved]
    public LayerMask BlockerLayer { get; set; }

    public override bool HitTest(Vector3 screenPoint)
    {
        if (!base.HitTest(screenPoint))
            return false;
        if (Camera == null)
            return true;
        var bounds = Bounds;
        var point = Camera.ScreenToScene(screenPoint with { Z = bounds.Center.Z - Camera.Transform.Position.Z }).XY;
        // A touch that the base test accepts outside the bounds stands, with no look for blockers.
        if (!bounds.Contains2D(point))
            return true;
        List<Collider2D> blockers = [];
        Physics2D.OverlapBox(Transform.Position2D + Center, bounds.Extents.XY, blockers, BlockerLayer);
        foreach (var blocker in blockers)
            if (IsInFront(blocker) && blocker.Contains(point))
                return false;
        return true;
    }

    bool IsInFront(Collider2D blocker)
    {
        // With no rank here to compare, any blocker counts as in front.
        if (Get<Layer>() is not { } own)
            return true;
        // Level ranks block: against 5 here, 5 or 6 refuses the touch and 4 does not.
        if (blocker.Get<Layer>() is { } layer)
            return layer.Rank >= own.Rank;
        Log.Warning($"[BlockableTouchArea] {blocker.Name} has no Layer component and will not block {Name}");
        return false;
    }
}
