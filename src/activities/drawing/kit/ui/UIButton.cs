/*
 * Runs a button whose place and size are driven by two optional springs, and which fires on touch
 * down or on tap. Show and Hide set the lasting state, held in UIState and IsEnabled. A finger on
 * the play field only calls SoftDisable, which leaves both as they are, so that
 * OnNoExternalTouches can tell a button that is merely out of the way from one put away. It then
 * starts a delayed Recover, which enables the button again.
 */
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Drawing;

public enum ButtonActionOn
{
    TouchDown,
    Tap,
}

/// <summary>A button of the drawing screens, which shrinks away while the child draws and comes back after.</summary>
public sealed class UIButton : TouchReceiver, IUIElement
{
    [Saved]
    ButtonActionOn m_ExecuteActionOn;

    [Saved]
    SpringPosition? m_Position;

    [Saved]
    SpringScale? m_Scale;

    [Saved]
    float m_BounceStrength = 0.1f;

    [Saved]
    Transform? m_Show_Target_Position;

    [Saved]
    Transform? m_Hide_Target_Position;

    [Saved]
    Vector2 m_Show_Target_Scale = Vector2.One;

    [Saved]
    Vector2 m_Hide_Target_Scale = Vector2.One;

    [Saved]
    bool m_AutoHideOnExternalTouch = true;

    /// <summary>Seconds after the last finger lifts before it may be used again.</summary>
    [Saved]
    float m_RecoverAfterProximityDelay = 1;

    /// <summary>Played on firing unless <see cref="IsQuiet"/>, when its owner plays it.</summary>
    [Saved]
    SoundClip? m_Audio_OnButtonAction;

    [Saved]
    public bool IsQuiet { get; set; }

    Routine? m_Recovering;

    public event Action? OnButtonAction;

    public TouchArea TouchArea => field ??= Require<TouchArea>();
    public bool IsEnabled { get; private set; }
    public UIState UIState { get; private set; }
    /// <summary>
    /// The delay in frames, at 60 to the second and rounded down: 1 gives 60, 0.99 gives 59.
    /// </summary>
    public int RecoverAfterProximityDelay => (int)(m_RecoverAfterProximityDelay * 60);
    /// <summary>
    /// A spring that is not set counts as being at its target.
    /// </summary>
    public bool IsTransitioning => !(m_Position?.AtTarget ?? true) || !(m_Scale?.AtTarget ?? true);

    Vector2 ShowPosition => m_Show_Target_Position?.LocalPosition2D ?? default;
    Vector2 HidePosition => m_Hide_Target_Position?.LocalPosition2D ?? default;

    /// <summary>
    /// Puts the springs at the hidden pose without touching UIState, IsEnabled or the touch area.
    /// </summary>
    public void InitializeUIElement()
    {
        m_Position?.Set(HidePosition);
        m_Scale?.Set(m_Hide_Target_Scale);
    }

    public void Show()
    {
        m_Position?.Target = ShowPosition;
        UIState = UIState.Show;
        Enable();
    }

    /// <summary>
    /// Restores touch and size but not position or UIState, so a hidden button needs Show instead.
    /// </summary>
    public void Enable()
    {
        TouchArea.Enabled = true;
        IsEnabled = true;
        m_Scale?.Target = m_Show_Target_Scale;
    }

    public void Hide()
    {
        m_Position?.Target = HidePosition;
        IsEnabled = false;
        UIState = UIState.Hide;
        SoftDisable();
    }

    public void Disable()
    {
        IsEnabled = false;
        SoftDisable();
    }

    /// <summary>
    /// Leaves IsEnabled alone: callers that mean the button to stay away clear it themselves, and a
    /// button that keeps it can recover.
    /// </summary>
    public void SoftDisable()
    {
        TouchArea.Enabled = false;
        m_Scale?.Target = m_Hide_Target_Scale;
    }

    public void HideImmediately()
    {
        m_Position?.Set(HidePosition);
        m_Scale?.Set(m_Hide_Target_Scale);
        IsEnabled = false;
        SoftDisable();
        UIState = UIState.Hide;
    }

    /// <summary>
    /// The position is not looked at, so a finger anywhere shrinks the button. Stopping the
    /// countdown keeps it from coming back while the finger is still down.
    /// </summary>
    public void OnExternalTouchPosition(Vector2 position)
    {
        if (!m_AutoHideOnExternalTouch)
            return;
        StopRoutine(m_Recovering);
        SoftDisable();
    }

    // A button put away, as its screen closes, has nothing to come back from.
    public void OnNoExternalTouches()
    {
        if (!IsEnabled || !m_AutoHideOnExternalTouch || !Object.IsActiveInScene)
            return;
        // Restarts the wait, so that one countdown runs at a time and it is timed from the latest
        // lift.
        StopRoutine(m_Recovering);
        m_Recovering = StartRoutine(Recover());
    }

    public void Bounce() => m_Scale?.AddVelocity(Vector2.One * m_BounceStrength);

    public void PlayAudio_ButtonAction() => AudioManager.Instance?.Play(m_Audio_OnButtonAction);

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_ExecuteActionOn == ButtonActionOn.TouchDown)
            Fire();
    }

    protected override void OnTouchTap(TouchArea touchArea, Touch touch)
    {
        if (m_ExecuteActionOn == ButtonActionOn.Tap)
            Fire();
    }

    void Fire()
    {
        if (!IsQuiet)
            PlayAudio_ButtonAction();
        // Handlers run before the bounce, so the kick is added to whatever scale target they
        // leave.
        OnButtonAction?.Invoke();
        Bounce();
    }

    IEnumerator Recover()
    {
        yield return new Brumel.Minigame.WaitForFrameCount(RecoverAfterProximityDelay);
        Enable();
    }
}
