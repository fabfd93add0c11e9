namespace TovikTouch;

/// <summary>Hears the touch area on its object; a subclass overrides only the events that it cares about.</summary>
public abstract class TouchReceiver : Component, ITouchAreaObserver
{
    /// <summary>True for a receiver that overrides only <see cref="OnTouchTap"/>.</summary>
    public virtual bool HearsOnlyTaps => false;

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

/// <summary>
/// A touch receiver that follows only the first finger to come down on it while no other is held: the taps of the
/// fingers that come after it go unheard.
/// </summary>
public abstract class FirstTouchReceiver : TouchReceiver
{
    /// <summary>The finger being followed, until it comes up or is given up.</summary>
    public Touch? Touch { get; private set; }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Touch ??= touch;

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch != Touch)
            return;
        Touch = null;
        base.OnTouchUp(touchArea, touch);
    }

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch)
    {
        if (touch == Touch)
            Touch = null;
    }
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
