namespace Brumel.Activity.Playset.Bugs.Anthill;

/// <summary>
/// An anthill that takes in what is dropped on it and lets its ants out of a door. While ants stand in the door it
/// takes nothing in, so that it does not swallow what it has just put out.
/// </summary>
public sealed class Anthill : Component
{
    [Saved]
    Socket m_SpawningSocket = null!;

    public Socket SpawningSocket => m_SpawningSocket;

    /// <summary>While it is switched off, dropped pieces do not find the socket that takes them in.</summary>
    [Saved]
    SocketProximityPoint m_TrashingSocketProximityPoint = null!;

    public SocketProximityPoint TrashingSocketProximityPoint => m_TrashingSocketProximityPoint;

    public bool IsTrashing => TrashingSocketProximityPoint.Enabled;

    public void DisableTrashingSocket() => TrashingSocketProximityPoint.Enabled = false;

    public void EnableTrashingSocket() => TrashingSocketProximityPoint.Enabled = true;

    protected override void OnEnable()
    {
        SpawningSocket.OnWillAttach += OnWillAttach;
        SpawningSocket.OnDidDetach += OnDidDetach;
        UntilDisabled(() =>
        {
            SpawningSocket.OnWillAttach -= OnWillAttach;
            SpawningSocket.OnDidDetach -= OnDidDetach;
        });
    }

    void OnWillAttach(Socket socket, ISocketable piece) => DisableTrashingSocket();

    // Only once the last one has gone: another that is still there could be swallowed.
    void OnDidDetach(Socket socket, ISocketable piece)
    {
        if (socket.IsEmpty)
            EnableTrashingSocket();
    }
}
