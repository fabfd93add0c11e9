using TovikCore.Scenes;

namespace TovikPlatform;

/// <summary>One variant of a platform's build. Its name is the platform, a hyphen, the variant.</summary>
public sealed class PlatformVariant : Asset
{
    public const string Default = "Default";
    public const string DefaultSuffix = "-Default";

    /// <summary>The scene that the app starts in, if not the content's first.</summary>
    [Saved]
    public SceneReference FirstScene { get; private set; }

    public Platform Platform =>
        GetPlatformFromPlatformVariantName(Name, out var platform) ? platform : Platform.Unknown;
    public bool IsDefault => Name.EndsWith(DefaultSuffix, StringComparison.Ordinal);
    public string ShortName => Name.Split('-').ElementAtOrDefault(1) ?? "";
    public string FullName => Name;

    public static bool GetPlatformFromPlatformVariantName(string name, out Platform platform)
    {
        platform = Platform.Unknown;
        if (!name.Contains('-'))
            Log.Error($"Platform variant {name} does not have a hyphenated name!");
        else if (!Enum.TryParse(name.Split('-')[0], out platform))
            Log.Error($"Platform variant {name} does not start with the name of a valid platform!");
        else
            return true;
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>Lists the variants and names the one of this build.</summary>
public sealed class PlatformVariantManager : Component
{
    [Saved]
    PlatformVariant? m_ActivePlatformVariant;

    [Saved]
    List<PlatformVariant> m_AllPlatformVariants = [];

    public PlatformVariant? ActivePlatformVariant
    {
        get => m_ActivePlatformVariant;
        set => m_ActivePlatformVariant = value;
    }

    public List<PlatformVariant> AllPlatformVariants => m_AllPlatformVariants;
}

public static class PlatformVariantUtil
{
    /// <summary>The short name of the variant to run as, in place of the build's own.</summary>
    public const string VariantSetting = "variant";

    public static PlatformVariantManager? PrefabInstance =>
        field = field.OrNull() ?? BuiltInContent.Load<PlatformVariantManager>(nameof(PlatformVariantManager));
    public static PlatformVariant? ActivePlatformVariant =>
        (Settings.Get(VariantSetting) is { Length: > 0 } name ? Find(name) : null)
        ?? PrefabInstance?.ActivePlatformVariant;

    static PlatformVariant? Find(string shortName) =>
        PrefabInstance?.AllPlatformVariants.Find(variant =>
            variant.ShortName.Equals(shortName, StringComparison.OrdinalIgnoreCase)
        );
}
