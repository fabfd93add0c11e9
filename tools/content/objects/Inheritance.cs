namespace Brumel.Content;

/// <summary>Carries out "use": finds the definition, hands it its arguments and fills them in.</summary>
sealed class Inheritance(Workspace workspace, Unit unit)
{
    const int DeepestNesting = 40;

    readonly Dictionary<(Scalar Path, bool IsObject), Definition> m_Found = [];
    int m_Depth;
    bool m_IsCircular;

    /// <summary>Where the definition that is being built by itself starts.</summary>
    public Location Root { get; set; }

    public Scope NewScope() => new(pattern => workspace.Glob(unit, pattern));

    /// <summary>Gives <paramref name="take"/> the filled body of each thing that an entry uses; returns the entry's own keys.</summary>
    public Map Expand(Map entry, bool isObject, Action<Definition, Map> take)
    {
        if (entry["use"] is not { } uses)
            return entry;
        var own = entry.Without("use", "with");
        var stated = entry["with"]?.AsMap().Entries ?? [];
        var claimed = new HashSet<string>();
        foreach (var path in uses.AsFlatItems())
        {
            var definition = Find(path, isObject);
            var names = ParametersOf(definition, isObject).ToHashSet();
            claimed.UnionWith(names);
            var arguments = new Map(
                entry.At,
                [.. own.Entries.Concat(stated).Where(argument => names.Contains(argument.Name))]
            );
            Nested(path, () => take(definition, Fill(definition, arguments, isObject)));
        }
        foreach (var argument in stated.Where(argument => !claimed.Contains(argument.Name)))
            throw argument.Key.Error(
                $"There is no parameter '{argument.Name}'.{Suggest.Among(argument.Name, claimed)}"
            );
        return new(
            own.At,
            own.Entries.FindAll(key =>
                key.Name == "name" || !claimed.Contains(key.Name) || entry["with"]?.AsMap()[key.Name] != null
            )
        );
    }

    /// <summary>An asset or record with the fields of whatever it uses laid under its own.</summary>
    public Map Flatten(Map entry)
    {
        if (entry["use"] == null)
            return entry;
        var merged = new Map(entry.At, []);
        var own = Expand(entry, isObject: false, (_, body) => merged = merged.Overlay(Flatten(body).Without("name")));
        return merged.Overlay(own);
    }

    /// <summary>The names of the parameters of everything that an entry uses.</summary>
    public IEnumerable<string> ParametersUsedBy(Map entry, bool isObject)
    {
        var names = new List<string>();
        foreach (var path in entry["use"]?.AsFlatItems() ?? [])
        {
            if (!path.AsText().Contains('$'))
                Nested(path, () => names.AddRange(ParametersOf(Find(path, isObject), isObject)));
        }
        return names;
    }

    /// <summary>A definition's body with its parameters filled in. Those that its base also takes are handed on.</summary>
    public Map Fill(Definition definition, Map arguments, bool isObject)
    {
        var scope = NewScope();
        foreach (var constant in definition.Constants.Entries)
            scope.Set(constant.Name, constant.Value);
        foreach (var argument in arguments.Entries)
            scope.Set(argument.Name, argument.Value);
        var values = arguments.Entries.FindAll(argument => !Definition.IsRequired(argument));
        foreach (
            var parameter in definition.Parameters.Entries.Where(parameter =>
                !values.Exists(value => value.Name == parameter.Name)
            )
        )
        {
            if (Definition.IsRequired(parameter))
            {
                unit.LacksArguments |= arguments.At == Root;
                throw arguments.Error($"{definition.Key} needs a value for '{parameter.Name}'.");
            }
            values.Add(parameter with { Value = scope.Fill(parameter.Value) });
            scope.Set(parameter.Name, values[^1].Value);
        }

        var body =
            scope.Fill(definition.Body) as Map ?? throw definition.Source.Error("'each' belongs on an item of a list.");
        var inherited = ParametersUsedBy(body, isObject).ToHashSet();
        bool IsDeclared(Entry value) => definition.Parameters[value.Name] != null;
        var handedOn = values.Where(value =>
            inherited.Contains(value.Name) && (!IsDeclared(value) || body[value.Name] == null)
        );
        return new(arguments.At, [.. body.Entries, .. handedOn]);
    }

    IEnumerable<string> ParametersOf(Definition definition, bool isObject) =>
        definition
            .Parameters.Entries.Select(parameter => parameter.Name)
            .Concat(ParametersUsedBy(definition.Source, isObject));

    Definition Find(Node node, bool isObject)
    {
        if (m_IsCircular)
            throw new ReportedElsewhereException();
        var path = node as Scalar ?? throw node.Error("'use' takes a path.");
        if (m_Found.TryGetValue((path, isObject), out var known))
            return known;
        var found = workspace
            .Find(unit, path)
            .FindAll(target =>
                isObject ? target.Kind is TargetKind.Template or TargetKind.Scene : target.Kind == TargetKind.Asset
            );

        // A topic's maze.scene may well use the shared maze.template, but never itself.
        var target =
            found
                .Where(target => target.At.File != path.At.File || target.Key.Contains('#'))
                .OrderBy(target => target.Kind == TargetKind.Scene)
                .FirstOrDefault()
            ?? found.FirstOrDefault()
            ?? throw workspace.Missing(path, isObject ? "the template" : "the asset");
        unit.Bases.Add(target.Key);
        return m_Found[(path, isObject)] = workspace.DefinitionOf(target, unit);
    }

    void Nested(Node path, Action work)
    {
        try
        {
            if (++m_Depth > DeepestNesting)
            {
                // A circle does not count as being used, or none of its templates would be built and it would go untold.
                m_IsCircular = true;
                unit.Bases.Clear();
                throw path.Error($"'{path.AsText()}' ends up using itself.");
            }
            work();
        }
        finally
        {
            m_Depth--;
        }
    }
}
