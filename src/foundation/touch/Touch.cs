namespace TovikTouch;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

public interface ITouch
{
    TouchPhase Phase { get; }
    Vector2 Position { get; }
}

/// <summary>One finger, or the mouse, from first contact until the dispatcher drops it. Positions are in pixels.</summary>
public sealed class Touch : ITouch
{
    /// <summary>How far a finger may run, from where it came down, and still tap.</summary>
    public const float TapInches = 0.25f;
    const float TapSeconds = 0.333f;

    Vector2 m_Position;

    /// <summary>Tells the live touches apart. The mouse counts as one more finger.</summary>
    public int Identifier { get; internal set; }
    public TouchPhase Phase { get; internal set; }
    public float Timestamp { get; } = Clock.Time;
    public bool IsBound { get; internal set; }

    /// <summary>Its end, or its cancellation, has been handed to the observers.</summary>
    internal bool IsOver { get; set; }
    public bool HasEverBeenBound { get; internal set; }

    /// <summary>
    /// It was taken from the part it came down on for what lies below, as a swipe or a sweep across a menu is: what the
    /// part did with the finger was not meant, and the part goes back to where the finger found it.
    /// </summary>
    public bool WasHandedOn { get; internal set; }

    /// <summary>The area that swallowed it, and whether what it holds goes along with it.</summary>
    public TouchGrip? Grip { get; internal set; }
    public bool IsInitialized { get; private set; }
    public Vector2 InitialPosition { get; private set; }
    public Vector2 PreviousPosition { get; private set; }

    /// <summary>
    /// Pixels a second over the last frame in which it moved: a finger that lifts as it runs on keeps its speed, and one
    /// run on past the screen's side, where its position stops, is still moving.
    /// </summary>
    public Vector2 Velocity { get; internal set; }

    /// <summary>Where the system last put it, which may be past the screen's side.</summary>
    internal Vector2 ReportedPosition { get; private set; }

    /// <summary>The furthest it has ever been from where it began.</summary>
    public float DistanceMovedInPixels { get; private set; }

    public Vector2 Position
    {
        get => m_Position;
        internal set
        {
            ReportedPosition = value;
            value = Vector2.Clamp(value, Vector2.Zero, Screen.Size);
            if (!IsInitialized)
                InitialPosition = m_Position = value;
            IsInitialized = true;
            PreviousPosition = m_Position;
            m_Position = value;
            DistanceMovedInPixels = Math.Max(DistanceMovedInPixels, Vector2.Distance(value, InitialPosition));
        }
    }

    public float Duration => Math.Max(Clock.Time - Timestamp, 0);
    public float DistanceMovedInInches => DistanceMovedInPixels / Screen.Dpi;
    public float MaxDistanceFromInitialPosition => DistanceMovedInPixels;
    public bool IsTap => DistanceMovedInInches < TapInches && Duration < TapSeconds;
    public bool IsBegan => Phase == TouchPhase.Began;
    public bool IsMoved => Phase == TouchPhase.Moved;
    public bool IsStationary => Phase == TouchPhase.Stationary;
    public bool IsEnded => Phase == TouchPhase.Ended;
    public bool IsCancelled => Phase == TouchPhase.Cancelled;
    public bool IsBeganOrMoved => IsBegan || IsMoved;
    public bool IsMovedOrStationary => IsMoved || IsStationary;
    public bool IsCancelledOrEnded => IsCancelled || IsEnded;
}
