namespace Brumel.Content;

/// <summary>An asset that ships. It is built in unless it has a package.</summary>
sealed class Shipped(Unit unit, Output output, Target? target)
{
    public Unit Unit => unit;

    public Output Output => output;

    public string Path { get; } = AssetNames.PathOf(output.Key);

    public string Resource { get; } = target?.Resource ?? AssetNames.ResourceOf(output.Key);

    public bool IsScene => target?.Kind == TargetKind.Scene;

    public bool IsPinned => !IsScene && (Resource != "" || target?.Is(TargetTraits.Pinned) == true);

    public string? Topic { get; set; }

    /// <summary>Narration that only localized references name.</summary>
    public bool IsLocalized { get; set; }

    public string Package =>
        Topic == null ? ""
        : IsScene ? AssetNames.ScenePackage(Topic)
        : IsLocalized ? AssetNames.LocalePackage(Topic)
        : AssetNames.ResourcePackage(Topic);
}

/// <summary>
/// Decides what ships and where. A topic's folder becomes its packages, except that whatever is referred to from outside the
/// topic is built in, so no reference ever leads into a package that is closed.
/// </summary>
sealed class Placement(Compilation compilation, Dictionary<string, Target> targets, HashSet<string> narrationKeys)
{
    readonly Dictionary<string, Shipped> m_ByGuid = [];
    readonly Queue<Shipped> m_Changed = new();

    public List<Shipped> Place(IEnumerable<Output> roots)
    {
        foreach (var root in roots)
            Reach(root.Guid, null, isNeeded: true);
        while (m_Changed.TryDequeue(out var from))
        {
            foreach (string guid in from.Output.Needs)
                Reach(guid, from, isNeeded: true);
            foreach (string guid in from.Unit.Named)
                Reach(guid, from, isNeeded: false);
        }
        return [.. m_ByGuid.Values.OrderBy(asset => asset.Path, StringComparer.Ordinal)];
    }

    void Reach(string guid, Shipped? from, bool isNeeded)
    {
        if (!m_ByGuid.TryGetValue(guid, out var asset))
        {
            if (compilation.OutputOf(guid) is not var (unit, output))
                return;
            m_ByGuid[guid] = asset = new(unit, output, targets.GetValueOrDefault(output.Key));
            bool isNarration =
                output.Key.StartsWith(AppForms.SayingsFolder, StringComparison.Ordinal)
                || narrationKeys.Contains(output.Key);
            asset.Topic =
                asset.IsPinned ? null
                : isNarration ? from?.Topic
                : AssetNames.TopicOf(output.Key);
            asset.IsLocalized = isNarration;
            m_Changed.Enqueue(asset);
        }
        if (from == null || asset.IsScene || asset.Topic == null)
            return;
        if (asset.Topic != from.Topic)
            asset.Topic = null;
        else if (asset.IsLocalized && isNeeded && !from.IsLocalized)
            asset.IsLocalized = false;
        else
            return;
        m_Changed.Enqueue(asset);
    }
}
