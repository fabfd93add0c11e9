using TovikTouch;

namespace Brumel.Utils;

/// <summary>Reports taps on the touch area of its object.</summary>
public sealed class Button : TouchReceiver
{
    public event Action? OnTap;

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch.IsTap)
            OnTap?.Invoke();
    }
}
