namespace TovikStore;

/// <summary>Reads the account's profile.</summary>
public sealed class AccountFetchInfoOperation : AccountAuthOperation, IAccountFetchInfoOperation
{
    sealed record ResponseJson(string? email, string? id);

    public AccountFetchInfoOperation(IAccountWebServerConfig webServerConfig)
        : base(webServerConfig) => RunOperationWithAuth();

    public string? AccountId { get; private set; }
    public string? EmailAddress { get; private set; }

    protected override bool IsReusable => true;

    protected override IEnumerator RunOperationImpl() => Exchange(CreateBearerRequest("GET", UrlOf("/account")));

    protected override void ReadAnswer(string text) => (EmailAddress, AccountId) = Parse<ResponseJson>(text);
}
