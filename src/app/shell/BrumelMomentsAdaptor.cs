/*
 * Answers the moments code from the app's singletons, reading them afresh at each call instead of
 * keeping a copy. The account, topic and activity answers are therefore null while the object
 * behind them is missing. A load hook registers the factory for this class; enabling the cache
 * then subscribes to the navigator, so that reaching the project or a topic starts the uploads
 * until the cache is disabled.
 */
using Brumel.Activities;
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Brumel.Resources;
using Brumel.Store;
using TovikMoments;
using TovikStore;

namespace Brumel.Moments;

/// <summary>Answers the moments code's questions about the app, and starts uploads whenever a menu is reached.</summary>
public sealed class BrumelMomentsAdaptor : IMomentsAdaptor
{
    public string MomentsFolder => MomentsAdaptor.DefaultMomentsFolder;
    /// <summary>
    /// Follows the account identifier, not just the account's own flag: a signed-in account whose
    /// identifier is null or empty counts as signed out here.
    /// </summary>
    public bool IsUserSignedIn => !string.IsNullOrEmpty(GetCurrentAccountId());
    public bool CanUseMomentsCache => ProjectNavigator.Instance != null;
    public bool ReadyToProcessMomentsCache => true;
    public bool IsConnectionOkForUpload => AbstractTopicDownloader.IsInternetAvailable();

    static IBrumelAppModel? AppModel => CommonBrumelStoreFacade.FullApp?.AppModel;
    static IAccountModel? Account => AppModel?.Store?.Account;
    static IAccountModel? SignedInAccount => Account is { IsUserSignedIn: true } account ? account : null;
    static IActivityInfo? Activity => ActivitySetRunner.Instance?.CurrentActivity?.ActivityInfo;

    public string? GetCurrentActivityType() => Activity?.ActivityType;

    public string? GetCurrentActivityId() => Activity?.ActivityId;

    public string GetProductLine() => "brumel";

    public string? GetCurrentTopicId() => ProjectNavigator.Instance?.ActiveTopicInfo?.TopicId;

    public string? GetCurrentAccountId() => SignedInAccount?.AccountId;

    public string? GetCurrentAccountEmail() => SignedInAccount?.UserEmailAddress;

    public string GetCurrentUserId() => "default";

    public string? GetUploadUrl() => UniformResourceLocator.Locate(new UniformResource("", "momentUpload"));

    public string? GetUploadConfirmUrl(string momentId) =>
        UniformResourceLocator.Locate(new UniformResource(momentId, "momentUploadConfirm"));

    /// <summary>
    /// Reads Account and not SignedInAccount, so the configuration is there before anybody signs
    /// in.
    /// </summary>
    public IAccountWebServerConfig? GetCurrentWebServerConfig() => Account?.WebServerConfig;

    public MomentsCacheConfiguration? GetCacheConfiguration() => AppModel?.MomentsCacheConfiguration;

    public void OnEnableMomentsCache()
    {
        // Unsubscribing first keeps a repeated enable from starting the uploads twice per
        // navigation. It works across adaptor instances too, since delegates to the same static
        // method are equal.
        OnDisableMomentsCache();
        ProjectNavigator.Instance?.DidNavigateToProject += StartUploading;
        ProjectNavigator.Instance?.DidNavigateToTopic += StartUploading;
    }

    public void OnDisableMomentsCache()
    {
        ProjectNavigator.Instance?.DidNavigateToProject -= StartUploading;
        ProjectNavigator.Instance?.DidNavigateToTopic -= StartUploading;
    }

    static void StartUploading(TopicInfo? topic) => MomentsCache.Instance?.StartProcessingUpdate();

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void InitializeMomentsAdaptor()
    {
        // A missing ProjectInfo fails this pattern as well, so the factory is set only when the
        // project is known not to be standalone.
        if (ProjectInfo.Instance is { IsStandalone: false })
            MomentsAdaptor.CreateMomentsAdaptorImpl = () => new BrumelMomentsAdaptor();
    }
}
