/*
 * Gives package loading its public entry point and the component that runs its routines. LoadAsync
 * makes a request, which takes a hold on the counted reference shared by that package name, passes
 * on its state and gives the hold back when disposed. Adaptors and references start their routines
 * on the shared loader, and end them early through Stop, which also clears the caller's field.
 */
namespace TovikCore.AssetBundles;

/// <summary>Runs the routines that fetch and release content packages.</summary>
public sealed class AssetBundleLoader : Component
{
    static AssetBundleLoader? _Instance;

    public static AssetBundleLoader? Instance => PersistentService.Get(ref _Instance);

    public static AssetBundleLoaderRequest LoadAsync(string assetBundleName) => new(assetBundleName);

    internal static void Stop(ref IEnumerator? routine)
    {
        if (routine != null)
            Instance?.StopRoutine(routine);
        routine = null;
    }
}

/// <summary>Holds a package, loading it if need be, until it is disposed.</summary>
public sealed class AssetBundleLoaderRequest : PolledOperation, IDisposable
{
    AssetBundleReference? m_AssetBundleReference;

    public AssetBundleLoaderRequest(string assetBundleName)
    {
        m_AssetBundleReference = AssetBundleReference.FindOrCreateReference(assetBundleName);
        // The reference arrives with a hold that lasts only until the next frame, so this one has
        // to be taken at once.
        m_AssetBundleReference.Retain();
    }

    public ContentPackage? assetBundle => m_AssetBundleReference?.assetBundle;
    public string? error => m_AssetBundleReference?.error;
    public float progress => m_AssetBundleReference?.progress ?? 0;
    public override bool keepWaiting => m_AssetBundleReference?.keepWaiting ?? false;

    public void Dispose()
    {
        m_AssetBundleReference?.Release();
        // With the field cleared, a second Dispose releases nothing, and the properties read as
        // idle: no package, progress 0, not waiting.
        m_AssetBundleReference = null;
    }
}

public static class AssetBundleOptions
{
    public static bool UseAssetBundlesInEditor => true;
    public static bool UseAssetDatabaseInEditor => false;
}
