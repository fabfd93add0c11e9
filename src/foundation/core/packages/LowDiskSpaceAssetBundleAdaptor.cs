namespace TovikCore.AssetBundles;

/// <summary>Turns a download into a failure at the first frame at which disk space is low.</summary>
public sealed class LowDiskSpaceAssetBundleAdaptor : PolledOperation, IAssetBundleAdaptor
{
    public const string LowDiskSpaceError = $"{FullName}.LowDiskSpaceError";

    const string FullName = "TovikCore.AssetBundles.LowDiskSpaceAssetBundleAdaptor";

    IAssetBundleAdaptor? m_Adaptor;

    public LowDiskSpaceAssetBundleAdaptor(IAssetBundleAdaptor? adaptor)
    {
        m_Adaptor = adaptor;
        if (adaptor == null)
            Log.Warning($"{FullName}-> adaptor instance passed to constructor is null.");
    }

    public static Func<bool>? IsDiskSpaceLow { get; set; }

    public bool isCancelled { get; private set; }
    public ContentPackage? assetBundle => m_Adaptor?.assetBundle;
    public string? assetBundleName => m_Adaptor?.assetBundleName;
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
            return !isCancelled && m_Adaptor.keepWaiting;
        }
    }

    /// <summary>The transfer itself stops when the holder, seeing the error, disposes this guard.</summary>
    public void Cancel()
    {
        Log.Info($"{FullName}-> Cancel");
        isCancelled = true;
    }

    public void Dispose()
    {
        Log.Info($"{FullName}-> Dispose");
        m_Adaptor?.Dispose();
        m_Adaptor = null;
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void OnRuntimeSetCallback() => Log.Info($"{FullName}-> OnRuntimeSetCallback");
}
