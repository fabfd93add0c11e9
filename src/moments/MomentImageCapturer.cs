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
    RenderTexture? m_RenderTexture;
    Dictionary<SceneObject, int>? m_SavedLayers;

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

    /// <summary>Pictures the scene as it is now. The callback is given the picture, to keep, a few ticks later: the
    /// device draws and copies it meanwhile, so that taking a photo does not hold up the game.</summary>
    public void Capture(Action<Texture>? onCaptureComplete) => Capture(Camera.Mask, onCaptureComplete);

    public void Capture(LayerMask layerMask, Action<Texture>? onCaptureComplete) =>
        Capture([], layerMask, onCaptureComplete);

    /// <summary>Pictures just these objects, without their children.</summary>
    public void Capture(IEnumerable<SceneObject> objects, Action<Texture>? onCaptureComplete) =>
        Capture(objects, LayerMask.None, onCaptureComplete);

    protected override void OnEnable() => Camera.Enabled = false;

    protected override void OnDestroy() => m_RenderTexture?.Release();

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
        m_SavedLayers ??= [];
        foreach (var each in objects)
            if (each != null)
                m_SavedLayers.TryAdd(each, each.RenderLayer);
        m_RenderTexture = new RenderTexture(Width, Height, Screen.Samples);
        Camera.Mask = layerMask == LayerMask.None ? LayerMask.Of(Layer) : layerMask;
        Camera.Target = m_RenderTexture;

        foreach (var each in m_SavedLayers.Keys)
            each.RenderLayer = Layer;
        Camera.Render();
        foreach (var (each, layer) in m_SavedLayers)
            each.RenderLayer = layer;
        m_SavedLayers.Clear();
        Camera.Target = null;
        StartRoutine(Deliver(m_RenderTexture, onCaptureComplete));
    }

    // The device draws meanwhile, so that the game does not wait for it.
    IEnumerator Deliver(RenderTexture target, Action<Texture>? onCaptureComplete)
    {
        while (!target.Settle())
            yield return null;
        var picture = target.Read();
        target.Release();
        m_RenderTexture = null;
        yield return null;
        picture.MakeOpaque();
        Object.Destroy();
        onCaptureComplete?.Invoke(picture);
    }
}
