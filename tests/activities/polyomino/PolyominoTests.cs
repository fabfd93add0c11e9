using Brumel.Activities.Menu;

namespace Brumel.Activity.Polyomino.Tests;

public sealed class PolyominoTests
{
    static readonly Vector2 Pull = new(-0.8f, 0);

    [Fact]
    public void Every_treasure_board_is_filled_by_hand_a_placed_piece_is_lifted_and_the_last_offers_the_next_activity()
    {
        using var app = Playtest.Open("treasure/polyomino");
        app.Wait(1.5f);
        var game = app.Find<PolyominoPuzzleController>();
        for (var i = 0; i < game.Boards.Count; i++)
        {
            app.WaitUntil(() => game.BoardIndex == i && game.IsDealt, 10);
            app.Wait(0.8f);
            var answer = Answer(game.Boards[i]!);
            var pieces = game.CurrentPieces;
            for (var k = 0; k < pieces.Length; k++)
            {
                Carry(app, pieces[k], game.PositionAt(pieces[k], answer[k]));
                Assert.Equal(answer[k], pieces[k].GridPlace);
                if (i == 0 && k == 0)
                {
                    // Lifted again, it frees its cells, and goes back to them when let go there.
                    var finger = app.Press(pieces[k].Transform.Position2D).MoveBy(new(0, 2.5f), 0.4f);
                    Assert.Null(pieces[k].GridPlace);
                    Assert.True(game.IsFree(pieces[k], answer[k]));
                    finger
                        .MoveTo(game.PositionAt(pieces[k], answer[k]), 0.4f)
                        .MoveTo(game.PositionAt(pieces[k], answer[k]), 0.3f)
                        .Release();
                    app.Wait(0.6f);
                    Assert.Equal(answer[k], pieces[k].GridPlace);
                }
            }
            app.WaitUntil(() => game.IsComplete, 3);
            Assert.False(ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal });
        }
        app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 8);
    }

    [Fact]
    public void A_piece_let_go_over_taken_cells_does_not_go_there()
    {
        using var app = Playtest.Open("treasure/polyomino");
        app.Wait(1.5f);
        var game = app.Find<PolyominoPuzzleController>();
        app.WaitUntil(() => game.IsDealt, 10);
        app.Wait(0.8f);
        var answer = Answer(game.Boards[0]!);
        var (first, second) = (game.CurrentPieces[0], game.CurrentPieces[1]);
        Carry(app, first, game.PositionAt(first, answer[0]));

        Carry(app, second, game.PositionAt(second, answer[0]));

        // It stays loose, or flies into free cells nearby: never onto the first piece's.
        if (second.GridPlace is { } place)
            Assert.Empty(second.Cells.Select(cell => (cell.X + place.X, cell.Y + place.Y)).Intersect(first.Cells));
    }

    static void Carry(Playtest app, PolyominoPiece piece, Vector2 to)
    {
        var finger = app.Press(piece.Transform.Position2D);
        finger.MoveBy(Pull, 0.25f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        finger.MoveTo(to, 0.5f).MoveTo(to, 0.4f).Release();
        app.Wait(0.6f);
    }

    // The boards list their pieces as they lie when solved, so each piece's own first cell is its place.
    static (int X, int Y)[] Answer(PolyominoBoardInfo board) => [.. board.Pieces.Select(piece => (0, 0))];
}
