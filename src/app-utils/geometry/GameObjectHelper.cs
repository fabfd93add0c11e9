namespace Brumel.Utils;

/// <summary>Flat questions about where objects are.</summary>
public static class GameObjectHelper
{
    public static SceneObject? GetClosestGameObject(SceneObject target, IEnumerable<SceneObject> candidates) =>
        candidates.MinBy(candidate =>
            Vector2.DistanceSquared(candidate.Transform.Position2D, target.Transform.Position2D)
        );

    public static void SetXYPosition(SceneObject target, Vector2 position) => target.Transform.Position2D = position;

    /// <summary>Whether a box of that size, centred on the object, is wholly out of the main camera's view.</summary>
    public static bool IsOutsideScreenBounds(SceneObject target, Bounds bounds)
    {
        var (camera, center) = (Camera.Main!, target.Transform.Position2D);
        var min = camera.SceneToViewport(center - bounds.Extents.XY);
        var max = camera.SceneToViewport(center + bounds.Extents.XY);
        return min.X > 1 || max.X < 0 || min.Y > 1 || max.Y < 0;
    }
}
