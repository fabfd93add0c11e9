/*
 * Carries the app's names, version, build number and store-specific values as saved data. The base
 * class holds what all the products share, and a subclass for each store family adds its own
 * fields. The static Check methods turn raw input into acceptable values, but the setters don't
 * call them, so a caller must do so before assigning.
 */
namespace TovikPlatform;

/// <summary>The app's names and version, as a settings component.</summary>
public class ProductInfo : Component
{
    [Saved]
    public string DisplayName { get; set; } = "";

    [Saved]
    string m_AnalyticsName = "";

    public string AnalyticsName
    {
        get => m_AnalyticsName;
        set => m_AnalyticsName = value;
    }

    [Saved]
    string m_AppCode = "";

    public string AppCode
    {
        get => m_AppCode;
        set => m_AppCode = value;
    }

    /// <summary>The app's package identifier.</summary>
    [Saved]
    public string Identifier { get; set; } = "";

    /// <summary>Major and minor, with a dot between.</summary>
    [Saved]
    public string Version { get; set; } = "";

    [Saved]
    int m_Build;

    public int Build
    {
        get => m_Build;
        set => m_Build = value;
    }

    [Saved]
    CloudProjectOptions? m_CloudProjectOptions;

    /// <summary>
    /// Has no setter: the value comes from saved data, and is what CloudProjectOptions.Current
    /// returns.
    /// </summary>
    public CloudProjectOptions? CloudProjectOptions => m_CloudProjectOptions;

    /// <summary>
    /// Raises negative numbers to zero, so -3 becomes 0 and 12 stays 12.
    /// </summary>
    public static int CheckBuild(int input) => Math.Max(input, 0);

    /// <summary>
    /// Keeps the first two parts: "1.4.2" becomes "1.4". Parsing needs at least two numeric parts,
    /// so "2", like null, falls back to "1.0".
    /// </summary>
    public static string CheckVersion(string? input) =>
        System.Version.TryParse(input, out var version) ? version.ToString(2) : "1.0";
}

public class AndroidProductInfo : ProductInfo
{
    [Saved]
    int m_TargetSdkVersion;

    public int TargetSdkVersion
    {
        get => m_TargetSdkVersion;
        set => m_TargetSdkVersion = value;
    }

    [Saved]
    int m_MinSdkVersion;

    public int MinSdkVersion
    {
        get => m_MinSdkVersion;
        set => m_MinSdkVersion = value;
    }

    [Saved]
    string m_UrlScheme = "";

    public virtual string UrlScheme
    {
        get => m_UrlScheme;
        set => m_UrlScheme = value;
    }
}

public sealed class AmazonProductInfo : AndroidProductInfo
{
    /// <summary>
    /// Lower-cases on assignment only; text already in the saved field is returned as it stands.
    /// The invariant culture keeps the result the same under every device language. Assigning null
    /// throws.
    /// </summary>
    public override string UrlScheme
    {
        get => base.UrlScheme;
        set => base.UrlScheme = value.ToLowerInvariant();
    }
}

public sealed class GooglePlayProductInfo : AndroidProductInfo
{
    [Saved]
    public bool GooglePlayDownloaderDebugMode;
}

public sealed class iOSProductInfo : ProductInfo
{
    [Saved]
    public string AppStoreProvisioningProfile = "";

    /// <summary>
    /// A field of this class, unrelated to the Android property of the same name, so code holding a
    /// plain ProductInfo must cast to reach it.
    /// </summary>
    [Saved]
    public string UrlScheme = "";

    [Saved]
    public int AppStoreId;
}

public sealed class tvOSProductInfo : ProductInfo
{
    [Saved]
    public string AppStoreProvisioningProfile = "";

    [Saved]
    public string UrlScheme = "";
}
