namespace TovikMoments;

/// <summary>Takes one picture of the scene for a moment, off screen, and then destroys itself.</summary>
public sealed class MomentImageCapturer : Component
{
    /// <summary>The render layer reserved for objects that are pictured alone.</summary>
    public const int Layer = 31;

    const string ResourcePath = "Moments/ImageCapturer";
    const int DefaultWidth = 1280;
    const int DefaultHeight = 720;

    int m_Width;
    int m_Height;

    public Camera Camera => field ??= Require<Camera>();

    /// <summary>Set one side, and the other follows from the camera's aspect.</summary>
    public int Width
    {
        get =>
            m_Width > 0 ? m_Width
            : m_Height > 0 ? Maths.RoundToInt(m_Height * Camera.Aspect)
            : DefaultWidth;
        set => (m_Width, m_Height) = (value, value > 0 ? 0 : m_Height);
    }

    public int Height
    {
        get =>
            m_Height > 0 ? m_Height
            : m_Width > 0 ? Maths.RoundToInt(m_Width / Camera.Aspect)
            : DefaultHeight;
        set => (m_Height, m_Width) = (value, value > 0 ? 0 : m_Width);
    }

    public static MomentImageCapturer Create(Camera? copyFromCamera = null)
    {
        var capturer = BuiltInContent.Load<Template>(ResourcePath)!.Spawn<MomentImageCapturer>();
        if (copyFromCamera != null)
            capturer.CopyView(copyFromCamera);
        return capturer;
    }

    /// <summary>The callback is given the picture, to keep, before this returns.</summary>
    public void Capture(Action<Texture>? onCaptureComplete) => Capture(Camera.Mask, onCaptureComplete);

    public void Capture(LayerMask layerMask, Action<Texture>? onCaptureComplete) =>
        Capture([], layerMask, onCaptureComplete);

    /// <summary>Pictures just these objects, without their children.</summary>
    public void Capture(IEnumerable<SceneObject> objects, Action<Texture>? onCaptureComplete) =>
        Capture(objects, LayerMask.None, onCaptureComplete);

    protected override void OnEnable() => Camera.Enabled = false;

    void CopyView(Camera other)
    {
        (Transform.Position, Transform.Rotation) = (other.Transform.Position, other.Transform.Rotation);
        (Camera.Mask, Camera.Viewport, Camera.Clear) = (other.Mask, other.Viewport, other.Clear);
        (Camera.IsOrthographic, Camera.OrthographicSize) = (other.IsOrthographic, other.OrthographicSize);
        (Camera.FieldOfView, Camera.Near, Camera.Far) = (other.FieldOfView, other.Near, other.Far);
        (Camera.BackgroundColor, Camera.FixedAspect) = (other.BackgroundColor, other.FixedAspect);
    }

    void Capture(IEnumerable<SceneObject> objects, LayerMask layerMask, Action<Texture>? onCaptureComplete)
    {
        var savedLayers = objects
            .Where(each => each != null)
            .Distinct()
            .ToDictionary(each => each, each => each.RenderLayer);
        var target = new RenderTexture(Width, Height, Screen.Samples);
        Camera.Mask = layerMask == LayerMask.None ? LayerMask.Of(Layer) : layerMask;
        Camera.Target = target;

        foreach (var each in savedLayers.Keys)
            each.RenderLayer = Layer;
        Camera.Render();
        foreach (var (each, layer) in savedLayers)
            each.RenderLayer = layer;

        var picture = target.Read();
        picture.SetPixels([.. picture.Pixels.ToArray().Select(pixel => pixel with { A = byte.MaxValue })]);
        Camera.Target = null;
        target.Release();
        Object.Destroy();
        onCaptureComplete?.Invoke(picture);
    }
}
