/*
 * Supplies the real operations to the base downloader and triggers the first check. After the
 * first scene a hook starts a routine that waits, collects the topics with downloadable packages
 * and has them refreshed one after another.
 */
using Brumel.App.Project;
using TovikCore;

namespace Brumel.App.TopicDownloader;

/// <summary>The downloader that works on the real package cache.</summary>
public sealed class TopicDownloader : AbstractTopicDownloader
{
    static TopicDownloader? s_Instance;

    public static TopicDownloader? Instance => PersistentService.Get(ref s_Instance);

    protected override AbstractDownloaderYieldInstruction CreateRefreshYieldInstruction(TopicInfo topicInfo) =>
        new RefreshYieldInstruction(this, topicInfo);

    protected override AbstractDownloaderYieldInstruction CreateDownloadYieldInstruction(TopicInfo topicInfo) =>
        new DownloadYieldInstruction(this, topicInfo);

    protected override AbstractDownloaderYieldInstruction CreateRemoveYieldInstruction(TopicInfo topicInfo) =>
        new RemoveYieldInstruction(this, topicInfo);
}

/// <summary>Finds out, a few seconds after the start, which of the downloadable topics are present.</summary>
public static class RefreshAllContent
{
    const float Delay = 5;

    /// <summary>
    /// One downloadable package is enough to include a topic. Without a ProjectInfo instance the
    /// result is an empty array, not null.
    /// </summary>
    public static TopicInfo[] CreateDownloadableTopicInfoArray() =>
        [
            .. ProjectInfo.Instance?.Topics.Where(topic =>
                AssetBundleUtils.GetAssetBundleNamesToLoad(topic).Exists(AssetBundleUtils.IsDownloadable)
            )
                ?? [],
        ];

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void OnRefreshAllContent()
    {
        // A standalone project gets no check, nor does one without a downloader to run the
        // routine.
        if (ProjectInfo.Instance is { IsStandalone: false } && TopicDownloader.Instance is { } downloader)
            downloader.StartRoutine(RefreshAllContentAfterDelay(Delay));
    }

    static IEnumerator RefreshAllContentAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        // The instance is fetched again because it may have changed during the delay. With no
        // topics, nothing is requested.
        if (TopicDownloader.Instance is { } downloader && CreateDownloadableTopicInfoArray() is { Length: > 0 } topics)
            downloader.RequestRefresh(downloader.GetTopicDownloadItems(topics));
    }
}
