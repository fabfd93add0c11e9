/*
 * Hands out one shared operation per asset guid and runs the pending ones singly from a routine.
 * Load finds or makes the operation and puts it in ActiveOperations; OnStartRoutine sorts that
 * list, runs its first entry and then drops what is no longer pending. The cache holds operations
 * weakly and the active list strongly, so a pending load survives even if its caller lets go.
 * Freeing is only requested through a static flag, which the routine reads between loads.
 */
using TovikCore;

namespace TovikEngine;

/// <summary>Loads frame-by-frame animations on demand, one at a time, and frees those that nobody holds any more.</summary>
public sealed class MeshLoader : Component
{
    static MeshLoader? s_Instance;

    public static MeshLoader? Instance => PersistentService.Get(ref s_Instance);
    public static bool UnloadUnusedAssetsFlag { get; set; }

    public List<MeshLoadOperation> ActiveOperations { get; } = [];
    public Dictionary<string, WeakReference<MeshLoadOperation>> CachedOperations { get; } = [];

    /// <summary>Stands in for the engine's freeing of unused assets, and gives something to wait for.</summary>
    public Func<object?>? OnUnloadUnusedAssets { get; set; }

    public static void UnloadUnusedAssets() => UnloadUnusedAssetsFlag = true;

    public MeshLoadOperation Load(string assetGuid, int priority = 0)
    {
        var operation = Find(assetGuid);
        if (operation is null)
            CachedOperations[assetGuid] = new(operation = new(assetGuid, this) { Priority = priority });
        // A repeated request can raise the priority but not lower it: 5 followed by 2 stays 5.
        operation.Priority = Math.Max(operation.Priority, priority);
        operation.Timestamp = (float)Clock.RealTime;

        // A cancelled operation that is asked for again goes back to Unknown, so that the pending
        // test below can queue it anew.
        if (operation.Asset != null)
            operation.State = MeshLoadOperationState.Done;
        else if (operation.State == MeshLoadOperationState.Cancelled)
            operation.State = MeshLoadOperationState.Unknown;
        if (operation.IsPending && !ActiveOperations.Contains(operation))
            ActiveOperations.Add(operation);
        return operation;
    }

    public MeshLoadOperation? Find(string assetGuid)
    {
        if (CachedOperations.TryGetValue(assetGuid, out var cached) && cached.TryGetTarget(out var operation))
            return operation;
        CachedOperations.Remove(assetGuid);
        return null;
    }

    public void CancelAllLoadOperations() => ActiveOperations.ForEach(operation => operation.Cancel());

    protected override IEnumerator OnStartRoutine()
    {
        while (true)
        {
            CleanupActiveOperations();
            ActiveOperations.Sort();
            yield return ActiveOperations.Count > 0 ? ActiveOperations[0].Run() : null;
            CleanupActiveOperations();
            if (!UnloadUnusedAssetsFlag)
                continue;

            // Find drops the entries whose operation has been collected. In .NET,
            // Dictionary.Remove leaves a running enumeration valid, whereas adding a key inside
            // this loop would make it throw.
            foreach (string guid in CachedOperations.Keys)
                Find(guid);
            if (OnUnloadUnusedAssets is { } unload)
                yield return unload();
            else
                LoadedAssets.FreeUnused();
            UnloadUnusedAssetsFlag = false;
        }
    }

    void CleanupActiveOperations()
    {
        foreach (var operation in ActiveOperations)
            if (operation.Asset != null)
                operation.State = MeshLoadOperationState.Done;
        ActiveOperations.RemoveAll(static operation => !operation.IsPending);
    }
}
