namespace TovikStore;

/// <summary>The family account as the app sees it. Each request method returns an operation that already runs.</summary>
public interface IAccountModel
{
    bool IsUserSignedIn { get; }
    bool ShouldDisplayGetStarted { get; set; }
    bool IsAccountCreationInProgress { get; set; }
    bool IsAccountCreationForced { get; set; }
    int AccountCreationSkippedCount { get; set; }

    /// <summary>What the access token claims; it comes from outside and is not checked.</summary>
    string? AccountId { get; }
    string? UserEmailAddress { get; set; }
    Action? OnAccountDataUpdated { get; set; }
    IAccountWebServerConfig WebServerConfig { get; }

    void Init();
    void FetchData(Action? onComplete = null);
    IEnumerator FetchDataAsync(Action? onComplete = null);
    IAccountCreationOperation AccountCreation(string? emailAddress, string? password);
    IAccountOperation AccountResetPassword(string? emailAddress);
    IAccountOperation AccountContactUs(string senderEmail, string issueType, string? name, string notes);
    IAccountSignInOperation AccountSignIn(string? emailAddress, string? password);
    IAccountOperation AccountSignOut();
    IAccountFetchInfoOperation AccountFetchProfile();
    IAccountChangePasswordOperation AccountChangePassword();
    IAccountChangeEmailOperation AccountChangeEmail();

    /// <summary>Whether any of our apps on this device is signed in, whatever its product line.</summary>
    bool HasSharedToken(string? productLine);
}
