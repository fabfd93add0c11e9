/*
 * Checks how fingers on the screen become touches, and which areas and observers hear of them in
 * which order. Tests place areas in the scene, feed presses, moves and releases through InputFeed,
 * and let the engine tick so that TouchDispatcher delivers them. The areas' observers write what
 * they hear to one shared list, and most tests compare that list, joined into a line, with the
 * expected story. Positions are given in scene units and turned into screen points by the camera,
 * which Area puts in place, so an area is normally made before the first press.
 */
using Brumel.Utils.TouchCustomProperties;
using TovikCore.Depth;
using TovikTouch;
using TovikTouch.Depth;

namespace Brumel.Foundation.Tests;

public class TouchTests
{
    /// <summary>
    /// What the observers reported, in order. xUnit makes a new instance for each test, so the list
    /// starts out empty.
    /// </summary>
    readonly List<string> m_Heard = [];
    readonly Camera m_Camera = new SceneObject("Camera").Add<Camera>();

    string Heard => string.Join(", ", m_Heard);

    [Fact]
    public void The_area_in_front_swallows_a_touch_unless_it_passes_it_through()
    {
        var (back, front) = (Area("back"), Area("front"));
        var root = RankedByLayer(back, front);

        Tap(0, 0);
        // Adding the layer again moves it to the end of the root's children, which brings back in
        // front of front. Since it now passes touches through, both areas hear the tap, the nearer
        // one first.
        root.Add(back.Require<Layer>());
        back.PassTouchesThrough = true;
        Tap(0, 0);

        Assert.Equal("front down, front up, back down, front down, back up, front up", Heard);
    }

    // A thing that rides a plain mover in front of another, as a fly passes the sun: the mover parts the fly's layer from
    // the tree, but the fly is drawn in front, and so hears the touch first, also once the tree has moved.
    [Fact]
    public void An_area_on_a_plain_mover_in_front_is_asked_first()
    {
        var (back, front) = (Area("back"), Area("front"));
        var root = RankedByLayer(back);
        var near = new SceneObject("Near").Add<Layer>();
        root.Add(near);
        front.Transform.SetParent(new SceneObject("Mover", near.Transform).Transform, keepScenePose: false);
        front.Object.Add<Layer>();
        front.Object.Add<LayerRankedTouchPriority>();

        Tap(0, 0);
        // Puts a layer behind everything, which shifts the ranks of the others but not their
        // order. Priorities taken once and kept would be out of date by the second tap.
        root.Insert(0, new SceneObject("Far").Add<Layer>());
        Tap(0, 0);

        Assert.Equal("front down, front up, front down, front up", Heard);
    }

    [Fact]
    public void An_unclaimed_touch_is_picked_up_on_the_way_and_followed_out_again()
    {
        var area = Area("pond");
        // An area is normally given only touches that begin on it. These two settings let it take
        // up a free touch that slides on, and be told when it slides off.
        area.UseUnboundTouches = area.DetectTouchExit = true;

        Press(-3, 0);
        Move(0, 0);
        Move(3, 0);
        // Moving on outside adds no second exit, yet the area still holds the touch, and so hears
        // the cancel.
        Move(4, 0);
        InputFeed.Cancel();
        Ticks.Run(3);

        Assert.Equal("pond enter, pond exit, pond cancel", Heard);
        Assert.Equal(0, TouchDispatcher.Instance!.TouchCount);
    }

    [Fact]
    public void Endings_come_before_beginnings_and_each_contact_is_a_touch_of_its_own()
    {
        var touches = new List<Touch>();
        // Added with +=, so the note that Area installed is still written. Tests that assign with
        // = replace that note, and the event then no longer shows up in Heard by itself.
        Area("pad").Require<TouchAreaObserver>().TouchDownDelegate += (_, touch) => touches.Add(touch);

        Press(0, 0);
        Move(0.9f, 0);
        Move(0, 0);
        // The release and the next press, by another pointer, fall into the same tick. The up must
        // come first, and the new contact must be a new Touch with its own starting point.
        InputFeed.Release();
        InputFeed.Press(At(-0.5f, 0), pointer: 7);
        Ticks.Run();

        Assert.Equal("pad down, pad up, pad down", Heard);
        // The first touch went 0.9 away and came back to its start, but having gone too far once
        // it is no tap any more. The second still counts as one until it has been held too long.
        Assert.Equal([false, true], touches.Select(touch => touch.IsTap));
        Assert.Equal(At(-0.5f, 0), touches[1].InitialPosition);
        Ticks.Seconds(0.4f);
        Assert.False(touches[1].IsTap);
    }

    // A finger that lifts as it runs, on the screen or after it ran off the screen's side, is let go moving at the speed
    // of its run; one that came to rest first is let go still.
    [Theory]
    [InlineData(0.8f, 0.9f, 1f)]
    [InlineData(0.8f, 1.1f, 1f)]
    [InlineData(1.1f, 1.3f, 1f)]
    [InlineData(0.8f, 0.9f, 0f)]
    public void A_finger_lifted_on_the_run_keeps_its_speed(float from, float to, float running)
    {
        var speeds = new List<Vector2>();
        Area("pad").Require<TouchAreaObserver>().TouchUpDelegate = (_, touch) => speeds.Add(touch.Velocity);
        var (low, y) = (At(0, 0), At(0, 0).Y);
        InputFeed.Press(low);
        Ticks.Run();
        var steps = 6;
        // Seven positions at equal distances, one for each tick, after a jump from the middle of
        // the screen. From 0.8 to 0.9 each step is a sixtieth of the half width, while the jump is
        // 0.8 of it, so a speed that included the jump would be far off.
        for (var i = 0; i <= steps; i++)
        {
            InputFeed.Move(new(low.X + (Screen.Size.X - low.X) * float.Lerp(from, to, i / (float)steps), y));
            Ticks.Run();
        }
        // Three ticks without a move bring the finger to rest, and the speed at release must then
        // be 0.
        if (running == 0)
            Ticks.Run(3);
        var step = (Screen.Size.X - low.X) * (to - from) / steps;
        InputFeed.Release();
        Ticks.Run(2);

        var speed = Assert.Single(speeds);
        // Expected is one step per tick, divided by the length of a tick, within one percent. For
        // a resting finger the factor running makes it 0.
        Assert.Equal(running * step / Clock.Delta, speed.X, 0.01f * step / Clock.Delta);
        Assert.Equal(0, speed.Y, 1e-3f);
    }

    [Fact]
    public void A_finger_put_down_while_touch_is_off_counts_only_from_its_next_contact()
    {
        Area("pad");
        var dispatcher = TouchDispatcher.Instance!;
        dispatcher.Enabled = false;
        Press(-3, 0);
        Move(-2, 0);
        dispatcher.Enabled = true;
        // The finger has been down since before the dispatcher was switched on. Reaching the pad
        // must not be taken for a new press.
        Move(0, 0);
        Ticks.Run(2);
        InputFeed.Release();
        Ticks.Run(2);
        Assert.Equal("", Heard);

        Tap(0, 0);
        Assert.Equal("pad down, pad up", Heard);
    }

    [Fact]
    public void Changes_made_inside_a_callback_wait_for_the_end_of_the_dispatch()
    {
        // First lets the touch through, so that second would be next in line; third starts
        // disabled.
        var (first, second, third) = (Area("first"), Area("second"), Area("third"));
        (first.PassTouchesThrough, third.Enabled) = (true, false);
        first.Require<TouchAreaObserver>().TouchDownDelegate = (_, _) =>
        {
            (first.Enabled, second.Enabled, third.Enabled) = (false, false, true);
            // Clearing the dispatcher while it is delivering a touch is refused with an exception.
            Assert.Throws<InvalidOperationException>(TouchDispatcher.Instance!.Clear);
        };

        Tap(0, 0);
        // First's down note was replaced by the callback. Second was switched off before its turn,
        // and third, switched on during the delivery, comes into play only with the next tap.
        Assert.Equal("", Heard);
        Tap(0, 0);
        Assert.Equal("third down, third up", Heard);
    }

    [Fact]
    public void Touch_switched_off_by_one_finger_cancels_what_the_others_have_not_yet_been_told()
    {
        var (door, bell, pad) = (Area("door"), Area("bell"), Area("pad"));
        (door.Transform.LocalPosition, bell.Transform.LocalPosition, pad.Transform.LocalPosition) = (
            new(-3, 0, 0),
            new(3, 0, 0),
            new(0, 3, 0)
        );
        door.Require<TouchAreaObserver>().TouchUpDelegate = (_, _) =>
        {
            m_Heard.Add("door up");
            // This happens in the middle of a tick that also holds the bell finger's release and a
            // new press on the pad. The bell therefore hears a cancel in place of its up, and the
            // pad hears nothing.
            TouchDispatcher.Instance!.Enabled = false;
        };
        InputFeed.Press(At(-3, 0), pointer: 1);
        InputFeed.Press(At(3, 0), pointer: 2);
        Ticks.Run();

        InputFeed.Release(1);
        InputFeed.Release(2);
        InputFeed.Press(At(0, 3), pointer: 3);
        Ticks.Run(2);
        Assert.Equal("door down, bell down, door up, bell cancel", Heard);

        // The third finger is lifted while touch is still off, so the tap that follows is a fresh
        // contact.
        InputFeed.Release(3);
        Ticks.Run(2);
        TouchDispatcher.Instance!.Enabled = true;
        Tap(0, 3);
        Assert.Equal("door down, bell down, door up, bell cancel, pad down, pad up", Heard);
    }

    [Fact]
    public void An_observer_that_throws_does_not_lock_the_dispatcher()
    {
        Logged.ExpectError("ouch");
        var faulty = Area("faulty");
        faulty.Require<TouchAreaObserver>().TouchDownDelegate = (_, _) => throw new InvalidOperationException("ouch");
        Tap(0, 0);
        // Priority 1 puts the new area ahead of the faulty one. It can only hear the tap if the
        // exception did not leave the dispatcher stuck in its delivery.
        Area("sound").Priority = 1;
        Tap(0, 0);

        Assert.Equal("sound down, sound up", Heard);
    }

    [Fact]
    public void A_touch_is_handed_on_once_the_finger_has_run_off_a_still_area_to_the_first_observer_below_that_takes_it()
    {
        var dispatcher = TouchDispatcher.Instance!;
        var button = Area("button");
        // Neither accepts a touch at its beginning; they only answer when one is offered later.
        // The refuser has the higher priority and is therefore asked first.
        var (refuser, taker) = (new Taker("refuser", takes: false, m_Heard), new Taker("taker", takes: true, m_Heard));
        dispatcher.Add(refuser, -5, swallowsTouches: true);
        dispatcher.Add(taker, -10, swallowsTouches: true);

        Press(0, 0);
        var touch = dispatcher.Touches[0];
        Assert.Same(button, touch.Grip?.Area);
        // Off its edge, but by less than three quarters of its size.
        Move(2.4f, 0);
        Assert.False(dispatcher.HandOn(touch));
        Move(2.6f, 0);
        Assert.True(dispatcher.HandOn(touch));
        // The touch is handed on as it is, with the place where it first came down.
        Assert.Equal(At(0, 0), touch.InitialPosition);
        Move(3, 0);
        InputFeed.Release();
        Ticks.Run(2);

        Assert.Equal("button down, button cancel, refuser offered, taker offered, taker moved, taker ended", Heard);
        // A touch that has ended can no longer be handed on.
        Assert.False(dispatcher.HandOn(touch));
    }

    // As a piece that sinks into its hole under the finger, or a handle that the finger pulls against its end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_that_the_area_went_along_with_is_never_handed_on_however_far_it_runs_on(bool turns)
    {
        var dispatcher = TouchDispatcher.Instance!;
        var part = Area("part");
        // The turning part hangs one unit below the finger and needs 1.2 to reach up to it; the
        // sliding one is centred under the finger.
        part.Extents = new Vector2(turns ? 1.2f : 0.5f);
        part.Transform.LocalPosition = new(0, turns ? -1 : 0, 0);
        dispatcher.Add(new Taker("strip", takes: true, m_Heard), -10, swallowsTouches: true);

        Press(0, 0);
        var touch = dispatcher.Touches[0];
        for (var step = 1; step <= 4; step++)
        {
            // The finger goes a quarter of a unit each step. Turning by a quarter of a radian at a
            // distance of 1 carries the part about as far.
            Move(step * 0.25f, 0);
            // Along with the finger, by sliding, or turning about a point below it.
            if (turns)
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -step * 0.25f);
            else
                part.Transform.LocalPosition = new(step * 0.25f, 0, 0);
        }
        // Far past any edge, where a still area would give the touch up. Having followed the
        // finger before, this part keeps it.
        Move(6, 0);
        Ticks.Run(2);
        Assert.True(touch.Grip!.HasFollowed);
        Assert.False(dispatcher.HandOn(touch));
        InputFeed.Release();
        Ticks.Run(2);

        Assert.Equal("part down, part up", Heard);
    }

    // A board eight units by six: one that answers only taps has done with a finger once it has run further
    // than a tap, while one that hears the finger's moves, its hold or its release keeps it until it has run off it.
    [Theory]
    [InlineData("tap", true, "board tap, strip offered, strip moved, strip ended")]
    [InlineData("up, taps only", true, "board up, strip offered, strip moved, strip ended")]
    [InlineData("up", false, "board up, board up")]
    [InlineData("tap, hold", false, "board down, board up, board tap, board down, board up")]
    [InlineData("hold", false, "board down, board up, board down, board up")]
    public void A_finger_that_runs_on_from_a_big_still_area_is_handed_on_at_once_only_if_the_area_answers_only_taps(
        string hears,
        bool handedOn,
        string heard
    )
    {
        var dispatcher = TouchDispatcher.Instance!;
        // Built by hand because Area would attach down, up, enter, exit and cancel callbacks, and
        // this test depends on exactly which events the board hears. The camera must be placed
        // here for the same reason.
        var board = new SceneObject("board").Add(new TouchArea { Camera = m_Camera, Extents = new(4, 3) });
        m_Camera.Transform.Position = new(0, 0, -10);
        var observer = board.Object.Add<TouchAreaObserver>();
        // The start and the end of the text choose the callbacks: "tap, hold" sets both a tap and
        // a hold, while "up, taps only" sets an up callback and marks it as reporting taps alone.
        if (hears.StartsWith("tap"))
            observer.TouchTapDelegate = (_, _) => m_Heard.Add("board tap");
        if (hears.StartsWith("up"))
            observer.TouchUpDelegate = (_, _) => m_Heard.Add("board up");
        observer.ReportsOnlyTaps = hears.EndsWith("taps only");
        if (hears.EndsWith("hold"))
            observer.ReportHolds((_, _) => m_Heard.Add("board down"), (_, _) => m_Heard.Add("board up"));
        dispatcher.Add(new Taker("strip", takes: true, m_Heard), -10, swallowsTouches: true);
        // A quarter of an inch in scene units: the pixels in that length, divided by the pixels
        // that one unit covers on the screen.
        var tap = 0.25f * Screen.Dpi / (At(1, 0).X - At(0, 0).X);

        Tap(1, 0);
        Press(1, 0);
        var touch = dispatcher.Touches[0];
        // 0.8 of that length still passes for a tap, so no board lets go yet; at 1.5 the finger is
        // past it, and what the board hears decides.
        Move(1 - 0.8f * tap, 0);
        Assert.False(dispatcher.HandOn(touch));
        Move(1 - 1.5f * tap, 0);
        Assert.Equal(handedOn, dispatcher.HandOn(touch));
        // Still on the board, which reaches from -4 to 4, so a board that kept the finger does not
        // lose it by the finger running off.
        Move(-2, 0);
        InputFeed.Release();
        Ticks.Run(2);

        Assert.Equal(heard, Heard);
    }

    /// <summary>
    /// Stands behind an area and notes what it is offered. It writes to the test's own list, so its
    /// lines fall in order among those of the areas.
    /// </summary>
    sealed class Taker(string name, bool takes, List<string> heard) : IHandedTouchObserver
    {
        public bool OnTouchBegan(Touch touch) => false;

        public bool OnTouchHandedOn(Touch touch)
        {
            heard.Add($"{name} offered");
            return takes;
        }

        public void OnTouchMoved(Touch touch) => heard.Add($"{name} moved");

        public void OnTouchEnded(Touch touch) => heard.Add($"{name} ended");

        public void OnTouchCancelled(Touch touch) => heard.Add($"{name} cancelled");
    }

    [Fact]
    public void Multi_touch_observers_get_what_nobody_swallowed()
    {
        Area("pad");
        var observer = new Counter();
        TouchDispatcher.Instance!.Add(observer, 0);

        InputFeed.Press(At(0, 0), pointer: 1);
        InputFeed.Press(At(3, 0), pointer: 2);
        InputFeed.Press(At(-3, 0), pointer: 3);
        Ticks.Run();

        // The pad swallows the finger at 0, and the two at 3 and -3 miss it.
        Assert.Equal(2, observer.Began);
    }

    [Fact]
    public void Shaped_areas_are_hit_only_on_their_shapes()
    {
        var round = Area<ColliderTouchArea>("round");
        // The collider is disabled and yet gives the area its shape.
        round.Object.Add(new CircleCollider { Radius = 1, Enabled = false });
        var wedge = Area<MeshTouchArea>("wedge");
        wedge.UseRendererBounds = true;
        var art = new SceneObject("Art", wedge.Transform).Add(
            new MeshRenderer
            {
                Mesh = new() { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] },
            }
        );
        art.Transform.LocalPosition = new(3, 0, 0);
        // A crank turned a quarter of the way round: the corners of the upright box round it are not the crank.
        var crank = Area("crank");
        crank.Extents = new(1, 0.25f);
        crank.Transform.Position = new(0, 2, 0);
        crank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        // Four misses, each inside a bounding box but off the shape. (0.9, 0.9) is about 1.27 from
        // the middle of a circle of radius 1, and (3.8, 0.8) lies beyond the triangle's slanted
        // side.
        Tap(0.9f, 0.9f);
        Tap(3.8f, 0.8f);
        Tap(0.6f, 1.4f);
        Tap(-0.6f, 2.6f);
        Assert.Equal("", Heard);
        // One hit on the circle, one on the triangle and two on the crank. The crank's are about
        // 0.85 from its middle along its length, within its half length of 1; the misses lie as
        // far across it, past its half width of 0.25.
        Tap(0.6f, 0.6f);
        Tap(3.2f, 0.2f);
        Tap(0.6f, 2.6f);
        Tap(-0.6f, 1.4f);
        Assert.Equal("round down, round up, wedge down, wedge up, crank down, crank up, crank down, crank up", Heard);
    }

    // A ball drawn as two halves with a narrow gap between them lies on a rope whose middle shows in that gap. The ball is
    // in front: a fingertip in its gap covers the ball, but one in the bare rest of its box is its own only where nothing
    // nearer is drawn: on the rope's own drawing, or nearer to that than to the ball, it is the rope's.
    [Theory]
    [InlineData(0.7f, -0.5f, "rope", 0.5f)]
    [InlineData(0.7f, -0.6f, "rope")]
    [InlineData(0, 0.15f, "ball")]
    [InlineData(0, 0.6f, "ball")]
    [InlineData(0.7f, -0.1f, "ball")]
    public void A_finger_on_a_piece_under_another_or_nearer_to_it_is_on_the_piece_below(
        float x,
        float y,
        string heard,
        float reachesUp = 0
    )
    {
        var reach = TouchArea.InkReachIn(m_Camera);
        var (rope, ball) = (Area("rope"), Area("ball"));
        RankedByLayer(rope, ball);
        // Half a reach over the rope's top edge, the ball's lower edge is still well over a reach above the finger.
        y += reachesUp * reach;
        // The rope is a band from y -1 to -0.5 with a thin strip rising from it to 0.3, half a
        // reach wide. The ball's halves leave a gap one reach wide round that strip, so a finger
        // at x = 0 is half a reach from either half.
        Drawn(rope, new(-1, -1, 2, 0.5f), new(-reach / 4, -0.5f, reach / 2, 0.8f));
        Drawn(ball, new(-1, 0, 1 - reach / 2, 1), new(reach / 2, 0, 1 - reach / 2, 1));
        rope.InkFirst = ball.InkFirst = true;

        Tap(x, y);

        Assert.Equal($"{heard} down, {heard} up", Heard);
    }

    // A small cloud that passes touches on is drawn over a sun that hears only taps, as in the sky of a world: a tap on
    // the cloud where it covers the sun, or just off its edge where it answers a tap too, is the cloud's alone, and the
    // sun's deed does not come with the cloud's word; a tap on the sun further from the cloud, still within the cloud's
    // box, is the sun's.
    [Theory]
    [InlineData(0.2f, "cloud down, cloud up")]
    [InlineData(-0.05f, "cloud down, cloud up")]
    [InlineData(-0.6f, "cloud down, cloud up, sun tap")]
    public void A_tap_on_a_thing_drawn_over_one_that_hears_only_taps_is_that_things_alone(float x, string heard)
    {
        var cloud = Area<EdgeArea>("cloud");
        // Made without Area so that it has a tap callback and nothing else.
        var sun = new SceneObject("sun").Add(new TouchArea { Camera = m_Camera, Extents = Vector2.One });
        sun.Object.Add(new TouchAreaObserver { TouchTapDelegate = (_, _) => m_Heard.Add("sun tap") });
        RankedByLayer(sun, cloud);
        cloud.PassTouchesThrough = true;
        // The sun's drawing fills its box, while the cloud's covers only x 0 to 1 of a box from -1
        // to 1. The cases fall on the drawing, 0.05 off its edge, and 0.6 off it.
        Drawn(sun, new Rect(-1, -1, 2, 2));
        Drawn(cloud, new Rect(0, -0.5f, 1, 1));
        cloud.Transform.Position = new(0, 0, -1);

        Tap(x, 0);

        Assert.Equal(heard, Heard);
    }

    // Rectangles, each from its lower left corner, drawn in one mesh under the area.
    static void Drawn(TouchArea area, params ReadOnlySpan<Rect> parts)
    {
        var (vertices, triangles) = (new List<Vector3>(), new List<int>());
        foreach (var part in parts)
        {
            // Each part adds four corners and two triangles that count from its own first corner.
            // The second part starts at 4 and gives 4, 5, 6 and 4, 6, 7.
            var first = vertices.Count;
            vertices.AddRange([
                new(part.XMin, part.YMin, 0),
                new(part.XMax, part.YMin, 0),
                new(part.XMax, part.YMax, 0),
                new(part.XMin, part.YMax, 0),
            ]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        new SceneObject("Art", area.Transform).Add(
            new MeshRenderer
            {
                Mesh = new() { Vertices = [.. vertices], Triangles = [.. triangles] },
            }
        );
    }

    [Fact]
    public void A_held_finger_allocates_nothing()
    {
        Area("pad").DetectTouchExit = true;
        Press(0, 0);
        // Lets whatever is allocated on the press and in the first ticks happen before the
        // measuring starts.
        Ticks.Run(5);

        // The counter covers all that this thread has allocated so far and does not go down, so
        // equal readings mean that sixty ticks allocated nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            World.Tick();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void An_area_whose_own_enable_and_disable_steps_forget_their_base_is_touched_only_while_enabled()
    {
        var area = Area<ForgetfulArea>("pad");
        Tap(0, 0);
        area.Enabled = false;
        Tap(0, 0);
        area.Enabled = true;
        Tap(0, 0);

        Assert.Equal("pad down, pad up, pad down, pad up", Heard);
        // One step when the area was added and one when it was enabled again, which shows that the
        // overrides did run.
        Assert.Equal(2, area.OwnSteps);
    }

    [Fact]
    public void A_touch_began_observer_hears_each_finger_come_down_while_enabled_and_hides_only_what_it_claims()
    {
        Area("pad");
        // Its priority of 1 puts it ahead of the pad, so it decides first whether the pad hears of
        // the finger.
        var sensor = new SceneObject("Sensor").Add(new DownCounter { Claims = true });

        Press(0, 0);
        Move(1, 0);
        InputFeed.Release();
        Ticks.Run(2);
        // The move and the release do not add to the count, and the claimed touch stays hidden
        // from the pad to its end.
        Assert.Equal((1, ""), (sensor.Downs, Heard));

        sensor.Claims = false;
        Tap(0, 0);
        sensor.Enabled = false;
        Tap(0, 0);
        sensor.Enabled = true;
        Tap(0, 0);

        // Of the last three taps the pad hears all, but the sensor counts only the two made while
        // it was enabled.
        Assert.Equal((3, "pad down, pad up, pad down, pad up, pad down, pad up"), (sensor.Downs, Heard));
    }

    [Fact]
    public void An_observer_reporting_holds_hears_a_finger_come_or_slide_on_and_end_or_be_cancelled()
    {
        var pad = Area("pad");
        pad.UseUnboundTouches = pad.DetectTouchExit = true;
        // Replaces the notes for down and up, and a finger that slides on is reported as a hold
        // too, so "pad enter" does not appear. The exit note stays in place.
        pad.Require<TouchAreaObserver>().ReportHolds((_, _) => m_Heard.Add("hold"), (_, _) => m_Heard.Add("release"));

        Tap(0, 0);
        Press(-3, 0);
        Move(0, 0);
        Move(3, 0);
        InputFeed.Release();
        Ticks.Run(2);
        // With two callbacks only, a cancelled finger is reported as a plain release, so each hold
        // still gets its ending.
        Press(0, 0);
        InputFeed.Cancel();
        Ticks.Run(2);

        Assert.Equal("hold, release, hold, pad exit, release, hold, release", Heard);

        // Told of cancels as well, it hears a cancelled finger's cancel before its release, and a lifted one's release
        // alone.
        m_Heard.Clear();
        pad.Require<TouchAreaObserver>()
            .ReportHolds(
                (_, _) => m_Heard.Add("hold"),
                (_, _) => m_Heard.Add("release"),
                (_, _) => m_Heard.Add("cancel")
            );
        Press(0, 0);
        InputFeed.Cancel();
        Ticks.Run(2);
        Tap(0, 0);

        Assert.Equal("hold, cancel, release, hold, release", Heard);
    }

    [Fact]
    public void A_tap_that_two_areas_hear_is_answered_by_the_first_to_claim_it_and_each_tap_is_claimed_anew()
    {
        var (back, front) = (Area("back"), Area("front"));
        RankedByLayer(back, front);
        foreach (var area in new[] { back, front })
        {
            area.PassTouchesThrough = true;
            // Read once per area, so that each callback keeps the name of its own area.
            var name = area.Name;
            area.Require<TouchAreaObserver>().TouchTapDelegate = (_, touch) =>
                m_Heard.Add(touch.ClaimTap() ? $"{name} answers" : $"{name} lets it be");
        }

        Tap(0, 0);
        Tap(0, 0);

        // The areas' down and up notes are in the list as well and are left out here, as only the
        // answers matter.
        var taps = m_Heard.Where(heard => heard.EndsWith("answers") || heard.EndsWith("lets it be")).ToList();
        Assert.Equal(4, taps.Count);
        Assert.Equal(["front answers", "back lets it be"], taps[..2]);
        Assert.Equal(taps[..2], taps[2..]);
    }

    [Fact]
    public void An_observer_hears_a_tap_after_its_up_and_no_tap_for_a_drag_a_long_hold_or_while_disabled()
    {
        var observer = Area("pad").Require<TouchAreaObserver>();
        observer.TouchTapDelegate = (_, _) => m_Heard.Add("pad tap");

        Tap(0, 0);
        // The drag ends still on the pad and the long hold does not move at all, so distance and
        // time each rule out a tap by themselves.
        Press(0, 0);
        Move(0.9f, 0);
        InputFeed.Release();
        Ticks.Run(2);
        Press(0, 0);
        Ticks.Seconds(2);
        InputFeed.Release();
        Ticks.Run(2);
        // Disabling the observer, not the area, silences all of its callbacks, so the last tap
        // leaves no trace.
        observer.Enabled = false;
        Tap(0, 0);

        Assert.Equal("pad down, pad up, pad tap, pad down, pad up, pad down, pad up", Heard);
    }

    [Fact]
    public void A_fingers_step_is_read_in_the_space_of_a_turned_and_scaled_wheel()
    {
        var pad = Area("pad");
        Touch? held = null;
        pad.Require<TouchAreaObserver>().TouchDownDelegate = (_, touch) => held = touch;
        var wheel = new SceneObject("Wheel").Transform;
        wheel.Position = new(2, 0, 0);
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        wheel.LocalScale = new(2, 2, 2);

        Press(0.5f, 0);
        Move(0.5f, 1);

        // From the wheel's middle the finger went from (-1.5, 0) to (-1.5, 1). Undoing the quarter
        // turn and the scale of 2 gives (0, 0.75) and (0.5, 0.75), a step of (0.5, 0).
        Near(new(0, 0.75f), pad.ToLocal(held!.PreviousPosition, wheel));
        Near(new(0.5f, 0), pad.MovedBy(held, wheel));
        // Seen from the wheel's middle, that step turns clockwise, so the angle is negative, at
        // about -33.7 degrees.
        Assert.Equal(-MathF.Atan2(1, 1.5f) * 180 / MathF.PI, pad.TurnedBy(held, wheel), 2);
    }

    /// <summary>
    /// Leaves 0.01 of slack, since the points have been to screen coordinates and back.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    sealed class DownCounter : TouchBeganObserver
    {
        public bool Claims { get; set; }
        public int Downs { get; private set; }

        public override bool OnTouchBegan(Touch touch)
        {
            Downs++;
            return Claims;
        }

        /// <summary>
        /// Observing is set up on each enabling, which is why the sensor counts again after being
        /// switched off and on.
        /// </summary>
        protected override void OnEnable() => ObserveWhileEnabled(priority: 1, swallowsTouches: true);
    }

    // An area that answers a tap a tenth of a unit off the left edge of its drawing, which starts at its middle.
    sealed class EdgeArea : TouchArea, IDrawnTouchObserver
    {
        bool IDrawnTouchObserver.AnswersTapAt(Vector2 screenPoint) =>
            Camera is { } camera && camera.ScreenToScene(screenPoint).X >= -0.1f;
    }

    sealed class ForgetfulArea : TouchArea
    {
        public int OwnSteps { get; private set; }

        /// <summary>
        /// Leaves out the base call on purpose: the area must be registered for touches without
        /// relying on it.
        /// </summary>
        protected override void OnEnable() => OwnSteps++;

        protected override void OnDisable() { }
    }

    TouchArea Area(string name) => Area<TouchArea>(name);

    // Areas whose touch priority follows their depth layers, the last in front.
    static Layer RankedByLayer(params TouchArea[] backToFront)
    {
        var root = new SceneObject("Layers").Add<Layer>();
        foreach (var area in backToFront)
        {
            root.Add(area.Object.Add<Layer>());
            area.Object.Add<LayerRankedTouchPriority>();
        }
        return root;
    }

    /// <summary>
    /// Makes an area from -1 to 1 in both directions round its object, with an observer that notes
    /// each event as the name followed by what happened. Also moves the camera back to z = -10, so
    /// that At works from then on.
    /// </summary>
    T Area<T>(string name)
        where T : TouchArea, new()
    {
        m_Camera.Transform.Position = new(0, 0, -10);
        var area = new SceneObject(name).Add(new T { Camera = m_Camera, Extents = Vector2.One });
        TouchAreaObserver.Delegate Note(string what) => (_, _) => m_Heard.Add($"{name} {what}");
        area.Object.Add(
            new TouchAreaObserver
            {
                TouchDownDelegate = Note("down"),
                TouchUpDelegate = Note("up"),
                TouchEnterDelegate = Note("enter"),
                TouchExitDelegate = Note("exit"),
                TouchCancelledDelegate = Note("cancel"),
            }
        );
        return area;
    }

    /// <summary>
    /// Depends on where the camera stands at the moment of the call, so screen points must be taken
    /// after the camera was placed.
    /// </summary>
    Vector2 At(float x, float y) => m_Camera.SceneToScreen(new Vector2(x, y));

    void Press(float x, float y)
    {
        InputFeed.Press(At(x, y));
        Ticks.Run();
    }

    void Move(float x, float y)
    {
        InputFeed.Move(At(x, y));
        Ticks.Run();
    }

    /// <summary>
    /// Down in one tick and lifted before the next, so it stays short and still enough to count as
    /// a tap.
    /// </summary>
    void Tap(float x, float y)
    {
        Press(x, y);
        InputFeed.Release();
        Ticks.Run(2);
    }

    sealed class Counter : IMultiTouchObserver
    {
        public int Began { get; private set; }

        /// <summary>
        /// Adds up touches and not calls, so it makes no difference whether they arrive together or
        /// one by one.
        /// </summary>
        public void OnTouchesBegan(Touch[] touches) => Began += touches.Length;

        public void OnTouchesMoved(Touch[] touches) { }

        public void OnTouchesEnded(Touch[] touches) { }

        public void OnTouchesCancelled(Touch[] touches) { }
    }
}
