namespace Brumel.App.Content;

/// <summary>An activity's own names for the layers, and its tags.</summary>
public sealed class TagManager : Asset
{
    /// <summary>Entry n names layer n.</summary>
    [Saved]
    public string?[] Layers { get; private set; } =
    ["Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI", .. new string?[26]];

    [Saved]
    public string[] Tags { get; private set; } = [];
}

/// <summary>Translates between layers and their names in a table such as <see cref="TagManager.Layers"/>.</summary>
public static class LayerMask
{
    const int LastLayer = 31;

    public static int NameToLayer(string?[] map, string name) => Array.IndexOf(map, name);

    public static string? LayerToName(string?[] map, int layer)
    {
        if (layer is < 0 or > LastLayer)
            Log.Error($"Layer index is out of bounds: {layer}");
        return layer >= 0 && layer < map.Length ? map[layer] : "";
    }

    /// <summary>A name that the table lacks adds nothing.</summary>
    public static Engine.LayerMask GetMask(string?[] map, params string[] names) =>
        Engine.LayerMask.Of([
            .. names.Select(name => NameToLayer(map, name)).Where(layer => layer is >= 0 and <= LastLayer),
        ]);
}
