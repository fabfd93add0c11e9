namespace TovikBiz;

/// <summary>Starts crash reporting once for the run, with the reporter of this platform.</summary>
public static class MixpanelCrashReporter
{
    public static bool IsInitialized { get; private set; }

    public static AbstractMixpanelCrashReporter CrashReporter { get; private set; } =
        new MixpanelCrashReporterDesktopPlatform();

    public static string CrashLogFilePath => CrashReporter.CrashLogFilePath;

    // Set first, so that an event tracked while starting cannot start it again.
    public static void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        CrashReporter = new MixpanelCrashReporterDesktopPlatform();
        CrashReporter.StartTracker();
    }

    public static void SaveCrashLogForNextLaunch(string? exceptionType, string? exceptionMessage, string? stackTrace) =>
        CrashReporter.SaveCrashLogForNextLaunch(exceptionType, exceptionMessage, stackTrace);
}

/// <summary>Hears of exceptions that end the process, and of those written to the log.</summary>
public sealed class MixpanelCrashReporterDesktopPlatform : AbstractMixpanelCrashReporter
{
    // An exception that is logged while one is reported must not be reported in turn.
    [ThreadStatic]
    static bool s_IsReporting;

    protected override void InitializePlatformTracker()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, args) => OnCrash(args.ExceptionObject as Exception);
        Log.Written += OnLog;
    }

    void OnCrash(Exception? crash)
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

    void OnLog(LogEntry entry)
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
}
