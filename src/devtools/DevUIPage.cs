namespace TovikDebug;

/// <summary>A page of the overlay. It belongs to one object, and goes with it, or lists a group of them.</summary>
public sealed class DevUIPage(string name, Action<DevUIPage>? onPageDraw, Action<DevUIPage>? onPostPageDraw = null)
{
    public float Scroller;

    public string Name => name;

    public EngineObject? ContextObject { get; init; }

    public List<SceneObject>? ContextGroup { get; init; }

    public Action<DevUIPage>? OnPageDraw => onPageDraw;

    /// <summary>Runs after the page's scroll view has ended.</summary>
    public Action<DevUIPage>? OnPostPageDraw => onPostPageDraw;

    public bool IsInvalid => onPageDraw is null || (ContextObject == null && ContextGroup is null);
}

/// <summary>A window that draws by itself while it is switched on in the overlay, for as long as its object lives.</summary>
public sealed class DebugOnGUIClient(string name, EngineObject? context, Action? onDebugGUI)
{
    public event Action<DebugOnGUIClient>? OnEnabledDidChange;

    public string Name => name;

    public EngineObject? ContextObject => context;

    public Action? OnDebugGUI => onDebugGUI;

    public bool IsEnabled
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnEnabledDidChange?.Invoke(this);
        }
    }
}
