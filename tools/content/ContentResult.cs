namespace Brumel.Content;

/// <summary>How a content build went.</summary>
public sealed class ContentResult
{
    readonly Lazy<IReadOnlyCollection<Unit>> m_Units;
    readonly TypeCatalog m_Types;

    internal ContentResult(
        IReadOnlyList<Problem> problems,
        int builtCount,
        TypeCatalog types,
        Func<IReadOnlyCollection<Unit>> units
    ) => (Problems, BuiltCount, m_Types, m_Units) = (problems, builtCount, types, new(units));

    public IReadOnlyList<Problem> Problems { get; }

    public bool Succeeded => Problems.Count == 0;

    /// <summary>How many scenes, templates and assets were out of date.</summary>
    public int BuiltCount { get; }

    /// <summary>Every text that content wants said, whether or not it has been yet.</summary>
    public IReadOnlyList<string> Sayings =>
        [.. m_Units.Value.SelectMany(unit => unit.Sayings).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>The component classes that no content has on an object.</summary>
    public IReadOnlyList<Type> UnusedComponents()
    {
        var used = m_Units.Value.SelectMany(unit => unit.ComponentTypes).ToHashSet();
        var components = m_Types
            .All.Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(Component)) && type != typeof(Transform))
            .ToList();
        var placed = components.FindAll(type => used.Contains(type.FullName!));
        return
        [
            .. components
                .Where(type => !placed.Exists(type.IsAssignableFrom))
                .OrderBy(type => type.FullName, StringComparer.Ordinal),
        ];
    }

    /// <summary>For each component class that content has on an object, the content folders that have it, such as
    /// "app", "shared", "activities/mazes" or "topics/sandbox".</summary>
    public IReadOnlyDictionary<Type, SortedSet<string>> ComponentFolders()
    {
        var types = m_Types.All.ToLookup(type => type.FullName);
        var folders = new Dictionary<Type, SortedSet<string>>();
        foreach (var unit in m_Units.Value)
        foreach (var type in unit.ComponentTypes.SelectMany(name => types[name]))
        {
            if (!folders.TryGetValue(type, out var set))
                folders[type] = set = new(StringComparer.Ordinal);
            set.Add(FolderOf(unit.Key));
        }
        return folders;
    }

    static string FolderOf(string key)
    {
        var parts = key.Split('/', 3);
        return parts[0] is "activities" or "topics" && parts.Length > 2 ? $"{parts[0]}/{parts[1]}" : parts[0];
    }

    /// <summary>Throws with every problem, if there is any.</summary>
    public ContentResult OrThrow() => Succeeded ? this : throw new InvalidDataException(string.Join('\n', Problems));
}
