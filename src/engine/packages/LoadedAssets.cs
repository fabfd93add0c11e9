using System.Runtime.CompilerServices;

namespace Brumel.Engine;

/// <summary>The one instance of every asset read so far, and the freeing of those that nothing holds any more.</summary>
public static class LoadedAssets
{
    const string ScenePrefix = "content/";
    const string SceneEnding = ".scene";

    static readonly Dictionary<string, Asset> s_ByGuid = [];
    static readonly List<ISavedCallbacks> s_Untold = [];
    static readonly ConditionalWeakTable<EngineObject, object> s_Companions = [];
    static int s_Depth;

    public static int Count => s_ByGuid.Count;

    /// <summary>The asset with a GUID, if it is loaded or an open package holds it.</summary>
    public static Asset? Find(string guid) =>
        Cached(guid) ?? (ContentPackage.FindGuid(guid) is { } slot ? Load(slot) : null);

    /// <summary>
    /// Lets go of every asset that nothing refers to; their destroy steps run on a later tick. It takes a full collection
    /// that compacts everything, large objects too, and gives what it frees back to the system, so that the memory one
    /// scene needed is not kept, resident, for all that follow.
    /// </summary>
    public static void FreeUnused()
    {
        var watched = Loosen();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        foreach (var (guid, reference) in watched)
        {
            if (reference.TryGetTarget(out var asset))
                s_ByGuid[guid] = asset;
        }
        GC.WaitForPendingFinalizers();
    }

    /// <summary>An asset as the type asked for: itself, a template's root or one of the root's components.</summary>
    public static EngineObject? View(Asset? asset, Type type)
    {
        if (type.IsInstanceOfType(asset))
            return asset;
        if (asset is not Template { Root: var root })
            return null;
        return type.IsInstanceOfType(root) ? root : root.ComponentList.Find(type.IsInstanceOfType);
    }

    internal static void Forget() => s_ByGuid.Clear();

    internal static Asset? Load(ContentPackage.Slot slot)
    {
        string guid = slot.Entry.Guid;
        if (Cached(guid) is { } known)
            return known;
        var asset = Read(slot, made => s_ByGuid[made.Guid = guid] = made);
        if (asset is null)
            s_ByGuid.Remove(guid);
        else if (asset is Template template)
            s_Companions.Add(template.Root, template); // Holding any part of a template keeps it the one instance.
        else
            Watch(asset);
        return asset;
    }

    /// <summary>Builds a scene afresh, from its scene path or its asset path.</summary>
    internal static IReadOnlyList<SceneObject>? BuildScene(string path)
    {
        string assetPath = path.EndsWith(SceneEnding, StringComparison.Ordinal)
            ? path
            : ScenePrefix + path + SceneEnding;
        return ContentPackage.FindPath(assetPath) is { } slot && Read(slot, null) is Template scene
            ? [scene.Root]
            : null;
    }

    static Asset? Cached(string guid) => s_ByGuid.GetValueOrDefault(guid).OrNull();

    static Asset? Read(ContentPackage.Slot slot, Action<Asset>? didMake)
    {
        s_Depth++;
        try
        {
            var reader = new AssetReader(
                slot.Read(),
                guid => Find(guid) ?? Complain(slot, $"no open package holds the asset {guid}")
            );
            var asset = reader.Read(didMake);
            s_Untold.AddRange(reader.Loaded);
            foreach (var inner in reader.InnerAssets)
                Watch(inner);
            return asset;
        }
        catch (Exception error)
        {
            return Complain(slot, error.Message);
        }
        finally
        {
            // Assets may refer to each other in a circle, so none is told before all are whole.
            if (--s_Depth == 0)
                TellLoaded();
        }
    }

    static Asset? Complain(ContentPackage.Slot slot, string reason)
    {
        Log.Error($"Could not read {slot.Entry.Path} from the package {slot.Package.Name}: {reason}");
        return null;
    }

    static void TellLoaded()
    {
        var untold = s_Untold.ToArray();
        s_Untold.Clear();
        foreach (var loaded in untold)
            World.Guarded(loaded.OnLoaded);
    }

    static void Watch(Asset asset) => s_Companions.Add(asset, new Reaper(asset));

    // Not inlined, so that no asset lingers on the caller's stack during the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<(string Guid, WeakReference<Asset> Asset)> Loosen()
    {
        // A plain loop: a query here brought its own pooled builder over these pairs, compiled at the first change of scene.
        var watched = new List<(string, WeakReference<Asset>)>(s_ByGuid.Count);
        foreach (var (guid, asset) in s_ByGuid)
            watched.Add((guid, new WeakReference<Asset>(asset)));
        s_ByGuid.Clear();
        return watched;
    }

    /// <summary>Lives as long as its asset does, then has it destroyed on the main thread, which frees what it holds on the GPU.</summary>
    sealed class Reaper(Asset asset)
    {
        ~Reaper() => World.Post(asset.DestroyNow);
    }
}
