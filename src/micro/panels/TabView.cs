using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.Micro.Panels;

/// <summary>
/// A tab that slides its strip on by half a panel as it is pulled out, and by the other half as it goes home. Let go, it
/// stops at the end of its slot, so that a tap strong enough to reach the end counts as a whole pull.
/// </summary>
public sealed class TabView : HandleView, ISignalView
{
    const float AtEnd = 0.001f;
    const float NearlyHome = 0.05f;

    // A tap carries the tab out in a tick or two; it waits there this long, so that the tap is seen, before it goes home.
    const float TapRestSeconds = 0.3f;

    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    Signal m_Signal = null!;

    // While it follows the strip, the detents that take it all the way out.
    [Saved]
    float m_DetentRatio = 0.5f;

    [Saved]
    int m_Direction = 1;

    [Saved]
    float m_DisplacementOffset;

    // The pull has been counted, and the tab is on its way back.
    bool m_Pivot;

    // Until when a tapped tab stays out at the end of its slot.
    float? m_OutUntil;

    // The finger that holds the tab has pulled it to the end, and moved the strip on.
    bool m_HasCountedPull;

    // The finger was taken away; its release moves nothing and sounds nothing.
    bool m_WasCancelled;

    public bool IsResting =>
        MathF.Abs(m_Signal.Value) <= ScrollView.RestingOffset && m_Spring.IsResting && !HasTouch && m_OutUntil == null;

    public void UpdateView()
    {
        var type = m_Signal.TypeFor(this);
        if (type == SignalType.Unknown)
            return;
        if (m_OutUntil is { } until && Clock.Time >= until)
            (m_OutUntil, m_Spring.Target) = (null, 0);
        Step(isHeld: type == SignalType.User);
        if (type == SignalType.Self)
            m_Spring.StopAtEnds(DisplacementRange);
        if (!m_Pivot && MathF.Abs(DisplacementRange - m_Spring.Value) < AtEnd)
        {
            m_Pivot = true;
            m_HasCountedPull |= type == SignalType.User;
            m_Signal.Index += m_Direction;
        }
        else if (MathF.Abs(m_Spring.Value) < AtEnd)
            m_Pivot = false;
        m_Signal.Value = (m_Pivot ? -0.5f : 0.5f) * m_Spring.Value / DisplacementRange * m_Direction;
        if (type == SignalType.Self && m_Spring.IsResting && m_OutUntil == null)
            m_Signal.Rest();
    }

    public void LateUpdateView()
    {
        if (m_Signal.TypeFor(this) == SignalType.Unknown)
            m_Spring.Follow(DisplacementRange * Maths.PingPong(m_Signal.Position / m_DetentRatio, 1));
        m_ContentTransform.LocalPosition2D = Vector2.FromAngle(Orientation) * (m_DisplacementOffset + m_Spring.Value);
    }

    protected override void OnGrab()
    {
        base.OnGrab();
        (m_OutUntil, m_HasCountedPull, m_WasCancelled) = (null, false, false);
        m_Signal.Take(this, SignalType.User);
        if (m_Spring.Value < NearlyHome * DisplacementRange)
            m_Pivot = false;
    }

    // A finger taken away, as by a sweep across the menu, was not pulling the tab: the strip goes back to where it stood,
    // and the tab home.
    protected override void OnCancel(Touch touch)
    {
        if (m_HasCountedPull)
            m_Signal.Index -= m_Direction;
        (m_Pivot, m_HasCountedPull, m_WasCancelled) = (false, false, true);
        (m_Spring.Target, m_Spring.Value, m_Spring.Velocity) = (0, 0, 0);
        m_Signal.Value = 0;
    }

    protected override void OnRelease(Touch touch)
    {
        if (m_Signal.TypeFor(this) == SignalType.Unknown)
            return;
        m_Signal.Take(this, SignalType.Self);
        if (m_WasCancelled)
            return;
        SpringHome(touch);
        if (touch.IsTap)
            (m_OutUntil, m_Spring.Target) = (Clock.Time + TapRestSeconds, DisplacementRange);
        else
            PlayActionSound();
    }
}
