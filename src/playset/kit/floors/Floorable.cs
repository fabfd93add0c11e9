namespace TovikPlayset.Flooring;

/// <summary>An object that can stand on a floor.</summary>
public interface IFloorable : IAlignable
{
    Floorable Floorable { get; }
}

/// <summary>Keeps a piece's foot on its floor while it moves, until it is lifted or runs off the end.</summary>
public sealed class Floorable : Component
{
    [Saved]
    Alignable? m_Alignable;

    [Saved]
    FootAnchor? m_FootAnchor;

    bool m_IsCorrecting;

    public event Action<Floorable, FloorPoint>? OnWillApplyFloor;
    public event Action<Floorable, FloorPoint>? OnDidApplyFloor;
    public event Action<Floorable, FloorPoint>? OnDidLeaveFloor;

    public IFloor? CurrentFloor { get; set; }

    public Alignable Alignable
    {
        get => m_Alignable ??= Get<Alignable>()!;
        set => m_Alignable = value;
    }

    public FootAnchor? FootAnchor => m_FootAnchor ??= Alignable?.GetAnchor<FootAnchor>();
    public Moveable Moveable => Alignable?.Moveable!;

    /// <summary>Lands the piece if its last step took its foot down through the floor.</summary>
    public void ApplyFloor(IFloor? floor)
    {
        if (floor == null || Moveable == null || FootAnchor is not { Position: var foot })
            return;
        var step = Moveable.Velocity;
        var point = floor.GetFloorBetween(foot - step, foot);
        if (Vector2.Dot(step, point.Normal) <= 0)
            ApplyFloorPoint(point);
    }

    public void SnapToFloor(IFloor? floor)
    {
        if (floor != null && Moveable != null && FootAnchor != null)
            ApplyFloorPoint(floor.GetFloorAt(Moveable.Position.X));
    }

    public void ClearFloor() => CurrentFloor = null;

    public void ApplyFloorPoint(FloorPoint point)
    {
        if (point.Floor == null)
            return;
        OnWillApplyFloor?.Invoke(this, point);
        Align(point.Position);
        ApplyNormalForce(point.Normal);
        CurrentFloor = point.Floor;
        OnDidApplyFloor?.Invoke(this, point);
    }

    protected override void OnEnable()
    {
        Moveable?.OnDidMove += OnMove;
        UntilDisabled(() => Moveable?.OnDidMove -= OnMove);
    }

    /// <summary>Moves the body so that its foot is on the point.</summary>
    public void Align(Vector2 point) => Alignable.AlignAnchorWithPoint(FootAnchor, point);

    /// <summary>Takes away the motion across the floor and keeps the motion along it.</summary>
    public void ApplyNormalForce(Vector2 normal) =>
        Moveable.Velocity -= Vector2.Dot(Moveable.Velocity, normal) * normal;

    /// <summary>After a move: back onto the floor when the foot is on or below it, else off it.</summary>
    public void ApplyCurrentFloor(Moveable? body, AlignableAnchor? anchor, IFloor? currentFloor)
    {
        if (m_IsCorrecting || body == null || currentFloor == null || anchor is not { Position: var foot })
            return;
        var point = currentFloor.GetFloorAt(foot.X);
        if (point.Floor == null || Math.Round(foot.Y - point.Position.Y, 4) > 0)
        {
            CurrentFloor = null;
            OnDidLeaveFloor?.Invoke(this, point);
            return;
        }
        // The correcting move must not run this step again.
        m_IsCorrecting = true;
        try
        {
            Align(point.Position);
            ApplyNormalForce(point.Normal);
        }
        finally
        {
            m_IsCorrecting = false;
        }
    }

    void OnMove(Moveable body, Vector2 delta) => ApplyCurrentFloor(body, FootAnchor, CurrentFloor);
}

/// <summary>Asks any object about its floor.</summary>
public static class FloorableUtil
{
    public static Floorable? GetFloorable(object? item) => (item as IFloorable)?.Floorable;

    public static bool IsFloored(object? item) => !(GetFloorable(item)?.CurrentFloor).IsMissing();

    public static FloorSegment? GetFloorSegment(object? item) => GetFloorable(item)?.CurrentFloor as FloorSegment;
}
