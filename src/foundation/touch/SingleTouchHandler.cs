namespace TovikTouch;

public sealed class SingleTouchBinding(ISingleTouchObserver observer, int priority = 0, bool swallowsTouches = true)
    : TouchBinding<ISingleTouchObserver>(observer, priority)
{
    public bool SwallowsTouches { get; internal set; } = swallowsTouches;

    /// <summary>The touches that the observer holds.</summary>
    public List<Touch> Touches { get; } = [];
}

/// <summary>Offers each touch to the observers from the highest priority down, until one swallows it.</summary>
public sealed class SingleTouchHandler()
    : TouchHandler<ISingleTouchObserver, SingleTouchBinding>("Dispatcher is locked.")
{
    readonly List<Touch> m_UnswallowedTouches = [];

    /// <summary>Binds the observer, or updates its binding. A removal asked for in the same dispatch still stands.</summary>
    public void Add(ISingleTouchObserver observer, int priority, bool swallowsTouches)
    {
        if (GetBinding(observer) is not { } binding)
        {
            AddBinding(new(observer, priority, swallowsTouches));
            return;
        }
        Dirty |= binding.Priority != priority;
        binding.Priority = priority;
        binding.SwallowsTouches = swallowsTouches;
    }

    /// <summary>Gives the touches that nobody swallowed, in a list that the next dispatch reuses.</summary>
    public List<Touch> Dispatch(TouchPhase phase, List<Touch> touches)
    {
        m_UnswallowedTouches.Clear();
        if (touches.Count == 0)
        {
            ApplyPendingChanges();
            return m_UnswallowedTouches;
        }
        BeginDispatch();
        try
        {
            foreach (var touch in touches)
            {
                // Switching touch off during this dispatch has cancelled it already.
                if (touch.Phase != phase)
                    continue;
                touch.IsOver |= phase is TouchPhase.Ended or TouchPhase.Cancelled;
                var swallowed =
                    Offer(phase, touch, unbound: false)
                    || (!touch.HasEverBeenBound && Offer(phase, touch, unbound: true));
                if (!swallowed)
                    m_UnswallowedTouches.Add(touch);
                if (phase is TouchPhase.Moved or TouchPhase.Stationary)
                    touch.Grip?.Watch(touch);
            }
        }
        finally
        {
            EndDispatch();
        }
        return m_UnswallowedTouches;
    }

    /// <summary>
    /// Takes a touch from the area that took it, which hears that it was cancelled, and offers it to the observers below
    /// that area, highest first, until one takes it up as if it had come down on it. It is refused unless what the area
    /// holds has stood still while the finger ran off it, or the area answers only taps and the finger is no longer one:
    /// a part that goes along with a finger is never robbed of it, unless <paramref name="evenIfFollowed"/>.
    /// </summary>
    public bool HandOn(Touch touch, bool evenIfFollowed = false)
    {
        if (touch.IsOver || touch.Grip is not { } grip || !(grip.IsLeftBehind(touch) || evenIfFollowed))
            return false;
        var held = Bindings.FindIndex(binding => ReferenceEquals(binding.Observer, grip.Area) && !binding.IsLeaving);
        if (held < 0 || !Bindings[held].Touches.Contains(touch))
            return false;
        BeginDispatch();
        try
        {
            var holder = Bindings[held];
            touch.WasHandedOn = true;
            holder.Touches.Remove(touch);
            (touch.IsBound, touch.Grip) = (false, null);
            holder.Observer.OnTouchCancelled(touch);
            for (var i = held + 1; i < Bindings.Count; i++)
            {
                var binding = Bindings[i];
                if (
                    !binding.IsLeaving
                    && binding.IsObserverActive
                    && !binding.Touches.Contains(touch)
                    && binding.Observer is IHandedTouchObserver taker
                    && taker.OnTouchHandedOn(touch)
                )
                    return Bind(binding, touch);
            }
            return false;
        }
        finally
        {
            EndDispatch();
        }
    }

    /// <summary>
    /// Whether an observer that a touch reaches after this one would take a finger at the point, on something it draws
    /// there: the thing a child aims at, beside a button that is asked first. Without <paramref name="ground"/>, what
    /// an observer holds as ground (see <see cref="IDrawnTouchObserver.ShowsGround"/>) does not count, nor, given
    /// <paramref name="counts"/>, one that it does not let count.
    /// </summary>
    public bool ShowsBelow(
        ISingleTouchObserver above,
        Vector2 screenPoint,
        bool ground = true,
        Func<IDrawnTouchObserver, bool>? counts = null
    )
    {
        if (GetBinding(above) is not { } first)
            return false;
        foreach (var binding in Bindings)
        {
            if (
                SingleTouchBinding.Compare(first, binding) < 0
                && !binding.IsLeaving
                && binding.IsObserverActive
                && binding.Observer is IDrawnTouchObserver drawn
                && (ground || !drawn.ShowsGround)
                && drawn.ShowsAt(screenPoint)
                && (counts == null || counts(drawn))
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether an observer other than this one that lets touches through, hearing them beside what takes them, stands for
    /// a drawing, on itself or as the handle beside it, and would take a finger at the point on something it draws there:
    /// the cloud in front of the sun.
    /// </summary>
    public bool TakesDrawing(ISingleTouchObserver other, Renderer drawing, Vector2 screenPoint)
    {
        foreach (var binding in Bindings)
        {
            if (
                !ReferenceEquals(binding.Observer, other)
                && !binding.SwallowsTouches
                && !binding.IsLeaving
                && binding.IsObserverActive
                && binding.Observer is IDrawnTouchObserver { ShowsGround: false } drawn
                && binding.Observer is Component { Transform: var part }
                && (part.GetInChildren<Renderer>() != null ? part : part.Parent) is { } owner
                && drawing.Transform.IsWithin(owner)
                && drawn.ShowsAt(screenPoint)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether an observer that a touch reaches before this one, and that lets touches through, would answer a tap at the
    /// point on its own (see
    /// <see cref="IDrawnTouchObserver.AnswersTapAt"/>).
    /// </summary>
    public bool AnswersTapAbove(ISingleTouchObserver below, Vector2 screenPoint)
    {
        if (GetBinding(below) is not { } last)
            return false;
        foreach (var binding in Bindings)
        {
            if (SingleTouchBinding.Compare(binding, last) >= 0)
                break;
            if (
                !binding.SwallowsTouches
                && !binding.IsLeaving
                && binding.IsObserverActive
                && binding.Observer is IDrawnTouchObserver drawn
                && drawn.AnswersTapAt(screenPoint)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a touch area that a touch reaches after this one, and that is hit where it draws (see
    /// <see cref="TouchArea.InkFirst"/>), would take a finger at the point and is drawn nearer it than
    /// <paramref name="nearness"/>, a share of the reach round a finger: the piece under another that the finger is on.
    /// </summary>
    public bool DrawsNearerBelow(ISingleTouchObserver above, Vector2 screenPoint, float nearness)
    {
        if (GetBinding(above) is not { } first)
            return false;
        foreach (var binding in Bindings)
        {
            if (
                SingleTouchBinding.Compare(first, binding) < 0
                && !binding.IsLeaving
                && binding.IsObserverActive
                && binding.Observer is TouchArea { InkFirst: true } area
                && area.Covers(screenPoint.XYZ)
                && area.InkNearness(screenPoint) < nearness
                && area.HitTest(screenPoint.XYZ)
            )
                return true;
        }
        return false;
    }

    bool Offer(TouchPhase phase, Touch touch, bool unbound)
    {
        foreach (var binding in Bindings)
        {
            var handled = unbound ? OfferUnbound(binding, phase, touch) : OfferBound(binding, phase, touch);
            if (handled && binding.SwallowsTouches)
                return true;
        }
        return false;
    }

    static bool OfferBound(SingleTouchBinding binding, TouchPhase phase, Touch touch)
    {
        if (binding.IsLeaving)
            return false;
        if (phase == TouchPhase.Began)
            return binding.IsObserverActive && binding.Observer.OnTouchBegan(touch) && Bind(binding, touch);
        if (!binding.Touches.Contains(touch))
            return false;
        if (phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            binding.Observer.OnTouchMoved(touch);
            return true;
        }
        // Let go of it first, so that a cancellation that the observer causes does not reach it a second time.
        binding.Touches.Remove(touch);
        Finish(touch);
        if (phase == TouchPhase.Ended)
            binding.Observer.OnTouchEnded(touch);
        else
            binding.Observer.OnTouchCancelled(touch);
        return true;
    }

    static bool OfferUnbound(SingleTouchBinding binding, TouchPhase phase, Touch touch) =>
        binding.Observer is IUnboundSingleTouchObserver observer
        && binding.IsObserverActive
        && phase switch
        {
            TouchPhase.Began => observer.OnUnboundTouchBegan(touch) && Bind(binding, touch),
            TouchPhase.Ended => observer.OnUnboundTouchEnded(touch) && Finish(touch),
            TouchPhase.Cancelled => observer.OnUnboundTouchCancelled(touch) && Finish(touch),
            _ => observer.OnUnboundTouchMoved(touch) && Bind(binding, touch),
        };

    static bool Bind(SingleTouchBinding binding, Touch touch)
    {
        binding.Touches.Add(touch);
        // The one that swallows it is what the finger holds; those that let it through only watch it.
        if (binding.SwallowsTouches)
            touch.Grip ??= TouchGrip.Of(binding.Observer, touch);
        return touch.HasEverBeenBound = touch.IsBound = true;
    }

    static bool Finish(Touch touch)
    {
        touch.IsBound = false;
        return touch.HasEverBeenBound = true;
    }
}
