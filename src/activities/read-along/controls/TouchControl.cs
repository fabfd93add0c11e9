using Brumel.Activity.Signals;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A part of a page that a finger moves. It holds its signal while it is dragged and until it has settled; at other times
/// it follows the signal. A finger on its handle that goes another way than the control is let go, to turn the page.
/// </summary>
public abstract class TouchControl : Component, ISignalView
{
    // In scene units: a smaller handle is touched over this much, round its middle.
    const float LeastHandleSize = 0.8f;

    // Of the handle's size on each side: a finger that runs this far off it has left it.
    const float HandleReach = 0.25f;

    // Of the finger's run: a handle that came less far with the finger did not follow it.
    const float FollowShare = 0.5f;

    // In the control's units, which are the scene's: a finger that has run this far straight across while the handle
    // stayed behind was swiping, even if it is still on a big handle. The book starts to scroll at this much too.
    protected const float SwipeRun = 1;

    // Of the control's travel: a handle that has come this far with the finger has taken it, for as long as it is down.
    const float TakenShare = 0.2f;

    // In the control's units, and of its travel: a finger that has gone this far while its handle came less than this
    // share of the way with it has found the handle stuck.
    const float StuckRun = 0.5f;
    const float StuckShare = 0.05f;

    protected ControlSpring m_Spring = new(0.3f, 0.1f, 0.001f, 0.001f);

    TouchArea? m_TouchArea;
    Touch? m_Touch;
    Touch? m_BodyTouch;
    Touch? m_AnsweredBodyTouch;
    bool m_GoesOwnWay;
    bool m_HasTaken;
    float m_SpringAtTouch;
    int m_IndexAtTouch;
    Vector2 m_HandleAtTouch;

    [Saved]
    public Signal Signal { get; private set; } = null!;

    protected bool IsIndexOdd => int.IsOddInteger(Signal.Index);

    /// <summary>The part of the control that a finger takes.</summary>
    protected TouchArea? Area => m_TouchArea;

    /// <summary>Where the spring stood when the finger that holds the control came down.</summary>
    protected float SpringAtTouch => m_SpringAtTouch;

    /// <summary>Where the finger that holds the control came down, in the control's own space.</summary>
    protected Vector2 Pressed { get; private set; }

    public virtual void SetupView()
    {
        // The page switches the area on when it comes into view.
        m_TouchArea = GetInChildren<TouchArea>(includeInactive: true);
        m_TouchArea?.Enabled = false;
        if (m_TouchArea != null)
            GrowToLeastSize(m_TouchArea);
        GetInChildren<TouchAreaObserver>(includeInactive: true)?.ReportHolds(OnTouchDown, OnTouchUp);
    }

    public virtual void UpdateView()
    {
        if (m_BodyTouch != null)
            WatchBody(m_BodyTouch);
        if (Signal.Context != this)
            return;
        if (m_Touch != null && Signal.Type == SignalType.User)
            FollowFinger(m_Touch);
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
            LetGo(m_Touch, m_Touch.IsTap);
    }

    /// <summary>Whether the control has the finger, so that the book must not scroll with it.</summary>
    public bool Holds(Touch touch) => m_Touch == touch;

    /// <summary>Moves the spring by a finger's motion in this tick, in the control's own space.</summary>
    protected abstract void Drag(Vector2 from, Vector2 to);

    /// <summary>Aims the spring when the finger lets go.</summary>
    protected abstract void Release(Touch touch, bool isTap);

    /// <summary>Whether a finger that has gone from one point to another, in the control's own space, moves it.</summary>
    protected abstract bool GoesOwnWay(Vector2 from, Vector2 to);

    /// <summary>
    /// Whether a finger that the control has taken shows, after all, that it was swiping the page. The control then goes
    /// back to where it stood when the finger came down, and the book takes the finger on.
    /// </summary>
    /// <remarks>
    /// A finger that has run straight across the screen and well off the handle, which stayed behind, was swiping: as one
    /// that pushes a switch, a slider or a lever against the stop that it rests on, or runs on out of a strip's frame.
    /// A handle that goes along with the finger, as a slider's knob does along its track, keeps it; so does one that came
    /// some way with the finger before it reached its stop (<see cref="Travel"/>).
    /// </remarks>
    protected virtual bool SwipesPage(Touch touch, TouchArea area)
    {
        if (!IsPageWay(touch))
            return false;
        var run = Vector2.Distance(ToLocal(touch.Position), ToLocal(touch.InitialPosition));
        if (area.IsNear(touch, HandleReach) && !(HandleMoves && run >= SwipeRun))
            return false;
        return Vector2.Distance(HandleMiddle(area), m_HandleAtTouch) < FollowShare * run;
    }

    /// <summary>
    /// How far the spring goes from one end of the control to the other. A handle that has come a share of it with the
    /// finger keeps the finger, even when it is pushed on past its stop: the page takes none that a control has taken.
    /// </summary>
    protected virtual float Travel => float.PositiveInfinity;

    /// <summary>
    /// How much further than the handle a finger that the control has taken must run straight across for the book to take
    /// it after all, as one that throws a switch on its way across the whole page. Levers and sliders keep theirs.
    /// </summary>
    protected virtual float PageOutrun => float.PositiveInfinity;

    bool OutrunsHandle(Touch touch) =>
        IsPageWay(touch)
        && Vector2.Distance(ToLocal(touch.Position), ToLocal(touch.InitialPosition))
            - MathF.Abs(m_Spring.Target - m_SpringAtTouch)
            >= PageOutrun;

    /// <summary>Whether a finger goes the way that a page is swiped.</summary>
    protected virtual bool IsPageWay(Touch touch) => FingerWay.IsPageSwipe(touch);

    /// <summary>
    /// Whether the area that the finger takes is the part that moves, so that a finger that runs on over a big handle
    /// which stays behind has left it. A strip's frame stands still while its pictures go along.
    /// </summary>
    protected virtual bool HandleMoves => true;

    Vector2 HandleMiddle(TouchArea area) => Transform.InverseTransformPoint(area.Bounds.Center).XY;

    protected virtual void Settle() => m_Spring.Step();

    protected virtual void Rest() => Signal.Rest();

    protected abstract void SpringToSignal();

    protected abstract float SignalToSpring();

    protected virtual void Follow() => m_Spring.Follow(SignalToSpring());

    protected abstract void Show();

    protected Vector2 ToLocal(Vector2 screenPoint) => m_TouchArea!.ToLocal(screenPoint, Transform);

    /// <summary>Points the signal at the nearest of evenly spaced detents.</summary>
    protected void SpringToDetents(float spacing) => Signal.Place(m_Spring.Value, spacing);

    // The control stands still until the finger has shown its way, and then catches up with it.
    void FollowFinger(Touch touch)
    {
        var (previous, now) = (ToLocal(touch.PreviousPosition), ToLocal(touch.Position));
        if (!m_GoesOwnWay)
        {
            if (!FingerWay.HasMovedEnough(touch))
                return;
            var start = ToLocal(touch.InitialPosition);
            if (!GoesOwnWay(start, now))
            {
                if (FingerWay.IsSlantedPageSwipe(touch))
                    LetGo(touch, isTap: false);
                else
                    WorkAsFromBody(touch);
                return;
            }
            m_GoesOwnWay = true;
            Drag(start, previous);
        }
        else if (!m_HasTaken && SwipesPage(touch, m_TouchArea!))
        {
            HandToPage();
            return;
        }
        else if (!m_HasTaken && IsStuck(touch))
        {
            if (WorksWhenStuck)
                WorkAsFromBody(touch);
            else
                LetGo(touch, isTap: false);
            return;
        }
        else if (m_HasTaken && OutrunsHandle(touch))
        {
            HandToPage();
            return;
        }
        Drag(previous, now);
        m_HasTaken |= HandleMoves && MathF.Abs(m_Spring.Target - m_SpringAtTouch) >= TakenShare * Travel;
    }

    /// <summary>
    /// Whether a finger pushing the handle against the stop that it rests on works it as a tap on the still part does: a
    /// switch or a slider pushed back against its end moves on all the same.
    /// </summary>
    protected virtual bool WorksWhenStuck => true;

    // A finger that has gone up or down, a way that the control goes, while its handle stayed at the stop it rests on. A
    // wheel or a strip, which has no stops, is never stuck.
    bool IsStuck(Touch touch) =>
        float.IsFinite(Travel)
        && !FingerWay.IsSlantedPageSwipe(touch)
        && Vector2.Distance(ToLocal(touch.Position), ToLocal(touch.InitialPosition)) >= StuckRun
        && MathF.Abs(m_Spring.Target - m_SpringAtTouch) < StuckShare * Travel;

    // A finger on the handle that goes up or down but does not move it, across its way or against its stop, is not the
    // book's either: it works the control as one from the still part of the picture does, as a pump's handle pushed down
    // or a kettle pulled down by its body, and at once, before the control could count as resting.
    void WorkAsFromBody(Touch touch)
    {
        LetGo(touch, isTap: false);
        TapBody(touch);
        Settle();
    }

    void HandToPage()
    {
        // At once: the page is leaving, and a control out of view does not settle.
        m_Touch = null;
        Signal.Take(this, SignalType.Self);
        // A lever that the finger took to its stop on the way has stepped already.
        Signal.Index = m_IndexAtTouch;
        (m_Spring.Target, m_Spring.Value, m_Spring.Velocity) = (m_SpringAtTouch, m_SpringAtTouch, 0);
    }

    /// <summary>
    /// A finger lifted from a still part of the control's picture: a tap there works the control as a tap on the handle
    /// does, or by a whole step where that does not show on the thing itself. The control takes no finger there, so that
    /// one that moves across is the book's.
    /// </summary>
    internal void TapBody(Touch touch)
    {
        if (m_Touch != null || touch == m_AnsweredBodyTouch || !Signal.Take(this, SignalType.User))
            return;
        m_AnsweredBodyTouch = touch;
        m_Spring.Hold();
        Signal.Take(this, SignalType.Self);
        ReleaseFromBody(touch);
    }

    /// <summary>A finger down on the still part of the picture, watched until it shows whether it swipes the page.</summary>
    internal void TouchBody(Touch touch) => m_BodyTouch ??= touch;

    /// <summary>A finger lifted from the still part of the picture, or taken from it; one held still there works it as a tap.</summary>
    internal void LiftFromBody(Touch touch, bool isCancelled = false)
    {
        if (m_BodyTouch == touch)
        {
            m_BodyTouch = null;
            if (!isCancelled && !FingerWay.HasMovedEnough(touch))
                TapBody(touch);
        }
        else if (m_Touch == touch)
            LetGo(touch, isTap: false);
    }

    /// <summary>Aims the spring after a tap on the still part of the picture.</summary>
    protected virtual void ReleaseFromBody(Touch touch) => Release(touch, isTap: true);

    /// <summary>
    /// Whether a finger that goes the control's way from the still part moves it as from the handle: a slider that grows
    /// the plant beside it. Otherwise such a finger works it as a tap there.
    /// </summary>
    protected virtual bool FollowsFromBody => false;

    // A finger that goes from the still part up or down, which the book does not take, works the control.
    void WatchBody(Touch touch)
    {
        if (!FingerWay.HasMovedEnough(touch))
            return;
        m_BodyTouch = null;
        if (FingerWay.IsSlantedPageSwipe(touch))
            return;
        if (!FollowsFromBody)
        {
            TapBody(touch);
            return;
        }
        m_AnsweredBodyTouch = touch;
        OnTouchDown(m_TouchArea!, touch);
    }

    void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_Touch != null || !Signal.Take(this, SignalType.User))
            return;
        (m_Touch, m_GoesOwnWay, m_HasTaken) = (touch, false, false);
        m_Spring.Hold();
        (m_SpringAtTouch, m_IndexAtTouch) = (m_Spring.Value, Signal.Index);
        m_HandleAtTouch = HandleMiddle(touchArea);
        Pressed = ToLocal(touch.InitialPosition);
    }

    // A finger held still on the handle a while before it lifts is answered as a tap: a child's tap is often slow.
    void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch == m_Touch)
            LetGo(touch, touch.IsTap || !m_GoesOwnWay && !FingerWay.HasMovedEnough(touch));
    }

    void LetGo(Touch touch, bool isTap)
    {
        m_Touch = null;
        if (Signal.Context != this)
            return;
        Signal.Take(this, SignalType.Self);
        Release(touch, isTap);
    }

    /// <summary>Gives the area the bounds of its object's own drawing, leaving out what hangs below it.</summary>
    protected static void FitToOwnDrawing(TouchArea area)
    {
        if (area.Get<MeshRenderer>() is not { } drawing)
            return;
        var local = area.Transform.InverseTransformBounds(drawing.Bounds);
        area.UseRendererBounds = false;
        (area.Center, area.Extents) = (local.Center.XY, Vector2.Abs(local.Extents.XY));
        GrowToLeastSize(area);
    }

    static void GrowToLeastSize(TouchArea area)
    {
        var local = area.LocalBounds;
        var least = new Vector2(LeastHandleSize / 2) / Vector2.Abs(area.Transform.SceneScale.XY);
        if (local.Extents.X >= least.X && local.Extents.Y >= least.Y)
            return;
        area.UseRendererBounds = false;
        (area.Center, area.Extents) = (local.Center.XY, Vector2.Max(Vector2.Abs(local.Extents.XY), least));
    }
}
