namespace TovikStore;

/// <summary>Signs a parent in, with side ways to a new password, to sign-up and to support.</summary>
public sealed class AccountSignInCoordinator : AccountFormCoordinator
{
    const string NestedContext = "Sign In";

    /// <summary>Takes the place of the built-in way to sign-up.</summary>
    public Action? CreateAccountAction { get; set; }
    public bool HideCreateAccount { get; set; }

    protected override string ResultEvent => StoreAnalytics.Event_AccountSignInResult;

    static int MaxSignInTroubleConnectingErrorsCount =>
        StorePrefs.Instance.Account.MaxSignInTroubleConnectingErrorsCount;

    protected override IEnumerator RunImpl() => RunSignInFormImpl();

    void RunSignInForm() => CoordinatorRunner.RunNext(RunSignInFormImpl());

    IEnumerator RunSignInFormImpl()
    {
        yield return OpenNow(CreateSignInForm());
    }

    IViewLoader CreateSignInForm() =>
        LoaderOf<AccountSignInView>(view =>
        {
            view.PrefilledEmail = EmailAddress;
            view.BackAction = Collecting(view, BackAction is null ? null : OnSignInFormBack);
            view.CloseAction = Collecting(view, CloseAction is null ? null : OnSignInFormClose);
            view.SignInAction = Collecting(view, OnSignInFormContinue);
            view.ForgotPasswordAction = Collecting(view, OnSignInFormForgotPassword);
            view.CreateAccountAction = HideCreateAccount ? null : Collecting(view, OnSignInFormCreateAccount);
        });

    void OnSignInFormBack() => BackAction?.Invoke();

    void OnSignInFormClose() => CloseAction?.Invoke();

    void OnSignInFormContinue() => RunSignInOperation();

    void RunSignInOperation() => CoordinatorRunner.RunNext(RunSignInOperationImpl(EmailAddress, Password));

    IEnumerator RunSignInOperationImpl(string? emailAddress, string? password)
    {
        if (string.IsNullOrEmpty(emailAddress))
            OnEmailAddressMissingOverlayError();
        else if (!StoreHelpers.IsValidEmailAddress(emailAddress))
            OnEmailAddressNotValidOverlayError();
        else if (string.IsNullOrEmpty(password))
            OnPasswordMissingOverlayError();
        else
            yield return Connect(
                () => Account.AccountSignIn(emailAddress, password),
                OnNoInternetError,
                _ => OnSignedIn(emailAddress),
                OnFailure
            );
    }

    void OnEmailAddressMissingOverlayError() => OpenErrorAsOverlay<ErrorAccountMissingEmailView>();

    void OnEmailAddressNotValidOverlayError() => OpenErrorAsOverlay<ErrorAccountInvalidEmailView>();

    void OnPasswordMissingOverlayError() => OpenErrorAsOverlay<ErrorAccountSignInMissingPasswordView>();

    void OnNoInternetError()
    {
        TrackResult(ErrorScreen, NoInternet);
        Open(CreateMessage<ErrorNoInternetRetryView>(RunSignInForm, RunSignInOperation));
    }

    void OnFailure(IAccountSignInOperation operation)
    {
        TrackResult([ErrorScreen, .. Details(operation, operation.RequestError)]);
        if (operation.RequestError == AccountSignInOperationError.WrongInformation)
            OnWrongPasswordError();
        else if (
            operation is
            { RequestError: AccountSignInOperationError.InputValidationError, ErrorResponseText.Length: > 0 }
        )
            OnCustomServerError(operation.ErrorResponseText);
        else
            TroubleConnecting();
    }

    void OnWrongPasswordError() => Open(CreateMessage<ErrorAccountWrongCredentialsView>(RunSignInForm));

    /// <summary>The service's words are not shown: see <see cref="AccountCoordinator.OpenServerError"/>.</summary>
    void OnCustomServerError(string errorMessageText) => OpenServerError(RunSignInForm);

    void TroubleConnecting()
    {
        if (CountTrouble(MaxSignInTroubleConnectingErrorsCount))
            OnReachedMaxTroubleConnectingErrors();
        else
            OnTroubleConnectingError();
    }

    void OnTroubleConnectingError() =>
        Open(CreateMessage<ErrorTroubleConnectingView>(RunSignInForm, RunSignInOperation));

    void OnReachedMaxTroubleConnectingErrors() => Open(CreateContactUsPopupViewLoader(RunSignInForm, OnContactUs));

    IViewLoader CreateContactUsPopupViewLoader(Action closeAction, Action contactUsAction) =>
        CreateMessage<ErrorContactUsView>(closeAction, contactUsAction);

    void OnContactUs() => CoordinatorRunner.RunNext(CreateContactUsCoordinator(RunSignInForm));

    void OnSignInFormForgotPassword()
    {
        TrackResult(("Action", "Forgot Password"));
        var forgot = StoreFactory.CreateCoordinator<AccountForgotPasswordCoordinator>(NestedContext);
        forgot.PrefilledEmailAddress = EmailAddress;
        forgot.BackAction = RunSignInForm;
        CoordinatorRunner.RunNext(forgot);
    }

    void OnSignInFormCreateAccount()
    {
        if (CreateAccountAction != null)
            CreateAccountAction();
        else
            CoordinatorRunner.RunNext(CreateAccountCreationCoordinator());
    }

    AccountCreationCoordinator CreateAccountCreationCoordinator()
    {
        var creation = StoreFactory.CreateCoordinator<AccountCreationCoordinator>(NestedContext);
        creation.EmailAddress = EmailAddress;
        creation.BackAction = Collecting(creation, BackAction ?? RunSignInForm);
        creation.SignInAction = Collecting(creation, RunSignInForm);
        creation.CompleteAction = Collecting(creation, OnSuccess);
        return creation;
    }
}
