using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using TovikUtils;

namespace Brumel.Activity.Jigsaw.Tests;

/// <summary>Plays a place's jigsaws with a finger, as a child who can see where each piece goes.</summary>
sealed class JigsawPlayer : IDisposable
{
    public JigsawPlayer(string place)
    {
        App = Playtest.Open(place);
        App.Wait(1.5f);
        Scroller = App.Find<JigsawPuzzleScroller>();
        Board = App.Find("Jigsaw/Puzzle/Board").Transform.Position2D;
    }

    public Playtest App { get; }
    public JigsawPuzzleScroller Scroller { get; }

    /// <summary>The puzzle that is showing.</summary>
    public JigsawPuzzleController Game => Scroller.CurrentController!;

    /// <summary>Where the board rests between its slides.</summary>
    public Vector2 Board { get; }

    public void Dispose() => App.Dispose();

    /// <summary>Waits until a new puzzle has slid in and stands whole, waiting for its touch.</summary>
    public void WaitForPuzzle(JigsawPuzzleController previous, float seconds = 12)
    {
        App.WaitUntil(() => Game != previous, seconds);
        App.WaitUntil(() => JigsawPuzzleScroller.GetScrollPosition(Game) == 0, 3);
    }

    /// <summary>Puts up the place's finest cut, which gives the longest column in the rack.</summary>
    public void UseFinestCut()
    {
        var progression = App.Find<JigsawPuzzleProgressionController>();
        var first = Game;
        var templates = progression.ProgressionSets[^1]!.TemplateSet!.Templates;
        Scroller.SetPuzzle(progression.PuzzleContents[0]!, templates[^1]!);
        WaitForPuzzle(first);
    }

    /// <summary>Touches the bouncing picture and waits until every piece is in the rack.</summary>
    public void Start()
    {
        App.Tap(Board);
        App.WaitUntil(() => Game.IsDealt, 10);
        App.Wait(0.5f);
    }

    /// <summary>Where the finger takes a piece: the middle of its shape.</summary>
    public static Vector2 Handle(JigsawPiece piece) => piece.OffsetRoot!.Position2D;

    /// <summary>Pulls a piece left out of the rack and carries it to a point, resting there before letting go.</summary>
    public void Carry(JigsawPiece piece, Vector2 to)
    {
        var finger = App.Press(Handle(piece));
        finger.MoveBy(new(-0.8f, 0), 0.25f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        finger.MoveTo(to, 0.5f).MoveTo(to, 0.4f).Release();
        App.Wait(0.1f);
    }

    /// <summary>Places every piece, each time taking one that can be seen in the rack, as a child does.</summary>
    public void PlaceAll()
    {
        while (Game.CurrentPieces.Where(piece => !IsPlaced(piece)).ToList() is { Count: > 0 } left)
        {
            var piece = left.FirstOrDefault(IsSeen);
            Assert.True(piece != null, $"None of the {left.Count} pieces left can be seen in the rack.");
            Carry(piece, Game.HomeOf(piece));
            Assert.True(IsPlaced(piece), $"{piece.Name} snapped in");
        }
    }

    /// <summary>Whether the piece is drawn at a size that can be seen, rather than tucked away at an end of the rack.</summary>
    public static bool IsSeen(JigsawPiece piece) =>
        piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds().Size.Y >= RackDrags.SeenHeight;

    public static bool IsPlaced(JigsawPiece piece) => piece.Layer.Parent?.Name == "Placed";

    public bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };
}
