namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>A setting of the three knobs.</summary>
public record struct MachineOption(
    [property: Saved] bool HasSugar,
    [property: Saved] bool HasIce,
    [property: Saved] bool HasCream
);

/// <summary>The treat that one setting makes.</summary>
public record struct MachineResult([property: Saved] MachineOption MachineOption, [property: Saved] string SKU);

/// <summary>The machine's recipes.</summary>
public sealed class IceCreamMachineResults : Component
{
    [Saved]
    MachineResult[] m_MachineResults = [];

    /// <summary>Empty when the setting makes nothing.</summary>
    public string GetInputSKU(bool sugar, bool ice, bool cream) =>
        Array.Find(m_MachineResults, result => result.MachineOption == new MachineOption(sugar, ice, cream)).SKU ?? "";
}
