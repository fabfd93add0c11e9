namespace TovikPlayset.Sockets;

/// <summary>An object that sockets can hold.</summary>
public interface ISocketable : IMoveable, IMass
{
    Socketable Socketable { get; }
}

/// <summary>The piece's side of an attachment: which socket holds it, and events when that changes.</summary>
public sealed class Socketable : Component
{
    Layer? m_Layer;
    Moveable? m_Moveable;

    public event Action<Socket, Socketable>? OnWillAttach;
    public event Action<Socket, Socketable>? OnDidAttach;
    public event Action<Socket, Socketable>? OnWillDetach;
    public event Action<Socket, Socketable>? OnDidDetach;

    public Socket? Socket { get; private set; }

    /// <summary>The seat that a finger has lifted the piece out of in the hold that goes on, or that has just ended.</summary>
    public Socket? LiftedFrom { get; set; }

    /// <summary>Where the piece was as the finger lifted it out of <see cref="LiftedFrom"/>.</summary>
    public Vector2 LiftedAt { get; set; }

    /// <summary>When a finger last let the piece go.</summary>
    public float LetGoTime { get; internal set; } = float.NegativeInfinity;
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;

    /// <summary>The lowest piece of the stack that this one is part of.</summary>
    public Socketable Root => Socket != null && Socket.Socketable is { } carrier ? carrier.Root : this;

    internal void NotifyWillAttach(Socket socket)
    {
        OnWillAttach?.Invoke(socket, this);
        Socket = socket;
    }

    internal void NotifyDidAttach(Socket socket)
    {
        Socket = socket;
        OnDidAttach?.Invoke(socket, this);
    }

    internal void NotifyWillDetach(Socket socket)
    {
        OnWillDetach?.Invoke(socket, this);
        Socket = null;
    }

    internal void NotifyDidDetach(Socket socket)
    {
        Socket = null;
        OnDidDetach?.Invoke(socket, this);
    }
}

/// <summary>Finds the socketable of any object.</summary>
public static class SocketableUtil
{
    public static Socketable? GetSocketable(object? item) => (item as ISocketable)?.Socketable;
}
