namespace Brumel.Engine;

/// <summary>Marks a type that gives way to another of the same name, unless content names its namespace.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SecondChoiceAttribute : Attribute;
