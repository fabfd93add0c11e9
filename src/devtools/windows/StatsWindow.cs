/*
 * Gives derived windows a shared frame with a title and a close button. OnStart registers
 * OnDebugGUI with the overlay and keeps the client, whose IsEnabled is the window's on or off
 * state. When drawn, OnDebugGUI sets the scale, opens the frame and then calls WindowFunc.
 */
using TovikTouch;

namespace TovikDebug;

/// <summary>A floating window that is switched on from the overlay's "External" page.</summary>
public abstract class StatsWindow(string clientName, Rect place) : GuiComponent
{
    Rect m_WindowRect = place;

    public DebugOnGUIClient? DebugGUIClient { get; private set; }

    /// <summary>
    /// False until OnStart has run, as there is no client before then.
    /// </summary>
    protected bool IsShown => DebugGUIClient is { IsEnabled: true };

    protected abstract string Title { get; }

    static float Scale => DevUI.Current?.Scale ?? 1;

    /// <summary>
    /// Uses the scale that OnDebugGUI draws with, so the touch area matches the window on screen.
    /// </summary>
    public override bool OnTouchBegan(Touch touch) =>
        IsShown && Gui.ToScreen(m_WindowRect, Scale).Contains(touch.Position);

    protected override void OnStart() =>
        DebugGUIClient = DevUI.AddDebugOnGUI(clientName, this, OnDebugGUI, silent: true);

    /// <summary>The window's contents, below its title.</summary>
    protected abstract void WindowFunc();

    void OnDebugGUI()
    {
        Gui.Scale = Scale;
        using var window = Gui.Window(this, ref m_WindowRect);
        using (Gui.Row())
        {
            Gui.Title(Title);
            Gui.Flex();
            if (Gui.Button("X"))
                DebugGUIClient?.IsEnabled = false;
        }
        WindowFunc();
    }
}
