namespace Brumel.Activity.ReadAlong;

/// <summary>One value of a switchable slot of a story.</summary>
public sealed class Modifier : Asset
{
    [Saved]
    string m_ModifierId = "";

    public string ModifierId
    {
        get => m_ModifierId;
        internal set => m_ModifierId = value;
    }

    [Saved]
    ModifierSet? m_ModifierSet;

    public ModifierSet? ModifierSet
    {
        get => m_ModifierSet;
        internal set => m_ModifierSet = value;
    }

    /// <summary>The key of the variant for these choices, whatever their order; null for no choices.</summary>
    public static string? GenerateKey(IEnumerable<Modifier?>? modifiers) =>
        modifiers?.Select(modifier => modifier?.ModifierId).Order(StringComparer.Ordinal).ToArray()
            is { Length: > 0 } ids
            ? string.Join('_', ids)
            : null;
}
