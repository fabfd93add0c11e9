/*
 * Passes questions about the account, the current activity and the upload on to one adaptor, which
 * the app supplies through CreateMomentsAdaptorImpl. The private Adaptor property makes it at the
 * first question that finds a factory and then keeps it, so the factory has to be set before the
 * answers matter. Until then the switches answer false, the descriptive texts are empty, and URLs
 * and configurations are null. DebugContext adds the console group under which the moments code
 * logs.
 */
using TovikDebug;
using TovikStore;

namespace TovikMoments;

/// <summary>Puts the moments code's questions to the app's adaptor, and has fixed answers when there is none.</summary>
public static class MomentsAdaptor
{
    /// <summary>
    /// The parents' choice is stored under this key, so another name would bring the default back
    /// on devices that have one.
    /// </summary>
    public const string PrefKeyCanSaveMoments = "MomentsCache.HasUserRequestedMoments";

    /// <summary>
    /// The keys are lower case with the dot, as ContentTypeOf lowers the extension before it looks
    /// here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ContentTypes = new Dictionary<string, string>
    {
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".png"] = "image/png",
        [".tif"] = "image/tiff",
        [".tiff"] = "image/tiff",
        [".svg"] = "image/svg+xml",
        [".gif"] = "image/gif",
        [".avi"] = "video/x-msvideo",
        [".flv"] = "video/x-flv",
        [".mp4"] = "video/mp4",
        [".mpeg"] = "video/mpeg",
        [".mov"] = "video/quicktime",
        [".ogv"] = "video/ogv",
        [".ts"] = "video/MP2T",
        [".3gp"] = "video/3gpp",
        [".webm"] = "video/webm",
        [".wmv"] = "video/x-ms-wmv",
    };

    public static Func<IMomentsAdaptor?>? CreateMomentsAdaptorImpl { get; set; }

    public static string DefaultMomentsFolder => DataFolder.Combine("Moments");

    /// <summary>The parents' switch that lets moments be kept and sent.</summary>
    public static bool HasUserRequestedMoments
    {
        // With nothing stored yet the default of 1 applies, so moments are kept until someone
        // turns the switch off.
        get => Preferences.GetInt(PrefKeyCanSaveMoments, 1) != 0;
        set => Preferences.SetInt(PrefKeyCanSaveMoments, value ? 1 : 0);
    }

    public static bool IsMomentsEnabled => Adaptor is not null;

    public static string MomentsFolder => Adaptor?.MomentsFolder ?? DefaultMomentsFolder;

    public static bool IsUserSignedIn => Adaptor?.IsUserSignedIn ?? false;

    public static bool CanUseMomentsCache => Adaptor?.CanUseMomentsCache ?? false;

    public static bool ReadyToProcessMomentsCache => Adaptor?.ReadyToProcessMomentsCache ?? false;

    public static bool IsConnectionOkForUpload => Adaptor?.IsConnectionOkForUpload ?? false;

    static IMomentsAdaptor? Adaptor
    {
        // Without a factory each question logs the warning again. A factory that returns null is
        // called again at the next question, while a later factory has no effect once an adaptor
        // is held.
        get
        {
            if (field is null && CreateMomentsAdaptorImpl is null)
                Log.Warning("[Moment] Could not create moment util implementation. Moments will not be set properly");
            return field ??= CreateMomentsAdaptorImpl?.Invoke();
        }
    }

    /// <summary>
    /// The empty text stands for a missing adaptor only; a null from the adaptor itself is passed
    /// on, so callers must handle both.
    /// </summary>
    public static string? GetCurrentActivityType() => Adaptor is { } app ? app.GetCurrentActivityType() : "";

    public static string? GetCurrentActivityId() => Adaptor is { } app ? app.GetCurrentActivityId() : "";

    public static string? GetProductLine() => Adaptor is { } app ? app.GetProductLine() : "";

    public static string? GetCurrentTopicId() => Adaptor is { } app ? app.GetCurrentTopicId() : "";

    public static string? GetCurrentAccountId() => Adaptor is { } app ? app.GetCurrentAccountId() : "";

    public static string? GetCurrentAccountEmail() => Adaptor is { } app ? app.GetCurrentAccountEmail() : "";

    public static string? GetCurrentUserId() => Adaptor is { } app ? app.GetCurrentUserId() : "";

    public static string? GetUploadUrl() => Adaptor?.GetUploadUrl();

    public static string? GetUploadConfirmUrl(string momentId) => Adaptor?.GetUploadConfirmUrl(momentId);

    public static IAccountWebServerConfig? GetCurrentWebServerConfig() => Adaptor?.GetCurrentWebServerConfig();

    public static MomentsCacheConfiguration? GetCacheConfiguration() => Adaptor?.GetCacheConfiguration();

    public static void OnEnableMomentsCache() => Adaptor?.OnEnableMomentsCache();

    public static void OnDisableMomentsCache() => Adaptor?.OnDisableMomentsCache();

    /// <summary>
    /// "clip.MP4" gives "video/mp4"; an unknown or missing extension gives the fallback unchanged,
    /// such as "video".
    /// </summary>
    internal static string ContentTypeOf(string path, string otherwise) =>
        ContentTypes.GetValueOrDefault(Path.GetExtension(path).ToLowerInvariant(), otherwise);
}

/// <summary>The developer console's group for the log lines about moments.</summary>
public static class DebugContext
{
    /// <summary>
    /// While there is no DevUI this stays null and is tried again at the next use.
    /// </summary>
    public static EngineObject? Moments => field ??= DevUI.Instance?.AddConsoleMessageGroup("Moments");

    internal static void LogFailure(string message, Exception exception)
    {
        Log.Error(message, Moments);
        Log.Exception(exception, Moments);
    }

    /// <summary>
    /// Reading the property is what creates the group, so it is in the console before the first
    /// moment line is logged.
    /// </summary>
    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => _ = Moments;
}
