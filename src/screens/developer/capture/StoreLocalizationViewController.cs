/*
 * Lets a reviewer browse the store's screens by keys or window buttons, and gives automated runs
 * their navigation. GoToView wraps and saves the index, then GoToViewImpl hides the current screen
 * and has TryShow clone or reuse an instance of the next template, fill it and repaint it. m_Views
 * holds the templates, m_SpawnedViews their instances and m_ViewStruct the one shown last, which
 * stays set while it is hidden.
 */
using TovikDebug;
using TovikTouch;

namespace TovikStore.Dev;

/// <summary>Shows the store's screens one at a time with sample values, to step through their pages and languages.</summary>
public sealed partial class StoreLocalizationViewController : GuiComponent
{
    public const string IndexKey = "TovikStore.Dev.StoreDevLocalizationViewController.Index";

    /// <summary>A child of this name marks a scene that is run by a script and not by hand.</summary>
    public const string CommandLineObjectName = "DoCommandLineAutomation";

    /// <summary>The screen on show; a live screen has no GUID.</summary>
    public record struct ViewStruct(View? View)
    {
        public readonly string Guid => "";
    }

    const float ControlHeight = 50;

    readonly Dictionary<View, View> m_SpawnedViews = [];

    [Saved]
    View[] m_Views = [];

    [Saved]
    public bool m_IsUsingInputKeys = true;

    bool m_IsGuiEnabled = true;
    ViewStruct m_ViewStruct;

    Rect m_WindowRect = new(0, 0, 350, 315);
    /// <summary>
    /// Counts from 0 and goes back to 0 in TryShow whenever a screen is shown.
    /// </summary>
    int m_CurrentPage;
    int m_CurrentLanguageIndex;

    /// <summary>The screen on show.</summary>
    public View? View => m_ViewStruct.View;

    public IReadOnlyDictionary<View, View> SpawnedViews => m_SpawnedViews;

    public bool IsGuiEnabled
    {
        get => m_IsGuiEnabled;
        set => m_IsGuiEnabled = value;
    }

    /// <summary>
    /// The child object itself is the state. The setter leaves an unchanged value alone, which
    /// prevents a second marker and ensures that Find has something to return when the marker is
    /// destroyed.
    /// </summary>
    public bool IsCommandLineCapture
    {
        get => Transform.Find(CommandLineObjectName) != null;
        set
        {
            if (value == IsCommandLineCapture)
                return;
            if (value)
                _ = new SceneObject(CommandLineObjectName, Transform);
            else
                Transform.Find(CommandLineObjectName)!.Object.Destroy();
        }
    }

    /// <summary>
    /// Hidden during a run, so that the window does not get into the pictures.
    /// </summary>
    public bool IsGuiVisible => IsGuiEnabled && !IsCycling;

    public int Index
    {
        get;
        // Clamps and saves in one step. With 5 screens 7 becomes 4; with none, Math.Max keeps the
        // upper bound at 0. Wrapping is done by GoToView before it assigns.
        set => Preferences.SetInt(IndexKey, field = Maths.Clamp(value, 0, Math.Max(0, m_Views.Length - 1)));
    }

    static float Scale => DevUI.Instance?.Scale ?? 1;

    Canvas Canvas => field ??= RequireInChildren<Canvas>();

    public static void SetLanguage(Language language)
    {
        LocaleProvider.WriteToPlayerPrefs(
            LocaleProvider.ReadFromPlayerPrefs() with
            {
                preferredLanguageIdentifiers = [language.Identifier],
            }
        );
        Locale.Current = LocaleProvider.GetLocale();
    }

    public static void ClearPlayerPrefs() => Preferences.Remove(IndexKey);

    public IEnumerator GoToNextView() => GoToView(Index + 1);

    public IEnumerator GoToPreviousView() => GoToView(Index - 1);

    /// <summary>Turns the screens' own input on or off.</summary>
    public static void SetEventSystemEnabled(bool enable)
    {
        if (CanvasInput.Current is { } input)
            input.Enabled = enable;
    }

    public override bool OnTouchBegan(Touch touch) =>
        IsGuiVisible && Gui.ToScreen(m_WindowRect, Scale).Contains(touch.Position);

    protected override void OnEnable()
    {
        // The screens' own buttons must not react.
        SetEventSystemEnabled(false);
        UntilDisabled(() => SetEventSystemEnabled(true));
    }

    protected override IEnumerator OnStartRoutine()
    {
        Log.Info($"Current Resolution: {Screen.Width} x {Screen.Height}", StoreContext.Store);
        // The saved index may come from a longer list. The setter clamps it first, so a saved 7
        // with 5 screens opens 4, where GoToView alone would wrap to 2.
        Index = Preferences.GetInt(IndexKey);
        yield return GoToView(Index);
        yield return View?.ShowPage(0);
    }

    protected override void OnFrame()
    {
        if (!m_IsUsingInputKeys)
            return;
        // Escape ends a run and brings the window up; with no run to end it hides the window.
        if (Input.WentDown(Key.Escape))
            IsGuiEnabled = StopAutoPlay();
        // From here on keys would change the screen, page or language under a picture being taken.
        // A run without pictures still accepts them.
        if (IsCycling && IsCapturingScreens)
            return;

        if (Step(Key.Left, -1, Key.Right) is not 0 and var screens)
            StartRoutine(GoToView(Index + screens));
        if (Step(Key.Up, 1, Key.Down) is not 0 and var pages && View != null)
        {
            // With 3 pages, Up on page 2 gives 3 and wraps to 0.
            StartRoutine(View.ShowPage(m_CurrentPage = Maths.Repeat(m_CurrentPage + pages, View.NumberOfPages)));
            View.Repaint();
        }
        if (Step(Key.Period, 1, Key.Comma) is not 0 and var languages)
        {
            m_CurrentLanguageIndex = Maths.Repeat(m_CurrentLanguageIndex + languages, Language.DefaultLanguages.Length);
            SetLanguage(Language.DefaultLanguages[m_CurrentLanguageIndex]);
            View?.Repaint();
        }
        IsGuiEnabled ^= Input.WentDown(Key.Space);
    }

    protected override void OnGui()
    {
        if (!IsGuiVisible)
            return;
        Gui.Scale = Scale;
        using var window = Gui.Window(this, ref m_WindowRect);
        RestartCycleFromBeginning = Gui.Toggle(
            RestartCycleFromBeginning,
            "Restart Cycle From First Screen",
            height: ControlHeight
        );
        m_IncludeAllLanguages = Gui.Toggle(m_IncludeAllLanguages, "Include All languages", height: ControlHeight);
        IsCapturingScreens = Gui.Toggle(IsCapturingScreens, "Capture Screenshots", height: ControlHeight);
        using (Gui.Row())
        {
            // The slider has no effect on a capturing run, which uses CaptureDelay; drawing is
            // enabled again at once for the buttons below.
            Gui.Enabled = !IsCapturingScreens;
            Gui.Label(FormattableString.Invariant($"Cycle Time: {NonCaptureCycleTime:0.#}s"), width: 130);
            NonCaptureCycleTime = Gui.Slider(NonCaptureCycleTime, CaptureDelay, LongestDelay);
            Gui.Enabled = true;
        }
        if (Gui.Button("Start Cycling Through Screens", height: ControlHeight))
            StartAutomatedCapture(
                m_CurrentAutoPlayConfig with
                {
                    IncludeAllLanguages = m_IncludeAllLanguages,
                    DelaySeconds = IsCapturingScreens ? CaptureDelay : NonCaptureCycleTime,
                }
            );

        using var row = Gui.Row();
        if (Gui.Button("<", width: 2 * ControlHeight, height: ControlHeight))
            StartRoutine(GoToPreviousView());
        Gui.Flex();
        if (Gui.Button(">", width: 2 * ControlHeight, height: ControlHeight))
            StartRoutine(GoToNextView());
    }

    /// <summary>
    /// 0 when neither key went down. Step(Key.Left, -1, Key.Right) gives -1 for Left and 1 for
    /// Right; if both go down in one frame, the first key wins.
    /// </summary>
    static int Step(Key key, int step, Key opposite) =>
        Input.WentDown(key) ? step
        : Input.WentDown(opposite) ? -step
        : 0;

    IEnumerator GoToView(int index)
    {
        if (m_Views.Length == 0)
            yield break;
        Index = Maths.Repeat(index, m_Views.Length);
        yield return GoToViewImpl(m_Views[Index], animated: false);
    }

    /// <summary>Hides the screen on show and shows an instance of the template, if one is given.</summary>
    IEnumerator GoToViewImpl(View? template, bool animated)
    {
        // Has to come before TryShow, which replaces m_ViewStruct and with it the reference this
        // step needs to the old screen. With a null template this is the whole job.
        yield return MakeViewDisappearImpl(animated);
        if (template == null || !TryShow(template))
            yield break;
        // TryShow has activated the screen, so the first branch is for one that was turned off
        // again while it was filled or repainted.
        if (View is { Object.Active: false })
            yield return MakeViewAppearImpl(animated);
        else
            yield return View!.Appear(animated);
    }

    /// <summary>Brings back a hidden screen from its start.</summary>
    IEnumerator MakeViewAppearImpl(bool animated)
    {
        if (View is not { Object.Active: false } hidden)
            yield break;
        hidden.Object.Active = true;
        yield return hidden.Disappear(animated: false);
        yield return hidden.Appear(animated);
    }

    IEnumerator MakeViewDisappearImpl(bool animated)
    {
        if (View is not { Object.Active: true } shown)
            yield break;
        yield return shown.Disappear(animated);
        shown.Object.Active = false;
    }

    bool TryShow(View template)
    {
        // One broken screen must not end a run: the error is logged, and false makes GoToViewImpl
        // leave without an appearance.
        try
        {
            // The clone gets the template's name because the capture classes build file names from
            // it.
            if (!m_SpawnedViews.TryGetValue(template, out var view))
                (m_SpawnedViews[template] = view = template.Clone(Canvas.Transform)).Name = template.Name;
            (m_ViewStruct, m_CurrentPage, view.Object.Active) = (new(view), 0, true);
            view.InitializeDummyValues();
            view.Repaint();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Exception when trying to show viewStruct '{template.Name}'", StoreContext.Store);
            Log.Exception(e, StoreContext.Store);
            return false;
        }
    }
}
