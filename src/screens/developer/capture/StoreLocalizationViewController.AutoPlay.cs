/*
 * Runs through the screens unattended, once for each chosen language, and can save pictures of
 * them. StartAutomatedCapture starts two routines: AutoPlay does the work, and
 * WaitForAutoPlayComplete waits for it and calls back. AutoPlay reads its own copy of the
 * configuration and also stores it in m_CurrentAutoPlayConfig, which the window edits and the key
 * handling reads. Moving between screens is left to GoToNextView, so Index tells which template a
 * picture belongs to.
 */
namespace TovikStore.Dev;

public sealed partial class StoreLocalizationViewController
{
    public enum CaptureOutputTypes
    {
        Default,
        CSVCapture,
    }

    /// <param name="Restart">Begin with the first screen, and not with the next.</param>
    public record struct AutoPlayConfig(
        bool Restart,
        float DelaySeconds,
        bool IncludeAllLanguages,
        bool CaptureScreenshots,
        bool IncludeKeysForStrings = false,
        string? ScreenshotFileSuffix = null
    );

    public const string LastOutputFilePathKey = "TovikStore.StoreLocalization.LastOutputFilePath";

    const float CaptureDelay = 0.1f;
    const float LongestDelay = 5;

    AutoPlayConfig m_CurrentAutoPlayConfig;
    Routine? m_Run;
    int m_Screenshots;

    public event Action<StoreLocalizationViewController>? OnAutomatedCaptureComplete;

    public static string? LastOutputFilePath => Preferences.GetString(LastOutputFilePathKey, null);

    [Saved]
    CaptureOutputTypes m_CaptureOutputType;

    /// <summary>
    /// Held apart from the configuration, which AutoPlay overwrites with that of the run, so a
    /// scripted run leaves the window's choice alone.
    /// </summary>
    bool m_IncludeAllLanguages;

    public CaptureOutputTypes CaptureOutputType
    {
        get => m_CaptureOutputType;
        set => m_CaptureOutputType = value;
    }

    public float NonCaptureCycleTime { get; set; } = 3;

    public float AutoPlayProgress { get; private set; }

    public string AutoPlayInfo { get; private set; } = "";

    public bool IsCycling => m_Run is { IsDone: false };

    public bool IsCapturingScreens
    {
        get => m_CurrentAutoPlayConfig.CaptureScreenshots;
        set => m_CurrentAutoPlayConfig.CaptureScreenshots = value;
    }

    public bool RestartCycleFromBeginning
    {
        get => m_CurrentAutoPlayConfig.Restart;
        set => m_CurrentAutoPlayConfig.Restart = value;
    }

    /// <summary>The window's choice for the runs it starts.</summary>
    public bool IncludeAllLanguages
    {
        get => m_IncludeAllLanguages;
        set => m_IncludeAllLanguages = value;
    }

    /// <summary>Visits every screen, unless a run is going on. The callback also follows a run that was stopped.</summary>
    public void StartAutomatedCapture(AutoPlayConfig config, Action? callback = null)
    {
        // A refused call drops its callback too, so a caller cannot count on being called back
        // when a run is already going on.
        if (IsCycling)
            return;
        m_Run = StartRoutine(AutoPlay(config));
        // A routine of its own, since stopping m_Run must not stop the callback with it.
        StartRoutine(WaitForAutoPlayComplete(callback));
    }

    public bool StopAutoPlay()
    {
        // Read before the stop, because a stopped run may count as done afterwards.
        var wasCycling = IsCycling;
        m_Run?.Stop();
        return wasCycling;
    }

    IEnumerator WaitForAutoPlayComplete(Action? callback)
    {
        yield return m_Run;
        callback?.Invoke();
    }

    IEnumerator AutoPlay(AutoPlayConfig config)
    {
        // A run shows the texts themselves: keys are no language to file pictures under.
        config.IncludeKeysForStrings = false;
        ILocalizationScreenCapture capture =
            m_CaptureOutputType == CaptureOutputTypes.CSVCapture ? new CSVViewCapture() : new DefaultViewCapture();
        capture.InitializeCapture();
        (m_CurrentAutoPlayConfig, AutoPlayProgress, AutoPlayInfo, m_Screenshots) = (config, 0, "Starting", 0);
        if (config.Restart)
        {
            // GoToNextView adds one and wraps: with 5 screens, Index 4 leads to 5 and so to 0.
            // Without a restart the run begins after the current screen and ends on it.
            Index = m_Views.Length - 1;
            yield return GoToViewImpl(null, animated: false);
        }
        yield return Wait.Seconds(config.DelaySeconds);

        // Taken before the loop, as SetLanguage replaces the preferred language; it is put back
        // after the last screen.
        var starting = Locale.Current.PreferredLanguages is [var preferred, ..]
            ? preferred
            : new Language(Locale.Current.Identifier);
        var languages = config.IncludeAllLanguages ? Language.DefaultLanguages : [starting];
        var screens = 0;
        foreach (var language in languages)
        {
            SetLanguage(language);
            foreach (var _ in m_Views)
            {
                yield return GoToNextView();
                // With 2 languages and 5 screens, the third screen gives 3 / 10 = 0.3. The divisor
                // cannot be zero here, because the loops would not have been entered.
                AutoPlayProgress = (float)++screens / (languages.Length * m_Views.Length);
                AutoPlayInfo = $"[{language.Identifier}] {View?.GetType().Name ?? "n/a"}";
                var suffix = DuplicateSuffix() + config.ScreenshotFileSuffix;
                if (config.CaptureScreenshots && View != null)
                    yield return CapturePages(capture, new(View), language, suffix);
                yield return Wait.Seconds(config.DelaySeconds);
            }
        }
        SetLanguage(starting);
        yield return GoToViewImpl(null, animated: false);

        if (config.CaptureScreenshots)
            Log.Info(
                $"Captured {m_Screenshots} screenshots in {languages.Length} language(s) of {screens} StoreLocalizationView",
                StoreContext.Store
            );
        capture.CompleteCapture();
        (AutoPlayProgress, AutoPlayInfo) = (1, "Complete");
        Preferences.SetString(LastOutputFilePathKey, capture.FilePath);
        OnAutomatedCaptureComplete?.Invoke(this);
    }

    /// <summary>Tells apart the pictures of templates that have the same class.</summary>
    string DuplicateSuffix()
    {
        var template = m_Views[Index];
        var alike = Array.FindAll(m_Views, other => other.GetType() == template.GetType());
        if (alike.Length == 1)
            return "";
        // The second of three templates with one class gives "-2of3".
        var position = Array.IndexOf(alike, template) + 1;
        Log.Info(
            $"View type {template.GetType().Name} is used {alike.Length} times; {template.Name} is {position}/{alike.Length}",
            StoreContext.Store
        );
        return $"-{position}of{alike.Length}";
    }

    IEnumerator CapturePages(
        ILocalizationScreenCapture capture,
        ViewStruct viewStruct,
        Language language,
        string suffix
    )
    {
        var view = viewStruct.View!;
        // CSVViewCapture leaves the suffix out of its file names, so further pages would overwrite
        // the first.
        var pages = capture is CSVViewCapture ? 1 : view.NumberOfPages;
        for (var page = 0; page < pages; page++)
        {
            if (pages > 1)
            {
                yield return view.ShowPage(page);
                view.Repaint();
            }
            // The page has to be drawn before Screen.Capture reads it, so this lets a frame go by
            // and then waits for the end of the frame.
            yield return null;
            yield return Wait.EndOfFrame;
            if (capture.CaptureScreenshot(pages > 1 ? $"{suffix} (page {page + 1})" : suffix, viewStruct, language))
                m_Screenshots++;
        }
    }
}
