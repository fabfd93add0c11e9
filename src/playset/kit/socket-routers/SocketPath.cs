/*
 * A piece attached to the starting socket rides the base's curve from the parent BezierAnchor's
 * progress, or 0.
 */
using TovikPlayset.Core;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>A slide with a single socket to start from.</summary>
public sealed class SocketPath : SocketSlideBase
{
    [Saved]
    Socket? m_StartingSocket;

    public Socket StartingSocket => m_StartingSocket ??= OwnParts.Find<Socket>(this)!;

    protected override void OnStart() => StartingSocket.OnDidAttach += Slide;

    /// <summary>
    /// Attaching resets scale and rotation, not position, so the seat's origin is set here.
    /// </summary>
    protected override void OnSeated(ISocketable piece) => piece.Moveable.LocalPosition = Vector2.Zero;
}
