using Brumel.Utils;
using TovikCore;
using TovikCore.AssetBundles;
using TovikLocalization;

namespace Brumel.App.Project;

/// <summary>Opens the packages that the whole app needs, and holds them for the run.</summary>
public sealed class ProjectAssetBundleManager : Component
{
    static ProjectAssetBundleManager? s_Instance;

    readonly List<AssetBundleReference> m_LoadedProjectAssetBundles = [];

    public static ProjectAssetBundleManager? Instance => PersistentService.Get(ref s_Instance);

    /// <summary>Stops at the first package that cannot be had; the app goes on with what there is.</summary>
    public IEnumerator InitializeAsync()
    {
        yield return StartRoutine(LoadProjectAssetBundlesAsync());
    }

    IEnumerator LoadProjectAssetBundlesAsync()
    {
        m_LoadedProjectAssetBundles.ForEach(reference => reference.Release());
        m_LoadedProjectAssetBundles.Clear();
        if (ProjectInfo.Instance is not { } project)
            yield break;
        var localized = AssetBundleUtils.GetAssetBundleNamesToLoad(
            project.LocalizedProjectAssetBundleNames,
            Locale.Current
        );
        foreach (var name in project.ProjectAssetBundleNames.Union(localized))
        {
            if (AssetBundleUtils.IsDownloadable(name) && !CanBeHad(name))
                yield break;
            Log.Info($"Bootstrap-> Finding or creating reference to asset bundle: {name}", DebugContext.Brumel);
            var reference = AssetBundleReference.FindOrCreateReference(name);
            reference.Retain();
            yield return reference;
            Log.Info(
                $"ProjectNavigator-> Completed finding or creating reference to asset bundle: {name}",
                DebugContext.Brumel
            );
            if (reference.error is { Length: > 0 } error)
            {
                Log.Error($"Error loading asset bundle: {name}\n{error}");
                reference.Release();
                yield break;
            }
            Log.Info($"Loaded Project AssetBundle: {name}");
            m_LoadedProjectAssetBundles.Add(reference);
            yield return null;
        }
    }

    bool CanBeHad(string name)
    {
        using var query = new ResourceQueryYieldInstruction(this, [name]);
        Log.Info("Bootstrap-> Querying For Project Resource Availability.", DebugContext.BrumelApp);
        if (query.IsResourceAvailable)
            return true;
        using var reachability = new InternetReachabilityYieldInstruction(this);
        if (!reachability.IsInternetReachable)
            Log.Error($"Failed to conect to internet to get project AssetBundle: \n{reachability.Error}");
        return reachability.IsInternetReachable;
    }
}

/// <summary>The reachability test that respects the parents' choice about Wi-Fi.</summary>
public sealed class InternetReachabilityYieldInstruction(Component? runner)
    : TovikCore.Networking.InternetReachabilityYieldInstruction(
        runner,
        () => ProjectNavigator.Instance?.DownloadViaWiFiOnly ?? true
    );

/// <summary>Tells whether packages are on the device. No store is there to ask, so the cache answers, at once.</summary>
public sealed class ResourceQueryYieldInstruction : PolledOperation, IDisposable
{
    const string Tag = "ResourceQueryYieldInstruction->";

    public ResourceQueryYieldInstruction(Component? component, IEnumerable<string> resourceTags)
    {
        if (component == null)
            Log.Error($"{Tag} The component reference passed is null", DebugContext.BrumelApp);
        else
            IsResourceAvailable = resourceTags.All(AssetBundleCache.IsAssetBundleCached);
    }

    public bool IsResourceAvailable { get; }
    public bool IsDone => isDone;
    public override bool keepWaiting => false;

    public void Dispose() => Log.Info($"{Tag} Dispose", DebugContext.BrumelApp);
}
