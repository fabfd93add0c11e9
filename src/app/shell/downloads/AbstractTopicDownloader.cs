/*
 * Keeps one item for each topic and runs the downloads through a single loop. RequestDownload
 * queues an item; DownloadAll, started in OnStart, takes the first and lets DownloadTopic fetch it
 * with an operation made by the subclass. The loop then reads m_DownloadError to decide whether to
 * go on, wait for a connection or fail the rest of the queue. That field is shared with the
 * helpers and is None again before the next item starts. State changes are announced by the items,
 * the course of the queue by the events here.
 */
using Brumel.App.Project;
using TovikCore.AssetBundles;
using TovikCore.Networking;
using TovikPlatform;

namespace Brumel.App.TopicDownloader;

/// <summary>Downloads topics one at a time in the order asked for, finds out which are present, and removes them.</summary>
public abstract partial class AbstractTopicDownloader : Component
{
    public delegate void DownloadErrorHandler(
        TopicDownloadError error,
        string errorMessage,
        string adaptorType,
        TopicDownloadItem? item
    );

    public const string NoInternetErrorMessage = "Internet is not reachable.";
    public const string LostInternetErrorMessage = AssetBundleAdaptorError.NoInternet;

    const float InternetConnectionCheckDelay = 0.5f;

    readonly DownloadQueue<TopicDownloadItem> m_DownloadQueue = new();
    readonly Dictionary<TopicInfo, TopicDownloadItem> m_DownloadItemsByTopicInfo = [];

    // What went wrong last in this batch of downloads.
    TopicDownloadError m_DownloadError;

    public event DownloadErrorHandler? OnDownloaderDownloadError;
    public event Action<TopicDownloadItem>? OnDownloaderDownloadCancel;
    public event Action<TopicDownloadItem>? OnDownloaderDownloadStart;
    public event Action<TopicDownloadItem, bool>? OnDownloaderDownloadFinish;

    public IReadOnlyDictionary<TopicInfo, TopicDownloadItem> DownloadItemsByTopicInfo => m_DownloadItemsByTopicInfo;

    /// <summary>
    /// Without a stored choice the default of 1 applies, which means Wi-Fi only.
    /// </summary>
    public static bool DownloadViaWiFiOnly => Preferences.GetInt(ProjectNavigator.DownloadViaWiFiOnlyKey, 1) == 1;

    /// <summary>
    /// With the Wi-Fi-only setting on, the error is NoWifi even if there is no connection of any
    /// kind.
    /// </summary>
    static TopicDownloadError OfflineError =>
        DownloadViaWiFiOnly ? TopicDownloadError.NoWifi : TopicDownloadError.NoInternet;

    /// <summary>
    /// A carrier connection counts only while the Wi-Fi-only setting is off, so "not available" can
    /// also mean "not allowed".
    /// </summary>
    public static bool IsInternetAvailable() =>
        NetworkStatus.Route switch
        {
            NetworkRoute.None => false,
            NetworkRoute.Carrier => !DownloadViaWiFiOnly,
            _ => true,
        };

    /// <summary>
    /// Creates the item on first demand and hands out the same one afterwards, so everyone who asks
    /// about a topic shares its state and its listeners.
    /// </summary>
    public TopicDownloadItem GetTopicDownloadItem(TopicInfo topicInfo) =>
        m_DownloadItemsByTopicInfo.TryGetValue(topicInfo, out var item)
            ? item
            : m_DownloadItemsByTopicInfo[topicInfo] = new(this, topicInfo);

    public TopicDownloadItem[] GetTopicDownloadItems(TopicInfo[] topicInfos) =>
        Array.ConvertAll(topicInfos, GetTopicDownloadItem);

    public void RequestDownload(TopicDownloadItem item)
    {
        // An item in Error is turned away as well: CancelDownload must first bring it back to
        // Unknown.
        if (item.State != TopicDownloadState.Unknown)
            return;
        if (!IsInternetAvailable())
        {
            item.NotifyDownloadStateChange(TopicDownloadState.Error, OfflineError);
            return;
        }
        // Queued before the notice goes out, so a listener that cancels at once finds the item in
        // the queue and can remove it.
        m_DownloadQueue.AddLast(item);
        item.NotifyDownloadStateChange(TopicDownloadState.Queued);
    }

    public void CancelDownload(TopicDownloadItem item, bool forceReset = false)
    {
        if (item.State == TopicDownloadState.Complete && !forceReset)
            return;
        // Covers both cases: a running download is stopped by the disposal that setting null
        // brings, and a waiting one leaves the queue. The step that does not apply has no effect.
        item.DownloadYieldInstruction = null;
        m_DownloadQueue.Remove(item);
        item.NotifyDownloadStateChange(TopicDownloadState.Unknown);
        OnDownloaderDownloadCancel?.Invoke(item);
    }

    /// <summary>Each gives an operation that has already started.</summary>
    protected abstract AbstractDownloaderYieldInstruction CreateRefreshYieldInstruction(TopicInfo topicInfo);
    protected abstract AbstractDownloaderYieldInstruction CreateDownloadYieldInstruction(TopicInfo topicInfo);
    protected abstract AbstractDownloaderYieldInstruction CreateRemoveYieldInstruction(TopicInfo topicInfo);

    /// <summary>
    /// The factory is static, so it serves every reference of this type, not just those of this
    /// downloader.
    /// </summary>
    protected override void OnCreate() =>
        DownloadAssetBundleReference.CreateAdaptor = name =>
            AssetBundleMap.Instance.CreateAdaptor(name, downloadOnly: true, PlatformUtil.AppendVersion);

    protected override void OnStart() => StartRoutine(DownloadAll());

    protected override void OnDestroy()
    {
        foreach (var item in m_DownloadItemsByTopicInfo.Values)
            item.Dispose();
    }

    IEnumerator DownloadAll()
    {
        while (true)
        {
            while (m_DownloadQueue.IsEmpty())
                yield return null;
            m_DownloadError = TopicDownloadError.None;
            yield return WaitForInternetConnection(InternetConnectionCheckDelay);
            while (m_DownloadQueue.RemoveFirst() is { } item)
            {
                // A routine of its own, so that a listener that throws does not end this loop.
                yield return StartRoutine(DownloadTopic(item));
                // A full disk would fail the later items too, so they all get the same error and
                // leave the queue. After UnknownError the loop goes straight on to the next item;
                // the remaining errors concern the connection and are waited out.
                if (m_DownloadError is TopicDownloadError.RunOutOfDiskSpace or TopicDownloadError.InsufficientDiskSpace)
                    NotifyAndDequeueAll(TopicDownloadState.Error, m_DownloadError);
                else if (m_DownloadError is not (TopicDownloadError.None or TopicDownloadError.UnknownError))
                    yield return WaitForInternetConnection(InternetConnectionCheckDelay);
                m_DownloadError = TopicDownloadError.None;
            }
        }
    }

    // An outage is reported once, and not at all when a failed download has already reported it.
    IEnumerator WaitForInternetConnection(float delay)
    {
        // An empty queue ends the wait too, so cancelling the last waiting item frees the loop.
        while (!m_DownloadQueue.IsEmpty() && !IsInternetAvailable())
        {
            // The field doubles as the "already reported" mark. After a download failed with
            // LostWifi it is set on entry, so this block is skipped and the loop only waits.
            if (m_DownloadError == TopicDownloadError.None)
            {
                m_DownloadError = OfflineError;
                NotifyAll(TopicDownloadState.Error, m_DownloadError);
                // The items are still in the queue, so after showing the error they return to
                // Queued and go on when the connection does.
                NotifyAll(TopicDownloadState.Queued, TopicDownloadError.None);
                OnDownloaderDownloadError?.Invoke(
                    m_DownloadError,
                    NoInternetErrorMessage,
                    "",
                    m_DownloadQueue.GetFirst()
                );
            }
            yield return Wait.Seconds(delay);
        }
        m_DownloadError = TopicDownloadError.None;
    }

    IEnumerator DownloadTopic(TopicDownloadItem item)
    {
        OnDownloaderDownloadStart?.Invoke(item);
        // The using releases the operation's references when this routine ends, so the item must
        // take its own holds before that.
        using var download = item.DownloadYieldInstruction = CreateDownloadYieldInstruction(item.TopicInfo!);
        item.NotifyDownloadStateChange(TopicDownloadState.Downloading);
        yield return download;
        // Cancelled: CancelDownload has already set the state, and m_DownloadError is still None,
        // so the loop moves on without a pause.
        if (download.IsDisposed)
        {
            OnDownloaderDownloadFinish?.Invoke(item, false);
            yield break;
        }

        var error = m_DownloadError = download.DownloadError;
        var succeeded = error == TopicDownloadError.None;
        if (succeeded && download.AssetBundles.Count > 0)
        {
            // The operation still holds the new references, so dropping the item's old holds first
            // cannot bring a reference found in both lists down to zero holders. An operation that
            // lists no packages leaves the item's holds as they are.
            item.ReleaseAssetBundles();
            download.AssetBundles.ForEach(item.Hold);
        }
        item.DownloadYieldInstruction = null;
        item.NotifyDownloadStateChange(succeeded ? TopicDownloadState.Complete : TopicDownloadState.Error, error);
        if (!succeeded)
            OnDownloaderDownloadError?.Invoke(
                error,
                download.DownloadErrorMessage,
                download.DownloadErrorAdaptorType,
                item
            );
        OnDownloaderDownloadFinish?.Invoke(item, succeeded);
    }

    void NotifyAll(TopicDownloadState state, TopicDownloadError error)
    {
        // Walks a copy, because a listener may cancel an item and so change the queue during the
        // loop.
        foreach (var item in m_DownloadQueue.ToArray())
            item.NotifyDownloadStateChange(state, error);
    }

    // Emptied first, because a listener may ask again.
    void NotifyAndDequeueAll(TopicDownloadState state, TopicDownloadError error)
    {
        var items = m_DownloadQueue.ToArray();
        m_DownloadQueue.Clear();
        foreach (var item in items)
            item.NotifyDownloadStateChange(state, error);
    }
}
