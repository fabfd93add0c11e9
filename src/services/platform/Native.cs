using System.Globalization;
using System.Runtime.InteropServices;
using TovikCore.Networking;
using TovikLocalization;
using TovikPlatform;

namespace TovikBiz;

/// <summary>The toolkit's bridge to the device, in the forms that the services expect of the store's platform.</summary>
public sealed class Native : Component
{
    public enum ConnectivityType
    {
        WIFI,
        DATA,
        NONE,
    }

    /// <summary>Null on a platform without a tracker of its own, where events go out over the web.</summary>
    public IEventTracker? Tracker { get; set; } = new DesktopEventTracker();

    /// <summary>The identifiers of the other apps on the device, of which a desktop knows none.</summary>
    public HashSet<string> InstalledApps { get; } = [];

    public bool isWebViewVisible { get; set; }

    public bool PromoWebViewReady { get; set; }

    public string? PromoWebViewError { get; set; }

    /// <summary>Random for each installation: nothing of the machine is given away.</summary>
    public string VendorId => Mixpanel.StoredDistinctId;

    public string BundleId => Product?.Identifier ?? "";

    public string UrlScheme => BundleId;

    public string BundleVersion => Product?.Version ?? "";

    public string BundleVersionCode => (Product?.Build ?? 0).ToString(CultureInfo.InvariantCulture);

    public string DisplayName => Product?.DisplayName ?? "";

    /// <summary>Empty, as for any app that no store installed.</summary>
    public string AppStoreName => "";

    public Platform Platform => Platform.GooglePlay;

    public string OperatingSystem => "Android";

    public string OperatingSystemVersion =>
        System.Environment.OSVersion.Version.Major.ToString(CultureInfo.InvariantCulture);

    public string DeviceModel => Device.Model;

    public string DeviceName => Device.Name;

    public string AndroidDeviceArchitecture => RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public long TotalMemory => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;

    public long AvailableMemory => TotalMemory - GC.GetGCMemoryInfo().MemoryLoadBytes;

    public string Language => DeviceLocale.LanguageCode;

    public string Region => DeviceLocale.CountryCode ?? "";

    public string Locale => $"{Language}-{Region}";

    public string TimeZone => TimeZoneInfo.Local.Id;

    public string InternetConnectionType =>
        NetworkStatus.Route switch
        {
            NetworkRoute.Local => nameof(ConnectivityType.WIFI),
            NetworkRoute.Carrier => nameof(ConnectivityType.DATA),
            _ => nameof(ConnectivityType.NONE),
        };

    public Dictionary<string, string> PlatformFeatures =>
        new[] { "Accelerometer", "Gyroscope", "Location Service", "Vibration", "Has Camera" }.ToDictionary(
            feature => feature,
            _ => "false"
        );

    public float ScreenDensity => Screen.Dpi;

    public string ScreenOrientation => "LandscapeLeft";

    public int ScreenHeight => Screen.Height;

    public int ScreenWidth => Screen.Width;

    static ProductInfo? Product => PlatformUtil.GetSettings<ProductInfo>();

    static Data DeviceLocale =>
        new(
            LocaleProvider.ReadFromNativePrefs().localeIdentifier is { } identifier && Data.IsValid(identifier)
                ? identifier
                : "en-US"
        );

    public string[] GetInstalledAppsWithPackageNamePrefix(string prefix) =>
        [.. InstalledApps.Where(app => app.StartsWith(prefix, StringComparison.Ordinal))];

    public List<App> CheckAppsAvailability(List<App> apps) =>
        [.. apps.Select(app => app with { Installed = InstalledApps.Contains(app.BundleId ?? "") })];

    public void OnPromoWebViewReadyToShow() => PromoWebViewReady = true;

    /// <summary>The page opens in the browser, beside the app, so for the app it is gone again on the next frame.</summary>
    public void OpenWebView(string? url)
    {
        var controller = RequireInParent<Controller>();
        var didOpen = Application.OpenLink(url);
        if (didOpen)
            controller.InvokeOnWebViewWillAppear("");
        World.Post(() => controller.InvokeOnWebViewDidDisappear(didOpen ? "" : Controller.WebViewError));
    }
}
