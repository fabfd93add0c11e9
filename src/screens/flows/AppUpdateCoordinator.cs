/*
 * Waits for the flow configuration, compares its version with the installed one and with the one
 * announced last, and opens a prompt if it is newer than both. VersionToAnnounce decides: null
 * ends in OnExit, a version leads to OnImpression and the prompt. The memory between runs is
 * LastUpdateVersionDisplayed in the config model. The prompt answers through UpdateApp and Close,
 * and the virtual methods let a subclass replace single steps.
 */
using TovikPlatform;

namespace TovikStore;

/// <summary>Announces a newer version of the app, once for each version.</summary>
public class AppUpdateCoordinator : Coordinator
{
    public const string StorePageSetting = "storePageUrl";

    /// <summary>
    /// Set by UpdateApp and read by Close, which reports "Yes" or "No" from it.
    /// </summary>
    bool m_WasAppUpdatedClicked;

    public static string AppUpdateUrl =>
        Settings.Get(StorePageSetting, $"market://details?id={PlatformUtil.GetSettings<ProductInfo>()?.Identifier}");

    /// <summary>The prompt is about to be shown.</summary>
    public Action? ImpressionAction { get; set; }

    /// <summary>There was nothing to announce.</summary>
    public Action? ExitAction { get; set; }

    public Action? CloseAction { get; set; }
    public bool ShowActivityIndicator { get; set; }

    protected override IEnumerator RunImpl() => CoordinatorRunner.RunAsCoroutine(RunAppUpdateImpl());

    protected virtual void OnExit() => ExitAction?.Invoke();

    protected virtual void OnImpression() => ImpressionAction?.Invoke();

    protected virtual void OnClose() => CloseAction?.Invoke();

    protected virtual void OnUpdateApp() => Application.OpenLink(AppUpdateUrl);

    protected virtual IViewLoader? CreateActivityIndicator() => LoaderOf<ActivityIndicatorView>();

    protected virtual IViewLoader CreateAppUpdate(Action closeAction, Action updateAppAction) =>
        LoaderOf<AppUpdateView>(view => (view.CloseAction, view.PrimaryAction) = (closeAction, updateAppAction));

    protected virtual IEnumerator RunAppUpdateImpl()
    {
        if (ShowActivityIndicator && CreateActivityIndicator() is { } indicator)
            yield return CoordinatorRunner.OpenViewAsCoroutine(indicator);

        var config = StoreModel.Config;
        var request = config.DefineFlow();
        yield return request;
        if (VersionToAnnounce(config, request) is not { } version)
        {
            OnExit();
            yield break;
        }
        OnImpression();
        // Stored before the prompt opens, so the version counts as announced even if the prompt is
        // never answered.
        config.LastUpdateVersionDisplayed = version.ToString();
        yield return CoordinatorRunner.OpenViewAsCoroutine(CreateAppUpdate(Close, UpdateApp));
    }

    static Version? VersionToAnnounce(IConfigModel config, IDefineFlowOperation request)
    {
        if (request.State != DefineFlowOperationState.Complete)
        {
            config.ClearData();
            return null;
        }
        var newest = request.UpdateVersionFlow?.UpdateVersion;
        // With 2.0 installed and 2.1 offered, an empty memory ranks below 2.1 and the prompt is
        // due; next time 2.1 is not greater than 2.1. A missing version fails the first comparison
        // and falls through.
        if (newest > AppVersionUtil.GetVersion())
            return newest > LastAnnounced(config) ? newest : null;
        config.LastUpdateVersionDisplayed = null;
        return null;
    }

    static Version? LastAnnounced(IConfigModel config)
    {
        try
        {
            return config.LastUpdateVersionDisplayed is { Length: > 0 } text ? Version.Parse(text) : null;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            // Unreadable text, such as "2" with no minor part, is dropped and treated as nothing
            // announced, so the prompt may come again.
            Log.Exception(e);
            config.LastUpdateVersionDisplayed = null;
            return null;
        }
    }

    void Close()
    {
        StoreAnalytics.TrackEvent(
            StoreAnalytics.Event_AppUpdateResult,
            new() { ["Context"] = Context, ["Status"] = m_WasAppUpdatedClicked ? "Yes" : "No" }
        );
        OnClose();
    }

    void UpdateApp()
    {
        m_WasAppUpdatedClicked = true;
        OnUpdateApp();
    }
}
