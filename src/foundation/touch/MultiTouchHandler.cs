/*
 * Passes all the touches of one phase together to each active observer, through the callback that
 * matches the phase. Nothing is swallowed here, so Dispatch hands back the very list it was given.
 */
namespace TovikTouch;

public sealed class MultiTouchBinding(IMultiTouchObserver observer, int priority = 0)
    : TouchBinding<IMultiTouchObserver>(observer, priority);

/// <summary>Hands all the touches of a phase at once to every observer, in priority order.</summary>
public sealed class MultiTouchHandler() : TouchHandler<IMultiTouchObserver, MultiTouchBinding>("Handler is locked.")
{
    /// <summary>An observer that is already bound keeps its first priority.</summary>
    public void Add(IMultiTouchObserver observer, int priority)
    {
        if (GetBinding(observer) == null)
            AddBinding(new(observer, priority));
    }

    public List<Touch> Dispatch(TouchPhase phase, List<Touch> touches)
    {
        if (touches.Count == 0)
            return touches;
        BeginDispatch();
        try
        {
            foreach (var binding in Bindings)
            {
                // Each observer gets an array of its own, so one that reorders or overwrites it
                // changes neither the caller's list nor what the next observer receives; the Touch
                // objects in it are shared.
                if (binding.IsObserverActive)
                    Report(binding.Observer, phase, [.. touches]);
            }
        }
        finally
        {
            // Runs even if an observer throws, so a dispatch that was begun is ended.
            EndDispatch();
        }
        return touches;
    }

    static void Report(IMultiTouchObserver observer, TouchPhase phase, Touch[] touches)
    {
        // Stationary has no callback of its own and falls through to the moved one.
        if (phase == TouchPhase.Began)
            observer.OnTouchesBegan(touches);
        else if (phase == TouchPhase.Ended)
            observer.OnTouchesEnded(touches);
        else if (phase == TouchPhase.Cancelled)
            observer.OnTouchesCancelled(touches);
        else
            observer.OnTouchesMoved(touches);
    }
}
