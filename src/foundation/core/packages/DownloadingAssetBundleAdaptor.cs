/*
 * Downloads a package into the cache and opens it unless only the download was asked for. The
 * constructor starts a routine that checks the metadata, waits for an optional host lookup, asks
 * the subclass for the base address and then polls a PackageDownload. Finish turns the outcome
 * into success or failure, and each failure message carries the subclass's prefix.
 */
namespace TovikCore.AssetBundles;

/// <summary>Fetches a package through the download cache, which keeps one checked version of each.</summary>
public abstract class DownloadingAssetBundleAdaptor : RoutineAssetBundleAdaptor
{
    readonly AssetBundleMetadata m_Metadata;
    readonly bool m_DownloadOnly;
    readonly string m_ErrorPrefix;

    protected DownloadingAssetBundleAdaptor(AssetBundleMetadata metadata, bool downloadOnly, string errorPrefix)
        : base(metadata.Name)
    {
        (m_Metadata, m_DownloadOnly, m_ErrorPrefix) = (metadata, downloadOnly, errorPrefix);
        // The fields above must be set first because the routine reads them. It starts before a
        // subclass's constructor body runs, so FindHost and GetBaseAddress should not depend on
        // anything set there.
        Start(Download());
    }

    protected abstract string CacheWarning { get; }

    /// <summary>Joins the parts that are not empty with single slashes.</summary>
    public static string CombineUrl(params string?[] urlParts) =>
        urlParts.Aggregate(
            "",
            (url, part) =>
                string.IsNullOrEmpty(part) ? url
                : url == "" ? part
                : $"{url.TrimEnd('/')}/{part.TrimStart('/')}"
        );

    /// <summary>What must end before the server's address is known, if anything.</summary>
    protected virtual PolledOperation? FindHost() => null;

    /// <summary>Throws <see cref="InvalidOperationException"/> when the app is not set up for this service.</summary>
    protected abstract string? GetBaseAddress();

    IEnumerator Download()
    {
        if (string.IsNullOrEmpty(m_Metadata.Name) || !m_Metadata.Hash.IsValid)
        {
            FailWith(string.IsNullOrEmpty(m_Metadata.Name) ? "Missing asset bundle name" : "Missing asset bundle hash");
            yield break;
        }
        // Replaces the base class's default of true with the real answer, before any waiting or
        // downloading.
        canSkipLowDiskSpaceCheck = AssetBundleCache.IsAssetBundleCached(m_Metadata);
        if (!TryConfigured(FindHost, out var lookup))
            yield break;
        // Waits only for the lookup to end, not for it to succeed; GetBaseAddress decides what to
        // do after a failed one.
        while (lookup is { keepWaiting: true })
            yield return null;
        if (!TryConfigured(GetBaseAddress, out var baseAddress))
            yield break;

        // Empty parts drop out: base "h/", no folder and name "a" give "h/a".
        var url = CombineUrl(baseAddress, m_Metadata.Path, m_Metadata.Name);
        Log.Info(url);
        using var download = new PackageDownload(url, m_Metadata.Name, m_Metadata.Hash, m_Metadata.Crc, m_DownloadOnly);
        while (!download.IsDone)
        {
            progress = download.Progress;
            yield return null;
        }
        // Has to run before the routine ends, since leaving it disposes the download that holds
        // the package.
        Finish(download);
    }

    void Finish(PackageDownload download)
    {
        var tag = $"[{GetType().Name}]";
        if (!string.IsNullOrEmpty(download.Error))
        {
            FailWith(download.Error);
            return;
        }
        if (m_DownloadOnly)
            Log.Info($"{tag} Bundle loading skipped : {m_Metadata.Name}");
        else if (download.Package == null)
        {
            Log.Info($"{tag} Asset Bundle cannot be loaded.");
            FailWith("Asset Bundle cannot be loaded");
            return;
        }
        // Older versions go only after the new one has arrived, so a failed download leaves them
        // in the cache. If they can't be removed, that is only logged and the load still succeeds.
        if (!PackageCache.RemoveOtherVersions(m_Metadata.Name, m_Metadata.Hash))
            Log.Warning($"{tag} {CacheWarning} for asset bundle name = {m_Metadata.Name}, hash = {m_Metadata.Hash}");
        Succeed(download.Package);
    }

    /// <summary>
    /// Only InvalidOperationException counts as missing setup and becomes the adaptor's error; any
    /// other exception passes through. On false the adaptor has already failed, so the caller just
    /// stops.
    /// </summary>
    bool TryConfigured<T>(Func<T> read, out T? value)
    {
        try
        {
            value = read();
            return true;
        }
        catch (InvalidOperationException e)
        {
            FailWith(e.Message);
            value = default;
            return false;
        }
    }

    void FailWith(string reason) => Fail($"{m_ErrorPrefix} {reason}");
}
