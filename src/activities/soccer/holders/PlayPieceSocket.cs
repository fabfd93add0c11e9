namespace Brumel.Activity.Soccer;

/// <summary>A stand for one piece.</summary>
public sealed class PlayPieceSocket : PlayPieceHolder
{
    public override void Socket(PlayPiece piece)
    {
        if (SocketedPlayPiece is null && piece.TryGet<PlayPieceFlag_Socketable>(out var flag))
            Hold(piece, flag.Offset);
    }

    protected override bool Wants(PlayPiece piece) => SocketedPlayPiece is null;

    protected override Vector2 PulledTo(PlayPiece piece) => piece.TouchPosition;
}

public sealed class PlayPieceSocketController : PlayPieceHolderController<PlayPieceSocket>;
