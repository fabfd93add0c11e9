/*
 * Sorts pieces of garbage by kind and place, and moves them between sockets. DisposableZone
 * answers the questions of kind and position, and the filter and the sensor ask it when a piece
 * arrives in their read socket. TrajectoryOnAttach gives an arriving piece its starting velocity,
 * while DisposedPieceDriver moves the contents of its socket on each update until they reach the
 * handover point. ConveyorTrasher and SocketTrasher return pieces to the PieceManager. The
 * components subscribe or register in OnEnable and undo it through UntilDisabled.
 */
using Brumel.Utils;

namespace Brumel.Activity.Sorting;

/// <summary>A stretch of the truck's track, of one kind of garbage, where the dumpster may be emptied.</summary>
public sealed class DisposableZone : Component
{
    [Saved]
    Socket m_DropOffSocket = null!;

    [Saved]
    string m_Type = "";

    [Saved]
    float m_ZoneWidth = 4;

    [Saved]
    Color m_GizmosColor = Color.Blue;

    public Socket Socket => m_DropOffSocket;
    public string Type => m_Type;
    public Color GizmosColor => m_GizmosColor;
    /// <summary>
    /// The zone is centred on the component: at X 10 with width 4 it runs from 8 to 12.
    /// </summary>
    public float LeftBound => Transform.Position.X - m_ZoneWidth * 0.5f;
    public float RightBound => Transform.Position.X + m_ZoneWidth * 0.5f;

    /// <summary>Strictly between the bounds; the height does not count.</summary>
    public bool IsInZone(Vector2 position) => LeftBound < position.X && position.X < RightBound;

    /// <summary>0 at an edge and outside, 1 in the middle.</summary>
    public float ProgressInZone(Vector2 position)
    {
        if (!IsInZone(position))
            return 0;
        var middle = (LeftBound + RightBound) / 2;
        // The edge on the piece's own side is the 0 end, so the right half interpolates backwards.
        // With bounds 8 and 12, X 9 gives 0.5 from 8 to 10, and X 11 gives 0.5 from 12 to 10. A
        // zone of no width has already returned 0, so the two ends differ here.
        return Maths.InverseLerp(position.X < middle ? LeftBound : RightBound, middle, position.X);
    }

    internal bool Takes(ISocketable piece) => IsOfType(piece) && IsInZone(piece.Moveable.Position);

    /// <summary>
    /// Ordinal comparison: the kinds must match exactly, case included.
    /// </summary>
    internal bool IsOfType(ISocketable piece) =>
        string.Equals(Disposable.TypeOf(piece), m_Type, StringComparison.Ordinal);
}

/// <summary>Passes a piece on from one socket to another when it lies in the zone and is of its kind, without its passenger.</summary>
public sealed class DisposableZoneFilter : Component
{
    [Saved]
    DisposableZone m_DisposableZone = null!;

    [Saved]
    Socket m_ReadSocket = null!;

    [Saved]
    Socket m_WriteSocket = null!;

    [Saved]
    Socket m_AirSocket = null!;

    protected override void OnEnable()
    {
        m_ReadSocket.OnDidAttach += Intake;
        UntilDisabled(() => m_ReadSocket.OnDidAttach -= Intake);
    }

    void Intake(Socket socket, ISocketable piece)
    {
        // A piece that fails either test is left in the read socket with its passenger, so the
        // tests must come before TakePassenger.
        if (!IsPieceInZone(piece) || !IsPieceOfMatchingType(piece))
            return;
        if (DisposableFilter.TakePassenger(piece) is { } passenger)
            m_AirSocket.Attach(passenger);
        m_WriteSocket.Attach(piece);
    }

    bool IsPieceInZone(ISocketable piece) => m_DisposableZone.IsInZone(piece.Moveable.Position);

    bool IsPieceOfMatchingType(ISocketable piece) => m_DisposableZone.IsOfType(piece);
}

/// <summary>Passes a piece on when it lies in the zone and is of its kind.</summary>
public sealed class DisposableSensor : Component
{
    [Saved]
    DisposableZone? m_Zone;

    [Saved]
    Socket m_ReadSocket = null!;

    [Saved]
    Socket m_DestinationSocket = null!;

    protected override void OnEnable()
    {
        m_ReadSocket.OnDidAttach += OnAttach;
        UntilDisabled(() => m_ReadSocket.OnDidAttach -= OnAttach);
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (m_Zone != null && m_Zone.Takes(piece))
            m_DestinationSocket.Attach(piece);
    }
}

/// <summary>Flies the pieces of a socket under gravity and hands each on to a destination.</summary>
public sealed class DisposedPieceDriver : Component, ISocketDriver
{
    public enum TransferType
    {
        DestinationReached,
        ArcApex,
    }

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Socket m_AirSocket = null!;

    [Saved]
    Socket m_DestinationSocket = null!;

    [Saved]
    TransferType m_TransferType;

    [Saved]
    SceneObject? m_TransferAudio;

    /// <summary>
    /// Working copy of the socket's contents, refilled on each update, because a transfer attaches
    /// a piece to another socket while the loop runs.
    /// </summary>
    readonly List<ISocketable> m_Flying = [];

    public int DriverPriority => 0;
    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();
    public AudioPlayer? AudioPlayer { get; private set; }
    public Vector2 PreviousPosition { get; private set; }

    protected override void OnEnable()
    {
        Socket.OnDidAttach += OnAttach;
        SocketManager.Instance?.AddDriver(this);
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            SocketManager.Instance?.RemoveDriver(this);
        });
    }

    public void UpdateDriver()
    {
        // Without a dropper this driver neither moves the pieces nor hands them on.
        if (m_Dropper == null)
            return;
        m_Flying.Clear();
        Socket.Contents.AddTo(m_Flying);
        foreach (var piece in m_Flying)
            UpdateContent(piece);
    }

    void UpdateContent(ISocketable piece)
    {
        var body = piece.Moveable;
        PreviousPosition = body.Position;
        m_Dropper!.ApplyDropper(piece);
        // Both cases are judged after the step. DestinationReached also asks for downward
        // velocity, so a piece thrown up from below the destination is not taken while it still
        // rises. ArcApex fires on the first step that loses height: from 2.1 to 2.08 counts, from
        // 2.0 to 2.1 does not.
        var arrived = m_TransferType switch
        {
            TransferType.DestinationReached => body.Position.Y <= m_DestinationSocket.Position.Y && body.Velocity.Y < 0,
            _ => PreviousPosition.Y > body.Position.Y,
        };
        if (arrived)
            Transfer(piece);
    }

    void Transfer(ISocketable piece)
    {
        if (m_TransferAudio != null)
            AudioPlayer = AudioUtil.PlayAudio(m_TransferAudio);
        m_DestinationSocket.Attach(piece);
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (DisposableFilter.TakePassenger(piece) is { } passenger)
            m_AirSocket.Attach(passenger);
    }
}

/// <summary>Throws every piece that arrives in a socket on an arc towards a destination; a driver beside it flies it.</summary>
public sealed class TrajectoryOnAttach : Component
{
    [Saved]
    Dropper m_Dropper = null!;

    [Saved]
    Socket m_DestinationSocket = null!;

    [Saved]
    float m_MinArcHeight = 0.5f;

    [Saved]
    float m_MinArcAngle = 30;

    [Saved]
    Socket? m_Socket;

    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();

    protected override void OnEnable()
    {
        Socket.OnDidAttach += SetTrajectory;
        UntilDisabled(() => Socket.OnDidAttach -= SetTrajectory);
    }

    void SetTrajectory(Socket socket, ISocketable piece)
    {
        var from = piece.Moveable.Position;
        var target = m_DestinationSocket.Position;
        var d = target - from;
        // The arc is the height above the higher of the two ends. Half the horizontal distance
        // times the tangent of the angle keeps long throws from being flat: over 4 units at 30
        // degrees it is 2 * 0.577 = 1.15, while over 1 unit it is 0.29 and the minimum of 0.5
        // applies.
        var arc = Math.Max(m_MinArcHeight, Math.Abs(d.X) * 0.5f * MathF.Tan(m_MinArcAngle * MathF.PI / 180));
        // Measured from the start, not from the higher end: starting at Y 1 for a target at Y 3,
        // an arc of 1.15 gives an apex of 3.15.
        var apex = arc + Math.Max(from.Y, target.Y) - from.Y;
        piece.Moveable.Velocity = TrajectoryUtil.Velocity(d, apex, Math.Abs(m_Dropper.Gravity.Y));
    }
}

/// <summary>A belt that carries its pieces off and puts them back in the inventory at its end.</summary>
public sealed class ConveyorTrasher : Component, ISocketDriver
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_ConveyorSpeed = 0.03f;

    // Signed: a negative length runs to the left.
    [Saved]
    float m_ConveyorLength = 3;

    [Saved]
    Rotatable[] m_ConveyorRotatables = [];

    [Saved]
    Moveable? m_Moveable;

    readonly List<ISocketable> m_Carried = [];

    public int DriverPriority => 0;
    public Socket? Socket => m_Socket ??= GetInChildren<Socket>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    float Speed => m_ConveyorLength < 0 ? -m_ConveyorSpeed : m_ConveyorSpeed;

    protected override void OnEnable()
    {
        SocketManager.Instance?.AddDriver(this);
        UntilDisabled(() => SocketManager.Instance?.RemoveDriver(this));
    }

    public void UpdateDriver()
    {
        if (Socket != null)
        {
            m_Carried.Clear();
            Socket.Contents.AddTo(m_Carried);
            foreach (var piece in m_Carried)
                UpdateContent(piece);
        }
        RotateConveyor();
    }

    void RotateConveyor()
    {
        // One unit of travel is one full turn: at speed 0.03 a roller turns -10.8 degrees per
        // update, at -0.03 it turns 10.8.
        foreach (var roller in m_ConveyorRotatables)
            roller.Degrees += Speed * -360;
    }

    void UpdateContent(ISocketable piece)
    {
        var body = piece.Moveable;
        body.Velocity = new(Speed, 0);
        body.ApplyVelocity();
        var end = Moveable.Position.X + m_ConveyorLength;
        // Which side of the end counts as past it depends on the direction: a belt at X 5 ends at
        // 8 for length 3 and at 2 for length -3.
        if (m_ConveyorLength > 0 ? body.Position.X > end : body.Position.X < end)
            TrashPiece(piece);
    }

    /// <summary>
    /// With no PieceManager the call is skipped; the piece stays in the socket and is tried again
    /// on the next update.
    /// </summary>
    static void TrashPiece(ISocketable piece) => PieceManager.Instance?.StashPiece(piece as IPiece);
}

/// <summary>Puts every piece that arrives in its socket back in the inventory.</summary>
public sealed class SocketTrasher : Component
{
    [Saved]
    Socket? m_Socket;

    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();

    protected override void OnEnable()
    {
        Socket.OnDidAttach += OnAttach;
        UntilDisabled(() => Socket.OnDidAttach -= OnAttach);
    }

    void OnAttach(Socket socket, ISocketable piece) => PieceManager.Instance?.StashPiece(piece as IPiece);
}
