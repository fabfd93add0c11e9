namespace TovikPlayset.Utils.PropertyAttributes;

/// <summary>Marks a saved string that names one of the classes derived from a base class.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SubclassAttribute(Type baseType) : Attribute
{
    public Type BaseType => baseType;

    public static string GetSerializedName(Type? type) =>
        type == null ? "" : $"{type.FullName}, {type.Assembly.GetName().Name}";

    public static Type? GetKeyType(string? key) => string.IsNullOrEmpty(key) ? null : TypeUtil.GetType(key);
}
