/*
 * Decides when a book follows its topic's download item, and what taps, long presses and
 * cancelling do to that item. Init, enabling and changes of selection or cover all lead to
 * RefreshControlsState, which starts or stops the following. A non-null BookTopicDownloadItem
 * marks a book as being followed, and both EnableDownloadStateUpdates and
 * DisableDownloadStateUpdates check it, so repeated calls change nothing. Nothing happens before
 * Init has supplied a topic.
 */
using Brumel.App.TopicDownloader;
using Brumel.Topics.Menu.TopicDownload;
using TovikAudio;
using TovikUtils;

namespace Brumel.Topics.Menu;

/// <summary>
/// Ties a book to its topic's download while the book can be seen: shows the state on the badge, or a lock in its place,
/// and turns taps into a download or into play.
/// </summary>
public sealed partial class TopicsMenuBookDownloadWidgetController : Component
{
    const string DownloadContext = "Topics Menu";

    [Saved]
    DownloadWidget? m_DownloadWidget;

    [Saved]
    LockIcon? m_LockIcon;

    [Saved]
    BounceScaleBehaviour? m_Bounce;

    [Saved]
    AudioSet? m_AudioSet;

    public event Action<TopicInfo>? NavigateToTopic;

    public TopicInfo? BookTopicInfo { get; private set; }
    public Func<bool>? IsBookLockedFunc { get; private set; }
    public Func<bool>? IsBookSelectedFunc { get; private set; }
    public Func<bool>? IsBookCoverVisibleFunc { get; private set; }

    /// <summary>The controller follows the item and shows its state.</summary>
    public bool IsDownloadStateUpdateEnabled { get; private set; }

    /// <summary>The item has answered the refresh asked for when the following began.</summary>
    public bool IsDownloadStateRefreshed { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Held only while it is being followed.</summary>
    public TopicDownloadItem? BookTopicDownloadItem { get; private set; }

    /// <summary>
    /// The functions are asked at each read and nothing is cached. Before Init a book counts as
    /// unlocked, not selected and with its cover hidden.
    /// </summary>
    public bool IsBookLocked => IsBookLockedFunc?.Invoke() ?? false;
    public bool IsBookSelected => IsBookSelectedFunc?.Invoke() ?? false;
    public bool IsBookCoverVisible => IsBookSelected || (IsBookCoverVisibleFunc?.Invoke() ?? false);

    public Color PlayButtonColour
    {
        // The play icon speaks for all that the setter colours; without one the answer is clear.
        get => m_DownloadWidget?.PlayIcon?.BackgroundColour ?? Color.Clear;
        set
        {
            m_DownloadWidget?.SetBackgroundColour(value);
            m_LockIcon?.BackgroundColour = value;
        }
    }

    public void Init(
        TopicInfo topicInfo,
        Func<bool> isBookLockedFunc,
        Func<bool> isBookSelectedFunc,
        Func<bool> isBookCoverVisibleFunc
    )
    {
        (BookTopicInfo, IsBookLockedFunc) = (topicInfo, isBookLockedFunc);
        (IsBookSelectedFunc, IsBookCoverVisibleFunc) = (isBookSelectedFunc, isBookCoverVisibleFunc);
        // Comes after the functions are stored, because it calls them. If the component is
        // inactive this does nothing, and OnEnable makes up for it.
        RefreshControlsState();
        IsInitialized = true;
    }

    /// <summary>
    /// Refreshing counts as well, so a long press during a refresh offers the cancel button too.
    /// Without a followed item the answer is false.
    /// </summary>
    public bool IsDownloading() =>
        BookTopicDownloadItem?.State
            is TopicDownloadState.Refreshing
                or TopicDownloadState.Queued
                or TopicDownloadState.Downloading;

    /// <summary>A tap on the book, outside the badge.</summary>
    public void OnExternalTap()
    {
        // OnTapped ignores a locked book, so the lock has to give the answer here.
        if (IsBookLocked)
            m_LockIcon?.DoTouch();
        else
            OnTapped();
    }

    /// <summary>
    /// The ids are not used: the refresh asks IsBookSelectedFunc, so the owner must have changed
    /// its selection before calling this.
    /// </summary>
    public void OnBookIdSelectedDidChange(string? previousBookId, string? currentBookId) => RefreshControlsState();

    public void OnBookCoverVisibilityDidChange(bool isVisible) => RefreshControlsState();

    public void RefreshControlsState()
    {
        if (!IsActiveAndEnabled || BookTopicInfo == null)
            return;
        var isLocked = IsBookLocked;
        m_LockIcon?.Object.Active = isLocked;
        // Switched on before IsActiveInScene is read, so that the check tells whether the objects
        // around the badge are on too. A lock switches the badge off and so also ends the
        // following.
        m_DownloadWidget?.Object.Active = !isLocked;
        if (m_DownloadWidget is { Object.IsActiveInScene: true } && IsBookCoverVisible)
            EnableDownloadStateUpdates(m_DownloadWidget, BookTopicInfo);
        else
            DisableDownloadStateUpdates();
    }

    protected override void OnCreate()
    {
        m_AudioSet ??= GetInChildren<AudioSet>();
        if (m_DownloadWidget is not { } widget)
            return;
        widget.OnDownloadWidgetDownloadButtonPressed += _ => OnTapped();
        widget.OnDownloadWidgetDownloadButtonLongPressed += OnLongPressed;
        widget.OnDownloadWidgetCancelButtonPressed += OnCancelPressed;
        widget.OnDownloadWidgetCancelButtonResigned += _ => widget.HideCancelButton();
    }

    protected override void OnEnable() => RefreshControlsState();

    protected override void OnDisable() => DisableDownloadStateUpdates();

    void EnableDownloadStateUpdates(DownloadWidget widget, TopicInfo topic)
    {
        // Without this a second refresh would subscribe the handlers twice. If there is no
        // downloader yet, a later RefreshControlsState has to try again.
        if (BookTopicDownloadItem != null || TopicDownloader.Instance is not { } downloader)
            return;
        Log.Info($"TopicsMenuBookDownloadWidgetController -> {topic.TopicId} EnableDownloadStateUpdates");
        (IsDownloadStateRefreshed, IsDownloadStateUpdateEnabled) = (false, true);
        // Stored before the handlers are attached, because they read the property and
        // ShowDownloadState does nothing while it is null.
        var item = BookTopicDownloadItem = downloader.GetTopicDownloadItem(topic);
        item.OnRefreshStateChange += OnTopicRefreshStateChange;
        item.OnDownloadStateChange += OnTopicDownloadStateChange;
        item.OnRemovalStateChange += OnTopicRemovedStateChange;
        downloader.OnDownloaderDownloadError += OnDownloaderDownloadError;

        // The badge stays hidden until there is a state to show.
        widget.Object.Active = false;
        widget.HideCancelButton();
        widget.EnableDownloadButtonInteractions();
        // Drops the icon of the last following, which would otherwise be seen again when the badge
        // is switched on.
        widget.ResetIcon();
        // Asked for after subscribing, so an answer that comes at once is heard. A refresh already
        // under way is not asked for twice.
        if (item.State != TopicDownloadState.Refreshing)
            item.RequestRefresh();
    }

    void DisableDownloadStateUpdates()
    {
        if (BookTopicDownloadItem is not { } item)
            return;
        IsDownloadStateUpdateEnabled = false;
        Log.Info($"TopicsMenuBookDownloadWidgetController -> {BookTopicInfo?.TopicId} DisableDownloadStateUpdates");
        // Unsubscribed before the cancel calls below, so that their state changes do not come back
        // to a book that is letting go.
        item.OnRefreshStateChange -= OnTopicRefreshStateChange;
        item.OnDownloadStateChange -= OnTopicDownloadStateChange;
        item.OnRemovalStateChange -= OnTopicRemovedStateChange;
        // Reached through the item, because TopicDownloader.Instance may be null by now.
        item.TopicDownloader?.OnDownloaderDownloadError -= OnDownloaderDownloadError;
        // A refresh without an answer is withdrawn. A failed download is cancelled here because
        // the wait that would have done it is stopped below. A download that is queued or running
        // goes on without the book.
        if (!IsDownloadStateRefreshed)
            item.CancelRefresh();
        else if (item.State == TopicDownloadState.Error)
            item.CancelDownload();

        (BookTopicDownloadItem, IsDownloadStateRefreshed) = (null, false);
        m_DownloadWidget?.DisableDownloadButtonInteractions();
        m_DownloadWidget?.HideCancelButton();
        // Uses the field, not Routines, so that no helper is created just to be stopped.
        m_CoroutineHelper?.StopAllCoroutines();
    }

    void OnTapped()
    {
        // The refresh must have been answered, so a tap never acts on a state from before it.
        if (!IsBookCoverVisible || IsBookLocked || !IsDownloadStateRefreshed || BookTopicDownloadItem is not { } item)
            return;
        // Only Unknown starts a download and only Complete opens the topic. A queued or running
        // one just bounces, and states without a case, such as Error, ignore the tap.
        switch (item.State)
        {
            case TopicDownloadState.Queued or TopicDownloadState.Downloading:
                m_Bounce?.Trigger();
                break;
            case TopicDownloadState.Unknown:
                item.RequestDownload(DownloadContext);
                break;
            case TopicDownloadState.Complete:
                m_Bounce?.Trigger();
                m_AudioSet?.Play("Select");
                // The topic cannot be null here, as following starts only when one is set.
                NavigateToTopic?.Invoke(BookTopicInfo!);
                break;
        }
    }

    void OnLongPressed(DownloadWidget widget)
    {
        if (IsDownloading())
            widget.ShowCancelButton();
    }

    void OnCancelPressed(DownloadWidget widget)
    {
        // Asked again because the download may have ended since the long press; the button goes
        // away in either case.
        if (IsDownloading())
            BookTopicDownloadItem?.CancelDownload();
        widget.HideCancelButton();
    }
}
