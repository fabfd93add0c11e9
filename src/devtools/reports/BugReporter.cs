using TovikCore;
using TovikUtils;

namespace TovikDebug;

/// <summary>Gathers a bug report from its providers and uploads it to the support service.</summary>
public sealed class BugReporter : Component
{
    public const string HostSetting = "supportHost";

    const int Accepted = 1;
    const long MaxReplyBytes = 64 << 10;

    readonly record struct ExportUploadResponse(int status, string? errorTitle, string? errorDescription);

    static BugReporter? s_Instance;

    Routine? m_ExportCoroutine;

    public event Action<BugReport>? OnCreateBugReport;

    public static BugReporter? Instance => PersistentService.Get(ref s_Instance);

    public bool IsSendingBugReport => m_ExportCoroutine is { IsDone: false };

    public static string? GetExportUrl() => Settings.Address(HostSetting, "/api/1.0/support/uploadConsoleLog");

    public BugReport CreateBugReport()
    {
        var report = new BugReport();
        OnCreateBugReport?.Invoke(report);
        return report;
    }

    public void SendBugReport()
    {
        if (!IsSendingBugReport)
            m_ExportCoroutine = StartRoutine(ExportAsync(CreateBugReport().ToJsonString(), GetExportUrl()));
    }

    IEnumerator ExportAsync(string data, string? url)
    {
        using var request = WebRequest.Post(url, WebBody.Json(data));
        request.MaxBytes = MaxReplyBytes;
        Log.Info($"[Export] Starting upload to {url}...", this);
        yield return request.Send();

        JsonConvert.TryDeserializeObject(request.Text, out ExportUploadResponse reply);
        if (request.IsNetworkError)
            Log.Warning($"[Export] Upload failed: status = {request.Error}", this);
        else if (reply.status == Accepted && request.Status == 200)
            Log.Info("[Export] Upload complete", this);
        else if (string.IsNullOrEmpty(reply.errorTitle))
            Log.Info($"[Export] Request failed: data = {request.Text}", this);
        else
            Log.Info($"[Export] Request failed: error = {reply.errorTitle}: {reply.errorDescription}", this);
    }
}
