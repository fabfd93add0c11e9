using TovikCore;

namespace TovikTouch;

/// <summary>Turns each frame's input into touches and hands them to the observers, endings first and beginnings last.</summary>
public sealed class TouchDispatcher : Component
{
    public enum TouchDispatcherState
    {
        Unknown,
        Quit,
    }

    static readonly TouchPhase[] DispatchOrder =
    [
        TouchPhase.Cancelled,
        TouchPhase.Ended,
        TouchPhase.Stationary,
        TouchPhase.Moved,
        TouchPhase.Began,
    ];

    // A sideways swipe: inches along x, and the share of the run that is along x (no more than 25 degrees off).
    const float SwipeInches = 0.25f;
    const float SwipeShare = 0.9f;

    // A sweep: a run this long, made this fast on average since the finger came down. A child who sweeps across a menu
    // means the menu, even where a wheel or a box on it went along with the finger for the first inch.
    const float SweepInches = 1.5f;
    const float SweepInchesPerSecond = 7;

    static TouchDispatcher? s_Instance;

    /// <summary>None is made once the app is quitting.</summary>
    public static TouchDispatcher? Instance => PersistentService.FindOrGet(ref s_Instance);
    public static TouchDispatcherState State =>
        Application.IsQuitting ? TouchDispatcherState.Quit : TouchDispatcherState.Unknown;

    public SingleTouchHandler SingleTouchHandler { get; } = new();
    public MultiTouchHandler MultiTouchHandler { get; } = new();

    /// <summary>This frame's touches by phase.</summary>
    public Dictionary<TouchPhase, List<Touch>> Phases { get; } =
        DispatchOrder.ToDictionary(phase => phase, _ => new List<Touch>());

    /// <summary>The live touches, oldest first.</summary>
    public List<Touch> Touches { get; } = [];
    public int TouchCount => Touches.Count;

    public void Add(ISingleTouchObserver observer, int priority, bool swallowsTouches) =>
        SingleTouchHandler.Add(observer, priority, swallowsTouches);

    public void Remove(ISingleTouchObserver observer) => SingleTouchHandler.Remove(observer);

    public void Add(IMultiTouchObserver observer, int priority) => MultiTouchHandler.Add(observer, priority);

    public void Remove(IMultiTouchObserver observer) => MultiTouchHandler.Remove(observer);

    /// <summary>
    /// Gives a touch up to the observers below the area that took it, if what that area holds has stood still: see
    /// <see cref="SingleTouchHandler.HandOn"/>.
    /// </summary>
    public bool HandOn(Touch touch) => SingleTouchHandler.HandOn(touch);

    /// <summary>
    /// Hands on, as <see cref="HandOn"/> does, the first held touch that has run a tap's length and more, mostly along x,
    /// from an area that <paramref name="isFrom"/> accepts: for a strip or a world that a sideways swipe moves. With
    /// <paramref name="takesSweeps"/>, a quick long sweep is handed on even from a part that went along with it.
    /// </summary>
    public bool HandOnSideways(Func<TouchArea, bool> isFrom, bool takesSweeps = false)
    {
        foreach (var touch in Touches)
        {
            if (
                touch.IsBound
                && touch.IsMovedOrStationary
                && IsSideways(touch)
                && touch.Grip is { Area: { } area }
                && area != null
                && isFrom(area)
                && SingleTouchHandler.HandOn(touch, evenIfFollowed: takesSweeps && IsSweep(touch))
            )
                return true;
        }
        return false;
    }

    static bool IsSweep(Touch touch)
    {
        var inches = Vector2.Distance(touch.Position, touch.InitialPosition) / Screen.Dpi;
        return inches >= SweepInches && inches >= SweepInchesPerSecond * touch.Duration;
    }

    static bool IsSideways(Touch touch)
    {
        var run = touch.Position - touch.InitialPosition;
        return MathF.Abs(run.X) / Screen.Dpi >= SwipeInches && MathF.Abs(run.X) >= SwipeShare * run.Length();
    }

    /// <summary>Forgets every observer and touch. It is refused during a dispatch.</summary>
    public void Clear()
    {
        MultiTouchHandler.Clear();
        SingleTouchHandler.Clear();
        Touches.Clear();
        SortByPhase();
    }

    protected override void OnCreate()
    {
        if (Instance != this)
            Object.Destroy();
        else
            TapRun.Follow();
    }

    protected override void OnFrame()
    {
        Touches.RemoveAll(static touch => touch.IsCancelledOrEnded);
        foreach (var touch in Touches)
            Follow(touch);
        // A finger that went down while the dispatcher was off, during a transition, counts only from its next contact:
        // taken up on the way, a drag would begin where it ends and pass for a tap.
        foreach (var raw in Input.Touches)
        {
            if (raw.Phase == RawTouchPhase.Began && !IsFollowing(raw.Id))
                Touches.Add(new() { Identifier = raw.Id, Position = raw.Position });
        }
        SortByPhase();
        foreach (var phase in DispatchOrder)
        {
            // An observer may switch touch off, which cancels the rest of the frame's touches.
            if (!IsActiveAndEnabled)
                return;
            Dispatch(phase, Phases[phase]);
        }
    }

    protected override void OnDisable()
    {
        var live = Touches.FindAll(static touch => !touch.IsOver);
        Touches.Clear();
        live.ForEach(touch => touch.Phase = TouchPhase.Cancelled);
        Dispatch(TouchPhase.Cancelled, live);
    }

    // A finger that has vanished, or whose id a new contact has taken, is cancelled.
    static void Follow(Touch touch)
    {
        touch.Phase = TouchPhase.Cancelled;
        foreach (var raw in Input.Touches)
        {
            if (raw.Id != touch.Identifier || raw.Phase == RawTouchPhase.Began)
                continue;
            touch.Phase = (TouchPhase)raw.Phase;
            var step = raw.Position - touch.ReportedPosition;
            touch.Position = raw.Position;
            // The lift itself does not move the finger: its speed is that of the frame before.
            if (step != Vector2.Zero || touch.Phase != TouchPhase.Ended)
                touch.Velocity = step / Clock.Delta;
        }
    }

    bool IsFollowing(int identifier)
    {
        foreach (var touch in Touches)
        {
            if (touch.Identifier == identifier && !touch.IsCancelledOrEnded)
                return true;
        }
        return false;
    }

    void SortByPhase()
    {
        foreach (var phase in DispatchOrder)
            Phases[phase].Clear();
        foreach (var touch in Touches)
            Phases[touch.Phase].Add(touch);
    }

    void Dispatch(TouchPhase phase, List<Touch> touches) =>
        MultiTouchHandler.Dispatch(phase, SingleTouchHandler.Dispatch(phase, touches));
}
