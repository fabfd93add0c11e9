using System.Text.Json;

namespace TovikStore;

/// <summary>Fetches the address of a web page on which the account is changed. Whoever has the address can do that.</summary>
public abstract class AccountChangePageOperation : AccountAuthOperation
{
    sealed record ResponseJson(string? code);

    readonly string m_Path;

    protected AccountChangePageOperation(string path, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        m_Path = path;
        Error = AccountOperationError.Unknown;
        RunOperationWithAuth();
    }

    protected string? PageUrl { get; private set; }
    protected override bool IsReusable => true;

    protected override IEnumerator RunOperationImpl() => Exchange(CreateBearerRequest("GET", UrlOf(m_Path)));

    protected override void ReadAnswer(string text) =>
        PageUrl = Parse<ResponseJson>(text).code is { Length: > 0 } code
            ? UrlOf($"{m_Path}/{Uri.EscapeDataString(code)}")
            : throw new JsonException("No code");
}

public sealed class AccountChangeEmailOperation(IAccountWebServerConfig webServerConfig)
    : AccountChangePageOperation("/account/changeemail", webServerConfig),
        IAccountChangeEmailOperation
{
    public string? ChangeEmailUrl => PageUrl;
}

public sealed class AccountChangePasswordOperation(IAccountWebServerConfig webServerConfig)
    : AccountChangePageOperation("/account/changepassword", webServerConfig),
        IAccountChangePasswordOperation
{
    public string? ChangePasswordUrl => PageUrl;
}
