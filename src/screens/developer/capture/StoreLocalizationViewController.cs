using TovikDebug;
using TovikTouch;

namespace TovikStore.Dev;

/// <summary>Shows the store's screens one at a time with sample values, to step through their pages and languages.</summary>
public sealed partial class StoreLocalizationViewController : GuiComponent
{
    public const string IndexKey = "TovikStore.Dev.StoreDevLocalizationViewController.Index";

    const float ControlHeight = 50;

    readonly Dictionary<View, View> m_SpawnedViews = [];

    [Saved]
    View[] m_Views = [];

    [Saved]
    public bool m_IsUsingInputKeys = true;

    Rect m_WindowRect = new(0, 0, 350, 315);
    int m_CurrentPage;
    int m_CurrentLanguageIndex;

    /// <summary>The screen on show.</summary>
    public View? View { get; private set; }

    public bool IsGuiEnabled { get; set; } = true;

    public bool IsGuiVisible => IsGuiEnabled && !IsCycling;

    public int Index
    {
        get;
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

    public override bool OnTouchBegan(Touch touch) =>
        IsGuiVisible && Gui.ToScreen(m_WindowRect, Scale).Contains(touch.Position);

    protected override void OnEnable()
    {
        // The screens' own buttons must not react.
        if (CanvasInput.Current is not { } input)
            return;
        input.Enabled = false;
        UntilDisabled(() => input.Enabled = true);
    }

    protected override IEnumerator OnStartRoutine()
    {
        Log.Info($"Current Resolution: {Screen.Width} x {Screen.Height}", StoreContext.Store);
        Index = Preferences.GetInt(IndexKey);
        yield return GoToView(Index);
        yield return View?.ShowPage(0);
    }

    protected override void OnFrame()
    {
        if (!m_IsUsingInputKeys)
            return;
        if (Input.WentDown(Key.Escape))
            IsGuiEnabled = StopAutoPlay();
        if (IsCycling && IsCapturingScreens)
            return;

        if (Step(Key.Left, -1, Key.Right) is not 0 and var screens)
            StartRoutine(GoToView(Index + screens));
        if (Step(Key.Up, 1, Key.Down) is not 0 and var pages && View != null)
        {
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
        IncludeAllLanguages = Gui.Toggle(IncludeAllLanguages, "Include All languages", height: ControlHeight);
        IsCapturingScreens = Gui.Toggle(IsCapturingScreens, "Capture Screenshots", height: ControlHeight);
        using (Gui.Row())
        {
            Gui.Enabled = !IsCapturingScreens;
            Gui.Label(FormattableString.Invariant($"Cycle Time: {NonCaptureCycleTime:0.#}s"), width: 130);
            NonCaptureCycleTime = Gui.Slider(NonCaptureCycleTime, CaptureDelay, LongestDelay);
            Gui.Enabled = true;
        }
        if (Gui.Button("Start Cycling Through Screens", height: ControlHeight))
            StartAutomatedCapture(
                m_CurrentAutoPlayConfig with
                {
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

    static int Step(Key key, int step, Key opposite) =>
        Input.WentDown(key) ? step
        : Input.WentDown(opposite) ? -step
        : 0;

    IEnumerator GoToView(int index)
    {
        if (m_Views.Length == 0)
            yield break;
        Index = Maths.Repeat(index, m_Views.Length);
        yield return HideView();
        if (TryShow(m_Views[Index]))
            yield return View!.Appear(animated: false);
    }

    IEnumerator HideView()
    {
        if (View is not { Object.Active: true } shown)
            yield break;
        yield return shown.Disappear(animated: false);
        shown.Object.Active = false;
    }

    bool TryShow(View template)
    {
        try
        {
            if (!m_SpawnedViews.TryGetValue(template, out var view))
                (m_SpawnedViews[template] = view = template.Clone(Canvas.Transform)).Name = template.Name;
            (View, m_CurrentPage, view.Object.Active) = (view, 0, true);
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
