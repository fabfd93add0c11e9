namespace TovikStore;

/// <summary>Moves a family without an account onto one: by offer or by force, as the remote configuration says.</summary>
public sealed class AccountMigrationCoordinator : AccountCoordinator
{
    const string ForcedContext = "Force Account Creation";
    const string PitchContext = "Pitch Account Creation";

    public Action? SkipAction { get; set; }
    public Action? CloseAction { get; set; }
    public Action? CompleteAction { get; set; }
    public bool ShowActivityIndicator { get; set; }

    protected override IEnumerator RunImpl()
    {
        RunMigration();
        yield break;
    }

    void RunMigration() => CoordinatorRunner.RunNext(RunMigrationImpl());

    static void TrackPitch(string context, string status) =>
        Track(StoreAnalytics.Event_AccountCreationPitchResult, ("Context", context), ("Status", status));

    IEnumerator RunMigrationImpl()
    {
        if (ShowActivityIndicator)
            yield return OpenNow(CreateActivityIndicator());
        var flow = StoreModel.Config.DefineFlow();
        yield return flow;
        if (flow is { State: DefineFlowOperationState.Complete, SettingsFlow: { } settings })
            Account.IsAccountCreationForced = settings.ForceAccountCreation;

        var isForced = Account.IsAccountCreationForced;
        Track(
            StoreAnalytics.Event_AccountOnboardingResult,
            AccountStatus,
            ("Action", isForced ? ForcedContext : PitchContext)
        );
        if (isForced)
            RunForceAccountCreation();
        else
            RunPitchAccountCreation();
    }

    void RunForceAccountCreation() =>
        Open(LoaderOf<AccountCreatePitchForcedView>(view => view.PrimaryAction = OnForceAccountCreationContinue));

    void OnForceAccountCreationContinue()
    {
        TrackPitch("Forced Migration", "Yes");
        RunAccountCreation(ForcedContext, RunForceAccountCreation, SkipAction);
    }

    void RunPitchAccountCreation() =>
        Open(
            LoaderOf<AccountCreatePitchView>(view =>
            {
                view.CloseAction = OnPitchAccountCreationClose;
                view.PrimaryAction = OnPitchAccountCreationContinue;
            })
        );

    void OnPitchAccountCreationClose()
    {
        TrackPitch("Not Forced", "No");
        CloseAction?.Invoke();
    }

    void OnPitchAccountCreationContinue()
    {
        TrackPitch("Not Forced", "Yes");
        RunAccountCreation(PitchContext, RunPitchAccountCreation, skipAction: null);
    }

    void RunAccountCreation(string context, Action backToPitch, Action? skipAction)
    {
        var update = StoreFactory.CreateCoordinator<AccountUpdateCoordinator>(context);
        (update.BackAction, update.SkipAction, update.CompleteAction) = (backToPitch, skipAction, CompleteAction);
        RunParentalLock(context, () => CoordinatorRunner.RunNext(update), backToPitch);
    }
}
