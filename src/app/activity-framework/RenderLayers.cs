namespace Brumel;

/// <summary>The render layers that have one name throughout the app. Content may use these names for their numbers.</summary>
public static class RenderLayers
{
    public const int Default = 0;

    /// <summary>Transitions, wipes and loading screens.</summary>
    public const int TransparentFX = 1;

    /// <summary>The overlay that lies over every activity.</summary>
    public const int UI = 5;

    static readonly Dictionary<int, string> s_Names = new()
    {
        [Default] = nameof(Default),
        [TransparentFX] = nameof(TransparentFX),
        [UI] = nameof(UI),
    };

    /// <summary>Empty for a layer without a name.</summary>
    public static string LayerToName(int layer) => s_Names.GetValueOrDefault(layer, "");

    /// <summary>-1 for an unknown name.</summary>
    public static int NameToLayer(string name) => s_Names.FirstOrDefault(pair => pair.Value == name, new(-1, "")).Key;

    public static int GetMask(params string[] names) =>
        names.Select(NameToLayer).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | 1 << layer);
}
