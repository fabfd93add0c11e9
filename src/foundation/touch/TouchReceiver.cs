namespace TovikTouch;

/// <summary>Hears the touch area on its object; a subclass overrides only the events that it cares about.</summary>
public abstract class TouchReceiver : Component, ITouchAreaObserver
{
    public virtual void OnTouchDown(TouchArea touchArea, Touch touch) { }

    public virtual void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    /// <summary>A held touch ended; one that ended as a tap goes on to <see cref="OnTouchTap"/>.</summary>
    public virtual void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch.IsTap)
            OnTouchTap(touchArea, touch);
    }

    public virtual void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public virtual void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

    /// <summary>A touch that came up soon and close to where it went down.</summary>
    protected virtual void OnTouchTap(TouchArea touchArea, Touch touch) { }
}

/// <summary>A touch receiver that only asks whether a finger has come or gone, and not how.</summary>
public abstract class TouchHolder : Component, ITouchAreaObserver
{
    public void OnTouchDown(TouchArea touchArea, Touch touch) => Hold(touch);

    public void OnTouchEnter(TouchArea touchArea, Touch touch) => Hold(touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch) => Release(touch);

    public void OnTouchExit(TouchArea touchArea, Touch touch) => Release(touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) => Release(touch);

    protected abstract void Hold(Touch touch);

    protected abstract void Release(Touch? touch);
}
