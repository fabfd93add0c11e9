using TovikCore.Resources;

namespace Brumel;

/// <summary>Reaches assets that are named by a GUID in a text field.</summary>
public static class ResourceReferenceGuidUtil
{
    public static ResourceReference GetResourceReference(string? guid) => new() { Guid = guid };

    /// <summary>Nothing for an empty GUID, an asset of another kind, or one in a package that nobody holds.</summary>
    public static T? Load<T>(string? guid)
        where T : class =>
        string.IsNullOrEmpty(guid) ? null : ResourceReferenceLoader.Load<T>(GetResourceReference(guid)).asset as T;
}

/// <summary>Says what kind of asset the GUID in a text field names.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResourceReferenceGuidAttribute(Type type, bool useCustomDrawer = true) : Attribute
{
    public Type Type => type;
    public bool UseCustomDrawer => useCustomDrawer;
}
