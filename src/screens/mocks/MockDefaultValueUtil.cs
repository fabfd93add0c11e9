/*
 * Finds the static properties marked with DefaultValueAttribute by reflection and turns the
 * selected one into a value. A type's provider is built on the first request and then kept in
 * Providers, so its callers share one selection. Create calls the property's getter each time, so
 * a preset written as an expression gives a new object on every call.
 */
using System.Reflection;

namespace TovikStore;

/// <summary>Collects the presets of each type, and makes values from the selected ones.</summary>
public static class MockDefaultValueUtil
{
    static readonly Dictionary<Type, DefaultValueProvider> Providers = [];

    public static Action<Type, int>? OnDefaultValueChanged { get; set; }

    public static DefaultValueProvider GetDefaultValueProvider(Type type) =>
        Providers.GetValueOrDefault(type) ?? (Providers[type] = ParseDefaultValues(type));

    public static DefaultValueProvider GetDefaultValueProvider<T>() => GetDefaultValueProvider(typeof(T));

    public static object? Create(Type type) => GetDefaultValueProvider(type).SelectedProperty?.GetValue(null);

    public static T? Create<T>() => Create(typeof(T)) is T value ? value : default;

    public static object? Create(Type type, string defaultValueName) =>
        GetDefaultValueProvider(type)
            .DefaultValues.FirstOrDefault(preset => preset.Name == defaultValueName)
            ?.GetValue(null);

    public static int GetDefaultValueIndex<T>() => GetDefaultValueProvider<T>().SelectedIndex;

    public static void SetDefaultValue<T>(int index)
    {
        GetDefaultValueProvider<T>().SelectedIndex = index;
        // Raised even when the index is unchanged, unlike the provider's own callback. Resetting a
        // provider does not raise it.
        OnDefaultValueChanged?.Invoke(typeof(T), index);
    }

    public static void SetDefaultValue<T>(string defaultValueName)
    {
        if (GetDefaultValueProvider<T>().GetDefaultValueIndex(defaultValueName) is >= 0 and var index)
            SetDefaultValue<T>(index);
    }

    public static void ResetAllDefaultValueProviders()
    {
        // Loops over a copy, as a selection callback may ask for a new type and so add to
        // Providers.
        foreach (var provider in Providers.Values.ToList())
            provider.Reset();
    }

    static DefaultValueProvider ParseDefaultValues(Type type)
    {
        var provider = new DefaultValueProvider(type, defaultIndex: 0);
        var properties = ReflectionHelpers
            .TypesThatCanSee<DefaultValueAttribute>(AppDomain.CurrentDomain)
            .SelectMany(owner => owner.GetProperties(BindingFlags.Public | BindingFlags.Static));
        foreach (var property in properties)
        {
            // The type must match exactly: a property typed as a base class or interface of it is
            // passed over.
            if (property.PropertyType != type || property.GetCustomAttribute<DefaultValueAttribute>() is not { } preset)
                continue;
            provider.AddOption(property);
            // The option was just added, so its index is Count - 1: the second one gets 1. If
            // several are preselected the last one wins, and if none is, both indexes stay 0.
            if (preset.IsPreselected)
                provider.SelectedIndex = provider.DefaultIndex = provider.DefaultValues.Count - 1;
        }
        return provider;
    }
}
