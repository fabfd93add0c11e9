using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>A stack limit that nothing can prevent, and that leaves pruned pieces to the acceptors when it has no destination.</summary>
[SecondChoice]
public sealed class PruneStackSize : TovikPlayset.Sockets.PruneStackSize
{
    protected override Socket? DefaultDestination => null;

    protected override bool CanCut(Socket socket) => true;

    protected override void Discard(Socket socket, ISocketable piece)
    {
        // Closed first, or the piece would snap straight back.
        SocketProximityPoint.FindInstance(socket)?.Enabled = false;
        DetacherUtil.Detach(socket, piece);
    }
}
