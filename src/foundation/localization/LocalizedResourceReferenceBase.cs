using TovikCore.Resources;

namespace TovikLocalization;

/// <summary>Refers to one asset for each language, and stands for the one that suits the current locale.</summary>
public abstract class LocalizedResourceReferenceBase : Asset, IResourceReference
{
    public record struct Info(string? Identifier, string? Guid, ResourceReference? ResourceReference = null)
    {
        public readonly bool IsValid => !string.IsNullOrEmpty(Identifier) && !string.IsNullOrEmpty(Guid);
    }

    [Saved]
    List<string> m_Identifiers = [];

    // The asset of the language at the same index; empty where it has none.
    [Saved]
    List<string?> m_Guids = [];

    readonly Dictionary<string, Info> m_Dictionary = [];

    public string[] Identifiers => [.. m_Identifiers];
    public string?[] Guids => [.. m_Guids];

    /// <summary>The GUID of the current locale's asset, not of this reference.</summary>
    public new string? Guid => GetInfo(Locale.Current).Guid;
    public string? AssetBundleName => ResourceMap.GetAssetBundleName(Guid);
    public string? AssetPath => ResourceMap.GetAssetPath(Guid);
    public string? ResourcePath => ResourceMap.GetResourcePath(Guid);

    public virtual Type GetResourceType() => typeof(EngineObject);

    public Info GetInfo(string? identifier) => m_Dictionary.GetValueOrDefault(identifier ?? "");

    public Info GetInfo(Language language) => GetInfo(language.Identifier);

    /// <summary>That of the first preferred language that has an asset.</summary>
    public Info GetInfo(Locale locale) =>
        locale.PreferredLanguages.Select(GetInfo).FirstOrDefault(info => info.IsValid);

    public ResourceReference? GetResourceReference(Info info)
    {
        if (!info.IsValid || info.ResourceReference != null)
            return info.ResourceReference;
        var reference = new ResourceReference { Guid = info.Guid };
        m_Dictionary[info.Identifier!] = info with { ResourceReference = reference };
        return reference;
    }

    public ResourceReference? GetResourceReference(string? identifier) => GetResourceReference(GetInfo(identifier));

    public ResourceReference? GetResourceReference(Language language) => GetResourceReference(GetInfo(language));

    public ResourceReference? GetResourceReference(Locale locale) => GetResourceReference(GetInfo(locale));

    /// <summary>Gives a language its asset, for references that a bake step or an importer puts together.</summary>
    public void SetGuid(string identifier, string guid)
    {
        m_Identifiers.Add(identifier);
        m_Guids.Add(guid);
        m_Dictionary[identifier] = new(identifier, guid);
    }

    protected override void OnLoaded()
    {
        m_Dictionary.Clear();
        foreach (var (identifier, guid) in m_Identifiers.Zip(m_Guids))
            m_Dictionary[identifier] = new(identifier, guid);
    }
}
