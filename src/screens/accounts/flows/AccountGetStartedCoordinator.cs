namespace TovikStore;

/// <summary>What both get-started flows share: the greeting, the way to sign-in and the welcome back.</summary>
public abstract class AbstractGetStartedCoordinator : AccountCoordinator
{
    public Action? CompleteAction { get; set; }

    /// <summary>What the app adds to every result event.</summary>
    protected virtual IEnumerable<(string, object?)> ExtraProperties => [];

    /// <summary>The context that the sign-in flow is started with.</summary>
    protected abstract string SignInFlowContext { get; }

    protected override IEnumerator RunImpl() => Step(RunGreeting);

    /// <summary>Opens the greeting.</summary>
    protected abstract void RunGreeting();

    protected abstract void OnSignIn();

    protected virtual void OnSignInBack() => RunGreeting();

    protected virtual void OnSignInComplete() => RunWelcomeBack();

    protected virtual AccountSignInCoordinator CreateAccountSignInCoordinator(
        string context,
        Action backAction,
        Action completeAction
    )
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>(context);
        (signIn.BackAction, signIn.CompleteAction) = (backAction, completeAction);
        return signIn;
    }

    protected virtual IViewLoader CreateWelcomeBackViewLoader(Action onComplete) =>
        LoaderOf<AccountWelcomeBackView>(view => view.PrimaryAction = onComplete);

    protected void RunSignIn() =>
        CoordinatorRunner.RunNext(CreateAccountSignInCoordinator(SignInFlowContext, OnSignInBack, OnSignInComplete));

    protected void RunWelcomeBack() => Open(CreateWelcomeBackViewLoader(OnComplete));

    protected virtual void OnComplete()
    {
        Account.ShouldDisplayGetStarted = false;
        CompleteAction?.Invoke();
    }

    /// <summary>A button's action: its result is tracked, then the step runs.</summary>
    protected Action Tracked(string action, Action step) =>
        () =>
        {
            TrackResult(action);
            step();
        };

    protected void TrackResult(string action) =>
        Track(StoreAnalytics.Event_AccountGetStartedResult, [AccountStatus, ("Action", action), .. ExtraProperties]);
}

/// <summary>Greets a new family, and leads to sign-up, the migration or sign-in.</summary>
public class AccountGetStartedCoordinator : AbstractGetStartedCoordinator
{
    public const string SignInContext = "Sign In";
    public const string GetStartedContext = "Get Started";
    public const string MigrationContext = "Migration";
    public const string CreateAccountContext = "Create Account";

    public bool EnableAccountMigration => StorePrefs.Instance.Account.EnableAccountMigration;

    protected override string SignInFlowContext => GetStartedContext;

    protected virtual ViewLoader<AccountGettingStartedView> CreateGetStartedView(
        Action signInAction,
        Action getStartedAction
    )
    {
        var loader = StoreFactory.CreateViewLoader<AccountGettingStartedView>();
        loader.OnViewDidLoadAction += view =>
            (view.SignInAction, view.GetStartedAction) = (signInAction, getStartedAction);
        return loader;
    }

    protected override void RunGreeting() => RunGetStarted();

    protected void RunGetStarted() =>
        Open(CreateGetStartedView(Tracked(SignInContext, OnSignIn), Tracked(GetStartedContext, OnGetStarted)));

    protected override void OnSignIn() => RunParentalLock(SignInContext, RunSignIn, RunGetStarted);

    protected virtual void OnGetStarted() =>
        RunParentalLock(GetStartedContext, RunMigrationOrAccountCreation, RunGetStarted);

    protected virtual void OnAccountMigrationSkip() => OnComplete();

    protected virtual void OnAccountMigrationClose() => OnComplete();

    protected virtual void OnAccountMigrationComplete() => OnComplete();

    protected virtual void OnAccountCreationClose() => OnComplete();

    protected virtual void OnAccountCreationSkip() => OnComplete();

    protected virtual void OnAccountCreationComplete() => OnComplete();

    protected virtual Coordinator CreateAccountMigrationCoordinator(
        bool showActivityIndicator,
        Action skipAction,
        Action closeAction,
        Action completeAction
    )
    {
        var migration = StoreFactory.CreateCoordinator<AccountMigrationCoordinator>(null);
        migration.ShowActivityIndicator = showActivityIndicator;
        (migration.SkipAction, migration.CloseAction, migration.CompleteAction) = (
            skipAction,
            closeAction,
            completeAction
        );
        return migration;
    }

    protected virtual Coordinator CreateAccountCreationCoordinator(
        string context,
        Action closeAction,
        Action skipAction,
        Action completeAction
    )
    {
        var creation = StoreFactory.CreateCoordinator<AccountCreationCoordinator>(context);
        (creation.CloseAction, creation.SkipAction, creation.CompleteAction) = (
            closeAction,
            skipAction,
            completeAction
        );
        return creation;
    }

    void RunMigrationOrAccountCreation()
    {
        if (EnableAccountMigration)
        {
            TrackResult(MigrationContext);
            CoordinatorRunner.RunNext(
                CreateAccountMigrationCoordinator(
                    false,
                    OnAccountMigrationSkip,
                    OnAccountMigrationClose,
                    OnAccountMigrationComplete
                )
            );
        }
        else
        {
            TrackResult(CreateAccountContext);
            CoordinatorRunner.RunNext(
                CreateAccountCreationCoordinator(
                    GetStartedContext,
                    OnAccountCreationClose,
                    OnAccountCreationSkip,
                    OnAccountCreationComplete
                )
            );
        }
    }
}

/// <summary>Greets a family that another of our apps on the device knows, and offers to sign in or skip.</summary>
public class AccountKnownUserGetStartedCoordinator : AbstractGetStartedCoordinator
{
    public const string KnownUserGetStartedContext = "Get Started - Known User";
    public const string KnownUserSignInContext = "Sign In - Known User";
    public const string KnownUserSkipContext = "Skip - Known User";

    protected override string SignInFlowContext => KnownUserGetStartedContext;

    protected virtual ViewLoader<AccountKnownUserGettingStartedView> CreateKnownUserGetStartedView(
        Action signInAction,
        Action skipForNowAction
    )
    {
        var loader = StoreFactory.CreateViewLoader<AccountKnownUserGettingStartedView>();
        // Here the main button signs in, and the second one skips.
        loader.OnViewDidLoadAction += view =>
            (view.GetStartedAction, view.SignInAction) = (signInAction, skipForNowAction);
        return loader;
    }

    protected override void RunGreeting() => RunKnownUserGetStarted();

    protected void RunKnownUserGetStarted() =>
        Open(
            CreateKnownUserGetStartedView(
                Tracked(KnownUserSignInContext, OnSignIn),
                Tracked(KnownUserSkipContext, OnSkip)
            )
        );

    protected override void OnSignIn() => RunParentalLock(KnownUserSignInContext, RunSignIn, RunKnownUserGetStarted);

    protected virtual void OnSkip() => RunParentalLock(KnownUserSkipContext, OnComplete, RunKnownUserGetStarted);
}
