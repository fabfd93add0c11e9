/*
 * Runs a two-step exchange with the cross-promotion service. LoadAsync first waits for the app's
 * own data if a delegate is set, then asks for the app list, lets Native check it against the
 * device, and sends the result with facts about the device to get the promotion. Ask does the
 * posting and parsing for both steps. A failure is left as text in Error, which skips the second
 * request and decides between OnComplete and OnError. Load acts only in the Unknown state, so
 * Clear has to come before another load.
 */
using System.Text.Json;
using TovikUtils;

namespace TovikBiz;

/// <summary>
/// Runs from Unknown through Loading to Complete or Error; Clear leads back to Unknown.
/// </summary>
public enum ServiceState
{
    Unknown,
    Loading,
    Complete,
    Error,
}

/// <summary>Asks the cross-promotion service which apps to look for, and then which promotion to show.</summary>
public sealed class Service : Component
{
    public const string HostSetting = "promoHost";
    public const string StagingHostSetting = "promoStagingHost";
    public const string CompanyNameTovikTovik = "Tovik Tovik";
    public const string CompanyNamePelloVask = "Pello Vask";

    internal const string ConfigPath = "/api/appList";
    internal const string PromoPath = "/api/titleTile";

    const string StreamingAssetsAlias = "%streamingAssetsPath%";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes, the limit set on each of the two replies.
    /// </summary>
    const long MaxReplyBytes = 1 << 20;

    public delegate void ServiceCallback(Service service);

    public event ServiceCallback? OnComplete;

    public event ServiceCallback? OnError;

    public static string? CompanyName { get; set; }

    /// <summary>Lets the app add data of its own to the request; the load waits until it has called back.</summary>
    public static Action<Action<object?>>? FetchAppDataDelegate
    {
        get;
        set
        {
            // A second delegate is refused and the first one stays; assigning null in between
            // makes room for another. A delegate with several targets is refused too, since the
            // load waits for a single answer.
            if (value is not null && field is not null)
                Log.Error(
                    "[Facade.FetchAppDataDelegate] FetchAppDataDelegate has already been assigned with a delegate and you are trying to assign another one!"
                );
            else if (value is { HasSingleTarget: false })
                Log.Error(
                    "[Facade.FetchAppDataDelegate] Assigning more than one delegate to FetchAppDataDelagate is not allowed!"
                );
            else
                field = value;
        }
    }

    public static string StreamingAssetsPath => BuiltInContent.PackagesFolder;

    /// <summary>
    /// Without options the mode is Disabled, for which both addresses are null. A load then ends in
    /// Error without sending a request.
    /// </summary>
    public static ServiceMode Mode => Controller.ServiceOptions?.Mode ?? ServiceMode.Disabled;

    public static string? ConfigUrl => Mode == ServiceMode.Development ? ServiceDebug.ConfigUrl : Address(ConfigPath);

    public static string? PromoUrl => Mode == ServiceMode.Development ? ServiceDebug.PromoUrl : Address(PromoPath);

    public object? AppData { get; private set; }

    public ServiceConfigData? ConfigData { get; private set; }

    public ServicePromoData? PromoData { get; private set; }

    public string? Error { get; private set; }

    public ServiceState State { get; private set; }

    /// <summary>The real time at which the last load completed; 0 while loading and after a failure.</summary>
    public float Timestamp { get; private set; }

    /// <summary>
    /// Also true after a failure: it says that the load has ended, not that there is a promotion.
    /// </summary>
    public bool IsLoaded => State is ServiceState.Complete or ServiceState.Error;

    Native Native => field ??= RequireInParent<Controller>().Native;

    public void Load()
    {
        if (State == ServiceState.Unknown)
            StartRoutine(LoadAsync());
    }

    public void Clear()
    {
        // Stopped before the fields are emptied, so that a running load cannot fill them again.
        StopAllRoutines();
        (AppData, ConfigData, PromoData, Error) = (null, null, null, null);
        (State, Timestamp) = (ServiceState.Unknown, 0);
    }

    /// <summary>
    /// Development never gets its address here, because ConfigUrl and PromoUrl turn to ServiceDebug
    /// in that mode.
    /// </summary>
    static string? Address(string path) =>
        Mode switch
        {
            ServiceMode.Staging => Settings.Address(StagingHostSetting, path),
            ServiceMode.Production => Settings.Address(HostSetting, path),
            _ => null,
        };

    static string ToJson(object? value) =>
        JsonConvert.SerializeObject(value, settings: JsonConvert.Settings.ObjectToJson);

    /// <summary>
    /// Builds the error text from the reply: one indented line for each header, within braces that
    /// are left out when there are no headers, then the error and the reply's text.
    /// </summary>
    static string Describe(WebRequest request, string errorLabel)
    {
        var headers = string.Concat(request.ResponseHeaders.Select(header => $"\t{header.Key} = {header.Value}\n"));
        var text = request.Text.Length > 0 ? request.Text : "no response text";
        return $"-> Response Header: {(headers.Length > 0 ? $"{{\n{headers}}}\n" : "")}\n{errorLabel}: {request.Error}\nResponse Text: {text}";
    }

    IEnumerator LoadAsync()
    {
        State = ServiceState.Loading;
        if (FetchAppDataDelegate is { } fetch)
        {
            var isFetched = false;
            // A null answer ends the wait as well, because isFetched is tested and not AppData.
            // The callback may come at once or later; until then the state stays at Loading.
            fetch(data => (AppData, isFetched) = (data, true));
            yield return Wait.Until(() => isFetched);
        }

        yield return LoadAppList();
        if (Error is null)
            yield return LoadTitleTile();

        // The state is set before the event is raised, so a handler already finds IsLoaded true.
        if (Error is null)
        {
            (State, Timestamp) = (ServiceState.Complete, (float)Clock.RealTime);
            OnComplete?.Invoke(this);
        }
        else
        {
            State = ServiceState.Error;
            OnError?.Invoke(this);
        }
    }

    /// <summary>
    /// Keeps the list as Native returns it from the check, and treats a reply without apps as an
    /// empty list. TitleTileQuestion later sends this list back.
    /// </summary>
    IEnumerator LoadAppList() =>
        Ask<ServiceConfigData>(
            ConfigUrl,
            new { Platform = Native.Platform.ToString(), TovikbizSdkVersion = Version.Current },
            "config",
            "->Actual Error",
            config => ConfigData = config with { Apps = Native.CheckAppsAvailability(config.Apps ?? []) }
        );

    /// <summary>
    /// Must be called after LoadAppList has finished, because the question is built at the call and
    /// reads ConfigData. In the reply, an alias such as %streamingAssetsPath%/a.png is replaced by
    /// the path of the packages folder, which lets Promo read the picture from disk.
    /// </summary>
    IEnumerator LoadTitleTile() =>
        Ask<ServicePromoData>(
            PromoUrl,
            TitleTileQuestion(),
            "promo",
            "-> Actual Error",
            promo =>
                PromoData = promo with
                {
                    ImageUrl = promo.ImageUrl?.Replace(StreamingAssetsAlias, StreamingAssetsPath),
                    PageUrl = promo.PageUrl?.Replace(StreamingAssetsAlias, StreamingAssetsPath),
                }
        );

    /// <summary>
    /// Calls keep only with a reply that was parsed into an object. Each failure handled here sets
    /// Error and ends the routine normally, so the caller has to look at Error afterwards.
    /// </summary>
    IEnumerator Ask<T>(string? url, object question, string subject, string errorLabel, Action<T> keep)
    {
        if (string.IsNullOrEmpty(url))
        {
            Error = "Url is null -> Disabling the service.";
            yield break;
        }

        using var request = WebRequest.Post(url, WebBody.Json(ToJson(question)));
        request.MaxBytes = MaxReplyBytes;
        yield return request.Send();
        if (!request.Succeeded)
        {
            Error = $"Could not download {subject} data.\n{Describe(request, errorLabel)}";
            yield break;
        }
        // C# allows no yield return inside a try with a catch, so this block starts after the
        // request has ended and covers only the parsing and keep. The JSON text null parses
        // without yielding an object; the throw sends it the same way as malformed text.
        try
        {
            keep(
                JsonConvert.DeserializeObject<T>(request.Text, JsonConvert.Settings.JsonToObject)
                    ?? throw new JsonException("The answer is empty.")
            );
        }
        catch (JsonException e)
        {
            Error = $"Could not parse {subject} data: {e.Message}";
        }
    }

    /// <summary>
    /// The names of the Native members become the names of the properties to serialise, so renaming
    /// one there also changes the request. Apps is serialised here and again with the whole, and so
    /// travels as a string that contains JSON. A missing AppData is sent as an empty string, and a
    /// missing CompanyName as the default one.
    /// </summary>
    object TitleTileQuestion() =>
        new
        {
            Native.TotalMemory,
            Native.BundleId,
            Native.BundleVersion,
            Native.BundleVersionCode,
            Apps = ToJson(ConfigData?.Apps),
            Preferences = BizUtil.WebClientPreferences,
            Native.InternetConnectionType,
            Native.Language,
            Native.Locale,
            Native.OperatingSystem,
            Native.OperatingSystemVersion,
            Platform = Native.Platform.ToString(),
            Native.PlatformFeatures,
            Native.Region,
            Native.ScreenDensity,
            Native.ScreenOrientation,
            Native.ScreenHeight,
            Native.ScreenWidth,
            ScreenAdjustedHeight = Native.ScreenHeight,
            ScreenAdjustedWidth = Native.ScreenWidth,
            Native.TimeZone,
            Native.UrlScheme,
            Native.VendorId,
            CompanyName = string.IsNullOrEmpty(CompanyName) ? CompanyNameTovikTovik : CompanyName,
            TovikbizSdkVersion = Version.Current,
            AppData = AppData ?? "",
            Native.AndroidDeviceArchitecture,
        };
}
