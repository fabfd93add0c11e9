namespace TovikPlayset.Scene.Restoring;

/// <summary>A part of a scene whose state is kept in the snapshot, under an identifier that is unique in the scene.</summary>
public interface IRestorableSceneObject
{
    int Identifier { get; set; }

    /// <summary>A record of plain values only: it outlives the scene.</summary>
    object SaveState();

    /// <summary>Applies a record; one of another class is ignored.</summary>
    void RestoreState(object? savedState);
}

/// <summary>Keeps one snapshot of a scene in memory, to be put back, once, after the scene has been loaded again.</summary>
public sealed class PlaysetSceneRestorer : Component, IContentCheck
{
    /// <summary>The snapshot: a record for each restorable object, in the order they were saved.</summary>
    public sealed class RestorableSceneData
    {
        public List<RestorableObjectData> ObjectData { get; init; } = [];
    }

    public readonly record struct RestorableObjectData(int Identifier, object Data);

    static RestorableSceneData? SceneData { get; set; }

    [Saved]
    SocketBlockerMap? m_SocketBlockerMap;

    public bool HasStateToRestore => SceneData?.ObjectData != null;

    List<IRestorableSceneObject> Restorables => Transform.Root.GetAllInChildren<IRestorableSceneObject>();

    public static void ClearState() => SceneData = null;

    public void SaveState() =>
        SceneData = new()
        {
            ObjectData = [.. Restorables.Select(item => new RestorableObjectData(item.Identifier, item.SaveState()))],
        };

    public void RestoreState()
    {
        if (!HasStateToRestore)
            return;
        var records = SceneData!.ObjectData;
        SceneData = null;
        // Objects that share an identifier get their records in the order they were saved in.
        var waiting = Restorables;
        m_SocketBlockerMap?.IsDisabled = true;
        try
        {
            foreach (var (identifier, data) in records)
                if (waiting.Find(item => item.Identifier == identifier) is { } owner)
                {
                    waiting.Remove(owner);
                    owner.RestoreState(data);
                }
        }
        finally
        {
            m_SocketBlockerMap?.IsDisabled = false;
        }
    }

    public void Check(ContentProblems problems)
    {
        var all = Transform.Root.GetAllInChildren<IRestorableSceneObject>(includeInactive: true);
        foreach (var (identifier, count) in all.CountBy(item => item.Identifier))
            problems.Require(count == 1, $"{count} restorable objects share the identifier {identifier}");
    }
}
