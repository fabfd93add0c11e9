namespace Brumel.Engine;

public enum CanvasMode
{
    /// <summary>An ordinary object of the scene, sorted as one thing among the renderers.</summary>
    Scene,

    /// <summary>Fills the screen, over every camera. Its scene units are screen pixels.</summary>
    Overlay,

    /// <summary>Fills one camera's view, at a distance in front of it.</summary>
    Camera,
}

/// <summary>Draws the graphics at and below it in hierarchy order. One inside another follows the outermost's mode.</summary>
public sealed class Canvas : RectComponent, IDrawSource
{
    static readonly List<Canvas> s_Shown = [];

    [Saved]
    CanvasMode m_Mode;

    [Saved]
    Camera? m_Camera;

    [Saved]
    float m_ScaleFactor = 1;

    static Canvas() =>
        World.On(
            TickPhase.Layout,
            () =>
            {
                CanvasInput.Current?.ReadKeyboard();
                UpdateAll();
            }
        );

    public CanvasMode Mode
    {
        get => Root.m_Mode;
        set => SetAndFit(ref m_Mode, value);
    }

    /// <summary>The camera that it fills or is touched through: by default the main one, and none for an overlay.</summary>
    public Camera? Camera
    {
        get => Mode == CanvasMode.Overlay ? null : Root.m_Camera.OrNull() ?? Camera.Main;
        set => SetAndFit(ref m_Camera, value);
    }

    /// <summary>Screen pixels for each unit of a canvas that fills the screen or a camera.</summary>
    public float ScaleFactor
    {
        get => Root.m_ScaleFactor;
        set => SetAndFit(ref m_ScaleFactor, value);
    }

    /// <summary>How far in front of its camera a camera canvas stands.</summary>
    [Saved]
    public float Distance { get; set; } = 1;

    [Saved]
    public int SortingLayer { get; set; }

    [Saved]
    public int SortingOrder { get; set; }

    /// <summary>Makes a canvas inside another sort by its own layer and order, and escape the masks above it.</summary>
    [Saved]
    public bool OverrideSorting { get; set; }

    /// <summary>Whether pointers can hit its graphics.</summary>
    [Saved]
    public bool TakesPointer { get; set; } = true;

    public Canvas Root => Outer?.Root ?? this;

    public Rect PixelRect => Camera?.PixelRect ?? new(Vector2.Zero, Screen.Size);

    internal static List<Canvas> Shown => s_Shown;

    /// <summary>Whether it is drawn and hit on its own account, rather than as part of the canvas around it.</summary>
    internal bool StandsAlone => OverrideSorting || Outer is null;

    Canvas? Outer => Transform.Parent?.GetInParent<Canvas>(includeInactive: true);

    // A canvas that needs a camera and has none falls back on the overlay.
    bool IsOverlay => Mode != CanvasMode.Scene && Camera is null;

    (float Camera, int Layer, int Order, float Nearness) Rank =>
        IsOverlay
            ? (float.MaxValue, SortingLayer, SortingOrder, 0)
            : (Camera?.Order ?? 0, SortingLayer, SortingOrder, -Transform.Position.Z);

    /// <summary>Fits and lays out every canvas now, rather than just before the next drawing.</summary>
    public static void UpdateAll()
    {
        for (var i = 0; i < s_Shown.Count; i++)
            s_Shown[i].Fit();
        CanvasLayout.RebuildPending();
    }

    /// <summary>The topmost graphic of any canvas that blocks a pointer at this screen pixel.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        Canvas? top = null;
        Graphic? hit = null;
        for (var i = 0; i < s_Shown.Count; i++)
        {
            var canvas = s_Shown[i];
            if (!canvas.StandsAlone || top != null && canvas.Rank.CompareTo(top.Rank) < 0)
                continue;
            if ((canvas.IsOverlay || canvas.Camera != null) && CanvasWalk.HitTest(canvas, screenPoint) is { } graphic)
                (top, hit) = (canvas, graphic);
        }
        return hit;
    }

    public Vector2 ToScreen(Vector3 scenePoint) => (Camera?.SceneToScreen(scenePoint) ?? scenePoint).XY;

    /// <summary>Where a screen pixel falls in the space of an object of this canvas.</summary>
    public Vector2 ToLocal(Vector2 screenPoint, Transform space)
    {
        if (Camera is not { } camera)
            return space.InverseTransformPoint(screenPoint);
        var depth = camera.SceneToScreen(space.Position).Z;
        return space.InverseTransformPoint(camera.ScreenToScene(screenPoint.WithZ(depth))).XY;
    }

    void IDrawSource.Submit(DrawList list)
    {
        var isSeen =
            Mode == CanvasMode.Scene ? list.Camera?.Mask.Contains(Object.RenderLayer) == true : list.Camera == Camera;
        if (!isSeen || !StandsAlone)
            return;
        list.Place(SortingLayer, SortingOrder, Transform.Position);
        CanvasWalk.Draw(this, list);
    }

    protected override void OnCreate() => Fit();

    protected override void OnEnable()
    {
        s_Shown.Add(this);
        Compositor.Add(this);
        Fit();
    }

    protected override void OnDisable()
    {
        s_Shown.Remove(this);
        Compositor.Remove(this);
    }

    void SetAndFit<T>(ref T field, T value)
    {
        if (Replace(ref field, value) && IsActiveAndEnabled)
            Fit();
    }

    void Fit()
    {
        if (m_Mode == CanvasMode.Scene || Outer is not null || m_ScaleFactor <= 0)
            return;
        var size = PixelRect.Size / m_ScaleFactor;
        Anchored.AnchorMin = Anchored.AnchorMax = Anchored.Pivot = new(0.5f);
        Anchored.Size = size;

        var (position, rotation, scale) = ((Screen.Size / 2).XYZ, Quaternion.Identity, m_ScaleFactor);
        if (Camera is { } camera && size.Y > 0)
        {
            position = camera.Transform.Position + camera.Transform.Forward * Distance;
            rotation = camera.Transform.Rotation;
            scale = camera.HalfSizeAt(Distance).Y * 2 / size.Y;
        }
        var around = Transform.Parent?.SceneScale.Y ?? 1;
        var localScale = new Vector3(around != 0 ? scale / around : scale);
        if (Transform.Position != position || Transform.Rotation != rotation || Transform.LocalScale != localScale)
            (Transform.Position, Transform.Rotation, Transform.LocalScale) = (position, rotation, localScale);
    }
}
