namespace TovikTouch;

/// <summary>
/// A single-touch observer that only asks when a finger comes down: the moves and the end of a touch that it claims go
/// unheard.
/// </summary>
public abstract class TouchBeganObserver : Component, ISingleTouchObserver
{
    /// <summary>A finger came down; true claims it, so that the observers below never hear of it.</summary>
    public abstract bool OnTouchBegan(Touch touch);

    void ISingleTouchObserver.OnTouchMoved(Touch touch) { }

    void ISingleTouchObserver.OnTouchEnded(Touch touch) { }

    void ISingleTouchObserver.OnTouchCancelled(Touch touch) { }

    /// <summary>Call from the enable step: the dispatcher offers this observer new touches until it is disabled.</summary>
    protected void ObserveWhileEnabled(int priority, bool swallowsTouches)
    {
        if (TouchDispatcher.Instance is not { } dispatcher)
            return;
        dispatcher.Add(this, priority, swallowsTouches);
        UntilDisabled(() => TouchDispatcher.Instance?.Remove(this));
    }
}
