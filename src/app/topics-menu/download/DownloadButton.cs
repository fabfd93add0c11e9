using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikTouch;

namespace Brumel.Topics.Menu.TopicDownload;

public delegate void DownloadButtonEvent(DownloadButton button);

/// <summary>Tells a tap on the badge from a long press, for one finger at a time.</summary>
public sealed class DownloadButton : TouchReceiver
{
    [Saved]
    float m_LongPressTime = 3;

    Touch? m_Touch;
    Routine? m_WaitForLongPressCoroutine;

    public event DownloadButtonEvent? OnPressed;
    public event DownloadButtonEvent? OnLongPressed;

    // A touch whose area was switched off under it ends without a word.
    public bool CanAcceptTouches => IsActiveAndEnabled && m_Touch is null or { IsCancelledOrEnded: true };

    public void EnableInteractions() => Enabled = true;

    public void DisableInteractions() => Enabled = false;

    public void InterruptLongPress() => m_WaitForLongPressCoroutine?.Stop();

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (!CanAcceptTouches)
            return;
        InterruptLongPress();
        m_Touch = touch;
        m_WaitForLongPressCoroutine = After(m_LongPressTime, LongPress);
    }

    public override void OnTouchExit(TouchArea touchArea, Touch touch)
    {
        if (touch == m_Touch)
            InterruptLongPress();
    }

    // The badge lets its touches through to the shelf and the cover under it, so a tap is answered by one of them.
    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (Forget(touch) && touch.IsTap && touch.ClaimTap())
            OnPressed?.Invoke(this);
    }

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => Forget(touch);

    protected override void OnDisable() => Forget(m_Touch);

    void LongPress()
    {
        var isHeld = m_Touch is { IsCancelledOrEnded: false };
        m_Touch = null;
        if (isHeld)
            OnLongPressed?.Invoke(this);
    }

    bool Forget(Touch? touch)
    {
        if (touch != m_Touch)
            return false;
        InterruptLongPress();
        m_Touch = null;
        return true;
    }
}
