/*
 * Keeps the static properties that can produce a value of one type, with a default and a selected
 * index into the list. MockDefaultValueUtil adds the options and reads SelectedProperty to make a
 * value, while a popup uses the callback to follow the selection.
 */
using System.Reflection;

namespace TovikStore;

/// <summary>The presets of one type, and which of them is selected.</summary>
public sealed class DefaultValueProvider(Type type, int defaultIndex)
{
    readonly List<PropertyInfo> m_DefaultValues = [];

    public Action<int>? OnSelectedDefaultValueChangedAction { get; set; }
    public Type Type => type;
    public IReadOnlyList<PropertyInfo> DefaultValues => m_DefaultValues;
    public string[] DefaultValueNames => [.. m_DefaultValues.Select(preset => preset.Name)];

    public string[] DefaultValueLabels =>
        [
            .. m_DefaultValues.Select(preset =>
                preset.GetCustomAttribute<DefaultValueAttribute>()?.DisplayLabel is { Length: > 0 } label
                    ? label
                    : preset.Name
            ),
        ];

    public int DefaultIndex { get; internal set; } = defaultIndex;

    public int SelectedIndex
    {
        get;
        set
        {
            // Setting the same index again raises nothing, so a listener that writes the index
            // back ends the chain here.
            if (field == value)
                return;
            field = value;
            OnSelectedDefaultValueChangedAction?.Invoke(value);
        }
    } = defaultIndex;

    /// <summary>
    /// Null when the index is outside the list, as 0 is for a type without presets.
    /// </summary>
    public PropertyInfo? SelectedProperty => m_DefaultValues.ElementAtOrDefault(SelectedIndex);

    public void AddOption(PropertyInfo option) => m_DefaultValues.Add(option);

    /// <summary>
    /// Gives -1 when no preset has the name.
    /// </summary>
    public int GetDefaultValueIndex(string? defaultValueName) =>
        m_DefaultValues.FindIndex(preset => preset.Name == defaultValueName);

    public void Reset() => SelectedIndex = DefaultIndex;
}
