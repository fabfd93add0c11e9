using TovikTouch;

namespace Brumel.Minigame;

/// <summary>A button on a proxy touch area. It begins hidden, only disabling makes it deaf, and a tap has no up event.</summary>
public sealed class ProxyButton : Button
{
    protected override bool IsTouchableWhileHidden => true;

    public void Initialize() => Hide(immediate: true);

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (!touch.IsTap)
            base.OnTouchUp(touchArea, touch);
    }
}
