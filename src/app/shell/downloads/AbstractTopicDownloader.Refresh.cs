/*
 * Finds out whether topics are present, and removes those that are. A refresh waits for an
 * operation made by the subclass, copies its result into the item, then holds or releases package
 * references to match. A removal takes the item from Complete through Removal to Unknown. Either
 * one ends without a further notice if its operation is disposed during the wait.
 */
namespace Brumel.App.TopicDownloader;

public abstract partial class AbstractTopicDownloader
{
    public void RequestRefresh(TopicDownloadItem item) => StartRoutine(RefreshTopic(item));

    /// <summary>One after another.</summary>
    public void RequestRefresh(TopicDownloadItem[] items) => StartRoutine(RefreshTopic(items));

    public void CancelRefresh(TopicDownloadItem item)
    {
        // Setting null disposes the running operation. The waiting RefreshTopic then sees
        // IsDisposed and leaves the item untouched, so the state has to be put back here.
        item.RefreshYieldInstruction = null;
        if (item.State == TopicDownloadState.Refreshing)
            item.State = TopicDownloadState.Unknown;
    }

    public void RequestRemoval(TopicDownloadItem item, float delay)
    {
        if (item is not { IsRemovable: true, State: TopicDownloadState.Complete })
            return;
        CancelRefresh(item);
        item.State = TopicDownloadState.Removal;
        item.NotifyRemovalStateChange();
        StartRoutine(RemoveTopic(item, delay));
    }

    IEnumerator RefreshTopic(TopicDownloadItem[] items)
    {
        foreach (var item in items)
            yield return RefreshTopic(item);
    }

    IEnumerator RefreshTopic(TopicDownloadItem item)
    {
        // In another state, such as Queued or Downloading, the check is skipped, yet listeners are
        // still told and the item counts as refreshed.
        if (item.State is TopicDownloadState.Unknown or TopicDownloadState.Complete)
        {
            var refresh = item.RefreshYieldInstruction = CreateRefreshYieldInstruction(item.TopicInfo!);
            item.NotifyDownloadStateChange(TopicDownloadState.Refreshing);
            yield return refresh;
            if (refresh.IsDisposed)
                yield break;
            (item.State, item.IsRemovable, item.Error) = (
                refresh.DownloadState,
                refresh.IsRemovable,
                TopicDownloadError.None
            );
            if (item.State == TopicDownloadState.Complete)
                HoldPackages(item);
            else
                item.ReleaseAssetBundles();
            item.RefreshYieldInstruction = null;
        }
        item.NotifyRefreshStateChange();
    }

    static void HoldPackages(TopicDownloadItem item)
    {
        foreach (var name in AssetBundleUtils.GetAssetBundleNamesToLoad(item.TopicInfo!))
        {
            // Skipping names already held keeps one hold for each package, however often the topic
            // is refreshed.
            if (!item.AssetBundles.Any(held => held.assetBundleName == name))
                item.Hold(DownloadAssetBundleReference.FindOrCreateReference(name));
        }
    }

    IEnumerator RemoveTopic(TopicDownloadItem item, float delay)
    {
        yield return Wait.Seconds(delay);
        var removal = item.RemoveYieldInstruction = CreateRemoveYieldInstruction(item.TopicInfo!);
        yield return removal;
        if (removal.IsDisposed)
            yield break;
        item.ReleaseAssetBundles();
        item.RemoveYieldInstruction = null;
        // Until this point the state is Removal, in which RequestDownload ignores the item.
        item.State = TopicDownloadState.Unknown;
        item.NotifyRemovalStateChange();
    }
}
