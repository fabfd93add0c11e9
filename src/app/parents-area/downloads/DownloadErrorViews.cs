/*
 * Picks the view that matches a download error and opens it through the full app's facade, handing
 * on the caller's close action. The view classes below differ in the text key and the English text
 * they give their base.
 */
using Brumel.App.TopicDownloader;
using Brumel.Store;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Says why a download failed.</summary>
public static class DownloadErrorViews
{
    /// <summary>Nothing opens while another flow is open, or in the single-topic app.</summary>
    public static void Open(TopicDownloadError error, Action? closeAction)
    {
        // Without a facade the method ends here, and closeAction is not called either.
        if (CommonBrumelStoreFacade.FullApp is not { } facade)
            return;
        // Holds the opener without running it, so None can be a plain null. Both disk space errors
        // share one view, and a value not listed gets the generic one.
        Action<Action?>? open = error switch
        {
            TopicDownloadError.None => null,
            TopicDownloadError.InsufficientDiskSpace or TopicDownloadError.RunOutOfDiskSpace =>
                facade.OpenAndGoToErrorView<ErrorDownloadingNoSpaceLeftView>,
            TopicDownloadError.NoInternet => facade.OpenAndGoToErrorView<ErrorDownloadingNoInternetView>,
            TopicDownloadError.NoWifi => facade.OpenAndGoToErrorView<ErrorDownloadingNoWifiView>,
            TopicDownloadError.LostInternet => facade.OpenAndGoToErrorView<ErrorDownloadingLostInternetView>,
            TopicDownloadError.LostWifi => facade.OpenAndGoToErrorView<ErrorDownloadingLostWifiView>,
            _ => facade.OpenAndGoToErrorView<ErrorGenericView>,
        };
        // For None nothing opens, and closeAction is left uncalled.
        open?.Invoke(closeAction);
    }
}

public sealed class ErrorDownloadingNoSpaceLeftView()
    : BodyTextView("Error.Downloading.NoSpace.Text", "No <b>space</b> left. Try removing some unused apps!");

public sealed class ErrorDownloadingNoInternetView()
    : BodyTextView("Error.Downloading.NoInternet.Text", "Connect to the <b>internet</b> to download for offline play.");

public sealed class ErrorDownloadingNoWifiView()
    : BodyTextView("Error.Downloading.NoWifi.Text", "Connect to <b>WiFi</b> to download for offline play.");

public sealed class ErrorDownloadingLostInternetView()
    : BodyTextView("Error.Downloading.LostInternet.Text", "Oh no! You lost your <b>internet</b> connection.");

public sealed class ErrorDownloadingLostWifiView()
    : BodyTextView("Error.Downloading.LostWifi.Text", "Oh no! You lost your <b>WiFi</b> connection.");
