/*
 * Shows a cancel prompt while enabled and reports the choice through two events: OnPressed for the
 * button, OnResigned for a click that reaches this component itself. It closes nothing on its own,
 * so listeners must act on either event.
 */
using TovikLocalization;
using TovikTouch;

namespace Brumel.Topics.Menu.TopicDownload;

public delegate void CancelButtonEvent(CancelButton button);

/// <summary>Offers to cancel a download, over a backdrop that dismisses it. The scene takes no touches meanwhile.</summary>
public sealed class CancelButton : Component, IClickListener
{
    [Saved]
    CanvasButton m_CancelButton = null!;

    [Saved]
    TextLabel? m_Text;

    bool m_WasTouchDispatcherEnabled;

    public event CancelButtonEvent? OnPressed;
    public event CancelButtonEvent? OnResigned;

    public void OnClick(PointerEvent pointer) => OnResigned?.Invoke(this);

    public void SetBackgroundColour(Color colour)
    {
        foreach (var graphic in m_CancelButton.GetAllInChildren<Graphic>(includeInactive: true))
        {
            // Labels are graphics too, and are passed over so that the text keeps its colour.
            if (graphic is not TextLabel)
                graphic.Color = colour;
        }
    }

    protected override void OnEnable()
    {
        m_CancelButton.Clicked.Raised += Pressed;
        // The state is read before the dispatcher is switched off, so that OnDisable puts back
        // what was there, even if that was off.
        m_WasTouchDispatcherEnabled = TouchDispatcher.Instance is { Enabled: true };
        TouchDispatcher.Instance?.Enabled = false;
        m_Text?.Text = LocalizationUtil.GetString("DownloadButton.Text.Cancel", "Cancel download");
        UntilDisabled(() => m_CancelButton.Clicked.Raised -= Pressed);
    }

    protected override void OnDisable()
    {
        TouchDispatcher.Instance?.Enabled = m_WasTouchDispatcherEnabled;
    }

    void Pressed() => OnPressed?.Invoke(this);
}
