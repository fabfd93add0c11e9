using Brumel.Activities.Menu;

namespace Brumel.Activity.Jigsaw.Tests;

/// <summary>Plays a place's jigsaws with a finger, as a child who can see where each piece goes.</summary>
sealed class JigsawPlayer : IDisposable
{
    public JigsawPlayer(string place)
    {
        App = Playtest.Open(place);
        App.Wait(1.5f);
        Game = App.Find<JigsawPuzzleController>();
        Board = App.Find("Jigsaw/Board").Transform.Position2D;
    }

    public Playtest App { get; }
    public JigsawPuzzleController Game { get; }

    /// <summary>Where the board rests between its slides.</summary>
    public Vector2 Board { get; }

    public void Dispose() => App.Dispose();

    /// <summary>Touches the bouncing picture and waits until every piece is in the rack.</summary>
    public void Start()
    {
        App.Tap(Board);
        App.WaitUntil(() => Game.IsDealt, 10);
        App.Wait(0.5f);
    }

    /// <summary>Pulls a piece left out of the rack and carries it to a point, resting there before letting go.</summary>
    public void Carry(JigsawPiece piece, Vector2 to)
    {
        var finger = App.Press(piece.Transform.Position2D);
        finger.MoveBy(new(-0.8f, 0), 0.25f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        finger.MoveTo(to, 0.5f).MoveTo(to, 0.4f).Release();
        App.Wait(0.1f);
    }

    public void PlaceAll()
    {
        foreach (var piece in Game.CurrentPieces.Where(piece => !IsPlaced(piece)))
        {
            Carry(piece, Game.HomeOf(piece));
            Assert.True(IsPlaced(piece), $"{piece.Name} snapped in");
        }
    }

    public static bool IsPlaced(JigsawPiece piece) => piece.Layer.Parent?.Name == "Placed";

    public bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };
}
