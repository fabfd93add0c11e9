namespace TovikDebug;

public sealed partial class DevUI
{
    const int MostToasts = 10;
    const float ToastSeconds = 10;
    const int StripMessages = 2;
    const float StripSeconds = 15;
    const float FadeSeconds = 1.5f;

    List<ConsoleMessage> ToastMessages { get; } = [];

    /// <summary>The groups that include the message's context decide, and the first group when there are none.</summary>
    public bool IsToastable(ConsoleMessage message)
    {
        var groups = message.Context is { } context ? m_Groups.FindAll(group => group.IncludesContext(context)) : [];
        return groups.DefaultIfEmpty(m_Groups[0]).Any(group => group.ToastLevel >= message.Level);
    }

    static string Shortened(string message, GuiStyle style, float maxWidth)
    {
        const string Ellipsis = "...";
        var line = message.Split('\n', 2)[0];
        var width = Gui.Measure(line, style).X;
        var fitting =
            width > maxWidth
                ? Math.Max(Ellipsis.Length + 1, Maths.RoundToInt(line.Length * maxWidth / width))
                : line.Length;
        return fitting < line.Length ? line[..(fitting - Ellipsis.Length)] + Ellipsis
            : line.Length < message.Length ? line + Ellipsis
            : line;
    }

    void DrawToastWindow()
    {
        ToastMessages.RemoveAll(static toast => toast.Age > ToastSeconds);
        if (ToastMessages.Count == 0)
            return;
        ToastMessages.RemoveRange(0, Math.Max(0, ToastMessages.Count - MostToasts));

        var screen = Gui.ScreenSize;
        using var area = Gui.Area("DevUI toasts", new(screen.X / 4, screen.Y * 5 / 8, screen.X / 2, 0), GuiStyle.Box);
        foreach (var toast in ToastMessages)
        {
            using var row = Gui.Row();
            Gui.Flex();
            DrawToastConsoleMessage(toast, screen.X / 2 - 20, ToastSeconds);
            Gui.Flex();
        }
    }

    void DrawLatestMessages()
    {
        const float ButtonsWidth = 180;
        foreach (var message in ConsoleMessages.TakeLast(StripMessages))
            if (message.Age < StripSeconds)
                DrawToastConsoleMessage(message, WindowRect.Width - ButtonsWidth, StripSeconds);
    }

    void DrawToastConsoleMessage(ConsoleMessage message, float maxWidth, float lifetime)
    {
        var style = ConsoleMessageStyles[(int)message.LogType] with { Wrap = false };
        Gui.Tint = Color.White.WithAlpha(1 - Maths.InverseLerp(lifetime - FadeSeconds, lifetime, message.Age));
        var wasClicked = Gui.Button(Shortened(message.Shown, style, maxWidth), style);
        Gui.Tint = Color.White;
        if (!wasClicked)
            return;
        Show();
        CurrentPageIndex = m_Pages.FindIndex(page => page.Name == ConsolePageName);
        ConsoleAutoScroll = true;
    }
}
