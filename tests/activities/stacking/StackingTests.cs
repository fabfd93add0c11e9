/*
 * Runs the stacking game as a player would and checks what it shows, sounds and counts as won.
 * Nearly each test opens a place through StackingPlayer, which presses, drags and waits for pieces
 * to land, while StackingPlan works out the moves from the towers as they stand. A test must call
 * Start, directly or through PlayLevel, before it moves pieces, because until that tap the figures
 * only wait. Play then goes on from the state left by the step before, so the order of steps
 * within a test matters. The pairing rule alone is checked without opening the game.
 */
using Brumel.Activities.Menu;

namespace Brumel.Activity.Stacking.Tests;

public sealed class StackingTests
{
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void A_whole_pack_is_stacked_by_hand_and_dismissing_next_up_plays_it_again(string place)
    {
        using var player = new StackingPlayer(place);
        var (app, levels) = (player.App, player.Levels);
        var count = levels.LevelPack!.BlockSetCount;
        for (var level = 0; level < count; level++)
        {
            // The index has to match at the top of each round without a wait, so winning a level
            // must already have moved the pack on to the next one when PlayLevel returns.
            Assert.Equal(level, levels.BlockSetIndex);
            Assert.Equal(levels.LevelPack.LevelData[level].BlockSetsAtOnce, player.Figures.Count);
            Assert.False(player.IsNextUpShown);
            player.PlayLevel();
            // The winners are read from PrevioiusBlockSets because player.Figures shows the active
            // sets, which belong to the next level once the index has moved on. One celebrating
            // piece in each won figure is enough.
            var won = levels.PrevioiusBlockSets;
            Assert.All(won, set => Assert.Contains(set.Blocks, block => block.Animator.IsCelebrationActive));
        }
        // Only the last level of the pack brings up the next-up tile; the check at the top of the
        // loop holds that it stays away before each earlier level. While it shows, touches on the
        // game are off.
        app.WaitUntil(() => player.IsNextUpShown, 10);
        Assert.False(player.Driver.AreTouchesEnabled);

        // A tap beside the tile dismisses it, and the pack begins again.
        app.Tap(new Vector2(-3, 0));
        app.WaitUntil(() => !player.IsNextUpShown && player.Driver.AreTouchesEnabled, 5);
        // The index wraps to 0, and a further win must take it to 1, which proves that the
        // restarted pack can really be played and not just looked at.
        Assert.Equal(0, levels.BlockSetIndex);
        player.PlayLevel();
        Assert.Equal(1, levels.BlockSetIndex);
    }
}

public sealed class StackingMotionTests
{
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void A_piece_dragged_straight_across_and_let_go_just_above_a_tower_lands_there(string place)
    {
        using var player = new StackingPlayer(place);
        player.Start();
        var (left, middle, right) = (player.Towers[0], player.Towers[1], player.Towers[2]);
        // The counts further down rest on this start of one piece on each tower: (1, 1, 1) becomes
        // (0, 2, 1) after the first move and (1, 2, 0) after the second.
        Assert.All(player.Towers, tower => Assert.Equal(1, tower.BlockCount));

        // Onto another piece, and then, barely raised, onto the plinth that the first move left bare.
        player.Move(left, middle);
        player.Move(right, left);
        Assert.Equal((1, 2, 0), (left.BlockCount, middle.BlockCount, right.BlockCount));

        // The top piece, taken down across to the foot of the empty tower, goes there too.
        player.Move(middle, right);
        Assert.Equal((1, 1, 1), (left.BlockCount, middle.BlockCount, right.BlockCount));
    }

    // The arms hang against the shirt with no sky between them, and a piece resting on a plinth stands on its lid
    // whole, not sunk into it.
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void Arms_join_their_piece_and_pieces_stand_on_the_plinths_whole(string place)
    {
        using var player = new StackingPlayer(place);
        foreach (var piece in player.Figures.SelectMany(set => set.Blocks))
        {
            // The lookups rely on the piece's tree: a Body with its own Art, and beside that Art
            // children whose names start with "Limb", each with an Art of its own.
            var body = piece.Transform.Find("Body")!;
            var drawn = Drawing(body.Find("Art")!);
            foreach (var limb in body.Children.ToList().Where(child => child.Object.Name.StartsWith("Limb")))
            {
                var arm = Drawing(limb.Find("Art")!);
                // The shared width is the smaller right edge less the larger left edge. A body
                // reaching to 0.5 and an arm starting at 0.4 share 0.1 and pass; an arm starting
                // at 0.6 gives -0.1 and is reported as 0.10 off. Height plays no part.
                var overlap = MathF.Min(arm.Max.X, drawn.Max.X) - MathF.Max(arm.Min.X, drawn.Min.X);
                Assert.True(
                    overlap > 0.05f,
                    $"{piece.SetID}{piece.Targeter.TargetIndex}'s {limb.Object.Name} is {-overlap:0.00} off it"
                );
            }
        }

        // The arms are measured while the figures still wait; the plinths need pieces on them, so
        // the level starts only now. Start returns as soon as the pieces have reached their
        // targets, and the extra second lets them stand before they are measured.
        player.Start();
        player.App.Wait(1);
        foreach (var tower in player.Towers)
        {
            var piece = tower.BottomBlock!;
            var lid = Drawing(tower.Transform.Find("Plinth")!).Max.Y;
            var foot = Drawing(piece.Transform.Find("Body/Art")!).Min.Y;
            // The foot may lie up to 0.025 below the lid: with the lid at 1.00, a foot at 0.98
            // passes and one at 0.97 fails.
            Assert.True(
                foot > lid - 0.025f,
                $"{piece.SetID}{piece.Targeter.TargetIndex} sinks {lid - foot:0.00} into its plinth"
            );
        }
    }

    /// <summary>
    /// Both sides of each comparison come from the renderer's bounds, so they share one measure.
    /// The object passed in must carry a MeshRenderer itself; one on a child is not looked for.
    /// </summary>
    static Bounds Drawing(Transform art) => art.Object.Get<MeshRenderer>()!.Bounds;

    [Fact]
    public void Waiting_figures_wobble_now_and_then_until_a_tap_at_any_moment_breaks_them_apart()
    {
        using var player = new StackingPlayer("bugs/stacking");
        var (app, wobble) = (player.App, player.App.Find<WaitingWobble>());
        var pieces = player.Figures.SelectMany(set => set.Blocks).ToList();
        var squashed = new HashSet<Block>();
        // A squash is brief and the pieces need not squash together, so the set gathers them tick
        // by tick instead of looking once at the end.
        app.DidTick += () => squashed.UnionWith(pieces.Where(piece => piece.Animator.IsSquishActive));

        app.Wait(1.5f);
        // A hash set promises no order, so the squashed pieces are sorted by TargetIndex to line
        // up with the figure's own list. Equality then means that no piece was left out in the
        // first 1.5 seconds.
        Assert.Equal(pieces, squashed.OrderBy(piece => piece.Targeter.TargetIndex));
        app.Wait(2.5f);
        Assert.Equal(2, wobble.Wobbles);

        // A tap in the middle of a wobble starts the level all the same, and the wobbles stop.
        app.Tap(new Vector2(2, -1));
        // There is no wait between the tap and this check, so the level must start within the tap
        // itself. Three seconds later the count must still be 2.
        Assert.True(player.Driver.IsLevelStarted);
        app.Wait(3);
        Assert.Equal(2, wobble.Wobbles);
    }

    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void A_hand_taps_the_waiting_figures_soon_and_goes_at_the_tap_that_breaks_them(string place)
    {
        using var player = new StackingPlayer(place);
        var app = player.App;
        var hand = app.Find<StackHint>().Require<Brumel.Utils.HintHand>();
        var finger = hand.Transform.Find("Hand")!;
        Vector2? pressed = null;
        // Only the first press is kept, since ??= leaves a position that is already set. The named
        // local function lets the same handler be taken off again below.
        void Press() => pressed ??= finger.Position2D;
        hand.Pressed += Press;

        app.WaitUntil(() => pressed != null, 2, "the hand to tap the waiting figures");
        hand.Pressed -= Press;
        var pieces = player.Figures.SelectMany(set => set.Blocks).Select(piece => piece.BlockPosition).ToList();
        // BlockPosition is a piece's foot, as the grips elsewhere add half a height to reach its
        // middle. The box therefore reaches 1.5 above the highest foot but only 0.5 below the
        // lowest and to either side.
        var (left, right) = (pieces.Min(at => at.X) - 0.5f, pieces.Max(at => at.X) + 0.5f);
        var (low, high) = (pieces.Min(at => at.Y) - 0.5f, pieces.Max(at => at.Y) + 1.5f);
        var at = pressed!.Value;
        Assert.True(
            at.X > left && at.X < right && at.Y > low && at.Y < high,
            $"The hand pressed at {at}, not on the figure."
        );
        // The hand only shows the tap: its own press must leave the level waiting, so that the
        // start below can come from the player's tap alone.
        Assert.False(player.Driver.IsLevelStarted);

        // A tap while the hand still shows breaks the figure at once, and the hand goes with it.
        Assert.True(hand.IsShowing);
        app.Tap(at + new Vector2(0.4f, 0.2f));
        Assert.True(player.Driver.IsLevelStarted);
        // The level starts in the tap, but the hand is given one tick to notice and hide.
        app.Tick();
        Assert.False(hand.IsShowing);
    }

    // The figures are stepped, and wobble, every tick while they wait for the first tap. The hand that taps them now
    // and then plays a routine of its own while it shows, which is counted apart.
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void Waiting_figures_allocate_nothing_a_tick(string place)
    {
        using var player = new StackingPlayer(place);
        var wobble = player.App.Find<WaitingWobble>();
        var hand = player.App.Find<StackHint>().Require<Brumel.Utils.HintHand>();
        // Five seconds pass unmeasured, so that what is allocated once at the start does not count
        // against the steady ticks.
        player.App.Wait(5);

        var (allocated, stillTicks) = (0L, 0);
        for (var tick = 0; tick < 600; tick++)
        {
            // The hand's state is taken on both sides of the tick. A tick counts only if the hand
            // was hidden before and after and its number of showings did not change, which leaves
            // out the ticks in which it comes or goes.
            var (shows, wasShowing) = (hand.Shows, hand.IsShowing);
            // The counter covers this thread only, so allocations on other threads do not disturb
            // the sum; the work of a tick has to run on the calling thread to be seen here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            player.App.Tick();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (hand.Shows != shows || wasShowing || hand.IsShowing)
                continue;
            allocated += bytes;
            stillTicks++;
        }

        Assert.Equal(0, allocated);
        // These checks keep a zero from meaning nothing: over 200 of the 600 ticks must have been
        // measured, the level must still be waiting, and the figures must have wobbled.
        Assert.True(stillTicks > 200, "the hand rested between its taps");
        Assert.False(player.Driver.IsLevelStarted);
        Assert.True(wobble.Wobbles >= 4, "they wobbled meanwhile");
    }

    [Fact]
    public void A_held_piece_shows_the_arc_of_its_jump_and_lets_go_onto_the_nearest_tower()
    {
        using var player = new StackingPlayer("bugs/stacking");
        player.Start();
        var app = player.App;
        var tower = player.Towers.First(each => each.BlockCount > 0);
        var piece = tower.TopBlock!;
        var finger = app.Press(piece.BlockPosition + new Vector2(0, piece.Animator.Height / 2));
        // The piece is held far to the left and up in the air, not over its landing point, so the
        // release has to choose a tower by itself. The last check expects the first one.
        finger.MoveTo(new Vector2(-2.2f, 2.4f), 0.5f);
        app.Wait(0.5f);
        var line = piece.LineDrawer.LineRenderer!;
        // The message spells out the tower, grab and velocity state, because a missing line alone
        // would not tell which condition kept it from being drawn.
        Assert.True(
            line.Enabled && line.PointCount > 3,
            $"on tower {piece.Targeter.IsOnTower}, child {piece.IsChildOfBlock}, grabbed {piece.Grabber.HasBeenGrabbedOnce}, line {line.Enabled} {line.PointCount}, v {BlockUtil.GetTrajectoryInitialVelocity(piece, player.Driver.BlockDriver.Gravity, 1)} tower {piece.Targeter.TargetTower?.TowerIndex}"
        );
        finger.Release();
        app.WaitUntil(() => piece.Targeter.DidReachTarget, 5);
        Assert.False(line.Enabled);
        Assert.Same(player.Towers[0], piece.Targeter.TargetTower);
    }

    [Fact]
    public void The_seagull_squawks_at_a_tap_and_drops_once_until_its_dropping_has_fallen_and_cooled_down()
    {
        using var player = new StackingPlayer("bugs/stacking");
        player.Start();
        var (app, gull) = (player.App, player.App.Find<Seagull>());
        var dropping = gull.PooObject!;
        Assert.False(dropping.Active);

        app.Tap(gull.Transform.Position2D + new Vector2(0, 0.6f));
        Assert.True(gull.AudioSet!.IsPlaying("Squawk"));
        Assert.True(dropping.Active);
        // The spawn point is kept from the first drop, as both the fall after one second and the
        // final resting place are measured from it.
        var start = gull.SpawnPoint;
        app.Wait(1);
        Assert.True(dropping.Transform.Position2D.Y < start.Y - 1);

        // The first squawk must have ended before the second tap; otherwise the sound still
        // playing would pass for an answer to that tap. The gull squawks again, but CanPoo stays
        // false.
        app.WaitUntil(() => !gull.AudioSet.IsPlaying("Squawk"), 3);
        app.Tap(gull.Transform.Position2D + new Vector2(0, 0.6f));
        Assert.True(gull.AudioSet.IsPlaying("Squawk"));
        Assert.False(gull.CanPoo);

        app.WaitUntil(() => !dropping.Active, 8);
        // The position is read after the dropping has gone inactive, so it must keep the place
        // where it ended: 6 below the spawn point, within 0.01, and 0.2 to 0.5 to the right.
        var landed = dropping.Transform.Position2D - start;
        Assert.InRange(landed.X, 0.2f, 0.5f);
        Assert.Equal(-6, landed.Y, 0.01f);
        app.WaitUntil(() => gull.CanPoo, 6);
    }
}

public sealed class StackingRuleTests
{
    [Fact]
    public void A_wrongly_ordered_tower_does_not_complete_but_middle_pieces_may_swap()
    {
        using var player = new StackingPlayer("bugs/stacking");
        player.PlayLevel();
        player.App.WaitUntil(() => player.Levels.BlockSetIndex == 1, 5);
        var figure = Assert.Single(player.Figures);
        Assert.Equal(4, figure.Blocks.Length);

        player.Start();
        // Of the places 0 to 3, this order sets the last piece below piece 2 and must not win,
        // even after a second's grace.
        player.Solve(figure, [0, 1, 3, 2]);
        player.App.Wait(1);
        Assert.False(player.Driver.IsLevelComplete, player.Describe());

        // The plan starts from the tower just built. Against [0, 2, 1, 3] only the bottom piece of
        // 0, 1, 3, 2 already stands right, so three pieces are still to be placed. Swapping 1 and
        // 2 between the two ends must win.
        player.Solve(figure, [0, 2, 1, 3]);
        player.App.WaitUntil(() => player.Driver.IsLevelComplete, 3, player.Describe());
    }

    [Fact]
    public void Each_of_three_figures_masks_its_pop_ups_with_a_stencil_bit_of_its_own()
    {
        using var player = new StackingPlayer("bugs/stacking");
        var count = player.Levels.LevelPack!.BlockSetCount;
        // Levels are played until one brings three figures at once; the bound on level ends the
        // search after one round of the pack.
        for (var level = 0; player.Figures.Count < 3 && level < count; level++)
            player.PlayLevel();
        player.App.WaitUntil(() => player.Driver.AreTouchesEnabled && player.Figures.Count == 3, 10);

        // Each mask writes only its figure's bit and each picture reads only its own, so none shows through another's.
        var bits = player.Figures.Select(figure => figure.Blocks.Select(block => block.Popup!).ToList()).ToList();
        for (var a = 0; a < bits.Count; a++)
            foreach (var popup in bits[a])
            {
                // The bit follows the figure's place in the list: 1, 2 and 4 for the first, second
                // and third. Masks are checked for what they write and pictures for what they
                // read, both against the same reference.
                Assert.All(popup.StencilMeshes, mask => Assert.Equal(1 << a, mask.SharedMaterial.StencilWriteMask));
                Assert.All(popup.StencilMeshes, mask => Assert.Equal(1 << a, mask.SharedMaterial.StencilReference));
                Assert.All(popup.PopupMeshes, picture => Assert.Equal(1 << a, picture.SharedMaterial.StencilReadMask));
                Assert.All(popup.PopupMeshes, picture => Assert.Equal(1 << a, picture.SharedMaterial.StencilReference));
            }
        player.PlayLevel();
        player.App.WaitUntil(
            () => player.Levels.PrevioiusBlockSets.All(set => set.Blocks.All(block => block.Popup!.IsMoving)),
            2
        );
    }

    [Fact]
    public void Twins_complete_only_side_by_side_in_their_order_and_share_one_face()
    {
        using var player = new StackingPlayer("bugs/stacking");
        // The search needs a pack with a group in it. It stops before that level is played, so its
        // figures are still waiting when their faces are compared.
        while (!player.Figures.Any(figure => figure.IsGroupSet))
            player.PlayLevel();
        var (left, right) = (player.Figures[0], player.Figures[1]);
        Assert.Equal((0, 1), (left.BlockSetGroupTargetIndex, right.BlockSetGroupTargetIndex));
        var (leftFace, rightFace) = (left.Blocks[^1].Face!, right.Blocks[^1].Face!);
        Assert.Same(leftFace, rightFace.MainFace);

        player.Start();
        var towers = player.Towers.OrderBy(tower => tower.TowerIndex).ToArray();
        // The twins stand side by side here but the wrong way round, right in the first tower and
        // left in the second, so neighbourhood alone must not win.
        player.Solve(new() { [left] = towers[1], [right] = towers[0] });
        player.App.Wait(1);
        Assert.False(player.Driver.IsLevelComplete, player.Describe());

        // Second and third tower keep the order left to right, and this must win although the
        // group does not begin at the first tower, where the plan would put it by default.
        player.Solve(new() { [left] = towers[1], [right] = towers[2] });
        player.App.WaitUntil(() => player.Driver.IsLevelComplete, 3, player.Describe());
    }

    /// <summary>
    /// A partner is refused when none of its letters lies outside InvalidPartners. B with C passes
    /// against B because C is not named, while C fails against B with C. None has no letter left
    /// over and is refused too.
    /// </summary>
    [Theory]
    [InlineData(BlockSetID.B, BlockSetID.A, true)]
    [InlineData(BlockSetID.B, BlockSetID.B, false)]
    [InlineData(BlockSetID.B | BlockSetID.C, BlockSetID.C, false)]
    [InlineData(BlockSetID.B, BlockSetID.B | BlockSetID.C, true)]
    [InlineData(BlockSetID.B, BlockSetID.None, false)]
    public void A_pairing_rule_forbids_exactly_the_partners_all_of_whose_letters_it_names(
        BlockSetID invalid,
        BlockSetID partner,
        bool valid
    ) =>
        Assert.Equal(
            valid,
            new BlockPairingExclusions { ReferenceSet = BlockSetID.A, InvalidPartners = invalid }.IsSetValidPartner(
                partner
            )
        );
}

public sealed class StackingFaceTests
{
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void A_head_put_on_too_low_looks_puzzled_with_an_uh_oh_at_once_and_giggles_at_its_own_place(string place)
    {
        using var player = new StackingPlayer(place);
        var app = player.App;
        player.Start();
        var figure = player.Figures[0];
        var head = figure.Blocks.Single(block => block.Face != null);
        var top = figure.Blocks.Length - 1;
        Assert.Equal(top, head.Targeter.TargetIndex);
        var heard = new List<SoundClip>();
        var seen = new List<(string Expression, int Place, int Tick)>();
        var (ticks, landed) = (0, -1);
        Mixer.DidStart += heard.Add;
        // Each expression is stored with the head's place in its tower at that moment, or -1 when
        // it has no tower, and with the tick, so that a face can later be tied to where the head
        // sat.
        head.Face!.BlockFace!.DidStartExpression += expression =>
            seen.Add((expression?.Name ?? "", head.Targeter.TargetTower?.GetIndexForBlock(head) ?? -1, ticks));
        app.DidTick += () =>
        {
            ticks++;
            // The guard on landed keeps the first tick at which the head rests at place 1; later
            // ticks there would make the reaction look quicker than it was.
            if (landed < 0 && head.Targeter.DidReachTarget && head.Targeter.TargetTower?.GetIndexForBlock(head) == 1)
                landed = ticks;
        };

        // The head straight onto the feet, as a child who has not yet seen the order.
        player.Solve(figure, [0, top, .. Enumerable.Range(1, top - 1)]);
        Assert.True(landed >= 0, player.Describe());
        var oops = seen.FirstOrDefault(each => each.Expression == "Oops" && each.Place == 1);
        // With no match FirstOrDefault gives an empty tuple, whose Expression is null, so this
        // check must come before its Tick is used.
        Assert.True(oops.Expression != null, $"The face showed {string.Join(", ", seen)}.");
        // After the face's blink, within a quarter of a second.
        Assert.InRange(oops.Tick - landed, 0, 15);
        Assert.Contains(heard, clip => clip.Name.Contains("uh-oh"));
        Assert.False(player.Driver.IsLevelComplete);

        // Put right, the head giggles on top and the figure is done.
        seen.Clear();
        player.Solve();
        app.WaitUntil(() => player.Driver.IsLevelComplete, 3);
        app.Wait(0.5f);
        Assert.Contains(seen, each => each.Expression == "Giggle" && each.Place == top);
        Assert.DoesNotContain(seen, each => each.Expression == "Oops" && each.Place == top);
        // The mixer's event is static and not tied to this player, so the handler is taken off by
        // hand.
        Mixer.DidStart -= heard.Add;
    }
}

public sealed class StackingHintTests
{
    [Theory]
    [InlineData("bugs/stacking")]
    [InlineData("playground/stacking")]
    public void A_tower_left_out_of_order_is_shown_by_a_hand_carrying_its_top_piece_off_and_the_hand_leads_to_the_end(
        string place
    )
    {
        using var player = new StackingPlayer(place);
        var app = player.App;
        player.Start();
        var figure = player.Figures[0];
        var top = figure.Blocks.Length - 1;
        var hint = app.Find<StackHint>();
        var hand = hint.Require<Brumel.Utils.HintHand>();
        var finger = hand.Transform.Find("Hand")!;
        var pressed = Vector2.Zero;
        // Each press overwrites the one before, so after a showing this holds the press of that
        // showing.
        void Press() => pressed = finger.Position2D;
        hand.Pressed += Press;

        // The head on the feet and the rest on top, as a child who has not seen the order; then the child waits.
        player.Solve(figure, [0, top, .. Enumerable.Range(1, top - 1)]);
        Assert.False(player.Driver.IsLevelComplete);
        // Eight showings leave some room: four pieces stacked as [0, 3, 1, 2] with two free towers
        // take six moves, three off and three back on.
        for (var showing = 0; showing < 8 && !player.Driver.IsLevelComplete; showing++)
        {
            // At once, as soon as the pieces lie still out of order, and again after each move that leaves them so.
            app.WaitUntil(() => hand.IsShowing, 1.5f, "the hand to show: " + player.Describe());
            var lifted = Vector2.Zero;
            while (hand.IsShowing)
            {
                // The position is read before each tick, so when the hand disappears this still
                // holds the last place where it was seen.
                lifted = finger.Position2D;
                app.Tick();
            }

            // It pressed on a tower's top piece and let go over another tower; the child does as it showed.
            var (from, onto) = hint.Shown!.Value;
            var piece = from.TopBlock!;
            var middle = piece.BlockPosition + new Vector2(0, piece.Animator.Height / 2);
            Assert.True(Vector2.Distance(pressed, middle) < 0.3f, $"The hand pressed at {pressed}, not {middle}.");
            // Only the sideways distance counts, as the hand may let go at any height above the
            // tower.
            Assert.True(MathF.Abs(lifted.X - onto.TopTarget.X) < 0.5f, $"The hand lifted at {lifted}.");
            player.Move(from, onto);
            // The pause lets a finished figure be recognised before the loop asks again; otherwise
            // it would wait for a hand that has no reason to come.
            player.App.Wait(0.5f);
        }
        hand.Pressed -= Press;
        app.WaitUntil(() => player.Driver.IsLevelComplete, 3, player.Describe());
    }
}
