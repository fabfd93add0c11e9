/*
 * Answers which platform, environment and variant the app runs as, and fetches settings components
 * for them through the multiplexer. The active environment comes from the user's settings and the
 * variant from PlatformVariantUtil; both are read anew on each call, so a result can change while
 * the app runs. Lookups give null when the multiplexer or the settings object is missing, and
 * AppendVersion then returns its input unchanged.
 */
namespace TovikPlatform;

/// <summary>Tells what the app runs as, and hands out the settings components that go with that.</summary>
public static class PlatformUtil
{
    public static Platform ActivePlatform => Platform.GooglePlay;
    public static Environment ActiveEnvironment => PlatformEnvironmentUtil.TargetPlatformEnvironment;
    public static PlatformVariant? ActivePlatformVariant => PlatformVariantUtil.ActivePlatformVariant;
    public static Environment[] AllEnvironments => PlatformEnvironmentUtil.AllPlatformEnvironments;
    public static Platform[] AllPlatforms => Enum.GetValues<Platform>();

    public static T? GetSettings<T>()
        where T : class => GetSettings<T>(ActiveEnvironment, ActivePlatformVariant);

    public static T? GetSettings<T>(Environment environment, PlatformVariant? variant)
        where T : class => PlatformSettingsMultiplexer.Instance?.GetPrefabComponent<T>(environment, variant);

    public static T[]? GetAllSettings<T>()
        where T : class => GetAllSettings<T>(ActiveEnvironment, ActivePlatformVariant);

    public static T[]? GetAllSettings<T>(Environment environment, PlatformVariant? variant)
        where T : class => PlatformSettingsMultiplexer.Instance?.GetAllPrefabComponents<T>(environment, variant);

    /// <summary>
    /// An unchecked cast: a number without a member, such as 99, gives an undefined Platform value
    /// and no exception.
    /// </summary>
    public static Platform IntToPlatform(int value) => (Platform)value;

    public static int PlatformToInt(Platform platform) => (int)platform;

    /// <summary>The value with the build number after a hyphen.</summary>
    public static string AppendVersion(string value) =>
        GetSettings<ProductInfo>() is { } product ? $"{value}-{product.Build}" : value;
}

/// <summary>
/// Keeps two separate answers: the list of supported environments, which a callback can supply, and
/// the target, which is picked from the settings text without consulting that list.
/// </summary>
public static class PlatformEnvironmentUtil
{
    public static Func<Environment[]>? DefineSupportedEnvironments { get; set; }
    public static bool HasDefinedSupportedEnvironments => DefineSupportedEnvironments != null;
    /// <summary>
    /// Invokes the callback on each read. A missing callback or a null result gives Production
    /// alone.
    /// </summary>
    public static Environment[] AllPlatformEnvironments =>
        DefineSupportedEnvironments?.Invoke() ?? [Environment.Production];

    /// <summary>Production, unless the user's settings name another.</summary>
    public static Environment TargetPlatformEnvironment =>
        Settings.Environment switch
        {
            "staging" => Environment.Staging,
            "development" => Environment.Development,
            _ => Environment.Production,
        };
}
