using TovikUtils;

namespace TovikBiz;

/// <summary>Turns crashes and logged exceptions into events. A crash that cannot be tracked is kept for the next run.</summary>
public static class MixpanelCrashReporter
{
    public const string MixpanelCrashEvent = "App Crashed";
    public const string MixpanelUnhandledExceptionEvent = "App Unhandled Exception";
    public const string MixpanelExceptionType = "Exception Type";
    public const string MixpanelExceptionMessage = "Exception Message";
    public const string MixpanelExceptionStackTrace = "Exception StackTrace";

    sealed class CrashLog
    {
        public required string? type;
        public required string? message;
        public required string? stackTrace;
    }

    // An exception that is logged while one is reported must not be reported in turn.
    [ThreadStatic]
    static bool s_IsReporting;

    public static bool IsInitialized { get; private set; }

    public static string CrashLogFilePath => DataFolder.Combine("exception.txt");

    public static void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        SendAndPurgePreviousLaunchCrashLog();
        AppDomain.CurrentDomain.UnhandledException += (_, args) => OnCrash(args.ExceptionObject as Exception);
        Log.Written += OnLog;
    }

    public static void TrackCrashEvent(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        Report(MixpanelCrashEvent, "crash exception", exceptionType, exceptionMessage, stackTrace);

    public static void TrackUnhandledExceptionEvent(
        string? exceptionType,
        string? exceptionMessage,
        string? stackTrace
    ) => Report(MixpanelUnhandledExceptionEvent, "exception", exceptionType, exceptionMessage, stackTrace);

    public static void SaveCrashLogForNextLaunch(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        SafeFile.Write(
            CrashLogFilePath,
            JsonConvert.SerializeObject(
                new CrashLog
                {
                    type = exceptionType,
                    message = exceptionMessage,
                    stackTrace = stackTrace,
                }
            )
        );

    static void SendAndPurgePreviousLaunchCrashLog()
    {
        if (!File.Exists(CrashLogFilePath))
            return;
        try
        {
            var text = File.ReadAllText(CrashLogFilePath);
            File.Delete(CrashLogFilePath);
            var crash =
                JsonConvert.DeserializeObject<CrashLog>(text) ?? throw new FormatException("The crash log is empty.");
            Track(MixpanelCrashEvent, crash.type, crash.message, crash.stackTrace);
        }
        // A folder that is read-only keeps the crash until it can be purged, and the folder has said so.
        catch (Exception e) when (!DataFolder.CanSave && SafeFile.IsFailure(e)) { }
        catch (Exception e)
        {
            Log.Warning($"[MixpanelCrashReporter] Could not report the last crash: {e.Message}");
        }
    }

    static void OnCrash(Exception? crash)
    {
        if (crash is null)
            return;
        try
        {
            TrackCrashEvent(crash.GetType().Name, crash.Message, crash.StackTrace);
        }
        catch (Exception)
        {
            SaveCrashLogForNextLaunch(crash.GetType().Name, crash.Message, crash.StackTrace);
        }
    }

    static void OnLog(LogEntry entry)
    {
        if (entry.Exception is not { } exception || s_IsReporting)
            return;
        s_IsReporting = true;
        try
        {
            TrackUnhandledExceptionEvent(entry.Message, "Exception", exception.StackTrace);
        }
        finally
        {
            s_IsReporting = false;
        }
    }

    static void Report(string eventName, string kind, string? type, string? message, string? stackTrace)
    {
        Log.Info(
            $"[MixpanelCrashReporter] - Unhandled {kind} occured.\nName: {type}\nMessage: {message}\nStackTrace: {stackTrace}"
        );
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
