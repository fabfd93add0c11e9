using TovikPlayset.Parallax;

namespace TovikPlayset.Core;

/// <summary>The machines and fittings on a world's stage: what has a Layer, where plain art such as a tree has none.</summary>
public static class StageScenery
{
    const string Path = "Pan/World/Stage/Scenery";

    /// <summary>Each machine or fitting on the stage of the world that the object is in.</summary>
    public static IEnumerable<Transform> Things(Transform ofTheWorld)
    {
        if (ofTheWorld.Root.Find(Path) is not { } scenery)
            yield break;
        foreach (var thing in scenery.Children)
            if (thing.Get<Layer>() != null)
                yield return thing;
    }

    /// <summary>A plane, the stage, or the stage's scenery, where every machine and fitting of a world stands side by side.</summary>
    public static bool IsWorldLayer(Transform part) =>
        part.Get<ParallaxTransform>() != null
        || part.Name == "Scenery" && part.Parent?.Get<ParallaxTransform>() != null;

    /// <summary>The whole thing that a part belongs to: its outermost object below a layer of the world.</summary>
    public static Transform ThingOf(Transform part)
    {
        var thing = part;
        while (thing.Parent is { } parent && !IsWorldLayer(parent))
            thing = parent;
        return thing;
    }

    /// <summary>Whether a machine or fitting on the stage is drawn at a point of the world's scene.</summary>
    public static bool ShowsAt(Transform ofTheWorld, Vector2 point)
    {
        if (ofTheWorld.Root.Find(Path) is not { } scenery)
            return false;
        foreach (var thing in scenery.Children)
            if (thing.Object.Active && thing.Get<Layer>() != null && thing.DrawsAt(point))
                return true;
        return false;
    }
}
