namespace Brumel.Activity.Playset.Pets;

/// <summary>An anchor of its own kind, for the places in a pet home.</summary>
public sealed class PetHomeAnchor : AlignableAnchor;

/// <summary>Marks a piece that may live in a pet home.</summary>
public sealed class PetHomeResident : Component;

/// <summary>While it is on, its socket takes residents only.</summary>
public sealed class PetHomeSocket : Component
{
    [Saved]
    Socket? m_Socket;

    public Socket Socket => m_Socket ??= Require<Socket>();
}

/// <summary>Keeps what is not a resident from snapping into a pet home's sockets.</summary>
public sealed class PetHomeValidation : Component
{
    [Saved]
    SnappingPieceAcceptor? m_SnappingPieceAcceptor;

    public SnappingPieceAcceptor Acceptor => m_SnappingPieceAcceptor ??= Require<SnappingPieceAcceptor>();

    public static bool IsValidSocket(Socket socket, ISocketable piece) =>
        socket.Get<PetHomeSocket>() is not { Enabled: true } || piece.Socketable.Get<PetHomeResident>() != null;

    protected override void OnEnable()
    {
        Acceptor.Validation += IsValidSocket;
        UntilDisabled(() => Acceptor.Validation -= IsValidSocket);
    }
}

/// <summary>A pet home's warden: the sockets of its stack take residents only, and anything else is put out into the air.</summary>
public sealed class PruneNonPetHomeResident : Component
{
    [Saved]
    Socket? m_Destination;

    [Saved]
    Socket? m_StackBase;

    public Socket? Destination => m_Destination ??= FindAirSocket();
    public Socket StackBase => m_StackBase ??= OwnParts.Above<Socket>(this)!;

    public Socket? FindAirSocket() => TovikPlayset.Spots.Air.AirSpot.FindSocket(this);

    public void Prune(Socket? stackBase)
    {
        for (var socket = stackBase; socket is { IsEmpty: false }; socket = Above(socket))
        {
            if (socket.GetFirstContent() is not IPiece piece)
                return;
            if (piece.Socketable.Moveable.Get<PetHomeResident>() != null)
                continue;
            foreach (var content in socket.GetContents())
                if (Destination is { } destination)
                    destination.Attach(content);
                else
                    Log.Error("PruneNonHoldable: Missing destination socket", Object);
            return;
        }
    }

    public static void AddOrEnableHoldingSockets(Socket? stackBase)
    {
        for (var socket = stackBase; socket != null; socket = Above(socket))
            (socket.Get<PetHomeSocket>() ?? socket.Object.Add<PetHomeSocket>()).Enabled = true;
    }

    public static void DisableHoldingSockets(Socket? from)
    {
        for (var socket = from; socket != null; socket = Above(socket))
            socket.Get<PetHomeSocket>()?.Enabled = false;
    }

    protected override void OnEnable()
    {
        var stackBase = StackBase;
        stackBase.OnDidAttach += OnAttached;
        stackBase.OnDidAttachInChildren += OnAttached;
        stackBase.OnWillDetachInChildren += OnWillDetach;
        UntilDisabled(() =>
        {
            stackBase.OnDidAttach -= OnAttached;
            stackBase.OnDidAttachInChildren -= OnAttached;
            stackBase.OnWillDetachInChildren -= OnWillDetach;
        });
    }

    // Only the first content of each socket is followed up the stack.
    static Socket? Above(Socket socket) => (socket.GetFirstContent() as ISocket)?.Socket;

    void OnAttached(Socket socket, ISocketable piece)
    {
        Prune(StackBase);
        AddOrEnableHoldingSockets(StackBase);
    }

    void OnWillDetach(Socket socket, ISocketable piece) => DisableHoldingSockets((piece as ISocket)?.Socket);
}

/// <summary>
/// Keeps the ground before a pet home clear while someone lives in it: a thing that comes to rest in front of the pet
/// inside, let go on the house or before it, slides aside to the nearer side until the pet and the thing both show.
/// Characters make room for themselves.
/// </summary>
public sealed class PetHomeDoorstep : SpotDriverBase
{
    // The share of the way aside slid in a tick, the most slid in one, and the room left between the two.
    const float Response = 0.15f;
    const float MostStep = 0.05f;
    const float Gap = 0.05f;

    [Saved]
    Socket m_Room = null!;

    [Saved]
    Socket m_Ground = null!;

    public override void UpdateDriver()
    {
        if (m_Room.GetFirstContent() is not IPiece resident)
            return;
        var home = PieceUtil.OwnDrawing(resident).GetFlatRendererBounds();
        var lying = m_Ground.Contents;
        for (var i = 0; i < lying.Count; i++)
        {
            if (
                lying[i] is not IPiece piece
                || piece.Moveable.Get<TovikPlayset.Flooring.PersonalSpace>() is { IsActiveAndEnabled: true }
            )
                continue;
            var box = PieceUtil.OwnDrawing(piece).GetFlatRendererBounds();
            if (box.Max.X <= home.Min.X || box.Min.X >= home.Max.X || box.Min.Y >= home.Max.Y)
                continue;
            var (left, right) = (home.Min.X - Gap - box.Max.X, home.Max.X + Gap - box.Min.X);
            var shift = -left < right ? left : right;
            piece.Moveable.Position += new Vector2(Maths.Clamp(shift * Response, -MostStep, MostStep), 0);
        }
    }
}
