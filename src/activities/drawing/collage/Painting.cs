using Brumel.Minigame;
using TovikAudio;
using TovikDrawing;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>
/// Turns each finger on the screen into a stroke that the paint camera draws into the canvas. With a pattern brush the
/// pattern is tiled over the view for the paint camera at every tick, and shows only where a stroke lays it down.
/// </summary>
public sealed class PaintController : Component, ISingleTouchObserver
{
    // Only the paint camera sees this render layer: the pattern tiles are drawn there.
    const int PatternRenderLayer = 31;
    const int TouchPriority = -1;

    // The paint camera draws on for this many ticks after the last stroke, so that its end is in the canvas.
    const int LingerTicks = 2;

    [Saved]
    PaintObject m_PaintObject = null!;

    [Saved]
    PaintObject m_PaintObject_Eraser = null!;

    [Saved]
    MeshRenderer m_MeshRenderer_ViewOutput = null!;

    /// <summary>Its local scale scales every pattern tile.</summary>
    [Saved]
    Transform m_ScaleReference = null!;

    [Saved]
    Material m_Material_Pattern = null!;

    [Saved]
    PaintParticleController m_PaintParticleController = null!;

    [Saved]
    SceneObject m_CanvasCleaner = null!;

    [Saved]
    PaintAudioController m_PaintAudioController = null!;

    Camera m_Camera_View = null!;
    Camera m_Camera_Touch = null!;
    Layer m_Layer_Paint = null!;
    PaintCanvas m_PaintCanvas = null!;
    Vector2 m_ScreenSize;
    readonly List<Touch> m_Restart = [];
    int m_Linger;

    public event Action<Touch>? Event_Paint_Began;
    public event Action<Touch>? Event_Paint_Ended;

    public Vector2 Scale => m_ScaleReference.LocalScale.XY;
    public Color Color { get; private set; }

    /// <summary>The brush pattern; none for the eraser.</summary>
    public Mesh? Mesh { get; private set; }
    public PaintObject PaintObjectTemplate { get; private set; } = null!;
    public int TileCountX { get; private set; }
    public int TileCountY { get; private set; }
    public Matrix4x4[] Matrices { get; private set; } = [];

    /// <summary>What each tile of the pattern covers, in the scene.</summary>
    public Bounds[] TileAreas { get; private set; } = [];
    readonly Dictionary<Touch, PaintObject> m_PaintObjects = [];
    readonly List<PaintObject> m_PaintObjectStack = [];
    readonly Dictionary<Touch, Vector2> m_TouchPreviousPositions = [];

    /// <summary>The stroke of each finger.</summary>
    public Dictionary<Touch, PaintObject> PaintObjects => m_PaintObjects;

    /// <summary>The live strokes, oldest first.</summary>
    public List<PaintObject> PaintObjectStack => m_PaintObjectStack;

    /// <summary>Where each finger was in the scene at its previous move.</summary>
    public Dictionary<Touch, Vector2> TouchPreviousPositions => m_TouchPreviousPositions;
    public bool IsEraser => PaintObjectTemplate == m_PaintObject_Eraser;

    public void Initialize(Camera cameraView, Camera cameraTouch, Layer paintLayer, PaintCanvas canvas)
    {
        (m_Camera_View, m_Camera_Touch, m_Layer_Paint, m_PaintCanvas) = (cameraView, cameraTouch, paintLayer, canvas);
        canvas.Initialize(cameraView);
        m_MeshRenderer_ViewOutput.Transform.LocalScale = PaintCanvas.ViewSize(cameraView);
        m_MeshRenderer_ViewOutput.Properties.Set("_MainTex", canvas.RenderTexture);
        m_ScreenSize = (cameraView.ViewportToScene(Vector3.One) - cameraView.ViewportToScene(Vector3.Zero)).XY;
        Enabled = false;
        SetBrush(null, Color.Clear);
    }

    public void SetBrush(Mesh? pattern, Color color)
    {
        (Mesh, Color) = (pattern, color);
        PaintObjectTemplate = pattern is null ? m_PaintObject_Eraser : m_PaintObject;
        RestartPaintObjects();
        if (pattern is null)
        {
            (TileCountX, TileCountY) = (0, 0);
            return;
        }
        var size = pattern.Bounds.Size;
        TileCountX = (int)(m_ScreenSize.X / (size.X * Scale.X)) + 1;
        TileCountY = (int)(m_ScreenSize.Y / (size.Y * Scale.Y)) + 1;
        Matrices = new Matrix4x4[TileCountX * TileCountY];
        TileAreas = new Bounds[Matrices.Length];
        RefreshMeshMatrix();
    }

    public void SetColor(Color color) => Color = color;

    /// <summary>Paints only within this area of the scene from now on, on a blank canvas.</summary>
    public void FitCanvas(Rect area)
    {
        m_PaintCanvas.Fit(area);
        m_MeshRenderer_ViewOutput.Properties.Set("_MainTex", m_PaintCanvas.RenderTexture);
    }

    public void Toggle(bool on)
    {
        if (!on)
            EndAllPaintObjects();
        Enabled = on;
    }

    /// <summary>Lays the cleaner over the canvas, which wipes it in the paint camera's next ticks.</summary>
    public void ToggleCleaner(bool on)
    {
        m_CanvasCleaner.Active = on;
        if (on)
            m_Linger = LingerTicks;
    }

    /// <summary>Forgets every stroke without reporting its end, and starts on a blank canvas.</summary>
    public void Clear()
    {
        foreach (var paintObject in PaintObjectStack)
            paintObject.Object.Destroy();
        PaintObjectStack.Clear();
        PaintObjects.Clear();
        TouchPreviousPositions.Clear();
        m_PaintCanvas.SetupRenderTexture();
        m_MeshRenderer_ViewOutput.Properties.Set("_MainTex", m_PaintCanvas.RenderTexture);
    }

    /// <summary>
    /// Steps the paint sounds, and while anything is being painted draws the pattern under the strokes. The canvas keeps
    /// what it has, so the paint camera is off the rest of the time: a cleaner wipes it in a tick or two, and lying on
    /// for the whole intro it would cost a screenful of pixels every tick for nothing.
    /// </summary>
    public void _Update()
    {
        m_PaintAudioController._Update();
        m_Linger = PaintObjectStack.Count > 0 ? LingerTicks : Math.Max(0, m_Linger - 1);
        m_Camera_View.Enabled = m_Linger > 0;
        if (Mesh is not null && PaintObjectStack.Count > 0)
            RenderPattern(Mesh);
    }

    public bool OnTouchBegan(Touch touch)
    {
        StartPaint(touch);
        return true;
    }

    public void OnTouchMoved(Touch touch)
    {
        if (!PaintObjects.ContainsKey(touch))
        {
            StartPaint(touch);
            return;
        }
        var position = TouchPosition(touch);
        var energy = Vector2.Distance(position, TouchPreviousPositions[touch]);
        if (IsEraser)
            m_PaintAudioController.AddEnergy_Eraser(energy);
        else
            m_PaintAudioController.AddEnergy_Paint(energy);
        UpdatePaintObject(touch);
        TouchPreviousPositions[touch] = position;
    }

    public void OnTouchEnded(Touch touch) => EndPaint(touch);

    public void OnTouchCancelled(Touch touch) => EndPaint(touch);

    // It paints only once the game has given it a brush and switched it on: a finger already down as the scene opens
    // would otherwise start a stroke with nothing to paint it.
    protected override void OnCreate() => Enabled = false;

    protected override void OnEnable()
    {
        if (TouchDispatcher.Instance is { } dispatcher && IsActiveAndEnabled)
            dispatcher.Add(this, TouchPriority, swallowsTouches: false);
    }

    protected override void OnDisable() => TouchDispatcher.Instance?.Remove(this);

    void RestartPaintObjects()
    {
        m_Restart.Clear();
        foreach (var paintObject in PaintObjectStack)
        foreach (var (touch, each) in PaintObjects)
            if (each == paintObject)
                m_Restart.Add(touch);
        foreach (var touch in m_Restart)
        {
            EndPaint(touch);
            StartPaint(touch);
        }
    }

    void EndAllPaintObjects()
    {
        m_Restart.Clear();
        m_Restart.AddRange(PaintObjects.Keys);
        foreach (var touch in m_Restart)
            EndPaint(touch);
    }

    void RefreshMeshMatrix()
    {
        var size = Mesh!.Bounds.Size;
        var (w, h) = (size.X * Scale.X, size.Y * Scale.Y);
        var z = m_MeshRenderer_ViewOutput.Transform.Position.Z - 1;
        var scale = Matrix4x4.CreateScale(m_ScaleReference.LocalScale);
        for (var r = 0; r < TileCountY; r++)
        for (var c = 0; c < TileCountX; c++)
        {
            var at = new Vector3(w * (c - (TileCountX - 1) / 2f), h * (r - (TileCountY - 1) / 2f), z);
            var i = c + r * TileCountX;
            Matrices[i] = scale * Matrix4x4.CreateTranslation(at);
            TileAreas[i] = Mesh.Bounds.Transformed(Matrices[i]);
        }
    }

    // The pattern shows only under the strokes, so only the tiles that a stroke's latest segment touches are drawn: the
    // rest would cost the paint camera a screenful of pixels every tick for nothing.
    void RenderPattern(Mesh mesh)
    {
        for (var i = 0; i < Matrices.Length; i++)
            if (UnderAStroke(TileAreas[i]))
                Compositor.DrawOnce(
                    mesh,
                    Matrices[i],
                    m_Material_Pattern,
                    camera: m_Camera_View,
                    layer: PatternRenderLayer
                );
    }

    bool UnderAStroke(Bounds tile)
    {
        foreach (var paintObject in PaintObjectStack)
            if (paintObject.Overlaps(tile))
                return true;
        return false;
    }

    void StartPaint(Touch touch)
    {
        var paintObject = PaintObjectTemplate.Clone(Transform);
        paintObject.Object.Name = PaintObjectTemplate.Object.Name;
        paintObject.Initialize(Color, m_PaintParticleController);
        PaintObjects[touch] = paintObject;
        m_Layer_Paint.Add(paintObject.Layer);
        PaintObjectStack.Add(paintObject);
        UpdatePaintObject(touch);
        TouchPreviousPositions[touch] = TouchPosition(touch);
        Event_Paint_Began?.Invoke(touch);
    }

    void UpdatePaintObject(Touch touch)
    {
        var point = TouchPosition(touch);
        var sparkles = Mesh is not null && Physics2DHelper.PointOverSurfaceWithComponent<CollageBaseShape>(point);
        PaintObjects[touch].AddPoint(point, sparkles);
    }

    void EndPaint(Touch touch)
    {
        if (!PaintObjects.Remove(touch, out var paintObject))
            return;
        Event_Paint_Ended?.Invoke(touch);
        PaintObjectStack.Remove(paintObject);
        TouchPreviousPositions.Remove(touch);
        if (touch.IsTap && !IsEraser)
            m_PaintAudioController.PlayTapAudio();
        paintObject.Object.Destroy();
    }

    Vector2 TouchPosition(Touch touch) => m_Camera_Touch.ScreenToScene(touch.Position);
}

/// <summary>
/// The texture that the paint camera draws the strokes into and that keeps them. Paint shows only on the shape, so once
/// it is fitted to the shape's area it covers that alone, at the screen's pixels to a unit, and not the whole view.
/// </summary>
public sealed class PaintCanvas : Component
{
    [Saved]
    MeshRenderer m_Renderer_Surface = null!;

    Camera m_Camera = null!;
    float m_ViewHalfHeight;
    Rect? m_Area;

    public RenderTexture? RenderTexture { get; private set; }
    public Camera Camera => m_Camera;

    /// <summary>The size of a unit quad that covers the camera's view.</summary>
    public static Vector3 ViewSize(Camera camera) =>
        new(2 * camera.Aspect * camera.OrthographicSize, 2 * camera.OrthographicSize, 1);

    public void Initialize(Camera camera)
    {
        m_Camera = camera;
        m_ViewHalfHeight = camera.OrthographicSize;
        Transform.LocalScale = ViewSize(camera);
        SetupRenderTexture();
    }

    /// <summary>Makes the canvas cover only this area of the scene, with the paint camera looking at it alone.</summary>
    public void Fit(Rect area)
    {
        m_Area = area;
        SetupRenderTexture();
    }

    /// <summary>An empty texture for the camera to draw into: the one it has, wiped, unless its size must change.</summary>
    public void SetupRenderTexture()
    {
        var (width, height) = TextureSize();
        if (RenderTexture != null && RenderTexture.Width == width && RenderTexture.Height == height)
        {
            RenderTexture.Clear(Color.Clear);
            return;
        }
        if (RenderTexture != null)
            RenderTexture.DestroyNow();
        RenderTexture = GetNewRenderTexture();
        m_Camera.Target = RenderTexture;
        if (m_Area is { } area)
        {
            m_Camera.OrthographicSize = area.Height / 2;
            m_Camera.Transform.Position = new Vector3(area.Center, m_Camera.Transform.Position.Z);
            Transform.LocalPosition = new Vector3(area.Center, Transform.LocalPosition.Z);
            Transform.LocalScale = ViewSize(m_Camera);
        }
        m_Renderer_Surface.Properties.Set("_MainTex", RenderTexture);
    }

    public void Clear() => SetupRenderTexture();

    /// <summary>A new texture of the canvas's size in pixels, for the paint camera to draw into.</summary>
    public RenderTexture GetNewRenderTexture()
    {
        var (width, height) = TextureSize();
        return new RenderTexture(width, height);
    }

    protected override void OnDestroy()
    {
        if (RenderTexture != null)
            RenderTexture.DestroyNow();
    }

    (int Width, int Height) TextureSize()
    {
        if (m_Area is not { } area)
            return (Screen.Width, Screen.Height);
        var pixelsPerUnit = Screen.Height / (2 * m_ViewHalfHeight);
        return (
            Math.Max(1, (int)MathF.Ceiling(area.Width * pixelsPerUnit)),
            Math.Max(1, (int)MathF.Ceiling(area.Height * pixelsPerUnit))
        );
    }
}

/// <summary>
/// One finger's stroke: a single segment from its last point to the one before, of a width that swells and thins as
/// it goes. What it draws stays in the canvas. Over the shape a pattern stroke seeds and sprinkles sparkles; anywhere
/// else, and always for the eraser, it takes sparkles away.
/// </summary>
public sealed class PaintObject : Component
{
    [Saved]
    Layer m_Layer = null!;

    [Saved]
    LineRenderer m_LineRenderer = null!;

    [Saved]
    float m_NewPointDistance = 0.03f;

    [Saved]
    float m_NextSparkleDistance = 0.2f;

    [Saved]
    float m_Width_Min = 0.3f;

    [Saved]
    float m_Width_Extra_Min = 0.3f;

    [Saved]
    float m_Width_Extra_Max = 0.4f;

    [Saved]
    float m_EvolveRate_Min = 0.03f;

    [Saved]
    float m_EvolveRate_Max = 0.05f;

    /// <summary>Sparkle steps along each segment.</summary>
    [Saved]
    int m_Smoothness = 12;

    readonly Vector3[] m_Segment = new Vector3[2];

    public Layer Layer => m_Layer;
    public List<Vector3> Points { get; } = [];
    public Vector2 LastSparklePosition { get; private set; }
    public float PreviousWidth { get; private set; }
    public float EvolveValue { get; private set; }
    public float EvolveRate { get; private set; }
    public float ExtraWidth { get; private set; }
    public float PreviousSineValue { get; private set; }
    public PaintParticleController PaintParticleController { get; private set; } = null!;
    public Color Color { get; private set; }
    public LineRenderer LineRenderer => m_LineRenderer;

    public void Initialize(Color color, PaintParticleController controller)
    {
        (Color, PaintParticleController) = (color, controller);
        // An eraser takes away what it covers, whatever the brush's colour; tinted clear it would take nothing.
        if (m_LineRenderer.SharedMaterial is not { Blending: Blending.Erase })
            m_LineRenderer.Properties.Set("_Color", color);
        LastSparklePosition = Vector2.Zero;
        Randomize_EvolveRate();
        Randomize_ExtraWidth();
    }

    public void Randomize_EvolveRate() => EvolveRate = Rng.Range(m_EvolveRate_Min, m_EvolveRate_Max);

    public void Randomize_ExtraWidth() => ExtraWidth = Rng.Range(m_Width_Extra_Min, m_Width_Extra_Max);

    public bool AddPoint(Vector2 point, bool addSparkle)
    {
        var at = new Vector3(point, 0);
        if (Points.Count == 0)
        {
            PreviousWidth = m_Width_Min;
            Points.Add(at);
        }
        else if (Vector3.Distance(at, Points[^1]) < m_NewPointDistance)
            return true;
        if (Points.Count >= 2)
            Points.RemoveAt(0);
        Points.Add(at);

        EvolveValue += EvolveRate;
        var sine = MathF.Sin(EvolveValue);
        if ((sine > 0 && PreviousSineValue < 0) || (sine < 0 && PreviousSineValue > 0))
        {
            Randomize_EvolveRate();
            Randomize_ExtraWidth();
        }
        m_LineRenderer.StartWidth = PreviousWidth;
        var width = m_Width_Min + MathF.Abs(sine) * ExtraWidth;
        m_LineRenderer.EndWidth = width;
        (PreviousSineValue, PreviousWidth) = (sine, width);

        Sparkle(addSparkle);
        (m_Segment[0], m_Segment[1]) = (Points[0], Points[1]);
        m_LineRenderer.SetPoints(m_Segment);
        return true;
    }

    void Sparkle(bool addSparkle)
    {
        var field = ParticleField.Instance;
        var r = 0.5f * m_LineRenderer.StartWidth;
        var first = Points[0].XY;
        var step = (Points[1].XY - first) / m_Smoothness;
        for (var i = 0; i < m_Smoothness; i++)
        {
            var p = first + i * step;
            if (!addSparkle)
            {
                field?.RemovePointsAt(p, r);
                continue;
            }
            field?.AddPoint(p + Jitter(r));
            if (Vector2.Distance(p, LastSparklePosition) <= m_NextSparkleDistance)
                continue;
            field?.Emit(p + Jitter(r));
            PaintParticleController.Emit(Color, p, 1);
            LastSparklePosition = p;
        }
    }

    /// <summary>Whether the latest segment, at its widest, reaches into the area, seen from the front.</summary>
    public bool Overlaps(Bounds area)
    {
        if (Points.Count == 0)
            return false;
        var r = 0.5f * MathF.Max(m_LineRenderer.StartWidth, m_LineRenderer.EndWidth);
        var (first, last) = (Points[0].XY, Points[^1].XY);
        var min = Vector2.Min(first, last) - new Vector2(r, r);
        var max = Vector2.Max(first, last) + new Vector2(r, r);
        return min.X <= area.Max.X && max.X >= area.Min.X && min.Y <= area.Max.Y && max.Y >= area.Min.Y;
    }

    static Vector2 Jitter(float r) => new(Rng.Range(-r, r), Rng.Range(-r, r));
}

/// <summary>A paint sound loop that movement pushes louder and higher, and that settles back by itself.</summary>
public sealed class PaintAudio : Component
{
    [Saved]
    AudioLoop m_AudioLoop = null!;

    [Saved]
    float m_VolumeGainRate = 0.1f;

    [Saved]
    float m_PitchGainRate = 0.1f;

    public AudioLoop AudioLoop => m_AudioLoop;

    public void Initialize() => m_AudioLoop.SetTargetVolume(0);

    public void AddEnergy(float energy)
    {
        AddEnergy_Volume(energy);
        AddEnergy_Pitch(energy);
    }

    public void AddEnergy_Volume(float energy) => m_AudioLoop.AddVolume(m_VolumeGainRate * energy);

    public void AddEnergy_Pitch(float energy) => m_AudioLoop.AddPitch(m_PitchGainRate * energy);

    public void _Update() => m_AudioLoop._Update();
}

/// <summary>The sounds of painting: layered loops for a brush, one for the eraser, and a dab for a tap.</summary>
public sealed class PaintAudioController : Component
{
    [Saved]
    PaintAudio[] m_Audio_Paint = [];

    [Saved]
    PaintAudio? m_Audio_Eraser;

    [Saved]
    SoundClip[] m_Audio_OnTap = [];

    public void Initialize() => m_Audio_Eraser?.Initialize();

    public void AddEnergy_Paint(float energy)
    {
        foreach (var layer in m_Audio_Paint)
            layer.AddEnergy(energy);
    }

    public void AddEnergy_Eraser(float energy) => m_Audio_Eraser?.AddEnergy(energy);

    public void PlayTapAudio()
    {
        if (m_Audio_OnTap.Length > 0)
            AudioManager.Instance?.Play(m_Audio_OnTap[Rng.Range(0, m_Audio_OnTap.Length)]);
    }

    public void _Update()
    {
        foreach (var layer in m_Audio_Paint)
            layer._Update();
        m_Audio_Eraser?._Update();
    }
}
