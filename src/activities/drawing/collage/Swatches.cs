using Brumel.Minigame;
using TovikMesh;

namespace Brumel.Activity.Collage;

/// <summary>A pattern sample that, dropped on the shape, becomes its fill.</summary>
public sealed class Swatch : GameElement
{
    [Saved]
    MeshAnimation? m_MeshAnimation;

    [Saved]
    bool m_IsColorPattern;

    [Saved]
    Color m_Color = Color.White;

    public MeshAnimation? MeshAnimation_Pattern => m_MeshAnimation;
    public bool IsColorPattern => m_IsColorPattern;
    public Color Color => m_Color;

    public void Initialize(Camera camera, GravityConfig gravityConfig) => _Initialize(camera, gravityConfig);
}

/// <summary>Makes the swatches for the menu, never two of one template at a time, and destroys them.</summary>
public sealed class SwatchManager : Component
{
    readonly List<Swatch> m_Swatches = [];
    readonly List<string> m_Blacklist = [];
    SwatchConfigs m_SwatchConfigs = null!;
    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;

    public IReadOnlyList<Swatch> Swatches => m_Swatches;

    public void Initialize(SwatchConfigs swatchConfigs, Camera camera, GravityConfig gravityConfig)
    {
        (m_SwatchConfigs, m_Camera, m_GravityConfig) = (swatchConfigs, camera, gravityConfig);
        m_Swatches.Clear();
        m_Blacklist.Clear();
    }

    /// <summary>
    /// A swatch of a template not in use. The shuffled draw is tried for a while; when it keeps giving templates in
    /// use (the free ones may be specials that never come up), the first free template is taken; when every template
    /// is in use, the drawn one is copied again, since every menu slot must hold a swatch.
    /// </summary>
    public GameElement GetSwatch()
    {
        var template = m_SwatchConfigs.GetSwatch();
        for (var tries = 0; IsBlacklisted(template) && tries < 4 * m_SwatchConfigs.SwatchCount; tries++)
            template = m_SwatchConfigs.GetSwatch();
        if (IsBlacklisted(template))
            template = m_SwatchConfigs.AllTemplates.FirstOrDefault(t => !IsBlacklisted(t)) ?? template;
        var swatch = template.Clone(template.Transform.Position, template.Transform.Rotation, Transform);
        swatch.Object.Name = template.Object.Name;
        swatch.Initialize(m_Camera, m_GravityConfig);
        Blacklist(swatch);
        m_Swatches.Add(swatch);
        return swatch;
    }

    bool IsBlacklisted(Swatch template) => m_Blacklist.Contains(template.Object.Name);

    public void Blacklist(Swatch swatch)
    {
        if (!m_Blacklist.Contains(swatch.Object.Name))
            m_Blacklist.Add(swatch.Object.Name);
    }

    public void Whitelist(Swatch swatch) => m_Blacklist.Remove(swatch.Object.Name);

    public void _Update()
    {
        for (var i = 0; i < m_Swatches.Count; i++)
            m_Swatches[i]._Update();
    }

    public void DestroySwatch(Swatch swatch)
    {
        m_Swatches.Remove(swatch);
        if (!m_Swatches.Any(s => s.Object.Name == swatch.Object.Name))
            Whitelist(swatch);
        swatch.Object.Destroy();
    }

    public void Clear()
    {
        foreach (var swatch in m_Swatches)
            swatch.Object.Destroy();
        m_Swatches.Clear();
        m_Blacklist.Clear();
    }
}

/// <summary>
/// Follows the swatches that have left the menu, applies one dropped on the shape, and draws the applied pattern as a
/// grid of tiles over the view, once per tick for the camera that asks.
/// </summary>
public sealed class SwatchController : Component
{
    // As for a sticker: a ball let go as the child's drag reaches the picture is put down there, a flick throws it away.
    const float ApplySpeed = 0.25f;
    const float LayerLift = 0.001f;

    // How near its landing point a gliding swatch counts as arrived.
    const float LandedDistance = 0.08f;

    [Saved]
    Transform m_ScaleReference = null!;

    [Saved]
    Layer m_Layer_Pattern = null!;

    [Saved]
    Material m_Material_Mesh = null!;

    [Saved]
    Material m_Material_Color = null!;

    [Saved]
    MeshAnimationSource m_MeshAnimationSource = null!;

    [Saved]
    MeshAnimator m_MeshAnimator = null!;

    [Saved]
    SwatchTile? m_TileTemplate;

    Camera m_Camera = null!;
    Layer m_Layer_Drag = null!;
    Vector2 m_ScreenSize;

    public event Action<Swatch>? Event_Swatch_Apply;
    public event Action<Swatch>? Event_Swatch_ApplyFail;

    List<Swatch>? m_Swatches_Dragging;
    readonly List<(Swatch Swatch, Vector2 Edge)> m_Landing = [];

    /// <summary>
    /// The shape that the patterns fill. A swatch let go still beside it glides onto its nearest edge and fills it as it
    /// arrives, since a child who drops a pattern near the shape means the shape.
    /// </summary>
    public AttachableSurface? Home { get; set; }

    public List<Swatch> Swatches => field ??= [];
    public List<Swatch> Swatches_Dragging => m_Swatches_Dragging ??= [];

    /// <summary>Tile objects that go with the controller's other state on <see cref="Clear"/>.</summary>
    public List<SwatchTile> Tiles => field ??= [];
    public Vector2 Scale => m_ScaleReference.LocalScale.XY;
    public MeshAnimation? MeshAnimation => m_MeshAnimator.Animation;
    public int TileCountX { get; private set; }
    public int TileCountY { get; private set; }
    public Matrix4x4[] Matrices { get; private set; } = [];
    public Material? MeshMaterial { get; private set; }
    public Mesh? Mesh { get; private set; }

    /// <summary>Where the fill can show, in the scene: tiles wholly outside it are not drawn. None draws them all.</summary>
    public Rect? Clip { get; set; }

    public void Initialize(Camera camera, Layer dragLayer, AttachableManager attachableManager)
    {
        (m_Camera, m_Layer_Drag) = (camera, dragLayer);
        m_ScreenSize = (camera.ViewportToScene(Vector3.One) - camera.ViewportToScene(Vector3.Zero)).XY;
    }

    public void Add(Swatch swatch)
    {
        if (Swatches.Contains(swatch))
            return;
        swatch.Event_Drag += OnDrag;
        swatch.Event_Release += OnRelease;
        if (swatch.Touch is not null)
        {
            swatch.TargetScale = new Vector2(1.043f);
            OnDrag(swatch);
        }
        Swatches.Add(swatch);
    }

    /// <summary>Forgets the swatch, also as a held one, so that a later interactivity change never touches it.</summary>
    public void Remove(Swatch swatch)
    {
        Swatches.Remove(swatch);
        Swatches_Dragging.Remove(swatch);
        StopLanding(swatch);
    }

    public void ToggleInteractivity(bool on)
    {
        if (!on)
            for (var i = Swatches_Dragging.Count - 1; i >= 0; i--)
                if (i < Swatches_Dragging.Count)
                    Swatches_Dragging[i].Release();
        foreach (var swatch in Swatches)
            swatch.ToggleInteractivity(on);
    }

    public void Clear()
    {
        Swatches.Clear();
        Swatches_Dragging.Clear();
        m_Landing.Clear();
        foreach (var tile in Tiles)
            if (tile != null)
                tile.Object.Destroy();
        Tiles.Clear();
    }

    /// <summary>
    /// One pattern tile as an object of its own, copied from the tile template. The applied pattern draws its grid in one
    /// pass without objects; this is for a scene that wants a lone tile it can move.
    /// </summary>
    public SwatchTile? GetTile(Mesh mesh, Material material)
    {
        if (m_TileTemplate == null)
            return null;
        var tile = m_TileTemplate.Clone(Transform);
        tile.Object.Name = m_TileTemplate.Object.Name;
        tile.Initialize(mesh, material);
        return tile;
    }

    public void SetSwatch(Swatch swatch)
    {
        m_MeshAnimationSource.Animation = swatch.MeshAnimation_Pattern;
        m_MeshAnimator.Play();
        m_Material_Color.Color = swatch.Color;
        MeshMaterial = swatch.IsColorPattern ? m_Material_Color : m_Material_Mesh;
        if (GetMesh(0) is not { } mesh)
            return;
        var size = mesh.Bounds.Size;
        TileCountX = (int)(m_ScreenSize.X / (size.X * Scale.X)) + 1;
        TileCountY = (int)(m_ScreenSize.Y / (size.Y * Scale.Y)) + 1;
        Matrices = new Matrix4x4[TileCountX * TileCountY];
        Mesh = mesh;
        RefreshMatrices();
    }

    /// <summary>Draws the fill's tiles for the camera in this tick: every layer of the pattern's current frame.</summary>
    public void RenderSwatch(Camera camera)
    {
        if (Mesh is null || MeshAnimation is not { } animation)
            return;
        RefreshMatrices();
        for (var layer = 0; layer < Math.Max(1, animation.Layers.Length); layer++)
        {
            if (GetMesh(layer) is not { } mesh)
                continue;
            // Each layer a hair in front of the one before, so that the tiles' parts stack in order.
            var lift = Matrix4x4.CreateTranslation(0, 0, -LayerLift * layer);
            var half = 0.5f * Mesh.Bounds.Size.XY * Scale;
            foreach (var matrix in Matrices)
            {
                var at = matrix.Translation.XY;
                if (Clip is { } clip && !clip.Overlaps(new Rect(at - half, 2 * half)))
                    continue;
                Compositor.DrawOnce(mesh, matrix * lift, MeshMaterial, camera: camera, layer: 0);
            }
        }
    }

    public void _Update()
    {
        Update_Landing();
        RenderSwatch(m_Camera);
    }

    Mesh? GetMesh(int layer) => MeshAnimation?.GetMesh(m_MeshAnimator.CurrentIndex, layer);

    void RefreshMatrices()
    {
        var size = Mesh!.Bounds.Size;
        var (w, h) = (size.X * Scale.X, size.Y * Scale.Y);
        var z = m_Layer_Pattern.Transform.Position.Z;
        for (var i = 0; i < TileCountY; i++)
        for (var j = 0; j < TileCountX; j++)
        {
            var at = new Vector3(-0.5f * w * (TileCountX - 1) + j * w, -0.5f * h * (TileCountY - 1) + i * h, z);
            Matrices[j + i * TileCountX] = Matrix4x4.CreateScale(Scale.X, Scale.Y, 1) * Matrix4x4.CreateTranslation(at);
        }
    }

    void OnDrag(GameElement element)
    {
        var swatch = (Swatch)element;
        m_Layer_Drag.Add(swatch.Layer);
        swatch.ScaleVelocity += new Vector2(0.1f);
        StopLanding(swatch);
        if (!Swatches_Dragging.Contains(swatch))
            Swatches_Dragging.Add(swatch);
    }

    void OnRelease(GameElement element)
    {
        var swatch = (Swatch)element;
        var still = swatch.Velocity.Length() < ApplySpeed;
        if (still && ApplySwatch(swatch))
            Event_Swatch_Apply?.Invoke(swatch);
        else if (still && Home?.ClosestPoint(swatch.Position_World) is { } edge)
        {
            swatch.SetMode_AnchoredInScene(edge);
            m_Landing.Add((swatch, edge));
        }
        else
            Event_Swatch_ApplyFail?.Invoke(swatch);
        Swatches_Dragging.Remove(swatch);
    }

    // A gliding swatch fills the shape once it is on its edge; one taken up again on the way is the finger's.
    void Update_Landing()
    {
        for (var i = m_Landing.Count - 1; i >= 0; i--)
        {
            var (swatch, edge) = m_Landing[i];
            if (swatch == null)
                m_Landing.RemoveAt(i);
            else if (Vector2.Distance(swatch.Position_World, edge) < LandedDistance)
            {
                m_Landing.RemoveAt(i);
                SetSwatch(swatch);
                Event_Swatch_Apply?.Invoke(swatch);
            }
        }
    }

    void StopLanding(Swatch swatch) => m_Landing.RemoveAll(landing => landing.Swatch == swatch);

    bool ApplySwatch(Swatch swatch)
    {
        if (!Physics2DHelper.PointOverSurfaceWithComponent<CollageBaseShape>(swatch.Position_World))
            return false;
        SetSwatch(swatch);
        return true;
    }
}

/// <summary>One tile of a swatch's pattern, standing as an object of its own.</summary>
public sealed class SwatchTile : Component
{
    [Saved]
    MeshRenderer m_MeshRenderer = null!;

    public void Initialize(Mesh mesh, Material material)
    {
        m_MeshRenderer.Mesh = mesh;
        m_MeshRenderer.SharedMaterial = material;
    }
}

/// <summary>Marks a surface that a swatch may be dropped on.</summary>
public sealed class SwatchApplySurface : Component;
