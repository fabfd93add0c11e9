/*
 * Checks the hint given to a child who waits, and that straight drags alone solve the levels. The
 * first test waits for CourseHint to show a block and a gap, records where the hand presses and
 * where it lets go, then makes the same drag with a real finger and fills the gaps that are left.
 * The hand's points have to be read before that touch, which hides it. The second test plays four
 * packs with SlideLevel, turning down the next activity when it is offered.
 */
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Obstacles.Tests;

/// <summary>A child who does not know what to do waits, then drags a block straight along into the gap.</summary>
public sealed class HintTests
{
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void A_child_who_waits_sees_the_gap_breathe_and_a_hand_drag_a_block_in_and_one_straight_drag_fills_it(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        var hint = app.Find<CourseHint>();
        var hand = app.Find<HintHand>("Course/Hint");
        var tip = hand.Transform.Children.Single();
        // Lowest first: the hint has to point at the bottom gap, and the rest are filled upward
        // from there.
        var gaps = level.GetAllInChildren<GapOutline>().OrderBy(gap => gap.Transform.Position.Y).ToList();
        Assert.NotEmpty(gaps);
        Assert.DoesNotContain(gaps, gap => gap.IsFilled(level));

        app.WaitUntil(() => hint.Hints == 1 && gaps.TrueForAll(gap => gap.IsPulsing), 8);
        app.WaitUntil(() => hand.IsShowing, 0.5f, "a hand with the hint");
        var (block, gap) = hint.Shown;
        Assert.NotNull(block);
        Assert.Same(gaps[0], gap);
        var resting = block.FreeBody.Transform.GetFlatRendererBounds();
        app.Wait(0.4f);
        var pressed = tip.Position2D;
        Assert.True(
            pressed.X > resting.Min.X
                && pressed.X < resting.Max.X
                && pressed.Y > resting.Min.Y
                && pressed.Y < resting.Max.Y,
            $"The hand pressed at {pressed}, off the block ({resting.Min.XY} to {resting.Max.XY})."
        );
        // With the slide over and the tip away from where it pressed, the tip stands where the
        // hand lets go.
        app.WaitUntil(() => hand.Slid == null && Vector2.Distance(tip.Position2D, pressed) > 0.01f, 2);
        var left = tip.Position2D;
        Assert.InRange(Vector2.Distance(left, gap!.Transform.Position2D), 0, 1);

        // She does as the hand did, once the blocks have landed again: her touch takes the hand away.
        app.WaitUntil(() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f, 3);
        var finger = app.Press(block.FreeBody.Transform.GetFlatRendererBounds().Center.XY);
        app.Wait(0.1f);
        Assert.False(hand.IsShowing);
        finger.MoveTo(left, 0.8f).Release();
        app.WaitUntil(() => gap.IsFilled(level), 5);

        // Once every gap is filled there is nothing more to show.
        var hints = hint.Hints;
        foreach (var other in gaps.Skip(1))
        {
            // A block within 0.3 of an outline is taken to be in its gap already; of the others,
            // the one nearest sideways is used.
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
        // One more hint is allowed, since the child may pause long enough while filling the other
        // gaps.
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
        // The count reaches 5 when the fifth pack is loaded, so four have been solved by then.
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
        // Five different levels must have come up, so that the drags are tried on varied ground.
        Assert.True(kinds.Count >= 5, string.Join(", ", kinds));
    }
}
