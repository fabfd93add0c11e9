namespace Brumel.Activity.Obstacles.Tests;

/// <summary>A child who does not know what to do waits, then drags a block straight along into the gap.</summary>
public sealed class HintTests
{
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void A_child_who_waits_sees_the_blocks_hop_and_the_open_gap_breathe_and_one_straight_drag_fills_it(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        var hint = app.Find<CourseHint>();
        var gaps = level.GetAllInChildren<GapOutline>().OrderBy(gap => gap.Transform.Position.Y).ToList();
        Assert.NotEmpty(gaps);
        Assert.DoesNotContain(gaps, gap => gap.IsFilled(level));

        app.WaitUntil(() => hint.Hints == 1 && gaps.TrueForAll(gap => gap.IsPulsing), 8);
        app.WaitUntil(() => level.ActiveBlocks.Any(body => level.FreeBodies.Contains(body.BlockRef)), 1);

        // The block nearest the gap, pulled along the ground and let go over it.
        var gap = gaps[0];
        var block = level
            .ActiveBlocks.Select(body => body.BlockRef)
            .OrderBy(each => MathF.Abs(each.FreeBody.Transform.Position.X - gap.Transform.Position.X))
            .First();
        app.WaitUntil(() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f, 3);
        var grip = block.FreeBody.Transform.Position2D + new Vector2(0, 0.3f);
        app.Drag(grip, gap.Transform.Position2D + new Vector2(0, 0.5f), 0.8f);
        app.WaitUntil(() => gap.IsFilled(level), 5);

        // Once every gap is filled there is nothing more to show.
        var hints = hint.Hints;
        foreach (var other in gaps.Skip(1))
        {
            var next = level
                .ActiveBlocks.Select(body => body.BlockRef)
                .Where(each =>
                    !gaps.Exists(filled =>
                        Vector2.Distance(filled.Transform.Position2D, each.FreeBody.Transform.Position2D) < 0.3f
                    )
                )
                .OrderBy(each => MathF.Abs(each.FreeBody.Transform.Position.X - other.Transform.Position.X))
                .First();
            app.Drag(
                next.FreeBody.Transform.Position2D + new Vector2(0, 0.3f),
                other.Transform.Position2D + new Vector2(0, 0.5f),
                0.8f
            );
            app.WaitUntil(() => other.IsFilled(level), 5);
        }
        app.WaitUntil(() => level.IsLevelComplete, 30);
        Assert.InRange(hint.Hints, hints, hints + 1);
    }

    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void Every_level_of_four_packs_is_solved_by_straight_drags_into_the_outlines(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        var kinds = new HashSet<string>();
        while (player.Adapter.NumberOfLevelPacksLoaded < 5)
        {
            app.WaitUntil(() => player.IsPlaying || CoursePlayer.IsNextUpShown, 20);
            if (CoursePlayer.IsNextUpShown)
            {
                // Turned down, the tile brings the harder pack.
                app.Tap(new Vector2(-3, 1.5f));
                continue;
            }
            kinds.Add(player.Adapter.ActiveLevel!.Object.Name);
            player.SlideLevel();
        }
        Assert.Contains("Steps", kinds);
        Assert.Contains("Canyon", kinds);
        Assert.True(kinds.Count >= 5, string.Join(", ", kinds));
    }
}
