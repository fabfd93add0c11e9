namespace TovikDrawing;

/// <summary>A unit quad, stretched over its camera's view, that shows a picture which keeps all that is drawn into it.</summary>
public sealed class DrawingSurface : Component, IEditorDefaults
{
    public enum StartMode
    {
        InitializeSurfaceAndRenderTexture,
        InitializeSurface,
        None,
    }

    [Saved]
    StartMode m_StartMode;
    Routine? m_Restoring;

    [Saved]
    public Camera? Camera { get; set; }

    /// <summary>What the picture is cleared to.</summary>
    [Saved]
    public Color Color { get; set; } = Color.White;

    public StartMode StartupMode
    {
        get => m_StartMode;
        set => m_StartMode = value;
    }

    public Renderer Renderer => field ??= Require<Renderer>();
    public RenderTexture? RenderTexture { get; private set; }

    /// <summary>A copy of the picture that is held while the app is paused.</summary>
    public Texture? TemporaryTexture { get; private set; }

    internal Vector2 ViewSize =>
        Camera == null ? Vector2.One : new Vector2(Camera.Aspect, 1) * 2 * Camera.OrthographicSize;

    public void ApplyEditorDefaults()
    {
        var renderer = Object.GetOrAdd<MeshRenderer>();
        renderer.Mesh ??= Mesh.CreateQuad(Rect.FromCenter(Vector2.Zero, Vector2.One));
        renderer.SharedMaterial = new() { Name = "Drawing", Effects = MaterialEffects.Texture };
    }

    public void InitializeSurfaceAndRenderTexture()
    {
        if (Camera == null)
            return;
        InitializeSurface();
        CreateRenderTexture();
    }

    public void InitializeSurface()
    {
        if (Camera == null)
            Log.Warning("Cannot initialize DrawingSurface without a camera");
        else
            Transform.LocalScale = ViewSize.WithZ(1);
    }

    public void CreateRenderTexture()
    {
        DestroyRenderTexture();
        RenderTexture = new(Screen.Width, Screen.Height);
        Renderer.Properties.Set("_MainTex", RenderTexture);
        Clear();
    }

    public void DestroyRenderTexture()
    {
        RenderTexture?.DestroyNow();
        RenderTexture = null;
    }

    public void Clear() => RenderTexture?.Clear(Color);

    /// <summary>An opaque copy of the picture; null when there is none.</summary>
    public Texture? SaveToTexture2D()
    {
        var copy = RenderTexture?.Read();
        copy?.SetPixels(Array.ConvertAll(copy.Pixels.ToArray(), pixel => pixel with { A = byte.MaxValue }));
        return copy;
    }

    public void SaveToTemporaryTexture() => TemporaryTexture = RenderTexture?.Read();

    public void RestoreFromTemporaryTexture()
    {
        if (TemporaryTexture == null)
            return;
        RenderTexture?.CopyFrom(TemporaryTexture);
        TemporaryTexture.DestroyNow();
        TemporaryTexture = null;
    }

    protected override void OnStart()
    {
        if (m_StartMode == StartMode.InitializeSurfaceAndRenderTexture)
            InitializeSurfaceAndRenderTexture();
        else if (m_StartMode == StartMode.InitializeSurface)
            InitializeSurface();
    }

    protected override void OnPause(bool paused)
    {
        StopRoutine(m_Restoring);
        if (paused)
            SaveToTemporaryTexture();
        else
            m_Restoring = After(0, RestoreFromTemporaryTexture);
    }

    protected override void OnDestroy() => DestroyRenderTexture();
}
