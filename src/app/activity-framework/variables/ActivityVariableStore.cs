/*
 * Collects variable values in a dictionary whose keys are compared by VariableId, so a scene
 * component and the asset behind it reach the same entry. It serves as a target for inputs and as
 * a source of outputs.
 */
namespace Brumel.Activities;

/// <summary>Values by the identifier of their variable.</summary>
public sealed class ActivityVariableStore()
    : Dictionary<IActivityVariable, object?>(VariableIdComparer.Default),
        IActivityInputTarget,
        IActivityOutputSource
{
    public void SetInput(IActivityVariable input, object? newValue) => this[input] = newValue;

    /// <summary>
    /// Null comes back both for a missing entry and for a stored null; a caller that must tell them
    /// apart asks ContainsKey.
    /// </summary>
    public object? GetOutput(IActivityVariable output)
    {
        if (!TryGetValue(output, out var value))
            Log.Warning($"No variable {output} found");
        return value;
    }
}

public sealed class VariableIdComparer : IEqualityComparer<IActivityVariable>
{
    public static readonly VariableIdComparer Default = new();

    public bool Equals(IActivityVariable? x, IActivityVariable? y) =>
        x != null && y != null && x.VariableId == y.VariableId;

    /// <summary>
    /// Ordinal, to agree with the string comparison in Equals: equal identifiers must give equal
    /// hashes.
    /// </summary>
    public int GetHashCode(IActivityVariable? variable) =>
        variable?.VariableId?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
