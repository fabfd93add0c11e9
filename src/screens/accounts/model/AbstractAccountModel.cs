using TovikStore.Accounts.Utils;

namespace TovikStore;

/// <summary>The account's remembered facts and its profile. Subclasses choose the operations that do the requests.</summary>
public abstract class AbstractAccountModel(IAccountWebServerConfig webServerConfig) : IAccountModel
{
    const string ShouldDisplayGetStartedKey = "{0}.Store.IAccountModel.ShouldDisplayGetStarted";
    const string IsAccountCreationInProgressKey = "{0}.Store.IAccountModel.IsAccountCreationInProgress";
    const string IsAccountCreationForcedKey = "{0}.Store.IAccountModel.IsAccountCreationForced";
    const string AccountCreationSkippedCountKey = "{0}.Store.IAccountModel.AccountCreationSkippedCount";
    const string EmailAddressKey = "{0}.Store.IAccountModel.EmailAddress";

    IAccountFetchInfoOperation? m_AccountFetchProfileOperation;
    string? m_ProfileAccountId;

    public IAccountWebServerConfig WebServerConfig => webServerConfig;
    public Action? OnAccountDataUpdated { get; set; }
    public bool IsInitialized { get; private set; }
    public bool IsUserSignedIn => !string.IsNullOrEmpty(webServerConfig.AccessToken);
    public string? AccountId => JsonWebTokenUtil.GetAccountId(webServerConfig.AccessToken);

    public virtual bool ShouldDisplayGetStarted
    {
        get => Preferences.GetInt(Key(ShouldDisplayGetStartedKey)) != 0;
        set => Preferences.SetInt(Key(ShouldDisplayGetStartedKey), value ? 1 : 0);
    }

    public virtual bool IsAccountCreationInProgress
    {
        get => Preferences.GetInt(Key(IsAccountCreationInProgressKey)) != 0;
        set => Preferences.SetInt(Key(IsAccountCreationInProgressKey), value ? 1 : 0);
    }

    public virtual bool IsAccountCreationForced
    {
        get => Preferences.GetInt(Key(IsAccountCreationForcedKey)) != 0;
        set => Preferences.SetInt(Key(IsAccountCreationForcedKey), value ? 1 : 0);
    }

    public virtual int AccountCreationSkippedCount
    {
        get => Preferences.GetInt(Key(AccountCreationSkippedCountKey));
        set => Preferences.SetInt(Key(AccountCreationSkippedCountKey), value);
    }

    public virtual string? UserEmailAddress
    {
        get => Preferences.GetString(Key(EmailAddressKey)) is { Length: > 0 } address ? address : null;
        set
        {
            if (string.IsNullOrEmpty(value))
                Preferences.Remove(Key(EmailAddressKey));
            else
                Preferences.SetString(Key(EmailAddressKey), value);
        }
    }

    public void Init() => IsInitialized = true;

    public virtual bool HasSharedToken(string? productLine) => !string.IsNullOrEmpty(webServerConfig.SharedToken);

    public void FetchData(Action? onComplete = null) =>
        CoroutineRunner.Instance?.StartRoutine(FetchDataAsync(onComplete));

    public IEnumerator FetchDataAsync(Action? onComplete = null)
    {
        if (IsUserSignedIn)
        {
            AccountLog.Info("[AbstractAccountModel] Fetching Profile...");
            var (profile, accountId) = (GetProfile(), AccountId);
            yield return profile;
            AccountLog.Info($"[AbstractAccountModel] Fetch Profile ended with state = {profile.State}");
            if (
                profile is { State: AccountOperationState.Complete, EmailAddress.Length: > 0 }
                && accountId == AccountId
            )
                UserEmailAddress = profile.EmailAddress;
        }
        OnAccountDataUpdated?.Invoke();
        onComplete?.Invoke();
    }

    public IAccountCreationOperation AccountCreation(string? emailAddress, string? password) =>
        CreateAccountCreationOperation(emailAddress, password);

    public IAccountOperation AccountResetPassword(string? emailAddress) =>
        CreateAccountResetPasswordOperation(emailAddress);

    public IAccountOperation AccountContactUs(string senderEmail, string issueType, string? name, string notes) =>
        CreateAccountContactUsOperation(senderEmail, issueType, name, notes);

    public IAccountSignInOperation AccountSignIn(string? emailAddress, string? password) =>
        CreateAccountSignInOperation(emailAddress, password);

    public IAccountOperation AccountSignOut() => CreateAccountSignOutOperation();

    public IAccountFetchInfoOperation AccountFetchProfile() => CreateAccountFetchProfileOperation();

    public IAccountChangePasswordOperation AccountChangePassword() => CreateAccountChangePasswordOperation();

    public IAccountChangeEmailOperation AccountChangeEmail() => CreateAccountChangeEmailOperation();

    protected abstract IAccountCreationOperation CreateAccountCreationOperation(string? emailAddress, string? password);
    protected abstract IAccountOperation CreateAccountResetPasswordOperation(string? emailAddress);
    protected abstract IAccountOperation CreateAccountContactUsOperation(
        string senderEmail,
        string issueType,
        string? name,
        string notes
    );
    protected abstract IAccountSignInOperation CreateAccountSignInOperation(string? emailAddress, string? password);
    protected abstract IAccountOperation CreateAccountSignOutOperation();
    protected abstract IAccountFetchInfoOperation CreateAccountFetchProfileOperation();
    protected abstract IAccountChangePasswordOperation CreateAccountChangePasswordOperation();
    protected abstract IAccountChangeEmailOperation CreateAccountChangeEmailOperation();

    static string Key(string key) => PlayerPrefsUtil.AppendPlayerPrefsPrefix(key);

    // A fresh profile is reused, unless it is that of an account that has signed out since.
    IAccountFetchInfoOperation GetProfile()
    {
        if (m_AccountFetchProfileOperation is { HasExpiredData: false } && m_ProfileAccountId == AccountId)
            return m_AccountFetchProfileOperation;
        m_ProfileAccountId = AccountId;
        return m_AccountFetchProfileOperation = CreateAccountFetchProfileOperation();
    }
}
