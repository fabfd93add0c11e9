namespace Brumel.Engine;

/// <summary>Marks a field or auto-property that content sets and that cloning copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SavedAttribute : Attribute;
