using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Jumps;

/// <summary>The zone on the jumper's platform that takes the aiming finger; one finger at a time.</summary>
public sealed class JumperControllerTouchArea : TouchReceiver
{
    [Saved]
    TouchArea m_TouchArea = null!;

    public event Action<Touch>? Event_Touch_Up;
    public event Action<Touch>? Event_Touch_Down;

    public Touch? Touch { get; private set; }

    /// <summary>Whether new fingers are taken; one already held is always let go through the event.</summary>
    public new bool Enabled { get; private set; }

    public TouchArea TouchArea => m_TouchArea;

    public void Initialize(Camera gameCamera) => m_TouchArea.Camera = gameCamera;

    public void Toggle_On() => Enabled = true;

    public void Toggle_Off() => Enabled = false;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => OnTouch_Down(touch);

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => OnTouch_Down(touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch) => OnTouch_Up(touch);

    public override void OnTouchExit(TouchArea touchArea, Touch touch) => OnTouch_Up(touch);

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => OnTouch_Up(touch);

    void OnTouch_Down(Touch touch)
    {
        if (Touch is not null || !Enabled)
            return;
        Event_Touch_Down?.Invoke(touch);
        Touch = touch;
    }

    void OnTouch_Up(Touch touch)
    {
        if (touch != Touch)
            return;
        Event_Touch_Up?.Invoke(touch);
        Touch = null;
    }
}
