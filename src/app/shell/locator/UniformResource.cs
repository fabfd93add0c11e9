namespace Brumel.Resources;

/// <summary>Something on the web that is known by a name and a type rather than by its address.</summary>
public interface IUniformResource
{
    string? ResourceName { get; }
    string ResourceType { get; }
}

public record struct UniformResource(string? ResourceName, string ResourceType) : IUniformResource;

public sealed class UniformResourceInfo : Asset, IUniformResource
{
    [Saved]
    string? m_ResourceName;

    public string? ResourceName => m_ResourceName;

    [Saved]
    string m_ResourceType = "";

    public string ResourceType => m_ResourceType;
}
