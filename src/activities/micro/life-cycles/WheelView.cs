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

    /// <summary>Shows a child who only taps that the wheel goes round.</summary>
    [Saved]
    TurnHint? m_Hint;

    ControlSpring m_Spring = new(Damping, response: 0.01f, valueThreshold: 1, velocityThreshold: 0.0001f);
    bool m_IsFirstTouch = true;
    float m_SpringAtTouch;

    public event Action<bool>? OnWheelGrabbed;

    [Saved]
    public int DetentCount { get; private set; }

    float DetentDisplacement => ControlSpring.DetentAngle(DetentCount);

    public float GetDetentRotation(int detentNumber) => DetentDisplacement * detentNumber;

    /// <summary>A free wheel jumps there; one that is settling turns there.</summary>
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
            m_Spring.DragTo(m_Spring.Target + GetTouchTurn());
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
