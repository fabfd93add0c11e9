namespace TovikStore;

/// <summary>The account on the real service.</summary>
public sealed class AccountModel() : AbstractAccountModel(new AccountWebServerConfig())
{
    protected override IAccountCreationOperation CreateAccountCreationOperation(
        string? emailAddress,
        string? password
    ) => new AccountCreationOperation(emailAddress, password, WebServerConfig);

    protected override IAccountOperation CreateAccountResetPasswordOperation(string? emailAddress) =>
        new AccountResetPasswordOperation(emailAddress, WebServerConfig);

    protected override IAccountOperation CreateAccountContactUsOperation(
        string senderEmail,
        string issueType,
        string? name,
        string notes
    ) => new AccountContactUsOperation(senderEmail, issueType, name, notes, WebServerConfig);

    protected override IAccountSignInOperation CreateAccountSignInOperation(string? emailAddress, string? password) =>
        new AccountSignInOperation(emailAddress, password, WebServerConfig);

    protected override IAccountOperation CreateAccountSignOutOperation() =>
        new AccountSignOutOperation(WebServerConfig);

    protected override IAccountFetchInfoOperation CreateAccountFetchProfileOperation() =>
        new AccountFetchInfoOperation(WebServerConfig);

    protected override IAccountChangePasswordOperation CreateAccountChangePasswordOperation() =>
        new AccountChangePasswordOperation(WebServerConfig);

    protected override IAccountChangeEmailOperation CreateAccountChangeEmailOperation() =>
        new AccountChangeEmailOperation(WebServerConfig);
}
