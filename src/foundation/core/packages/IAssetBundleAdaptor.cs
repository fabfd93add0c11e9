namespace TovikCore.AssetBundles;

/// <summary>One way of fetching a package. It starts as it is made; disposing it does not close what it opened.</summary>
public interface IAssetBundleAdaptor : IDisposable
{
    /// <summary>Nothing after a failure, and when only a download was asked for.</summary>
    ContentPackage? assetBundle { get; }
    string? assetBundleName { get; }
    string? error { get; }
    bool isDone { get; }
    bool keepWaiting { get; }

    /// <summary>From 0 to 1; -1 after a failure.</summary>
    float progress { get; }

    /// <summary>True when the package is already on the device.</summary>
    bool canSkipLowDiskSpaceCheck { get; }
}

public static class AssetBundleAdaptorError
{
    public const string NoInternet = "TovikCore.AssetBundles.AssetBundleAdaptorError.NoInternet";
}

/// <summary>An adaptor whose work is a routine on the loader.</summary>
public abstract class RoutineAssetBundleAdaptor(string? name) : PolledOperation, IAssetBundleAdaptor
{
    IEnumerator? m_Routine;
    bool m_KeepWaiting;

    public ContentPackage? assetBundle { get; private set; }
    public string? assetBundleName { get; private set; } = name;
    public string? error { get; private set; }
    public float progress { get; protected set; }
    public bool canSkipLowDiskSpaceCheck { get; protected set; } = true;
    public override bool keepWaiting => m_KeepWaiting;

    public virtual void Dispose()
    {
        AssetBundleLoader.Stop(ref m_Routine);
        (assetBundle, assetBundleName, error, m_KeepWaiting) = (null, null, null, false);
    }

    protected void Start(IEnumerator routine)
    {
        if (AssetBundleLoader.Instance is not { } loader)
            return;
        m_KeepWaiting = true;
        loader.StartRoutine(m_Routine = routine);
    }

    protected void Succeed(ContentPackage? package) => (assetBundle, progress, m_KeepWaiting) = (package, 1, false);

    protected void Fail(string reason) => (error, progress, m_KeepWaiting) = (reason, -1, false);
}
