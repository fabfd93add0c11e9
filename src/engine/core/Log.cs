namespace Brumel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    public override string ToString() => Exception is null ? Message : $"{Message}\n{Exception}";
}

/// <summary>The one log. It keeps nothing itself: the host, the overlay and tests listen to it.</summary>
public static class Log
{
    /// <summary>Raised on whichever thread wrote the entry.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Written?.Invoke(new(LogLevel.Info, message));

    public static void Warning(string message) => Written?.Invoke(new(LogLevel.Warning, message));

    public static void Error(string message) => Written?.Invoke(new(LogLevel.Error, message));

    public static void Exception(Exception exception, Component? source = null)
    {
        var origin = source is null ? "" : $"[{source.GetType().Name}] {source.Object.Path}: ";
        Written?.Invoke(new(LogLevel.Error, $"{origin}{exception.GetType().Name}: {exception.Message}", exception));
    }
}
