namespace TovikStore;

/// <summary>Asks the service to mail instructions for a new password.</summary>
public sealed class AccountResetPasswordOperation : AccountOperation
{
    public AccountResetPasswordOperation(string? emailAddress, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig) => RunOperation(Post(new { email = emailAddress }));

    IEnumerator Post(object body)
    {
        yield return Exchange(CreateBasicPost("/account/forgotpassword", body, logged: new { email = Mask }));
    }
}
