using Brumel.Minigame;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>Lets go of a finger that slides out of its area, so that the area beneath may take it up.</summary>
public sealed class ReleaseTouchOnExit : TouchReceiver
{
    protected override void OnCreate()
    {
        if (Get<TouchArea>() is { } area)
            area.DetectTouchExit = true;
    }

    public override void OnTouchExit(TouchArea touchArea, Touch touch) =>
        ProxyTouchDispatcher.Instance?.ReleaseTouch(touch);
}
