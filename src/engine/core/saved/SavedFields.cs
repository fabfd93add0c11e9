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

    /// <summary>The base classes' members first. A property is read and written through its backing field.</summary>
    public static SavedField[] Of(Type type) => Known.GetOrAdd(type, Find);

    static SavedField[] Find(Type type)
    {
        var fields = type.GetFields(Declared)
            .Where(field => field.IsDefined(typeof(SavedAttribute)))
            .Select(field => new SavedField(
                field.Name.StartsWith("m_", StringComparison.Ordinal) ? field.Name[2..] : field.Name,
                field
            ));
        var properties = type.GetProperties(Declared)
            .Where(property => property.IsDefined(typeof(SavedAttribute)))
            .Select(property => new SavedField(property.Name, BackingField(property)));
        return [.. type.BaseType is { } inherited ? Of(inherited) : [], .. fields, .. properties];
    }

    static FieldInfo BackingField(PropertyInfo property) =>
        property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Declared)
        ?? throw new InvalidOperationException(
            $"{property.DeclaringType.Name}.{property.Name} has no storage of its own: mark its field as saved instead."
        );
}
