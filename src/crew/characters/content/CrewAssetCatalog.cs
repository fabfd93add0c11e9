/*
 * Resolves string identifiers to loaded engine objects through a static list of catalogues sorted
 * by descending priority. Load starts LoadAsync as a coroutine when a runner exists and falls back
 * to LoadSync otherwise; both walk a copy of the list and stop at the first catalogue that yields
 * an object of the requested type. Resource catalogues give a GUID that must still be loaded,
 * perhaps through one alias, while object catalogues hand over the object itself. Scene components
 * join the list when enabled and leave it when disabled. Each catalogue type builds its lookup
 * when first asked.
 */
using TovikCore.Resources;
using TovikCrew.Identifiers;
using TovikCrew.Utils.Coroutines;

namespace TovikCrew.Content;

/// <summary>
/// Turns a crew identifier (a part, a colour swatch, a voice) into a loaded asset by asking an ordered list of
/// catalogues, highest priority first.
/// </summary>
public static class CrewAssetCatalog
{
    public const string DefaultResourceCatalogResourcePath = "TovikCrew/CrewResourceCatalog";

    /// <summary>
    /// Empty until Catalogs is first read, which puts the default in; AddCatalog keeps it sorted
    /// from then on.
    /// </summary>
    static readonly List<ICrewAssetCatalog> s_Catalogs = [];
    /// <summary>
    /// Keyed by identifier alone, without the requested type, so a reader must check the type of
    /// what it finds. LoadAsync fills it through Remember.
    /// </summary>
    static readonly Dictionary<string, EngineObject> s_ResourceCache = [];

    /// <summary>
    /// Off unless set. Switching it off stops reads and writes in LoadAsync but keeps the stored
    /// entries, which answer again once it is back on.
    /// </summary>
    public static bool IsResourceCacheEnabled { get; set; }

    public static IReadOnlyDictionary<string, EngineObject> ResourceCache => s_ResourceCache;

    public static List<ICrewAssetCatalog> Catalogs
    {
        get
        {
            // The default catalogue is loaded on the first read, and again on a read after the
            // last catalogue was removed. A failed load throws with the list still empty, so the
            // next read tries again.
            if (s_Catalogs.Count == 0)
                s_Catalogs.Add(
                    LoadDefaultResourceCatalog()
                        ?? throw new InvalidOperationException("Failed to load default crew asset catalog")
                );
            return s_Catalogs;
        }
    }

    /// <summary>
    /// The cast gives null both for a missing asset and for one of another kind, so the getter
    /// throws the same exception for either.
    /// </summary>
    static ICrewAssetCatalog? LoadDefaultResourceCatalog() =>
        BuiltInContent.Load<Asset>(DefaultResourceCatalogResourcePath) as ICrewAssetCatalog;

    public static void AddCatalog(ICrewAssetCatalog? catalog)
    {
        // Reads the Catalogs property, not the field, so that the default goes in before the new
        // catalogue. Were the new one added to an empty list, the count would no longer be 0 and
        // the default would stay out.
        if (catalog == null || Catalogs.Contains(catalog))
            return;
        s_Catalogs.Add(catalog);
        // Comparing b with a sorts downwards: priorities 0, 10, 5 become 10, 5, 0. List.Sort is
        // not stable, so equal priorities have no promised order.
        s_Catalogs.Sort((a, b) => b.SearchPriority.CompareTo(a.SearchPriority));
        // A new resource catalogue may map a cached identifier to another GUID, so the stored
        // answers must go. Answers from object catalogues are not cached and need no clearing.
        if (catalog is ICrewResourceCatalog)
            ClearResourceCache();
    }

    public static void RemoveCatalog(ICrewAssetCatalog? catalog)
    {
        // Uses the field, so removing from a list not yet filled does not load the default. The
        // cache is cleared only after a real removal.
        if (catalog != null && s_Catalogs.Remove(catalog) && catalog is ICrewResourceCatalog)
            ClearResourceCache();
    }

    public static void ClearResourceCache() => s_ResourceCache.Clear();

    /// <summary>Answers through the callback; at once when nothing has to be loaded over frames.</summary>
    public static void Load<T>(string? assetId, Action<T?>? onLoadCompleted)
        where T : EngineObject
    {
        if (assetId == null)
        {
            onLoadCompleted?.Invoke(null);
            return;
        }
        // With a runner the callback may come frames later; without one LoadSync has invoked it
        // before this method returns.
        if (CoroutineRunner.Instance is { } runner)
            runner.StartRoutine(LoadAsync(assetId, onLoadCompleted));
        else
            LoadSync(assetId, onLoadCompleted);
    }

    public static T? LoadSync<T>(string assetId)
        where T : EngineObject
    {
        T? result = null;
        // The overload invokes its callback before it returns, so result is already set on the
        // next line.
        LoadSync<T>(assetId, found => result = found);
        return result;
    }

    public static void LoadSync<T>(string assetId, Action<T?>? onLoadCompleted)
        where T : EngineObject
    {
        T? result = null;
        // The list is walked as a copy: a factory enabled or disabled while a search waits changes the list.
        foreach (var catalog in Catalogs.ToArray())
        {
            if (catalog == null)
                continue;
            if (catalog is ICrewResourceCatalog resources)
            {
                // A catalogue can know an identifier and still hold no GUID for it; in both cases
                // the next catalogue is asked.
                if (!resources.TryGetAssetGuid(assetId, out var guid) || string.IsNullOrEmpty(guid))
                    continue;
                // Asked for as EngineObject, not T, because the GUID may lead to an alias asset
                // that is not itself a T.
                var loaded = ResourceReferenceLoader.Load(Reference(guid), typeof(EngineObject)).asset;
                if (loaded == null)
                    continue;
                if (loaded is T typed)
                {
                    result = typed;
                    break;
                }
                // An alias is followed one step only: its target must be a T, or the search moves
                // on to the next catalogue.
                if (loaded is ICrewResourceAlias { ResourceGuid: { Length: > 0 } aliasGuid })
                {
                    if (
                        ResourceReferenceLoader.Load(Reference(aliasGuid), typeof(T)).asset is T aliased
                        && aliased != null
                    )
                    {
                        result = aliased;
                        break;
                    }
                }
                continue;
            }
            // A null covers both an unknown identifier and a mapped object of the wrong type, so a
            // lower catalogue can still answer.
            if (FromObjects<T>(catalog, assetId) is { } asset)
            {
                result = asset;
                break;
            }
        }
        // Reached with null when no catalogue answered, so the caller hears of a miss too.
        onLoadCompleted?.Invoke(result);
    }

    /// <summary>
    /// Runs the same search as LoadSync, but waits over frames and can use the cache. Being an
    /// iterator, it does nothing, not even copy the list, until it is first stepped.
    /// </summary>
    public static IEnumerator LoadAsync<T>(string assetId, Action<T?>? onLoadCompleted)
        where T : EngineObject
    {
        T? result = null;
        foreach (var catalog in Catalogs.ToArray())
        {
            if (catalog == null)
                continue;
            if (catalog is ICrewResourceCatalog resources)
            {
                // Checked inside the loop rather than before it, so that an object catalogue of
                // higher priority still answers first: a scene catalogue at 10 beats an asset
                // cached from a resource catalogue at 0.
                if (
                    IsResourceCacheEnabled
                    && s_ResourceCache.TryGetValue(assetId, out var cached)
                    && cached is T cachedTyped
                    && cachedTyped != null
                )
                {
                    result = cachedTyped;
                    break;
                }
                if (!resources.TryGetAssetGuid(assetId, out var guid) || string.IsNullOrEmpty(guid))
                    continue;
                var request = ResourceReferenceLoader.LoadAsync(Reference(guid), typeof(EngineObject));
                while (request.keepWaiting)
                    yield return null;
                // An error is only logged; whether the search goes on is decided by the asset
                // below.
                if (request.error is { Length: > 0 } error)
                    Log.Error("Error when loading " + Log.Excerpt(assetId, 100) + ": " + error);
                var loaded = request.asset;
                if (loaded == null)
                    continue;
                if (loaded is T typed)
                {
                    result = Remember(assetId, typed);
                    break;
                }
                if (loaded is ICrewResourceAlias { ResourceGuid: { Length: > 0 } aliasGuid })
                {
                    var aliasRequest = ResourceReferenceLoader.LoadAsync(Reference(aliasGuid), typeof(T));
                    while (aliasRequest.keepWaiting)
                        yield return null;
                    if (aliasRequest.asset is T aliased && aliased != null)
                    {
                        // Stored under the identifier asked for, not the alias GUID, so a later
                        // hit skips both loads.
                        result = Remember(assetId, aliased);
                        break;
                    }
                }
                // Also reached when an alias was valid but its target gave no T.
                Log.Warning(
                    assetId
                        + " was found, but is not the type requested "
                        + typeof(T).Name
                        + ", or is not a valid ICrewResourceAlias with a ResourceGuid"
                );
                continue;
            }
            if (FromObjects<T>(catalog, assetId) is { } asset)
            {
                result = asset;
                break;
            }
        }
        onLoadCompleted?.Invoke(result);
    }

    // A catalogue that holds objects answers from them; one of neither kind is a fault of the content.
    static T? FromObjects<T>(ICrewAssetCatalog catalog, string assetId)
        where T : EngineObject =>
        catalog is ICrewObjectCatalog objects
            ? objects.TryGetAsset<T>(assetId, out var asset)
                ? asset
                : null
            : throw new NotSupportedException("Catalog does not implement ICrewResourceCatalog or ICrewObjectCatalog");

    static T Remember<T>(string assetId, T asset)
        where T : EngineObject
    {
        if (IsResourceCacheEnabled)
            s_ResourceCache[assetId] = asset;
        return asset;
    }

    static ResourceReference Reference(string guid) => new() { Guid = guid };
}

/// <summary>Identifier to asset GUID, for the assets of the app's content.</summary>
public class CrewResourceCatalogInfo : Asset, ICrewResourceCatalog
{
    public struct AssetEntry
    {
        [Saved]
        string? m_Identifier;

        [Saved]
        string? m_Guid;

        public string? Identifier
        {
            readonly get => m_Identifier;
            set => m_Identifier = value;
        }

        public string? Guid
        {
            readonly get => m_Guid;
            set => m_Guid = value;
        }
    }

    [Saved]
    int m_SearchPriority;

    [Saved]
    string? m_ReleasesGuid;

    [Saved]
    List<AssetEntry> m_Entries = [];

    /// <summary>
    /// Built from the entries at the first question, so later edits to Entries are not seen until
    /// OnLoaded drops it.
    /// </summary>
    Dictionary<string, AssetEntry>? m_Lookup;

    public int SearchPriority => m_SearchPriority;
    public string? ReleasesGuid => m_ReleasesGuid;
    public List<AssetEntry> Entries => m_Entries;

    public bool TryGetAssetGuid(string assetId, out string? assetGuid)
    {
        if (m_Lookup == null)
        {
            m_Lookup = [];
            // Entries without an identifier are skipped, and for duplicates the last entry wins.
            foreach (var entry in m_Entries)
                if (entry.Identifier is { Length: > 0 } id)
                    m_Lookup[id] = entry;
        }
        var found = m_Lookup.TryGetValue(assetId, out var hit);
        assetGuid = found ? hit.Guid : null;
        // True means the identifier is listed, even if its GUID is null or empty, so callers must
        // test the GUID as well.
        return found;
    }

    protected override void OnLoaded() => m_Lookup = null;
}

/// <summary>Maps an identifier to a replacement GUID.</summary>
public class CrewRemapCatalogInfo : Asset, ICrewResourceCatalog
{
    public struct AssetEntry
    {
        [Saved]
        Asset? m_Identifier;

        [Saved]
        string? m_NewPartGuid;

        public Asset? Identifier
        {
            readonly get => m_Identifier;
            set => m_Identifier = value;
        }

        public string? NewPartGuid
        {
            readonly get => m_NewPartGuid;
            set => m_NewPartGuid = value;
        }
    }

    [Saved]
    int m_SearchPriority;

    [Saved]
    List<AssetEntry> m_Entries = [];

    Dictionary<string, string>? m_Lookup;

    public int SearchPriority => m_SearchPriority;

    public bool TryGetAssetGuid(string assetId, out string? assetGuid)
    {
        if (m_Lookup == null)
        {
            m_Lookup = [];
            foreach (var entry in m_Entries)
            {
                // The key comes from the referenced asset, so an entry whose asset is missing, is
                // not IIdentifiable or has an empty identifier is left out.
                if ((entry.Identifier as IIdentifiable)?.Identifier is not { Length: > 0 } key)
                    continue;
                if (string.IsNullOrEmpty(entry.NewPartGuid))
                    continue;
                // The first entry for a key wins here, and later ones are logged and skipped.
                if (!m_Lookup.TryAdd(key, entry.NewPartGuid))
                    Log.Warning(Name + " already contains identifier " + key + "; skipping.");
            }
        }
        return m_Lookup.TryGetValue(assetId, out assetGuid);
    }

    protected override void OnLoaded() => m_Lookup = null;
}

/// <summary>A scene's own answers for some identifiers, asked while it is enabled.</summary>
public class CrewObjectCatalog : Component, ICrewObjectCatalog
{
    public struct ObjectRemapping
    {
        [Saved]
        Asset? m_OriginalIdentifier;

        [Saved]
        EngineObject? m_NewObject;

        public Asset? OriginalIdentifier
        {
            readonly get => m_OriginalIdentifier;
            set => m_OriginalIdentifier = value;
        }

        public EngineObject? NewObject
        {
            readonly get => m_NewObject;
            set => m_NewObject = value;
        }

        public readonly string? Identifier => (OriginalIdentifier as IIdentifiable)?.Identifier;
    }

    [Saved]
    bool m_RegisterOnEnable = true;

    [Saved]
    int m_Priority;

    [Saved]
    ObjectRemapping[] m_ObjectRemappings = [];

    /// <summary>
    /// Null means it must be rebuilt; the ObjectRemappings setter resets it so that a new array
    /// takes effect at the next question.
    /// </summary>
    Dictionary<string, EngineObject>? m_ObjectRemappingLookup;

    public bool RegisterOnEnable => m_RegisterOnEnable;
    public int SearchPriority => m_Priority;

    public ObjectRemapping[] ObjectRemappings
    {
        get => m_ObjectRemappings;
        set
        {
            m_ObjectRemappings = value;
            m_ObjectRemappingLookup = null;
        }
    }

    public bool TryGetAsset<T>(string assetId, out T? asset)
        where T : EngineObject
    {
        if (m_ObjectRemappingLookup == null)
        {
            m_ObjectRemappingLookup = [];
            foreach (var remapping in m_ObjectRemappings)
            {
                // Incomplete pairs are left out, so their identifiers count as unknown and pass to
                // the next catalogue.
                if (remapping.Identifier is not { Length: > 0 } key || remapping.NewObject == null)
                    continue;
                if (!m_ObjectRemappingLookup.TryAdd(key, remapping.NewObject))
                    Log.Warning("Duplicated Part remapping " + key + "; skipping");
            }
        }
        if (!m_ObjectRemappingLookup.TryGetValue(assetId, out var found))
        {
            asset = null;
            return false;
        }
        // A mapped object that is not a T gives true with a null asset: a mapping to a material,
        // asked for as a mesh, does so. FromObjects then returns null.
        asset = found as T;
        return true;
    }

    public CrewObjectCatalog() => WhileEnabled(Enrol, Withdraw);

    /// <summary>
    /// Remembers that Enrol added this catalogue, so Withdraw still removes it if
    /// m_RegisterOnEnable has changed since, and leaves alone one that it did not add.
    /// </summary>
    bool m_IsEnrolled;

    void Enrol()
    {
        if (!m_RegisterOnEnable)
            return;
        CrewAssetCatalog.AddCatalog(this);
        m_IsEnrolled = true;
    }

    void Withdraw()
    {
        if (!m_IsEnrolled)
            return;
        m_IsEnrolled = false;
        CrewAssetCatalog.RemoveCatalog(this);
    }
}
