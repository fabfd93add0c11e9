namespace Brumel.Engine;

/// <summary>
/// Marks a static method through which content may write a value of its return type briefly. A single value is its first
/// argument, a list gives the arguments in order, and a map gives them by name. A parameter of type
/// <see cref="IContentSource"/> is supplied by the build.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShortFormAttribute : Attribute;
