/*
 * Accepts a piece only while empty and only if it has the socketable flag, whose offset places it
 * on the stand; among overlapping sockets the controller picks the nearest.
 */
namespace Brumel.Activity.Soccer;

/// <summary>A stand for one piece.</summary>
public sealed class PlayPieceSocket : PlayPieceHolder
{
    readonly List<PlayPiece> m_PlayPieceSocketRequests = [];

    protected override List<PlayPiece> Requests => m_PlayPieceSocketRequests;

    public override void Socket(PlayPiece piece)
    {
        // Emptiness is checked again because two pieces released in one tick can both pass Wants;
        // the first one socketed fills the stand and the second is left alone.
        if (SocketedPlayPiece is null && piece.TryGet<PlayPieceFlag_Socketable>(out var flag))
            Hold(piece, flag.Offset);
    }

    protected override bool Wants(PlayPiece piece) => SocketedPlayPiece is null;

    protected override Vector2 PulledTo(PlayPiece piece) => piece.TouchPosition;
}

public sealed class PlayPieceSocketController : PlayPieceHolderController<PlayPieceSocket>
{
    readonly OrderedDictionary<PlayPiece, PlayPieceHolder> m_PlayPieceSocketRequests = [];

    protected override OrderedDictionary<PlayPiece, PlayPieceHolder> Requests => m_PlayPieceSocketRequests;
    protected override Action<PlayPieceHolder, PlayPiece> OnRequest => OnEvent_PlayPieceSocket_PlayPiece_Request;

    void OnEvent_PlayPieceSocket_PlayPiece_Request(PlayPieceHolder socket, PlayPiece piece) => Arbitrate(socket, piece);
}
