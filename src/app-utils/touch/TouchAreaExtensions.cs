using TovikTouch;

namespace Brumel.Utils;

/// <summary>Sets up the touch areas of a subtree.</summary>
public static class TouchAreaExtensions
{
    /// <summary>Points every touch area of a subtree, active or not, at a camera.</summary>
    public static void SetTouchAreaCameras(this SceneObject root, Camera camera, bool overwrite = false)
    {
        foreach (var area in root.GetAllInChildren<TouchArea>(includeInactive: true))
            if (overwrite || area.Camera == null)
                area.Camera = camera;
    }
}
