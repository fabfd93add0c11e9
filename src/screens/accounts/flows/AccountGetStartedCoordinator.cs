namespace TovikStore;

/// <summary>What both get-started flows share: the greeting, the way to sign-in and the welcome back.</summary>
public abstract class AbstractGetStartedCoordinator : AccountCoordinator
{
    public Action? CompleteAction { get; set; }

    /// <summary>What the app adds to every result event.</summary>
    protected virtual IEnumerable<(string, object?)> ExtraProperties => [];

    protected override IEnumerator RunImpl() => Step(RunGetStarted);

    /// <summary>Opens the greeting.</summary>
    protected abstract void RunGetStarted();

    protected virtual void OnSignInComplete() => RunWelcomeBack();

    /// <summary>The action of one of the greeting's choices, all of which lie behind the parental gate.</summary>
    protected Action Choice(string context, Action passAction) =>
        () =>
        {
            TrackResult(context);
            RunParentalLock(context, passAction, RunGetStarted);
        };

    protected void RunSignIn(string context)
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>(context);
        signIn.BackAction = RunGetStarted;
        signIn.CompleteAction = OnSignInComplete;
        CoordinatorRunner.RunNext(signIn);
    }

    protected void RunWelcomeBack() => Open(LoaderOf<AccountWelcomeBackView>(view => view.PrimaryAction = OnComplete));

    protected void OnComplete()
    {
        Account.ShouldDisplayGetStarted = false;
        CompleteAction?.Invoke();
    }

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

    protected virtual ViewLoader<AccountGettingStartedView> CreateGetStartedView() =>
        StoreFactory.CreateViewLoader<AccountGettingStartedView>();

    protected override void RunGetStarted()
    {
        var loader = CreateGetStartedView();
        loader.OnViewDidLoadAction += view =>
        {
            view.SignInAction = Choice(SignInContext, () => RunSignIn(GetStartedContext));
            view.GetStartedAction = Choice(GetStartedContext, RunMigrationOrAccountCreation);
        };
        Open(loader);
    }

    void RunMigrationOrAccountCreation()
    {
        TrackResult(EnableAccountMigration ? MigrationContext : CreateAccountContext);
        CoordinatorRunner.RunNext(
            EnableAccountMigration ? CreateAccountMigrationCoordinator() : CreateAccountCreationCoordinator()
        );
    }

    Coordinator CreateAccountMigrationCoordinator()
    {
        var migration = StoreFactory.CreateCoordinator<AccountMigrationCoordinator>(null);
        migration.SkipAction = migration.CloseAction = migration.CompleteAction = OnComplete;
        return migration;
    }

    Coordinator CreateAccountCreationCoordinator()
    {
        var creation = StoreFactory.CreateCoordinator<AccountCreationCoordinator>(GetStartedContext);
        creation.SkipAction = creation.CloseAction = creation.CompleteAction = OnComplete;
        return creation;
    }
}

/// <summary>Greets a family that another of our apps on the device knows, and offers to sign in or skip.</summary>
public class AccountKnownUserGetStartedCoordinator : AbstractGetStartedCoordinator
{
    public const string KnownUserGetStartedContext = "Get Started - Known User";
    public const string KnownUserSignInContext = "Sign In - Known User";
    public const string KnownUserSkipContext = "Skip - Known User";

    protected virtual ViewLoader<AccountKnownUserGettingStartedView> CreateKnownUserGetStartedView() =>
        StoreFactory.CreateViewLoader<AccountKnownUserGettingStartedView>();

    protected override void RunGetStarted()
    {
        var loader = CreateKnownUserGetStartedView();
        loader.OnViewDidLoadAction += view =>
        {
            // Here the main button signs in, and the second one skips.
            view.GetStartedAction = Choice(KnownUserSignInContext, () => RunSignIn(KnownUserGetStartedContext));
            view.SignInAction = Choice(KnownUserSkipContext, OnComplete);
        };
        Open(loader);
    }
}
