namespace Brumel.Content;

/// <summary>
/// Brings units up to date, and holds the live assets through which they see each other. Scene objects are made on one
/// thread only, because bake steps are ordinary game code.
/// </summary>
sealed class Compilation
{
    public const string SayingMark = "say:";

    readonly UnitStore m_Store;
    readonly Dictionary<string, Unit> m_Units;
    readonly Dictionary<string, (Unit Unit, Output Output)> m_Outputs = [];
    readonly Dictionary<string, Asset> m_Live = [];
    readonly Dictionary<SceneObject, string> m_RootGuids = [];
    readonly List<UnitBuilder> m_Unfinished = [];
    readonly List<ISavedCallbacks> m_Untold = [];
    int m_Depth;
    int m_ReadDepth;

    public Compilation(Workspace workspace, UnitStore store)
    {
        (Workspace, m_Store) = (workspace, store);
        m_Units = StillValid(workspace);
        foreach (var unit in m_Units.Values)
            Index(unit);
    }

    public Workspace Workspace { get; }

    /// <summary>Every unit that is up to date or was tried.</summary>
    public IReadOnlyDictionary<string, Unit> Units => m_Units;

    public int BuiltCount { get; private set; }

    public (Unit Unit, Output Output)? OutputOf(string guid) =>
        m_Outputs.TryGetValue(guid, out var found) ? found : null;

    public string? GuidOfRoot(SceneObject root) => m_RootGuids.GetValueOrDefault(root);

    /// <summary>The unit that makes what a key names, built now if it must be.</summary>
    public Unit Ensure(string key)
    {
        if (m_Units.TryGetValue(key, out var unit))
            return key.StartsWith(SayingMark, StringComparison.Ordinal) || !key.Contains('#')
                ? unit
                : WholeImportWith(key) ?? unit;
        if (key.StartsWith(SayingMark, StringComparison.Ordinal))
            return Build(key, builder => builder.BuildSaying(key[SayingMark.Length..]));
        string file = SourceTree.FileOf(key);
        if (Document.KindOf(file) != null)
            return Build(
                key,
                builder => builder.Build(Workspace.OutlineOf(file).Targets.Find(target => target.Key == key)!)
            );
        return (key == file ? null : WholeImportWith(key)) ?? Index(m_Units[key] = Workspace.Import(key));
    }

    /// <summary>The asset with a GUID as a live object, once its unit is ensured; null when that made none.</summary>
    public Asset? Live(string guid)
    {
        if (m_Live.TryGetValue(guid, out var live))
            return live;
        if (OutputOf(guid) is not var (unit, output))
            return null;
        var reader = new AssetReader(m_Store.BytesOf(unit, output), Live);
        m_ReadDepth++;
        try
        {
            var asset = reader.Read(made => Publish(made, guid));
            m_Untold.AddRange(reader.Loaded);
            return asset;
        }
        finally
        {
            if (--m_ReadDepth == 0)
            {
                var untold = m_Untold.ToList();
                m_Untold.Clear();
                untold.ForEach(loaded => loaded.OnLoaded());
            }
        }
    }

    /// <summary>Lets other units refer to an asset from now on, even while it is being filled.</summary>
    public void Publish(Asset asset, string guid)
    {
        m_Live[asset.Guid = guid] = asset;
        if (asset is Template template)
            m_RootGuids[template.Root] = guid;
    }

    static Dictionary<string, Unit> StillValid(Workspace workspace)
    {
        var valid = workspace
            .Previous.Values.Where(unit => !Workspace.IsOutline(unit) && workspace.StillHolds(unit))
            .ToDictionary(unit => unit.Key);
        DropDependents(valid);
        return valid;
    }

    /// <summary>Takes out every unit that has seen one which is not among them.</summary>
    public static void DropDependents(Dictionary<string, Unit> units)
    {
        while (units.Values.Where(unit => !unit.Seen.All(units.ContainsKey)).ToList() is { Count: > 0 } stale)
            stale.ForEach(unit => units.Remove(unit.Key));
    }

    Unit? WholeImportWith(string key)
    {
        string file = SourceTree.FileOf(key);
        if (Document.KindOf(file) != null)
            return null;
        var whole = Ensure(file);
        return whole.HasFailed || OutputOf(AssetNames.GuidOf(key))?.Unit == whole ? whole : null;
    }

    Unit Build(string key, Action<UnitBuilder> build)
    {
        var builder = new UnitBuilder(this, m_Units[key] = new Unit(key));
        BuiltCount++;
        m_Unfinished.Add(builder);
        m_Depth++;
        builder.Run(() => build(builder));

        // Units that refer to each other in a circle are checked and written only when all of them are baked.
        while (m_Depth == 1 && m_Unfinished is [var next, ..])
        {
            m_Unfinished.RemoveAt(0);
            next.Run(next.Finish);
            Index(next.Unit);
            if (Document.KindOf(next.Unit.Key) == TargetKind.Scene)
                Release(next.Unit);
        }
        m_Depth--;
        return builder.Unit;
    }

    // Nothing can refer into a scene, and scenes are most of all objects.
    void Release(Unit scene)
    {
        if (scene.Outputs is [var main, ..] && m_Live.Remove(main.Guid, out var live) && live is Template template)
            m_RootGuids.Remove(template.Root);
    }

    Unit Index(Unit unit)
    {
        foreach (var output in unit.Outputs)
            m_Outputs[output.Guid] = (unit, output);
        return unit;
    }
}
