namespace TovikDebug;

public sealed partial class DevUI
{
    public const string AppInfoBugReportKey = "appInfo";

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
    readonly Queue<ConsoleMessage> m_ConsoleMessages = [];
    GuiStyle[] m_ConsoleStyles = StylesLike(ConsoleStyle);
    float m_ConsoleScroller;

    public int MaxConsoleMessages { get; set; } = 500;

    public bool ConsoleAutoScroll { get; set; } = true;

    /// <summary>Oldest first.</summary>
    public ConsoleMessage[] ConsoleMessagesCopy
    {
        get
        {
            TakeOverMessages();
            return [.. m_ConsoleMessages];
        }
    }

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
                m_ConsoleMessages.Enqueue(message);
                if (message.ForceToast || IsToastable(message))
                    m_ToastMessages.Add(message);
            }
        Trim(m_ConsoleMessages);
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
            m_ConsoleScroller = float.MaxValue;
        using var scroll = Gui.Scroll(ref m_ConsoleScroller, s_Section);
        ConsoleAutoScroll &= !scroll.WasDragged;
        foreach (var message in m_ConsoleMessages)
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

        var wraps = m_ConsoleStyles[0].Wrap;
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
        DrawTargetToggle(GetObjectTransform(message.Context), message.Shown, m_ConsoleStyles[(int)message.LogType]);

    void AdjustConsoleWordWrap(bool wraps) => m_ConsoleStyles = StylesLike(m_ConsoleStyles[0] with { Wrap = wraps });

    void AdjustConsoleFontSize(int delta) =>
        m_ConsoleStyles = StylesLike(
            m_ConsoleStyles[0] with
            {
                FontSize = Maths.Clamp(m_ConsoleStyles[0].FontSize + delta, 6, 30),
            }
        );

    void WriteConsoleToFile()
    {
        var path = DataFolder.Combine("exportedConsole.txt");
        File.AppendAllLines(path, m_ConsoleMessages.Select(message => message.Message));
        Log.Info($"Wrote console log to file {path}");
    }
}
