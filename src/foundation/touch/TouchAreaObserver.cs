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
}

/// <summary>Turns an area's reports into callbacks, while it is enabled.</summary>
public class TouchAreaObserver : Component, ITouchAreaObserver
{
    public delegate void Delegate(TouchArea touchArea, Touch touch);

    public Delegate? TouchCancelledDelegate { get; set; }
    public Delegate? TouchDownDelegate { get; set; }
    public Delegate? TouchEnterDelegate { get; set; }
    public Delegate? TouchExitDelegate { get; set; }
    public Delegate? TouchUpDelegate { get; set; }

    public virtual void OnTouchCancelled(TouchArea touchArea, Touch touch) =>
        Report(TouchCancelledDelegate, touchArea, touch);

    public virtual void OnTouchDown(TouchArea touchArea, Touch touch) => Report(TouchDownDelegate, touchArea, touch);

    public virtual void OnTouchEnter(TouchArea touchArea, Touch touch) => Report(TouchEnterDelegate, touchArea, touch);

    public virtual void OnTouchExit(TouchArea touchArea, Touch touch) => Report(TouchExitDelegate, touchArea, touch);

    public virtual void OnTouchUp(TouchArea touchArea, Touch touch) => Report(TouchUpDelegate, touchArea, touch);

    void Report(Delegate? callback, TouchArea touchArea, Touch touch)
    {
        if (Enabled)
            callback?.Invoke(touchArea, touch);
    }
}
