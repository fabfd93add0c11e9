/*
 * Fills the marked properties of a mock object with presets that are chosen property by property.
 * MockableTypeUtil keeps one MockableType for each class, and that holds a MockableProperty with
 * its own index for each marked property. MockValues turns the index into a preset's name and has
 * MockDefaultValueUtil make the value. The index is copied from the provider of the property's
 * type when the property is added or reset, and does not follow it in between.
 */
using System.Reflection;

namespace TovikStore;

/// <summary>A property of a mock class, and the preset that it takes.</summary>
public sealed class MockableProperty(PropertyInfo info)
{
    public Action<int>? OnSelectedValueChangedAction { get; set; }
    public string PropertyName => info.Name;
    public Type PropertyType => info.PropertyType;

    public string PropertyLabel =>
        info.GetCustomAttribute<MockableAttribute>()?.DisplayLabel is { Length: > 0 } label ? label : info.Name;

    public int SelectedValueIndex
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnSelectedValueChangedAction?.Invoke(value);
        }
    }

    internal DefaultValueProvider Presets => MockDefaultValueUtil.GetDefaultValueProvider(PropertyType);

    public void Reset() => SelectedValueIndex = Presets.SelectedIndex;
}

/// <summary>The properties of a mock class that take presets.</summary>
public sealed class MockableType(Type type)
{
    readonly Dictionary<string, MockableProperty> m_MockProperties = [];

    public IReadOnlyCollection<MockableProperty> Properties => m_MockProperties.Values;

    public void AddProperty(string propertyName)
    {
        // An unknown name is ignored. The new entry is reset at once, as its index would otherwise
        // be 0 whatever the provider has selected.
        if (type.GetProperty(propertyName) is { } property)
            (m_MockProperties[propertyName] = new(property)).Reset();
    }

    public MockableProperty? GetProperty(string name) => m_MockProperties.GetValueOrDefault(name);

    /// <summary>
    /// Null for an unknown property or an index outside the presets, and MockValues then leaves the
    /// property as it is.
    /// </summary>
    public string? GetPropertyValueName(string name) =>
        GetProperty(name) is { } property
            ? property.Presets.DefaultValueNames.ElementAtOrDefault(property.SelectedValueIndex)
            : null;

    public void SetPropertyValue(string name, int valueIndex) => GetProperty(name)?.SelectedValueIndex = valueIndex;

    public void SetPropertyValue(string name, string valueName)
    {
        // An unknown property gives null and an unknown preset gives -1; both fail the pattern, so
        // the selection stays.
        if (GetProperty(name)?.Presets.GetDefaultValueIndex(valueName) is >= 0 and var index)
            SetPropertyValue(name, index);
    }

    public void Reset()
    {
        foreach (var property in Properties)
            property.Reset();
    }
}

/// <summary>Fills the properties of mocks from their selected presets.</summary>
public static class MockableTypeUtil
{
    static readonly Dictionary<Type, MockableType> Types = [];

    public static MockableType GetMockableType(Type type) =>
        Types.GetValueOrDefault(type) ?? (Types[type] = ParseMockableType(type));

    public static MockableType GetMockableType<T>() => GetMockableType(typeof(T));

    /// <summary>
    /// Goes by the runtime type of the object. For UpdateVersionFlow of a MockDefineFlowOperation,
    /// the name NoUpdate leads to the preset of that name and so to a new UpdateVersionFlow.
    /// </summary>
    public static void MockValues(object obj)
    {
        var mockable = GetMockableType(obj.GetType());
        foreach (var property in MockablePropertiesOf(obj.GetType()))
        {
            if (mockable.GetPropertyValueName(property.Name) is { } preset)
                property.SetValue(obj, MockDefaultValueUtil.Create(property.PropertyType, preset));
        }
    }

    public static void SetMockedPropertyValue<T>(string propertyName, string defaultValueName) =>
        GetMockableType<T>().SetPropertyValue(propertyName, defaultValueName);

    /// <summary>
    /// To go back to the defaults, call MockDefaultValueUtil.ResetAllDefaultValueProviders first:
    /// each property copies the index that its provider has at this moment.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var type in Types.Values.ToList())
            type.Reset();
    }

    static IEnumerable<PropertyInfo> MockablePropertiesOf(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.IsDefined(typeof(MockableAttribute)));

    static MockableType ParseMockableType(Type type)
    {
        var mockable = new MockableType(type);
        foreach (var property in MockablePropertiesOf(type))
            mockable.AddProperty(property.Name);
        return mockable;
    }
}
