/*
 * Plays the box of shapes and holes by finger and checks where shapes end up, what is seen and
 * heard, and how one box gives way to the next. Each test opens its own ShapeFitterPlayer and
 * disposes it at the end, so no game state passes between them. A test reads positions, moves the
 * finger with Press, Drag or the player's Carry, lets the app run for a time or until a condition
 * holds, and then asserts. Tests of later boxes must get there by play: keep the current box, call
 * Fill, then WaitForNextBox with the kept one.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.Micro.Tests;
using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activity.ShapeFitter.Tests;

/// <summary>
/// Two states must be kept apart throughout: a shape's IsInHole is true as soon as it has sunk,
/// also in a hole that will throw it out, while a hole's ShapesInHole lists it only if the hole
/// takes it. Lengths multiplied by the box's SceneScale.X are in units of the box, so that one
/// limit serves both the scene and the smaller tile.
/// </summary>
public sealed class ShapeFitterTests
{
    // A child who does not know what to do waits, and does what the hand showed her; in the menu's tile no hand shows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_who_waits_sees_a_hand_drag_a_shape_to_its_hole_and_drags_it_there_herself(bool inTile)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        var app = player.App;
        var hint = app.Find<ShapeHint>();
        var hand = hint.Get<Brumel.Utils.HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        if (inTile)
        {
            // The scene's hand must come within 4 seconds, so 8 seconds without one is a fair
            // wait. Shows is compared with 0, not IsShowing with false, so that a hand which came
            // and went in between would be noticed too.
            app.Wait(8);
            Assert.Equal(0, hand.Shows);
            return;
        }

        app.WaitUntil(() => hand.IsShowing, 4, "a hand on the box");
        // The hint tells which pair the hand is showing, so the test follows that choice and does
        // not depend on a certain shape or hole.
        var (shape, hole) = hint.Shown!.Value;
        Assert.True(hole.CanAcceptShape(shape, out _));
        app.Wait(0.4f);
        // Measured at the fingertip, the hand's first child, since the finger and not the hand's
        // own origin has to point at the shape.
        Assert.InRange(Vector2.Distance(fingertip.Position2D, shape.Position), 0, 0.1f);
        // The smaller Z is the nearer to the viewer here.
        Assert.True(fingertip.Position.Z < shape.Transform.Position.Z, "the hand stands in front of the shape");
        // The distance of more than 1 shows that the hand has really left the shape; only then is
        // its resting place compared with the hole's.
        app.WaitUntil(() => hand.Slid == null && Vector2.Distance(fingertip.Position2D, shape.Position) > 1, 2);
        Assert.InRange(Vector2.Distance(fingertip.Position2D, hole.Position), 0, 0.1f);

        // She takes the shape where the hand took it, in one straight drag: her finger takes the hand away.
        var finger = app.Press(shape.Position);
        // Waited for while the finger is down and before it moves, so the touch alone has to take
        // the hand away.
        app.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        // The second MoveTo goes to the place already reached and so holds the finger still there
        // for 0.2 seconds before it lets go.
        finger.MoveTo(hole.Position, 0.6f).MoveTo(hole.Position, 0.2f).Release();
        app.WaitUntil(() => shape.IsInHole, 2, $"{shape.Object.Name} in {hole.Object.Name}");
    }

    /// <summary>
    /// Covers two ways to be refused: the square hole lets the red ball sink and then returns it,
    /// while the yellow triangle never gets into the round hole at all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_shape_sinks_and_comes_back_and_a_shape_too_big_slides_off_the_hole(bool inTile)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        var (ball, triangle) = (player.Shape("circle", "red"), player.Shape("triangle", "yellow"));
        var start = ball.Position;

        // Carry lets go soon after the shape sinks, which leaves the ball still in the hole for
        // the next two asserts. A longer wait here could miss it, as the ball comes back within 2
        // seconds.
        player.Carry(ball, player.Hole("square"));
        Assert.True(ball.IsInHole);
        // Sunk but not taken: the ball is in the hole, yet the hole does not count it.
        Assert.Empty(player.Hole("square").ShapesInHole);
        player.App.WaitUntil(() => !ball.IsInHole, 2);
        Assert.Equal(start, ball.Position, new ToleranceComparer(0.05f));
        Assert.True(ball.IsDraggable);

        // As the triangle does not sink, Carry goes through its whole loop, 30 steps of 0.05
        // seconds, and so holds it over the hole for about 1.5 seconds before letting go.
        player.Carry(triangle, player.Hole("circle"));
        player.App.Wait(1);
        Assert.False(triangle.IsInHole);
        // 0.8 of a unit of the box: in a box drawn at half size the triangle would need to lie 0.4
        // off in the scene.
        var clear = 0.8f * player.Box.Transform.SceneScale.X;
        Assert.True(Vector2.Distance(triangle.Position, player.Hole("circle").Position) >= clear);
        Assert.False(player.Box.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    // In a menu's tile the hop is no move of the game, and the game opens, as at a tap beside it.
    public void A_tapped_shape_hops_with_a_pop_at_once_and_stays_where_it_lay_or_opens_its_tile(bool inTile)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        var shape = player.Shape("circle", "red");
        // The hop is looked for in the drawing under VisualsRoot, which can move while the shape's
        // own position stays put. Both are noted before the tap, to be compared again afterwards.
        var drawing = shape.VisualsRoot.GetInChildren<MeshRenderer>()!.Transform;
        var (place, rest) = (shape.Position, drawing.Position2D);
        List<string> heard = [];
        void Hear(SoundClip clip) => heard.Add(clip.Name);
        // The mixer's event is static and outlives this player, so the handler has to be taken off
        // again or it would go on hearing the sounds of later tests.
        Mixer.DidStart += Hear;
        var most = 0f;
        // Keeps the farthest point over the ticks, because the drawing may be back at rest by the
        // time the wait is over.
        void Watch() => most = MathF.Max(most, (drawing.Position2D - rest).Length());
        player.App.DidTick += Watch;

        player.App.Tap(shape.Position);
        player.App.Wait(0.3f);
        player.App.DidTick -= Watch;
        Mixer.DidStart -= Hear;

        Assert.True(most > 0.05f * player.Box.Transform.SceneScale.X, $"The shape's drawing moved {most}.");
        Assert.Contains("pop", heard);
        // One assert for both cases: the tap must open the tile in the menu and must open nothing
        // in the scene.
        Assert.Equal(inTile, Tiles.IsOpening);
        if (inTile)
            return;
        player.App.Wait(1);
        Assert.Equal(place, shape.Position, new ToleranceComparer(0.02f));
        Assert.Equal(rest, drawing.Position2D, new ToleranceComparer(0.02f));
        Assert.False(shape.IsInHole);
    }

    // A shape dropped straight on a hole it does not fit slides off and leaves the hole clear; one dropped near its own
    // hole slides in.
    [Fact]
    public void A_shape_let_go_on_the_wrong_hole_slides_off_and_one_let_go_near_its_own_slides_in()
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var (ball, square) = (player.Shape("circle", "red"), player.Shape("square", "blue"));
        var (triangleHole, circleHole) = (player.Hole("triangle"), player.Hole("circle"));

        // Unlike Carry, Drag does not linger over the hole, so this is a shape dropped in passing.
        player.App.Drag(ball.Position, triangleHole.Position, 0.6f);
        player.App.Wait(1.5f);
        Assert.False(ball.IsInHole);
        Assert.True(
            Vector2.Distance(ball.Position, triangleHole.Position) >= 0.8f,
            $"The ball still lies over the triangle's hole, {Vector2.Distance(ball.Position, triangleHole.Position)} off."
        );

        player.App.Drag(square.Position, circleHole.Position, 0.6f);
        player.App.Wait(1.5f);
        Assert.True(
            Vector2.Distance(square.Position, circleHole.Position) >= 0.8f,
            "The square lies over the circle's hole."
        );

        // The drop is about 0.67 from the hole's middle, the length of (0.6, 0.3). The ball is
        // picked up from wherever it came to rest after its refusal, so its position is read
        // afresh.
        player.App.Drag(ball.Position, circleHole.Position + new Vector2(0.6f, 0.3f), 0.6f);
        player.App.WaitUntil(() => ball.IsInHole, 2);
        Assert.Contains(ball, circleHole.ShapesInHole);
    }

    // A small hand lets go near the hole, not on it: within about its own size of its hole a shape slides in.
    [Theory]
    [InlineData("circle", "red", 0.85f, -0.33f)]
    [InlineData("circle", "red", -0.6f, -0.75f)]
    [InlineData("triangle", "yellow", -0.76f, -0.42f)]
    [InlineData("triangle", "yellow", 0.9f, 0.25f)]
    [InlineData("square", "blue", -0.8f, -0.55f)]
    public void A_shape_let_go_about_its_size_off_its_own_hole_sinks_in(string kind, string colour, float x, float y)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var (shape, hole) = (player.Shape(kind, colour), player.Hole(kind));

        // The offsets in the cases are between about 0.87 and 0.97 long, in different directions;
        // (0.85, -0.33), for one, is 0.91 from the middle.
        player.App.Drag(shape.Position, hole.Position + new Vector2(x, y), 0.6f);
        player.App.WaitUntil(() => shape.IsInHole, 3);
        Assert.Contains(shape, hole.ShapesInHole);
    }

    // A hole that does not take a shape sends it back whole to where it lay on the tray, to be taken again.
    [Theory]
    [InlineData("triangle", "yellow", "circle", 0f, 0f)]
    [InlineData("triangle", "yellow", "circle", 0.5f, -0.3f)]
    [InlineData("square", "blue", "circle", 0f, 0f)]
    [InlineData("circle", "red", "triangle", -0.4f, -0.2f)]
    [InlineData("square", "blue", "triangle", 0.6f, -0.5f)]
    public void A_shape_refused_by_a_hole_goes_back_to_its_place_on_the_tray(
        string kind,
        string colour,
        string wrong,
        float x,
        float y
    )
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var shape = player.Shape(kind, colour);
        var start = shape.Position;

        // The drops range from the middle of the wrong hole to about 0.78 off it, the length of
        // (0.6, -0.5).
        player.App.Drag(start, player.Hole(wrong).Position + new Vector2(x, y), 0.6f);
        player.App.Wait(3);
        Assert.False(shape.IsInHole);
        Assert.True(
            Vector2.Distance(shape.Position, start) < 0.15f,
            $"{shape.Object.Name} rests {Vector2.Distance(shape.Position, start)} off its place on the tray."
        );

        // Taken from where it now rests and dragged to its own hole, which proves that the refusal
        // left it fit to be grabbed and accepted.
        player.App.Drag(shape.Position, player.Hole(kind).Position, 0.6f);
        player.App.WaitUntil(() => shape.IsInHole, 3);
    }

    // A shape dragged straight across the tray onto another shoves it and those in between along, and comes all the
    // way, also through the six of the last box; let go, it stays where the child put it, and the shapes it knocked
    // settle apart in open places on the tray, none pressed to the box's side, up on the lid's edge or against another,
    // so that each can be taken again.
    [Theory]
    [InlineData(0, "square", "blue", "circle", "red", false, 0.4f)]
    [InlineData(0, "square", "blue", "circle", "red", true, 0.4f)]
    [InlineData(0, "circle", "red", "square", "blue", false, 0.4f)]
    [InlineData(0, "triangle", "yellow", "circle", "red", false, 0.4f)]
    [InlineData(1, "square", "red", "triangle", "blue", false, 0.4f)]
    [InlineData(2, "square", "blue", "circle", "blue", false, 0.4f)]
    [InlineData(2, "star", "red", "circle", "blue", false, 0.4f)]
    [InlineData(2, "square", "blue", "circle", "blue", false, 0.6f)]
    public void A_shape_let_go_on_another_stays_and_those_it_knocked_settle_apart_on_the_tray(
        int boxes,
        string kind,
        string colour,
        string ontoKind,
        string ontoColour,
        bool inTile,
        float seconds
    )
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        // The first argument says how many boxes to fill beforehand: 0 plays in the first box, 2
        // in the third.
        for (var filled = 0; filled < boxes; filled++)
        {
            // Kept before Fill, because player.Box looks the box up anew at each use and
            // WaitForNextBox needs the old one to tell the new one from it.
            var done = player.Box;
            player.Fill();
            player.WaitForNextBox(done);
            player.App.Wait(1);
        }
        var box = player.Box;
        var scale = box.Transform.SceneScale.X;
        var moved = player.Shape(kind, colour);
        // Both ends are read before the drag, since the shape aimed at is itself shoved away by
        // it.
        var (from, onto) = (moved.Position, player.Shape(ontoKind, ontoColour).Position);
        // Homes are kept in the box's own coordinates, the same in which the limits of the tray
        // are given below.
        var homes = box.Shapes!.ToDictionary(
            shape => shape,
            shape => box.Transform.InverseTransformPoint(shape.Position)
        );

        player.App.Drag(from, onto, seconds);
        player.App.Wait(1);
        // Read a second after the drag, as the place where the child left the shape; the next 2.5
        // seconds give the knocked ones time to settle and would show any drift of this one.
        var letGo = moved.Position;
        player.App.Wait(2.5f);

        // The shape must cover more than three quarters of the way: on a drag of 2 units, more
        // than 1.5. Less would mean that the shapes in between had stopped it.
        Assert.True(
            Vector2.Distance(from, letGo) > 0.75f * Vector2.Distance(from, onto),
            $"{moved.Object.Name} came {Vector2.Distance(from, letGo) / scale} of {Vector2.Distance(from, onto) / scale} along the drag."
        );
        Assert.True(
            Vector2.Distance(moved.Position, letGo) < 0.4f * scale,
            $"{moved.Object.Name} went {Vector2.Distance(moved.Position, letGo) / scale} on from where it was let go."
        );
        var shapes = box.Shapes!;
        Assert.All(shapes, shape => Assert.False(shape.IsInHole, $"{shape.Object.Name} went into a hole."));
        // The dragged shape is left out of the check on the tray's limits, as it stays where the
        // child put it, but the inner loop still measures the others' distance from it.
        foreach (var shape in shapes.Where(shape => shape != moved))
        {
            var local = box.Transform.InverseTransformPoint(shape.Position);
            // The sideways limit is 3.05, or 0.3 beyond the shape's home if that is farther out. A
            // home at 2.9 allows up to 3.2, while one at 2 allows 3.05, so a shape that starts
            // near the side is not blamed for lying there.
            Assert.True(
                MathF.Abs(local.X) < MathF.Max(3.05f, MathF.Abs(homes[shape].X) + 0.3f)
                    && local.Y > -1.95f
                    && local.Y < -0.55f,
                $"{shape.Object.Name} lies at {local} of the box, against its side or off the tray."
            );
            foreach (var other in shapes.Where(other => other != shape))
                Assert.True(
                    Vector2.Distance(shape.Position, other.Position) > 1.1f * scale,
                    $"{shape.Object.Name} lies {Vector2.Distance(shape.Position, other.Position) / scale} from {other.Object.Name}."
                );
        }
    }

    // A shape carried past a hole it does not fit, half a unit of the box from its middle, is not taken by it, also in
    // the menu's tile, where the box is drawn smaller; carried on to its own hole it goes in.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_carried_close_past_another_hole_stays_in_the_hand_and_goes_into_its_own(bool inTile)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        var (ball, square, round) = (player.Shape("circle", "red"), player.Hole("square"), player.Hole("circle"));
        var scale = player.Box.Transform.SceneScale.X;
        // Starts at the square hole's middle and goes half a unit of the box towards the ball, so
        // the finger stops on the side from which it comes.
        var past = square.Position + Vector2.Normalize(ball.Position - square.Position) * 0.5f * scale;

        var finger = player.App.Press(ball.Position).MoveTo(past, 0.6f).MoveTo(past, 0.5f);
        // Checked with the finger still down, after half a second's rest at that point; the same
        // finger then carries the ball on.
        Assert.False(
            ball.IsInHole,
            $"The square hole took the ball {0.5f * scale} from its middle, in a box of {scale}."
        );
        finger.MoveTo(round.Position, 0.6f).MoveTo(round.Position, 0.3f).Release();
        player.App.WaitUntil(() => ball.IsInHole, 2);
        Assert.Contains(ball, round.ShapesInHole);
    }

    [Fact]
    public void A_filled_hole_shows_the_shape_sitting_in_it_one_that_pops_back_out_leaves_it_dark_and_a_full_box_throws_confetti()
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var (ball, app) = (player.Shape("circle", "red"), player.App);
        var (round, square) = (player.Hole("circle"), player.Hole("square"));
        // The empty round hole gives the dark colour for the square hole as well, so it must be
        // read before anything is dropped.
        var dark = app.ColorAt(round.Position);

        // Dragged straight onto the square hole, it slips in and pops back out: the hole stays as it was.
        app.Press(ball.Position).MoveTo(square.Position, 0.8f).MoveTo(square.Position, 0.6f).Release();
        app.WaitUntil(() => !ball.IsInHole, 3);
        app.Wait(0.5f);
        var after = app.ColorAt(square.Position + new Vector2(0, 0.25f));
        // Red and green differences are added up: 10 in one and 15 in the other make 25 and pass,
        // while 20 and 15 fail.
        Assert.True(Math.Abs(after.R - dark.R) + Math.Abs(after.G - dark.G) < 30, $"The square hole shows {after}.");

        app.Press(ball.Position).MoveTo(round.Position, 0.8f).MoveTo(round.Position, 0.6f).Release();
        app.WaitUntil(() => round.IsConditionMet, 2);
        app.Wait(1);
        var seen = app.ColorAt(round.Position + new Vector2(0, 0.2f));
        Assert.True(seen.R > 200 && seen.G < 150, $"The round hole shows {seen}, not the red ball.");

        // The last shape in throws confetti over the lid.
        var confetti = player.Box.Object.GetAllInChildren<ParticleSystem>();
        player.Carry(player.Shape("triangle", "yellow"), player.Hole("triangle"));
        app.Wait(1);
        // Two of the first box's three holes are filled by now, so confetti here would have come
        // too early.
        Assert.All(confetti, particles => Assert.Equal(0, particles.Count));
        player.Carry(player.Shape("square", "blue"), square);
        app.WaitUntil(() => player.Box.IsComplete, 2);
        // Counted over the particle systems together and polled, since the particles take time to
        // appear.
        app.WaitUntil(() => confetti.Sum(particles => particles.Count) > 30, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_boxes_give_way_and_in_the_last_a_shape_of_the_wrong_colour_pops_back_out(bool inTile)
    {
        using var player = new ShapeFitterPlayer("garbage", inTile);
        for (var box = 0; box < 2; box++)
        {
            var done = player.Box;
            player.Fill();
            player.WaitForNextBox(done);
        }
        // The third box holds two circles that differ only in colour, so the kind alone no longer
        // decides what its round hole takes.
        var (blue, red) = (player.Shape("circle", "blue"), player.Shape("circle", "red"));
        Assert.Equal(4, player.Box.Holes!.Length);

        player.Carry(blue, player.Hole("circle"));
        Assert.True(blue.IsInHole);
        player.App.WaitUntil(() => !blue.IsInHole, 2);
        Assert.Empty(player.Hole("circle").ShapesInHole);

        player.Carry(red, player.Hole("circle"));
        player.App.Wait(1);
        Assert.Equal([red], player.Hole("circle").ShapesInHole);
        // A shape that has been taken no longer draws itself: its own renderer is off while it
        // sits in the hole.
        Assert.False(red.VisualsRoot.GetInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Three_boxes_filled_make_Dabu_react_save_one_moment_and_offer_next_up()
    {
        // Started before the player so that its settings are in force when the app opens. Being
        // declared first, it is also disposed last, after the app that talks to it.
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        // Play begins only once the sign-in has reached the moments side, as the moment is
        // expected in this family's service.
        player.App.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        var host = player.App.Find<MicroActivityHostController>();
        Assert.True(player.App.Has<ShapeFitterActivitySceneController>());

        int[] holesInEachBox = [3, 4, 4];
        for (var round = 0; round < holesInEachBox.Length; round++)
        {
            var (box, holes) = (player.Box, holesInEachBox[round]);
            Assert.Equal(holes, box.Holes!.Length);
            player.Fill();
            player.App.WaitUntil(() => host.IsReacting, 3);
            // No box follows the last one, and waiting for it would run out of time.
            if (round < holesInEachBox.Length - 1)
                player.WaitForNextBox(box);
        }

        player.App.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 15);
        player.App.WaitUntil(() => moments.Moments.Count > 0);
        // Gives a second, unwanted moment time to arrive, so that Assert.Single can catch it.
        player.App.Wait(2);
        Assert.Contains("\"shape-fitter\"", Assert.Single(moments.Moments).Record.ToJsonString());
    }

    [Fact]
    public void In_the_first_two_boxes_every_shape_dragged_straight_to_the_hole_of_its_kind_stays_in_and_fills_the_box()
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var app = player.App;
        for (var round = 0; round < 2; round++)
        {
            var box = player.Box;
            // Goes through the shapes and not the holes, as Fill does, so a shape that no hole
            // wants would be found out.
            foreach (var shape in box.Shapes!)
            {
                var kind = shape.ShapeIdentifier!.Identifier;
                // A missing hole gives null here, so that the next assert can fail with a message
                // that names the box and the kind.
                var hole = box.Holes!.FirstOrDefault(each => each.Object.Name == $"Hole-{kind}");
                Assert.True(hole != null, $"Box {round + 1} hands the child a {kind} and has no hole for it.");

                // One straight drag, let go a little short of the hole's middle.
                var near = hole.Position + new Vector2(0.15f, -0.2f);
                app.Press(shape.Position).MoveTo(near, 0.7f).MoveTo(near, 0.3f).Release();
                app.Wait(1);
                Assert.True(shape.IsInHole, $"The {kind} dropped by its hole in box {round + 1} did not go in.");
                Assert.Contains(shape, hole.ShapesInHole);
            }
            app.WaitUntil(() => box.IsComplete, 2);
            player.WaitForNextBox(box);
        }
    }

    // A refused shape pops back to where it lay; there it must not stand under a hole of another kind, where it would
    // look as if it fits.
    [Fact]
    public void In_the_first_two_boxes_a_refused_shape_comes_back_under_no_hole_but_its_own()
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var app = player.App;
        for (var round = 0; round < 2; round++)
        {
            var box = player.Box;
            var clear = 0.9f * box.Transform.SceneScale.X;
            foreach (var shape in box.Shapes!)
            {
                // A hole that refuses this shape is chosen by asking the hole itself, so the test
                // holds for whichever shapes the box contains.
                var wrong = box.Holes!.First(hole => !hole.CanAcceptShape(shape, out _));
                app.Drag(shape.Position, wrong.Position, 0.6f);
                app.Wait(3);
                Assert.False(shape.IsInHole);
                // Only the sideways distance counts, because a shape on the tray looks matched to
                // the hole straight above it, however far up that is. Its own hole is left out of
                // the check.
                foreach (var hole in box.Holes!.Where(hole => !hole.CanAcceptShape(shape, out _)))
                    Assert.True(
                        MathF.Abs(shape.Position.X - hole.Position.X) >= clear,
                        $"Box {round + 1}: {shape.Object.Name} came back under {hole.Object.Name}."
                    );
            }
            // The refused shapes are back on the tray, so Fill can still complete the box and
            // bring on the next.
            player.Fill();
            player.WaitForNextBox(box);
        }
    }

    /// <summary>
    /// Pins the comparison as strictly greater. The second box has four holes and the minimum is 3:
    /// with three filled the counter equals its minimum and is still unmet, and the fourth meets
    /// it.
    /// </summary>
    [Fact]
    public void A_counter_is_met_only_by_more_conditions_than_its_minimum()
    {
        using var player = new ShapeFitterPlayer("garbage", inTile: false);
        var done = player.Box;
        player.Fill();
        player.WaitForNextBox(done);
        var counter = player.App.Find<ShapeFitterConditionCounter>();
        Assert.Equal(3, counter.MinimumRequired);

        var holes = player.Box.Holes!;
        for (var i = 0; i < holes.Length; i++)
        {
            // Asserted before each shape goes in, thus with 0, 1, 2 and 3 holes filled.
            Assert.False(counter.IsConditionMet);
            var hole = holes[i];
            player.Carry(player.Box.Shapes!.First(shape => hole.CanAcceptShape(shape, out _)), hole);
        }
        Assert.True(counter.IsConditionMet);
    }

    /// <summary>
    /// Lets Assert.Equal accept positions that are a little apart, by the straight distance between
    /// them and not by each coordinate.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equal values must share a hash, and nearness does not sort values into groups: with a
        /// tolerance of 0.05, points at 0 and 0.04 are equal, as are 0.04 and 0.08, but 0 and 0.08
        /// are not. One hash for all keeps the rule.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
