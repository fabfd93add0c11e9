namespace TovikStore;

/// <summary>Marks a public static property as a preset of its type.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DefaultValueAttribute(string displayLabel = "", bool isPreselected = false) : Attribute
{
    public string DisplayLabel => displayLabel;
    public bool IsPreselected => isPreselected;
}

/// <summary>Marks a mock class, and those of its properties that take a preset.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Property)]
public sealed class MockableAttribute(string displayLabel = "", string categoryName = "") : Attribute
{
    public string DisplayLabel => displayLabel;
    public string CategoryName => categoryName;
}

/// <summary>Marks a method that selects several presets at once.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MockPresetAttribute(string displayLabel = "") : Attribute
{
    public string DisplayLabel => displayLabel;
}
