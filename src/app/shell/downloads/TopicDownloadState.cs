/*
 * Names the stages and failures of a topic's content and translates failures for analytics. A
 * download normally passes through Unknown, Queued, Downloading and Complete.
 */
using Brumel.App.Project;

namespace Brumel.App.TopicDownloader;

public enum TopicDownloadState
{
    /// <summary>Absent or not yet looked for. Only from here can a download be requested.</summary>
    Unknown,
    Refreshing,
    Queued,
    Downloading,
    Complete,
    Removal,
    Error,
}

public enum TopicDownloadError
{
    /// <summary>
    /// Must stay first: as the default value it makes an operation that sets no error count as a
    /// success.
    /// </summary>
    None,
    InsufficientDiskSpace,
    RunOutOfDiskSpace,
    /// <summary>
    /// The "No" errors mean that no permitted connection was there to begin with, the "Lost" ones
    /// that a running download failed for want of it.
    /// </summary>
    NoInternet,
    NoWifi,
    LostInternet,
    LostWifi,
    UnknownError,
}

public static class TopicDownloadErrorExtensions
{
    /// <summary>Analytics knows download errors by the navigator's names.</summary>
    public static string ToAnalyticsError(this TopicDownloadError error) =>
        error switch
        {
            TopicDownloadError.None => nameof(ProjectNavigatorError.None),
            TopicDownloadError.InsufficientDiskSpace or TopicDownloadError.RunOutOfDiskSpace => nameof(
                ProjectNavigatorError.LowDiskSpace
            ),
            TopicDownloadError.NoInternet or TopicDownloadError.LostInternet => nameof(
                ProjectNavigatorError.OdrErrorNoInternet
            ),
            TopicDownloadError.NoWifi or TopicDownloadError.LostWifi => nameof(ProjectNavigatorError.OdrErrorNoWiFi),
            _ => nameof(ProjectNavigatorError.OdrErrorUnknown),
        };
}
