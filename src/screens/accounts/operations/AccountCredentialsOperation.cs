namespace TovikStore;

/// <summary>Trades an e-mail address and a password for a pair of tokens.</summary>
public abstract class AccountCredentialsOperation(IAccountWebServerConfig webServerConfig)
    : AccountOperation(webServerConfig)
{
    sealed record RequestJson(
        string? email,
        string? password,
        string locale,
        string device_name,
        string device_platform,
        string device_push_token
    );

    sealed record ErrorJson(string? message);

    protected const int InvalidInput = 422;

    string? m_ErrorResponseText;

    /// <summary>The service's own words for what is wrong with the input.</summary>
    public string? ErrorResponseText => m_ErrorResponseText;

    /// <summary>Whether the service refused the input, with the status in <c>RequestResponseCode</c>.</summary>
    protected bool IsRefused => Error == AccountOperationError.RequestError;

    /// <summary>The status that refuses the pair without a message.</summary>
    protected abstract int RefusalStatus { get; }

    protected IEnumerator Post(string path, string? emailAddress, string? password)
    {
        var body = new RequestJson(
            emailAddress,
            password,
            AccountWebServerConfig.DeviceLocale,
            AccountWebServerConfig.DeviceName,
            AccountWebServerConfig.Platform,
            device_push_token: ""
        );
        yield return Exchange(CreateBasicPost(path, body, body with { email = Mask, password = Mask }));
    }

    protected override void ReadAnswer(string text) => WebServerConfig.StoreTokens(text);

    protected override void OnFailure(int status, string text)
    {
        if (status == InvalidInput)
            m_ErrorResponseText = Parse<ErrorJson>(text).message;
        var isRefusal = status == InvalidInput || status == RefusalStatus;
        Fail(isRefusal ? AccountOperationError.RequestError : AccountOperationError.Unknown);
    }
}

public sealed class AccountSignInOperation : AccountCredentialsOperation, IAccountSignInOperation
{
    public AccountSignInOperation(string? emailAddress, string? password, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig) => RunOperation(Post("/auth/login", emailAddress, password));

    public AccountSignInOperationError RequestError =>
        !IsRefused ? AccountSignInOperationError.None
        : RequestResponseCode == InvalidInput ? AccountSignInOperationError.InputValidationError
        : AccountSignInOperationError.WrongInformation;

    protected override int RefusalStatus => 403;
}

public sealed class AccountCreationOperation : AccountCredentialsOperation, IAccountCreationOperation
{
    public AccountCreationOperation(string? emailAddress, string? password, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        if (string.IsNullOrEmpty(emailAddress) || string.IsNullOrEmpty(password))
            Fail(AccountOperationError.Unknown);
        else
            RunOperation(Post("/account", emailAddress, password));
    }

    public AccountCreationOperationError RequestError =>
        !IsRefused ? AccountCreationOperationError.None
        : RequestResponseCode == InvalidInput ? AccountCreationOperationError.InputValidationError
        : AccountCreationOperationError.EmailAlreadyExists;

    protected override int RefusalStatus => 409;
}
