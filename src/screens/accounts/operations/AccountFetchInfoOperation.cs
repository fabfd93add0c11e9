namespace TovikStore;

/// <summary>Reads the account's profile.</summary>
public sealed class AccountFetchInfoOperation : AccountAuthOperation, IAccountFetchInfoOperation
{
    sealed record ResponseJson(string? email, string? id);

    public AccountFetchInfoOperation(IAccountWebServerConfig webServerConfig)
        : base(webServerConfig) => RunOperationWithAuth();

    string? m_AccountId;
    string? m_EmailAddress;

    public string? AccountId => m_AccountId;
    public string? EmailAddress => m_EmailAddress;

    protected override bool IsReusable => true;

    protected override IEnumerator RunOperationImpl() => Exchange(CreateBearerRequest("GET", UrlOf("/account")));

    protected override void ReadAnswer(string text) => (m_EmailAddress, m_AccountId) = Parse<ResponseJson>(text);
}
