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
    Rect m_Shown;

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
        {
            Transform.LocalScale = ViewSize.WithZ(1);
            if (m_Shown.Width > 0)
                ShowOnly(m_Shown);
        }
    }

    /// <summary>
    /// Shows the picture only inside an area of the scene, such as the page it is drawn on; what lies outside stays
    /// in the picture but is never seen. An empty area shows all of it again.
    /// </summary>
    public void ShowOnly(Rect area)
    {
        m_Shown = area;
        var whole = Rect.FromCenter(Vector2.Zero, Vector2.One);
        var size = Transform.LocalScale.XY;
        var local =
            area.Width <= 0 || area.Height <= 0 || size.X <= 0 || size.Y <= 0
                ? whole
                : Rect.FromMinMax((area.Min - Transform.Position2D) / size, (area.Max - Transform.Position2D) / size)
                    .Intersection(whole);
        var mesh = new Mesh { Name = "Drawing" };
        mesh.AddQuad(local, Color.White, new Rect(local.Min + new Vector2(0.5f), local.Size));
        Object.GetOrAdd<MeshRenderer>().Mesh = mesh;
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
