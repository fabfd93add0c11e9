using System.Globalization;

namespace TovikDebug;

public sealed partial class DevUI
{
    public const string AppInfoBugReportKey = "appInfo";

    // Joined to the data folder as it stands, as the tools that collect the file expect.
    const string ExportedConsoleFile = "/exportedConsole.txt";

    const float ToolWidth = 130;
    const float SmallToolWidth = 50;

    static readonly GuiStyle ConsoleStyle = GuiStyle.Label with
    {
        FontSize = 13,
        Padding = new(3, 0),
        OnBackground = Color.White.WithAlpha(0.15f),
    };

    // Any thread may log; only this queue is shared with them.
    readonly Queue<ConsoleMessage> m_LogHandlerMessages = [];
    int m_maxConsoleMessages = 500;

    public float ConsoleScroller;

    public int MaxConsoleMessages
    {
        get => m_maxConsoleMessages;
        set => m_maxConsoleMessages = value;
    }

    /// <summary>One for each log type, by its value.</summary>
    public GuiStyle[] ConsoleMessageStyles { get; private set; } = StylesLike(ConsoleStyle);

    public bool ConsoleAutoScroll { get; set; } = true;

    /// <summary>Oldest first.</summary>
    public ConsoleMessage[] ConsoleMessagesCopy
    {
        get
        {
            TakeOverMessages();
            return [.. ConsoleMessages];
        }
    }

    /// <summary>Oldest first.</summary>
    Queue<ConsoleMessage> ConsoleMessages { get; } = [];

    public static ConsoleMessageLevel ConvertLogType(LogType logType) =>
        logType switch
        {
            LogType.Assert or LogType.Exception => ConsoleMessageLevel.Exceptions,
            LogType.Error => ConsoleMessageLevel.Errors,
            LogType.Warning => ConsoleMessageLevel.Warnings,
            LogType.Log => ConsoleMessageLevel.Messages,
            _ => ConsoleMessageLevel.None,
        };

    /// <summary>
    /// Writes a line to the engine's log, which the console hears with every other listener. Invariant culture, so
    /// that numbers read the same on every machine.
    /// </summary>
    public static void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
    {
        var message = string.Format(CultureInfo.InvariantCulture, format, args).Trim();
        switch (logType)
        {
            case LogType.Log:
                Log.Info(message, context);
                break;
            case LogType.Warning:
                Log.Warning(message, context);
                break;
            default:
                Log.Error(message, context);
                break;
        }
    }

    /// <summary>A line holding a JSON text, whose braces are kept as they are.</summary>
    public static void LogJson(LogType logType, EngineObject? context, string format, string json) =>
        LogFormat(logType, context, format, json);

    public static string GetSystemInfoDump() => new Json.SystemInfo().GetFields();

    /// <summary>Safe on any thread.</summary>
    public void AddToConsole(LogType logLevel, string message, EngineObject? context = null, bool forceToast = false)
    {
        lock (m_LogHandlerMessages)
        {
            m_LogHandlerMessages.Enqueue(new(logLevel, message, context, forceToast));
            Trim(m_LogHandlerMessages);
        }
    }

    static GuiStyle[] StylesLike(GuiStyle style) =>
        [
            .. Enum.GetValues<LogType>()
                .Select(type =>
                    style with
                    {
                        TextColor = type switch
                        {
                            LogType.Log => Color.White,
                            LogType.Warning => Color.Parse("ffd04d"),
                            LogType.Error => Color.Parse("ff8080"),
                            _ => Color.Parse("ff8fe0"),
                        },
                    }
                ),
        ];

    void AddToConsole(LogEntry entry) =>
        AddToConsole(
            entry.Level switch
            {
                _ when entry.Exception is not null => LogType.Exception,
                LogLevel.Error => LogType.Error,
                LogLevel.Warning => LogType.Warning,
                _ => LogType.Log,
            },
            entry.ToString().Trim(),
            entry.Context
        );

    void TakeOverMessages()
    {
        lock (m_LogHandlerMessages)
            while (m_LogHandlerMessages.TryDequeue(out var message))
            {
                ConsoleMessages.Enqueue(message);
                if (message.ForceToast || IsToastable(message))
                    ToastMessages.Add(message);
            }
        Trim(ConsoleMessages);
    }

    void Trim(Queue<ConsoleMessage> messages)
    {
        while (messages.Count > MaxConsoleMessages)
            messages.Dequeue();
    }

    void OnCreateBugReport(BugReport bugReport) => bugReport.Add(AppInfoBugReportKey, Json.DevUI.Create(this));

    void DrawDevUIConsolePage(DevUIPage page)
    {
        DrawConsoleTools();
        if (ConsoleAutoScroll)
            ConsoleScroller = float.MaxValue;
        using var scroll = Gui.Scroll(ref ConsoleScroller, s_Section);
        ConsoleAutoScroll &= !scroll.WasDragged;
        foreach (var message in ConsoleMessages)
            DrawDevUIConsoleMessage(message);
    }

    void DrawConsoleTools()
    {
        using var row = Gui.Row();
        Gui.Flex();
        if (Gui.Button("System Info", width: ToolWidth))
            Log.Info(GetSystemInfoDump());

        Gui.Enabled = BugReporter.Instance is { IsSendingBugReport: false };
        if (Gui.Button(Gui.Enabled ? "Export" : "Exporting...", width: ToolWidth))
            BugReporter.Instance?.SendBugReport();
        if (Gui.Button("Write to file", width: ToolWidth))
            WriteConsoleToFile();
        Gui.Enabled = true;

        var wraps = ConsoleMessageStyles[0].Wrap;
        if (Gui.Toggle(wraps, "Wrap", GuiStyle.Button) != wraps)
            AdjustConsoleWordWrap(!wraps);
        Gui.Space(10);
        if (Gui.Button("f-", width: SmallToolWidth))
            AdjustConsoleFontSize(-1);
        if (Gui.Button("F+", width: SmallToolWidth))
            AdjustConsoleFontSize(1);
        Gui.Space(10);
        ConsoleAutoScroll = Gui.Toggle(ConsoleAutoScroll, "ˇ", GuiStyle.Button, SmallToolWidth);
    }

    // A line that, switched on, has the debug camera follow the object that logged it.
    void DrawDevUIConsoleMessage(ConsoleMessage message) =>
        DrawTargetToggle(
            GetObjectTransform(message.Context),
            message.Shown,
            ConsoleMessageStyles[(int)message.LogType]
        );

    void AdjustConsoleWordWrap(bool wraps) =>
        ConsoleMessageStyles = StylesLike(ConsoleMessageStyles[0] with { Wrap = wraps });

    void AdjustConsoleFontSize(int delta) =>
        ConsoleMessageStyles = StylesLike(
            ConsoleMessageStyles[0] with
            {
                FontSize = Maths.Clamp(ConsoleMessageStyles[0].FontSize + delta, 6, 30),
            }
        );

    void WriteConsoleToFile()
    {
        var path = DataFolder.Path + ExportedConsoleFile;
        File.AppendAllLines(path, ConsoleMessages.Select(message => message.Message));
        Log.Info($"Wrote console log to file {path}");
    }
}
