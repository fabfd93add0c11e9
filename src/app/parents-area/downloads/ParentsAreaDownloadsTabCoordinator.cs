using Brumel.App.TopicDownloader;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Joins the downloads tab to the downloader, and tells the parent when a download fails.</summary>
public sealed class ParentsAreaDownloadsTabCoordinator : AbstractParentsAreaTabCoordinator
{
    const float m_DownloadErrorDisplayDelay = 5;
    const float m_RemovalDelay = 3;

    readonly List<TopicDownloadItem> m_DownloadsInProgress = [];
    ParentsAreaView m_View = null!;
    Routine? m_UpdateDownloadsProgressCoroutine;
    TopicDownloadError? m_ErrorToDisplay;
    TopicDownloadError m_LastDownloadErrorDisplayed;
    float m_LastDownloadErrorDisplayTime = float.NegativeInfinity;

    ParentsAreaDownloadsTab Tab => m_View.DownloadsTab;

    public static TopicDownloadState GetDownloadState(TopicInfo topicInfo) =>
        ItemOf(topicInfo)?.State ?? TopicDownloadState.Unknown;

    public override void Init(ParentsAreaView view)
    {
        m_View = view;
        Tab.GetTopicDownloadStateFunc = GetDownloadState;
        Tab.DownloadModuleAction = topic => ItemOf(topic)?.RequestDownload(Context);
        Tab.CancelDownloadAction = topic => ItemOf(topic)?.CancelDownload();
        Tab.RemoveModuleAction = topic => ItemOf(topic)?.RemoveDownload(m_RemovalDelay);
        Tab.StartModuleUpdatesAction = OnStartModuleUpdates;
        Tab.StopModuleUpdatesAction = topic => Unfollow(ItemOf(topic));
        m_UpdateDownloadsProgressCoroutine = CoroutineRunner.Instance?.StartRoutine(UpdateDownloadsProgress());
    }

    public override void DeInit(ParentsAreaView view)
    {
        Tab.ClearActions();
        m_DownloadsInProgress.ToList().ForEach(Unfollow);
        m_UpdateDownloadsProgressCoroutine?.Stop();
    }

    static TopicDownloadItem? ItemOf(TopicInfo topic) => TopicDownloader.Instance?.GetTopicDownloadItem(topic);

    static bool IsLostConnection(TopicDownloadError error) =>
        error is TopicDownloadError.LostInternet or TopicDownloadError.LostWifi;

    void OnStartModuleUpdates(TopicInfo topicInfo)
    {
        if (ItemOf(topicInfo) is not { } item)
            return;
        Unfollow(item);
        item.OnRefreshStateChange += UpdateDownloadState;
        item.OnDownloadStateChange += OnDownloadStateChange;
        item.OnRemovalStateChange += UpdateDownloadState;
        m_DownloadsInProgress.Add(item);
        item.TopicDownloader?.RequestRefresh(item);
    }

    void Unfollow(TopicDownloadItem? item)
    {
        if (item == null || !m_DownloadsInProgress.Remove(item))
            return;
        item.OnRefreshStateChange -= UpdateDownloadState;
        item.OnDownloadStateChange -= OnDownloadStateChange;
        item.OnRemovalStateChange -= UpdateDownloadState;
    }

    // Progress raises no events. An error's view waits here until nothing else is opening or open over the area.
    IEnumerator UpdateDownloadsProgress()
    {
        while (true)
        {
            foreach (var item in m_DownloadsInProgress)
            {
                if (item.State == TopicDownloadState.Downloading)
                    UpdateDownloadState(item);
            }
            if (m_ErrorToDisplay is { } error && !m_View.IsBusy)
            {
                m_ErrorToDisplay = null;
                OpenErrorView(error);
            }
            yield return null;
        }
    }

    void OnDownloadStateChange(TopicDownloadItem item)
    {
        UpdateDownloadState(item);
        if (item.State != TopicDownloadState.Error)
            return;
        OnDownloadError(item.Error);
        // After a lost connection the downloader tries again by itself.
        if (!IsLostConnection(item.Error))
            item.CancelDownload();
    }

    void UpdateDownloadState(TopicDownloadItem item)
    {
        var topic = item.TopicInfo!;
        switch (item.State)
        {
            case TopicDownloadState.Refreshing:
                break;
            case TopicDownloadState.Queued:
                Tab.DownloadQueued(topic);
                break;
            case TopicDownloadState.Downloading:
                Tab.DownloadProgressUpdate(topic, item.DownloadProgress);
                break;
            case TopicDownloadState.Complete when item.IsRemovable:
                Tab.DownloadComplete(topic);
                break;
            case TopicDownloadState.Complete:
                Tab.DownloadPermanent(topic);
                break;
            case TopicDownloadState.Removal:
                Tab.DownloadRemoval(topic);
                break;
            case TopicDownloadState.Error:
                Tab.DownloadError(topic);
                if (item.Error == TopicDownloadError.RunOutOfDiskSpace)
                    CancelQueuedDownloads();
                break;
            default:
                Tab.DownloadRequired(topic);
                break;
        }
    }

    void CancelQueuedDownloads() =>
        m_DownloadsInProgress
            .FindAll(item => item.State == TopicDownloadState.Queued)
            .ForEach(item => item.CancelDownload(forceReset: true));

    void OnDownloadError(TopicDownloadError error)
    {
        if (Clock.Time - m_LastDownloadErrorDisplayTime <= m_DownloadErrorDisplayDelay)
            return;
        if (!IsLostConnection(error) || error != m_LastDownloadErrorDisplayed)
            m_ErrorToDisplay = error;
        (m_LastDownloadErrorDisplayed, m_LastDownloadErrorDisplayTime) = (error, Clock.Time);
    }

    void OpenErrorView(TopicDownloadError error)
    {
        Action<Action?> open = error switch
        {
            TopicDownloadError.NoInternet => OpenOverlay<ErrorDownloadingNoInternetView>,
            TopicDownloadError.NoWifi => OpenOverlay<ErrorDownloadingNoWifiView>,
            TopicDownloadError.LostInternet => OpenOverlay<ErrorDownloadingLostInternetView>,
            TopicDownloadError.LostWifi => OpenOverlay<ErrorDownloadingLostWifiView>,
            TopicDownloadError.InsufficientDiskSpace or TopicDownloadError.RunOutOfDiskSpace =>
                OpenOverlay<ErrorDownloadingNoSpaceLeftView>,
            _ => OpenOverlay<ErrorGenericView>,
        };
        open(null);
    }
}
