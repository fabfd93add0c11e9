using TovikTouch;

namespace TovikDrawing;

public enum DrawingControllerRenderMode
{
    AfterCameraRender,
    AfterFrame,

    /// <summary>Only when <see cref="DrawingController.Render"/> is called.</summary>
    Manual,
}

/// <summary>Hands the touches that draw to the current tool, and has it paint them into the surface.</summary>
public sealed class DrawingController : Component, ISingleTouchObserver
{
    [Saved]
    DrawingSurface? m_Surface;

    [Saved]
    IDrawingTool? m_Tool;

    /// <summary>Raised when the first finger starts to draw.</summary>
    public event Action<DrawingController>? DrawingBegan;

    /// <summary>Raised when a touch ends and no finger is drawing.</summary>
    public event Action<DrawingController>? DrawingEnded;

    /// <summary>Raised as a finger that drew lifts, before <see cref="DrawingEnded"/>.</summary>
    public event Action<Touch>? StrokeEnded;

    /// <summary>A touch that this refuses is asked about again at each move.</summary>
    public Predicate<Touch>? IsAllowedToDrawWithTouch { get; set; }

    [Saved]
    int m_Priority;

    [Saved]
    bool m_SwallowTouches = true;

    public int Priority => m_Priority;
    public bool SwallowTouches => m_SwallowTouches;

    [Saved]
    public DrawingControllerRenderMode RenderMode { get; private set; }

    /// <summary>Off for a controller that is handed its touches by someone else, and must not take any by itself.</summary>
    [Saved]
    public bool ListensToTouchDispatcher { get; set; } = true;

    public DrawingSurface? Surface => m_Surface = m_Surface.OrNull() ?? GetInChildren<DrawingSurface>();

    public IDrawingTool? Tool
    {
        get => m_Tool = m_Tool.OrNull() ?? GetInChildren<IDrawingTool>();
        set => m_Tool = value;
    }

    public List<Touch> Touches { get; } = [];

    public bool OnTouchBegan(Touch touch)
    {
        OnTouchMoved(touch);
        return true;
    }

    public void OnTouchMoved(Touch touch)
    {
        if (Surface is not { } surface || Tool is null)
            return;
        if (Touches.Contains(touch))
            Tool.OnTouchMoved(surface, touch);
        else if (IsAllowedToDrawWithTouch?.Invoke(touch) ?? true)
        {
            Touches.Add(touch);
            if (Touches.Count == 1)
                DrawingBegan?.Invoke(this);
            Tool?.OnTouchBegan(surface, touch);
        }
    }

    public void OnTouchEnded(Touch touch)
    {
        if (Touches.Remove(touch) && Surface is { } surface)
        {
            Tool?.OnTouchEnded(surface, touch);
            StrokeEnded?.Invoke(touch);
        }
        if (Touches.Count == 0)
            DrawingEnded?.Invoke(this);
    }

    public void OnTouchCancelled(Touch touch) => OnTouchEnded(touch);

    public void Render()
    {
        if (Surface is { } surface)
            Tool?.OnRender(surface);
    }

    protected override void OnEnable()
    {
        if (ListensToTouchDispatcher)
            TouchDispatcher.Instance?.Add(this, Priority, SwallowTouches);
        Camera.AnyDidRender += OnCameraRendered;
        UntilDisabled(() => Camera.AnyDidRender -= OnCameraRendered);
    }

    protected override void OnDisable()
    {
        foreach (var touch in Touches.ToArray())
            OnTouchEnded(touch);
        TouchDispatcher.Instance?.Remove(this);
    }

    protected override void OnAfterFrame()
    {
        if (RenderMode == DrawingControllerRenderMode.AfterFrame)
            Render();
    }

    void OnCameraRendered(Camera camera)
    {
        if (RenderMode == DrawingControllerRenderMode.AfterCameraRender)
            Render();
    }
}
