namespace TovikStore;

/// <summary>Signs out behind an indicator. The device ends up signed out whatever the service answers.</summary>
public sealed class AccountSignOutCoordinator : AccountCoordinator
{
    public Action? CompleteAction { get; set; }

    protected override IViewLoader? CreateActivityIndicator() =>
        StoreFactory.CreateViewLoader<ActivityIndicatorSigningOutView>();

    protected override IEnumerator RunImpl()
    {
        yield return RunSignOutImpl();
    }

    IEnumerator RunSignOutImpl()
    {
        yield return OpenNow(CreateActivityIndicator());
        var operation = Account.AccountSignOut();
        yield return operation;

        // A sign-in that the service no longer knows counts as ended.
        var isSuccess =
            operation
            is { State: AccountOperationState.Complete }
                or { Error: AccountOperationError.AuthorizationFailed };
        Track(
            StoreAnalytics.Event_AccountSignOutResult,
            isSuccess ? [Success] : [("Action", "Error"), .. Details(operation)]
        );
        OnComplete();
    }

    void OnComplete() => CompleteAction?.Invoke();
}
