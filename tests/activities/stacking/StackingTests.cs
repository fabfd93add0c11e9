using Brumel.Activities.Menu;

namespace Brumel.Activity.Stacking.Tests;

public sealed class StackingTests
{
    [Theory]
    [InlineData("bugs/stacking")]
    public void A_whole_pack_is_stacked_by_hand_and_dismissing_next_up_plays_it_again(string place)
    {
        using var player = new StackingPlayer(place);
        var (app, levels) = (player.App, player.Levels);
        var count = levels.LevelPack!.BlockSetCount;
        for (var level = 0; level < count; level++)
        {
            Assert.Equal(level, levels.BlockSetIndex);
            Assert.Equal(levels.LevelPack.LevelData[level].BlockSetsAtOnce, player.Figures.Count);
            Assert.False(player.IsNextUpShown);
            player.PlayLevel();
            var won = levels.PrevioiusBlockSets;
            Assert.All(won, set => Assert.Contains(set.Blocks, block => block.Animator.IsCelebrationActive));
        }
        app.WaitUntil(() => player.IsNextUpShown, 10);
        Assert.False(player.Driver.AreTouchesEnabled);

        // A tap beside the tile dismisses it, and the pack begins again.
        app.Tap(new Vector2(-3, 0));
        app.WaitUntil(() => !player.IsNextUpShown && player.Driver.AreTouchesEnabled, 5);
        Assert.Equal(0, levels.BlockSetIndex);
        player.PlayLevel();
        Assert.Equal(1, levels.BlockSetIndex);
    }
}

public sealed class StackingMotionTests
{
    [Fact]
    public void A_held_piece_shows_the_arc_of_its_jump_and_lets_go_onto_the_nearest_tower()
    {
        using var player = new StackingPlayer("bugs/stacking");
        player.Start();
        var app = player.App;
        var tower = player.Towers.First(each => each.BlockCount > 0);
        var piece = tower.TopBlock!;
        var finger = app.Press(piece.BlockPosition + new Vector2(0, piece.Animator.Height / 2));
        finger.MoveTo(new Vector2(-2.2f, 2.4f), 0.5f);
        app.Wait(0.5f);
        var line = piece.LineDrawer.LineRenderer!;
        Assert.True(line.Enabled && line.PointCount > 3, $"on tower {piece.Targeter.IsOnTower}, child {piece.IsChildOfBlock}, grabbed {piece.Grabber.HasBeenGrabbedOnce}, line {line.Enabled} {line.PointCount}, v {BlockUtil.GetTrajectoryInitialVelocity(piece, player.Driver.BlockDriver.Gravity, 1)} tower {piece.Targeter.TargetTower?.TowerIndex}");
        finger.Release();
        app.WaitUntil(() => piece.Targeter.DidReachTarget, 5);
        Assert.False(line.Enabled);
        Assert.Same(player.Towers[0], piece.Targeter.TargetTower);
    }
}
