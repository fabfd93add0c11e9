/*
 * Downloads the configuration, parses it and shows its progress as a state that callers poll. The
 * constructor starts two coroutines: Fetch sends the request and records the outcome, and Watch
 * cancels it once TimeLimit has passed. They share State, and when one moves it away from Running
 * the other stops or ignores its result. Accept leads to Complete, while Fail records an error and
 * logs a warning.
 */
using System.Text.Json;
using TovikPlatform;

namespace TovikStore;

/// <summary>Fetches the remote configuration, starting as it is made.</summary>
public sealed class DefineFlowOperation : PolledOperation, IDefineFlowOperation
{
    static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(30);
    static readonly TimeSpan FreshFor = TimeSpan.FromMinutes(10);

    // A few settings and one entry for each topic: a larger answer is no configuration, and would be cached.
    const long LargestAnswer = 256 * 1024;

    readonly WebRequest m_Request;

    public DefineFlowOperation(string? url)
    {
        m_Request = WebRequest.Get(url);
        m_Request.MaxBytes = LargestAnswer;
        // Without a runner nothing is sent and State stays Unknown, so keepWaiting is false and a
        // caller does not wait forever.
        if (CoroutineRunner.Instance is not { } runner)
            return;
        // Must be Running before the coroutines start, as Watch ends when it finds another state.
        State = DefineFlowOperationState.Running;
        ExpiresAt = GetExpiresAt(State);
        runner.StartRoutine(Fetch());
        runner.StartRoutine(Watch());
    }

    public DefineFlowOperationError Error { get; private set; }
    public DateTime LastUpdateAt { get; private set; }
    public DateTime ExpiresAt { get; private set; }
    public DefineFlowOperationState State { get; private set; }
    public SettingsFlow? SettingsFlow { get; private set; }
    public UpdateVersionFlow? UpdateVersionFlow { get; private set; }
    public string? RawData { get; private set; }

    /// <summary>
    /// Parsed again on each read. Only the sections that StoreDefineFlow.Json declares survive, so
    /// an app's own sections are found in RawData alone.
    /// </summary>
    public string? FormattedData =>
        RawData == null ? null : JsonConvert.SerializeObject(Parse(RawData), prettyPrint: true);

    public override bool keepWaiting => State == DefineFlowOperationState.Running;

    public static string? GetUrl(string? serverUrl, Platform platform)
    {
        if (string.IsNullOrEmpty(serverUrl))
            return null;
        var url =
            $"{serverUrl}/config/flow?appVersion={AppVersionUtil.GetVersionString()}&locale={Locale.Current.Identifier}&platform={platform}";
        return StorePrefs.Instance.WebService.ConfigProductLine is { Length: > 0 } line
            ? $"{url}&productLine={line}"
            : url;
    }

    /// <summary>
    /// MockDefineFlowOperation uses this too, so mocks expire on the same terms. A request that
    /// completes at 12:00 gets 12:10.
    /// </summary>
    public static DateTime GetExpiresAt(DefineFlowOperationState state) =>
        state switch
        {
            DefineFlowOperationState.Running => Clock.UtcNow + TimeLimit,
            DefineFlowOperationState.Complete => Clock.UtcNow + FreshFor,
            _ => DateTime.MinValue,
        };

    public void Cancel()
    {
        if (!keepWaiting)
            return;
        // State changes before the abort, so that Fetch, when it resumes, ignores the result and
        // does not report the abort as a request error.
        Fail(DefineFlowOperationError.Cancelled, "[DefineFlowOperation] Cancelled state set");
        m_Request.Abort();
    }

    static StoreDefineFlow.Json Parse(string text) => JsonConvert.DeserializeObject<StoreDefineFlow.Json>(text);

    static void Warn(string message) => Log.Warning(message, StoreContext.Store);

    IEnumerator Fetch()
    {
        // Disposes the request when the coroutine ends. State has left Running by then, so a later
        // Cancel returns before touching it.
        using var request = m_Request;
        if (request.Url == "")
        {
            // The service is off, which is no cause for a warning. Listeners are added after this first step.
            yield return null;
            (State, Error) = (DefineFlowOperationState.Error, DefineFlowOperationError.RequestError);
            yield break;
        }
        Log.Info($"[DefineFlowOperation] Sending request: url = {request.Url}", StoreContext.Store);
        yield return request.Send();
        if (!keepWaiting)
            Warn("[DefineFlowOperation] Operation was cancelled. Ignoring web request return.");
        else if (!request.Succeeded || request.Status != 200)
            Fail(
                DefineFlowOperationError.RequestError,
                $"[DefineFlowOperation] Request failed: status = {request.Status}, error='{request.Error}'"
            );
        else
            Accept(request.Text);
    }

    IEnumerator Watch()
    {
        // For a start at 100 seconds the deadline is 130, and the first check after that cancels.
        var deadline = Clock.RealTime + TimeLimit.TotalSeconds;
        while (keepWaiting && Clock.RealTime <= deadline)
            yield return null;
        if (!keepWaiting)
            yield break;
        Warn("[DefineFlowOperation] Cancelling due to timeout...");
        Cancel();
    }

    void Accept(string text)
    {
        try
        {
            // Blank text becomes an ArgumentException, to end as a JsonError like text that cannot
            // be parsed. The catch also takes a negative version number, such as a major of -1,
            // which the Version constructor rejects.
            ArgumentException.ThrowIfNullOrWhiteSpace(text);
            var flow = new StoreDefineFlow(Parse(text));
            (SettingsFlow, UpdateVersionFlow) = (flow.SettingsFlow, flow.UpdateVersionFlow);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Fail(
                DefineFlowOperationError.JsonError,
                $"[DefineFlowOperation] Request failed: data = {Log.Excerpt(text)}"
            );
            return;
        }
        // Set after the sections, so whoever sees Complete finds them filled, and before
        // GetExpiresAt, which needs the new state to give ten minutes.
        State = DefineFlowOperationState.Complete;
        (RawData, LastUpdateAt, ExpiresAt) = (text, Clock.UtcNow, GetExpiresAt(State));
        Log.Info($"[DefineFlowOperation] Request complete: data = {Log.Excerpt(text)}", StoreContext.Store);
    }

    /// <summary>
    /// ExpiresAt is left as it was: AbstractConfigModel.HasExpiredData counts an Error as expired
    /// without reading it.
    /// </summary>
    void Fail(DefineFlowOperationError error, string message)
    {
        (State, Error) = (DefineFlowOperationState.Error, error);
        Warn(message);
    }
}
