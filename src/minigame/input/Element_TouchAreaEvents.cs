using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Turns what the touch area on its object hears into events. A release is either a tap or an up.</summary>
public sealed class Element_TouchAreaEvents : TouchReceiver
{
    public event Action<Touch>? Event_Down;
    public event Action<Touch>? Event_Up;
    public event Action<Touch>? Event_Tap;
    public event Action<Touch>? Event_Cancelled;
    public event Action<Touch>? Event_Enter;
    public event Action<Touch>? Event_Exit;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Event_Down?.Invoke(touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch) =>
        (touch.IsTap ? Event_Tap : Event_Up)?.Invoke(touch);

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => Event_Cancelled?.Invoke(touch);

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => Event_Enter?.Invoke(touch);

    public override void OnTouchExit(TouchArea touchArea, Touch touch) => Event_Exit?.Invoke(touch);
}
