using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A still part of a control's picture, as the bottle under its cork or the ball that the rope kicks, where a tap works the
/// control, and so does a finger that goes up or down from there. A finger that moves across is the book's.
/// </summary>
public sealed class ControlBody : Component
{
    [Saved]
    TouchControl m_Control = null!;

    protected override void OnCreate()
    {
        var observer = Require<TouchAreaObserver>();
        observer.TouchDownDelegate = (_, touch) => m_Control.TouchBody(touch);
        observer.TouchUpDelegate = (_, touch) => m_Control.LiftFromBody(touch);
        observer.TouchCancelledDelegate = (_, touch) => m_Control.LiftFromBody(touch, isCancelled: true);
        observer.TouchTapDelegate = (_, touch) => m_Control.TapBody(touch);
    }
}
