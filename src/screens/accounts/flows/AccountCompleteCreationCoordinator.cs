namespace TovikStore;

/// <summary>Resumes a sign-up that was left unfinished, if there is one.</summary>
public sealed class AccountCompleteCreationCoordinator : AccountCoordinator
{
    /// <summary>Runs just before the sign-up is shown.</summary>
    public Action? ImpressionAction { get; set; }

    /// <summary>Runs when there is nothing to resume.</summary>
    public Action? ExitAction { get; set; }
    public Action? BackAction { get; set; }
    public Action? SkipAction { get; set; }
    public Action? CompleteAction { get; set; }

    protected override IEnumerator RunImpl() => Step(CheckAccountCreationProgress);

    void CheckAccountCreationProgress()
    {
        if (Account is { IsAccountCreationInProgress: true, IsUserSignedIn: false })
            OnAccountCreationInProgress();
        else
            OnAccountCreationNotInProgress();
    }

    void OnAccountCreationInProgress()
    {
        ImpressionAction?.Invoke();
        var creation = StoreFactory.CreateCoordinator<AccountCreationCoordinator>("Complete Creation");
        (creation.BackAction, creation.SkipAction, creation.CompleteAction) = (BackAction, SkipAction, CompleteAction);
        CoordinatorRunner.RunNext(creation);
    }

    void OnAccountCreationNotInProgress()
    {
        Account.IsAccountCreationInProgress = false;
        ExitAction?.Invoke();
    }
}
