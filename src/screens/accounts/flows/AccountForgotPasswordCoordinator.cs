/*
 * Gets an address, either from the caller or from its own form, and asks the service to reset the
 * password. RunResetPassword is the single way to a request: it stores the address, which the
 * retry and the confirmation view read back, and then queues the call. Each outcome is reported
 * and then shown in a view that replaces the indicator. Leaving goes through BackAction, which the
 * caller sets before the run.
 */
namespace TovikStore;

/// <summary>Has the service mail instructions for a new password.</summary>
public sealed class AccountForgotPasswordCoordinator : AccountCoordinator
{
    const string ResultEvent = StoreAnalytics.Event_AccountResetPasswordResult;

    /// <summary>The flow's only exit.</summary>
    public Action? BackAction { get; set; }

    /// <summary>When this is a valid address, the request goes out without a form.</summary>
    public string? PrefilledEmailAddress { get; set; }

    /// <summary>The address of the last request.</summary>
    public string? EmailAddress { get; private set; }

    protected override IEnumerator RunImpl()
    {
        // An address that is null, empty or malformed brings up the form instead.
        if (StoreHelpers.IsValidEmailAddress(PrefilledEmailAddress))
            RunResetPassword(PrefilledEmailAddress);
        else
            RunForgotPasswordForm();
        yield break;
    }

    void RunForgotPasswordForm() => Open(CreateForgotPasswordForm(OnBack, RunValidateEmail));

    IViewLoader CreateForgotPasswordForm(Action backAction, Action<AccountForgotPasswordView> resetPasswordAction) =>
        LoaderOf<AccountForgotPasswordView>(view =>
        {
            view.BackAction = backAction;
            view.ResetPasswordAction = () => resetPasswordAction(view);
        });

    /// <summary>
    /// A bad address gets an error over the form and a highlight in it, so the view stays open and
    /// the parent can correct the entry.
    /// </summary>
    void RunValidateEmail(AccountForgotPasswordView view)
    {
        if (ValidateEmailAddress(view.Email))
            OnResetPassword(view.Email);
        else
            view.ForceValidationHighlightState();
    }

    void OnResetPassword(string? emailAddress) => RunResetPassword(emailAddress);

    void RunResetPassword(string? emailAddress)
    {
        EmailAddress = emailAddress;
        CoordinatorRunner.RunNext(RunResetPasswordImpl(emailAddress));
    }

    IEnumerator RunResetPasswordImpl(string? emailAddress) =>
        Connect(
            () => Account.AccountResetPassword(emailAddress),
            OnNoInternetError,
            _ => OnSuccess(),
            OnTroubleConnectingError
        );

    void RetryResetPassword() => RunResetPassword(EmailAddress);

    void OnSuccess()
    {
        Track(ResultEvent, Success);
        Open(
            LoaderOf<AccountCheckEmailView>(view =>
            {
                view.AccountEmail = EmailAddress;
                // Nothing is left to do here after the request, so both buttons return to the
                // caller.
                view.BackAction = view.PrimaryAction = OnBack;
            })
        );
    }

    void OnNoInternetError()
    {
        Track(ResultEvent, ErrorScreen, NoInternet);
        Open(CreateMessage<ErrorNoInternetRetryView>(Back, RetryResetPassword));
    }

    void OnTroubleConnectingError(IAccountOperation operation)
    {
        Track(ResultEvent, [ErrorScreen, .. Details(operation)]);
        Open(CreateMessage<ErrorTroubleConnectingView>(Back, RetryResetPassword));
    }

    /// <summary>
    /// With an address from the caller the flow ends; with none, the form is opened again for
    /// another try.
    /// </summary>
    void Back()
    {
        if (string.IsNullOrEmpty(PrefilledEmailAddress))
            RunForgotPasswordForm();
        else
            OnBack();
    }

    void OnBack() => BackAction?.Invoke();
}
