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
        StandOn(point);
        CurrentFloor = point.Floor;
        OnDidApplyFloor?.Invoke(this, point);
    }

    protected override void OnEnable()
    {
        Moveable?.OnDidMove += OnMove;
        UntilDisabled(() => Moveable?.OnDidMove -= OnMove);
    }

    void StandOn(FloorPoint point)
    {
        Alignable.AlignAnchorWithPoint(FootAnchor, point.Position);
        Moveable.Velocity -= Vector2.Dot(Moveable.Velocity, point.Normal) * point.Normal;
    }

    void OnMove(Moveable body, Vector2 delta)
    {
        if (m_IsCorrecting || CurrentFloor == null || FootAnchor is not { Position: var foot })
            return;
        var point = CurrentFloor.GetFloorAt(foot.X);
        if (point.Floor == null || Math.Round(foot.Y - point.Position.Y, 4) > 0)
        {
            CurrentFloor = null;
            OnDidLeaveFloor?.Invoke(this, point);
            return;
        }
        m_IsCorrecting = true;
        try
        {
            StandOn(point);
        }
        finally
        {
            m_IsCorrecting = false;
        }
    }
}

/// <summary>Asks any object about its floor.</summary>
public static class FloorableUtil
{
    public static Floorable? GetFloorable(object? item) => (item as IFloorable)?.Floorable;

    public static bool IsFloored(object? item) => !(GetFloorable(item)?.CurrentFloor).IsMissing();

    public static FloorSegment? GetFloorSegment(object? item) => GetFloorable(item)?.CurrentFloor as FloorSegment;
}
