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

    IAssetBundleAdaptor? m_Adaptor;
    ContentPackage? m_AssetBundle;
    string? m_AssetBundleName;
    IEnumerator? m_Routine;
    string? m_Error;
    bool m_KeepWaiting;
    float m_Progress;
    int m_ReferenceCount;

    /// <summary>Makes an adaptor that has already started to fetch the named package. Unset, the bundle map does.</summary>
    public static Func<string, IAssetBundleAdaptor?>? CreateAdaptor { get; set; }

    public IAssetBundleAdaptor? adaptor => m_Adaptor;
    public ContentPackage? assetBundle => m_AssetBundle;
    public string? assetBundleName => m_AssetBundleName;
    public string? error => m_Error;

    /// <summary>From 0 to 1; -1 after a failure.</summary>
    public float progress => m_Progress;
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

    /// <summary>The installed factory's adaptor, or else the bundle map's.</summary>
    public static IAssetBundleAdaptor? CreateCustomOrDefaultAdaptor(string assetBundleName) =>
        CreateAdaptor != null
            ? CreateAdaptor(assetBundleName)
            : AssetBundleMap.Instance.CreateAdaptor(assetBundleName, false, null);

    /// <summary>Releases once, a frame from now.</summary>
    public void Autorelease() => AssetBundleLoader.Instance?.StartRoutine(ReleaseNextFrame());

    void Begin(string name)
    {
        m_AssetBundleName = name;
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
        m_Adaptor = CreateCustomOrDefaultAdaptor(name);
        while (m_Adaptor is { isDone: false })
        {
            m_Progress = m_Adaptor.progress;
            yield return null;
        }
        if (m_Adaptor is { error: null or "" })
        {
            m_AssetBundle = m_Adaptor.assetBundle;
            m_Progress = 1;
        }
        else
        {
            m_Error = m_Adaptor?.error ?? $"Could not create adaptor for asset bundle: {name}";
            m_Progress = -1;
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
        _References.Remove(m_AssetBundleName!);
        m_AssetBundleName = null;
        AssetBundleLoader.Stop(ref m_Routine);
        m_AssetBundle?.Close();
        m_AssetBundle = null;
        DropAdaptor();
        m_KeepWaiting = false;
        m_Error = null;
    }

    void DropAdaptor()
    {
        m_Adaptor?.Dispose();
        m_Adaptor = null;
    }
}

/// <summary>The handle through which a package is opened.</summary>
public sealed class AssetBundleReference : CountedAssetBundleReference<AssetBundleReference>;
