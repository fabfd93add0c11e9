using TovikPlatform;
using TovikStore;

namespace StandaloneStore;

/// <summary>The flow over the title scene. Whatever a parent does behind the gate ends at the title view again.</summary>
public class OnboardingCoordinator : Coordinator
{
    public const string OnboardingContext = "Onboarding";
    public const string ForParentsSetting = "forParentsUrl";

    public Action? CloseAction { get; set; }
    public SceneObject? RootSceneGameObject { get; set; }

    /// <summary>Lies over the title until the title view is shown again.</summary>
    public SceneObject? Overlay { get; set; }
    bool m_IsMenuClosing;

    public bool IsMenuClosing => m_IsMenuClosing;

    /// <summary>Null without an address or an app code.</summary>
    public static string? ForParentsAppUrl =>
        Settings.Get(ForParentsSetting) is { Length: > 0 } page
        && PlatformUtil.GetSettings<ProductInfo>()?.AppCode is { Length: > 0 } app
        && TovikBiz.Controller.Instance?.Native is { } device
            ? $"{page}?language={Uri.EscapeDataString(device.Language)}&platform={device.Platform}"
                + $"&app={Uri.EscapeDataString(app)}&standalone_version=v2"
            : null;

    protected override IEnumerator RunImpl()
    {
        RunTitle();
        yield break;
    }

    protected void RunTitle()
    {
        Overlay.OrNull()?.Destroy();
        Overlay = null;
        ParentalLockCoordinator.HasPassedParentalLock = false;
        m_IsMenuClosing = false;
        StoreAnalytics.TrackEvent("Not First Title Screen Impression");
        var title = LoaderOf<TitleView>(view =>
            (view.ContinueAction, view.ForParentsAction) = (OnContinue, RunForParentsParentalLock)
        );

        // Only closing takes away the background of a full-screen view, which would hide the title scene.
        if (CoordinatorRunner.IsOpen)
            CoordinatorRunner.CloseIfNotBusy(() => CoordinatorRunner.OpenView(title), animateLastView: true);
        else
            CoordinatorRunner.OpenView(title);
    }

    protected virtual void OpenPromotedApp() => new AndroidAppInstalledHelper().OpenPromotedApp();

    protected virtual void OpenForParents()
    {
        StoreAnalytics.TrackEvent("For Parents - Clicked on Home Screen");
        if (ForParentsAppUrl is { } url)
        {
            Log.Info(url);
            Application.OpenLink(url);
        }
        RunTitle();
    }

    void OnContinue()
    {
        StoreAnalytics.TrackEvent("Not First Title Screen Result", new() { ["Action"] = "Play" });
        CloseAction?.Invoke();
        m_IsMenuClosing = true;
    }

    void RunForParentsParentalLock()
    {
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>(OnboardingContext);
        (gate.PassAction, gate.CancelAction) = (OpenForParents, RunTitle);
        CoordinatorRunner.RunNext(gate);
    }
}
