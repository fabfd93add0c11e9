namespace TovikStore;

/// <summary>Marks a view class that is asked for by its own name even when the template holds a subclass.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ReferenceableViewAttribute(bool isOptional = false) : Attribute
{
    public bool IsOptional => isOptional;
}

/// <summary>A view class and its template.</summary>
public struct ViewReference(Type viewType, string? resourceGuid)
{
    [Saved]
    public string? ResourceGuid { get; private set; } = resourceGuid;

    [Saved]
    public string AssemblyQualifiedName { get; private set; } = viewType.AssemblyQualifiedName!;
}

/// <summary>Which template shows each view class.</summary>
public sealed class StoreViewsPrefs
{
    [Saved]
    List<ViewReference> m_ViewReferences = [];

    /// <summary>Patterns of the content paths where view templates lie.</summary>
    [Saved]
    List<string> m_SearchLocations = [];

    public Dictionary<Type, string?> ViewResourceGuidDict => field ??= ResolveReferences();

    public string? GetViewGuidForType(Type type)
    {
        if (!ViewResourceGuidDict.TryGetValue(type, out var guid))
            ReportMissingTemplate(type);
        return guid;
    }

    public bool HasViewPrefabForType(Type type) => !string.IsNullOrEmpty(ViewResourceGuidDict.GetValueOrDefault(type));

    public ResourceReference? GetViewPrefabForType(Type type)
    {
        if (!ViewResourceGuidDict.TryGetValue(type, out var guid))
            return null;
        if (string.IsNullOrEmpty(guid))
            ReportMissingTemplate(type);
        else if (!ResourceMap.Contains(guid))
            Log.Error(
                $"The template of {type.Name} is not in the resource map. Please update the resource map.",
                StoreContext.Store
            );
        else
            return new() { Guid = guid };
        return null;
    }

    /// <summary>Lists the templates in the search locations by the class of their view. Only for the content build.</summary>
    public void UpdateViewReferences()
    {
        var source = Baking.Source;
        var guids = new Dictionary<Type, string>();
        foreach (var path in m_SearchLocations.SelectMany(source.Find))
        {
            if (source.Load<Template>(path)?.Root.Get<View>() is { } view)
                guids.TryAdd(view.GetType(), source.GuidOf(path));
        }
        foreach (
            var marked in ReflectionHelpers.GetTypesWithAttribute<ReferenceableViewAttribute>(AppDomain.CurrentDomain)
        )
        {
            if (guids.Keys.FirstOrDefault(marked.IsAssignableFrom) is { } subclass)
                guids.TryAdd(marked, guids[subclass]);
        }
        m_ViewReferences =
        [
            .. guids
                .OrderBy(pair => pair.Key.Name, StringComparer.Ordinal)
                .Select(pair => new ViewReference(pair.Key, pair.Value)),
        ];
    }

    static void ReportMissingTemplate(Type type) =>
        Log.Error($"There is no template for {type.Name}. Please set one in StorePrefs.", StoreContext.Store);

    Dictionary<Type, string?> ResolveReferences()
    {
        var guids = new Dictionary<Type, string?>();
        foreach (var reference in m_ViewReferences)
        {
            if (Type.GetType(reference.AssemblyQualifiedName) is { } type)
                guids.TryAdd(type, reference.ResourceGuid);
            else
                Log.Warning($"Could not find type for name {reference.AssemblyQualifiedName}", StoreContext.Store);
        }
        return guids;
    }
}
