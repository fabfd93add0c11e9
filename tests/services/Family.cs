/*
 * Answers the moments cache's questions about the app, partly with fixed names and partly from the
 * account that is signed in. The constructor makes the adaptor factory return the new instance, so
 * a test creates one before it saves or processes moments. SignIn needs a server that already
 * knows the Email and Password.
 */
using TovikMoments;
using TovikStore;

namespace Brumel.Services.Tests;

/// <summary>The app around the moments code, over the real account model, with switches for a test to turn.</summary>
sealed class Family : IMomentsAdaptor
{
    public const string Email = "robin@example.com";
    public const string Password = "correct horse";

    readonly AccountModel m_Account = new();

    public Family() => MomentsAdaptor.CreateMomentsAdaptorImpl = () => this;

    public string? ClaimedAccountId { get; set; }
    public MomentsCacheConfiguration? Override { get; set; }
    public bool IsConnectionOkForUpload { get; set; } = true;
    public string MomentsFolder => MomentsAdaptor.DefaultMomentsFolder;
    public bool IsUserSignedIn => m_Account.IsUserSignedIn;
    public bool CanUseMomentsCache => true;
    public bool ReadyToProcessMomentsCache => true;

    /// <summary>
    /// Reads the disk at each use, and is empty when the account has no upload folder or the folder
    /// does not exist yet.
    /// </summary>
    public string[] Cached =>
        MomentsCache.GetAccountUploadFolder(GetCurrentAccountId()) is { } folder && Directory.Exists(folder)
            ? Directory.GetDirectories(folder)
            : [];

    public Family SignIn()
    {
        Ticks.Await(m_Account.AccountSignIn(Email, Password));
        return this;
    }

    public string GetCurrentActivityType() => "drawing";

    public string GetCurrentActivityId() => "doodle";

    public string GetProductLine() => "brumel";

    public string GetCurrentTopicId() => "pets";

    /// <summary>
    /// A claimed id wins over the signed-in one, which lets a test use an id without a server.
    /// </summary>
    public string? GetCurrentAccountId() => ClaimedAccountId ?? m_Account.AccountId;

    public string GetCurrentAccountEmail() => Email;

    public string GetCurrentUserId() => "default";

    public string? GetUploadUrl() => Settings.Address("momentsHost", "/moments");

    public string GetUploadConfirmUrl(string momentId) => $"{GetUploadUrl()}/{momentId}/confirm";

    public IAccountWebServerConfig GetCurrentWebServerConfig() => m_Account.WebServerConfig;

    public MomentsCacheConfiguration? GetCacheConfiguration() => Override;

    public void OnEnableMomentsCache() { }

    public void OnDisableMomentsCache() { }
}
