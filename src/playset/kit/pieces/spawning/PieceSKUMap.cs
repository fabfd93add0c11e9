namespace TovikPlayset.Pieces;

/// <summary>One rule of a <see cref="PieceSKUMap"/>: which kinds turn into which.</summary>
public sealed class PieceSKUMapping : Component
{
    [Saved]
    public bool HasMultipleInput { get; set; }

    [Saved, Subclass(typeof(PieceSKU))]
    public string? InputSKU { get; set; }

    [Saved]
    public PieceSKUList? InputList { get; set; }

    [Saved]
    public bool HasMultipleOutput { get; set; }

    [Saved, Subclass(typeof(PieceSKU))]
    public string? OutputSKU { get; set; }

    [Saved]
    public PieceSKUList? OutputList { get; set; }

    public string[] GetInput() =>
        HasMultipleInput ? InputList?.GetAll() ?? []
        : InputSKU == null ? []
        : [InputSKU];
}

/// <summary>Finds, among the mappings below it, the one that takes a kind.</summary>
public sealed class PieceSKUMap : Component
{
    public IReadOnlyDictionary<string, PieceSKUMapping> Mappings => field ??= BuildMappings();

    public PieceSKUMapping? GetMapping(string? sku) => sku == null ? null : Mappings.GetValueOrDefault(sku);

    Dictionary<string, PieceSKUMapping> BuildMappings()
    {
        Dictionary<string, PieceSKUMapping> mappings = [];
        foreach (var mapping in OwnParts.FindAll<PieceSKUMapping>(this))
        foreach (var sku in mapping.GetInput())
            if (!mappings.TryAdd(sku, mapping))
                Log.Warning($"{sku} is already mapped");
        return mappings;
    }
}
