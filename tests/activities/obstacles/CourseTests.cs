/*
 * Plays the obstacle activity through Playtest, which opens a topic's scene, sends taps, presses
 * and drags, and advances the ticks. Each test opens its own app, takes a CoursePlayer once the
 * opening is over, and reads the course through that player's adapter: packs, active level,
 * character. Tests that touch the blocks or the character first wait until the level is being
 * played, and often a little longer for the blocks' opening hop to end. Faults that may last only
 * a tick are caught by ticking in a loop or by a local function hung on DidTick, which gathers
 * them for one assertion at the end.
 */
using Brumel.Activities.Menu;
using TovikCore.Depth;
using TovikUtils;

namespace Brumel.Activity.Obstacles.Tests;

public sealed class CourseTests
{
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void Three_packs_are_solved_by_carrying_blocks_then_the_next_activity_is_offered_and_turning_it_down_starts_the_harder_fourth(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        // The offer must still be hidden when the third pack has just been solved as well, so it
        // comes up some time after SolvePack returns and has to be waited for below.
        for (var i = 0; i < 3; i++)
        {
            Assert.Contains(player.SolvePack(), player.Adapter.LevelPacks);
            Assert.False(CoursePlayer.IsNextUpShown);
        }
        app.WaitUntil(() => CoursePlayer.IsNextUpShown, 10);
        // The count stays at 3 while the offer is up: no fourth pack is loaded until the child has
        // answered.
        Assert.Equal(3, player.Adapter.NumberOfLevelPacksLoaded);

        app.Tap(new Vector2(-3, 1.5f));

        app.WaitUntil(() => player.Adapter.NumberOfLevelPacksLoaded == 4 && player.IsPlaying, 20);
        Assert.False(CoursePlayer.IsNextUpShown);

        // Three packs walked out of bring the harder pack, which is solved the same way.
        Assert.Contains(player.Adapter.ActiveLevelPack, player.Adapter.AdvancedLevelPacks);
        player.SolvePack();
        // The harder pack comes once: the fifth pack is drawn from the ordinary set again.
        app.WaitUntil(() => player.Adapter.NumberOfLevelPacksLoaded == 5, 10);
        Assert.Contains(player.Adapter.ActiveLevelPack, player.Adapter.LevelPacks);
    }

    [Theory]
    [InlineData("big-trucks", "Works")]
    [InlineData("bikes", "Bike")]
    public void Every_level_shows_the_signpost_of_the_place_it_is_played_in(string topic, string sign)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        // Inactive objects are searched too, so the levels of packs that have not come on yet are
        // checked along with the one in play.
        var pickers = player.Adapter.GetAllInChildren<TopicObjectPicker>(includeInactive: true);
        // Without this, a course with no pickers would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(pickers);
        foreach (var picker in pickers)
        {
            // The whole list of active children is compared, so a second sign left on fails just
            // as a missing one does: for bikes it must be exactly "Bike".
            var shown = picker
                .Transform.Children.ToList()
                .Where(child => child.Object.Active)
                .Select(child => child.Object.Name);
            Assert.Equal([sign], shown);
        }
    }

    // The topic's flag is put in when the course is laid out; a block standing by its pole hides the brazier or the
    // pond beside it, and is not covered by them.
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void Every_level_draws_its_flag_behind_its_blocks_and_the_character(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        var flag = level.Flag.Require<Layer>().Rank;

        // The rank must be strictly greater; a block on the same rank as the flag fails.
        Assert.All(level.ActiveBlocks, body => Assert.True(body.BlockRef.Require<Layer>().Rank > flag));
        Assert.True(player.Adapter.SceneDriver.Character!.Require<Layer>().Rank > flag);
        // The levels still to come are laid out in the same order, to be stacked when they come on.
        var levels = player
            .Adapter.LevelPacks.Concat(player.Adapter.AdvancedLevelPacks)
            .SelectMany(pack => pack.Levels);
        // Levels that are not on yet are compared by their order among siblings instead of by
        // rank: the flag has to come before "Blocks", and the level's name is given if it does
        // not.
        Assert.All(
            levels,
            each =>
                Assert.True(
                    each.Flag.Transform.SiblingIndex < each.Find<Layer>("Blocks").Transform.SiblingIndex,
                    each.Object.Name
                )
        );
    }

    // The brazier or the pond by the flag is where the character is going: no block stands over it when a level opens.
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void In_every_level_the_brazier_or_the_pond_by_the_flag_is_clear_of_the_blocks_from_the_start(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        var levels = player
            .Adapter.LevelPacks.Concat(player.Adapter.AdvancedLevelPacks)
            .SelectMany(pack => pack.Levels)
            .ToList();
        // Whichever level it came out in, the dressing stands in the same place beside its pole.
        var dressed = levels
            .Select(level => level.Flag)
            .First(flag => flag.Transform.Children.Any(child => child.Object.Name is "Brazier" or "Pond"));
        var dressing = dressed.Transform.Children.First(child => child.Object.Name is "Brazier" or "Pond");
        var (from, to) = Extent(dressing.Object);
        var pole = dressed.Transform.Position.XY;
        var hidden = new List<string>();
        foreach (var level in levels)
        {
            // The dressing is measured once and shifted by the distance between the poles. If it
            // spans x 4 to 5 by a pole at 3, then for a level whose pole is at 5 the shift is 2
            // and the span to keep clear is 6 to 7.
            var at = level.Flag.Transform.Position.XY - pole;
            foreach (var block in level.GetAllInChildren<Block>(true))
            {
                // The character may be found among a level's blocks, and it is not one of those
                // that have to keep clear.
                if (block == player.Adapter.SceneDriver.Character)
                    continue;
                var (low, high) = Extent(block.Object);
                // Two spans overlap when each starts before the other ends; edges that just touch
                // do not count. Height is left out, so a block high above the dressing counts too.
                // The message takes the shift off again, so that its numbers can be set against
                // the dressing's own.
                if (low.X < to.X + at.X && high.X > from.X + at.X)
                    hidden.Add(
                        $"{level.Object.Name}/{block.Object.Name} from {low.X - at.X:0.00} to {high.X - at.X:0.00}"
                    );
            }
        }
        Assert.True(
            hidden.Count == 0,
            $"{dressing.Object.Name} from {from.X:0.00} to {to.X:0.00} behind {string.Join(", ", hidden)}"
        );
    }

    /// <summary>
    /// Joins the bounds of the renderers under the root, inactive ones included, into one flat box.
    /// The corners start inside out, so the first renderer sets both: centre (2, 1) and size (1, 2)
    /// give (1.5, 0) to (2.5, 2). A root with no renderers keeps the inside-out box, which overlaps
    /// nothing.
    /// </summary>
    static (Vector2 Low, Vector2 High) Extent(SceneObject root)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var renderer in root.Transform.GetAllInChildren<MeshRenderer>(true))
        {
            var bounds = renderer.Bounds;
            low = Vector2.Min(low, (bounds.Center - bounds.Size / 2).XY);
            high = Vector2.Max(high, (bounds.Center + bounds.Size / 2).XY);
        }
        return (low, high);
    }

    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void Raising_a_flag_puts_out_the_fire_beside_it_or_sets_its_pond_rippling_and_a_reset_undoes_both(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var flags = CoursePlayer.AfterOpening(app).Adapter.GetAllInChildren<Flag>(includeInactive: true);
        // A topic may have only one of the two dressings, so either search may end in null and the
        // checks below are made only for what was found.
        var fire = flags
            .Select(flag => flag.GetInChildren<Firefighters.ObstaclesFireDriver>(true))
            .FirstOrDefault(d => d != null);
        var pond = flags.Select(flag => flag.GetInChildren<FlagPondWave>(true)).FirstOrDefault(d => d != null);
        // The dressing hangs directly under its flag, so the flag is read from the parent. The
        // cast gives the two driver types a common one for the ?? operator.
        var dressed = (Flag)(fire ?? (Component?)pond)!.Object.Transform.Parent!.Object.Get<Flag>()!;
        Assert.True(fire != null || pond != null);
        // The dressed flag may stand in a pack still waiting off screen: bring it into the scene.
        for (var node = dressed.Transform; node != null && !dressed.Object.IsActiveInScene; node = node.Parent)
            node.Object.Active = true;
        if (fire != null)
            Assert.True(fire.Fire!.Ignited);
        // Taken before the flag goes up, so that a changed phase afterwards shows the pond has
        // moved.
        var phase = pond?.PondWave!.Phase;

        dressed.TriggerFlagRaise();
        app.WaitUntil(() => dressed.IsFlagRaised, 3);

        if (fire != null)
            Assert.False(fire.Fire!.Ignited);
        if (pond != null)
            Assert.NotEqual(phase, pond.PondWave!.Phase);
        // The checks follow with no tick between, so Cleanup itself has to relight the fire and
        // still the pond.
        dressed.Cleanup();
        if (fire != null)
            Assert.True(fire.Fire!.Ignited);
        if (pond != null)
            Assert.False(pond.IsRippling);
    }

    [Fact]
    public void A_tap_on_the_sky_makes_the_blocks_on_the_path_hop_and_land_again()
    {
        using var app = Playtest.Open("big-trucks/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        // The blocks hop once by themselves when the character has driven in.
        app.Wait(4);
        // A copy is kept because a hop moves the blocks out of MovingBodies into FreeBodies and
        // back; the same blocks, in the same order, are needed for the heights at the end.
        var blocks = level.MovingBodies.Copy.ToList();
        var heights = blocks.Select(block => block.FreeBody.Transform.Position.Y).ToList();

        app.Tap(new Vector2(-2, 2.5f));

        app.WaitUntil(() => blocks.TrueForAll(level.FreeBodies.Contains), 1);
        // One block is enough here, and it is measured against the first block's resting height:
        // from -1.3 it would have to pass -1.1.
        app.WaitUntil(() => blocks.Exists(block => block.FreeBody.Transform.Position.Y > heights[0] + 0.2f), 1);
        app.WaitUntil(() => blocks.TrueForAll(level.MovingBodies.Contains), 5);
        Assert.Equal(heights, blocks.Select(block => block.FreeBody.Transform.Position.Y), new FloatComparer(0.001f));
    }

    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void A_child_who_taps_the_sky_as_she_watches_still_sees_the_character_cross_the_filled_pit(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        // The gaps are filled but the character has yet to cross, which leaves time for the taps.
        var level = player.FillLevel();
        var jumper = player.Adapter.SceneDriver.CharacterDriver.CharacterAnimator!.Jumper!;

        var hops = 0;
        // Taps come about twice a second and end with the level. The limit of 30 makes a character
        // that is held up for good fail the test instead of keeping it running.
        for (var taps = 0; taps < 30 && !level.IsLevelComplete; taps++)
        {
            app.Tap(new Vector2(-2, 2.5f));
            app.Tick();
            // Read one tick after the tap, so this counts the taps that were answered with a jump.
            hops += jumper.IsJumping ? 1 : 0;
            app.Wait(0.5f);
        }

        // If no tap had been answered, reaching the flag would prove nothing about tapping on the
        // way.
        Assert.True(hops > 0, "a tap with every block in its gap got no answer");

        Assert.True(level.IsLevelComplete, "the character never reached the flag while the sky was tapped");
    }

    [Fact]
    public void A_block_that_falls_below_the_screen_comes_back_from_above_with_no_sideways_speed()
    {
        using var app = Playtest.Open("big-trucks/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        app.Wait(4);
        var block = level.MovingBodies.Copy.First();
        var moveable = block.FreeBody.Moveable;
        // Lifting the block and letting go in the air makes it a free body, which the assertion
        // below confirms before it is moved by hand.
        app.Press(moveable.Position + new Vector2(0, 0.3f)).MoveBy(new(0, 1.5f), 0.3f).Release();
        Assert.True(level.FreeBodies.Contains(block));

        // Out past the right of the view and below its bottom, still moving sideways, as if it had dropped through.
        moveable.Position = new(6, level.ResetHeight - 0.1f);
        moveable.Velocity = new(0.2f, -0.3f);
        // A single tick has to bring the block back.
        app.Tick();

        Assert.Equal(level.SpawnHeight, moveable.Position.Y, 0.35f);
        // XSpawnBounds holds a range of x, and its Y is the upper end. The block left at x 6, to
        // the right of that range, so it comes back at the right end.
        Assert.Equal(level.XSpawnBounds.Y, moveable.Position.X, 0.001f);
        Assert.Equal(0, moveable.Velocity.X);
        app.WaitUntil(() => level.MovingBodies.Contains(block), 10);
        Assert.InRange(moveable.Position.Y, -1.9f, -1f);
    }

    [Fact]
    public void The_next_pack_starts_only_once_the_character_has_driven_out_of_the_last_one()
    {
        using var app = Playtest.Open("big-trucks/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        // Holds whether the character had already driven out when the next pack was loaded.
        var exitedBeforeStart = new List<bool>();
        var loaded = player.Adapter.NumberOfLevelPacksLoaded;
        var first = player.Adapter.ActiveLevelPack!;
        foreach (var _ in first.Levels)
            player.SolveLevel();
        while (player.Adapter.NumberOfLevelPacksLoaded == loaded)
        {
            // Read before the tick, because after the tick that loads the next pack the flag may
            // already speak for the new one. The loop ends at that tick, so the list gets exactly
            // one entry.
            var exited = player.Adapter.PlayerDidExitLevelPack;
            app.Tick();
            if (player.Adapter.NumberOfLevelPacksLoaded != loaded)
                exitedBeforeStart.Add(exited);
        }
        Assert.Equal([true], exitedBeforeStart);
        player.WaitUntilPlaying();
        Assert.NotSame(first, player.Adapter.ActiveLevelPack);
        // The pack that was left is switched off with its flags down again.
        Assert.All(first.Levels, level => Assert.False(level.Object.Active));
        Assert.All(first.Levels, level => Assert.False(level.Flag.IsFlagRaised));
    }

    [Fact]
    public void Held_between_the_screen_edge_and_a_block_the_character_knocks_once_and_not_on_every_tick()
    {
        using var app = Playtest.Open("big-trucks/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        app.Wait(4);
        var level = player.Adapter.ActiveLevel!;
        var character = player.Adapter.SceneDriver.Character!;
        var edge = player.Adapter.ScreenMin.X;

        // Drive it back against the left edge by hand, and wall it in there with a block just in front.
        var hand = app.Press(character.FreeBody.Transform.Position2D + new Vector2(0, 0.5f));
        // The second move goes to the same point, which holds the finger still for another second
        // while the character comes up against the edge.
        hand.MoveTo(new Vector2(edge + 0.4f, -1.3f), 1.5f).MoveTo(new Vector2(edge + 0.4f, -1.3f), 1f);
        Assert.Equal(edge, character.PathBody.LeftFoot.Position.X, 0.05f);
        // The block is set down 2.05 to the right of the edge while the finger still holds the
        // character, so it cannot drive off before it is walled in.
        player.Carry(level.MovingBodies.Copy.First(), edge + 1.2f + 0.25f + 0.6f);
        hand.Release();

        var mostAtOnce = 0;
        var knocks = 0;
        for (var tick = 0; tick < 90; tick++)
        {
            app.Tick();
            var playing = World
                .FindAll<SoundSource>()
                .Count(source => source.IsPlaying && source.Clip is { Name: "hit" });
            // This counts ticks on which the sound is heard, not separate knocks: one clip playing
            // for 12 ticks adds 12. A knock on every tick would show in mostAtOnce, as several
            // sources playing together.
            knocks += playing > 0 ? 1 : 0;
            mostAtOnce = Math.Max(mostAtOnce, playing);
        }
        Assert.True(knocks > 0, "It never knocked.");
        Assert.Equal(1, mostAtOnce);
        Assert.InRange(character.PathBody.LeftFoot.Position.X, edge - 0.01f, edge + 0.3f);
    }

    // The character comes to the well; a moment later the child carries the two crates in, each a finger off the outline
    // she drops it on, as the pixels of a 1280 x 720 screen say. It rides across soon, in sight all the while.
    [Theory]
    [InlineData("bikes", 0.6f)]
    [InlineData("bikes", 2f)]
    [InlineData("big-trucks", 0.6f)]
    [InlineData("big-trucks", 2f)]
    public void The_well_filled_as_the_character_comes_to_it_is_crossed_soon_and_in_sight(string topic, float after)
    {
        // The seed fixes the draw so that the course opens with the well, which is asserted below.
        using var app = Playtest.Open($"{topic}/obstacles", seed: 14);
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Well", level.Object.Name);
        var character = player.Adapter.SceneDriver.Character!;
        var (left, right) = (level.Find<Path.PathSegment>("WellLeft"), level.Find<Path.PathSegment>("WellRight"));
        var edge = player.Adapter.ScreenMin.X;
        // The left edge of the character as it is drawn, not of its feet.
        float Back() => character.FreeBody.Transform.GetFlatRendererBounds().Min.X;
        var outOfSight = new List<float>();
        void Watch()
        {
            if (Back() < edge - 0.05f)
                outOfSight.Add(Back());
        }
        // The character drives in from beyond the left edge, so the watch starts only once its
        // back is in view.
        app.WaitUntil(() => Back() >= edge, 5, "driven in");
        app.DidTick += Watch;
        app.WaitUntil(() => character.PathBody.RightFoot.Position.X > left.StartPoint.X - 0.05f, 10, "at the well");
        app.Wait(after);

        var pixel = (float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));
        app.Drag(pixel(840, 525), pixel(740, 570), 0.4f);
        app.Wait(0.3f);
        app.Drag(pixel(975, 525), pixel(690, 640), 0.4f);
        Assert.True(Array.TrueForAll(level.GapOutlines, gap => gap.IsFilled(level)), "the well is not filled");

        // The left foot is the rear one, so the whole character is over when it has passed the
        // start of the right side.
        app.WaitUntil(() => character.PathBody.LeftFoot.Position.X > right.StartPoint.X, 3, "across the well");
        app.DidTick -= Watch;
        // The message is built even when the test passes, and Min throws on an empty list of
        // floats; DefaultIfEmpty gives it a 0 to work on.
        Assert.True(
            outOfSight.Count == 0,
            $"out of sight {outOfSight.Count} ticks, to x {outOfSight.DefaultIfEmpty().Min()}"
        );
    }

    // A short quick drag forward takes the character to the pit's edge, where it stops and waits.
    [Theory]
    [InlineData("big-trucks", 1.5f, 0.4f)]
    [InlineData("big-trucks", 3f, 0.3f)]
    [InlineData("bikes", 1.5f, 0.4f)]
    public void The_character_dragged_to_the_pit_edge_and_let_go_always_faces_the_way_it_drives(
        string topic,
        float dx,
        float seconds
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        app.Wait(4);
        var character = player.Adapter.SceneDriver.Character!;
        var driver = player.Adapter.SceneDriver.CharacterDriver;
        var wrong = new List<string>();
        void Watch()
        {
            var velocity = character.PathBody.Velocity;
            // Speeds up to 0.004 count as standing still. At -0.02 with a Direction of 1 the
            // character is driving backward, and the tick is noted.
            if (MathF.Abs(velocity) > 0.004f && MathF.Sign(velocity) != MathF.Sign(driver.Direction))
                wrong.Add($"{velocity:0.000} at x {character.FreeBody.Transform.Position.X:0.00}");
        }
        app.DidTick += Watch;

        app.Drag(character.FreeBody.Transform.Position2D + new Vector2(0, 0.4f), new Vector2(dx, 0), seconds);
        // The watch goes on after the finger has let go, so the drive up to the edge and the stop
        // there are covered too.
        app.Wait(6);

        app.DidTick -= Watch;
        Assert.True(wrong.Count == 0, $"It drove backward {wrong.Count} ticks: {string.Join(", ", wrong.Take(5))}");
    }

    // The character stands penned in by a crate; the child lets the other crate go over the front of its head.
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void A_crate_let_go_half_over_the_characters_head_tips_off_and_comes_to_rest(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        // The trench is the second level, so the first has to be solved to reach it.
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Trench", level.Object.Name);
        var character = player.Adapter.SceneDriver.Character!;
        var edge = player.Adapter.ScreenMin.X;
        var hand = app.Press(character.FreeBody.Transform.Position2D + new Vector2(0, 0.5f));
        hand.MoveTo(new Vector2(edge + 0.4f, -1.3f), 1.5f).MoveTo(new Vector2(edge + 0.4f, -1.3f), 1f);
        player.Carry(level.Find<Block>("Crate"), edge + 1.2f + 0.25f + 0.6f);
        hand.Release();
        app.Wait(1);
        var crate = level.Find<Block>("Crate2");
        // Read after the pause, when the character has settled between the edge and the crate.
        var head = character.FreeBody.Transform.Position.X;

        var finger = app.Press(crate.FreeBody.Transform.Position2D + new Vector2(0, 0.3f));
        finger
            .MoveBy(new(0, 1.6f), 0.3f)
            .MoveTo(new Vector2(head + 0.8f, 0.3f), 0.6f)
            .MoveTo(new Vector2(head + 0.8f, 0.3f), 0.5f);
        finger.Release();

        app.WaitUntil(() => level.MovingBodies.Contains(crate), 4);
        var (rests, stands) = (crate.FreeBody.Transform.Position2D, character.FreeBody.Transform.Position2D);
        // The crate may rest well to the side or on top. At 0.6 across and 0.4 above it would be
        // neither, and so inside the character.
        Assert.True(
            MathF.Abs(rests.X - stands.X) > 1.15f || rests.Y > stands.Y + 0.85f,
            $"The crate rests at {rests}, inside the character at {stands}"
        );
    }

    /// <summary>
    /// Compares floats within a tolerance: at 0.001, 1.0004 equals 1. Equal values must share a
    /// hash, and closeness can be chained from any number to any other, so one constant hash serves
    /// for all.
    /// </summary>
    sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float value) => 0;
    }
}
