namespace Brumel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    /// <summary>The object that the entry is about; the developer console groups entries by it.</summary>
    public EngineObject? Context { get; init; }

    public override string ToString() => Exception is null ? Message : $"{Message}\n{Exception}";
}

/// <summary>The one log. It keeps nothing itself: the host, the overlay and tests listen to it.</summary>
public static class Log
{
    /// <summary>Raised on whichever thread wrote the entry.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message, EngineObject? context = null) =>
        Written?.Invoke(new(LogLevel.Info, message) { Context = context });

    public static void Warning(string message, EngineObject? context = null) =>
        Written?.Invoke(new(LogLevel.Warning, message) { Context = context });

    public static void Error(string message, EngineObject? context = null) =>
        Written?.Invoke(new(LogLevel.Error, message) { Context = context });

    /// <summary>The start of a text from outside, for a log line that should stay a line.</summary>
    public static string Excerpt(string? text, int most = 1000) =>
        text is null || text.Length <= most ? text ?? "" : $"{text[..most]}… ({text.Length} characters)";

    /// <summary>
    /// Calls every handler of <paramref name="handlers"/> in turn, each even when one before it throws, and logs what they
    /// throw: for the undos of subscriptions, none of which may be left out.
    /// </summary>
    public static void EachOf(Action? handlers, EngineObject? context = null)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
            try
            {
                ((Action)handler)();
            }
            catch (Exception exception)
            {
                Exception(exception, context);
            }
    }

    public static void Exception(Exception exception, EngineObject? context = null)
    {
        var origin = context is Component source ? $"[{source.GetType().Name}] {source.Object.Path}: " : "";
        Written?.Invoke(
            new(LogLevel.Error, $"{origin}{exception.GetType().Name}: {exception.Message}", exception)
            {
                Context = context,
            }
        );
    }
}
