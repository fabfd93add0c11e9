/*
 * Fits the shared store to the single-topic app. RegisterServices maps the shared flow and view
 * types to this app's own, and a load hook adds its string tables. OpenAndGoToOnboarding starts
 * the title flow and gives it the caller's close action. From there the parents' button leads to
 * the offer of the full app, which comes back to the title when it is done.
 */
using Brumel.App.Project;
using Brumel.Store;
using StandaloneStore;
using TovikLocalization;
using TovikStore;

namespace Brumel.Standalone.Store;

/// <summary>The single-topic app's way into its screens.</summary>
public sealed class BrumelStandaloneStoreFacade : StoreFacade<StandaloneAppModel>, ICommonBrumelStoreFacade
{
    static readonly string[] StringTables =
    [
        "StandaloneStore/StandaloneStoreStrings",
        "Localization/BrumelStoreStrings",
        "Localization/TovikStoreStrings",
    ];

    public override string PlayerPrefsPrefix => "BrumelSA";

    /// <summary>Shows the title view, unless a flow is running.</summary>
    public void OpenAndGoToOnboarding(string? context, Action? closeAction, SceneObject? rootSceneGameObject) =>
        Run<OnboardingCoordinator>(
            context,
            title =>
            {
                title.RootSceneGameObject = rootSceneGameObject;
                // The caller's action is handed to the runner along with the close, so the scene's
                // next step hangs on the closing and not directly on the press.
                title.CloseAction = () => CoordinatorRunner.CloseIfNotBusy(closeAction, animateLastView: true);
            }
        );

    protected override StandaloneAppModel CreateAppModel() => new();

    protected override IStoreAnalyticsTracker CreateStoreAnalyticsTracker() =>
        new BrumelStandaloneStoreAnalyticsTracker();

    protected override void RegisterServices()
    {
        base.RegisterServices();
        StoreFactory.Register<OnboardingCoordinator, BrumelStandaloneOnboardingCoordinator>();
        StoreFactory.Register<AccountCreationView, BrumelStandaloneAccountCreationView>();
        StoreFactory.Register<AccountSignInView, BrumelStandaloneAccountSignInView>();
        StoreFactory.Register<
            AccountTroubleConnectingFullscreenErrorView,
            BrumelStandaloneAccountTroubleConnectingFullscreenErrorView
        >();
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void InitializeOnLoad()
    {
        // Missing project info stops here too, so the tables are added only when the project is
        // known to be standalone.
        if (ProjectInfo.Instance is not { IsStandalone: true })
            return;
        foreach (var path in StringTables)
            LocalizationUtil.AddLocalizedStringReference(BuiltInContent.Load<LocalizedStringReference>(path));
    }
}

/// <summary>The single-topic app keeps nothing beyond the store model.</summary>
public sealed class StandaloneAppModel : IAppModel
{
    public IStoreModel Store { get; } = new StoreModel();
    public bool IsInitialized { get; private set; }

    public void Init()
    {
        // Set before Init, so that whatever Init starts already finds this flow.
        Store.GetDefaultDefineFlowFunc = () => new(UpdateVersionFlow.Presets.NoUpdate);
        Store.Init();
        // Comes last: if Store.Init throws, the model still counts as uninitialized.
        IsInitialized = true;
    }
}

public sealed class BrumelStandaloneStoreAnalyticsTracker : BrumelStoreAnalyticsTracker
{
    public const string AnalyticsPrefix = "[BrumelSA]";

    protected override string Prefix => AnalyticsPrefix;
}

/// <summary>Offers parents the full app in place of a web page.</summary>
public sealed class BrumelStandaloneOnboardingCoordinator : OnboardingCoordinator
{
    /// <summary>
    /// The base is not called, so neither its tracked event nor its web link happens here.
    /// </summary>
    protected override void OpenForParents()
    {
        var offer = StoreFactory.CreateCoordinator<StandaloneVerticalTryGameCoordinator>();
        // The offer calls this after a try as well as after a cancel. RunTitle also clears the
        // passed parental lock, so the next visit meets the gate again.
        offer.CancelAction = RunTitle;
        CoordinatorRunner.RunNext(offer);
    }
}
