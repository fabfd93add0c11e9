using System.Collections.Concurrent;
using System.Reflection;

namespace Brumel.Engine;

/// <summary>One saved member. Its name is the one that content uses, without any <c>m_</c>.</summary>
public sealed record SavedField(string Name, FieldInfo Storage)
{
    public Type Type => Storage.FieldType;

    public object? Get(object owner) => Storage.GetValue(owner);

    public void Set(object owner, object? value) => Storage.SetValue(owner, value);
}

/// <summary>Lists the members of a type that are marked <see cref="SavedAttribute"/>.</summary>
public static class SavedFields
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Type, SavedField[]> Known = new();
    static readonly ConcurrentDictionary<Type, bool> Checked = new();

    /// <summary>The base classes' members first. A property is read and written through its backing field.</summary>
    public static SavedField[] Of(Type type) => Known.GetOrAdd(type, Find);

    /// <summary>
    /// Throws for a saved property that has no backing field, which <see cref="Of"/> would not find. Content checks the
    /// types that it stores, so that a load need not list every property of every type it meets.
    /// </summary>
    public static void CheckStorage(Type type) =>
        Checked.GetOrAdd(
            type,
            type =>
            {
                for (var declaring = type; declaring != null; declaring = declaring.BaseType)
                    foreach (var property in declaring.GetProperties(Declared))
                        if (property.IsDefined(typeof(SavedAttribute)))
                            BackingField(property);
                return true;
            }
        );

    // A saved property is found by its backing field, since listing a type's properties costs more than all the rest.
    // Its fields come first, and then its properties, each in the order that they are declared.
    static SavedField[] Find(Type type)
    {
        List<SavedField> fields = [],
            properties = [];
        foreach (var field in type.GetFields(Declared))
        {
            if (field.IsDefined(typeof(SavedAttribute)))
                fields.Add(
                    new(field.Name.StartsWith("m_", StringComparison.Ordinal) ? field.Name[2..] : field.Name, field)
                );
            else if (PropertyOf(field) is { } property && property.IsDefined(typeof(SavedAttribute)))
                properties.Add(new(property.Name, field));
        }
        return [.. type.BaseType is { } inherited ? Of(inherited) : [], .. fields, .. properties];
    }

    // An auto-property's field is named "<Name>k__BackingField".
    static PropertyInfo? PropertyOf(FieldInfo field) =>
        field.Name is ['<', .. var rest]
        && rest.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 0 and var end
            ? field.DeclaringType!.GetProperty(rest[..end], Declared)
            : null;

    static FieldInfo BackingField(PropertyInfo property) =>
        property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Declared)
        ?? throw new InvalidOperationException(
            $"{property.DeclaringType.Name}.{property.Name} has no storage of its own: mark its field as saved instead."
        );
}
