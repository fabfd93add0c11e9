namespace TovikCore.AssetBundles;

/// <summary>
/// A counted handle on a package, one of each kind for a name. Take it, <see cref="Retain"/> it, wait until it is done, and
/// <see cref="Release"/> it when the package is no longer needed: the last release closes the package.
/// </summary>
public abstract class CountedAssetBundleReference<TSelf> : PolledOperation
    where TSelf : CountedAssetBundleReference<TSelf>, new()
{
    const int Disposed = -1;

    static readonly Dictionary<string, TSelf> _References = [];

    int m_ReferenceCount;
    bool m_KeepWaiting;
    IEnumerator? m_Routine;

    /// <summary>Makes an adaptor that has already started to fetch the named package. Unset, the bundle map does.</summary>
    public static Func<string, IAssetBundleAdaptor?>? CreateAdaptor { get; set; }

    public IAssetBundleAdaptor? adaptor { get; private set; }
    public ContentPackage? assetBundle { get; private set; }
    public string? assetBundleName { get; private set; }
    public string? error { get; private set; }

    /// <summary>From 0 to 1; -1 after a failure.</summary>
    public float progress { get; private set; }
    public override bool keepWaiting => m_KeepWaiting;

    /// <summary>Whether a fetch runs to its end when nobody wants the package any more.</summary>
    protected virtual bool OutlivesItsHolders => true;

    /// <summary>A failed reference is handed out again until all its holders have released it.</summary>
    public static TSelf FindOrCreateReference(string assetBundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetBundleName);
        if (!_References.ContainsKey(assetBundleName))
            (_References[assetBundleName] = new()).Begin(assetBundleName);
        return FindReference(assetBundleName)!;
    }

    /// <summary>Never starts a load. What it finds stays valid until the next frame.</summary>
    public static TSelf? FindReference(string assetBundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetBundleName);
        if (!_References.TryGetValue(assetBundleName, out var reference))
            return null;
        reference.Retain();
        reference.Autorelease();
        return reference;
    }

    public void Retain()
    {
        if (m_ReferenceCount != Disposed)
            m_ReferenceCount++;
    }

    public void Release()
    {
        if (m_ReferenceCount == Disposed || --m_ReferenceCount > 0)
            return;
        m_ReferenceCount = Disposed;
        Dispose();
    }

    /// <summary>Releases once, a frame from now.</summary>
    public void Autorelease() => AssetBundleLoader.Instance?.StartRoutine(ReleaseNextFrame());

    void Begin(string name)
    {
        assetBundleName = name;
        if (AssetBundleLoader.Instance is not { } loader)
            return;
        m_KeepWaiting = true;
        Retain();
        Autorelease();
        loader.StartRoutine(m_Routine = Load(name));
    }

    IEnumerator ReleaseNextFrame()
    {
        yield return null;
        Release();
    }

    IEnumerator Load(string name)
    {
        if (OutlivesItsHolders)
            Retain();
        adaptor =
            CreateAdaptor != null ? CreateAdaptor(name) : AssetBundleMap.Instance.CreateAdaptor(name, false, null);
        while (adaptor is { isDone: false })
        {
            progress = adaptor.progress;
            yield return null;
        }
        if (adaptor is { error: null or "" })
        {
            assetBundle = adaptor.assetBundle;
            progress = 1;
        }
        else
        {
            error = adaptor?.error ?? $"Could not create adaptor for asset bundle: {name}";
            progress = -1;
            DropAdaptor();
        }
        m_KeepWaiting = false;
        m_Routine = null;
        if (OutlivesItsHolders)
            Release();
    }

    void Dispose()
    {
        // Closing is the ordinary end of a package; only giving up one that is still on its way is worth a warning.
        if (!Application.IsQuitting && m_Routine != null)
            Log.Warning($"{typeof(TSelf).Name}.Dispose(): {assetBundleName}, before it had loaded");
        else if (!Application.IsQuitting)
            Log.Info($"{typeof(TSelf).Name}.Dispose(): {assetBundleName}");
        _References.Remove(assetBundleName!);
        assetBundleName = null;
        AssetBundleLoader.Stop(ref m_Routine);
        assetBundle?.Close();
        assetBundle = null;
        DropAdaptor();
        m_KeepWaiting = false;
        error = null;
    }

    void DropAdaptor()
    {
        adaptor?.Dispose();
        adaptor = null;
    }
}

/// <summary>The handle through which a package is opened.</summary>
public sealed class AssetBundleReference : CountedAssetBundleReference<AssetBundleReference>;
