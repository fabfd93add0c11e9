namespace TovikStore;

/// <summary>Asks the support team to delete the account. Nothing changes on the device.</summary>
public sealed class AccountRequestDeletionCoordinator : SupportMessageCoordinator
{
    public string? PrefilledEmail { get; set; }

    protected override IViewLoader? CreateActivityIndicator() => StoreFactory.CreateViewLoader<ActivityIndicatorView>();

    protected override IEnumerator RunImpl()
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

    void OnSendEmail(string name, string email, string notes)
    {
        if (!ValidateEmailAddress(email))
            return;
        Send(
            new(
                AccountContactUsForm.IssueType.AccountDeletion,
                name,
                email,
                notes == "" ? "No notes provided." : notes
            ),
            () => Open(CreateMessage<AccountRequestDeletionCompleteView>(CloseAction)),
            CloseAction
        );
    }
}
