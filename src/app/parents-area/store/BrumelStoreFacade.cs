/*
 * Opens the app's screens over the game and moves between its scenes. Each OpenAndGoTo method
 * starts a coordinator or a view and gives it the caller's callbacks, mostly wrapped in CloseThen.
 * RegisterServices puts the app's own account coordinators in the factory and relays the runner's
 * events as the facade's. Scene changes run as a coroutine, which first backs out of the current
 * activity and topic. The string tables are loaded separately, by a load hook.
 */
using Brumel.App.Project;
using Brumel.Menu;
using TovikCore.Scenes;
using TovikLocalization;
using TovikNavigation;
using TovikStore;

namespace Brumel.Store;

/// <summary>The app's way into its screens: the parents' area, onboarding and error messages.</summary>
public sealed class BrumelStoreFacade : StoreFacade<IBrumelAppModel>, ICommonBrumelStoreFacade
{
    public const string OnboardingSceneGuid = "cee7556476b7a40f9918fcfd4a999f49";

    static readonly string[] StringTables = ["Localization/TovikStoreStrings", "Localization/BrumelStoreStrings"];

    public event Action? StoreWillOpen;
    public event Action? StoreDidClose;
    public event Action<View>? StoreViewWillAppear;
    public event Action<View>? StoreViewDidAppear;
    public event Action<View>? StoreViewWillDisappear;
    public event Action<View>? StoreViewDidDisappear;

    public bool IsOpen => CoordinatorRunner.IsOpen;
    public bool IsBusy => CoordinatorRunner.IsBusy;
    public bool IsClosed => !IsOpen;
    public override string PlayerPrefsPrefix => "Brumel";

    public void OpenAndGoToParentsArea(
        string? context,
        Action? closeAction,
        Action? closeAndContinueAction,
        Action<string>? navigateToTopicMenuAction,
        Action? signOutAction,
        Action? newsClosedAction
    ) =>
        Run<ParentsAreaCoordinator>(
            context,
            area =>
            {
                area.CloseAction = CloseThen(closeAction);
                area.CloseAndContinueAction = CloseThen(closeAndContinueAction);
                // The topic is known only when the menu is chosen, so the closing is written out
                // here, with the navigation as its callback.
                area.NavigateToMenuAction = topic =>
                    CoordinatorRunner.CloseIfNotBusy(() => navigateToTopicMenuAction?.Invoke(topic));
                area.SignOutAction = CloseThen(signOutAction);
                // Passed on as it is: closing the news does not close the parents' area.
                area.NewsClosedAction = newsClosedAction;
            }
        );

    public void OpenAndGoToMicrophonePermission(string? context, Action? closeAction) =>
        Run<MicrophonePermissionCoordinator>(context, question => question.CompletionAction = CloseThen(closeAction));

    public void OpenAndGoToPersonalization(Action? closeAction) =>
        Run<TopicPersonalizationCoordinator>(null, picker => picker.CompletionAction = CloseThen(closeAction));

    /// <summary>
    /// Back and close do the same on an error view, so that leaving it either way reaches the
    /// caller's callback.
    /// </summary>
    public void OpenAndGoToErrorView<T>(Action? closeAction)
        where T : ActionView => OpenAndGoToView<T>(view => view.CloseAction = view.BackAction = CloseThen(closeAction));

    public void OpenAndGoToNoInternetError(Action? closeAction) =>
        OpenAndGoToView<ErrorNoInternetView>(view => view.CloseAction = CloseThen(closeAction));

    public override bool CanNavigateToAppOnboarding() => CanNavigateToScene(OnboardingSceneGuid);

    public override void NavigateToAppOnboarding() => NavigateToScene(OnboardingSceneGuid);

    /// <summary>
    /// Checks only that the navigator is ready and the guid is not empty, not that such a scene
    /// exists.
    /// </summary>
    public bool CanNavigateToScene(string? sceneGuid) =>
        SceneNavigator.Instance?.IsReady == true && !string.IsNullOrEmpty(sceneGuid);

    /// <summary>
    /// Returns before the scene has changed, as the work goes on in the coroutine; without a
    /// CoroutineRunner nothing happens.
    /// </summary>
    public void NavigateToScene(string sceneGuid) => CoroutineRunner.Instance?.StartRoutine(NavigateTo(new(sceneGuid)));

    protected override IBrumelAppModel CreateAppModel() => new BrumelAppModel();

    protected override IStoreAnalyticsTracker CreateStoreAnalyticsTracker() => new BrumelStoreAnalyticsTracker();

    protected override void RegisterServices()
    {
        base.RegisterServices();
        StoreFactory.Register<AccountGetStartedCoordinator, BrumelAccountGetStartedCoordinator>();
        StoreFactory.Register<AccountKnownUserGetStartedCoordinator, BrumelAccountKnownUserGetStartedCoordinator>();
        StoreFactory.Register<AccountCreationCoordinator, BrumelAccountCreationCoordinator>();
        // Each lambda looks up its event when it fires, so listeners added later are heard too.
        // The handlers are added at every call, so a second call would raise each event twice.
        CoordinatorRunner.OnStartedRunning += () => StoreWillOpen?.Invoke();
        CoordinatorRunner.OnStoppedRunning += () => StoreDidClose?.Invoke();
        CoordinatorRunner.OnViewWillAppearAction += view => StoreViewWillAppear?.Invoke(view);
        CoordinatorRunner.OnViewDidAppearAction += view => StoreViewDidAppear?.Invoke(view);
        CoordinatorRunner.OnViewWillDisappearAction += view => StoreViewWillDisappear?.Invoke(view);
        CoordinatorRunner.OnViewDidDisappearAction += view => StoreViewDidDisappear?.Invoke(view);
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void InitializeOnLoad()
    {
        // Only a ProjectInfo that says standalone skips the tables; a missing one counts as the
        // full app, as it does in CommonBrumelStoreFacade.
        if (ProjectInfo.Instance?.IsStandalone == true)
            return;
        foreach (var path in StringTables)
            LocalizationUtil.AddLocalizedStringReference(BuiltInContent.Load<LocalizedStringReference>(path));
    }

    static IEnumerator NavigateTo(SceneReference scene)
    {
        var project = ProjectNavigator.Instance;
        // Leaves one level at a time, activity to topic and then topic to project, waiting until
        // the navigator is idle after each. The topic is looked at only after the first wait, when
        // that move has finished. With no ProjectNavigator both steps are skipped.
        if (project?.ActiveActivity != null)
        {
            project.NavigateBackToTopic();
            yield return Wait.While(() => project.IsBusy);
        }
        if (project?.ActiveTopicInfo != null)
        {
            project.NavigateToProject();
            yield return Wait.While(() => project.IsBusy);
        }
        // The current scene is unloaded in this step, which is why the activity and topic have to
        // be left before it.
        SceneNavigator.Instance?.NavigateToScene(
            scene,
            FadeTransition.Create(),
            FadeTransition.Create(),
            progressIndicator: null,
            unloadCurrentScene: true,
            unloadUnusedAssets: true
        );
    }
}
