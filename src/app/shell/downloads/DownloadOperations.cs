/*
 * Does the real work on packages: fetching, checking and deleting. Constructing an operation
 * starts it, and each takes its package names from GetAssetBundleNamesToLoad for the topic. The
 * download leaves its references and any error behind, the check sets DownloadState and
 * IsRemovable, and the removal reports only that it has ended.
 */
using Brumel.App.Project;
using Brumel.Utils;
using TovikCore.AssetBundles;

namespace Brumel.App.TopicDownloader;

/// <summary>Fetches a topic's packages into the cache, and stops at the first that fails.</summary>
public sealed class DownloadYieldInstruction : AbstractDownloaderYieldInstruction
{
    public DownloadYieldInstruction(Component? component, TopicInfo topicInfo) => Start(component, Download(topicInfo));

    /// <summary>
    /// Sorts an error text into a kind. Low disk space is tested first. Any other text counts as a
    /// lost connection if it is the known message or if no permitted route exists at this moment.
    /// For example, an unfamiliar text while on a carrier connection with Wi-Fi only set gives
    /// LostWifi; the same text on Wi-Fi gives UnknownError.
    /// </summary>
    public static TopicDownloadError GetContentDownloadErrorFromString(string? errorString)
    {
        if (errorString == LowDiskSpaceAssetBundleAdaptor.LowDiskSpaceError)
            return TopicDownloadError.RunOutOfDiskSpace;
        if (
            errorString != AbstractTopicDownloader.LostInternetErrorMessage
            && AbstractTopicDownloader.IsInternetAvailable()
        )
            return TopicDownloadError.UnknownError;
        return AbstractTopicDownloader.DownloadViaWiFiOnly
            ? TopicDownloadError.LostWifi
            : TopicDownloadError.LostInternet;
    }

    IEnumerator Download(TopicInfo topicInfo)
    {
        var names = AssetBundleUtils.GetAssetBundleNamesToLoad(topicInfo);
        ProgressReport.Count = names.Count;
        foreach (var name in names)
        {
            Log.Info(
                $"TopicDownloader-> Finding or creating reference to asset bundle: {name}",
                DebugContext.BrumelApp
            );
            var reference = DownloadAssetBundleReference.FindOrCreateReference(name);
            // Retained and listed before the wait, so that a Dispose in the middle of the fetch
            // releases this package too.
            reference.Retain();
            AssetBundles.Add(reference);
            ProgressReport.Begin(new DownloadAssetBundleProgressReportItem(reference));
            yield return reference;
            Log.Info(
                $"TopicDownloader-> Completed finding or creating reference to asset bundle: {name}",
                DebugContext.BrumelApp
            );
            // A null or empty error means success and leads to the next name.
            if (reference.error is not { Length: > 0 } error)
                continue;
            Log.Error(error);
            DownloadError = GetContentDownloadErrorFromString(error);
            (DownloadErrorAdaptorType, DownloadErrorMessage) = (AssetBundleUtils.GetAdaptorName(name), error);
            // Packages fetched before the failure stay in AssetBundles until the operation is
            // disposed.
            yield break;
        }
    }
}

/// <summary>Finds out whether a topic's packages for the current locale are on the device.</summary>
public sealed class RefreshYieldInstruction : AbstractDownloaderYieldInstruction
{
    public RefreshYieldInstruction(Component? component, TopicInfo topicInfo) =>
        Start(component, RefreshDownload(component, topicInfo));

    IEnumerator RefreshDownload(Component? component, TopicInfo topicInfo)
    {
        var names = AssetBundleUtils
            .GetAssetBundleNamesToLoad(topicInfo)
            .ToLookup(AssetBundleMap.Instance.GetAdaptorType);
        IsRemovable = names.Contains(AssetBundleAdaptorType.HostedAssetBundle);
        // A lookup gives an empty group for a missing key, and All is true for an empty group. A
        // topic without hosted packages therefore starts as present, and stays so unless the query
        // below says otherwise.
        var isPresent = names[AssetBundleAdaptorType.HostedAssetBundle].All(AssetBundleCache.IsAssetBundleCached);
        // Asked only when no package is hosted; otherwise the cache check alone decides.
        if (!IsRemovable && names.Contains(AssetBundleAdaptorType.OnDemandResources))
        {
            Log.Info("TopicDownloader-> Querying For Content Resource Availability.", DebugContext.BrumelApp);
            using var query = new ResourceQueryYieldInstruction(
                component,
                names[AssetBundleAdaptorType.OnDemandResources]
            );
            yield return query;
            isPresent = query.IsResourceAvailable;
        }
        DownloadState = isPresent ? TopicDownloadState.Complete : TopicDownloadState.Unknown;
    }
}

/// <summary>Deletes a topic's packages from the cache, one on each frame.</summary>
public sealed class RemoveYieldInstruction : AbstractDownloaderYieldInstruction
{
    public RemoveYieldInstruction(Component? component, TopicInfo topicInfo) => Start(component, Remove(topicInfo));

    static IEnumerator Remove(TopicInfo topicInfo)
    {
        foreach (var name in AssetBundleUtils.GetAssetBundleNamesToLoad(topicInfo))
        {
            Log.Info($"TopicDownloader-> Removing asset bundle: {name}");
            PackageCache.RemoveOtherVersions(name, keep: default);
            // Disposing the operation during this pause leaves the remaining packages in place.
            yield return null;
        }
    }
}
