using System.Runtime.CompilerServices;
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

    static IEnumerable<string> GetAllProjectAssetBundleNamesToLoad(ProjectInfo project) =>
        project.ProjectAssetBundleNames.Union(GetLocalizedAssetBundleNamesToLoad(project, Locale.Current));

    static List<string> GetLocalizedAssetBundleNamesToLoad(ProjectInfo project, Locale locale) =>
        AssetBundleUtils.GetAssetBundleNamesToLoad(project.LocalizedProjectAssetBundleNames, locale);

    IEnumerator LoadProjectAssetBundlesAsync()
    {
        ReleaseProjectAssetBundles();
        if (ProjectInfo.Instance is not { } project)
            yield break;
        foreach (var name in GetAllProjectAssetBundleNamesToLoad(project))
        {
            if (AssetBundleUtils.IsDownloadable(name))
            {
                using var query = new ResourceQueryYieldInstruction(this, [name]);
                Log.Info("Bootstrap-> Querying For Project Resource Availability.", DebugContext.BrumelApp);
                while (query.keepWaiting)
                    yield return null;
                if (!query.IsResourceAvailable && !IsInternetReachable())
                    yield break;
            }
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

    void ReleaseProjectAssetBundles()
    {
        m_LoadedProjectAssetBundles.ForEach(reference => reference.Release());
        m_LoadedProjectAssetBundles.Clear();
    }

    bool IsInternetReachable()
    {
        using var reachability = new InternetReachabilityYieldInstruction(this);
        if (!reachability.IsInternetReachable)
            Log.Error($"Failed to conect to internet to get project AssetBundle: \n{reachability.Error}");
        return reachability.IsInternetReachable;
    }
}

/// <summary>The reachability test that respects the parents' choice about Wi-Fi.</summary>
public sealed class InternetReachabilityYieldInstruction(Component? runner)
    : TovikCore.Networking.InternetReachabilityYieldInstruction(runner, DownloadViaWifiOnlyCallback)
{
    static bool DownloadViaWifiOnlyCallback() => ProjectNavigator.Instance?.DownloadViaWiFiOnly ?? true;
}

/// <summary>
/// Asks whether packages are on the device. A query waits in the table until the platform answers it by its identifier;
/// no store keeps packages on this platform, so the package cache answers, as soon as the query is made.
/// </summary>
public sealed class ResourceQueryYieldInstruction : PolledOperation, IDisposable
{
    static readonly Dictionary<int, ResourceQueryYieldInstruction> m_ResourceQueryContainer = [];

    bool m_IsDone;
    bool m_IsResourceAvailable;
    Component? m_Component;

    public ResourceQueryYieldInstruction(Component? component, IEnumerable<string> resourceTags)
    {
        if (component == null)
        {
            m_IsDone = true;
            Log.Error("ResourceQueryYieldInstruction-> The component reference passed is null", DebugContext.BrumelApp);
            return;
        }
        m_Component = component;
        m_ResourceQueryContainer.TryAdd(QueryId, this);
        AskPackageCache(QueryId, resourceTags);
    }

    public bool IsDone => m_IsDone;
    public bool IsResourceAvailable => m_IsResourceAvailable;
    public override bool keepWaiting => !m_IsDone;

    int QueryId => RuntimeHelpers.GetHashCode(this);

    /// <summary>The platform's answer to a pending query. A second answer, or one for no query, changes nothing.</summary>
    public static void ResourceQueryCallback(int queryId, bool available)
    {
        if (m_ResourceQueryContainer.Remove(queryId, out var query))
            query.OnResourceQueryComplete(available);
    }

    public void OnResourceQueryComplete(bool available)
    {
        (m_IsDone, m_IsResourceAvailable) = (true, available);
        m_Component = null;
    }

    /// <summary>A query given up before its answer stays unavailable.</summary>
    public void Dispose()
    {
        Log.Info("ResourceQueryYieldInstruction-> Dispose", DebugContext.BrumelApp);
        m_ResourceQueryContainer.Remove(QueryId);
        if (m_Component != null)
            Complete();
    }

    static void AskPackageCache(int queryId, IEnumerable<string> resourceTags) =>
        ResourceQueryCallback(queryId, resourceTags.All(AssetBundleCache.IsAssetBundleCached));

    void Complete()
    {
        m_Component = null;
        m_IsDone = true;
    }
}
