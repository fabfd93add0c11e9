/*
 * Gathers the mappings below a PieceSKUMap into a dictionary from input kind to rule, so that a
 * lookup by kind gives the rule that holds its output.
 */
namespace TovikPlayset.Pieces;

/// <summary>One rule of a <see cref="PieceSKUMap"/>: which kinds turn into which.</summary>
public sealed class PieceSKUMapping : Component
{
    /// <summary>
    /// Decides which input field GetInput reads; a value in the other one is ignored.
    /// </summary>
    [Saved]
    bool m_HasMultipleInput;

    public bool HasMultipleInput
    {
        get => m_HasMultipleInput;
        set => m_HasMultipleInput = value;
    }

    [Saved, Subclass(typeof(PieceSKU))]
    string? m_InputSKU;

    public string? InputSKU
    {
        get => m_InputSKU;
        set => m_InputSKU = value;
    }

    [Saved]
    PieceSKUList? m_InputList;

    public PieceSKUList? InputList
    {
        get => m_InputList;
        set => m_InputList = value;
    }

    [Saved]
    bool m_HasMultipleOutput;

    public bool HasMultipleOutput
    {
        get => m_HasMultipleOutput;
        set => m_HasMultipleOutput = value;
    }

    [Saved, Subclass(typeof(PieceSKU))]
    string? m_OutputSKU;

    public string? OutputSKU
    {
        get => m_OutputSKU;
        set => m_OutputSKU = value;
    }

    [Saved]
    PieceSKUList? m_OutputList;

    public PieceSKUList? OutputList
    {
        get => m_OutputList;
        set => m_OutputList = value;
    }

    /// <summary>
    /// An unset list or kind gives an empty array, so an unfinished rule adds no entries to the
    /// map.
    /// </summary>
    public string[] GetInput() =>
        HasMultipleInput ? InputList?.GetAll() ?? []
        : InputSKU == null ? []
        : [InputSKU];
}

/// <summary>Finds, among the mappings below it, the one that takes a kind.</summary>
public sealed class PieceSKUMap : Component
{
    /// <summary>
    /// Built on first read and then kept, so mappings edited or added later are not picked up.
    /// </summary>
    public IReadOnlyDictionary<string, PieceSKUMapping> Mappings => field ??= BuildMappings();

    public PieceSKUMapping? GetMapping(string? sku) => sku == null ? null : Mappings.GetValueOrDefault(sku);

    Dictionary<string, PieceSKUMapping> BuildMappings()
    {
        Dictionary<string, PieceSKUMapping> mappings = [];
        // The first mapping found for a kind wins: if two rules both take "a", the second logs a
        // warning for it but still adds its other kinds.
        foreach (var mapping in OwnParts.FindAll<PieceSKUMapping>(this))
        foreach (var sku in mapping.GetInput())
            if (!mappings.TryAdd(sku, mapping))
                Log.Warning($"{sku} is already mapped");
        return mappings;
    }
}
