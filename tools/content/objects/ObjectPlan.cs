namespace Brumel.Content;

/// <summary>A component as content describes it, with every layer of inheritance and overrides merged.</summary>
sealed class ComponentPlan(Type type, Map fields)
{
    public Type Type { get; set; } = type;

    public Map Fields { get; set; } = fields;

    public Location At { get; set; } = fields.At;
}

/// <summary>A scene object as content describes it, with every layer of inheritance and overrides merged.</summary>
sealed class ObjectPlan(Location at)
{
    public Location At { get; } = at;

    public string? StatedName { get; set; }

    /// <summary>The name of the template or drawing that it was made from.</summary>
    public string? GivenName { get; set; }

    public string Name => StatedName ?? GivenName ?? Components.FirstOrDefault()?.Type.Name ?? "Object";

    /// <summary>Position, scale and the like, by key.</summary>
    public Dictionary<string, Node> Settings { get; } = [];

    public List<ComponentPlan> Components { get; } = [];

    public List<ObjectPlan> Children { get; } = [];
}
