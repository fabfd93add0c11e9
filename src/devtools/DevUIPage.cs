namespace TovikDebug;

public delegate void DrawPage(DevUIPage page);

/// <summary>Draws what must lie over the rest of the window, after the page's scroll view has ended.</summary>
public delegate void PostDrawPage(DevUIPage page);

public delegate void DebugOnGUI();

/// <summary>A page of the overlay. It belongs to one object, and goes with it, or lists a group of them.</summary>
public sealed class DevUIPage(string name, DrawPage? onPageDraw, PostDrawPage? onPostPageDraw = null)
{
    public float Scroller;

    public string Name => name;

    public EngineObject? ContextObject { get; init; }

    public List<SceneObject>? ContextGroup { get; init; }

    public DrawPage? OnPageDraw => onPageDraw;

    public PostDrawPage? OnPostPageDraw => onPostPageDraw;

    public bool IsInvalid => onPageDraw is null || (ContextObject == null && ContextGroup is null);
}

/// <summary>A window that draws by itself while it is switched on in the overlay, for as long as its object lives.</summary>
public sealed class DebugOnGUIClient(string name, EngineObject? context, DebugOnGUI? onDebugGUI)
{
    bool m_IsEnabled;

    public event Action<DebugOnGUIClient>? OnEnabledDidChange;

    /// <summary>The text of the client's switch on the overlay's "External" page.</summary>
    public string ToggleContent { get; set; } = name;

    public string Name
    {
        get => ToggleContent;
        set => ToggleContent = value;
    }

    public EngineObject? ContextObject => context;

    public DebugOnGUI? OnDebugGUI => onDebugGUI;

    public bool IsEnabled
    {
        get => m_IsEnabled;
        set
        {
            if (m_IsEnabled == value)
                return;
            m_IsEnabled = value;
            OnEnabledDidChange?.Invoke(this);
        }
    }
}
