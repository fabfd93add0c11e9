using TovikUtils;

namespace TovikBiz;

/// <summary>Turns crashes and logged exceptions into events. A crash that cannot be tracked is kept for the next run.</summary>
public abstract class AbstractMixpanelCrashReporter
{
    public const string MixpanelCrashEvent = "App Crashed";
    public const string MixpanelUnhandledExceptionEvent = "App Unhandled Exception";
    public const string MixpanelExceptionType = "Exception Type";
    public const string MixpanelExceptionMessage = "Exception Message";
    public const string MixpanelExceptionStackTrace = "Exception StackTrace";

    // The keys of the crash log file.
    public const string JsonKeyExceptionType = "type";
    public const string JsonKeyExceptionMessage = "message";
    public const string JsonKeyExceptionStackTrace = "stackTrace";

    /// <summary>The data folder, taken again when the reporter starts.</summary>
    public string PersistentDataPath { get; private set; } = DataFolder.Path;

    public string CrashLogFilePath => $"{PersistentDataPath}{Path.DirectorySeparatorChar}exception.txt";

    /// <summary>Sends what the last run could not, before the handlers of this one exist.</summary>
    public void StartTracker()
    {
        PersistentDataPath = DataFolder.Path;
        SendAndPurgePreviousLaunchCrashLog();
        InitializePlatformTracker();
    }

    // A message and a stack trace: some kilobytes.
    const long MaxCrashLogBytes = 1 << 20;

    public void SendAndPurgePreviousLaunchCrashLog()
    {
        if (!File.Exists(CrashLogFilePath))
            return;
        try
        {
            var text = SafeFile.ReadAllText(CrashLogFilePath, MaxCrashLogBytes);
            File.Delete(CrashLogFilePath);
            var crash =
                JsonConvert.DeserializeObject<Dictionary<string, string?>>(text)
                ?? throw new FormatException("The crash log is empty.");
            Track(
                MixpanelCrashEvent,
                crash[JsonKeyExceptionType],
                crash[JsonKeyExceptionMessage],
                crash[JsonKeyExceptionStackTrace]
            );
        }
        catch (UnreadableFileException e)
        {
            SafeFile.SetAside(CrashLogFilePath, e.Reason);
        }
        // A folder that is read-only keeps the crash until it can be purged, and the folder has said so.
        catch (Exception e) when (!DataFolder.CanSave && SafeFile.IsFailure(e)) { }
        // A damaged file is one of the states that a killed process leaves, not a fault of this run.
        catch (Exception e)
        {
            Log.Warning($"[MixpanelCrashReporter] Could not report the last crash: {e.Message}");
        }
    }

    public void TrackCrashEvent(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        Report(
            MixpanelCrashEvent,
            "[MixpanelCrashReporter] - Unhandled crash exception occured.",
            exceptionType,
            exceptionMessage,
            stackTrace
        );

    public void TrackUnhandledExceptionEvent(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        Report(
            MixpanelUnhandledExceptionEvent,
            "[MixpanelCrashReporter] - Unhandled exception occured.",
            exceptionType,
            exceptionMessage,
            stackTrace
        );

    public void SaveCrashLogForNextLaunch(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        SafeFile.Write(
            CrashLogFilePath,
            JsonConvert.SerializeObject(
                new Dictionary<string, string?>
                {
                    [JsonKeyExceptionType] = exceptionType,
                    [JsonKeyExceptionMessage] = exceptionMessage,
                    [JsonKeyExceptionStackTrace] = stackTrace,
                }
            )
        );

    /// <summary>Installs the handlers that hear of crashes and logged exceptions for the rest of the run.</summary>
    protected abstract void InitializePlatformTracker();

    static void Report(string eventName, string heading, string? type, string? message, string? stackTrace)
    {
        Log.Info($"{heading}\nName: {type}\nMessage: {message}\nStackTrace: {stackTrace}");
        Track(eventName, type, message, stackTrace);
        Facade.ArchiveEvents();
    }

    static void Track(string eventName, string? type, string? message, string? stackTrace) =>
        Facade.TrackEvent(
            eventName,
            new()
            {
                [MixpanelExceptionType] = type,
                [MixpanelExceptionMessage] = message,
                [MixpanelExceptionStackTrace] = stackTrace,
            }
        );
}
