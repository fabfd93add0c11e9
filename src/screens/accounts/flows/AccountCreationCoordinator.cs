/*
 * Takes the parent through a sign-up form, a check of what was typed, one request and a view for
 * each outcome. Typed values live in the properties inherited from AccountFormCoordinator: the
 * form's buttons first copy them there through Collecting, and a retry or a reopened form draws on
 * them. Handlers move on by queueing the next view or flow on CoordinatorRunner, and a failed
 * request leaves a way back to RunAccountCreationForm. The caller sets its exit actions before the
 * run, as they decide which buttons appear.
 */
namespace TovikStore;

/// <summary>Creates a family account, once the parent has agreed to the privacy policy and the terms.</summary>
public class AccountCreationCoordinator : AccountFormCoordinator
{
    /// <summary>Takes the place of the built-in way to sign-in.</summary>
    public Action? SignInAction { get; set; }
    public Action? SkipAction { get; set; }

    protected override string ResultEvent => StoreAnalytics.Event_AccountCreationResult;

    static StoreAccountPrefs Prefs => StorePrefs.Instance.Account;

    protected virtual int MaxCreationTroubleConnectingErrorsCount => Prefs.MaxCreationTroubleConnectingErrorsCount;
    protected virtual int MaxAccountCreationSkippedCount => Prefs.MaxAccountCreationSkippedCount;
    protected virtual string PrivacyPolicyUrl => Prefs.AccountPrivacyPolicyUrl;
    protected virtual string TermsOfUseUrl => Prefs.AccountTermsOfUseUrl;

    protected override IEnumerator RunImpl() => Step(RunAccountCreationForm);

    /// <summary>
    /// Adds consent to the shared copy of address and password, so the parent's choice survives
    /// when the form is rebuilt.
    /// </summary>
    protected override void CollectAccountFormResult(IAccountFormResult result)
    {
        base.CollectAccountFormResult(result);
        IsPolicyAndTermsChecked = result.IsPolicyAndTermsChecked;
    }

    protected virtual ViewLoader<ErrorAccountPolicyAndTermsView> CreateErrorAccountPolicyAndTermsView(
        Action closeAction,
        Action primaryAction
    ) => CreateMessage<ErrorAccountPolicyAndTermsView>(closeAction, primaryAction);

    protected void OnCreateAccountPrivacyPolicy() => OpenPrivacyPolicyAfterParentalLock(RunAccountCreationForm);

    protected void OnCreateAccountTermsOfUse() => OpenTermsOfUseAfterParentalLock(RunAccountCreationForm);

    protected void OpenPrivacyPolicyAfterParentalLock(Action afterwards) =>
        OpenUrlAfterParentalLock(StoreAnalytics.Event_LinkToPrivacyPolicy, PrivacyPolicyUrl, afterwards);

    protected void OpenTermsOfUseAfterParentalLock(Action afterwards) =>
        OpenUrlAfterParentalLock(StoreAnalytics.Event_LinkToTermsOfUse, TermsOfUseUrl, afterwards);

    /// <summary>
    /// The values are handed over now, so the queued checks and request work on what was typed at
    /// this moment.
    /// </summary>
    protected void RunAccountCreationOperation() =>
        CoordinatorRunner.RunNext(RunAccountCreationOperationImpl(EmailAddress, Password, IsPolicyAndTermsChecked));

    /// <summary>
    /// With a CloseAction, the nested sign-in gets that and no back action. Without one, its back
    /// leads to the caller's BackAction, or to this form if that is missing too. A finished sign-in
    /// goes straight to OnSuccess, so no creation result is reported for it.
    /// </summary>
    protected void RunSignIn() =>
        CoordinatorRunner.RunNext(
            CreateAccountSignInCoordinator(
                EmailAddress,
                CloseAction != null ? null : BackAction ?? RunAccountCreationForm,
                CloseAction,
                RunAccountCreationForm,
                OnSuccess
            )
        );

    /// <summary>A nested sign-in, whose every exit first brings back what was typed there.</summary>
    protected virtual AccountSignInCoordinator CreateAccountSignInCoordinator(
        string? emailAddress,
        Action? backAction,
        Action? closeAction,
        Action createAccountAction,
        Action completeAction
    )
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>("Account Creation");
        signIn.EmailAddress = emailAddress;
        signIn.BackAction = Collecting(signIn, backAction);
        signIn.CloseAction = Collecting(signIn, closeAction);
        signIn.CreateAccountAction = Collecting(signIn, createAccountAction);
        signIn.CompleteAction = Collecting(signIn, completeAction);
        return signIn;
    }

    void RunAccountCreationForm() => Open(CreateAccountCreationForm());

    IViewLoader CreateAccountCreationForm() =>
        LoaderOf<AccountCreationView>(view =>
        {
            // Address and consent are given back to a reopened form; the password is not.
            view.PrefilledEmail = EmailAddress;
            view.IsPolicyAndTermsChecked = IsPolicyAndTermsChecked;
            // The handler itself is never null, so the caller's action is tested here; without the
            // test the button would show and do nothing.
            view.BackAction = Collecting(view, BackAction is null ? null : OnCreateAccountFormBack);
            view.CloseAction = Collecting(view, CloseAction is null ? null : OnCreateAccountFormClose);
            view.CreateAccountAction = Collecting(view, OnCreateAccountFormContinue);
            view.SignInAction = Collecting(view, OnCreateAccountFormSignIn);
            view.PrivacyPolicyAction = Collecting(view, OnCreateAccountPrivacyPolicy);
            view.TermsOfUseAction = Collecting(view, OnCreateAccountTermsOfUse);
        });

    protected virtual void OnCreateAccountFormBack() => BackAction?.Invoke();

    protected virtual void OnCreateAccountFormClose() => CloseAction?.Invoke();

    protected virtual void OnCreateAccountFormContinue() => RunAccountCreationOperation();

    protected virtual void OnCreateAccountFormSignIn() => (SignInAction ?? RunSignIn)();

    protected virtual void OnPasswordMissingError() => OpenErrorAsOverlay<ErrorAccountCreationMissingPasswordView>();

    /// <summary>
    /// Input is checked before the indicator appears, one problem at a time: the address, then a
    /// non-empty password, then consent.
    /// </summary>
    IEnumerator RunAccountCreationOperationImpl(string? emailAddress, string? password, bool hasAgreed)
    {
        if (!ValidateEmailAddress(emailAddress))
            yield break;
        if (string.IsNullOrEmpty(password))
            OnPasswordMissingError();
        else if (!hasAgreed)
            OnPolicyAndTermsOfUseError();
        else
            yield return Connect(
                () => Account.AccountCreation(emailAddress, password),
                OnNoInternetError,
                _ => OnSignedIn(emailAddress),
                OnFailure
            );
    }

    void OnPolicyAndTermsOfUseError()
    {
        OpenOverlay(
            CreateErrorAccountPolicyAndTermsView(
                CloseOverlay,
                () => CoordinatorRunner.CloseIfNotBusy(Agree, animateLastView: false)
            )
        );

        void Agree()
        {
            // Consent is recorded first because the next call reads it as an argument; otherwise
            // the same error would come up again.
            IsPolicyAndTermsChecked = true;
            RunAccountCreationOperation();
        }
    }

    void OnNoInternetError()
    {
        TrackResult(ErrorScreen, NoInternet);
        Open(CreateMessage<ErrorNoInternetRetryView>(RunAccountCreationForm, RunAccountCreationOperation));
    }

    void OnFailure(IAccountCreationOperation operation)
    {
        TrackResult([ErrorScreen, .. Details(operation, operation.RequestError)]);
        // A validation refusal is treated as one only when it brings a text; with an empty text it
        // is handled as connection trouble, like the remaining failures.
        if (operation.RequestError == AccountCreationOperationError.EmailAlreadyExists)
            OnAccountAlreadyExistError();
        else if (
            operation is
            { RequestError: AccountCreationOperationError.InputValidationError, ErrorResponseText.Length: > 0 }
        )
            OnCustomServerError(operation.ErrorResponseText);
        else
            TroubleConnecting();
    }

    /// <summary>The service's words are not shown: see <see cref="AccountCoordinator.OpenServerError"/>.</summary>
    protected virtual void OnCustomServerError(string errorText) => OpenServerError(RunAccountCreationForm);

    void OnAccountAlreadyExistError()
    {
        var exists = StoreFactory.CreateCoordinator<AccountAlreadyExistsCoordinator>(null);
        exists.EmailAddress = EmailAddress;
        exists.BackAction = RunAccountCreationForm;
        // The same handler as the form's sign-in button, so a caller's SignInAction or an override
        // applies here too.
        exists.SignInAction = OnCreateAccountFormSignIn;
        CoordinatorRunner.RunNext(exists);
    }

    // A parent who can go back needs no offer to skip.
    void TroubleConnecting()
    {
        // CountTrouble runs only when there is no BackAction, so other failures are not counted.
        // With a limit of 2, the first failure shows the retry message, the second offers to skip
        // and resets the count, and the third shows the retry message again.
        if (BackAction == null && CountTrouble(MaxCreationTroubleConnectingErrorsCount))
            OnReachedMaxTroubleConnectingErrors();
        else
            Open(CreateMessage<ErrorTroubleConnectingView>(RunAccountCreationForm, RunAccountCreationOperation));
    }

    void OnReachedMaxTroubleConnectingErrors() =>
        Open(
            LoaderOf<AccountTroubleConnectingFullscreenErrorView>(view =>
            {
                view.BackAction = view.PrimaryAction = RunAccountCreationForm;
                view.SecondaryAction = SkipCreation;
            })
        );

    void SkipCreation()
    {
        TrackResult(("Action", "Skip"));
        var limit = MaxAccountCreationSkippedCount;
        // The count goes up even when the limit is off, as the increment comes first. With a limit
        // of 2, the first skip leaves 1 and the sign-up can still be resumed; the second reaches 2
        // and clears the flag that AccountCompleteCreationCoordinator checks. With 0, the flag
        // stays.
        if (++Account.AccountCreationSkippedCount >= limit && limit > 0)
            Account.IsAccountCreationInProgress = false;
        OnCreationSkip();
    }

    protected virtual void OnCreationSkip() => SkipAction?.Invoke();

    void OpenUrlAfterParentalLock(string eventName, string url, Action afterwards)
    {
        // Without a page to show, the gate would be asked for nothing.
        if (!Application.IsWebAddress(url))
            return;
        // Reported before the gate, so a visit that the parent cancels there counts too.
        Track(eventName, ("Context", "Create Account"));
        // Passing the gate opens the page and then runs the follow-up; cancelling runs only the
        // follow-up, so neither way leaves the parent stranded at the gate.
        var gate = CreateParentalLockCoordinator(
            "Outbound Link",
            (() => Application.OpenLink(url)) + afterwards,
            afterwards
        );
        gate.IsForced = true;
        CoordinatorRunner.RunNext(gate);
    }
}
