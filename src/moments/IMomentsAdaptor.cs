using TovikStore;

namespace TovikMoments;

/// <summary>All that the moments code knows of the app around it.</summary>
public interface IMomentsAdaptor
{
    string MomentsFolder { get; }
    bool IsUserSignedIn { get; }

    /// <summary>The app has started far enough for the cache object to exist.</summary>
    bool CanUseMomentsCache { get; }
    bool ReadyToProcessMomentsCache { get; }
    bool IsConnectionOkForUpload { get; }
    string? GetCurrentActivityType();
    string? GetCurrentActivityId();
    string? GetProductLine();
    string? GetCurrentTopicId();
    string? GetCurrentAccountId();
    string? GetCurrentAccountEmail();
    string? GetCurrentUserId();
    string? GetUploadUrl();
    string? GetUploadConfirmUrl(string momentId);
    IAccountWebServerConfig? GetCurrentWebServerConfig();

    /// <summary>What the remote configuration lays over the built-in one.</summary>
    MomentsCacheConfiguration? GetCacheConfiguration();
    void OnEnableMomentsCache();
    void OnDisableMomentsCache();
}
