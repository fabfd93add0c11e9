/*
 * Wraps another bundle adaptor and passes its state through until a poll finds the disk low. The
 * check runs only inside keepWaiting, so nothing is noticed unless a holder polls this operation.
 * From then on the guard stops waiting and reports its own error in place of the inner one's. Only
 * Dispose releases the inner adaptor.
 */
namespace TovikCore.AssetBundles;

/// <summary>Turns a download into a failure at the first frame at which disk space is low.</summary>
public sealed class LowDiskSpaceAssetBundleAdaptor : PolledOperation, IAssetBundleAdaptor
{
    public const string LowDiskSpaceError = "TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor.LowDiskSpaceError";

    IAssetBundleAdaptor? m_Adaptor;
    bool m_IsCancelled;

    public LowDiskSpaceAssetBundleAdaptor(IAssetBundleAdaptor? adaptor)
    {
        m_Adaptor = adaptor;
        if (adaptor == null)
            Log.Warning(
                "TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor-> adaptor instance passed to constructor is null."
            );
    }

    /// <summary>
    /// Shared by all guards. While it is null, the comparison with true fails and the disk never
    /// counts as low.
    /// </summary>
    public static Func<bool>? IsDiskSpaceLow { get; set; }

    public bool isCancelled => m_IsCancelled;
    public ContentPackage? assetBundle => m_Adaptor?.assetBundle;
    public string? assetBundleName => m_Adaptor?.assetBundleName;
    /// <summary>
    /// Order matters: after Dispose the error reads as empty even if the guard was cancelled, so
    /// read it first.
    /// </summary>
    public string? error =>
        m_Adaptor == null ? ""
        : isCancelled ? LowDiskSpaceError
        : m_Adaptor.error;
    public float progress => m_Adaptor?.progress ?? 0;
    public bool canSkipLowDiskSpaceCheck => m_Adaptor?.canSkipLowDiskSpaceCheck ?? false;

    public override bool keepWaiting
    {
        get
        {
            if (m_Adaptor == null)
                return false;
            if (!isCancelled && !m_Adaptor.canSkipLowDiskSpaceCheck && IsDiskSpaceLow?.Invoke() == true)
                Cancel();
            // Already false in the poll that cancelled, although the inner adaptor may be
            // unfinished.
            return !isCancelled && m_Adaptor.keepWaiting;
        }
    }

    /// <summary>The transfer itself stops when the holder, seeing the error, disposes this guard.</summary>
    public void Cancel()
    {
        Log.Info("TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor-> Cancel");
        m_IsCancelled = true;
    }

    public void Dispose()
    {
        Log.Info("TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor-> Dispose");
        m_Adaptor?.Dispose();
        m_Adaptor = null;
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void OnRuntimeSetCallback() =>
        Log.Info("TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor-> OnRuntimeSetCallback");
}
