using Brumel.Activity.Signals;
using Brumel.Vocals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A frame round switchable words, through which a drag up or down or a tap rolls the other choices like a drum. A finger
/// that goes sideways is let go, to turn the page.
/// </summary>
public sealed partial class RegionView : Component, SentenceView.ILineElement
{
    ControlSpring m_Spring = new(0.3f, 0.1f, 0.001f, 0.001f);
    Touch? m_Touch;
    bool m_GoesOwnWay;

    public Signal? Signal { get; set; }

    /// <summary>Holds the signal on the frame's behalf, since frames come and go with every change of wording.</summary>
    public EngineObject SignalContext { get; set; } = null!;
    public TouchArea TouchArea => field ??= Require<TouchArea>();

    // The roll from one choice to the next.
    float DetentDisplacement => PreferredSize.Y * m_Options.ContentSpacing;

    public static RegionView Create(Transform parent)
    {
        var item = parent.AddCentered(nameof(RegionView)).Object;
        var view = item.Add<RegionView>();
        view.BuildNodes();
        item.Add<TouchArea>().UseUnboundTouches = true;
        item.Add<TouchAreaObserver>().ReportHolds(view.OnTouchDown, view.OnTouchUp);
        return view;
    }

    public void UpdateView()
    {
        if (Signal == null || Signal.Context != SignalContext)
            return;
        var isDragged = Signal.Type == SignalType.User;
        if (!isDragged)
            m_Spring.Step();
        else if (m_Touch != null)
            FollowFinger(m_Touch);
        if (Signal.Context != SignalContext)
            return;
        UpdateSignalValue(Signal);
        if (!isDragged && m_Spring.IsResting)
            Signal.Rest();
    }

    public void LateUpdateView()
    {
        if (Signal == null)
            return;
        if (Signal.Context != SignalContext)
            m_Spring.Follow(Signal.Value * DetentDisplacement * m_Options.Direction);
        Layout(Signal.Value);
    }

    public void CancelTouches()
    {
        if (m_Touch != null)
            LetGo(m_Touch.IsTap);
    }

    /// <summary>Whether the frame has the finger, so that the book must not scroll with it.</summary>
    public bool Holds(Touch touch) => m_Touch == touch;

    // The frame stands still until the finger has shown its way, and then catches up with it.
    void FollowFinger(Touch touch)
    {
        if (!m_GoesOwnWay)
        {
            if (!FingerWay.HasMovedEnough(touch))
                return;
            var motion =
                TouchArea.ToLocal(touch.Position, Transform) - TouchArea.ToLocal(touch.InitialPosition, Transform);
            if (!FingerWay.IsAlong(motion, 90))
            {
                LetGo(isTap: false);
                return;
            }
            m_GoesOwnWay = true;
            var caughtUp =
                TouchArea.ToLocal(touch.PreviousPosition, Transform)
                - TouchArea.ToLocal(touch.InitialPosition, Transform);
            m_Spring.DragTo(m_Spring.Target + caughtUp.Y);
        }
        m_Spring.DragTo(m_Spring.Target + TouchArea.MovedBy(touch, Transform).Y);
    }

    // Past half way the next choice becomes the present one, and the roll goes on from the other side.
    void UpdateSignalValue(Signal signal)
    {
        var step = DetentDisplacement;
        var crossed = MathF.Abs(m_Spring.Value) > step / 2 ? MathF.Sign(m_Spring.Value) : 0;
        m_Spring.Target -= crossed * step;
        m_Spring.Value -= crossed * step;
        signal.Index += crossed;
        signal.Value = m_Spring.Value / step;
    }

    void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_Touch != null || Signal?.Take(SignalContext, SignalType.User) != true)
            return;
        (m_Touch, m_GoesOwnWay) = (touch, false);
        m_Spring.Hold();
    }

    void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch == m_Touch)
            LetGo(touch.IsTap);
    }

    void LetGo(bool isTap)
    {
        m_Touch = null;
        if (Signal == null || Signal.Context != SignalContext)
            return;
        Signal.Take(SignalContext, SignalType.Self);
        m_Spring.Target = isTap
            ? DetentDisplacement * m_Options.Direction
            : m_Spring.GetDetent(m_Spring.Landing, DetentDisplacement);
    }
}

public sealed class RegionViewPool : ViewPool<RegionView>
{
    public RegionView Get(Transform parent) => Take(parent) ?? RegionView.Create(parent);
}
