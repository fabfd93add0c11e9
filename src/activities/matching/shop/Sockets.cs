using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Eating;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Matching;

/// <summary>What hands out the toppings of an order: the tubs of the ice-cream shop, the icing bags of the bakery.</summary>
public interface IDispenser
{
    void AssignContents(IEnumerable<string> required, IEnumerable<string> options);
    void SetSpawnEnabled(bool value);
    void Clear();
    void UpdateDispenser();
}

/// <summary>Slows the pieces on the floor and says once when each comes to rest.</summary>
public sealed class FloorSocketDriver : SocketDriverBase
{
    [Saved]
    float m_Friction = 0.15f;

    [Saved]
    float m_RestingThreshold = 0.005f;

    readonly HashSet<ISocketable> m_MovingContents = [];
    readonly HashSet<ISocketable> m_RestingContents = [];

    public event Action<ISocketable>? ContentDidStop;

    public FloorSocketDriver() =>
        WhileEnabled(
            () =>
            {
                Socket.OnDidAttach += OnAttach;
                Socket.OnDidDetach += OnDetach;
            },
            () =>
            {
                Socket.OnDidAttach -= OnAttach;
                Socket.OnDidDetach -= OnDetach;
            }
        );

    void OnAttach(Socket socket, ISocketable piece) => m_MovingContents.Add(piece);

    void OnDetach(Socket socket, ISocketable piece) => m_MovingContents.Remove(piece);

    public override void UpdateDriver()
    {
        foreach (var piece in m_MovingContents)
        {
            var body = piece.Moveable;
            body.Velocity *= 1 - m_Friction;
            body.ApplyVelocity();
            if (body.Velocity.LengthSquared() < m_RestingThreshold * m_RestingThreshold)
                m_RestingContents.Add(piece);
        }
        foreach (var piece in m_RestingContents)
        {
            m_MovingContents.Remove(piece);
            ContentDidStop?.Invoke(piece);
        }
        m_RestingContents.Clear();
    }
}

/// <summary>Puts away what comes to rest on the floor out of sight, unless it is a bottom.</summary>
public sealed class DiscardedPieceStasher : Component
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    FloorSocketDriver? m_FloorDriver;

    [Saved]
    Socket? m_AirSocket;

    [Saved]
    BottomDriver? m_BottomDriver;

    public Socket? AirSocket => m_AirSocket;

    public DiscardedPieceStasher() =>
        WhileEnabled(() => m_FloorDriver?.ContentDidStop += OnStop, () => m_FloorDriver?.ContentDidStop -= OnStop);

    void OnStop(ISocketable content)
    {
        if (content is not IPiece piece || piece.SKU == m_BottomDriver?.SKU || IsVisible(piece))
            return;
        StackUtil.Stash(piece);
    }

    bool IsVisible(IPiece piece)
    {
        var camera = m_Camera ?? Camera.Main;
        if (camera == null || PieceUtil.GetTouchArea(piece) is not { } area)
            return true;
        var bounds = area.Bounds.Rect;
        var view = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        return bounds.Overlaps(view);
    }
}

/// <summary>
/// Catches a falling piece on the top of its bottom's stack: the piece is attached where it passes nearest the top
/// socket, if that is near enough and the piece has the anchor that the socket asks for.
/// </summary>
public sealed class FallingPieceStacker : Component, ISocketDriver
{
    [Saved]
    Socket? m_AirSocket;

    [Saved]
    SocketSnapper? m_BaseSnapper;

    [Saved]
    float m_SnappingDistance = 0.6f;

    SocketManager? m_Manager;
    Socket? m_Base;

    public SocketSnapper? TopSnapper { get; private set; }
    public Socket? AirSocket
    {
        get => m_AirSocket;
        set => m_AirSocket = value;
    }
    public SocketSnapper? BaseSnapper => m_BaseSnapper ??= Get<SocketSnapper>();
    public int DriverPriority => 0;

    public FallingPieceStacker() =>
        WhileEnabled(
            () =>
            {
                (m_Manager = SocketManager.Instance)?.AddDriver(this);
                if ((m_Base = BaseSnapper?.Socket) == null)
                    return;
                m_Base.OnDidAttachInChildren += OnChange;
                m_Base.OnDidDetachInChildren += OnChange;
            },
            () =>
            {
                m_Manager?.RemoveDriver(this);
                m_Base?.OnDidAttachInChildren -= OnChange;
                m_Base?.OnDidDetachInChildren -= OnChange;
            }
        );

    public static FallingPieceStacker? FindInstance(Socket? socket) =>
        socket
            ?.GetAllInChildren<FallingPieceStacker>(includeInactive: true)
            .FirstOrDefault(s => s.BaseSnapper?.Socket == socket);

    void OnChange(Socket socket, ISocketable piece)
    {
        var top = m_Base;
        for (
            var content = top?.GetFirstContent();
            content is ISocket next && next.Socket != null;
            content = top!.GetFirstContent()
        )
            top = next.Socket;
        TopSnapper = top == m_Base ? null : SocketSnapper.FindInstance(top);
    }

    public void UpdateDriver()
    {
        if (m_AirSocket == null)
            return;
        var snapper = TopSnapper ?? BaseSnapper;
        if (snapper == null)
            return;
        var limit = m_SnappingDistance * m_SnappingDistance;
        foreach (var piece in m_AirSocket.GetContents())
        {
            if (AlignableUtil.GetAnchor(piece, snapper.AnchorType) is not { } anchor)
                continue;
            var socket = snapper.Socket.Position;
            var d = anchor.Position - socket;
            if (d.LengthSquared() >= limit)
                continue;
            var body = piece.Moveable;
            var e = anchor.Position + body.Velocity - socket;
            if (e.LengthSquared() <= d.LengthSquared())
                continue;
            body.LocalPosition -= body.LocalVelocity;
            snapper.Socket.Attach(piece);
        }
    }
}

/// <summary>
/// Takes a stack let go slowly near an open mouth, or over the customer it belongs to, to the eating socket, for the
/// mouth nearest across. A finished order is taken only once it is paid for: the customer pays, then eats.
/// </summary>
public sealed class EatingPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    float m_DistanceLimit = 1;

    [Saved]
    float m_SpeedLimit = 0.3f;

    // How far outside its customer's drawing a stack may be let go and still be taken: a child hands the stack to the
    // customer, not to the mouth alone.
    [Saved]
    float m_BodyMargin = 0.4f;

    [Saved]
    EatingSocketDriver? m_EatingSocketDriver;

    [Saved]
    EaterMap? m_EaterMap;

    [Saved]
    MatchingDriver? m_Shop;

    [Saved]
    PaymentDriver? m_Payment;

    public EatingPieceAcceptor() => AcceptorPriority = 35;

    public float SqrDistanceLimit => m_DistanceLimit * m_DistanceLimit;
    public float SqrSpeedLimit => m_SpeedLimit * m_SpeedLimit;

    /// <summary>The order is done and its customer has not paid yet, so the stack is not taken.</summary>
    public bool IsAwaitingPayment => m_Shop is { IsOrderComplete: true } && m_Payment is { HasPaid: false };

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (m_EatingSocketDriver == null || m_EaterMap == null || IsAwaitingPayment)
            return null;
        if (!EdibleUtil.IsEdible(piece) || GrabbableUtil.IsGrabbed(piece))
            return null;
        if (piece.Moveable.Velocity.LengthSquared() > SqrSpeedLimit)
            return null;
        var p = piece.Moveable.Position;
        var reach = new Vector2(m_DistanceLimit + BodyReach);
        var target = PieceUtil.GetLookTarget(piece)?.Position ?? p;
        IEater? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var eater in m_EaterMap.GetEaters(p - reach, p + reach))
        {
            var across = MathF.Abs(target.X - eater.Position.X);
            if (across < least)
                (nearest, least) = (eater, across);
        }
        if (nearest == null)
            return null;
        var body = Body(nearest);
        for (var part = piece as IPiece; part != null; part = PieceUtil.GetChild(part))
        {
            if (!EdibleUtil.IsEdible(part))
                continue;
            var point = PieceUtil.GetLookTarget(part)?.Position ?? part.Moveable.Position;
            if (Vector2.DistanceSquared(point, nearest.Position) <= SqrDistanceLimit || body?.Contains(point) == true)
            {
                m_EatingSocketDriver.Eater = nearest;
                return m_EatingSocketDriver.EatingSocket;
            }
        }
        return null;
    }

    // The widest that a customer's drawing reaches beyond its mouth, across.
    const float BodyReach = 1.5f;

    Rect? Body(IEater eater)
    {
        if ((eater as Component)?.GetInParent<Customer>()?.Piece is not { } customer)
            return null;
        var drawn = PieceUtil.GetRendererBounds(customer).Rect;
        var margin = new Vector2(m_BodyMargin);
        return Rect.FromMinMax(drawn.Min - margin, drawn.Max + margin);
    }
}

/// <summary>
/// Feeds a served stack to the chosen mouth, each colour once; spits what cannot be eaten onto the discarding socket,
/// and puts the rest away.
/// </summary>
public sealed class EatingSocketDriver : Component
{
    [Saved]
    Socket? m_EatingSocket;

    [Saved]
    Socket? m_DiscardingSocket;

    readonly HashSet<Color> m_ColorsEaten = [];
    readonly List<IPiece> m_Inedibles = [];
    readonly HashSet<IPiece> m_Stashables = [];

    public IEater? Eater { get; set; }
    public Socket EatingSocket => m_EatingSocket ??= Get<Socket>()!;

    public EatingSocketDriver() =>
        WhileEnabled(() => EatingSocket.OnDidAttach += OnAttach, () => EatingSocket.OnDidAttach -= OnAttach);

    void OnAttach(Socket socket, ISocketable content)
    {
        var stack = content as IPiece;
        if (Eater != null)
        {
            for (var piece = stack; piece != null; piece = PieceUtil.GetChild(piece))
            {
                if (EdibleUtil.IsEdible(piece))
                    Eat(piece);
                else
                    m_Inedibles.Add(piece);
            }
            m_ColorsEaten.Clear();
            SpitOut();
            foreach (var piece in m_Stashables)
                StackUtil.Stash(piece);
            m_Stashables.Clear();
        }
        StackUtil.Stash(stack);
    }

    void Eat(IPiece piece)
    {
        var isEaten = false;
        foreach (var colour in piece.EdibleColors)
            if (m_ColorsEaten.Add(colour) && !isEaten)
            {
                isEaten = true;
                Eater!.Eat(piece);
            }
    }

    void SpitOut()
    {
        if (m_Inedibles.Count == 0)
            return;
        for (var i = 0; i < m_Inedibles.Count; i++)
        {
            if (PieceUtil.GetChild(m_Inedibles[i]) is { } above && EdibleUtil.IsEdible(above))
                m_Stashables.Add(above);
        }
        for (var i = 1; i < m_Inedibles.Count; i++)
            m_Inedibles[i - 1].Socket.Attach(m_Inedibles[i]);
        m_DiscardingSocket?.Attach(m_Inedibles[0]);
        m_Inedibles.Clear();
    }
}

/// <summary>Plays a piece's sounds when it attaches to a socket or leaves one, but for the sockets it ignores.</summary>
public sealed class SocketableAudio : Component
{
    [Saved]
    Socketable? m_Socketable;

    [Saved]
    SceneObject? m_AttachAudio;

    [Saved]
    SceneObject? m_DetachAudio;

    [Saved]
    Socket[] m_IgnoreSockets = [];

    Socketable? Socketable => m_Socketable ??= GetInParent<Socketable>();

    public SocketableAudio() =>
        WhileEnabled(
            () =>
            {
                if (Socketable is not { } socketable)
                    return;
                socketable.OnDidAttach += OnAttach;
                socketable.OnDidDetach += OnDetach;
            },
            () =>
            {
                Socketable?.OnDidAttach -= OnAttach;
                Socketable?.OnDidDetach -= OnDetach;
            }
        );

    void OnAttach(Socket socket, Socketable piece)
    {
        if (!m_IgnoreSockets.Contains(socket))
            AudioUtil.PlayAudio(m_AttachAudio);
    }

    void OnDetach(Socket socket, Socketable piece)
    {
        if (!m_IgnoreSockets.Contains(socket))
            AudioUtil.PlayAudio(m_DetachAudio);
    }
}

/// <summary>Plays a sound for every piece attached to or taken off a stack.</summary>
public sealed class StackAudio : Component
{
    [Saved]
    bool m_IgnoreStackBase;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SceneObject? m_AttachAudio;

    [Saved]
    SceneObject? m_DetachAudio;

    Socket? Socket => m_Socket ??= Get<Socket>();

    public StackAudio() =>
        WhileEnabled(
            () =>
            {
                if (Socket is not { } socket)
                    return;
                socket.OnDidAttachInChildren += OnAttach;
                socket.OnDidDetachInChildren += OnDetach;
            },
            () =>
            {
                Socket?.OnDidAttachInChildren -= OnAttach;
                Socket?.OnDidDetachInChildren -= OnDetach;
            }
        );

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (!m_IgnoreStackBase || socket != Socket)
            AudioUtil.PlayAudio(m_AttachAudio);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (!m_IgnoreStackBase || socket != Socket)
            AudioUtil.PlayAudio(m_DetachAudio);
    }
}
