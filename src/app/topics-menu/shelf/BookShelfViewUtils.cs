using Brumel.Utils;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>What the shelf, its books and the loading screen have in common.</summary>
public static class BookShelfViewUtils
{
    /// <summary>Runs the enable steps again after a move, so that the object joins the depth tree where it now is.</summary>
    public static void BootUpComponents(SceneNode? node)
    {
        if (node == null)
            return;
        if (node.Object.Active)
        {
            node.Object.Active = false;
            node.Object.Active = true;
        }
        if (node.Get<Layer>() is { Enabled: true } layer)
        {
            layer.Enabled = false;
            layer.Enabled = true;
        }
    }

    public static void SetMissingTouchAreaCameras(SceneNode? root, Camera? camera)
    {
        foreach (var area in root?.GetAllInChildren<TouchArea>(includeInactive: true) ?? [])
            area.Camera = area.Camera.OrNull() ?? camera;
    }

    public static void AssignStencilBits(SceneNode? root, string groupId, StencilBitsPool? pool)
    {
        foreach (var assigner in root?.GetAllInChildren<StencilBitsAssigner>(includeInactive: true) ?? [])
            assigner.AssignBits(groupId, pool);
    }

    public static Rect GetCameraWorldRect(Camera? camera) =>
        camera == null
            ? default
            : Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
}
