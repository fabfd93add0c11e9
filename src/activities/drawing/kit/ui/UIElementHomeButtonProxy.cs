using Brumel.Utils;
using Brumel.Utils.PopupText;

namespace Brumel.Activity.Drawing;

/// <summary>Stands for the home button among the controls, so that it too shrinks away while the child draws.</summary>
public sealed class UIElementHomeButtonProxy : Component, IUIElement
{
    [Saved]
    HomeButton m_HomeButton = null!;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    Vector2 m_Show_Target_Scale = Vector2.One;

    /// <summary>Seconds after the last finger lifts before the house comes back; a child reaches for it at once.</summary>
    [Saved]
    float m_RecoverAfterProximityDelay;

    Routine? m_Recovering;

    public UIState UIState { get; private set; }
    public bool IsTransitioning => false;
    public bool IsButtonActive => m_HomeButton.State is HomeButton.States.Showing or HomeButton.States.Armed;

    // The spring starts at nothing; the button is shown at its full size from the start.
    public void InitializeUIElement()
    {
        UIState = UIState.Show;
        m_Scale.Set(m_Show_Target_Scale);
    }

    public void Show() { }

    public void Hide() { }

    public void OnExternalTouchPosition(Vector2 position)
    {
        if (!IsButtonActive)
            return;
        StopRoutine(m_Recovering);
        m_Scale.Target = Vector2.Zero;
        m_HomeButton.Enabled = false;
    }

    public void OnNoExternalTouches()
    {
        if (!IsButtonActive)
            return;
        StopRoutine(m_Recovering);
        if (m_RecoverAfterProximityDelay > 0)
            m_Recovering = StartRoutine(RecoverLater());
        else
            Recover();
    }

    void Recover()
    {
        m_Scale.Target = m_Show_Target_Scale;
        m_HomeButton.Enabled = true;
    }

    IEnumerator RecoverLater()
    {
        yield return new Brumel.Minigame.WaitForFrameCount((int)(m_RecoverAfterProximityDelay * 60));
        Recover();
    }
}
