using TovikNavigation;

namespace TovikStore;

/// <summary>Sets up the stage, the runner and the models, opens the flows, and pauses the scene behind them.</summary>
public abstract class StoreFacade<T> : IStoreFacade
    where T : class, IAppModel
{
    IPausableSceneController? m_PausedScene;

    protected StoreFacade()
    {
        PlayerPrefsUtil.SetPlayerPrefsPrefix(PlayerPrefsPrefix);
        RegisterServices();
        if (CreateStoreAnalyticsTracker() is { } tracker)
            StoreAnalytics.RegisterTracker(tracker);
    }

    public T AppModel { get; private set; } = null!;
    public virtual IStoreModel StoreModel => AppModel.Store;
    public virtual bool IsReady => !CoordinatorRunner.IsBusyOrOpen;
    public abstract string PlayerPrefsPrefix { get; }

    protected IRootViewController RootViewController { get; private set; } = null!;
    protected ICoordinatorRunner CoordinatorRunner { get; private set; } = null!;
    protected IStoreFactory StoreFactory { get; private set; } = null!;
    protected virtual IStoreDataUpdater? StoreDataUpdater => StoreModel as IStoreDataUpdater;

    public virtual void FetchData() => FetchData(null);

    public void FetchData(Action<bool>? onFetchComplete)
    {
        // An open flow may still be reading the old data.
        if (IsReady)
            StoreDataUpdater?.ClearExpiredData();
        StoreDataUpdater?.FetchData(onFetchComplete);
    }

    public virtual bool CanNavigateToAppOnboarding() => false;

    public virtual void NavigateToAppOnboarding() =>
        Log.Error("[StoreFacade] NavigateToAppOnboarding->Not implemented.");

    public virtual void OpenAndGotoParentalLock(
        string? context,
        Action? passAction,
        Action? failAction,
        Action? cancelAction
    ) =>
        Run<ParentalLockCoordinator>(
            context,
            gate =>
            {
                gate.PassAction = CloseThen(passAction);
                gate.FailAction = failAction != null ? CloseThen(failAction) : null;
                gate.CancelAction = CloseThen(cancelAction);
            }
        );

    public virtual void OpenAndGoToAppUpdate(
        string? context,
        Action? impressionAction,
        Action? exitAction,
        Action? closeAction,
        bool showActivityIndicator
    ) =>
        Run<AppUpdateCoordinator>(
            context,
            update =>
            {
                update.ImpressionAction = impressionAction;
                update.ExitAction = CloseThen(exitAction);
                update.CloseAction = CloseThen(closeAction);
                update.ShowActivityIndicator = showActivityIndicator;
            }
        );

    /// <param name="skipAction">Unused: opened from here, account creation cannot be skipped.</param>
    public void OpenAndGoToAccountCreation(
        string? context,
        Action? backAction,
        Action? completeAction,
        Action? skipAction,
        Action? signInAction
    ) =>
        Run<AccountCreationCoordinator>(
            context,
            creation =>
            {
                creation.BackAction = CloseThen(backAction);
                creation.CompleteAction = CloseThen(completeAction);
                creation.SignInAction = signInAction;
            }
        );

    public virtual void OpenAndGoToAccountSignIn(
        string? context,
        Action? backAction,
        Action? completeAction,
        Action? createAccountAction
    ) =>
        Run<AccountSignInCoordinator>(
            context,
            signIn =>
            {
                signIn.BackAction = CloseThen(backAction);
                signIn.CompleteAction = CloseThen(completeAction);
                signIn.CreateAccountAction = createAccountAction;
            }
        );

    public virtual void OpenAndGoToContactUs(string? context, Action? closeAction) =>
        Run<AccountContactUsCoordinator>(context, contact => contact.CloseAction = CloseThen(closeAction));

    public void OpenAndGoToView<TView>(Action<TView> onViewDidLoad)
        where TView : View
    {
        if (CoordinatorRunner.IsBusyOrOpen)
            return;
        var loader = StoreFactory.CreateViewLoader<TView>();
        loader.OnViewDidLoadAction = onViewDidLoad;
        CoordinatorRunner.OpenView(loader);
    }

    public virtual void CloseIfNotBusy(Action? closeAction)
    {
        if (closeAction != null)
            CoordinatorRunner.CloseIfNotBusy(closeAction);
        else
            CoordinatorRunner.CloseIfNotBusy();
    }

    protected abstract T CreateAppModel();

    protected abstract IStoreAnalyticsTracker? CreateStoreAnalyticsTracker();

    /// <summary>Starts a flow, unless one is running.</summary>
    protected void Run<TCoordinator>(string? context, Action<TCoordinator> setUp)
        where TCoordinator : Coordinator
    {
        if (CoordinatorRunner.IsBusyOrOpen)
            return;
        var coordinator = StoreFactory.CreateCoordinator<TCoordinator>(context);
        setUp(coordinator);
        CoordinatorRunner.RunNext(coordinator);
    }

    /// <summary>An action that closes the front view and then runs the given one.</summary>
    protected Action CloseThen(Action? action) => () => CoordinatorRunner.CloseIfNotBusy(action);

    protected virtual void RegisterServices()
    {
        StoreServices.Register<IStoreFacade>(this);

        RootViewController = TovikStore.RootViewController.CreateInstance();
        RootViewController.OnApplicationPauseAction += OnApplicationPause;
        RootViewController.OnBackButtonPressedAction += OnBackButtonPressed;

        CoordinatorRunner = new CoordinatorRunner(RootViewController);
        CoordinatorRunner.OnStartedRunning += OnCoordinatorRunnerStarted;
        CoordinatorRunner.OnStoppedRunning += OnCoordinatorRunnerStopped;
        CoordinatorRunner.OnViewWillAppearAction += OnViewWillAppear;
        CoordinatorRunner.OnViewDidAppearAction += OnViewDidAppear;
        CoordinatorRunner.OnViewWillDisappearAction += OnViewWillDisappear;
        CoordinatorRunner.OnViewDidDisappearAction += OnViewDidDisappear;
        StoreServices.Register(CoordinatorRunner);

        StoreFactory = new StoreFactory(RootViewController.CanvasRoot);
        StoreServices.Register(StoreFactory);

        AppModel = CreateAppModel();
        if (!AppModel.IsInitialized)
            AppModel.Init();
        StoreServices.Register(AppModel.Store);
        StoreServices.Register(AppModel);
    }

    protected virtual void OnApplicationPause(bool paused)
    {
        if (!paused)
            StoreModel.Account.FetchData(null);
    }

    protected virtual void OnBackButtonPressed() => CoordinatorRunner.OnEscapeButtonPressed();

    protected virtual void OnViewWillAppear(View view)
    {
        if (
            !view.PauseBackgroundContent
            || SceneNavigator.Instance?.CurrentSceneController is not IPausableSceneController scene
        )
            return;
        m_PausedScene = scene;
        scene.IsPaused = true;
    }

    protected virtual void OnViewDidAppear(View view) { }

    protected virtual void OnViewWillDisappear(View view) { }

    // The last view to go need not be the one that asked for the pause.
    protected virtual void OnViewDidDisappear(View view)
    {
        if (CoordinatorRunner.IsOpen)
            return;
        if (!m_PausedScene.IsMissing())
            m_PausedScene.IsPaused = false;
        m_PausedScene = null;
    }

    static void OnCoordinatorRunnerStarted() => ParentalLockCoordinator.HasPassedParentalLock = false;

    static void OnCoordinatorRunnerStopped() => ParentalLockCoordinator.HasPassedParentalLock = false;
}
