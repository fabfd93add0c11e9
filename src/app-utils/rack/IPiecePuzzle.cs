namespace Brumel.Activity.Jigsaw;

/// <summary>A puzzle as its rack sees it: the pieces it has made, and word when it makes a new set.</summary>
public interface IPiecePuzzle<TPiece>
{
    /// <summary>Raised with the pieces to place and those that only fill the board.</summary>
    event Action<TPiece[], TPiece[]>? PiecesWereCreated;

    TPiece[] CurrentPieces { get; }
    TPiece[] CurrentNonPieces { get; }
}
