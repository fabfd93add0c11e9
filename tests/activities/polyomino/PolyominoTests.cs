using Brumel.Activities.Menu;
using Brumel.App.Project;

namespace Brumel.Activity.Polyominoes.Tests;

public sealed class PolyominoTests
{
    [Fact]
    public void Every_treasure_board_is_filled_by_hand_a_placed_piece_is_lifted_and_the_last_offers_the_next_activity()
    {
        using var player = new PolyominoPlayer();
        var (game, app) = (player.Game, player.App);
        var played = new List<PolyominoPuzzleInfo>();
        var puzzles = player.Progression.ProgressionSets.Sum(set => set.RepeatCount);
        Assert.Equal(4, puzzles);
        for (var i = 0; i < puzzles; i++)
        {
            player.AwaitDealt(i + 1);
            played.Add(game.PuzzleInfo!);
            Assert.Equal(i < 2 ? 0 : 1, player.Progression.ProgressionSetIndex);
            var pieces = game.CurrentPieces;
            Assert.Equal(game.PuzzleInfo!.Pieces.Length, pieces.Length);
            for (var k = 0; k < pieces.Length; k++)
            {
                player.Place(k);
                var entry = game.GetPieceData(pieces[k])!;
                Assert.True(entry.IsPlaced, $"{pieces[k].Name} was placed");
                Assert.Equal(player.Answer(k), (entry.PlacedGridX, entry.PlacedGridY));
                if (i == 0 && k == 0)
                {
                    // Lifted again, it gives its cells back in order, and takes them again when let go there.
                    var free = game.AvailableCells.Count;
                    var finger = app.Press(player.Middle(pieces[k])).MoveBy(new(0, 2.5f), 0.4f);
                    Assert.False(entry.IsPlaced);
                    Assert.Equal(free + pieces[k].Config.Cells.Count, game.AvailableCells.Count);
                    Assert.Equal(game.AvailableCells.Order(), game.AvailableCells);
                    var home = game.GridPosition(player.Answer(k).X, player.Answer(k).Y);
                    finger.MoveTo(home, 0.4f).MoveTo(home, 0.3f).Release();
                    app.Wait(0.6f);
                    Assert.True(entry.IsPlaced);
                    Assert.Equal(free, game.AvailableCells.Count);
                }
            }
            Assert.Empty(game.AvailableCells);
            app.WaitUntil(() => game.IsComplete, 3);
            Assert.Contains("Completed puzzle! (TODO)", Logged.Infos);
            // The full board is held for its show before the next one comes.
            app.Wait(0.5f);
            Assert.Equal(i + 1, game.PuzzleCount);
            Assert.False(ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal });
        }
        Assert.Equal(4, played.Distinct().Count());
        app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 8);
        Assert.True(player.Progression.IsFinished);
    }

    [Fact]
    public void A_piece_over_taken_cells_is_refused_one_dropped_far_stays_and_one_dropped_by_the_rack_goes_back()
    {
        using var player = new PolyominoPlayer();
        var game = player.Game;
        player.AwaitDealt(1);
        var (first, second) = (game.CurrentPieces[0], game.CurrentPieces[1]);
        player.Place(0);
        Assert.True(game.GetPieceData(first)!.IsPlaced);
        var taken = game.AvailableCells.Count;

        player.Carry(second, game.GridPosition(player.Answer(0).X, player.Answer(0).Y));
        var entry = game.GetPieceData(second)!;
        Assert.False(entry.IsPlaced && (entry.PlacedGridX, entry.PlacedGridY) == player.Answer(0));
        if (!entry.IsPlaced)
            Assert.Equal(taken, game.AvailableCells.Count);

        // Below the board's left corner, out of every free grid place's reach, it stays where it was let go.
        var third = game.CurrentPieces[2];
        var far = new Vector2(-4.6f, -2.8f);
        player.Carry(third, far);
        var lying = game.GetPieceData(third)!;
        Assert.False(lying.IsPlaced || lying.IsRacked);
        Assert.True(Vector2.Distance(far, third.Moveable.Position) < 0.5f);

        // Over the rack it goes back into it.
        var finger = player.App.Press(player.Middle(third));
        finger.MoveTo(game.RackController!.RackView!.DropBounds.Center.XY, 0.6f).Release();
        player.App.Wait(0.5f);
        Assert.True(lying.IsRacked);
        Assert.False(third.IsDraggable);
    }

    [Fact]
    public void Leaving_while_a_piece_is_held_over_its_place_lets_it_go_without_placing_it()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var home = game.GridPosition(player.Answer(0).X, player.Answer(0).Y);
        app.Press(player.Middle(game.CurrentPieces[0]))
            .MoveBy(new(-0.8f, 0), 0.25f)
            .MoveTo(home, 0.5f)
            .MoveTo(home, 0.4f);

        app.Key(Key.Escape);
        app.WaitUntil(() => app.HasLeft && ProjectNavigator.Instance!.IsReady, 5);
        Assert.DoesNotContain(Logged.Warnings, warning => warning.Contains("routine cannot start"));
    }
}
