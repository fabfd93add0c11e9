namespace TovikCore.Resources;

/// <summary>Names an asset by its GUID and tells where it can be loaded from.</summary>
public interface IResourceReference
{
    string? Guid { get; }
    string? AssetBundleName { get; }
    string? AssetPath { get; }
    string? ResourcePath { get; }
}

/// <summary>A reference to an asset that is loaded only when asked for.</summary>
public class ResourceReference : Asset, IResourceReference
{
    [Saved]
    string? m_Guid;

    /// <summary>The GUID of the asset referred to, not of this reference.</summary>
    public new string? Guid
    {
        get => m_Guid;
        set => m_Guid = value;
    }

    public string? AssetBundleName => ResourceMap.GetAssetBundleName(Guid);
    public string? AssetPath => ResourceMap.GetAssetPath(Guid);
    public string? ResourcePath => ResourceMap.GetResourcePath(Guid);
}

/// <summary>Names the kind of asset that a <see cref="ResourceReference"/> field must refer to.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResourceReferenceTypeAttribute(Type type) : Attribute
{
    public Type Type { get; set; } = type;
}
