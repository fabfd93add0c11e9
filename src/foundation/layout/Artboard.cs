namespace TovikLayout;

/// <summary>
/// A design rectangle, hanging from this object by its top left corner, and the camera that shows it. Its height
/// always fits the screen; more or less of its width shows, about the centre.
/// </summary>
public sealed class Artboard : LayoutComponent
{
    const float CameraZ = -10;

    [Saved]
    public Color32 BackgroundColor;

    [Saved]
    public bool BackgroundOpaque;

    [Saved]
    public int CameraDepth;

    [Saved]
    public int Layer;

    /// <summary>Puts everything active below on the render layer, and has the camera see nothing else.</summary>
    [Saved]
    public bool LockToLayer;

    /// <summary>In scene units.</summary>
    [Saved]
    public Vector2 Size;

    public float Aspect => Size.X / Size.Y;
    public Camera Camera => field = field.OrNull() ?? GetCamera();

    /// <summary>The part that is on the screen.</summary>
    public Bounds Bounds => CalculateBounds(useCameraAspect: true);

    public override void Apply()
    {
        Camera.BackgroundColor = BackgroundColor;
        Camera.Clear = GetCameraClearFlags();
        Camera.Order = CameraDepth;
        Camera.IsOrthographic = true;
        Camera.OrthographicSize = GetCameraSize();
        Camera.Transform.Position2D = GetCameraPosition();
        if (!LockToLayer)
            return;
        Camera.Mask = LayerMask.Of(Layer);
        MoveToLayer(Transform);
    }

    public Bounds CalculateBounds(bool useCameraAspect)
    {
        var halfHeight = Camera.OrthographicSize;
        var aspect = useCameraAspect ? Math.Max(Camera.Aspect, 1 / Camera.Aspect) : Aspect;
        return new(
            Transform.Position + new Vector3(Aspect, -1, 0) * halfHeight,
            new Vector3(aspect, 1, 0) * 2 * halfHeight
        );
    }

    Camera GetCamera() => GetInChildren<Camera>() ?? CreateCamera();

    CameraClear GetCameraClearFlags() => BackgroundOpaque ? CameraClear.Color : CameraClear.Depth;

    float GetCameraSize() => Size.Y * 0.5f;

    Vector2 GetCameraPosition() => Bounds.Center.XY;

    Camera CreateCamera()
    {
        var host = new SceneObject(nameof(Camera), Transform);
        host.Transform.Position = new(0, 0, CameraZ);
        return host.Add(new Camera { Near = 1 });
    }

    void MoveToLayer(Transform transform)
    {
        transform.Object.RenderLayer = Layer;
        foreach (var child in transform.Children)
        {
            if (child.Object.Active)
                MoveToLayer(child);
        }
    }
}
