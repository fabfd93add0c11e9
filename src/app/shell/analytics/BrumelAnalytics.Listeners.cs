/*
 * Connects the navigator's and the topic downloader's events to the Track methods of the other
 * half of the class. Navigation opens and closes the topic span and reports errors, while
 * downloads report their failures, cancellations and loading time. In a standalone app only the
 * navigator is listened to.
 */
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Downloader = Brumel.App.TopicDownloader.TopicDownloader;

namespace Brumel.App.Analytics;

public sealed partial class BrumelAnalytics
{
    /// <summary>Reports visits to topics, and what goes wrong with them, for the rest of the run.</summary>
    public static void ListenToTopics()
    {
        // Call this once, when the navigator exists: without one nothing is subscribed, and the
        // lambdas below can't be removed, so a second call would report everything twice.
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        navigator.DidNavigateToTopicFromProject += topic => TrackTopicStart(topic.TopicId, "Project");
        // Coming back from an activity usually finds the topic's span still open, and Open then
        // leaves it running.
        navigator.DidNavigateToTopicFromActivity += topic => TrackTopicStart(topic.TopicId, "Activity");
        navigator.WillNavigateToProject += topic => TrackTopicExit(topic?.TopicId);
        navigator.WillNavigateToError += (topic, _, error, adaptorType, message) =>
            TrackTopicError(topic?.TopicId, error, adaptorType, message);
        if (IsStandalone || Downloader.Instance is not { } downloader)
            return;
        downloader.OnDownloaderDownloadError += (error, message, adaptorType, item) =>
            TrackTopicError(IdOf(item), error.ToAnalyticsError(), adaptorType, message);
        downloader.OnDownloaderDownloadCancel += item =>
            TrackTopicError(IdOf(item), nameof(ProjectNavigatorError.OdrLoadingCancelled), "", "Download Cancel");

        // A cancelled or failed download may come without an item or topic; the error is still
        // reported, under "Unknown".
        static string IdOf(TopicDownloadItem? item) => item?.TopicInfo?.TopicId ?? "Unknown";
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void RegisterProjectNavigatorEventListeners()
    {
        if (IsStandalone || Downloader.Instance is not { } downloader)
            return;
        Log.Info("Registered ProjectNavigator event listeners.");
        downloader.OnDownloaderDownloadStart += item => TrackTopicLoadAssetBundlesStart(item.TopicInfo!);
        downloader.OnDownloaderDownloadFinish += (item, succeeded) =>
            TrackTopicLoadAssetBundlesExit(item.TopicInfo!, succeeded);
    }
}
