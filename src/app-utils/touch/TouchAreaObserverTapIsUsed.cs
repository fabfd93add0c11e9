using TovikTouch;

namespace Brumel.Utils.TouchCustomProperties;

/// <summary>Marks every tap on the touch area of its object as used.</summary>
public sealed class TouchAreaObserverTapIsUsed : TouchReceiver
{
    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch.IsTap)
            touch.SetIsTapUsed(true);
    }
}
