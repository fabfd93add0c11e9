namespace TovikPlayset.Pieces;

/// <summary>A machine whose socket bobs when a piece drops in and, after a delay, swaps it for the kind that its map names.</summary>
public class MapPieceSpawnerDriver : SpotDriverBase
{
    [Saved]
    float m_Mass = 8;

    [Saved]
    float m_SpringStiffness = 0.8f;

    [Saved]
    float m_SpringDamping = 0.2f;

    [Saved]
    float m_Delay = 0.8f;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    /// <summary>Where the new piece goes; the input socket itself when not set.</summary>
    [Saved]
    Socket? m_SpawnDestination;

    Vector2 m_SocketRestPoint;
    float m_TimeAttached;

    /// <summary>After a swap that gave a mapped piece: the input socket, and the piece that went in.</summary>
    public event Action<Socket, IPiece>? OnSpawn;

    public bool IsArmed { get; private set; }
    public Socket Socket => SnappingForce.Sockets[0];

    SnappingForce SnappingForce => field ??= Require<SnappingForce>();
    Moveable SocketMoveable => field ??= Socket.Require<Moveable>();
    MapPieceSpawner Spawner => field ??= Require<MapPieceSpawner>();

    /// <summary>Where the new piece comes out: the input socket itself, unless a machine has an output of its own.</summary>
    protected virtual Socket Destination => m_SpawnDestination ?? Socket;

    /// <summary>False while the machine must wait, for instance for its output to be cleared.</summary>
    protected virtual bool CanSwap => true;
    DetachOnPluck? Pluck => field ??= OwnParts.Find<DetachOnPluck>(this);

    public override void UpdateDriver()
    {
        SocketMoveable.SpringTowards(m_SocketRestPoint, m_SpringStiffness / m_Mass, m_SpringDamping);
        if (!IsArmed || Clock.FixedTime - m_TimeAttached <= m_Delay || !CanSwap)
            return;
        // The piece that armed the machine, even if an unmapped one came in first.
        var piece = FirstMappedContent();
        if (GrabbableUtil.IsGrabbed(piece))
            return;
        IsArmed = false;
        if (piece != null && Swap(piece))
            OnSpawn?.Invoke(Socket, piece);
    }

    protected override void OnStart() => m_SocketRestPoint = SocketMoveable.LocalPosition;

    public MapPieceSpawnerDriver() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        SnappingForce.OnForceAt += OnForceAt;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnLeave;
        Pluck?.OnDetach += OnPluck;
    }

    void StopListening()
    {
        SnappingForce.OnForceAt -= OnForceAt;
        Socket.OnDidAttach -= OnAttach;
        Socket.OnDidDetach -= OnLeave;
        Pluck?.OnDetach -= OnPluck;
    }

    void OnForceAt(Vector2 force, Vector2 point) => SocketMoveable.Velocity += new Vector2(0, force.Y / m_Mass);

    void OnPluck(Socket socket, ISocketable piece) => IsArmed = false;

    // However the piece left, it was not swapped: the next one must arm the machine afresh.
    void OnLeave(Socket socket, ISocketable piece)
    {
        if (socket.IsEmpty)
            IsArmed = false;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (!IsArmed && Spawner.IsMapped(piece as IPiece))
        {
            IsArmed = true;
            AudioUtil.PlayAudio(m_InputAudio);
        }
        m_TimeAttached = Clock.FixedTime;
    }

    IPiece? FirstMappedContent()
    {
        foreach (var content in Socket.GetContents())
            if (content is IPiece piece && Spawner.IsMapped(piece))
                return piece;
        return null;
    }

    /// <summary>True when the piece turned into the kind that its map names, rather than came back as itself.</summary>
    bool Swap(IPiece piece)
    {
        var spawned = default(IPiece);
        PieceExchange.Swap(Destination, piece, old => spawned = Spawner.Spawn(old));
        m_Particles?.Play();
        AudioUtil.PlayAudio(m_OutputAudio);
        return spawned != null;
    }
}
