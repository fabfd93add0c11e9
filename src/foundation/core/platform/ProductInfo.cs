namespace TovikPlatform;

/// <summary>The app's names and version, as a settings component.</summary>
public class ProductInfo : Component
{
    [Saved]
    public string DisplayName { get; set; } = "";

    [Saved]
    public string AnalyticsName { get; set; } = "";

    [Saved]
    public string AppCode { get; set; } = "";

    /// <summary>The app's package identifier.</summary>
    [Saved]
    public string Identifier { get; set; } = "";

    /// <summary>Major and minor, with a dot between.</summary>
    [Saved]
    public string Version { get; set; } = "";

    [Saved]
    public int Build { get; set; }

    [Saved]
    public CloudProjectOptions? CloudProjectOptions { get; private set; }

    public static int CheckBuild(int input) => Math.Max(input, 0);

    public static string CheckVersion(string? input) =>
        System.Version.TryParse(input, out var version) ? version.ToString(2) : "1.0";
}

public class AndroidProductInfo : ProductInfo
{
    [Saved]
    public int TargetSdkVersion { get; set; }

    [Saved]
    public int MinSdkVersion { get; set; }

    [Saved]
    public virtual string UrlScheme { get; set; } = "";
}

public sealed class AmazonProductInfo : AndroidProductInfo
{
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
