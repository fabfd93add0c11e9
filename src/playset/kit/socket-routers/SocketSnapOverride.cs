using TovikPlayset.Core;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>Seats arriving pieces by another anchor than the socket's snapper does.</summary>
public sealed class SocketSnapOverride : SocketListenerBase
{
    [Saved]
    public Type? AnchorType { get; set; }

    protected override void OnAttach(Socket socket, ISocketable piece) =>
        AlignableUtil
            .GetAlignable(piece)
            ?.AlignAnchorWithPoint(AlignableUtil.GetAnchor(piece, AnchorType), socket.Position);
}
