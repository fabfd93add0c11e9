/*
 * Carries requests from the tab to the topics' download items, and the items' changes back to the
 * rows. Init hands the tab its actions and starts a loop; the tab then calls OnStartModuleUpdates
 * and OnStopModuleUpdates as it shows and hides, which subscribe to the items and leave them.
 * Events bring changes of state, while the loop polls progress and opens a waiting error view.
 * DeInit has to be called at the end, since the loop runs on the shared CoroutineRunner and not on
 * the tab.
 */
using Brumel.App.TopicDownloader;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Joins the downloads tab to the downloader, and tells the parent when a download fails.</summary>
public sealed class ParentsAreaDownloadsTabCoordinator : AbstractParentsAreaTabCoordinator
{
    const float m_DownloadErrorDisplayDelay = 5;
    const float m_RemovalDelay = 3;

    List<TopicDownloadItem>? m_DownloadsInProgress;
    Routine? m_UpdateDownloadsProgressCoroutine;
    /// <summary>
    /// Null when no error waits; a later error takes the place of one not yet shown.
    /// </summary>
    TopicDownloadError? m_ErrorToDisplay;
    TopicDownloadError m_LastDownloadErrorDisplayed;
    /// <summary>
    /// Negative infinity makes the first error pass the delay test whatever the clock says.
    /// </summary>
    float m_LastDownloadErrorDisplayTime = float.NegativeInfinity;

    /// <summary>The view given to the last <see cref="Init"/>.</summary>
    public ParentsAreaView? View { get; private set; }

    /// <summary>The topics' items that the rows follow.</summary>
    public List<TopicDownloadItem> DownloadsInProgress => m_DownloadsInProgress ??= [];

    ParentsAreaDownloadsTab? Tab => View?.DownloadsTab;

    public static TopicDownloadState GetDownloadState(TopicInfo topicInfo) =>
        ItemOf(topicInfo)?.State ?? TopicDownloadState.Unknown;

    public override void Init(ParentsAreaView view)
    {
        View = view;
        if (view == null)
            return;
        var tab = view.DownloadsTab;
        tab.GetTopicDownloadStateFunc = GetDownloadState;
        tab.DownloadModuleAction = OnDownloadModule;
        tab.CancelDownloadAction = OnCancelDownload;
        tab.RemoveModuleAction = OnRemoveModule;
        tab.StartModuleUpdatesAction = OnStartModuleUpdates;
        tab.StopModuleUpdatesAction = OnStopModuleUpdates;
        m_UpdateDownloadsProgressCoroutine = CoroutineRunner.Instance?.StartRoutine(UpdateDownloadsProgress());
    }

    public override void DeInit(ParentsAreaView view)
    {
        if (View == null)
            return;
        View.DownloadsTab.ClearActions();
        // Goes through a copy, since Unfollow takes items out of the list. The tab's stop action
        // is already cleared, so the handlers have to come off here.
        DownloadsInProgress.ToList().ForEach(Unfollow);
        m_UpdateDownloadsProgressCoroutine?.Stop();
    }

    public void OnDownloadModule(TopicInfo topicInfo) => ItemOf(topicInfo)?.RequestDownload(Context);

    /// <summary>Stops a download that has not finished; a complete one is left alone.</summary>
    public static void OnCancelDownload(TopicInfo topicInfo) => ItemOf(topicInfo)?.CancelDownload();

    public static void OnRemoveModule(TopicInfo topicInfo) => ItemOf(topicInfo)?.RemoveDownload(m_RemovalDelay);

    public void OnStopModuleUpdates(TopicInfo topicInfo) => Unfollow(ItemOf(topicInfo));

    static TopicDownloadItem? ItemOf(TopicInfo topic) => TopicDownloader.Instance?.GetTopicDownloadItem(topic);

    static bool IsLostConnection(TopicDownloadError error) =>
        error is TopicDownloadError.LostInternet or TopicDownloadError.LostWifi;

    public void OnStartModuleUpdates(TopicInfo topicInfo)
    {
        if (ItemOf(topicInfo) is not { } item)
            return;
        // Starting twice would otherwise subscribe the handlers twice and list the item twice.
        Unfollow(item);
        item.OnRefreshStateChange += UpdateDownloadState;
        // Only this event can lead to an error view; the other two just update the row.
        item.OnDownloadStateChange += OnDownloadStateChange;
        item.OnRemovalStateChange += UpdateDownloadState;
        DownloadsInProgress.Add(item);
        // Asked for last, so that the handlers are on when the refresh reports.
        item.TopicDownloader?.RequestRefresh(item);
    }

    void Unfollow(TopicDownloadItem? item)
    {
        // An item not on the list has no handlers from here, so the list decides whether there is
        // anything to take off.
        if (item == null || !DownloadsInProgress.Remove(item))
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
            // The list must not change during this walk, or the next step throws; the Downloading
            // case leaves it alone.
            foreach (var item in DownloadsInProgress)
            {
                if (item.State == TopicDownloadState.Downloading)
                    UpdateDownloadState(item);
            }
            if (m_ErrorToDisplay is { } error && View is { IsBusy: false })
            {
                // Emptied first, so that the error opens one view and not one each frame.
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
        if (Tab is not { } tab)
            return;
        var topic = item.TopicInfo!;
        switch (item.State)
        {
            // Refreshing passes without a report, so the row keeps its look until the outcome is
            // known.
            case TopicDownloadState.Refreshing:
                break;
            case TopicDownloadState.Queued:
                tab.DownloadQueued(topic);
                break;
            case TopicDownloadState.Downloading:
                tab.DownloadProgressUpdate(topic, item.DownloadProgress);
                break;
            // Stands before the plain Complete case, which takes what is left: content that cannot
            // be removed.
            case TopicDownloadState.Complete when item.IsRemovable:
                tab.DownloadComplete(topic);
                break;
            case TopicDownloadState.Complete:
                tab.DownloadPermanent(topic);
                break;
            case TopicDownloadState.Removal:
                tab.DownloadRemoval(topic);
                break;
            case TopicDownloadState.Error:
                tab.DownloadError(topic);
                if (item.Error == TopicDownloadError.RunOutOfDiskSpace)
                    CancelQueuedDownloads();
                break;
            default:
                tab.DownloadRequired(topic);
                break;
        }
    }

    /// <summary>
    /// FindAll makes a new list, so the walk goes on even if a cancel leads to a change in the
    /// followed items.
    /// </summary>
    void CancelQueuedDownloads() =>
        DownloadsInProgress
            .FindAll(item => item.State == TopicDownloadState.Queued)
            .ForEach(item => item.CancelDownload(forceReset: true));

    void OnDownloadError(TopicDownloadError error)
    {
        // After an error at time 10, one at 15 is dropped and one at 15.1 goes on. A dropped error
        // leaves the stored time as it was.
        if (Clock.Time - m_LastDownloadErrorDisplayTime <= m_DownloadErrorDisplayDelay)
            return;
        // The same lost connection twice running opens one view, as the downloader keeps trying.
        // The repeat still renews the time, so LostWifi at 10 and again at 20 holds off other
        // errors up to 25.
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
