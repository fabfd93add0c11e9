namespace TovikBiz;

/// <summary>The app list: which of our other apps to look for on the device.</summary>
public sealed record ServiceConfigData(List<App>? Apps, int WebServiceVersion);

public readonly record struct App(
    string? BundleId,
    string? Name,
    bool Installed,
    string? UrlScheme,
    string? CompanyName
);

/// <summary>The title tile: the promotion to show, and the page that it opens.</summary>
public sealed record ServicePromoData(
    string? ImageUrl,
    string? PageUrl,
    string? CampaignId,
    string? CampaignName,
    string? PromoId
);

/// <summary>The addresses of the development mode, which a developer can override in the preferences.</summary>
public static class ServiceDebug
{
    const string HostSetting = "promoDevelopmentHost";

    public static string? ConfigUrlDefault => Settings.Address(HostSetting, Service.ConfigPath);

    public static string? PromoUrlDefault => Settings.Address(HostSetting, Service.PromoPath);

    public static string? ConfigUrl => Preferences.GetString("TovikBizConfigUrl", ConfigUrlDefault);

    public static string? PromoUrl => Preferences.GetString("TovikBizPromoUrl", PromoUrlDefault);
}
