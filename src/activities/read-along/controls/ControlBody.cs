using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A still part of a control's picture, as the bottle under its cork, where a tap works as a tap on the handle. A finger
/// that moves from there is the book's.
/// </summary>
public sealed class ControlBody : Component
{
    [Saved]
    TouchControl m_Control = null!;

    protected override void OnCreate() => Require<TouchAreaObserver>().TouchTapDelegate = Tapped;

    void Tapped(TouchArea area, Touch touch) => m_Control.TapBody(touch);
}
