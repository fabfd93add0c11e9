namespace Brumel.Testing;

/// <summary>Marks tests of pure rules, which touch no static state and so need no process of their own.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class StatelessAttribute : Attribute;
