namespace TovikPlayset.Sockets;

/// <summary>An object that offers a socket.</summary>
public interface ISocket
{
    Socket Socket { get; }
}

/// <summary>
/// A place that holds pieces as its children. Pieces that offer sockets of their own make a tree, up which the
/// "in children" events and the nested count and mass travel.
/// </summary>
public sealed class Socket : Component, IContentCheck
{
    public const float MIN_SCALE = 0.01f;

    readonly List<ISocketable> m_Contents = [];
    Layer? m_Layer;
    ISocket? m_Owner;
    Socketable? m_Carrier;

    public event Action<Socket, ISocketable>? OnWillAttach;

    /// <summary>Raised between the will and did events; snappers place the piece here.</summary>
    public event Action<Socket, ISocketable>? OnContentAdded;
    public event Action<Socket, ISocketable>? OnDidAttach;
    public event Action<Socket, ISocketable>? OnWillDetach;
    public event Action<Socket, ISocketable>? OnDidDetach;
    public event Action<Socket, ISocketable>? OnWillAttachInChildren;
    public event Action<Socket, ISocketable>? OnDidAttachInChildren;
    public event Action<Socket, ISocketable>? OnWillDetachInChildren;
    public event Action<Socket, ISocketable>? OnDidDetachInChildren;

    public int Count => m_Contents.Count;
    public bool IsEmpty => m_Contents.Count == 0;
    int m_NestedChildCount;

    public int NestedChildCount => m_NestedChildCount;
    float m_NestedChildMass;

    public float NestedChildMass => m_NestedChildMass;

    /// <summary>The live content in the order of attaching; copy it before attaching or detaching in a loop.</summary>
    public ListView<ISocketable> Contents => new(m_Contents);

    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Vector2 Position => Transform.Position2D;

    public ISocket? Owner =>
        m_Owner ??= OwnParts.Above<ISocket>(this) is { } owner && owner.Socket == this ? owner : null;

    /// <summary>The piece that carries this socket.</summary>
    public Socketable? Socketable => SocketableUtil.GetSocketable(Owner);

    /// <summary>The socket that holds the piece that carries this one.</summary>
    Socket? m_ParentSocket;

    public Socket? ParentSocket => m_ParentSocket;
    public Socket RootSocket => ParentSocket == null ? this : ParentSocket.RootSocket;

    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new(new Vector2(MathF.Max(MIN_SCALE, value)), 1);
    }

    public bool Contains(ISocketable? piece) => m_Contents.Contains(piece!);

    public ISocketable[] GetContents() => [.. m_Contents];

    public ISocketable? GetFirstContent() => IsEmpty ? null : m_Contents[0];

    /// <summary>Takes a piece from wherever it is. A piece that carries this very socket is refused.</summary>
    public void Attach(ISocketable? piece)
    {
        if (piece == null || piece.Socketable == null || Contains(piece) || IsCarriedBy(piece))
            return;
        var socketable = piece.Socketable;
        if (socketable.Socket != null)
            socketable.Socket.Detach(piece);

        socketable.NotifyWillAttach(this);
        OnWillAttach?.Invoke(this, piece);
        for (var socket = this; socket != null; socket = socket.ParentSocket)
            socket.OnWillAttachInChildren?.Invoke(this, piece);

        m_Contents.Add(piece);
        CountNested(piece, 1);
        Place(piece, Transform);
        if (Layer != null && socketable.Layer != null)
            Layer.Add(socketable.Layer);
        OnContentAdded?.Invoke(this, piece);

        socketable.NotifyDidAttach(this);
        OnDidAttach?.Invoke(this, piece);
        for (var socket = this; socket != null; socket = socket.ParentSocket)
            socket.OnDidAttachInChildren?.Invoke(this, piece);
    }

    /// <summary>Leaves a piece free at the top of the scene, where it stands.</summary>
    public void Detach(ISocketable? piece)
    {
        if (piece == null || !Contains(piece))
            return;
        var socketable = piece.Socketable;

        socketable.NotifyWillDetach(this);
        OnWillDetach?.Invoke(this, piece);
        for (var socket = this; socket != null; socket = socket.ParentSocket)
            socket.OnWillDetachInChildren?.Invoke(this, piece);

        if (!m_Contents.Remove(piece))
            return;
        CountNested(piece, -1);
        Place(piece, null);
        if (Layer != null && socketable.Layer != null)
            Layer.Remove(socketable.Layer);

        socketable.NotifyDidDetach(this);
        OnDidDetach?.Invoke(this, piece);
        for (var socket = this; socket != null; socket = socket.ParentSocket)
            socket.OnDidDetachInChildren?.Invoke(this, piece);
    }

    /// <summary>Whether this socket is on the piece, or on anything that the piece holds.</summary>
    public bool IsCarriedBy(ISocketable piece) => Transform.IsWithin(piece.Socketable.Transform);

    public void Check(ContentProblems problems)
    {
        if (Layer == null)
            problems.Add("a socket needs a Layer beside it");
    }

    protected override void OnEnable()
    {
        m_Carrier = Socketable;
        if (m_Carrier == null)
            return;
        m_ParentSocket = m_Carrier.Socket;
        m_Carrier.OnWillAttach += OnCarrierWillAttach;
        m_Carrier.OnWillDetach += OnCarrierWillDetach;
        UntilDisabled(() =>
        {
            m_Carrier?.OnWillAttach -= OnCarrierWillAttach;
            m_Carrier?.OnWillDetach -= OnCarrierWillDetach;
        });
    }

    static void Place(ISocketable piece, Transform? parent)
    {
        var body = piece.Moveable;
        body.SetParent(parent);
        body.Transform.LocalScale = Vector3.One;
        body.Transform.LocalRotation = Quaternion.Identity;
    }

    void CountNested(ISocketable piece, int sign)
    {
        var count = sign * (SocketUtil.GetNestedChildCount(piece) + 1);
        var mass = sign * (SocketUtil.GetNestedChildMass(piece) + piece.Mass);
        for (var socket = this; socket != null; socket = socket.m_ParentSocket)
        {
            socket.m_NestedChildCount += count;
            socket.m_NestedChildMass += mass;
        }
    }

    void OnCarrierWillAttach(Socket socket, Socketable carrier) => m_ParentSocket = socket;

    void OnCarrierWillDetach(Socket socket, Socketable carrier) => m_ParentSocket = null;
}

/// <summary>Reaches the socket that any object offers.</summary>
public static class SocketUtil
{
    public static Socket? GetSocket(object? item) => (item as ISocket)?.Socket;

    /// <summary>Attaches a piece without a jump in height: the socket's body rises or sinks to meet it.</summary>
    public static void AttachWhereItIs(this Socket socket, ISocketable? piece, Moveable body)
    {
        if (AlignableUtil.GetAnchor(piece, SocketSnapper.FindInstance(socket)?.AnchorType) is { } anchor)
            body.Position = body.Position with { Y = anchor.Position.Y };
        socket.Attach(piece);
    }

    public static int GetNestedChildCount(object? item) => GetSocket(item)?.NestedChildCount ?? 0;

    public static float GetNestedChildMass(object? item) => GetSocket(item)?.NestedChildMass ?? 0;
}
