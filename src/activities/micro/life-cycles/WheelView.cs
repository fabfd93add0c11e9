using Brumel.Activity.Micro.Panels;
using Brumel.Activity.Signals;
using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.LifeCycles;

/// <summary>A picture that one finger turns, and that coasts on to a detent. Angles are degrees, counter-clockwise.</summary>
public sealed class WheelView : TouchControl, ISignalView
{
    const float Damping = 0.1f;

    // The furthest that a release coasts, in detents.
    const float LongestCoast = 0.333f;

    // A finger that has turned the wheel this far from the stage it rested on has chosen the next, though it lets go
    // nearer the old one: a child's short straight drag across the picture on top, a third of a stage of six.
    const float ChooseDegrees = 20;

    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    Signal m_Signal = null!;

    // Without it the wheel stops wherever it slows down.
    [Saved]
    bool m_DetentFlag = true;

    [Saved]
    float m_OffsetDegrees;

    // A tap's push fades to nothing this far from the detent.
    [Saved]
    float m_TapEnvelopeDegrees = 15;

    [Saved]
    float m_TapForceDegrees = 5;

    // In the wheel's units: round its pivot, the middle that it turns about, where a finger's way round cannot be told.
    // A finger from there turns it by how far it goes across, as if it pushed the rim of the middle along.
    [Saved]
    float m_HubRadius;

    /// <summary>Shows a child who only taps that the wheel goes round.</summary>
    [Saved]
    TurnHint? m_Hint;

    ControlSpring m_Spring = new(Damping, response: 0.01f, valueThreshold: 1, velocityThreshold: 0.0001f);
    bool m_IsFirstTouch = true;
    bool m_IsFromHub;
    float m_SpringAtTouch;

    public event Action<bool>? OnWheelGrabbed;

    [Saved]
    public int DetentCount { get; private set; }

    float DetentDisplacement => ControlSpring.DetentAngle(DetentCount);

    public float GetDetentRotation(int detentNumber) => DetentDisplacement * detentNumber;

    /// <summary>A free wheel jumps there; one that is settling turns there.</summary>
    public TurnHint? Hint => m_Hint;

    public void ScrollTo(int index)
    {
        (m_Signal.Index, m_Signal.Value) = (index, 0);
        m_Spring.Target = GetDetentRotation(index);
        Coast();
    }

    public void ScrollToRandomIndex() => ScrollTo(Rng.Range(0, DetentCount));

    public void UpdateView()
    {
        var type = m_Signal.TypeFor(this);
        if (type == SignalType.Unknown)
            return;
        if (type == SignalType.Self)
            Coast();
        else if (Touch != null)
            m_Spring.DragTo(m_Spring.Target + (m_IsFromHub ? HubTurn() : GetTouchTurn()));
        m_Signal.Place(m_Spring.Value, DetentDisplacement);
        if (type == SignalType.User || !m_Spring.IsResting)
            return;
        if (m_DetentFlag)
            m_Signal.Value = 0;
        m_Signal.Unlock();
    }

    public void LateUpdateView()
    {
        if (m_Signal.TypeFor(this) == SignalType.Unknown)
            m_Spring.Follow(DetentDisplacement * m_Signal.Position);
        m_ContentTransform.LocalAngle = m_OffsetDegrees + m_Spring.Value;
    }

    protected override void OnGrab()
    {
        m_Signal.Take(this, SignalType.User);
        m_Spring.Hold();
        m_SpringAtTouch = m_Spring.Value;
        m_IsFromHub = Touch != null && ToLocal(Touch.InitialPosition).Length() < m_HubRadius;
        m_Hint?.Touched();
        OnWheelGrabbed?.Invoke(true);
    }

    // A finger taken away was not turning the wheel: it goes back to where it stood.
    protected override void OnCancel(Touch touch)
    {
        (m_Spring.Target, m_Spring.Value, m_Spring.Velocity) = (m_SpringAtTouch, m_SpringAtTouch, 0);
        m_Signal.Place(m_Spring.Value, DetentDisplacement);
    }

    // The very first tap does not wobble the wheel.
    protected override bool AnswersTaps => !m_IsFirstTouch;

    protected override void OnRelease(Touch touch)
    {
        if (m_Signal.TypeFor(this) != SignalType.Unknown)
        {
            m_Signal.Take(this, SignalType.Self);
            m_Spring.LimitSpeed(Damping * LongestCoast * DetentDisplacement);
            m_Spring.SettleOnDetent(DetentDisplacement);
            if (!touch.IsTap)
                MoveOnFromRest();
            if (touch.IsTap && !m_IsFirstTouch)
                Wobble();
            if (touch.IsTap)
                m_Hint?.Tapped();
            else
                m_Hint?.Turned();
        }
        m_IsFirstTouch = false;
        OnWheelGrabbed?.Invoke(false);
    }

    // Rightward is clockwise, as a finger pushes the top of the middle along.
    float HubTurn() => -float.RadiansToDegrees(GetTouchDelta().X / m_HubRadius);

    void MoveOnFromRest()
    {
        var choosing = MathF.Min(ChooseDegrees, DetentDisplacement / 2);
        if (m_Spring.NextFromRest(m_SpringAtTouch, DetentDisplacement, choosing) is { } next)
            m_Spring.Target = next;
    }

    // Always clockwise, the way to the next stage.
    void Wobble()
    {
        var distance = MathF.Abs(m_Spring.Value - GetDetentRotation(m_Signal.Index));
        m_Spring.Knock(-m_TapForceDegrees, distance, m_TapEnvelopeDegrees);
    }

    void Coast()
    {
        if (!m_DetentFlag)
            m_Spring.Target = m_Spring.Value;
        m_Spring.Step();
    }
}
