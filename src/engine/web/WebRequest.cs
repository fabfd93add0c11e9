using System.Text;

namespace Brumel.Engine;

public enum WebFailure
{
    None,

    /// <summary>The address is empty, as it is for a service that is switched off, or is no HTTP address.</summary>
    NoAddress,
    Network,

    /// <summary>The server answered with a status outside 200 to 299.</summary>
    Status,
    TimedOut,
    Stalled,
    TooLarge,

    /// <summary>The file to send could not be read, or the file to receive could not be written.</summary>
    Storage,
    Aborted,
}

/// <summary>
/// One HTTP request. A routine waits for it with <c>yield return request.Send()</c>. Its state changes only between
/// steps, its time limits follow the unscaled clock, and every failure is a value, never an exception.
/// </summary>
public sealed class WebRequest(string method, string? url) : IWaitable, IDisposable
{
    const long DefaultMemoryBound = 64L << 20;
    const long DefaultFileBound = 2L << 30;

    static readonly List<WebRequest> Running = [];

    WebTransfer? m_Transfer;
    float m_Age;
    float m_Silence;
    long m_LastActivity;
    string? m_Text;

    static WebRequest() => World.On(TickPhase.Begin, Tick);

    public string Method => method;
    public string Url => url ?? "";
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public WebBody? Body { get; set; }

    /// <summary>Where a successful answer goes in place of memory. The file appears whole or not at all.</summary>
    public string? DownloadPath { get; set; }

    /// <summary>The largest answer accepted: by default 64 MB in memory and 2 GB in a file.</summary>
    public long? MaxBytes { get; set; }

    /// <summary>Seconds for the whole request; 0 is no limit.</summary>
    public float TimeoutSeconds { get; set; }

    /// <summary>
    /// The slowest speed accepted, in bytes a second: the time limit grows by the time that the size announced, or
    /// what has arrived if that is more, takes at this speed. 0 leaves the limit as it is.
    /// </summary>
    public float SlowestBytesPerSecond { get; set; }

    /// <summary>Seconds in which nothing is sent or received before the request is given up; 0 is no limit.</summary>
    public float StallSeconds { get; set; } = 60;

    public bool IsDone { get; private set; }
    public bool Succeeded => IsDone && Failure == WebFailure.None;
    public WebFailure Failure { get; private set; }

    /// <summary>Whether the request failed without a whole answer, as opposed to a status that refuses it.</summary>
    public bool IsNetworkError => Failure is not (WebFailure.None or WebFailure.Status);

    /// <summary>Why the request failed; null unless it did.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status; 0 without a whole answer.</summary>
    public int Status { get; private set; }

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();
    public byte[] Bytes { get; private set; } = [];
    public string Text => IsDone ? m_Text ??= Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF') : "";
    public long DownloadedBytes { get; private set; }

    /// <summary>How much of the answer has arrived, from 0 to 1; 0 until the end when its size is not announced.</summary>
    public float Progress { get; private set; }

    public event Action<WebRequest>? DidFinish;

    public static WebRequest Get(string? url) => new("GET", url);

    public static WebRequest Post(string? url, WebBody? body = null) => new("POST", url) { Body = body };

    public static WebRequest Put(string? url, WebBody? body = null) => new("PUT", url) { Body = body };

    public static WebRequest Download(string? url, string path) => new("GET", url) { DownloadPath = path };

    /// <summary>Starts the request, once. One without an address is done at once and opens no connection.</summary>
    public WebRequest Send()
    {
        if (IsDone || m_Transfer is not null)
            return this;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Finish(new(WebFailure.NoAddress, Url.Length == 0 ? "No address is set" : "Not an HTTP address"));
            return this;
        }
        var bound = MaxBytes ?? (DownloadPath is null ? DefaultMemoryBound : DefaultFileBound);
        m_Transfer = new WebTransfer(method, address, [.. Headers], Body, DownloadPath, bound);
        Running.Add(this);
        return this;
    }

    public void Abort() => GiveUp(WebFailure.Aborted, "Request aborted");

    /// <summary>Aborts the request if it still runs. What has arrived stays readable.</summary>
    public void Dispose() => Abort();

    /// <summary>
    /// For a host that ticks faster than real time: gives the network a tick's worth of it, so that time limits mean
    /// what they say. A request that has been silent for a few seconds holds the clock back no longer.
    /// </summary>
    public static void KeepPace()
    {
        const float PatienceSeconds = 4;

        foreach (var request in Running)
        {
            if (request.m_Silence >= PatienceSeconds)
                continue;
            request.m_Transfer!.WaitForResult(TimeSpan.FromSeconds(Clock.UnscaledDelta));
            return;
        }
    }

    static void Tick()
    {
        if (Running.Count == 0)
            return;
        foreach (var request in Running.ToArray())
            if (!request.IsDone)
                request.Follow(request.m_Transfer!);
    }

    void Follow(WebTransfer transfer)
    {
        var result = transfer.Result;
        DownloadedBytes = transfer.Received;
        if (transfer.Expected > 0)
            Progress = Math.Min(1, (float)DownloadedBytes / transfer.Expected);

        var activity = transfer.Activity;
        m_Age += Clock.UnscaledDelta;
        m_Silence = activity == m_LastActivity ? m_Silence + Clock.UnscaledDelta : 0;
        m_LastActivity = activity;

        if (result is not null)
            Finish(result);
        else if (TimeoutSeconds > 0 && m_Age >= TimeoutSeconds + SizeAllowance(transfer))
            GiveUp(WebFailure.TimedOut, "Request timed out");
        else if (StallSeconds > 0 && m_Silence >= StallSeconds)
            GiveUp(WebFailure.Stalled, "The connection stalled");
    }

    float SizeAllowance(WebTransfer transfer) =>
        SlowestBytesPerSecond > 0 ? Math.Max(transfer.Expected, DownloadedBytes) / SlowestBytesPerSecond : 0;

    void GiveUp(WebFailure failure, string error)
    {
        if (IsDone)
            return;
        m_Transfer?.Cancel();
        Finish(new(failure, error));
    }

    void Finish(WebResult result)
    {
        Running.Remove(this);
        (Failure, Error, Status) = (result.Failure, result.Error, result.Status);
        Bytes = result.Bytes ?? Bytes;
        ResponseHeaders = result.Headers ?? ResponseHeaders;
        if (Failure == WebFailure.None && !m_Transfer!.TryKeepFile(out var error))
            (Failure, Error) = (WebFailure.Storage, error);
        IsDone = true;
        if (Succeeded)
            Progress = 1;
        World.Guarded(() => DidFinish?.Invoke(this));
    }
}
