using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A part of a page that a finger moves. It holds its signal while it is dragged and until it has settled; at other times
/// it follows the signal.
/// </summary>
public abstract class TouchControl : Component, ISignalView
{
    protected ControlSpring m_Spring = new(0.3f, 0.1f, 0.001f, 0.001f);

    TouchArea? m_TouchArea;
    Touch? m_Touch;

    [Saved]
    public Signal Signal { get; private set; } = null!;

    protected bool IsIndexOdd => int.IsOddInteger(Signal.Index);

    public virtual void SetupView()
    {
        // The page switches the area on when it comes into view.
        m_TouchArea = GetInChildren<TouchArea>(includeInactive: true);
        m_TouchArea?.Enabled = false;
        if (GetInChildren<TouchAreaObserver>(includeInactive: true) is not { } observer)
            return;
        observer.TouchDownDelegate = observer.TouchEnterDelegate = OnTouchDown;
        observer.TouchUpDelegate = observer.TouchCancelledDelegate = OnTouchUp;
    }

    public virtual void UpdateView()
    {
        if (Signal.Context != this)
            return;
        if (m_Touch != null && Signal.Type == SignalType.User)
            Drag(ToLocal(m_Touch.PreviousPosition), ToLocal(m_Touch.Position));
        else
            Settle();
        SpringToSignal();
        if (Signal.Type == SignalType.Self && m_Spring.IsResting)
            Rest();
    }

    public void LateUpdateView()
    {
        if (Signal.Context != this)
            Follow();
        Show();
    }

    public void CancelTouches()
    {
        if (m_Touch != null)
            OnTouchUp(m_TouchArea!, m_Touch);
    }

    /// <summary>Moves the spring by a finger's motion in this tick, in the control's own space.</summary>
    protected abstract void Drag(Vector2 from, Vector2 to);

    /// <summary>Aims the spring when the finger lets go.</summary>
    protected abstract void Release(Touch touch);

    protected virtual void Settle() => m_Spring.Step();

    protected virtual void Rest() => Signal.Rest();

    protected abstract void SpringToSignal();

    protected abstract float SignalToSpring();

    protected virtual void Follow() => m_Spring.Follow(SignalToSpring());

    protected abstract void Show();

    protected Vector2 ToLocal(Vector2 screenPoint) => m_TouchArea!.ToLocal(screenPoint, Transform);

    /// <summary>Points the signal at the nearest of evenly spaced detents.</summary>
    protected void SpringToDetents(float spacing)
    {
        Signal.Index = Maths.RoundToInt(m_Spring.Value / spacing);
        Signal.Value = m_Spring.Value / spacing - Signal.Index;
    }

    void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_Touch != null || !Signal.Take(this, SignalType.User))
            return;
        m_Touch = touch;
        m_Spring.Hold();
    }

    void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch != m_Touch)
            return;
        m_Touch = null;
        if (Signal.Context != this)
            return;
        Signal.Take(this, SignalType.Self);
        Release(touch);
    }
}

static class TouchPoints
{
    public static Vector2 ToLocal(this TouchArea area, Vector2 screenPoint, Transform space) =>
        space.InverseTransformPoint(CameraUtils.ScreenToWorldPoint(screenPoint, space, area.Camera)).XY;

    public static Vector2 LocalMotion(this TouchArea area, Touch touch, Transform space) =>
        area.ToLocal(touch.Position, space) - area.ToLocal(touch.PreviousPosition, space);
}
