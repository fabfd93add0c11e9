using TovikUtils;

namespace Brumel.Activity.Polyominoes.Tests;

/// <summary>Plays the treasure map's cell puzzles with a finger, as a child who knows where each piece goes.</summary>
sealed class PolyominoPlayer : IDisposable
{
    static readonly Vector2 Pull = new(-0.8f, 0);

    public PolyominoPlayer()
    {
        App = Playtest.Open("treasure/polyomino");
        App.Wait(1);
        Game = App.Find<PolyominoPuzzleController>();
        Progression = App.Find<PolyominoPuzzleProgressionController>();
    }

    public Playtest App { get; }
    public PolyominoPuzzleController Game { get; }
    public PolyominoPuzzleProgressionController Progression { get; }

    public void Dispose() => App.Dispose();

    /// <summary>Waits for the given puzzle to be built and its pieces dealt into the rack.</summary>
    public void AwaitDealt(int puzzleCount)
    {
        App.WaitUntil(() => Game.PuzzleCount == puzzleCount && Game.IsGathered, 12);
        App.Wait(0.6f);
    }

    /// <summary>The grid place where the stored answer puts the k-th piece.</summary>
    public (int X, int Y) Answer(int k) =>
        (Game.PuzzleInfo!.Pieces[k].DefaultPositionX, Game.PuzzleInfo.Pieces[k].DefaultPositionY);

    public Vector2 Middle(Polyomino piece) => piece.Transform.GetFlatRendererBounds().Center.XY;

    /// <summary>The middle of the piece's block that lies farthest from the piece's middle: the end a child takes.</summary>
    public Vector2 EndBlock(Polyomino piece)
    {
        var drawing = piece.ScaleSpring!.Scaleable.Transform;
        return piece
            .Config.Cells.Select(cell => drawing.TransformPoint(new Vector2(cell.X, cell.Y)))
            .MaxBy(point => Vector2.Distance(point, Middle(piece)));
    }

    /// <summary>
    /// Where the finger is to be for the piece to lie with its grid origin at a scene point, when the finger holds the
    /// piece by the point <paramref name="at"/> of its drawing as it is now.
    /// </summary>
    public Vector2 FingerFor(Polyomino piece, Vector2 at, Vector2 origin)
    {
        var held = piece.ScaleSpring!.Scaleable.Transform.InverseTransformPoint(at);
        return origin + held * Game.PuzzleScale.X;
    }

    /// <summary>Pulls the piece out of the rack by its middle and lets it go with its grid origin at a scene point.</summary>
    public void Carry(Polyomino piece, Vector2 to)
    {
        var at = Middle(piece);
        var goal = FingerFor(piece, at, to);
        var finger = App.Press(at);
        finger.MoveBy(Pull, 0.25f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        finger.MoveTo(goal, 0.5f).MoveTo(goal, 0.4f).Release();
        App.Wait(0.6f);
    }

    public void Place(int k) => Carry(Game.CurrentPieces[k], Game.GridPosition(Answer(k).X, Answer(k).Y));
}
