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
