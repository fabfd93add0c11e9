namespace Brumel.Content;

/// <summary>
/// The values that content gives a component type wherever it is placed, from one table that is read before the fields
/// written at each placement. A type's row comes after the rows of the types that it derives from. Code that adds a
/// component gets none of them.
/// </summary>
sealed class ComponentDefaults
{
    /// <summary>The table, by its path in a content folder. A build without it gives no defaults.</summary>
    public const string File = "app/defaults.yaml";

    readonly Workspace m_Workspace;
    readonly Lazy<(Map Rows, string[] Usings)> m_Table;
    readonly Lazy<Dictionary<Type, Map>> m_ByType;
    readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Map[]> m_Chains = new();

    public ComponentDefaults(Workspace workspace)
    {
        m_Workspace = workspace;
        m_Table = new(Read);
        m_ByType = new(Resolve);
    }

    /// <summary>The rows for a type, its bases' first. The unit that asks depends on the table and on what its names mean.</summary>
    public Map[] Of(Unit asker, Type type)
    {
        m_Workspace.Ask(asker, Question.File, File);
        var (rows, _) = m_Table.Value;
        foreach (var row in rows.Entries)
            m_Workspace.Ask(asker, Question.Type, row.Name);
        var byType = m_ByType.Value;
        if (byType.Count == 0)
            return [];
        if (!m_Chains.TryGetValue(type, out var chain))
        {
            var found = new List<Map>();
            for (var each = type; each != null; each = each.BaseType)
            {
                if (byType.TryGetValue(each, out var fields))
                    found.Insert(0, fields);
            }
            m_Chains[type] = chain = [.. found];
        }
        return chain;
    }

    (Map, string[]) Read()
    {
        if (m_Workspace.Sources.Get(File) is not { } source)
            return (new(new(File, 1), []), []);
        var root = Yaml.Parse(System.IO.File.ReadAllText(source.FullPath), File).AsMap();
        string[] usings = [.. (root["using"]?.AsItems() ?? []).Select(item => item.AsText())];
        return (root.Without("using"), usings);
    }

    // A name that fits no component, or fits several, fails every unit that places a component, so that it is mended. A
    // build that does not check its scenes may be given only some of the code (a test's), and passes over a name that it
    // does not know at all.
    Dictionary<Type, Map> Resolve()
    {
        var byType = new Dictionary<Type, Map>();
        var (rows, usings) = m_Table.Value;
        foreach (var row in rows.Entries)
        {
            if (!m_Workspace.ChecksScenes && !m_Workspace.Types.Named(row.Name).Any())
                continue;
            var type = m_Workspace.Types.Choose(
                row.Key,
                type => type.IsSubclassOf(typeof(Component)),
                "a component",
                usings
            );
            if (!byType.TryAdd(type, row.Value.AsMap()))
                throw row.Key.Error($"The table gives {type.Name} its defaults twice.");
        }
        return byType;
    }
}
