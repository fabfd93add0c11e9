/*
 * Drives whole playset scenes the way a finger would and checks where pieces, machines and sounds
 * end up. Each test opens its own scene with Fair.At and disposes it at the end, then alternates
 * gestures such as Tap, Drag, Press and Put with Wait or WaitUntil, so that simulated time passes
 * before it asserts. What is visible only for a moment is caught by handlers on DidTick or
 * Mixer.DidStart, which must be subscribed before the gesture they watch. Home, the socket that
 * holds a piece, tells most tests where it landed.
 */
using Brumel.Activity.Playset.Paths;
using Brumel.Activity.Playset.Pieces;
using Brumel.Activity.Playset.Rigs;
using Brumel.Activity.Playset.Spots;
using Brumel.Activity.Playset.Spots.Vehicles;
using Brumel.Activity.Playset.Storage;
using TovikAudio;
using TovikPlayset.Effects.Fire;
using TovikPlayset.Spots.Common;
using TovikPlayset.Spots.Water;

namespace TovikPlayset.Tests;

public class MachineTests
{
    /// <summary>
    /// The strings are child names under the machine, so the first row works on Vehicle/Car,
    /// Vehicle/Front and Vehicle/WheelBack. The range is how far the carrier may stand from the
    /// middle of its track: for 2.5 it must stop between -2.501 and -2.4.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", "Car", "Front", "WheelBack", "Sprik", 2.5f)]
    [InlineData("Zipline", "Trolley", "Hanger", "Pulley", "Pemsy", 1.7f)]
    public void A_carrier_is_pulled_by_itself_or_its_rider_within_its_track(
        string machine,
        string body,
        string handle,
        string wheel,
        string kind,
        float range
    )
    {
        using var app = Fair.At(machine);
        var (carrier, rider) = (app.Find($"{machine}/{body}").Transform, app.Piece(kind));

        // A pull of 4 is longer than either range, so the end of the track stops the carrier and
        // not the end of the gesture.
        app.Drag($"{machine}/{handle}", by: new(-4, 0), 1);
        app.Wait(2);
        Assert.InRange(carrier.LocalPosition.X, -range - 0.001f, -range + 0.1f);
        Assert.NotEqual(0, app.Find($"{machine}/{wheel}").Transform.LocalAngle);

        // Now the rider is pulled and must take the carrier along without leaving the seat. With a
        // range of 2.5 the carrier has to get from about -2.5 to beyond -1.5.
        app.Drag(rider.Grabbable, by: new(1.5f, 0), 1);
        Assert.True(carrier.LocalPosition.X > 1 - range);
        Assert.Same(app.Socket($"{machine}/Seat"), rider.Home);

        app.Wait(3);
        // The finger goes up first, which lifts the rider out of the seat and into the hand. Only
        // then does it go sideways, and the carrier must stay within 0.1 of where it was.
        var finger = app.Press(rider.Grabbable).MoveBy(new(0, 1), 0.4f);
        var left = carrier.LocalPosition.X;
        finger.MoveBy(new(-1.5f, 0), 0.5f);
        Assert.Same(app.Socket("Hand"), rider.Home);
        Assert.Equal(left, carrier.LocalPosition.X, 0.1f);
    }

    [Fact]
    public void A_tap_on_a_vehicle_honks_once_a_cool_down_and_a_drag_does_not()
    {
        using var app = Fair.At("Vehicle");
        var honk = app.Find<AudioSetElement>("Vehicle/Noises/Honk").AudioClip!;
        var body = app.Find("Vehicle/Chassis").Transform;
        var honks = 0;
        var lowest = 0f;
        // Clips other than the honk count as 0, so further noises of the vehicle can't upset the
        // total.
        Mixer.DidStart += clip => honks += clip == honk ? 1 : 0;
        // The dip is over before the wait ends, so the lowest point is gathered tick by tick.
        app.DidTick += () => lowest = MathF.Min(lowest, body.LocalPosition.Y);

        // Nothing waits between these taps, so the second one falls in the cool-down and the count
        // stays at 1.
        app.Tap("Vehicle/Front");
        app.Tap("Vehicle/Front");
        app.Wait(1);
        Assert.Equal(1, honks);
        Assert.True(lowest < -0.01f, "The body did not dip under the honk.");

        // Neither a drag nor a long hold may honk. They also take up enough time for the cool-down
        // to run out, so the tap after them honks again.
        app.Drag("Vehicle/Front", by: new(1, 0), 0.5f);
        app.Hold("Vehicle/Front", 1);
        Assert.Equal(1, honks);
        app.Tap("Vehicle/Front");
        Assert.Equal(2, honks);
    }

    [Fact]
    public void Trash_sinks_in_the_pond_and_leaves_its_rider_afloat()
    {
        using var app = Fair.At("Pond");
        var (melon, mouse) = (app.Fetch("Watermelon", 3), app.Piece("Pindy"));
        // Read after the melon has been fetched, so that a rise above this number means that a
        // melon went back into the supply.
        var supply = PieceManager.Instance.GetInventorySupply("Watermelon");
        var floats = app.Find<PondSocketDriver>();

        app.Put(melon, app.At("Pond") + new Vector2(0, 0.8f));
        app.WaitUntil(() => melon.Home?.Name == "Float");
        // The mouse sits on the melon's own socket, not on the water, so it depends on the melon
        // when that sinks.
        melon.Socket.Attach(mouse);
        app.WaitUntil(() => PieceManager.Instance.GetInventorySupply("Watermelon") > supply, 12);
        app.Wait(6);

        // The melon is gone, yet the mouse must have a Float socket of its own and lie at most 0.4
        // below the pond's origin.
        Assert.Equal("Float", mouse.Home?.Name);
        Assert.InRange(mouse.Moveable.Position.Y - app.At("Pond").Y, -0.4f, 0);
        app.Put(mouse, new(-3.5f, 0));
        // Once the last floating piece is taken away, the driver must have no child left over.
        Assert.Equal(0, floats.Transform.ChildCount);
    }

    [Fact]
    public void A_piece_slid_along_the_ground_into_the_pond_floats()
    {
        using var app = Fair.At("Pond");
        var mouse = app.Piece("Pindy");

        // The piece enters from below the pond's origin while still held, and the finger rests
        // there for 0.3 before letting go, so this is no drop from above.
        var finger = app.Press(mouse.Grabbable).MoveTo(app.At("Pond") - new Vector2(0, 0.8f), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.Equal("Float", mouse.Home?.Name);
    }

    [Fact]
    public void A_panel_is_tapped_to_the_far_stop_and_dragged_along_its_axis_only()
    {
        using var app = Fair.At("Cupboard");
        var door = app.Find<SlidingPanel>();
        // Compared without a tolerance at the end: the drag below also pulls 1 upwards, and none
        // of that may reach the panel.
        var height = door.Moveable.Position.Y;

        app.Tap(door);
        app.Wait(1);
        Assert.Equal(1, door.Progress, 0.001f);

        app.Drag(door, by: new(-3, 1));
        app.Wait(1);
        Assert.Equal(0, door.Progress, 0.001f);
        Assert.True(door.IsStopped);
        Assert.Equal(height, door.Moveable.Position.Y);
    }

    [Fact]
    public void Circling_the_spinner_winds_it_up_to_its_limit_and_plays_its_tune()
    {
        using var app = Fair.At("Spinner");
        var wheel = app.Find<Spinner>().Rotatable;
        var fastest = 0f;
        // The wheel may slow down after its peak, so the highest speed is kept for each tick,
        // without regard to direction.
        app.DidTick += () => fastest = MathF.Max(fastest, MathF.Abs(wheel.AngularVelocity));

        // The 25 points lie 45 degrees apart on a circle of radius 0.5. That makes 24 steps or
        // 1080 degrees, three turns clockwise, which is why the velocity below must be negative.
        app.Trace(
            Enumerable.Range(0, 25).Select(i => (Aim)(wheel.Position + Vector2.FromAngle(-45 * i) * 0.5f)),
            0.04f
        );

        Assert.True(wheel.AngularVelocity < -0.2f);
        // The velocity is in radians, so it is converted before it is held against the band of 14
        // to 15 degrees.
        Assert.InRange(fastest * Maths.RadiansToDegrees, 14, 15);
        Assert.NotEmpty(wheel.Require<Brumel.Activity.Playset.Audio.AudioClipSequenceJogWheel>().Voices);
    }

    [Fact]
    public void The_spring_ride_leans_to_the_finger_and_rocks_back()
    {
        using var app = Fair.At("SpringRide");
        var toy = app.Find<SpringRideDragger>().Rotatable!;

        // Pulling to the right turns the toy clockwise, hence the negative degrees.
        var finger = app.Press("Saddle").MoveBy(new(2, 0), 0.5f);
        Assert.InRange(toy.Degrees, -40, -8);
        finger.Release();
        // Passing 3 degrees on the other side proves that it swings through upright and doesn't
        // just creep back. After that it has 8 to come to rest.
        app.WaitUntil(() => toy.Degrees > 3);
        app.Wait(8);
        Assert.Equal(0, toy.Degrees, 0.5f);
    }

    [Fact]
    public void A_piece_that_lands_on_the_spring_ride_squashes_it()
    {
        using var app = Fair.At("SpringRide");
        var toy = app.Find<Stretchable>("SpringRide/Toy");
        var rider = app.Piece("Pindy");
        // The rider is parked in the air, 2 to the side, and the toy gets time to settle.
        // Otherwise the scale read below could hold an earlier movement.
        rider.Moveable.Position = app.At("SpringRide") + new Vector2(2, 0);
        app.Socket("air").Attach(rider);
        app.Wait(1);
        var lowest = toy.StretchScale;
        app.DidTick += () => lowest = MathF.Min(lowest, toy.StretchScale);

        // The piece is let go by its Butt, 0.5 above the seat, so that it lands on the seat and
        // gives the toy a knock.
        app.Put(rider, app.At("SpringRide/Seat") + new Vector2(0, 0.5f), by: "Butt");
        app.Wait(0.5f);

        Assert.Same(app.Socket("SpringRide/Seat"), rider.Home);
        Assert.True(lowest < 0.97f, $"the toy went down only to {lowest}");
    }

    [Fact]
    public void The_bin_swallows_trash()
    {
        using var app = Fair.At("Bin");
        var banana = app.Fetch("Banana", 1.2f);

        app.Put(banana, app.At("Bin/Plate"));
        // The banana first counts as an ordinary piece on the plate. It is swallowed later, which
        // shows as its object going inactive.
        Assert.Same(app.Socket("Bin/Plate"), banana.Home);

        app.WaitUntil(() => !banana.Object.IsActiveInScene);
    }

    // A child drops trash over the bin's mouth from a little above it, off its middle, and it goes in.
    [Theory]
    [InlineData(0.45f, 1.1f)]
    [InlineData(-0.5f, 0.9f)]
    public void The_bin_swallows_trash_let_go_over_its_mouth(float x, float y)
    {
        using var app = Fair.At("Bin");
        var banana = app.Fetch("Banana", 1.2f);

        app.Drag(banana, app.At("Bin/Plate") + new Vector2(x, y));

        app.WaitUntil(() => !banana.Object.IsActiveInScene, 3);
    }

    // A child drags trash by its middle and lets go with the finger on the bin's front, and it goes in.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(0.8f, 0.6f)]
    public void The_bin_swallows_trash_let_go_on_its_front(float across, float up)
    {
        using var app = Fair.At("Bin");
        var banana = app.Fetch("Banana", 1.2f);

        app.Drag(banana, app.OnFront("Bin", across, up));

        app.WaitUntil(() => !banana.Object.IsActiveInScene, 3);
    }

    [Fact]
    public void Rain_from_a_held_cloud_puts_the_fire_out_and_a_touch_lights_it()
    {
        using var app = Fair.At("Campfire");
        var fire = app.Find<Fire>();
        // The cloud's height before it is moved, to which it must return within 0.2 after being
        // let go.
        var height = app.At("Puff").Y;

        var finger = app.Press("Puff").MoveTo(app.At("Campfire") + new Vector2(0, 2.4f), 0.5f);
        // The finger keeps hold of the cloud until the fire is out. The flame's scale is looked at
        // only after a further wait, since it need not be 0 as soon as Ignited turns false.
        app.WaitUntil(() => !fire.Ignited);
        finger.Release();
        app.Wait(5);
        Assert.Equal(0, fire.Scale, 0.01f);
        Assert.Equal(height, app.At("Puff").Y, 0.2f);

        app.Tap("Logs");
        app.Wait(2);
        Assert.Equal(1, fire.Scale, 0.01f);
    }

    [Fact]
    public void Storage_stows_the_foot_of_a_stack_and_gives_it_back_last_in_first_out()
    {
        using var app = Fair.At("Storage");
        var (plate, store) = (app.Socket("Storage/Plate"), app.Find<StorageInventory>());
        // The piece that already lies on the plate becomes the foot of the stack. The store holds
        // one entry beforehand, so Peek below can tell that the foot went on top of it.
        var (first, apple) = ((Piece)plate.GetFirstContent()!, app.Piece("Ground/AppleRed"));
        Assert.Single(store.Inventory);

        app.Put(apple, first.Socket.Position);
        // The apple was put on the first piece, so its home turns into the plate only when that
        // piece has been taken from under it.
        app.WaitUntil(() => apple.Home == plate);
        // The extra wait shows that the apple, now alone on the plate, isn't stowed as well.
        app.Wait(3);
        Assert.Same(first, store.Inventory.Peek());
        Assert.Same(plate, apple.Home);

        // Clearing the plate brings the last piece stowed back, active again. No wait follows, so
        // this has to be done by the time Put returns.
        app.Put(apple, new(3, 0));
        Assert.Same(plate, first.Home);
        Assert.True(first.Object.IsActiveInScene);
    }

    [Fact]
    public void A_cart_let_go_on_the_slope_rolls_over_the_trigger_and_settles_in_the_dip()
    {
        using var app = Fair.At("Track");
        var cart = app.Find<PathVehicleMover>();
        var sparks = app.Find<ParticlesOnPathTrigger>().Particles!;

        // The cart is pulled up the slope and held there. Its tilt must follow the track, and the
        // sparks must not have started before it is let go.
        var finger = app.Press("Cart/Front").MoveBy(new(-1.5f, 0.8f), 0.8f);
        app.Wait(2);
        Assert.InRange(app.Find<Rotatable>("Cart/Tilt").Degrees, -60, -15);
        Assert.Null(sparks.CurrentSystem);
        finger.Release();

        app.WaitUntil(() => sparks.CurrentSystem != null);
        app.Wait(15);
        // The dip lies halfway along the path, so the cart must come to rest within 0.15 of half
        // its length.
        Assert.Equal(cart.Path!.Length / 2, cart.PathPoint.Distance, 0.15f);
    }

    [Fact]
    public void A_dancer_started_twice_gets_its_springs_back_when_it_leaves()
    {
        using var app = Fair.At("DanceFloor");
        var dabu = app.Piece("Dabu");
        var arm = dabu.Part<RotationSpring>("ArmLeft");
        List<float> angles = [];
        app.DidTick += () => angles.Add(arm.Rotatable.Degrees);

        app.Wait(2);
        // A swing of more than 50 degrees proves that the dance is already on, which makes the
        // EnableDance call below the second start.
        Assert.True(angles.Max() - angles.Min() > 50);
        arm.Require<BodyPartDancer>().EnableDance();
        app.Put(dabu, new(2.5f, -1.8f));
        app.Wait(4);

        // The arm comes back to 0 only if its springs work as they did before the dance, in spite
        // of the second start.
        Assert.Equal(0, arm.Rotatable.Degrees, 5f);
    }

    [Fact]
    public void The_hydrant_lifts_a_piece_until_it_is_taken_off()
    {
        using var app = Fair.At("Hydrant");
        var (hydrant, apple) = (app.Find<HydrantDriver>(), app.Fetch("AppleRed", 1));
        var top = app.At("Spout");

        app.Put(apple, top);
        app.Wait(3);
        // The water carries the apple to 1.8 above the spout and holds it there, give or take
        // 0.15.
        Assert.Equal(top.Y + 1.8f, apple.Moveable.Position.Y, 0.15f);

        app.Put(apple, new(3, 0));
        app.Wait(2);
        Assert.Equal(0, hydrant.WaterHeight, 0.01f);
    }

    [Fact]
    public void A_tap_parts_the_doors_and_another_shuts_them()
    {
        using var app = Fair.At("Doors");
        // The same tap does both: the first moves the doors 0.6 apart to either side, the second
        // brings them back to 0.
        foreach (var gap in new[] { 0.6f, 0 })
        {
            app.Tap("Doors/Back");
            app.Wait(1.5f);
            Assert.Equal(gap, app.Find("RightDoor").Transform.LocalPosition.X, 0.01f);
            Assert.Equal(-gap, app.Find("LeftDoor").Transform.LocalPosition.X, 0.01f);
        }
    }

    [Fact]
    public void The_lamp_glows_at_night_only_and_the_clock_keeps_time()
    {
        using var app = Fair.At("Campfire");
        var (glow, clock) = (app.Find("Lamp").Transform.Find("Glow")!.Object, app.Find<ClockHands>());
        clock.SpecificTime = "2020-01-01 15:30";
        Assert.False(glow.Active);

        // Tapping the sun brings the night and tapping the moon brings the day back, so the glow
        // must follow both ways.
        app.Tap("Sun/Light");
        app.Wait(3);
        Assert.True(glow.Active);
        app.Tap("Moon/Light");
        app.Wait(1);
        Assert.False(glow.Active);
        // Angles grow anticlockwise. At 15:30 the hour hand stands 3.5 x 30 = 105 degrees
        // clockwise, which is 360 - 105 = 255, and the minute hand stands at 180.
        Assert.Equal(255, clock.HourHand!.LocalAngle, 0.01f);
        Assert.Equal(180, clock.MinuteHand!.LocalAngle, 0.01f);
    }

    [Theory]
    [InlineData("Pond")]
    [InlineData("Storage")]
    [InlineData("Zipline")]
    public void Random_play_round_a_machine_never_loses_a_piece(string machine)
    {
        using var app = Fair.At(machine);
        // Must come before the play starts: it counts the pieces now and compares that total, each
        // piece's socket and its height on every tick from here on.
        app.KeepEveryPiece(floor: -5);

        // The length of the name gives each machine a fixed number, 4 for Pond and 7 for the other
        // two, so it is the same on every run.
        new Monkey(app, machine.Length).Play(120);
    }
}
