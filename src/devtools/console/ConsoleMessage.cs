namespace TovikDebug;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>One line of the developer console. It does not keep its context alive.</summary>
public sealed class ConsoleMessage(LogType logType, string message, EngineObject? context, bool forceToast)
{
    const int LongestShown = 4000;

    readonly WeakReference<EngineObject>? m_ContextWeak = context is null ? null : new(context);

    public string Message => message;

    public LogType LogType => logType;

    public bool ForceToast => forceToast;

    public float Time { get; } = Clock.UnscaledTime;

    public float Age => Clock.UnscaledTime - Time;

    public EngineObject? Context =>
        m_ContextWeak is not null && m_ContextWeak.TryGetTarget(out var target) ? target.OrNull() : null;

    public ConsoleMessageLevel Level => DevUI.ConvertLogType(logType);

    /// <summary>As much as is drawn; files and reports get all of it.</summary>
    internal string Shown => field ??= message.Length > LongestShown ? $"{message[..LongestShown]}..." : message;
}
