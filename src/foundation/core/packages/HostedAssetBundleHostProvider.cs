/*
 * Finds out over the web which host serves the packages. The constructor starts two routines:
 * Request sends the query and reads the answer, and CancelAt gives up at the deadline. Both watch
 * State, and whichever ends the Running state first decides the result. HostedAssetBundleAdaptor
 * shares an instance between downloads until HasExpiredData turns true, waits on keepWaiting, and
 * then reads State and HostName.
 */
using System.Text.Json;
using TovikUtils;

namespace TovikCore.AssetBundles;

public enum HostProviderState
{
    Unknown,
    Running,
    Complete,
    Error,
}

/// <summary>Asks the lookup service which host serves the packages of this app, version, locale and platform.</summary>
public sealed class HostedAssetBundleHostProvider : PolledOperation
{
    public struct ResponseJson
    {
        public int status;
        public HostedAssetBundleJson? hab;
    }

    public struct HostedAssetBundleJson
    {
        public string? host;
    }

    /// <summary>
    /// These are the keys of the dictionary that CollectAppInfo fills, not the names used in the
    /// query: "AppVersion" is sent as appVersion.
    /// </summary>
    public const string AppInfoAppVersionKey = "AppVersion";
    public const string AppInfoLocaleKey = "Locale";
    public const string AppInfoPlatformKey = "Platform";
    public const string AppInfoBundleIdKey = "BundleId";
    public const string AppProductLineKey = "ProductLine";

    const int TimeoutSeconds = 30;
    /// <summary>
    /// A lookup started at second 0 is given up once second 30 has passed. If it is answered at
    /// second 5, the result stays fresh until second 20.
    /// </summary>
    const int FreshSeconds = 15;

    // The answer names one address.
    const int LargestAnswer = 16 * 1024;
    const int LongestHost = 2048;

    public HostedAssetBundleHostProvider(Component runner, string? url)
    {
        // Must come before the routines start: they run only while State is Running, and the
        // deadline passed to CancelAt is the ExpiresAt set here.
        Enter(HostProviderState.Running);
        runner.StartRoutine(Request(url));
        runner.StartRoutine(CancelAt(ExpiresAt));
    }

    /// <summary>Fills in what the lookup sends, under the keys above.</summary>
    public static Action<Dictionary<string, string>>? CollectAppInfo { get; set; }

    public HostProviderState State { get; private set; }

    /// <summary>While running, when to give up; afterwards, until when the result is fresh.</summary>
    public DateTime ExpiresAt { get; private set; }
    public string? HostName { get; private set; }
    /// <summary>
    /// A running lookup never counts as expired, so downloads that start meanwhile join it instead
    /// of sending another.
    /// </summary>
    public bool HasExpiredData =>
        State is HostProviderState.Complete or HostProviderState.Error && ExpiresAt < Clock.UtcNow;
    public override bool keepWaiting => State == HostProviderState.Running;

    public static string? GetRequestUrl(string? serverUrl)
    {
        // A null result makes Request fail with a message, so a missing lookup address ends the
        // wait at once.
        if (string.IsNullOrEmpty(serverUrl))
            return null;
        var info = new Dictionary<string, string>();
        CollectAppInfo?.Invoke(info);
        var url =
            $"{serverUrl.TrimEnd('/')}/config/hab?appVersion={Value(AppInfoAppVersionKey)}&locale={Value(AppInfoLocaleKey)}"
            + $"&platform={Value(AppInfoPlatformKey)}&bundleId={Value(AppInfoBundleIdKey)}";
        // Missing values leave their parameter empty, as in "&locale=", but an empty product line
        // is left out altogether.
        return string.IsNullOrEmpty(Value(AppProductLineKey)) ? url : $"{url}&productLine={Value(AppProductLineKey)}";

        string? Value(string key) => info.GetValueOrDefault(key);
    }

    public static DateTime GetExpiresAt(HostProviderState state) =>
        state switch
        {
            HostProviderState.Running => Clock.UtcNow.AddSeconds(TimeoutSeconds),
            HostProviderState.Complete or HostProviderState.Error => Clock.UtcNow.AddSeconds(FreshSeconds),
            _ => default,
        };

    public void Cancel()
    {
        if (State != HostProviderState.Running)
            return;
        Log.Warning("[HostedAssetBundleHostProvider] Cancelled state set");
        // Sets State alone, so ExpiresAt stays at the running deadline. After a timeout that
        // moment has passed, so HasExpiredData is true at once and the next download starts a new
        // lookup.
        State = HostProviderState.Error;
    }

    IEnumerator Request(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Fail("[HostedAssetBundleHostProvider] Url is empty.");
            yield break;
        }
        using var request = WebRequest.Get(url);
        request.MaxBytes = LargestAnswer;
        Log.Info($"[HostedAssetBundleHostProvider] Sending request: url = {url}");
        request.Send();
        while (!request.IsDone && keepWaiting)
            yield return null;
        // Tested before the response, because a late answer must not overwrite the Error state
        // that Cancel has set.
        if (!keepWaiting)
            Log.Warning("[HostedAssetBundleHostProvider] Operation was cancelled. Ignoring web request return.");
        else if (request.IsNetworkError || request.Status != 200)
            Fail($"[HostedAssetBundleHostProvider] Request failed: status = {request.Status}, error='{request.Error}'");
        else
            ReadAnswer(request.Text);
    }

    void ReadAnswer(string body)
    {
        string? host;
        try
        {
            // An answer without hab or host is not a failure: the lookup completes with no host
            // name, and HostedAssetBundleAdaptor falls back to the default host.
            host = JsonConvert.DeserializeObject<ResponseJson>(body).hab?.host;
        }
        catch (JsonException)
        {
            Fail($"[HostedAssetBundleHostProvider] Request response parsing failed: data = {Log.Excerpt(body)}");
            return;
        }
        // Anything else would go into the address of every package, and into the log with it.
        if (host is { Length: > 0 } && (host.Length > LongestHost || !IsWebAddress(host)))
        {
            Fail($"[HostedAssetBundleHostProvider] Request named no host: {Log.Excerpt(host, 100)}");
            return;
        }
        HostName = host;
        Log.Info($"[HostedAssetBundleHostProvider] Request complete: hostname = {HostName}");
        Enter(HostProviderState.Complete);
    }

    /// <summary>
    /// A bare name such as "packages" is refused because it has no scheme, and a file path is
    /// refused because its scheme is not a web one. Uri lowercases the scheme, so "HTTPS" passes
    /// too.
    /// </summary>
    static bool IsWebAddress(string host) =>
        Uri.TryCreate(host, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";

    IEnumerator CancelAt(DateTime time)
    {
        while (keepWaiting && Clock.UtcNow <= time)
            yield return null;
        // The loop also ends when the lookup finishes in time, and then there is nothing to
        // cancel.
        if (!keepWaiting)
            yield break;
        Log.Warning("[HostedAssetBundleHostProvider] Cancelling due to timeout...");
        Cancel();
    }

    void Fail(string warning)
    {
        Enter(HostProviderState.Error);
        Log.Warning(warning);
    }

    /// <summary>
    /// Sets both together, so that the expiry time matches the state just entered.
    /// </summary>
    void Enter(HostProviderState state) => (State, ExpiresAt) = (state, GetExpiresAt(state));
}
