namespace TovikTouch;

/// <summary>Converts screen points to points at an object's depth, by default through its scene's main camera.</summary>
public static class CameraUtils
{
    const string MainCameraTag = "MainCamera";

    static readonly List<Camera> Cameras = [];

    public static Camera? FindRootCamera(Transform? transform, string tag = MainCameraTag)
    {
        if (transform == null)
            return null;
        Camera? found = null;
        foreach (var camera in transform.Root.GetAllInChildren(results: Cameras))
        {
            if (camera.Object.Tag == tag || (camera.IsMain && tag == MainCameraTag))
                found ??= camera;
        }
        Cameras.Clear();
        return found;
    }

    public static Vector3 ScreenToCameraPoint(Vector2 point, Transform transform, Camera? camera = null) =>
        new(point, transform.Position.Z - OrRootCamera(camera, transform).Transform.Position.Z);

    public static Vector3 ScreenToWorldPoint(Vector2 point, Transform transform, Camera? camera = null)
    {
        camera = OrRootCamera(camera, transform);
        return camera.ScreenToScene(ScreenToCameraPoint(point, transform, camera));
    }

    public static Vector3 TouchToCameraPoint(ITouch touch, Transform transform, Camera? camera = null) =>
        ScreenToCameraPoint(touch.Position, transform, camera);

    public static Vector3 TouchToWorldPoint(ITouch touch, Transform transform, Camera? camera = null) =>
        ScreenToWorldPoint(touch.Position, transform, camera);

    static Camera OrRootCamera(Camera? camera, Transform transform) =>
        camera.OrNull()
        ?? FindRootCamera(transform)
        ?? transform.Root.GetInChildren<Camera>()
        ?? Camera.Main
        ?? throw new InvalidOperationException($"No camera sees {transform.Object.Path}.");
}
