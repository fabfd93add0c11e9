using System.Text.Json;
using System.Text.Json.Nodes;

namespace TovikBiz;

/// <summary>The platform's own analytics client. A crash may call it on any thread.</summary>
public interface IEventTracker
{
    void Initialize(string? token, string distinctId);
    void RegisterSuperProperties(Dictionary<string, object?> properties);
    void Track(string eventName, Dictionary<string, object?>? properties);
    void Time(string eventName);

    /// <summary>Stores the events not yet sent, so that they outlive the process.</summary>
    void Archive();
}

/// <summary>Times events and sends them in order; those that did not get through wait for the next event or run.</summary>
public sealed class DesktopEventTracker : IEventTracker
{
    const int MaxWaiting = 500;

    // The waiting events take a kilobyte or two each; one of more than this is no event the app made.
    const int MaxPayloadLength = 64 << 10;
    const long MaxArchiveBytes = 8 << 20;
    const string DurationKey = "$duration";

    readonly Lock m_Lock = new();
    readonly Queue<string> m_Waiting = [];
    readonly Dictionary<string, object?> m_SuperProperties = [];
    readonly Dictionary<string, double> m_Timers = [];
    bool m_IsOn;
    bool m_IsSending;
    bool m_IsArchived;

    static string ArchivePath => DataFolder.Combine("events.txt");

    public void Initialize(string? token, string distinctId)
    {
        m_IsOn = !string.IsNullOrEmpty(token) && Settings.IsOn(Mixpanel.HostSetting);
        if (!m_IsOn)
            return;
        RegisterSuperProperties(new() { ["distinct_id"] = distinctId, ["token"] = token });
        Application.PauseChanged += _ => Archive();
        Application.Quitting += Archive;
        Restore();
    }

    public void RegisterSuperProperties(Dictionary<string, object?> properties)
    {
        lock (m_Lock)
            foreach (var (key, value) in properties)
                m_SuperProperties[key] = value;
    }

    public void Time(string eventName)
    {
        lock (m_Lock)
            m_Timers[eventName] = Clock.RealTime;
    }

    public void Track(string eventName, Dictionary<string, object?>? properties)
    {
        lock (m_Lock)
        {
            if (!m_IsOn || m_Waiting.Count >= MaxWaiting)
                return;
            var all = new Dictionary<string, object?>(m_SuperProperties)
            {
                ["time"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            };
            if (m_Timers.Remove(eventName, out var start))
                all[DurationKey] = Math.Round(Clock.RealTime - start, 3);
            foreach (var (key, value) in properties ?? [])
                all[key] = value;
            m_Waiting.Enqueue(Mixpanel.Payload(eventName, all));
        }
        World.Post(SendNext);
    }

    public void Archive()
    {
        lock (m_Lock)
        {
            if (m_Waiting.Count == 0 && !m_IsArchived)
                return;
            m_IsArchived = m_Waiting.Count > 0;
            if (!SafeFile.TryWrite(ArchivePath, string.Join('\n', m_Waiting), out var error) && DataFolder.CanSave)
                Log.Warning($"[DesktopEventTracker] Could not store the waiting events: {error}");
        }
    }

    static bool IsWhole(string payload)
    {
        if (payload.Length > MaxPayloadLength)
            return false;
        try
        {
            return JsonNode.Parse(payload) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    void Restore()
    {
        try
        {
            if (Path.Exists(ArchivePath))
                foreach (
                    var payload in ReadLines(SafeFile.Open(ArchivePath, MaxArchiveBytes))
                        .Where(IsWhole)
                        .Take(MaxWaiting)
                )
                    m_Waiting.Enqueue(payload);
        }
        catch (UnreadableFileException e)
        {
            SafeFile.SetAside(ArchivePath, e.Reason);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Warning($"[DesktopEventTracker] Could not read the waiting events: {e.Message}");
        }
        m_IsArchived = m_Waiting.Count > 0;
        World.Post(SendNext);
    }

    static IEnumerable<string> ReadLines(Stream stream)
    {
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            yield return line;
    }

    void SendNext()
    {
        string? payload;
        lock (m_Lock)
            if (m_IsSending || !m_Waiting.TryPeek(out payload))
                return;

        var request = Mixpanel.Send(payload);
        m_IsSending = !request.IsDone;
        request.DidFinish += OnSent;
    }

    void OnSent(WebRequest request)
    {
        m_IsSending = false;
        if (request.IsNetworkError || request.Status >= 500)
            return;
        lock (m_Lock)
            m_Waiting.Dequeue();
        if (m_IsArchived)
            Archive();
        SendNext();
    }
}
