namespace TovikStore;

/// <summary>What the account flows share: opening views, making a request behind an indicator, and reporting it.</summary>
public abstract class AccountCoordinator : Coordinator
{
    protected static readonly (string, object?) ErrorScreen = ("Action", "ErrorScreen");
    protected static readonly (string, object?) Success = ("Action", "Success");
    protected static readonly (string, object?) NoInternet = ("Error", "No Internet");

    protected IAccountModel Account => StoreModel.Account;

    protected (string, object?) AccountStatus => ("AccountStatus", Account.IsUserSignedIn ? "Logged in" : "Logged Out");

    protected static void Track(string eventName, params (string Key, object? Value)[] properties) =>
        StoreAnalytics.TrackEvent(eventName, properties.ToDictionary());

    /// <summary>The analytics properties that describe a failed request.</summary>
    protected static (string, object?)[] Details(IAccountOperation operation, Enum? requestError = null)
    {
        (string, object?)[] refusal = requestError is null ? [] : [("Request Error", requestError.ToString())];
        return
        [
            ("Error", operation.Error.ToString()),
            .. refusal,
            ("Request Error Url", operation.RequestUrl),
            ("Request Error Code", operation.RequestResponseCode),
            ("Request Result", operation.RequestResult),
        ];
    }

    /// <summary>A routine that takes one step.</summary>
    protected static IEnumerator Step(Action step)
    {
        step();
        yield break;
    }

    /// <summary>No action stays no action, so that a view still hides the button for it.</summary>
    protected static Action? Preceded(Action first, Action? action) => action is null ? null : first + action;

    /// <summary>The view shown during a request; null shows none.</summary>
    protected virtual IViewLoader? CreateActivityIndicator() =>
        StoreFactory.CreateViewLoader<ActivityIndicatorConnectingView>();

    /// <summary>A message that both the back key and the close button dismiss.</summary>
    protected ViewLoader<T> CreateMessage<T>(Action? dismiss, Action? primary = null)
        where T : ActionView =>
        LoaderOf<T>(view => (view.CloseAction, view.BackAction, view.PrimaryAction) = (dismiss, dismiss, primary));

    /// <summary>Queues a view to take the place of the front one.</summary>
    protected void Open(IViewLoader loader) => CoordinatorRunner.OpenView(loader);

    /// <summary>The same within the running task.</summary>
    protected IEnumerator OpenNow(IViewLoader? loader)
    {
        if (loader != null)
            yield return CoordinatorRunner.OpenViewAsCoroutine(loader);
    }

    protected void OpenOverlay(IViewLoader loader) => CoordinatorRunner.OpenView(loader, keepPrevious: true);

    protected void CloseOverlay() => CoordinatorRunner.CloseIfNotBusy();

    protected void OpenErrorAsOverlay<T>()
        where T : ActionView => OpenOverlay(CreateMessage<T>(CloseOverlay));

    /// <summary>
    /// The service refused the input with words of its own. They are not shown: a server may repeat the request in
    /// them, password and all, so the view keeps the app's own message.
    /// </summary>
    protected void OpenServerError(Action dismiss) => Open(CreateMessage<WebErrorView>(dismiss));

    /// <summary>Whether an address will do; if not, says why over the form.</summary>
    protected bool ValidateEmailAddress(string? emailAddress)
    {
        if (StoreHelpers.IsValidEmailAddress(emailAddress))
            return true;
        if (string.IsNullOrEmpty(emailAddress))
            OnEmailAddressMissingError();
        else
            OnEmailAddressNotValidError();
        return false;
    }

    protected virtual void OnEmailAddressMissingError() => OpenErrorAsOverlay<ErrorAccountMissingEmailView>();

    protected virtual void OnEmailAddressNotValidError() => OpenErrorAsOverlay<ErrorAccountInvalidEmailView>();

    /// <summary>Shows the indicator and, if there is a network, makes a request and waits for its end.</summary>
    protected IEnumerator Connect<T>(Func<T> start, Action onNoInternet, Action<T> onComplete, Action<T> onFailure)
        where T : IAccountOperation
    {
        yield return OpenNow(CreateActivityIndicator());
        var reachability = StoreModel.CheckInternetReachability();
        yield return reachability;
        if (!reachability.IsReachable)
        {
            onNoInternet();
            yield break;
        }
        var operation = start();
        yield return operation;
        (operation.State == AccountOperationState.Complete ? onComplete : onFailure)(operation);
    }

    protected ParentalLockCoordinator CreateParentalLockCoordinator(
        string context,
        Action passAction,
        Action cancelAction
    )
    {
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>(context);
        (gate.PassAction, gate.CancelAction) = (passAction, cancelAction);
        return gate;
    }

    protected void RunParentalLock(string context, Action passAction, Action cancelAction) =>
        CoordinatorRunner.RunNext(CreateParentalLockCoordinator(context, passAction, cancelAction));

    /// <summary>The contact flow, opening on its form with the account as the subject.</summary>
    protected AccountContactUsCoordinator CreateContactUsCoordinator(Action closeAction)
    {
        var contact = StoreFactory.CreateCoordinator<AccountContactUsCoordinator>(null);
        contact.CloseAction = closeAction;
        contact.ForceOpenView = AccountContactUsForm.ForceOpenView.Form;
        contact.ForceOpenIssueType = AccountContactUsForm.IssueType.AccountOrSubscription;
        return contact;
    }
}
