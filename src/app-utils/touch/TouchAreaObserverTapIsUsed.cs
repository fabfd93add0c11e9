using TovikTouch;

namespace Brumel.Utils.TouchCustomProperties;

/// <summary>Marks every tap on the touch area of its object as used.</summary>
public sealed class TouchAreaObserverTapIsUsed : TouchReceiver
{
    public override bool HearsOnlyTaps => true;

    protected override void OnTouchTap(TouchArea touchArea, Touch touch) => touch.SetIsTapUsed(true);
}
