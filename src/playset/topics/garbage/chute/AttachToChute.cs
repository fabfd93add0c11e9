/*
 * Moves the first piece in the start socket to a socket under the slide on each update, finding
 * either socket on first use if none is set.
 */
using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Garbage.Chute;

/// <summary>Sends what waits at a chute's mouth down its slide, one piece a tick, while the chute's door is shut.</summary>
public sealed class AttachToChute : SpotDriverBase
{
    [Saved]
    SocketSlide m_SocketSlide = null!;

    [Saved]
    SlidingPanel m_SlidingPanel = null!;

    [Saved]
    Socket? m_StartSocket;

    [Saved]
    Socket? m_SlideSocket;

    public Socket StartSocket => m_StartSocket ??= Require<Socket>();

    /// <summary>
    /// A found socket is kept even if its object later goes inactive; a null result is searched for
    /// again at the next read.
    /// </summary>
    public Socket? SlideSocket => m_SlideSocket ??= FirstActiveSocket();

    public override void UpdateDriver()
    {
        // Progress of 0 passes, 0.01 returns; the slide is searched only once a piece waits behind
        // a shut panel.
        if (StartSocket.IsEmpty || m_SlidingPanel.Progress >= float.Epsilon || SlideSocket == null)
            return;
        var piece = StartSocket.GetFirstContent()!;
        StartSocket.Detach(piece);
        SlideSocket.Attach(piece);
    }

    Socket? FirstActiveSocket()
    {
        foreach (var child in m_SocketSlide.Transform.Children)
            if (child.Object.Active && child.Object.Get<Socket>() is { } socket)
                return socket;
        return null;
    }
}
