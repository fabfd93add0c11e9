using System.Globalization;
using System.Text;
using TovikUtils;

namespace TovikBiz;

/// <summary>Sends events to the analytics service's track address, one request each, without a queue or a retry.</summary>
public static class Mixpanel
{
    public const string HostSetting = "analyticsHost";
    public const string DistinctIdKey = "mixpanel_distinct_id";

    // The path and query of the track address, for the event's payload.
    const string API_URL_FORMAT = "/track/?data={0}";
    const long MaxReplyBytes = 4 << 10;

    public static string? Token { get; set; }

    public static string? DistinctID { get; set; }

    public static bool EnableLogging { get; set; }

    public static Dictionary<string, object?> SuperProperties { get; set; } = [];

    /// <summary>A random name for this installation, made on first use.</summary>
    internal static string StoredDistinctId
    {
        get
        {
            if (!Preferences.Has(DistinctIdKey))
                Preferences.SetString(DistinctIdKey, Guid.NewGuid().ToString());
            return Preferences.GetString(DistinctIdKey) ?? "";
        }
    }

    public static string EncodeTo64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static void SendEvent(string eventName, IDictionary<string, object?>? properties = null)
    {
        if (string.IsNullOrEmpty(Token))
        {
            Log.Error("Attempted to send an event without setting the Mixpanel.Token variable.");
            return;
        }
        if (string.IsNullOrEmpty(DistinctID))
            DistinctID = StoredDistinctId;

        var all = new Dictionary<string, object?> { ["distinct_id"] = DistinctID, ["token"] = Token };
        foreach (var (key, value) in SuperProperties.Concat(properties ?? new Dictionary<string, object?>()))
        {
            if (all.TryAdd(key, value))
                continue;
            Log.Warning($"[Mixpanel] \"{eventName}\" is not sent: it has the property \"{key}\" twice.");
            return;
        }
        Send(Payload(eventName, all));
    }

    internal static string Payload(string eventName, Dictionary<string, object?> properties) =>
        JsonConvert.SerializeObject(
            new
            {
                @event = eventName,
                properties = properties.ToDictionary(
                    pair => pair.Key,
                    pair => pair.Value is float single ? (double)single : pair.Value
                ),
            }
        );

    internal static WebRequest Send(string payload)
    {
        if (EnableLogging)
            Log.Info($"Sending mixpanel event: {Log.Excerpt(payload)}");

        // A bare "+" would reach the service as a space.
        var request = WebRequest.Get(
            Settings.Address(
                HostSetting,
                string.Format(CultureInfo.InvariantCulture, API_URL_FORMAT, Uri.EscapeDataString(EncodeTo64(payload)))
            )
        );
        request.MaxBytes = MaxReplyBytes;
        request.DidFinish += Report;
        return request.Send();
    }

    static void Report(WebRequest request)
    {
        if (!request.Succeeded)
            Log.Warning($"Error sending mixpanel event: {request.Error}");
        else if (request.Text.Trim() == "0")
            Log.Warning($"Error on mixpanel processing event: {request.Text}");
        else if (EnableLogging)
            Log.Info($"Mixpanel processed event: {request.Text}");
    }
}
