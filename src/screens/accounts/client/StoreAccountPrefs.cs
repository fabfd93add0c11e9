namespace TovikStore;

/// <summary>The settings of the account screens. A limit of 0 or less is never reached.</summary>
public sealed class StoreAccountPrefs
{
    [Saved]
    string m_AccountPrivacyPolicyUrl = "";

    [Saved]
    string m_AccountTermsOfUseUrl = "";

    [Saved]
    bool m_EnableAccountMigration;

    /// <summary>The connection failures after which sign-up offers to skip.</summary>
    [Saved]
    int m_MaxCreationTroubleConnectingErrorsCount = 2;

    /// <summary>The connection failures after which sign-in offers to contact support.</summary>
    [Saved]
    int m_MaxSignInTroubleConnectingErrorsCount = 5;

    /// <summary>The skips after which an unfinished sign-up is no longer resumed.</summary>
    [Saved]
    int m_MaxAccountCreationSkippedCount = 2;

    public int MaxCreationTroubleConnectingErrorsCount => m_MaxCreationTroubleConnectingErrorsCount;
    public int MaxSignInTroubleConnectingErrorsCount => m_MaxSignInTroubleConnectingErrorsCount;
    public int MaxAccountCreationSkippedCount => m_MaxAccountCreationSkippedCount;
    public string AccountPrivacyPolicyUrl => Settings.Get("privacyPolicyUrl", m_AccountPrivacyPolicyUrl);
    public string AccountTermsOfUseUrl => Settings.Get("termsOfUseUrl", m_AccountTermsOfUseUrl);
    public bool EnableAccountMigration => m_EnableAccountMigration || Settings.IsOn("accountMigration");
}
