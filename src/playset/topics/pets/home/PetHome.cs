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
