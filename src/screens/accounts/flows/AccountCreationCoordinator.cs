namespace TovikStore;

/// <summary>Creates a family account, once the parent has agreed to the privacy policy and the terms.</summary>
public class AccountCreationCoordinator : AccountFormCoordinator
{
    /// <summary>Takes the place of the built-in way to sign-in.</summary>
    public Action? SignInAction { get; set; }
    public Action? SkipAction { get; set; }

    protected override string ResultEvent => StoreAnalytics.Event_AccountCreationResult;

    static StoreAccountPrefs Prefs => StorePrefs.Instance.Account;

    protected override IEnumerator RunImpl() => Step(RunAccountCreationForm);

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
        OpenUrlAfterParentalLock(StoreAnalytics.Event_LinkToPrivacyPolicy, Prefs.AccountPrivacyPolicyUrl, afterwards);

    protected void OpenTermsOfUseAfterParentalLock(Action afterwards) =>
        OpenUrlAfterParentalLock(StoreAnalytics.Event_LinkToTermsOfUse, Prefs.AccountTermsOfUseUrl, afterwards);

    protected void RunAccountCreationOperation() =>
        CoordinatorRunner.RunNext(RunAccountCreationOperationImpl(EmailAddress, Password, IsPolicyAndTermsChecked));

    protected void RunSignIn()
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>("Account Creation");
        signIn.EmailAddress = EmailAddress;
        signIn.CloseAction = Collecting(signIn, CloseAction);
        signIn.BackAction = CloseAction != null ? null : Collecting(signIn, BackAction ?? RunAccountCreationForm);
        signIn.CreateAccountAction = Collecting(signIn, RunAccountCreationForm);
        signIn.CompleteAction = Collecting(signIn, OnSuccess);
        CoordinatorRunner.RunNext(signIn);
    }

    void RunAccountCreationForm() => Open(CreateAccountCreationForm());

    IViewLoader CreateAccountCreationForm() =>
        LoaderOf<AccountCreationView>(view =>
        {
            view.PrefilledEmail = EmailAddress;
            view.IsPolicyAndTermsChecked = IsPolicyAndTermsChecked;
            view.BackAction = Collecting(view, BackAction);
            view.CloseAction = Collecting(view, CloseAction);
            view.CreateAccountAction = Collecting(view, RunAccountCreationOperation);
            view.SignInAction = Collecting(view, OnCreateAccountFormSignIn);
            view.PrivacyPolicyAction = Collecting(view, OnCreateAccountPrivacyPolicy);
            view.TermsOfUseAction = Collecting(view, OnCreateAccountTermsOfUse);
        });

    void OnCreateAccountFormSignIn() => (SignInAction ?? RunSignIn)();

    IEnumerator RunAccountCreationOperationImpl(string? emailAddress, string? password, bool hasAgreed)
    {
        if (!ValidateEmailAddress(emailAddress))
            yield break;
        if (string.IsNullOrEmpty(password))
            OpenErrorAsOverlay<ErrorAccountCreationMissingPasswordView>();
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
        if (operation.RequestError == AccountCreationOperationError.EmailAlreadyExists)
            OnAccountAlreadyExistError();
        else if (
            operation is
            { RequestError: AccountCreationOperationError.InputValidationError, ErrorResponseText.Length: > 0 }
        )
            OpenServerError(RunAccountCreationForm);
        else
            TroubleConnecting();
    }

    void OnAccountAlreadyExistError()
    {
        var exists = StoreFactory.CreateCoordinator<AccountAlreadyExistsCoordinator>(null);
        exists.EmailAddress = EmailAddress;
        exists.BackAction = RunAccountCreationForm;
        exists.SignInAction = OnCreateAccountFormSignIn;
        CoordinatorRunner.RunNext(exists);
    }

    // A parent who can go back needs no offer to skip.
    void TroubleConnecting()
    {
        if (BackAction == null && CountTrouble(Prefs.MaxCreationTroubleConnectingErrorsCount))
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
        var limit = Prefs.MaxAccountCreationSkippedCount;
        if (++Account.AccountCreationSkippedCount >= limit && limit > 0)
            Account.IsAccountCreationInProgress = false;
        SkipAction?.Invoke();
    }

    void OpenUrlAfterParentalLock(string eventName, string url, Action afterwards)
    {
        // Without a page to show, the gate would be asked for nothing.
        if (!Application.IsWebAddress(url))
            return;
        Track(eventName, ("Context", "Create Account"));
        var gate = CreateParentalLockCoordinator(
            "Outbound Link",
            (() => Application.OpenLink(url)) + afterwards,
            afterwards
        );
        gate.IsForced = true;
        CoordinatorRunner.RunNext(gate);
    }
}
