/*
 * Looks up by name the fields that content may set, and builds the lists and nested records that
 * go into them. Of keeps one instance for each type, so reflection runs once and later lookups use
 * the dictionary. Set finds a field on the target's type, and Adapt shapes the given value for it,
 * calling Set again for nested records.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brumel.Content;

/// <summary>The fields that content can set on a type: its saved ones, or all of a struct that marks none.</summary>
sealed class Members
{
    static readonly ConcurrentDictionary<Type, Members> s_ByType = new();

    readonly Dictionary<string, SavedField> m_ByName = [];

    Members(Type type)
    {
        Fields = SavedFields.Of(type);
        // The field behind an auto-property is named like <Size>k__BackingField; cutting at the
        // angle brackets leaves Size.
        if (Fields.Length == 0 && type.IsValueType)
            Fields =
            [
                .. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .Select(field => new SavedField(field.Name.TrimStart('<').Split('>')[0], field)),
            ];
        // When two names simplify to the same key, the later field wins.
        foreach (var field in Fields)
            m_ByName[Map.Simplify(field.Name)] = field;
    }

    public SavedField[] Fields { get; }

    public static Members Of(Type type) => s_ByType.GetOrAdd(type, type => new(type));

    /// <summary>
    /// Only one-dimensional arrays and List&lt;&gt; itself count as lists; a class derived from
    /// List&lt;&gt; gives null.
    /// </summary>
    public static Type? ElementOf(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : null;

    /// <summary>
    /// The type must be one that ElementOf accepts. A null value becomes the default where elements
    /// are value types.
    /// </summary>
    public static IList NewList(Type type, IReadOnlyList<object?> values)
    {
        var array = Array.CreateInstance(ElementOf(type)!, values.Count);
        for (int i = 0; i < values.Count; i++)
            array.SetValue(values[i], i);
        // The brackets pass the array as one constructor argument instead of spreading its items.
        return type.IsArray ? array : (IList)Activator.CreateInstance(type, [array])!;
    }

    /// <summary>Sets fields of a type that the build knows only by name. A list is given as its items, a record as its fields.</summary>
    public static object Set(object target, params (string Name, object? Value)[] values)
    {
        foreach (var (name, value) in values)
        {
            var field =
                Of(target.GetType()).Find(name)
                ?? throw new InvalidOperationException($"{target.GetType().Name} has no saved field {name}.");
            field.Set(target, Adapt(value, field.Type));
        }
        // A struct is boxed on the way in, so its changes are seen only through this returned
        // object.
        return target;
    }

    public SavedField? Find(string name) => m_ByName.GetValueOrDefault(Map.Simplify(name));

    /// <summary>
    /// Sequences of value types, such as float[], do not match IEnumerable&lt;object?&gt; and pass
    /// through unchanged, as does a string.
    /// </summary>
    static object? Adapt(object? value, Type type) =>
        value switch
        {
            ValueTuple<string, object?>[] fields => Set(Activator.CreateInstance(type, nonPublic: true)!, fields),
            IEnumerable<object?> items => NewList(type, [.. items.Select(item => Adapt(item, ElementOf(type)!))]),
            _ => value,
        };
}
