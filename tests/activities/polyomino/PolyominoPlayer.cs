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

    /// <summary>Pulls the piece out of the rack and lets it go with its grid origin at the given scene point.</summary>
    public void Carry(Polyomino piece, Vector2 to)
    {
        var finger = App.Press(Middle(piece));
        finger.MoveBy(Pull, 0.25f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        // The piece's hold on the finger fades until its own point follows the finger exactly.
        finger.MoveTo(to, 0.5f).MoveTo(to, 0.4f).Release();
        App.Wait(0.6f);
    }

    public void Place(int k) => Carry(Game.CurrentPieces[k], Game.GridPosition(Answer(k).X, Answer(k).Y));
}
