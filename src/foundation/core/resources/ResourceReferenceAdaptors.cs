/*
 * Implements the ways a loader request can be served: a fixed error, built-in content or an asset
 * bundle. The constructors of the two loading adaptors hand a routine to Start, which runs it on
 * the ResourceReferenceLoader component. Track raises the waiting flag around that routine, while
 * the routine itself sets asset or error.
 */
using TovikCore.AssetBundles;

namespace TovikCore.Resources;

/// <summary>One way of loading a referenced asset.</summary>
public interface IResourceReferenceAdaptor
{
    EngineObject? asset { get; }
    string? error { get; }
    bool isDone { get; }
    bool keepWaiting { get; }
}

abstract class ResourceReferenceAdaptor : PolledOperation, IResourceReferenceAdaptor
{
    bool m_KeepWaiting;

    public EngineObject? asset { get; protected set; }
    public string? error { get; protected set; }
    public override bool keepWaiting => m_KeepWaiting;

    protected void Start(IEnumerator load) => ResourceReferenceLoader.Instance?.StartRoutine(Track(load));

    /// <summary>
    /// Passes on whatever the inner routine yields, so nested waits still work. The flag rises at
    /// the first step, and the finally block lowers it even if the load throws, so that a waiter
    /// isn't left hanging.
    /// </summary>
    IEnumerator Track(IEnumerator load)
    {
        m_KeepWaiting = true;
        try
        {
            while (load.MoveNext())
                yield return load.Current;
        }
        finally
        {
            m_KeepWaiting = false;
        }
    }
}

sealed class ErrorAdaptor : ResourceReferenceAdaptor
{
    /// <summary>
    /// Starts no routine, so keepWaiting is false from the beginning.
    /// </summary>
    public ErrorAdaptor(string error) => this.error = error;
}

sealed class ResourcesAdaptor : ResourceReferenceAdaptor
{
    public ResourcesAdaptor(string resourcePath, Type type, bool async) => Start(Load(resourcePath, type, async));

    IEnumerator Load(string resourcePath, Type type, bool async)
    {
        // Only postpones the work by a step; the load below still happens in one go. Without the
        // yield, the routine finishes in its first step.
        if (async)
            yield return null;
        asset = BuiltInContent.Load(resourcePath, type);
        if (asset == null)
            error =
                $"Could not load asset from resources: resource path = {resourcePath}, resource type = {type.FullName}";
    }
}

sealed class AssetBundleAdaptor : ResourceReferenceAdaptor
{
    readonly string m_AssetBundleName;
    readonly string m_AssetPath;
    readonly Type m_Type;

    public AssetBundleAdaptor(string assetBundleName, string assetPath, Type type, bool async)
    {
        (m_AssetBundleName, m_AssetPath, m_Type) = (assetBundleName, assetPath, type);
        // The fields must be set before this, since the routine reads them.
        Start(Load(async));
    }

    IEnumerator Load(bool async)
    {
        // A synchronous load can't wait for a package, so it uses one that is already held and
        // otherwise reports an error.
        if (!async)
        {
            if (AssetBundleReference.FindReference(m_AssetBundleName)?.assetBundle is { } held)
                TakeFrom(held);
            else
                error = $"Could not load asset from asset bundle: asset bundle not loaded: {m_AssetBundleName}";
            yield break;
        }
        // Disposed when the routine ends, which is after TakeFrom has loaded the asset from the
        // package.
        using var request = AssetBundleLoader.LoadAsync(m_AssetBundleName);
        yield return request;
        if (request.assetBundle is { } package)
            TakeFrom(package);
        else
        {
            error = request.error;
            Log.Error($"Failed to load AssetBundle {m_AssetBundleName}: {error}");
        }
    }

    void TakeFrom(ContentPackage package)
    {
        asset = package.Load(m_AssetPath, m_Type);
        // A template that exists but lacks the wanted component is not treated as an error. Both
        // asset and error then stay null, so callers must test asset and not rely on error alone.
        var isTemplateWithoutComponent =
            m_Type.IsSubclassOf(typeof(Component)) && package.Load<Template>(m_AssetPath) != null;
        if (asset != null || isTemplateWithoutComponent)
            return;
        error =
            $"Could not load asset from asset bundle: asset bundle name = {m_AssetBundleName}, asset path = {m_AssetPath}, asset type = {m_Type.FullName}";
        Log.Error(error);
    }
}
