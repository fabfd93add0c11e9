using Brumel.Utils;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Keeps count of the fingers on the touch area of its object, and tells of them as they come and go.</summary>
public sealed class PlayerInputController : TouchReceiver
{
    public event Action<Touch>? Event_TouchBegan;

    /// <summary>Not raised for a cancelled touch. For the last finger it comes after <see cref="Event_LastTouchUp"/>.</summary>
    public event Action<Touch>? Event_TouchUp;
    public event Action? Event_LastTouchUp;

    public List<Touch> Touches { get; } = [];

    public void Toggle(bool on) => Object.Active = on;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => DispatchTouchBegan(touch);

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => OnTouchDown(touchArea, touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        RemoveTouch(touch);
        Event_TouchUp?.Invoke(touch);
    }

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => RemoveTouch(touch);

    internal void DispatchTouchBegan(Touch touch)
    {
        Touches.Add(touch);
        Event_TouchBegan?.Invoke(touch);
    }

    void RemoveTouch(Touch touch)
    {
        if (Touches.Remove(touch) && Touches.Count == 0)
            Event_LastTouchUp?.Invoke();
    }

    // A finger that lifts while the area is off is never heard of again.
    protected override void OnDisable() => Touches.Clear();
}
