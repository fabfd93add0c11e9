namespace TovikStore;

/// <summary>Asks the support team to delete the account. Nothing changes on the device.</summary>
public sealed class AccountRequestDeletionCoordinator : SupportMessageCoordinator
{
    public string? PrefilledEmail { get; set; }

    protected override IViewLoader? CreateActivityIndicator() => StoreFactory.CreateViewLoader<ActivityIndicatorView>();

    protected override IEnumerator RunImpl()
    {
        RunRequestAccountDeletion();
        yield break;
    }

    void RunRequestAccountDeletion() => CoordinatorRunner.RunNext(RunRequestAccountDeletionImpl());

    IEnumerator RunRequestAccountDeletionImpl()
    {
        yield return OpenNow(CreateActivityIndicator());
        yield return OpenNow(CreateAccountRequestDeletionView());
    }

    IViewLoader CreateAccountRequestDeletionView() =>
        LoaderOf<AccountRequestDeletionView>(view =>
        {
            view.PrefilledEmail = PrefilledEmail;
            view.CloseAction = CloseAction;
            view.SendAction = OnSendEmail;
        });

    IViewLoader CreateMissingEmailErrorView() => CreateMessage<ErrorAccountMissingEmailView>(CloseOverlay);

    IViewLoader CreateInvalidEmailErrorView() => CreateMessage<ErrorAccountInvalidEmailView>(CloseOverlay);

    IViewLoader CreateNoInternetError(ContactMessage message) =>
        CreateMessage<ErrorNoInternetRetryView>(CloseAction, () => OnRunAccountRequestDeletionOperation(message));

    IViewLoader CreateTroubleConnectingError(ContactMessage message) =>
        CreateMessage<ErrorTroubleConnectingView>(CloseAction, () => OnRunAccountRequestDeletionOperation(message));

    IViewLoader CreateAccountRequestDeletionCompleteView() =>
        CreateMessage<AccountRequestDeletionCompleteView>(CloseAction);

    void OnSendEmail(string name, string email, string notes) =>
        CoordinatorRunner.RunNext(RunVerifyRequestDetailsImpl(name, email, notes));

    IEnumerator RunVerifyRequestDetailsImpl(string name, string email, string notes)
    {
        if (string.IsNullOrEmpty(email))
            OpenOverlay(CreateMissingEmailErrorView());
        else if (!StoreHelpers.IsValidEmailAddress(email))
            OpenOverlay(CreateInvalidEmailErrorView());
        else
            yield return RunAccountRequestDeletionOperationImpl(
                new(
                    AccountContactUsForm.IssueType.AccountDeletion,
                    name,
                    email,
                    notes == "" ? "No notes provided." : notes
                )
            );
    }

    // A retry sends what the first attempt did: the form is gone by then.
    void OnRunAccountRequestDeletionOperation(ContactMessage message) =>
        CoordinatorRunner.RunNext(RunAccountRequestDeletionOperationImpl(message));

    IEnumerator RunAccountRequestDeletionOperationImpl(ContactMessage message) =>
        RunContactUsOperation(
            message,
            () => Open(CreateAccountRequestDeletionCompleteView()),
            () => Open(CreateNoInternetError(message)),
            () => Open(CreateTroubleConnectingError(message))
        );
}
