using TovikCore.Resources;

namespace TovikEngine;

public enum MeshLoadOperationSortOrder
{
    Descending,
    Ascending,
}

public enum MeshLoadOperationState
{
    Unknown,
    Running,
    Cancelled,
    Done,
}

/// <summary>The loading of one animation, shared by all the animators that asked for it.</summary>
public sealed class MeshLoadOperation(string assetGuid, Component behaviour) : IComparable<MeshLoadOperation>
{
    // Once no animator holds this any more, its asset may be unused too.
    ~MeshLoadOperation() => MeshLoader.UnloadUnusedAssets();

    public static MeshLoadOperationSortOrder PrioritySortOrder { get; set; }
    public static MeshLoadOperationSortOrder TimestampSortOrder { get; set; }

    public string AssetGuid => assetGuid;
    public Component Behaviour => behaviour;
    public MeshAnimationAsset? Asset { get; set; }
    public int Priority { get; set; }
    public MeshLoadOperationState State { get; set; }

    /// <summary>The real time of the latest request.</summary>
    public float Timestamp { get; set; }

    /// <summary>Queued or running.</summary>
    public bool IsPending => State is MeshLoadOperationState.Unknown or MeshLoadOperationState.Running;

    public void Cancel()
    {
        if (State != MeshLoadOperationState.Done)
            State = MeshLoadOperationState.Cancelled;
    }

    /// <summary>By default the highest priority comes first, and among equals the latest request.</summary>
    public int CompareTo(MeshLoadOperation? other)
    {
        if (other is null)
            return -1;
        var (comparison, order) =
            Priority == other.Priority
                ? (Timestamp.CompareTo(other.Timestamp), TimestampSortOrder)
                : (Priority.CompareTo(other.Priority), PrioritySortOrder);
        return order == MeshLoadOperationSortOrder.Descending ? -comparison : comparison;
    }

    public Routine? Run()
    {
        if (Asset != null)
            State = MeshLoadOperationState.Done;
        if (State != MeshLoadOperationState.Unknown)
            return null;
        State = MeshLoadOperationState.Running;
        behaviour.StartRoutine(Load());
        return Wait();
    }

    public Routine Wait() => behaviour.StartRoutine(WhilePending());

    IEnumerator WhilePending()
    {
        while (IsPending)
            yield return null;
    }

    IEnumerator Load()
    {
        var request = ResourceReferenceLoader.LoadAsync<MeshAnimationAsset>(new ResourceReference { Guid = assetGuid });
        yield return request;
        if (State == MeshLoadOperationState.Cancelled)
            yield break;
        Asset = request.asset as MeshAnimationAsset;
        State = MeshLoadOperationState.Done;
    }
}
