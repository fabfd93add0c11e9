namespace TovikPlayset.Sockets;

/// <summary>Lets a piece go once the finger has pulled far enough, optionally along one direction only.</summary>
public sealed class DetachOnPluck : DetacherBase
{
    [Saved]
    Transform? m_CoordinateSpace;

    public Transform? CoordinateSpace
    {
        get => m_CoordinateSpace;
        set => m_CoordinateSpace = value;
    }

    [Saved]
    bool m_IsDirectional;

    public bool IsDirectional
    {
        get => m_IsDirectional;
        set => m_IsDirectional = value;
    }

    /// <summary>Degrees from the x axis of the coordinate space.</summary>
    [Saved]
    public float Direction { get; set; } = 90;

    [Saved]
    public float Distance { get; set; } = 0.4f;

    /// <summary>
    /// However it is directed, a pull this far lets the piece go: a rider pulled sideways on past where what it rides can
    /// follow. 0 for never.
    /// </summary>
    [Saved]
    public float FarDistance { get; set; }

    /// <summary>The one way, as a unit in the scene, along which a pull lets the piece go; none when any way does.</summary>
    public Vector2? LiftAxis
    {
        get
        {
            if (!IsDirectional)
                return null;
            var axis = CoordinateSpace == null ? Vector2.UnitX : CoordinateSpace.TransformDirection(Vector2.UnitX);
            return Vector2.Normalize(axis.Rotated(Direction));
        }
    }

    public event Action<Grabbable, Touch>? OnGrab;
    public event Action<Grabbable, Touch>? OnRelease;
    public event Action<Socket, ISocketable>? OnDetach;

    public override void Detach(Socket socket, ISocketable piece)
    {
        (piece.Socketable.LiftedFrom, piece.Socketable.LiftedAt) = (socket, piece.Moveable.Position);
        base.Detach(socket, piece);
        OnDetach?.Invoke(socket, piece);
    }

    protected override void OnPieceGrabbed(ISocketable piece, Grabbable handle, Touch touch)
    {
        StartRoutine(WatchPull(piece, handle, touch));
        OnGrab?.Invoke(handle, touch);
    }

    protected override void OnPieceReleased(ISocketable piece, Grabbable handle, Touch touch) =>
        OnRelease?.Invoke(handle, touch);

    IEnumerator WatchPull(ISocketable piece, Grabbable handle, Touch touch)
    {
        do
        {
            yield return null;
            if (!Socket.Contains(piece) || handle.Touch != touch)
                yield break;
        } while (!Enabled || !IsPulledOff(handle.Pull));
        Detach(Socket, piece);
    }

    bool IsPulledOff(Vector2 pull) => Measure(pull) > Distance || (FarDistance > 0 && pull.Length() > FarDistance);

    float Measure(Vector2 pull) => LiftAxis is { } axis ? MathF.Abs(Vector2.Dot(pull, axis)) : pull.Length();
}
