/*
 * Checks the number rods activity both as data and as play. The level data is searched for an
 * order of the movable rods that can be climbed, and the same search then tells the touch test
 * which neighbours to swap. The play tests wait for the solving state before they read the active
 * level, drag rods with a simulated finger, and let the rods come to rest before they look at the
 * result or drag again. While the touch test plays, a watcher polled between its steps checks the
 * character's hops against the jump and drop limits the search uses.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.NumberRods;
using Brumel.Utils;
using TovikPlayset.Spots.Water;

namespace Brumel.Activity.NumberRods.Tests;

public sealed class NumberRodsTests
{
    [Fact]
    public void Every_level_can_be_solved_and_its_goal_has_a_celebration()
    {
        using var app = Playtest.Open("numbers/number-rods");
        var scene = app.Find<NumberRodsActivitySceneController>();
        // The limits come from the character in the scene, so the search follows her real reach if
        // that is tuned.
        var (jump, drop) = (app.Find<PlayerMover>().JumpHeight, app.Find<PlayerMover>().DropHeight);

        Assert.True(scene.LevelPacks.Count >= 2);
        Assert.Contains(scene.LevelPacks[0].Levels[0].RodDefinitions, rod => rod.rodType == RodType.Rod);
        foreach (var level in scene.LevelPacks.SelectMany(pack => pack.Levels))
        {
            var heights = level.RodDefinitions.Select(rod => rod.height).ToArray();
            // The last rod is the goal, and its height must lie within the range of heights the
            // celebration pool covers.
            Assert.InRange(heights[^1], 0, CelebrationPool.Heights - 1);
            Assert.NotNull(Solve(level, jump, drop));
            // The order as laid out must block her, or she would reach the goal without a swap.
            // With a jump of 1, the heights 1, 3, 2, 3 fail at once on the step from 1 to 3.
            Assert.False(Climbable(heights, jump, drop), $"{string.Join(",", heights)} is solved before it is played");
        }
    }

    // A child who does not know that the rods move is shown: left alone, a hand soon drags a rod across, and doing what
    // it shows, drag after drag, makes a stair that she climbs.
    [Fact]
    public void Left_alone_a_hand_soon_drags_a_rod_and_the_drags_it_shows_make_the_stair()
    {
        using var app = Playtest.Open("numbers/number-rods");
        var scene = app.Find<NumberRodsActivitySceneController>();
        var levels = scene.LevelController;
        var hint = app.Find<RodHint>();
        var hand = hint.Get<HintHand>()!;
        app.WaitUntil(() => levels.State is LevelController.SolvingState, 8);
        var level = levels.ActiveLevel;
        var (rods, mover) = (level.RodMover, level.PlayerController.Mover);
        // Taken before she can finish, so that the last wait sees exactly one more completed
        // level.
        var completed = scene.LevelsCompleted;

        for (var shown = 0; !mover.LevelComplete; shown++)
        {
            // Bounds the loop: the hand gets no more drags than there are movable rods.
            Assert.True(shown < rods.Rods.Count, "the hand's drags did not make a stair");
            // The count is read before the wait, so only a new showing ends it. She may also
            // finish the climb meanwhile, and then no further hand is needed.
            var shows = hand.Shows;
            app.WaitUntil(() => hand.Shows > shows || mover.LevelComplete, 8, what: "a hand to show the rods move");
            if (mover.LevelComplete)
                break;
            var (rod, onto) = hint.Shown!.Value;
            app.WaitUntil(() => !hand.IsShowing, 5);
            // The distance is signed, so the same drag works to the left and to the right.
            var by = onto.Transform.Position2D.X - rod.Transform.Position2D.X;
            // The press lands halfway up the rod: a rod of height 3 is held 1.5 units of
            // `RodUtil.Unit` above its position.
            app.Press(rod.Moveable.Position + new Vector2(0, rod.Height * RodUtil.Unit * 0.5f))
                .MoveBy(new Vector2(by, 0), 0.4f)
                .Release();
            // The next round measures positions again, which would be wrong while a rod is still
            // sliding or a swap is open.
            app.WaitUntil(() => rods.Rested && rods.Swap == null, 2);
            app.Wait(0.5f);
        }
        app.WaitUntil(() => scene.LevelsCompleted == completed + 1, 40);
    }

    [Fact]
    public void Swapping_rods_by_touch_solves_every_level_on_platforms_of_earth_or_logs_and_next_up_follows_the_last()
    {
        using var app = Playtest.Open("numbers/number-rods");
        var scene = app.Find<NumberRodsActivitySceneController>();
        var levels = scene.LevelController;
        app.WaitUntil(() => levels.State is LevelController.SolvingState, 8);
        // The packs are flattened in order, and the height check in the loop proves that the scene
        // plays the levels in this same order.
        var played = scene.LevelPacks.SelectMany(pack => pack.Levels).ToList();
        var kinds = new HashSet<string>();
        var swaps = 0;

        for (var index = 0; index < played.Count; index++)
        {
            Assert.Null(ActivityNavigationUI.Current!.NextUpDismissed);
            var level = levels.ActiveLevel;
            var mover = level.PlayerController.Mover;
            var (jump, drop) = (mover.JumpHeight, mover.DropHeight);
            Assert.Equal(played[index].RodDefinitions.Select(rod => rod.height), level.Rods.Select(rod => rod.Height));
            // Made before the first drag, because it takes the rod she stands on now as its
            // starting point. Each level needs its own, as it follows that level's mover.
            var watch = new HopWatch(mover);
            foreach (var platform in level.PlatformRods.Cast<Rod>())
            {
                var drawing = platform.GetInChildren<RodSegment>()!.Renderer.Mesh!.Name;
                Assert.Matches($"^(earth|logs)-{platform.Height}$", drawing);
                // Keeps the part before the dash, so "logs-3" counts as "logs". Both kinds must
                // have turned up by the end of the run.
                kinds.Add(drawing[..drawing.IndexOf('-')]);
            }

            // Bubble the movable rods into a solving order, one neighbour at a time, as a child would: by turns, level
            // after level, the left rod is dragged right and the right rod left.
            var goal = Solve(played[index], jump, drop)!;
            var rods = level.RodMover;
            for (var pass = 0; pass < goal.Length; pass++)
            for (var i = 0; i + 1 < rods.Rods.Count; i++)
            {
                // A rod's rank is the place of its height in the goal. For the goal 2, 3 and the
                // rods 3, 2 the ranks are 1 and 0, so they swap. Rods of equal height share the
                // first matching rank and are left alone, which keeps the sort from swapping them
                // for ever.
                var order = Array.IndexOf(goal, rods.Rods[i].Height);
                var next = Array.IndexOf(goal, rods.Rods[i + 1].Height);
                if (order <= next)
                    continue;
                var (from, to) = swaps++ % 2 == 0 ? (i, i + 1) : (i + 1, i);
                var rod = rods.Rods[from];
                var finger = app.Press(rod.Transform.Object);
                var by = rods.Positions[to] - rods.Positions[from];
                // The drag is cut into 30 steps of a sixtieth of a second, half a second in all,
                // so that a bad hop in the middle of a swap is caught.
                for (var step = 1; step <= 30; step++)
                {
                    finger.MoveBy(new Vector2(by / 30, 0), 1 / 60f);
                    watch.Check();
                }
                app.Wait(0.3f);
                finger.Release();
                // `Check` stands first so that it runs at each poll, even while the rods are still
                // moving.
                app.WaitUntil(() => watch.Check() && rods.Rested && rods.Swap == null, 3);
                Assert.Same(rod, rods.Rods[to]);
            }
            // The map must list the rods in their swapped order too.
            Assert.Equal(level.Rods.Select(rod => rod.Height), level.Map.Rods.Select(rod => rod.Height));

            var completed = scene.LevelsCompleted;
            var player = level.PlayerController.Player!;
            var (cheered, splashed) = (false, false);
            var tub = level.Celebration!.GetInChildren<PondWaveCelebrationElement>();
            var wave = tub?.Get<PondWave>();
            var rippled = wave?.Phase;
            var splash = level
                .Celebration.GetAllInChildren<ParticleSystem>()
                .Find(system => system.Object.Name == "Splash");
            // The tub belongs only to goals of height 5 or more; for lower goals the wave is null
            // and its checks below are skipped.
            Assert.Equal(level.Rods[^1].Height >= 5, tub != null);
            app.WaitUntil(
                () =>
                {
                    // The cheer and the splash pass, so each is latched when seen rather than
                    // looked for after the level has ended.
                    cheered |= player.FaceDriver!.Behaviour == player.HappyReactionState;
                    splashed |= splash is { Count: > 0 };
                    return watch.Check() && scene.LevelsCompleted == completed + 1;
                },
                40
            );
            Assert.True(watch.Hops > 0);
            Assert.True(cheered, "she did not cheer at the goal");
            if (wave != null)
            {
                Assert.NotEqual(rippled, wave.Phase);
                Assert.True(splashed, $"she landed in the tub on {level.Rods[^1].Height} without a splash");
            }
        }
        Assert.Equal(["earth", "logs"], kinds.Order());
        app.Wait(0.5f);
        Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
        // Play goes on after the last level: another one is ready to be solved behind the next-up
        // offer.
        Assert.IsType<LevelController.SolvingState>(levels.State);
    }

    // The first level's stair is 1, 3, 2, 3: either rod may be moved across the other, and a child's drag is short or long
    // of the slot and drifts a little up or down. `rod` 0 is the left rod, dragged right; 1 the right rod, dragged left.
    [Theory]
    [InlineData(0, 1.0f, 0.0f)]
    [InlineData(1, 1.0f, 0.0f)]
    [InlineData(0, 0.7f, 0.15f)]
    [InlineData(1, 0.7f, -0.15f)]
    [InlineData(0, 1.3f, -0.1f)]
    [InlineData(1, 1.3f, 0.1f)]
    [InlineData(1, 0.6f, 0.0f)]
    public void Moving_either_rod_of_the_first_stair_across_the_other_sets_her_climbing_at_once(
        int rod,
        float reach,
        float drift
    )
    {
        using var app = Playtest.Open("numbers/number-rods");
        var levels = app.Find<NumberRodsActivitySceneController>().LevelController;
        app.WaitUntil(() => levels.State is LevelController.SolvingState, 8);
        var level = levels.ActiveLevel;
        var (rods, mover) = (level.RodMover, level.PlayerController.Mover);
        Assert.Equal([3, 2], rods.Rods.Select(r => r.Height));
        // With just two movable rods, `1 - rod` is the index of the other one.
        var (held, other) = (rods.Rods[rod], rods.Rods[1 - rod]);
        // The signed distance between the slots is scaled by `reach`: 0.7 lets go short of the
        // slot and 1.3 beyond it.
        var by = (rods.Positions[1 - rod] - rods.Positions[rod]) * reach;

        var finger = app.Press(held.Moveable.Position + new Vector2(0, held.Height * RodUtil.Unit * 0.5f));
        finger.MoveBy(new Vector2(by, drift), 0.4f).Release();

        // The stair she sees is the stair she climbs, and she sets off up it within a second.
        app.WaitUntil(() => rods.Rested && rods.Swap == null, 1);
        // Skips the fixed first rod and takes the two movable slots, which makes the whole stair
        // 1, 2, 3, 3.
        Assert.Equal([2, 3], level.Map.Rods.Skip(1).Take(2).Select(r => r.Height));
        for (var i = 0; i < rods.Rods.Count; i++)
            Assert.Equal(rods.Positions[i], rods.Rods[i].Transform.LocalPosition.X, 0.01f);
        // Heights alone would not show that the held rod itself changed places, so the objects are
        // compared.
        Assert.Same(held, rods.Rods[1 - rod]);
        Assert.Same(other, rods.Rods[rod]);
        app.WaitUntil(() => mover.Pair is { Index: > 0 }, 1);
        app.WaitUntil(() => mover.LevelComplete, 6);
    }

    [Fact]
    public void Left_alone_before_a_rod_too_high_she_hops_in_place_pulls_a_face_at_the_third_bump_and_gets_over_it()
    {
        using var app = Playtest.Open("numbers/number-rods");
        var levels = app.Find<NumberRodsActivitySceneController>().LevelController;
        app.WaitUntil(() => levels.State is LevelController.SolvingState, 8);
        var mover = levels.ActiveLevel.PlayerController.Mover;
        var player = levels.ActiveLevel.PlayerController.Player!;
        var first = mover.Pair!.Rod;
        // The test rests on this: the next rod, 3 high, is out of reach from the first, 1 high.
        Assert.True(mover.GetAdjacentPair()!.Rod.Height > first.Height + mover.JumpHeight);

        // A bump pulls its own face, not the one she cheers with.
        Assert.NotSame(player.HappyReactionState, player.RegularReactionState);
        app.WaitUntil(() => player.FaceDriver!.Behaviour == player.RegularReactionState, 12);
        Assert.Same(first, mover.Pair!.Rod);
        // The bump count is back at zero by the time the face shows, so a later face needs new
        // bumps.
        Assert.Equal(0, mover.BumpReactionAttempts);
        Assert.False(mover.LevelComplete);

        // The wince lasts its time, then she is her idle self again, blinking now and then.
        app.WaitUntil(() => player.FaceDriver!.Behaviour is Component { Object.Name: "Idle" or "Blink" }, 2);
    }

    /// <summary>Fails at once if the character hops onto a rod that is being swapped or beyond its reach.</summary>
    sealed class HopWatch(PlayerMover mover)
    {
        IRod? m_On = mover.Pair?.Rod;
        bool m_IsSolved;

        public int Hops { get; private set; }

        // Once solved, the level is laid out afresh for later, and its character placed on its new first rod.
        public bool Check()
        {
            // Latched, so that hops on the level laid out afresh are not judged or counted.
            m_IsSolved |= mover.LevelComplete;
            // Returns true when there is nothing to judge, so the call can stand inside a wait's
            // condition; a bad hop throws instead.
            if (m_IsSolved || mover.Pair?.Rod is not { } rod || ReferenceEquals(rod, m_On))
                return true;
            // Without a known earlier rod there is no step to measure, so the rod is only
            // remembered.
            if (m_On != null)
            {
                Assert.False(rod.Swapping, "hopped onto a rod that is being swapped");
                Assert.InRange(rod.Height - m_On.Height, -mover.DropHeight, mover.JumpHeight);
                Hops++;
            }
            m_On = rod;
            return true;
        }
    }

    /// <summary>An order of the movable rods' heights that lets the character climb to the goal, or none.</summary>
    static int[]? Solve(LevelData level, int jump, int drop)
    {
        var rods = level.RodDefinitions;
        var movable = rods.Where(rod => rod.rodType == RodType.Rod).Select(rod => rod.height).ToArray();
        foreach (var order in Permutations(movable))
        {
            var (heights, next) = (new int[rods.Length], 0);
            // Fixed rods keep their height and `next` advances only on movable ones. For 1, 3, 2,
            // 3 with the middle two movable, the order 2, 3 gives 1, 2, 3, 3.
            for (var i = 0; i < rods.Length; i++)
                heights[i] = rods[i].rodType == RodType.Rod ? order[next++] : rods[i].height;
            if (Climbable(heights, jump, drop))
                return order;
        }
        return null;
    }

    /// <summary>
    /// Compares neighbours only; a stair of one rod or none counts as climbable.
    /// </summary>
    static bool Climbable(int[] heights, int jump, int drop)
    {
        for (var i = 1; i < heights.Length; i++)
            if (heights[i] - heights[i - 1] > jump || heights[i - 1] - heights[i] > drop)
                return false;
        return true;
    }

    /// <summary>
    /// Yields the given order first. An empty array yields itself once, so a level without movable
    /// rods is still tested, and equal heights yield repeated orders, which cost time but change no
    /// result.
    /// </summary>
    static IEnumerable<int[]> Permutations(int[] items)
    {
        if (items.Length <= 1)
        {
            yield return items;
            yield break;
        }
        for (var i = 0; i < items.Length; i++)
        {
            // Leaves out the item at `i` by place and not by value, so a second rod of the same
            // height stays in.
            int[] rest = [.. items[..i], .. items[(i + 1)..]];
            foreach (var tail in Permutations(rest))
                yield return [items[i], .. tail];
        }
    }
}
