/*
 * Turns news from the followed download item into icons, timed waits and error messages. The
 * item's events all end in ShowDownloadState, which stops the three keyed routines and then either
 * shows an icon or starts the routine that fits the state. Cancelling inside an error handler can
 * bring further events before that handler ends. The routines hold on to the item they were
 * started with, and are stopped when the book is no longer followed.
 */
using Brumel.App.TopicDownloader;
using Brumel.Menu;
using TovikUtils;

namespace Brumel.Topics.Menu;

// Following the download: which icon shows when, and which errors are worth a message.
public sealed partial class TopicsMenuBookDownloadWidgetController
{
    // In seconds.
    const float m_DownloadErrorIconDelay = 3;
    /// <summary>
    /// The shortest time between two messages, whatever their errors.
    /// </summary>
    const float m_DownloadErrorDisplayDelay = 5;
    /// <summary>
    /// A refresh that is answered sooner than this never brings up the queued icon.
    /// </summary>
    const float m_DownloadRefreshingIconDelay = 1;

    // Below this the ring would look empty, so the spinner stays.
    const float m_DownloadProgressThreshold = 0.05f;

    const string CoKeyHideErrorIconAfterDelay = "DoHideErrorIconAfterDelay";
    const string CoKeyShowDownloadingIconAfterProgress = "DoShowDownloadingIconAfterProgress";
    const string CoKeyShowRefreshingIconAfterDelay = "DoShowRefreshingIconAfterDelay";

    CoroutineHelper? m_CoroutineHelper;
    /// <summary>
    /// This and the error below change only when a message opens. They are kept when following
    /// ends, so the limits still hold when the same book is selected again.
    /// </summary>
    float m_LastDownloadErrorDisplayTime;
    TopicDownloadError m_LastDownloadErrorDisplayed;

    static bool IsLostConnection(TopicDownloadError error) =>
        error is TopicDownloadError.LostInternet or TopicDownloadError.LostWifi;

    CoroutineHelper Routines => m_CoroutineHelper ??= new(this);

    void OnTopicRefreshStateChange(TopicDownloadItem item)
    {
        // Set before the state is shown. Taps are ignored until then, and
        // DisableDownloadStateUpdates reads it to choose between cancelling the refresh and
        // cancelling a failed download.
        IsDownloadStateRefreshed = true;
        ShowDownloadState(item.State);
    }

    void OnTopicRemovedStateChange(TopicDownloadItem item) => ShowDownloadState(item.State);

    void OnTopicDownloadStateChange(TopicDownloadItem item)
    {
        // Cancelling changes both and calls this again; the error is still what shows last.
        var (state, error) = (item.State, item.Error);
        // Once nothing is running, a cancel button left from a long press has nothing to cancel.
        if (!IsDownloading())
            m_DownloadWidget?.HideCancelButton();
        if (state == TopicDownloadState.Error)
        {
            ShowErrorPopup(error);
            ShowDownloadIcon(state);
            // Other errors are cancelled at once. A lost connection stays in place for the three
            // seconds of DoHideErrorIconAfterDelay, which leaves the downloader time to take the
            // download up again.
            if (!IsLostConnection(error))
                item.CancelDownload();
        }
        ShowDownloadState(state);
    }

    void OnDownloaderDownloadError(
        TopicDownloadError error,
        string? adaptorType,
        string? errorMessage,
        TopicDownloadItem? item
    )
    {
        // The item is not compared with this book's, since a lost connection is worth a message
        // whichever download met it. Other errors of this book arrive through
        // OnTopicDownloadStateChange.
        if (IsLostConnection(error))
            ShowErrorPopup(error);
    }

    void ShowDownloadState(TopicDownloadState state)
    {
        // An error view may have paused the shelf, and this with it.
        if (BookTopicDownloadItem is not { } item)
            return;
        // Any news ends the wait after an error too: a download that the downloader took up again by itself
        // must not be cancelled by it.
        Routines.StopCoroutine(CoKeyHideErrorIconAfterDelay);
        Routines.StopCoroutine(CoKeyShowDownloadingIconAfterProgress);
        Routines.StopCoroutine(CoKeyShowRefreshingIconAfterDelay);
        switch (state)
        {
            // What is on the badge stays until the delay is over, and any state news before then
            // stops the wait.
            case TopicDownloadState.Refreshing:
                Routines.StartCoroutine(CoKeyShowRefreshingIconAfterDelay, DoShowRefreshingIconAfterDelay(item));
                break;
            case TopicDownloadState.Downloading:
                // The queued icon stands in until progress passes the threshold. A download
                // already at 0.4 when the book comes into view meets that condition at its first
                // check.
                ShowDownloadIcon(TopicDownloadState.Queued);
                Routines.StartCoroutine(
                    CoKeyShowDownloadingIconAfterProgress,
                    DoShowDownloadingIconAfterProgress(item)
                );
                break;
            case TopicDownloadState.Error:
                ShowDownloadIcon(state);
                Routines.StartCoroutine(CoKeyHideErrorIconAfterDelay, DoHideErrorIconAfterDelay(item));
                break;
            default:
                ShowDownloadIcon(state);
                break;
        }
    }

    IEnumerator DoHideErrorIconAfterDelay(TopicDownloadItem item)
    {
        yield return Wait.Seconds(m_DownloadErrorIconDelay);
        item.CancelDownload();
    }

    IEnumerator DoShowRefreshingIconAfterDelay(TopicDownloadItem item)
    {
        yield return Wait.Seconds(m_DownloadRefreshingIconDelay);
        if (item.State == TopicDownloadState.Refreshing)
            ShowDownloadIcon(TopicDownloadState.Queued);
    }

    IEnumerator DoShowDownloadingIconAfterProgress(TopicDownloadItem item)
    {
        // Exactly 0.05 still waits, and so does an item that has left the Downloading state.
        yield return Wait.Until(() =>
            item is { State: TopicDownloadState.Downloading, DownloadProgress: > m_DownloadProgressThreshold }
        );
        ShowDownloadIcon(TopicDownloadState.Downloading);
    }

    void ShowDownloadIcon(TopicDownloadState state)
    {
        if (m_DownloadWidget is not { } widget)
            return;
        // Must be read before the badge is switched on: a badge that was hidden takes its icon at
        // once, and one already in view animates the change.
        var isAnimated = widget.Object.IsActiveInScene;
        widget.Object.Active = true;
        widget.ShowIcon(state, isAnimated);
        // Reads the property and not a captured item, so it gives 0 once following has ended. The
        // bar ignores that, as it never shrinks.
        if (state == TopicDownloadState.Downloading)
            widget.SetDownloadProgressOperation(() => BookTopicDownloadItem?.DownloadProgress ?? 0);
    }

    void ShowErrorPopup(TopicDownloadError error)
    {
        // After a LostWifi message at 10 seconds nothing opens before 15, and LostWifi not again
        // until some other error has been shown. Errors that are not lost connections may repeat
        // after the five seconds.
        if (
            Clock.Time - m_LastDownloadErrorDisplayTime < m_DownloadErrorDisplayDelay
            || (IsLostConnection(error) && error == m_LastDownloadErrorDisplayed)
        )
            return;
        (m_LastDownloadErrorDisplayTime, m_LastDownloadErrorDisplayed) = (Clock.Time, error);

        // First, because hiding the cancel button gives back the touches that the view takes.
        m_DownloadWidget?.HideCancelButton();
        m_DownloadWidget?.InterruptDownloadButtonLongPress();
        DownloadErrorViews.Open(error, OnErrorViewClosed);
    }

    void OnErrorViewClosed()
    {
        // The item may have moved on while the view was open, so its present state is shown, not
        // the error.
        if (BookTopicDownloadItem is { } item)
            ShowDownloadState(item.State);
    }
}
