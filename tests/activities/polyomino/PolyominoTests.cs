using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.App.Project;
using Brumel.Utils;
using TovikUtils;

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
                    var at = player.Middle(pieces[k]);
                    var home = game.GridPosition(player.Answer(k).X, player.Answer(k).Y);
                    var goal = player.FingerFor(pieces[k], at, home);
                    var finger = app.Press(at).MoveBy(new(0, 2.5f), 0.4f);
                    Assert.False(entry.IsPlaced);
                    Assert.Equal(free + pieces[k].Config.Cells.Count, game.AvailableCells.Count);
                    Assert.Equal(game.AvailableCells.Order(), game.AvailableCells);
                    finger.MoveTo(goal, 0.4f).MoveTo(goal, 0.3f).Release();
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
    public void A_piece_let_go_a_little_off_its_place_goes_to_it_and_one_that_fits_nowhere_near_goes_back_to_the_rack()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var (first, second) = (game.CurrentPieces[0], game.CurrentPieces[1]);
        var cell = game.PuzzleScale.X;

        // Dragged straight out of the rack and let go on the move, four tenths of a cell up and left of its place (it
        // trails the finger a little toward the rack as it moves).
        var home = game.GridPosition(player.Answer(0).X, player.Answer(0).Y);
        var at = player.Middle(first);
        app.Press(at).MoveTo(player.FingerFor(first, at, home) + new Vector2(-0.4f, 0.4f) * cell, 1).Release();
        app.Wait(1);
        var entry = game.GetPieceData(first)!;
        Assert.True(entry.IsPlaced, "The piece stayed where it fell.");
        Assert.Equal(player.Answer(0), (entry.PlacedGridX, entry.PlacedGridY));
        Assert.True(Vector2.Distance(home, first.Moveable.Position) < 0.05f);
        var free = game.AvailableCells.Count;

        // Right over the taken cells, it is not laid over the first: it goes back to the rack.
        player.Carry(second, home);
        var refused = game.GetPieceData(second)!;
        Assert.False(refused.IsPlaced);
        app.WaitUntil(() => refused.IsRacked, 2);
        Assert.Equal(free, game.AvailableCells.Count);

        // Below the board's left corner, far from every free place, it goes back too.
        var third = game.CurrentPieces[2];
        player.Carry(third, new Vector2(-4.6f, -2.8f));
        app.WaitUntil(() => game.GetPieceData(third)!.IsRacked, 2);
        Assert.False(third.IsDraggable);
    }

    // The pieces come up in the rack one by one; a child takes the first one seen while the others still come.
    [Fact]
    public void A_piece_that_has_come_up_in_the_rack_is_taken_while_the_others_are_still_dealt()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        bool IsRacked(Polyomino piece) => game.GetPieceData(piece)!.IsRacked;
        app.WaitUntil(() => game.CurrentPieces.Any(IsRacked), 4, what: "the first piece in the rack");
        app.Wait(0.3f);
        Assert.False(game.IsGathered);

        var k = Array.FindIndex(game.CurrentPieces, IsRacked);
        player.Place(k);

        var entry = game.GetPieceData(game.CurrentPieces[k])!;
        Assert.True(entry.IsPlaced, "The first piece dealt did not come out of the rack.");
        Assert.Equal(player.Answer(k), (entry.PlacedGridX, entry.PlacedGridY));
    }

    // The pieces come up in the rack one by one, each at its own place. A child who sees a piece come up presses it
    // there at any moment of the deal, while the others still come, and gets it: no piece moves from where it came up.
    [Fact]
    public void Each_piece_stays_where_it_comes_up_in_the_rack_and_a_press_there_takes_it_at_every_tick_of_the_deal()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        var view = game.RackController!.RackView!;
        var seen = new Dictionary<Polyomino, (int Cell, Vector2 At)>();
        Vector2 BlockOf(Polyomino piece, int cell) =>
            piece.ScaleSpring!.Scaleable.Transform.TransformPoint(
                new Vector2(piece.Config.Cells[cell].X, piece.Config.Cells[cell].Y)
            );
        var worst = (Drift: 0f, What: "");
        app.DidTick += () =>
        {
            foreach (var holder in view.ContentHolders)
            {
                if (holder.Content is not Polyomino piece)
                    continue;
                if (seen.TryGetValue(piece, out var first))
                {
                    var drift = Vector2.Distance(BlockOf(piece, first.Cell), first.At);
                    if (drift > worst.Drift)
                        worst = (drift, $"{piece.Name}, {seen.Count} of {view.ContentHolders.Count} pieces up");
                }
                else if (holder.Shown >= 1)
                {
                    // The block nearest the piece's middle, where a finger goes for it.
                    var middle = player.Middle(piece);
                    var cell = Enumerable
                        .Range(0, piece.Config.Cells.Count)
                        .MinBy(i => Vector2.Distance(BlockOf(piece, i), middle));
                    seen[piece] = (cell, BlockOf(piece, cell));
                }
            }
        };

        var cellSize = game.PuzzleScale.X * game.RackedScale;
        // A press every fifth tick, held for one, on each piece up in turn: as the deal gives a piece every 24 ticks,
        // the presses fall at every tick of a piece's coming.
        var (presses, ticks) = (0, 0);
        while (!game.IsGathered)
        {
            app.Tick();
            if (seen.Count == 0 || ++ticks % 5 != 0)
                continue;
            var (piece, first) = seen.ElementAt(presses++ % seen.Count);
            var finger = app.Press(first.At);
            Assert.True(piece.IsGrabbed, $"{piece.Name}, pressed where it came up, {presses} presses in");
            finger.Release();
        }
        app.Wait(1);
        Assert.Equal(game.CurrentPieces.Length, seen.Count);
        Assert.True(worst.Drift < 0.1f * cellSize, $"{worst.What} moved {worst.Drift / cellSize:0.00} of a block");

        // Taken where it came up, the last piece dealt goes onto its place.
        var (last, at) = (seen.Keys.Last(), seen.Values.Last().At);
        var k = Array.IndexOf(game.CurrentPieces, last);
        var home = game.GridPosition(player.Answer(k).X, player.Answer(k).Y);
        var goal = player.FingerFor(last, at, home);
        app.Press(at).MoveBy(new(-0.8f, 0), 0.25f).MoveTo(goal, 0.5f).MoveTo(goal, 0.3f).Release();
        app.Wait(0.6f);
        Assert.Equal(player.Answer(k), (game.GetPieceData(last)!.PlacedGridX, game.GetPieceData(last)!.PlacedGridY));
        Assert.True(game.GetPieceData(last)!.IsPlaced, "The last piece was not placed");
    }

    // A child takes a piece by whatever block is under the finger, and lets go where that block is to lie.
    [Theory]
    [InlineData("middle", 0.3f, -0.25f)]
    [InlineData("end block", -0.3f, 0.3f)]
    [InlineData("end block", 0.25f, 0.25f)]
    public void A_piece_keeps_the_block_it_was_taken_by_under_the_finger_and_lands_where_it_was_let_go(
        string grip,
        float offX,
        float offY
    )
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var cell = game.PuzzleScale.X;
        var pieces = game.CurrentPieces;
        for (var k = 0; k < pieces.Length; k++)
        {
            var piece = pieces[k];
            var drawing = piece.ScaleSpring!.Scaleable.Transform;
            var at = grip == "middle" ? player.Middle(piece) : player.EndBlock(piece);
            // The taken point in the piece's own cells, where a cell is one unit.
            var held = drawing.InverseTransformPoint(at);
            var (gx, gy) = player.Answer(k);
            var goal = player.FingerFor(piece, at, game.GridPosition(gx, gy)) + new Vector2(offX, offY) * cell;

            // One short straight drag from the rack, a moment's rest over the place, and the finger lifts.
            var finger = app.Press(at).MoveTo(goal, 0.6f).MoveTo(goal, 0.2f);
            var under = drawing.TransformPoint(held);
            var off = Vector2.Distance(under, piece.Grabbable!.TouchPosition) / cell;
            Assert.True(off < 0.2f, $"{piece.Name}, taken by its {grip}, lies {off:0.00} of a cell off the finger.");
            finger.Release();
            app.Wait(0.8f);

            var entry = game.GetPieceData(piece)!;
            Assert.True(entry.IsPlaced, $"{piece.Name} let go over its place did not go in.");
            Assert.Equal((gx, gy), (entry.PlacedGridX, entry.PlacedGridY));
        }
        app.WaitUntil(() => game.IsComplete, 3);
    }

    // A child may watch the show to its end, or tap the map while it plays, which ends it sooner.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_map_is_answered_at_once_by_its_treasure_and_the_next_map_grows_in_with_its_pieces_in_the_rack(
        bool tapped
    )
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var old = game.CurrentPieces;
        for (var k = 0; k < old.Length - 1; k++)
            player.Place(k);
        var map = app.Find("Board/Map").Transform.GetFlatRendererBounds();
        var full = game.PuzzlePieceData!.Piece.Transform.GetFlatRendererBounds().Size.X;

        // The last piece, taken by its end block, let go a little off its place.
        var last = old[^1];
        var at = player.EndBlock(last);
        var (gx, gy) = player.Answer(old.Length - 1);
        var goal =
            player.FingerFor(last, at, game.GridPosition(gx, gy)) + new Vector2(0.2f, -0.2f) * game.PuzzleScale.X;
        app.Press(at).MoveTo(goal, 0.6f).Release();
        app.WaitUntil(() => game.IsComplete, 2);

        // At once, a chest rises out of the map's red cross, and confetti flies out of it.
        app.Wait(0.5f);
        var chest = app.Find("Board/Completion").Transform.GetFlatRendererBounds();
        Assert.True(
            chest.Size.X > 0.6f,
            $"Half a second after the map was full, its show is {chest.Size.X:0.00} wide."
        );
        Assert.True(Vector2.Distance(chest.Center.XY, game.Treasure) < 1.2f, $"The show stands at {chest.Center.XY}.");
        app.Wait(0.5f);
        Assert.True(app.Find<ParticleSystem>("Board/Completion").Count > 10, "No confetti flew.");
        if (tapped)
        {
            app.Tap(game.Transform.Position2D);
            app.Wait(0.2f);
            Assert.Equal(0, app.Find("Board/Completion").Transform.ChildCount);
        }

        // Each piece flies off into the treasure; the map's squares shrink away and the next map's grow in, never in
        // one jump; its pieces come up in the rack and none is ever seen on the map.
        var nearest = old.ToDictionary(piece => piece, _ => float.MaxValue);
        var sizes = old.ToDictionary(piece => piece, Width);
        var fulls = new Dictionary<Polyomino, float>(sizes);
        var (width, jump, vanish) = (Width(game.PuzzlePieceData!.Piece), 0f, 0f);
        var what = "";
        app.WaitUntil(
            () =>
            {
                foreach (var piece in old)
                {
                    var seen = piece != null && piece.Object.IsActiveInScene;
                    if (seen)
                    {
                        var middle = piece!.Transform.GetFlatRendererBounds().Center.XY;
                        nearest[piece] = MathF.Min(nearest[piece], Vector2.Distance(middle, game.Treasure));
                    }
                    var drawn = seen ? Width(piece!) : 0;
                    vanish = MathF.Max(vanish, (sizes[piece!] - drawn) / fulls[piece!]);
                    sizes[piece!] = drawn;
                }
                if (game.PuzzleCount > 1)
                {
                    foreach (var piece in game.CurrentPieces)
                    {
                        var drawn = piece.Transform.GetFlatRendererBounds();
                        Assert.False(
                            piece.Object.IsActiveInScene && drawn.Size.X > 0.01f && drawn.Rect.Overlaps(map.Rect),
                            $"A piece of the next map shows on the map, at {drawn.Center.XY}."
                        );
                    }
                }
                var now = Width(game.PuzzlePieceData!.Piece);
                if (MathF.Abs(now - width) > jump)
                    (jump, what) = (MathF.Abs(now - width), $"{width:0.00} to {now:0.00} at puzzle {game.PuzzleCount}");
                width = now;
                return game.PuzzleCount > 1 && game.IsGathered;
            },
            12
        );
        if (!tapped)
        {
            Assert.All(
                old,
                piece => Assert.True(nearest[piece] < 0.5f, $"A piece came only {nearest[piece]:0.00} near it.")
            );
        }
        Assert.True(
            jump < 0.2f * full,
            $"The map's squares jumped by {jump / full:0.00} of their width in a tick ({what})."
        );
        Assert.True(vanish < 0.5f, $"A piece of the full map lost {vanish:0.00} of its width in a tick.");
        app.Wait(0.6f);
        var rack = game.RackController!.RackView!.DropBounds;
        Assert.All(
            game.CurrentPieces,
            piece => Assert.True(rack.Rect.Contains(piece.Transform.GetFlatRendererBounds().Center.XY))
        );
    }

    static float Width(Polyomino piece) => piece.Transform.GetFlatRendererBounds().Size.X;

    static float Height(Polyomino piece) => piece.Transform.GetFlatRendererBounds().Size.Y;

    [Fact]
    public void A_piece_laid_where_the_board_can_no_longer_be_filled_is_shown_by_a_hand_sliding_it_back_to_the_rack()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var pieces = game.CurrentPieces;
        var hint = app.Find<BoardHint>();
        var hand = hint.Require<HintHand>();
        // Of either small board: a piece laid in its place, and one laid where it leaves a cell that nothing can fill.
        var (first, blocker, at) = pieces.Length == 3 ? (0, 2, (X: 2, Y: 1)) : (3, 1, (X: 0, Y: 0));

        player.Place(first);
        app.Wait(2);
        Assert.False(hand.IsShowing, "The hand showed over a board that can still be filled.");

        // At once, the hand presses on the piece in the way and slides it off to the rack.
        var finger = hand.Transform.Find("Hand")!;
        var (pressed, lifted) = (Vector2.Zero, Vector2.Zero);
        void Press() => pressed = finger.Position2D;
        hand.Pressed += Press;
        player.Carry(pieces[blocker], game.GridPosition(at.X, at.Y));
        Assert.True(game.GetPieceData(pieces[blocker])!.IsPlaced);
        Assert.Same(pieces[blocker], hint.InTheWay);
        app.WaitUntil(() => hand.IsShowing, 0.5f);
        // The piece in the way stretches up as the hand presses on it.
        var (height, tallest) = (Height(pieces[blocker]), 0f);
        while (hand.IsShowing)
        {
            lifted = finger.Position2D;
            tallest = MathF.Max(tallest, Height(pieces[blocker]));
            app.Tick();
        }
        Assert.True(
            tallest > height * 1.05f,
            $"The piece in the way stood {height} high, at most {tallest} as pressed."
        );
        hand.Pressed -= Press;
        var middle = player.Middle(pieces[blocker]);
        Assert.True(Vector2.Distance(pressed, middle) < 0.3f, $"The hand pressed at {pressed}, not on {middle}.");
        Assert.True(lifted.X > 3.5f, $"The hand lifted at {lifted}.");

        // The child does as the hand did, and the board can be filled again; the hand stays away.
        app.Press(middle).MoveTo(new Vector2(4.3f, 0), 0.5f).Release();
        app.WaitUntil(() => game.GetPieceData(pieces[blocker])!.IsRacked, 2);
        app.Wait(1);
        Assert.Null(hint.InTheWay);
        Assert.False(hand.IsShowing);
        for (var k = 0; k < pieces.Length; k++)
        {
            if (k != first)
                player.Place(k);
        }
        app.WaitUntil(() => game.IsComplete, 3);
    }

    [Fact]
    public void The_hand_that_slides_a_piece_back_lets_it_go_on_a_clear_spot_of_the_chest()
    {
        // The first map as a child meets it: the red L laid at the top left, then the purple L from the chest laid
        // where it leaves a square that nothing can fill.
        using var app = Playtest.Open("treasure/polyomino");
        var hint = app.Find<BoardHint>();
        var hand = hint.Require<HintHand>();
        app.Wait(2.75f);
        app.Drag(Pixel(1111, 167), onto: Pixel(320, 260), 1);
        app.Wait(1);
        app.Drag(Pixel(1123, 284), onto: Pixel(640, 300), 1);
        app.WaitUntil(() => hand.IsShowing, 3);
        var inTheWay = hint.InTheWay!;
        Assert.NotNull(inTheWay);

        var finger = hand.Transform.Find("Hand")!;
        var lifted = Vector2.Zero;
        // Where it lets go: the last place it is seen pressed, before it moves off and fades.
        while (hand.IsShowing)
        {
            if (finger.LocalScale.X < 1)
                lifted = finger.Position2D;
            app.Tick();
        }
        foreach (var entry in app.Find<PolyominoPuzzleController>().Pieces)
        {
            if (!entry.IsRacked || entry.Piece == inTheWay)
                continue;
            var box = entry.Piece.Transform.GetFlatRendererBounds();
            var gap = MathF.Max(box.Min.Y - lifted.Y, lifted.Y - box.Max.Y);
            Assert.True(
                gap > 0.3f,
                $"The hand let go at {lifted}, {gap:0.00} from {entry.Piece.Object.Name} at {box}."
            );
        }

        // The child does as the hand did, and the piece goes back into the chest.
        var game = app.Find<PolyominoPuzzleController>();
        app.Press(inTheWay.Transform.GetFlatRendererBounds().Center.XY).MoveTo(lifted, 0.6f).Release();
        app.WaitUntil(() => game.GetPieceData(inTheWay)!.IsRacked, 2);
    }

    // A picture's pixel at 1280 x 720, counted from its upper left.
    static Aim Pixel(float x, float y) =>
        Aim.Pixel(new Vector2(x, Playtest.PictureHeight - y) * Screen.Width / Playtest.PictureWidth);

    [Fact]
    public void A_few_quiet_seconds_into_a_fresh_map_a_hand_carries_a_piece_to_where_it_fits_and_a_touch_sends_it_away()
    {
        using var player = new PolyominoPlayer();
        var (app, game) = (player.App, player.Game);
        player.AwaitDealt(1);
        var hint = app.Find<BoardHint>();
        var hand = hint.Require<HintHand>();
        var finger = hand.Transform.Find("Hand")!;

        // Nobody has touched the map: the hand comes by itself, and a finger down anywhere sends it away.
        app.WaitUntil(() => hand.IsShowing, 3);
        app.Press(new Vector2(0, -3.2f)).Release();
        Assert.False(hand.IsShowing);

        // It comes again while the map waits, pressing on a piece in the rack and lifting over the board.
        var (pressed, lifted) = (Vector2.Zero, Vector2.Zero);
        void Press() => pressed = finger.Position2D;
        hand.Pressed += Press;
        app.WaitUntil(() => hand.IsShowing, 9);
        while (hand.IsShowing)
        {
            lifted = finger.Position2D;
            app.Tick();
        }
        hand.Pressed -= Press;
        var (piece, x, y) = hint.FirstMove!.Value;
        var middle = player.Middle(piece);
        Assert.True(Vector2.Distance(pressed, middle) < 0.3f, $"The hand pressed at {pressed}, not on {middle}.");

        // The child carries the piece as the hand did, from its middle to where the hand lifted, and it is laid there.
        app.Press(middle).MoveBy(new Vector2(-0.8f, 0), 0.25f).MoveTo(lifted, 0.5f).MoveTo(lifted, 0.3f).Release();
        app.WaitUntil(() => game.GetPieceData(piece)!.IsPlaced, 2);
        Assert.Equal((x, y), (game.GetPieceData(piece)!.PlacedGridX, game.GetPieceData(piece)!.PlacedGridY));
        app.Wait(4);
        Assert.False(hand.IsShowing, "The hand showed again on a map under way that can still be filled.");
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

    [Fact]
    public void A_finger_on_the_racks_bare_wood_that_moves_off_it_hides_no_piece()
    {
        using var player = new PolyominoPlayer();
        var (game, app) = (player.Game, player.App);
        player.AwaitDealt(1);
        var rack = game.RackController!.RackView!;
        var wood = new Vector2(rack.DropBounds.Max.X - 0.3f, rack.DropBounds.Max.Y - 1.6f);

        var finger = app.Press(wood).MoveBy(new(-2.8f, -1.1f), 0.8f);
        app.Wait(0.5f);

        Assert.All(rack.ContentHolders, holder => Assert.Equal(1, holder.Shown, 0.01f));
        finger.Release();
    }

    [Fact]
    public void Every_piece_seen_in_the_rack_lies_between_the_chests_bands_after_the_rack_is_dragged_up_or_down()
    {
        using var player = new PolyominoPlayer();
        var (game, app) = (player.Game, player.App);
        player.AwaitDealt(1);
        // Between the gold bands across the chest's ends.
        var (low, high) = (-2.1f, 2.26f);
        foreach (var set in player.Progression.ProgressionSets)
        foreach (var puzzle in set.Set!.Puzzles)
        {
            var count = game.PuzzleCount;
            player.Progression.SetPuzzle(puzzle);
            player.AwaitDealt(count + 1);
            var x = game.RackController!.RackView!.DropBounds.Center.X;
            RackDrags.LeaveEverySeenPieceInside(
                app,
                x,
                () => game.CurrentPieces.Select(piece => piece.Transform),
                low,
                high,
                puzzle!.Name
            );
        }
    }
}
