namespace TovikTouch;

/// <summary>Hears what happens to the touches of the <see cref="TouchArea"/> on the same object.</summary>
public interface ITouchAreaObserver
{
    void OnTouchCancelled(TouchArea touchArea, Touch touch);
    void OnTouchDown(TouchArea touchArea, Touch touch);

    /// <summary>An unclaimed touch slid onto the area, which took it.</summary>
    void OnTouchEnter(TouchArea touchArea, Touch touch);
    void OnTouchExit(TouchArea touchArea, Touch touch);

    /// <summary>A held touch ended, on the area or off it.</summary>
    void OnTouchUp(TouchArea touchArea, Touch touch);

    /// <summary>
    /// It answers a finger only once the finger has come up as a tap (and may hear it cancelled): how the finger comes
    /// down, runs or is held goes unheard.
    /// </summary>
    bool HearsOnlyTaps => false;
}

/// <summary>A touch receiver that turns an area's reports into callbacks, while it is enabled.</summary>
public class TouchAreaObserver : TouchReceiver
{
    public delegate void Delegate(TouchArea touchArea, Touch touch);

    public Delegate? TouchCancelledDelegate { get; set; }
    public Delegate? TouchDownDelegate { get; set; }
    public Delegate? TouchEnterDelegate { get; set; }
    public Delegate? TouchExitDelegate { get; set; }
    public Delegate? TouchUpDelegate { get; set; }

    /// <summary>Called after <see cref="TouchUpDelegate"/> when the touch ended as a tap.</summary>
    public Delegate? TouchTapDelegate { get; set; }

    /// <summary>
    /// Passes on an up or an exit only for a finger that is still a tap, for callbacks there that answer taps alone.
    /// </summary>
    public bool ReportsOnlyTaps { get; set; }

    public override bool HearsOnlyTaps
    {
        get
        {
            if (!Enabled || TouchDownDelegate != null || TouchEnterDelegate != null)
                return false;
            var ends = TouchUpDelegate != null || TouchExitDelegate != null;
            return ReportsOnlyTaps ? ends || TouchTapDelegate != null : !ends && TouchTapDelegate != null;
        }
    }

    /// <summary>
    /// Sends a finger that comes down on the area, or slides onto it, to <paramref name="hold"/>, and its end or its cancel
    /// to <paramref name="release"/>, in place of the callbacks set before; an exit is left as it was. A cancel goes to
    /// <paramref name="cancelled"/> first when one is given, so that a part can tell a finger taken away from one lifted,
    /// and then to <paramref name="release"/> as an end does.
    /// </summary>
    public void ReportHolds(Delegate hold, Delegate release, Delegate? cancelled = null)
    {
        TouchDownDelegate = TouchEnterDelegate = hold;
        TouchUpDelegate = release;
        TouchCancelledDelegate = cancelled + release;
    }

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) =>
        Report(TouchCancelledDelegate, touchArea, touch);

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Report(TouchDownDelegate, touchArea, touch);

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => Report(TouchEnterDelegate, touchArea, touch);

    public override void OnTouchExit(TouchArea touchArea, Touch touch)
    {
        if (!ReportsOnlyTaps || touch.IsTap)
            Report(TouchExitDelegate, touchArea, touch);
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (!ReportsOnlyTaps || touch.IsTap)
            Report(TouchUpDelegate, touchArea, touch);
        base.OnTouchUp(touchArea, touch);
    }

    protected override void OnTouchTap(TouchArea touchArea, Touch touch) => Report(TouchTapDelegate, touchArea, touch);

    void Report(Delegate? callback, TouchArea touchArea, Touch touch)
    {
        if (Enabled)
            callback?.Invoke(touchArea, touch);
    }
}
