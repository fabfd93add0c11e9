/*
 * Runs the overlay as a small state machine, drawn anew on each OnGui pass. Hidden, it watches for
 * a long hold in the corner; that shows a button for a short while, and the button opens the
 * window, which can be minimized, restored or closed. CoveredScreenspace gives the area taken in
 * the current state, and both OnTouchBegan and the UI blocker use it to keep input from the app.
 * Scale, docking and current page live in the popups that choose them.
 */
using TovikCore;
using TovikLayout;
using TovikTouch;

namespace TovikDebug;

public enum DevUIState
{
    /// <summary>
    /// The zero value, and so the state the overlay starts in.
    /// </summary>
    Hidden,
    Button,
    Visible,
    Minimized,
}

/// <summary>
/// The values double as indices into the docking popup, so they must run from 0 without gaps.
/// </summary>
public enum WindowLocation
{
    Top,
    Bottom,
    Left,
    Right,
}

/// <summary>The hidden developer overlay. A long hold in the top left corner reveals the button that opens it.</summary>
public sealed partial class DevUI : GuiComponent
{
    /// <summary>
    /// Needed until the button has appeared once; from then on LaterHoldSeconds is enough.
    /// </summary>
    const float FirstHoldSeconds = 20;
    const float LaterHoldSeconds = 0.75f;
    const float ButtonSeconds = 3;

    public static readonly GuiStyle ButtonStyle = GuiStyle.Button with { Height = 32 };

    // The first stands for "Default".
    static readonly float[] ScalePresets = [1, 0.5f, 0.75f, 1, 1.5f, 2, 3, 4];

    static DevUI? s_Current;

    /// <summary>
    /// Entries line up with ScalePresets by index: "2.0x" is entry 5, as is 2 in the presets. The
    /// preset at 0 is never used as a scale, since Scale asks GetScreenScale for that entry.
    /// </summary>
    readonly Popup m_ScalePopup = new([
        "Default",
        .. ScalePresets[1..].Select(scale => FormattableString.Invariant($"{scale:F1}x")),
    ]);
    readonly Popup m_WindowDockPopup = Popup.Create<WindowLocation>();
    /// <summary>
    /// Starts empty and is filled by RebuildPageNames as pages are added.
    /// </summary>
    readonly Popup m_PagesPopup = new([], width: 300);

    public static DevUI? Instance => PersistentService.Get(ref s_Current);

    /// <summary>The overlay, without making one.</summary>
    public static DevUI? Current => s_Current.OrNull();

    public DevUIState State
    {
        get;
        set
        {
            // Setting the same state again must not restart its clock, or the button's time would
            // never run out. A real change also clears the hold, so each watch of the corner
            // starts from zero.
            if (field == value)
                return;
            (field, StateStartTime, ButtonDownThisFrame, ButtonDownTime) = (value, Clock.UnscaledTime, false, 0);
            if (value == DevUIState.Button)
                RequiredButtonDownTime = LaterHoldSeconds;
        }
    }

    public float StateStartTime { get; private set; }

    public float StateTime => Clock.UnscaledTime - StateStartTime;

    /// <summary>Whether the hidden corner was held on this tick.</summary>
    public bool ButtonDownThisFrame { get; private set; }

    public float ButtonDownTime { get; private set; }

    public float RequiredButtonDownTime { get; private set; } = FirstHoldSeconds;

    /// <summary>
    /// OnStart sets this from the kind of device, replacing any value given earlier.
    /// </summary>
    public bool IsFullScreen { get; set; }

    /// <summary>Pixels to a unit of the overlay, which other developer windows follow.</summary>
    public float Scale => m_ScalePopup.SelectedIndex == 0 ? GetScreenScale() : ScalePresets[m_ScalePopup.SelectedIndex];

    public WindowLocation WindowDockLocation
    {
        get => (WindowLocation)m_WindowDockPopup.SelectedIndex;
        set => m_WindowDockPopup.SelectedIndex = (int)value;
    }

    /// <summary>
    /// A square in the corner, an eighth of the screen's height within limits: 1600 pixels at scale
    /// 2 give 1600 / 2 / 8 = 100 units, while 4000 pixels at scale 1 would give 500 and are held to
    /// 200.
    /// </summary>
    public Rect ButtonRect => new(default, new(Maths.Clamp(Screen.Height / Scale / 8, 48, 200)));

    public Rect WindowRect => GetBaseWindowRect(WindowDockLocation, Scale, IsFullScreen);

    /// <summary>The strip at the top that the minimized window leaves, as it was last drawn.</summary>
    public Rect WindowRectMinimized { get; private set; }

    // The same three in screen pixels, where touches land.
    public Rect ButtonRectScreenspace => Gui.ToScreen(ButtonRect, Scale);

    public Rect WindowRectScreenspace => Gui.ToScreen(WindowRect, Scale);

    public Rect WindowRectMinimizedScreenspace => Gui.ToScreen(WindowRectMinimized, Scale);

    /// <summary>The image that keeps pointers from the canvases under the overlay; made when first needed.</summary>
    public AnchoredRect? BlockerTransform { get; private set; }

    protected override int TouchPriority => 10000;

    /// <summary>
    /// Works in overlay units, that is pixels over scale. Full screen is tested first and so
    /// overrides the docking. At 1920 by 1080 and scale 2, Bottom gives x 0, y 270, width 960,
    /// height 270.
    /// </summary>
    public static Rect GetBaseWindowRect(WindowLocation location, float scale, bool fullScreen)
    {
        var (width, height) = (Screen.Width / scale, Screen.Height / scale);
        return location switch
        {
            _ when fullScreen => new(0, 0, width, height),
            WindowLocation.Top => new(0, 0, width, height / 2),
            WindowLocation.Bottom => new(0, height / 2, width, height / 2),
            WindowLocation.Left => new(0, 0, width / 2, height),
            _ => new(width / 2, 0, width / 2, height),
        };
    }

    public static float GetScreenScale() => ScreenUtility.PointsToPixelsRatio;

    public static void ResizeRectTransform(AnchoredRect? rectTransform, Rect screenspaceRect) =>
        rectTransform?.SetOffsets(screenspaceRect.Min, screenspaceRect.Max);

    public void Show() => State = DevUIState.Visible;

    public void Hide() => State = DevUIState.Hidden;

    /// <summary>
    /// While a list is open every touch is claimed, because the list may hang outside the window's
    /// own rectangle.
    /// </summary>
    public override bool OnTouchBegan(Touch touch) =>
        State != DevUIState.Hidden && (Popup.IsAnyOpen || CoveredScreenspace.Contains(touch.Position));

    protected override void OnCreate()
    {
        // The log outlives this component, so the handler is taken off again on destruction.
        Log.Written += AddToConsole;
        UntilDestroyed(() => Log.Written -= AddToConsole);
        m_WindowDockPopup.OnSelectionDidChange += OnWindowDockLocationDidChange;
        // Done at creation, so the fixed pages come first in the list, ahead of those added later.
        AddBuiltInPages();
        LoadConsoleMessageGroups();
    }

    protected override void OnStart()
    {
        Object.Add<MemoryStatsWindow>();
        Object.Add<FrameRateStatsWindow>();
        InitializeBuildServiceInfo();
        IsFullScreen = ScreenUtility.IsPhone;
        // Does nothing when there is no bug reporter.
        BugReporter.Instance?.OnCreateBugReport += OnCreateBugReport;
        UntilDestroyed(() => BugReporter.Instance?.OnCreateBugReport -= OnCreateBugReport);
    }

    protected override void OnFrame() => FollowDebugCameraTarget();

    /// <summary>
    /// A disabled overlay no longer updates its blocker, which would otherwise go on catching
    /// pointers over the area last covered.
    /// </summary>
    protected override void OnDisable() => SetUIBlockerActive(false);

    protected override void OnGui()
    {
        TakeOverMessages();
        DrawClients();
        // Comes before the window is drawn, so a page whose object has gone is not drawn again.
        RemoveInvalidPages();
        Gui.Scale = Scale;
        DrawToastWindow();
        switch (State)
        {
            case DevUIState.Button:
                DrawButton();
                break;
            case DevUIState.Visible:
                DrawWindow();
                break;
            case DevUIState.Minimized:
                DrawStrip();
                break;
            default:
                WatchCorner();
                break;
        }
        // Comes last because the drawing above may have changed State, and the blocker must fit
        // the new one.
        UpdateUIBlocker();
    }

    /// <summary>
    /// Reading Instance is enough to create the overlay.
    /// </summary>
    [LoadHook(LoadPhase.AfterFirstScene)]
    static void CreateDevUI() => _ = Instance;

    /// <summary>
    /// Hidden gives an empty rectangle, so nothing is blocked, not even the corner being watched.
    /// </summary>
    Rect CoveredScreenspace =>
        State switch
        {
            DevUIState.Button => ButtonRectScreenspace,
            DevUIState.Visible => WindowRectScreenspace,
            DevUIState.Minimized => WindowRectMinimizedScreenspace,
            _ => default,
        };

    void WatchCorner()
    {
        using (Gui.Area("DevUI corner", ButtonRect, layer: -1))
            ButtonDownThisFrame = Gui.Hold(ButtonRect.Size);
        // Only an unbroken hold counts: one tick without it puts the sum back to 0. The sum must
        // exceed the required time, not just reach it.
        ButtonDownTime = ButtonDownThisFrame ? ButtonDownTime + Clock.UnscaledDelta : 0;
        if (ButtonDownTime > RequiredButtonDownTime)
            State = DevUIState.Button;
    }

    void DrawButton()
    {
        using var area = Gui.Area("DevUI button", ButtonRect);
        // A press wins over the timeout when both fall on the same tick.
        if (Gui.Button(":-)", height: ButtonRect.Height))
            Show();
        else if (StateTime > ButtonSeconds)
            Hide();
    }

    void DrawWindow()
    {
        using var area = Gui.Area("DevUI window", WindowRect, GuiStyle.Box);
        using (Gui.Row())
        {
            m_PagesPopup.Draw();
            DrawPageButtons();
            Gui.Flex();
            IsFullScreen = Gui.Toggle(IsFullScreen, "Full", ButtonStyle);
            // Takes effect on the next pass; the page below is still drawn in this one.
            if (Gui.Button("Minimize", ButtonStyle))
                State = DevUIState.Minimized;
            DrawCloseButton();
        }
        DrawCurrentPage();
    }

    void DrawStrip()
    {
        // The strip stays at the top wherever the window is docked, but keeps its x and width, so
        // docked right it covers only the right half. Its height is not known beforehand, so the
        // drawn rectangle is read back for touches and the blocker.
        using var area = Gui.Area("DevUI strip", WindowRect with { Y = 0, Height = 0 }, GuiStyle.Box);
        WindowRectMinimized = Gui.LastRect;
        using (Gui.Row())
        {
            using (Gui.Column())
                DrawLatestMessages();
            Gui.Flex();
            if (Gui.Button("Restore", ButtonStyle))
                Show();
            DrawCloseButton();
        }
    }

    void DrawCloseButton()
    {
        if (Gui.Button("Close", ButtonStyle))
            Hide();
    }

    // Canvases get their pointer apart from the touch dispatcher, so it takes a graphic to keep it from them.
    void UpdateUIBlocker()
    {
        var covered = CoveredScreenspace;
        // True when hidden, and also for a strip that has not been drawn yet.
        if (covered.Height <= 0)
        {
            SetUIBlockerActive(false);
            return;
        }
        BlockerTransform ??= CreateUIBlocker();
        SetUIBlockerActive(true);
        ResizeRectTransform(BlockerTransform, covered);
    }

    /// <summary>
    /// Before the blocker is first made there is nothing to switch, and the call does nothing.
    /// </summary>
    void SetUIBlockerActive(bool active) => BlockerTransform?.Object.Active = active;

    AnchoredRect CreateUIBlocker()
    {
        // Hangs under the overlay's own transform, with the highest sorting order a short can
        // hold, to lie above the app's canvases.
        var canvas = new SceneObject("Canvas", Transform).Add(
            new Canvas { Mode = CanvasMode.Overlay, SortingOrder = short.MaxValue }
        );
        var blocker = canvas.Anchored.AddChild("UI Blocker");
        // Both anchors share one point, so the offsets set by ResizeRectTransform alone give the
        // image its place and size.
        blocker.SetAnchors(default, default);
        blocker.Object.Add(new CanvasImage { Color = Color.White.WithAlpha(0.05f), BlocksPointer = true });
        return blocker;
    }
}
