using TovikPlatform;

namespace TovikBiz;

public static class MixpanelConstants
{
    public const string EventForParentsClicksHomeScreenIcon = "For Parents - Clicked on Home Screen";
    public const string EventXPromoClicksHomeScreenIcon = "X-Promo - Clicks Home Screen Icon";
    public const string EventXPromoImpressionIconOnHomeScreen = "X-Promo - Impression Icon on Home Screen";

    public static string TokenRelease => Settings.Get("analyticsToken");

    public static string TokenDebug => Settings.Get("analyticsDebugToken");
}

/// <summary>Sends the app's events, with the properties that all share, to the platform's tracker or else over the web.</summary>
public sealed class Analytics : Component
{
    readonly Dictionary<string, object?> m_Properties = [];

    public bool MixpanelInitialized { get; private set; }

    public bool MixpanelNativeInitialized { get; private set; }

    public AnalyticsOptions? Options => Controller.AnalyticsOptions;

    public Native Native => field ??= RequireInParent<Controller>().Native;

    public Service Service => field ??= RequireInParent<Controller>().Service;

    public string MixpanelId => Native.VendorId;

    public string? MixpanelToken =>
        Options?.Mode switch
        {
            AnalyticsMode.Production => MixpanelConstants.TokenRelease,
            AnalyticsMode.Development => MixpanelConstants.TokenDebug,
            _ => null,
        };

    /// <summary>What is known of the device is read once a run; what the promotion service said, every time.</summary>
    public Dictionary<string, object?> MixpanelProperties
    {
        get
        {
            if (m_Properties.Count == 0)
                AddDeviceProperties(m_Properties);
            if (Service.ConfigData is { Apps: { } apps } config)
            {
                m_Properties["X-Promo Server Version"] = config.WebServiceVersion;
                m_Properties["Installed Apps"] = Native
                    .CheckAppsAvailability(apps)
                    .Where(app => app.Installed)
                    .Select(app => app.Name)
                    .ToArray();
            }
            return m_Properties;
        }
    }

    public void TrackEvent(string eventName, Dictionary<string, object?>? eventInfo = null)
    {
        if (!Begin())
            return;
        if (Native.Tracker is { } tracker)
            tracker.Track(eventName, eventInfo);
        else
            Mixpanel.SendEvent(eventName, eventInfo);
    }

    /// <summary>The next event of this name carries the time since now.</summary>
    public void TimeEvent(string eventName)
    {
        if (Begin())
            Native.Tracker?.Time(eventName);
    }

    public void ArchiveEvents()
    {
        if (Begin())
            Native.Tracker?.Archive();
    }

    /// <summary>No tracker here takes event data in advance, so this only starts the configuration.</summary>
    public void SaveEventInfoToNative(string eventName, Dictionary<string, object?>? eventInfo) => Begin();

    public void SetProperty(string key, object? value)
    {
        MixpanelProperties[key] = value;
        ConfigureMixpanel();
    }

    bool Begin()
    {
        if (Options is not { Mode: not AnalyticsMode.Disabled } || !Settings.IsOn(Mixpanel.HostSetting))
            return false;
        if (!MixpanelInitialized)
        {
            MixpanelInitialized = true;
            StartRoutine(Configure());
        }
        return true;
    }

    IEnumerator Configure()
    {
        var wasLoaded = Service.IsLoaded;
        ConfigureMixpanel();
        if (wasLoaded)
            yield break;
        yield return Wait.Until(() => Service.IsLoaded);
        ConfigureMixpanel();
    }

    void ConfigureMixpanel()
    {
        if (Native.Tracker is not { } tracker)
        {
            ConfigureWebFallback();
            return;
        }
        if (!MixpanelNativeInitialized)
        {
            MixpanelNativeInitialized = true;
            tracker.Initialize(MixpanelToken, MixpanelId);
            MixpanelCrashReporter.Initialize();
        }
        tracker.RegisterSuperProperties(MixpanelProperties);
    }

    void ConfigureWebFallback()
    {
        (Mixpanel.Token, Mixpanel.DistinctID) = (MixpanelToken, MixpanelId);
        Mixpanel.SuperProperties = new()
        {
            ["$model"] = Native.DeviceModel,
            ["mp_device_model"] = Native.DeviceModel,
            ["$os"] = Native.OperatingSystem,
        };
        foreach (var (key, value) in MixpanelProperties)
            Mixpanel.SuperProperties[key] = value;
    }

    void AddDeviceProperties(Dictionary<string, object?> properties)
    {
        properties["App Name"] = PlatformUtil.GetSettings<ProductInfo>() is { } product
            ? $"{product.AnalyticsName}{PlatformUtil.ActivePlatform}"
            : "Unknown";
        properties["App Id"] = Native.BundleId;
        properties["Url Scheme"] = Native.UrlScheme;
        properties["Internet Connection Type"] = Native.InternetConnectionType;
        properties["Language Code"] = Native.Language;
        properties["Locale"] = Native.Locale;
        properties["Platform"] = Native.Platform.ToString();
        properties["Device Country Code"] = Native.Region;
        foreach (var (feature, isPresent) in Native.PlatformFeatures)
            properties[feature] = isPresent;
        properties["Screen Density"] = Native.ScreenDensity;
        properties["Screen Orientation"] = Native.ScreenOrientation;
        properties["Screen Height px"] = Native.ScreenHeight;
        properties["Screen Width px"] = Native.ScreenWidth;
        properties["Timezone"] = Native.TimeZone;
        properties["Bundle Version"] = Native.BundleVersion;
        properties["Bundle Version Code"] = Native.BundleVersionCode;
        properties["X-Promo SDK Version"] = Version.Current;
    }
}
