using System.Globalization;
using Brumel.Activity.Playset.Machines;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class SeatTests
{
    // The seat of everything that rolls, flies, floats or swings with a rider in it.
    static readonly (string Place, string Seat)[] s_Seats =
    [
        ("big-trucks/playset", "Mixer/Car/Chassis/Seat"),
        ("firefighters/playset", "Engine/Car/Chassis/Seat"),
        ("grocery/playset", "Trolley/Car/Chassis/Seat"),
        ("ice-cream/playset", "Van/Car/Chassis/Seat"),
        ("moon/playset", "Saucer/Craft/Float/Seat"),
        ("moon/playset", "Hoverboard/Board/Hover/Tilt/Seat"),
        ("planes/playset", "PlaneA/Plane/Fuselage/Seat"),
        ("planes/playset", "PlaneB/Plane/Fuselage/Seat"),
        ("planes/playset", "FuelTruck/Car/Chassis/Seat"),
        ("playground/playset", "Swing/Hanger/Board/Seat"),
        ("ponds/playset", "Log/Car/Chassis/Seat"),
        ("ponds/playset", "Submarine/Hull/Bob/Seat"),
        ("rainbows/playset", "Airfield/Plane/Fuselage/Seat"),
        ("treasure/playset", "Swing/Hanger/Board/Seat"),
    ];

    public static TheoryData<string, string, float> Drops
    {
        get
        {
            var drops = new TheoryData<string, string, float>();
            foreach (var (place, seat) in s_Seats)
            foreach (var side in new[] { -0.6f, -0.4f, 0.4f, 0.6f })
                drops.Add(place, seat, side);
            return drops;
        }
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_friend_let_go_a_little_beside_a_seat_sits_in_it_and_hardly_moves_what_it_sits_on(
        string place,
        string path,
        float side
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var seat = app.Socket(path);
        app.PanTo(path);
        // The friend nearest to it, or the one already riding, is set down beside it first, and everything comes to rest.
        var rider =
            seat.GetFirstContent() as Piece
            ?? app.FindAll<RigBehaviourDriver>()
                .Select(friend => friend.GetInParent<Piece>()!)
                .Where(piece => piece != null && piece.Home?.Object.Name == "Ground")
                .MinBy(piece => Vector2.Distance(piece.Moveable.Position, seat.Position))!;
        rider.Moveable.Position = seat.Position + new Vector2(2.5f, 0);
        app.Socket("World/air").Attach(rider);
        app.Wait(3);
        Assert.NotEqual(seat, rider.Home);

        // Carried over and let go just above the seat, a little to one side of it.
        var before = seat.Position.X;
        app.Put(rider, seat.Position + new Vector2(side, 0.15f));
        app.Wait(3);
        Assert.True(
            seat == rider.Home,
            $"{place}: {rider.Object.Name} let go {side} beside the {path} lands in {rider.Home?.Object.Name}"
        );
        var moved = seat.Position.X - before;
        Assert.True(
            MathF.Abs(moved) < 0.2f,
            $"{place}: {rider.Object.Name} let go {side} beside the {path} shoves it {moved:0.##}"
        );
    }

    // A child drags the driver of a vehicle, or the vehicle, which steers it, towards the view's side or a friend and lets go,
    // resting a moment first or on the move: it rolls on and stops whole in sight, held there on a slope, a plane's nose
    // not past the screen's edge, and neither it nor its driver hides a face.
    [Theory]
    // The pilot of a plane along the runway.
    [InlineData("planes/playset", 16, -1, 707, 440, 1000, 400, "PlaneA/Plane")]
    [InlineData("firefighters/playset", 16, 1, 590, 330, 1000, 350, "Engine/Car")]
    // The moon buggy flung along its dune.
    [InlineData("moon/playset", 16, -1, 760, 495, 1150, 495, "Dune/Cart", false)]
    // The bike for two on the hill, by its back wheel over the top and down the slope towards the view's side.
    [InlineData("bikes/playset", 19, -1, 860, 445, 1090, 445, "Tandem", false)]
    // The submarine with its rider, along the pond past the view's side.
    [InlineData("ponds/playset", 19, 0, 950, 620, 1200, 620, "Submarine/Hull", false)]
    public void A_vehicle_steered_by_its_driver_stops_whole_in_sight_over_no_face(
        string place,
        int seed,
        int swipes,
        float fromX,
        float fromY,
        float toX,
        float toY,
        string vehicle,
        bool rests = true
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        var (sky, along) = (Playtest.PicturePixel(213, 144), Playtest.PicturePixel(1200, 144));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? sky : along), Aim.Pixel(swipes > 0 ? along : sky));
            app.Wait(0.8f);
        }
        if (swipes != 0)
            app.Wait(2);
        var body = app.Find(vehicle).Transform;
        var before = body.Position2D;
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY)), 0.5f);
        if (rests)
            app.Wait(0.1f);
        finger.Release();
        app.Wait(0.5f);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var way = MathF.Sign(toX - fromX);
        var driven = body.Position2D;
        // Driven a good way, or up to the side of the view where that is nearer.
        var reached =
            body.GetFlatRendererBounds() is var seen && (way > 0 ? seen.Max.X > high - 0.3f : seen.Min.X < low + 0.3f);
        app.Wait(7.5f);

        Assert.True(
            (driven.X - before.X) * way > (reached ? 0.2f : 1),
            $"The {vehicle} was not steered: it moved from {before} to {driven}."
        );
        var box = body.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low - 0.05f && box.Max.X < high + 0.05f,
            $"The {vehicle} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's edge ({low:0.##} to {high:0.##})."
        );
        foreach (var (owner, point) in FacePoints(app, body))
            Assert.False(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(body),
                $"The {vehicle} stops over the face of the {owner} at {point}."
            );
        // Nor does it stop where something hides its driver's face.
        foreach (var face in body.GetAllInChildren<Rigs.Face>())
        foreach (var point in face.Eyes.Select(eye => eye.Transform.Position2D).Append(face.Position))
            Assert.True(
                camera.TopDrawingAt(point) is not { } top || top.Transform.IsWithin(body),
                $"The {vehicle} stops with its driver's face at {point} behind {camera.TopDrawingAt(point)?.Object.Name}."
            );
    }

    // A child drives a vehicle along the ground in a short straight drag, by so many units, and lets it go over a thing or
    // behind it, first put down under its middle by a given share of its length where a row says: it rolls on the way it
    // was driven, no further than its own length, until the thing shows, or stays near where it was let go where a short
    // roll does not free it. It never rolls back over the way it was driven, but where its track ends over a thing lying
    // on the ground, as the cement mixer's over the sand sack (BigTrucksMixerTests).
    [Theory]
    // A plane over the chocks, under its front half, driven a little way towards the tower, rolls on clear of them.
    [InlineData("planes/playset", "PlaneA/Plane", "WheelChock", 0.2f, -1f, true)]
    public void A_vehicle_driven_over_a_thing_and_let_go_rolls_on_its_way_until_the_thing_shows(
        string place,
        string vehicle,
        string thing,
        float under,
        float drive,
        bool frees
    )
    {
        using var app = Playtest.Open(place, seed: 22);
        app.Wait(2.5f);
        app.PanTo(vehicle);
        app.Wait(1);
        var body = app.Find(vehicle).Transform;
        var shown = app.Find(thing).Transform;
        var camera = Camera.Main!;
        var box = body.GetFlatRendererBounds();
        // Where it can roll free, what else lies on the ground along its way is put away first.
        if (frees)
            foreach (var piece in Pieces.PieceManager.Instance!.ActivePieces.ToList())
                if (
                    piece.Moveable.Transform != shown
                    && piece.Moveable.Get<Flooring.PersonalSpace>() == null
                    && Flooring.FloorableUtil.IsFloored(piece)
                    && (piece.Moveable.Position.X - box.Center.X) * drive is > 0 and var along
                    && along < box.Size.X * 2.5f * MathF.Abs(drive)
                )
                    Pieces.PieceManager.Instance.StashPiece(piece);
        if (!float.IsNaN(under))
        {
            app.Put(shown.Get<Piece>()!, new(box.Center.X + under * box.Size.X, shown.Position.Y + 0.3f));
            app.Wait(2);
        }
        var start = body.Position.X;
        var finger = app.Press(SeenPoint(camera, body)!.Value);
        finger.MoveBy(new(drive, 0), 0.6f);
        app.Wait(0.2f);
        finger.Release();
        var letGo = body.Position.X;
        var seen = shown.GetFlatRendererBounds().Center.XY;
        Assert.True(
            body.DrawsAt(seen) && (letGo - start) * drive > 0.5f,
            $"The {vehicle} was not driven over the {thing}: {start:0.##} to {letGo:0.##}, the {thing} at {seen}."
        );
        app.Wait(8);

        var end = body.Position.X;
        Assert.True(
            (end - letGo) * MathF.Sign(drive) > -0.3f && (end - letGo) * MathF.Sign(drive) < box.Size.X * 1.1f,
            $"The {vehicle} let go at {letGo:0.##}, driven from {start:0.##}, rolled to {end:0.##}."
        );
        // Neither over the thing's middle nor behind it.
        seen = shown.GetFlatRendererBounds().Center.XY;
        Assert.True(
            body.DrawsAt(seen) != frees,
            $"The {vehicle} let go at {letGo:0.##} stops at {end:0.##}, over the {thing} at {seen}: {body.DrawsAt(seen)}."
        );
    }

    // A child pushes a vehicle by any part of it that is seen, its front, its back, its wheels or what it carries, in a short
    // straight drag towards the side it has room on, and lets go on the move: it drives, and the world does not slide
    // instead, and it rolls on to stop whole in sight. A friend riding in it is lifted out by a pull on past its end.
    [Theory]
    [InlineData("big-trucks/playset", "Mixer/Car", "Chassis/Front")]
    [InlineData("big-trucks/playset", "Mixer/Car", "Chassis/Drum")]
    [InlineData("big-trucks/playset", "Mixer/Car", "WheelBack/Tyre")]
    [InlineData("big-trucks/playset", "Mixer/Car", "Chassis/Load/Movva")]
    [InlineData("big-trucks/playset", "Dozer/Car", "Chassis/Body")]
    [InlineData("firefighters/playset", "Engine/Car", "Chassis/Back")]
    [InlineData("firefighters/playset", "Engine/Car", "WheelFront/Tyre")]
    [InlineData("firefighters/playset", "Engine/Car", "Chassis/Seat/Zevvo")]
    [InlineData("grocery/playset", "Trolley/Car", "Chassis/Back")]
    [InlineData("grocery/playset", "Trolley/Car", "WheelBack/Tyre")]
    [InlineData("ice-cream/playset", "Van/Car", "Chassis/Front")]
    [InlineData("ice-cream/playset", "Van/Car", "Chassis/Back")]
    [InlineData("ice-cream/playset", "Van/Car", "WheelBack/Tyre")]
    [InlineData("ice-cream/playset", "Van/Car", "Chassis/Load/Pindy")]
    [InlineData("ice-cream/playset", "Van/Car", "Chassis/Seat/Movva")]
    [InlineData("planes/playset", "FuelTruck/Car", "Chassis/Back")]
    [InlineData("planes/playset", "FuelTruck/Car", "WheelFront/Tyre")]
    [InlineData("planes/playset", "Stairs/Car", "Chassis/Body")]
    [InlineData("planes/playset", "Stairs/Car", "WheelBack/Tyre")]
    [InlineData("planes/playset", "BaggageCart/Car", "Chassis/Body")]
    [InlineData("planes/playset", "BaggageCart/Car", "WheelFront/Tyre")]
    [InlineData("ponds/playset", "Log/Car", "Chassis/Front")]
    public void A_vehicle_pushed_by_any_part_of_it_drives_and_its_riders_are_lifted_out(
        string place,
        string vehicle,
        string part
    )
    {
        using var app = Playtest.Open(place, seed: 17);
        app.Wait(2.5f);
        app.PanTo(vehicle);
        app.Wait(1);
        var car = app.Find(vehicle).Require<Moveable>();
        var shown = app.Find($"{vehicle}/{part}").Transform;
        var rider = shown.Get<Piece>();
        var camera = Camera.Main!;
        var point = SeenPoint(camera, shown);
        Assert.True(point != null, $"The {vehicle}'s {part} is not seen.");

        // Along its track, which pans with the world.
        float Along() => car.Transform.LocalPosition.X;
        var before = Along();
        // Towards the end of its track that it has more room to.
        var mover = car.Require<Spots.Vehicles.VehicleMover>();
        float Room(int side) => mover.BoundVelocity(new(side * 1000, 0)).Length() / 0.2f;
        var towards = Room(1) >= Room(-1) ? 1 : -1;
        var world = car.Position.X - before;
        app.Press(point.Value).MoveBy(new(towards * 2.5f, 0), 0.4f).Release();
        var driven = (Along() - before) * towards;
        var slid = car.Position.X - Along() - world;
        app.Wait(3);
        Assert.True(
            driven > 0.5f,
            $"The {vehicle} pushed by its {part} moved {driven:0.##} its way, and the world slid {slid:0.##}."
        );
        // Let go on the move, it rolls on and stops whole in sight.
        var box = car.Transform.GetFlatRendererBounds();
        var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        Assert.True(
            box.Min.X > low - 0.05f && box.Max.X < high + 0.05f,
            $"The {vehicle} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's edge ({low:0.##} to {high:0.##})."
        );
        if (rider == null)
            return;

        // Pulled on along the ground, towards the nearer end of its track that a finger can pull past in the view, and
        // past where the vehicle can follow.
        var from = SeenPoint(camera, shown)!.Value;
        float Pull(int side) => side * (Room(side) + 1.3f);
        bool InView(int side) => camera.SceneToViewport(from + new Vector2(Pull(side), 0)).X is > 0.02f and < 0.98f;
        var side = (Room(1) < Room(-1) ? 1 : -1) is var nearer && InView(nearer) ? nearer : -nearer;
        Assert.True(InView(side), $"Neither end of the {vehicle}'s track can be pulled past in the view.");
        var finger = app.Press(from).MoveBy(new(Pull(side), 0.1f), 0.5f);
        app.Wait(0.2f);
        Assert.True(
            GrabbableUtil.IsGrabbed(rider) && rider.Home?.Object.Name == "Hand",
            $"{rider.Object.Name} pulled on out of the {vehicle} stays in the {rider.Home?.Object.Name}."
        );
        finger.Release();
    }

    // A child lifts each friend who rides in something out of it by a short drag up from the friend, straight up or up
    // and to one side, or pulls it down towards the ground, and lets go: the friend is out, on the ground or let go right
    // at the back of what it rode, and in no seat, though its body still covers the seat. A cloud that carries a friend is
    // no vehicle.
    [Theory]
    [InlineData("big-trucks/playset", 20)]
    [InlineData("bikes/playset", 20)]
    [InlineData("bikes/playset", 22)]
    [InlineData("firefighters/playset", 20)]
    [InlineData("firefighters/playset", 22)]
    [InlineData("grocery/playset", 20)]
    [InlineData("ice-cream/playset", 20)]
    [InlineData("ice-cream/playset", 22)]
    [InlineData("moon/playset", 20)]
    [InlineData("planes/playset", 20)]
    [InlineData("planes/playset", 22)]
    [InlineData("playground/playset", 20)]
    [InlineData("ponds/playset", 20)]
    [InlineData("rainbows/playset", 20)]
    [InlineData("rainbows/playset", 22)]
    [InlineData("treasure/playset", 20)]
    public void A_rider_is_lifted_out_by_a_short_drag_up_or_down_from_it(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(3);
        // Every seat that a rider is lifted off upwards (a pole is let go sideways), each with a friend in it: one who
        // rides there, or else the nearest on the ground, seated by hand.
        var seats = app.FindAll<Sockets.DetachOnPluck>()
            .Where(pluck =>
                pluck.Object.IsActiveInScene
                && (!pluck.IsDirectional || pluck.Direction == 90)
                && Sockets.SocketSnapper.SnapsBy<ButtAnchor>(pluck.Socket)
                && pluck.GetInParent<Brumel.Activity.Playset.Spots.Weather.WeatherCloud>() == null
            )
            .Select(pluck => pluck.Socket)
            .ToList();
        var riders = new List<Piece>();
        foreach (var seat in seats)
        {
            var rider =
                seat.GetFirstContent() as Piece
                ?? app.FindAll<RigBehaviourDriver>()
                    .Select(friend => friend.GetInParent<Piece>()!)
                    .Where(piece => piece != null && piece.Home?.Object.Name == "Ground")
                    .MinBy(piece => Vector2.Distance(piece.Moveable.Position, seat.Position));
            if (rider == null || rider.Get<Flooring.PersonalSpace>() == null)
                continue;
            if (rider.Home != seat)
                seat.Attach(rider);
            riders.Add(rider);
        }
        app.Wait(1);
        Assert.NotEmpty(riders);
        var camera = Camera.Main!;
        foreach (var rider in riders)
        foreach (var (side, up) in new[] { (0f, 1f), (-1, 1), (1, 1), (0, -1), (-1, -1), (1, -1) })
        {
            var seat = rider.Home!;
            app.PanTo(rider.Object.Name);
            app.Wait(1);
            var point = SeenPoint(camera, rider.Transform);
            Assert.True(point != null, $"{place}: {rider.Object.Name} in the {seat.Object.Name} is not seen.");
            app.Press(point.Value).MoveBy(new(side * 1.2f, up * 1.4f), 0.4f).Release();
            app.Wait(2);
            Assert.True(
                rider.Home != seat && !Sockets.SocketSnapper.SnapsBy<ButtAnchor>(rider.Home),
                $"{place}: {rider.Object.Name} dragged {(up > 0 ? "up" : "down")} and {side} from the {seat.Object.Name} is in the {rider.Home?.Object.Name}."
            );
            // Put back for the next drag.
            seat.Attach(rider);
            app.Wait(1);
        }
    }

    // The point of a part's own drawing nearest its middle that is drawn in front of all else, in the view.
    static Vector2? SeenPoint(Camera camera, Transform part)
    {
        var box = part.GetFlatRendererBounds();
        var steps = Enumerable.Range(-6, 13).Select(step => step / 6f).ToList();
        return steps
            .SelectMany(x => steps.Select(y => box.Center.XY + new Vector2(x, y) * box.Extents.XY * 0.9f))
            .Where(point => camera.SceneToViewport(point) is { X: > 0.1f and < 0.9f, Y: > 0.05f and < 0.85f })
            .Where(point =>
                camera.TopDrawingAt(point) is { } top
                && top.Transform.IsWithin(part)
                && (part.Get<Piece>() != null || top.Object.GetInParent<Piece>() == null)
            )
            .OrderBy(point => Vector2.DistanceSquared(point, box.Center.XY))
            .Cast<Vector2?>()
            .FirstOrDefault();
    }

    // A child carries a friend in a straight line and lets go: resting a moment first, or on the move, so that the friend
    // flies on. Points are pixels of a 1280 x 720 window from the upper left; the view is first swiped along the sky the
    // number of times, towards the world's left end, or its right end for a number below 0. Where a row names what the friend
    // lands in, it lands there. It hides no one else's face, nor one drawn on a thing.
    [Theory]
    // Onto the café table: not on top of the sundae, in the air, nor on its cherry.
    [InlineData("ice-cream/playset", 6, 0, 1110, 400, 800, 420, 0.5f, true)]
    [InlineData("ice-cream/playset", 7, 0, 1110, 420, 870, 380, 0.5f, true)]
    [InlineData("ice-cream/playset", 12, 0, 680, 440, 860, 420, 0.4f, true)]
    [InlineData("ice-cream/playset", 7, 0, 680, 440, 840, 400, 0.4f, true)]
    // Up and over the mixer: in the bowl beside the whisk, not in the middle one under it, the rod and ring across its
    // face.
    [InlineData("bakery/playset", 20, 0, 580, 540, 270, 400, 0.3f, false, "Bowl3/Seat", null, "450,450")]
    // Onto the oven: in front of it, not behind it.
    [InlineData("bakery/playset", 7, 0, 580, 440, 880, 240, 0.5f, true)]
    [InlineData("bakery/playset", 6, 2, 330, 470, 640, 240, 0.5f, true)]
    // Onto the recycle bot: not under its press, the press's post over the face.
    [InlineData("garbage/playset", 11, 0, 470, 450, 1000, 330, 0.5f, false)]
    // Onto the pet-food stand, at the view's side: not behind the stand's sign, nor cut by the edge.
    [InlineData("pets/playset", 11, 1, 784, 356, 20, 400, 0.3f, false)]
    [InlineData("pets/playset", 11, 1, 784, 356, 58, 462, 0.5f, false)]
    // Quickly towards the view's left side, and to the world's right end.
    [InlineData("rainbows/playset", 6, 0, 402, 560, 201, 413, 0.5f, false)]
    [InlineData("moon/playset", 6, 0, 1024, 500, 329, 150, 0.5f, false)]
    [InlineData("about-me/playset", 11, -1, 1038, 420, 1270, 400, 0.3f, false)]
    // Quickly across the view, up to the roof of the house.
    [InlineData("firefighters/playset", 6, 0, 985, 380, 277, 130, 0.5f, false)]
    // At the view's side, onto the ground, where it slides on or steps aside: it stops in sight.
    [InlineData("bakery/playset", 11, 0, 560, 500, 1200, 580, 0.5f, true)]
    // Quickly to the view's side, where a web hangs.
    [InlineData("bugs/playset", 11, 2, 937, 480, 20, 400, 0.3f, false)]
    // Upstairs, away from the bed and the couch: the floor holds it.
    [InlineData("firefighters/playset", 13, 0, 145, 200, 450, 200, 0.5f, true, "Upstairs")]
    [InlineData("firefighters/playset", 13, 0, 145, 200, 420, 150, 0.5f, true, "Upstairs")]
    // Let go on the ice, on the move: it glides, and stops in sight.
    [InlineData("snow/playset", 13, 0, 810, 520, 1100, 600, 0.4f, false)]
    // Onto the pet-food stand and the hut: not behind the sign hung in front of them.
    [InlineData("pets/playset", 12, 2, 1235, 400, 385, 330, 0.5f, true)]
    [InlineData("snow/playset", 12, 0, 356, 500, 996, 520, 0.5f, true)]
    // Onto the ship's deck, between its seats, with a hat on: the deck holds it.
    [InlineData("treasure/playset", 14, 3, 170, 270, 420, 200, 0.45f, true, "Deck")]
    // Over the cannon on the deck: the deck beside it holds it, clear of the cannon's face.
    [InlineData("treasure/playset", 14, 3, 170, 270, 640, 120, 0.45f, true, "Deck")]
    // Onto the roof of the pet house, with the puppy at home: not on the puppy's head behind the house, only its head
    // above the roof, but before the house beside the puppy.
    [InlineData("pets/playset", 14, 0, 390, 380, 930, 330, 0.45f, true, "Ground")]
    // Onto the prize booth, too tall for its window: not inside it with the awning across its belly.
    [InlineData("rainbows/playset", 16, 1, 861, 480, 466, 420, 0.45f, true, "Ground")]
    // Thrown to the view's side on a building site: it stops in sight.
    [InlineData("big-trucks/playset", 58, 0, 900, 500, 5, 500, 0.3f, false)]
    // Onto the smiling cloud: not in front of its smile.
    [InlineData("rainbows/playset", 17, 0, 212, 560, 1004, 380, 0.45f, true)]
    // Thrown off the swing towards the spring rider: not over its smile.
    [InlineData("playground/playset", 16, 1, 731, 470, 1270, 420, 0.3f, false)]
    // Onto the saucer's dome: it floats aside from the one who flies it, whose mouth is seen too.
    [InlineData("moon/playset", 16, 0, 291, 234, 640, 240, 0.45f, true)]
    [InlineData("moon/playset", 16, 0, 291, 234, 740, 226, 0.45f, true)]
    // Onto the dumpster, by the traffic cone: in the dumpster, not on the cone's tip.
    [InlineData("big-trucks/playset", 58, 0, 900, 449, 1150, 365, 0.45f, true, "Inside")]
    // Onto the sled on the hill: it sits on the sled.
    [InlineData("snow/playset", 16, -2, 600, 450, 900, 540, 0.45f, true, "Top")]
    [InlineData("snow/playset", 17, -2, 280, 500, 580, 500, 0.45f, true, "Top")]
    // Up to the branch overhead: it sits on the branch between the cocoons, its legs hanging.
    [InlineData("bugs/playset", 16, 0, 145, 422, 600, 190, 0.45f, true, "Beam")]
    // Along the top of the garden wall: the wall holds it.
    [InlineData("gardens/playset", 17, 0, 836, 220, 400, 230, 0.45f, true, "WallTop")]
    // Before a thing with a face: the volcano's eyes and smile are seen, and so is the last point named, on a face drawn
    // into a thing's own art: the goldfish in its bowl, the daisy's face, the recycle bot's eyes.
    [InlineData("firefighters/playset", 17, -5, 430, 500, 305, 380, 0.4f, true)]
    [InlineData("pets/playset", 17, 0, 920, 380, 1170, 520, 0.4f, true, null, "1165,575")]
    [InlineData("butterflies/playset", 17, 0, 450, 480, 950, 420, 0.4f, true, null, "955,365")]
    [InlineData("garbage/playset", 17, 1, 790, 480, 140, 420, 0.4f, true, null, "125,465")]
    [InlineData("garbage/playset", 19, 0, 490, 520, 1000, 430, 0.6f, false, null, "1061,465")]
    // Held by its head with the wall's top behind its chest, and by its middle before the display case's top or the
    // counter's: it stands on the top.
    [InlineData("gardens/playset", 17, 0, 836, 220, 600, 330, 0.45f, true, "WallTop")]
    [InlineData("gardens/playset", 17, 0, 836, 220, 500, 330, 0.45f, true, "WallTop")]
    [InlineData("bakery/playset", 17, 0, 720, 470, 390, 330, 0.45f, true, "CaseTop")]
    [InlineData("bakery/playset", 17, 1, 490, 520, 700, 380, 0.45f, true, "CounterTop")]
    // Over the tea table, its top taken by the doughnut: on the free stool at the table, not on the display case far off.
    [InlineData("bakery/playset", 22, -2, 965, 450, 1140, 340, 0.3f, false, "Stool1/Seat", null, "1050,400")]
    // Over the chick standing on the garden wall: the free place beside it on the wall holds it.
    [InlineData("gardens/playset", 17, 0, 836, 220, 280, 230, 0.6f, false, "WallTop")]
    // Onto the top of the boarding stairs: it stands on their landing.
    [InlineData("planes/playset", 19, 0, 150, 480, 600, 210, 0.6f, false, "Landing")]
    // Onto the full party table and the toy box with its blocks: it stands on a present there or on the blocks, not on
    // the floor in front, nor on the cake.
    [InlineData("about-me/playset", 19, 0, 770, 540, 1000, 420, 0.5f, false, "Top")]
    [InlineData("about-me/playset", 19, 0, 770, 540, 1000, 380, 0.5f, false, "Top")]
    [InlineData("about-me/playset", 19, 0, 350, 540, 150, 430, 0.5f, false, "Top")]
    // Up and onto the toy box, its feet at the lid: on the blocks, not on the top hat lying before the box.
    [InlineData("about-me/playset", 20, 0, 1110, 520, 900, 420, 0.3f, false, "Blocks/Top", null, "1000,400")]
    // Onto the kitchen counter, over its open cupboard, and let go above the counter's end: it stands on the counter,
    // not in the cupboard with its face up behind the noodles.
    [InlineData("about-me/playset", 20, -2, 1007, 560, 650, 380, 0.6f, false, "Counter")]
    [InlineData("about-me/playset", 20, -2, 1007, 560, 800, 300, 0.6f, true, "Counter")]
    // Swung up and onto the counter's end, let go as the carry ends, still on the move: it stands there, not flung on.
    [InlineData("about-me/playset", 22, -2, 1010, 480, 780, 330, 0.15f, false, "Counter", null, "1100,300")]
    [InlineData("about-me/playset", 22, -2, 1010, 480, 760, 360, 0.15f, false, "Counter", null, "1100,300")]
    // Onto the bench beside the dragon sitting there: it sits at the bench's right end.
    [InlineData("butterflies/playset", 19, -1, 740, 470, 1060, 400, 0.45f, false, "Seat2")]
    // Up and over the bench, its feet well above the seat: it sits there too.
    [InlineData("butterflies/playset", 20, -1, 770, 480, 1060, 300, 0.3f, false, "Seat2", null, "900,420")]
    [InlineData("butterflies/playset", 20, -1, 770, 480, 1100, 260, 0.3f, false, "Seat2", null, "900,420")]
    // Over the sunflower's head: not on a leaf behind the flower with its face hidden.
    [InlineData("butterflies/playset", 22, 1, 900, 520, 255, 250, 0.3f, false, "Ground", null, "700,450")]
    [InlineData("butterflies/playset", 22, 1, 900, 520, 300, 300, 0.3f, false, "Ground", null, "700,450")]
    // Over the spring rider with the dragon on it: not on the ball lying before it, over the cloud's smile.
    [InlineData("playground/playset", 22, 0, 960, 540, 200, 420, 0.3f, false, null, null, "700,400")]
    // Over the log with the ladybird on it: on the log's free end, not on the grass in front over the ladybird.
    [InlineData("bugs/playset", 22, 1, 840, 520, 450, 380, 0.3f, true, "Top2", null, "700,450")]
    // Up over the treasure chest, its necklace hanging out: it stands in the chest, the necklace put away below it, not
    // on the sand beside it.
    [InlineData("treasure/playset", 20, 0, 910, 560, 1095, 330, 0.3f, false, "Plate", null, "1000,420")]
    // Thrown into the recycle bot: it comes back to rest beside the compost bin, not in front of it.
    [InlineData("garbage/playset", 20, 0, 493, 520, 1168, 408, 0.15f, false, null, "262,600")]
    // Thrown towards the kitten past the flower bed: it comes back to stand where it hides fewest flowers, the sunflower
    // seen.
    [InlineData("forest/playset", 19, 0, 150, 500, 712, 388, 0.15f, false, null, "560,470")]
    // Thrown hard left from the rock pool's edge: it bounces back into the water and floats clear of the clownfish's face.
    [InlineData("treasure/playset", 22, 0, 750, 590, -30, 330, 0.15f, false)]
    // Bromm thrown out past the view's left side: he comes back to hover whole in sight, clear of the house button.
    [InlineData("moon/playset", 20, -1, 605, 240, -70, 128, 0.15f, false, null, "60,130")]
    // A bird thrown up and left, and one flicked up: each hovers whole in sight, not past the side nor the top.
    [InlineData("birds/playset", 17, 0, 500, 470, 250, 300, 0.1f, false)]
    [InlineData("birds/playset", 17, 0, 605, 440, 620, 150, 0.15f, false)]
    public void A_friend_carried_and_let_go_ends_whole_in_sight_with_its_face_seen_and_on_no_food(
        string place,
        int seed,
        int swipes,
        float fromX,
        float fromY,
        float toX,
        float toY,
        float seconds,
        bool rests,
        string? lands = null,
        string? seen = null,
        string? via = null
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        var (sky, along) = (Playtest.PicturePixel(213, 144), Playtest.PicturePixel(1200, 144));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? sky : along), Aim.Pixel(swipes > 0 ? along : sky));
            app.Wait(0.8f);
        }
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        // A friend, or one who flies by himself, as Bromm on the moon.
        var friend =
            app.FindAll<Piece>()
                .SingleOrDefault(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null)
                ?.Moveable
            ?? app.FindAll<FlyingVehicleMover>().Single(flyer => flyer.Grabbable is { IsGrabbed: true }).Moveable;
        // Up and over first, as a child lifts a friend before carrying it across.
        if (Pixel(via) is { } first)
            finger.MoveTo(Aim.Pixel(first), seconds);
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        if (rests)
            app.Wait(0.1f);
        finger.Release();
        app.Wait(4);

        var name = $"{place}: {friend.Object.Name}";
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X - 0.05f
                && box.Max.X < high.X + 0.05f
                && box.Min.Y > low.Y - 0.05f
                && box.Max.Y < high.Y + 0.05f,
            $"{name} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, {box.Min.Y:0.##} to {box.Max.Y:0.##}, in the {Home()?.Object.Name}, past the view's edge ({low.X:0.##} to {high.X:0.##}, {low.Y:0.##} to {high.Y:0.##})."
        );
        // By the socket's name, or by its holder's and its own, as Blocks/Top.
        var landed = Home() is { } socket
            ? lands?.Contains('/') == true
                ? $"{socket.Transform.Parent?.Object.Name}/{socket.Object.Name}"
                : socket.Object.Name
            : null;
        if (lands != null)
            Assert.True(landed?.StartsWith(lands) == true, $"{name} lands in the {landed}, not in the {lands}.");
        for (var under = Home()?.GetInParent<Piece>(); under != null; under = under.Home?.GetInParent<Piece>())
            Assert.False(under.IsEdible, $"{name} stands on the {under.Object.Name}.");
        // In a dumpster or a box it peeps out over the front, its eyes seen.
        var front = Home() is { } home ? Sockets.SocketCatchArea.FindFront(home) : null;
        foreach (var part in OwnParts.FindAll<Rigs.FacePart>(friend))
            Assert.True(
                camera.TopDrawingAt(part.Transform.Position2D) is { } top
                    && (
                        top.Transform.IsWithin(friend.Transform)
                        || part.Key == Rigs.FacePartKey.Mouth && front != null && top.Transform.IsWithin(front)
                    ),
                $"{name}'s {part.Transform.Parent?.Object.Name} {part.Object.Name} is hidden by the {camera.TopDrawingAt(part.Transform.Position2D)?.Transform.Parent?.Object.Name}."
            );
        // Sitting on a seat with no front, as on a sled, it is drawn before what it sits on: nothing across it just above its seat.
        if (
            front == null
            && Sockets.SocketSnapper.SnapsBy<ButtAnchor>(Home())
            && AlignableUtil.GetAnchor(friend.Get<Piece>()!, typeof(ButtAnchor)) is { } butt
            && OwnParts.Find<Rigs.Face>(friend) is { } face
        )
        {
            var middle = Vector2.Lerp(butt.Position, face.Position, 0.1f);
            Assert.True(
                camera.TopDrawingAt(middle) is { } top && top.Transform.IsWithin(friend.Transform),
                $"{name} sits in the {Home()?.Object.Name} with the {camera.TopDrawingAt(middle)?.Transform.Parent?.Object.Name} across it."
            );
        }
        foreach (var (owner, point) in FacePoints(app, friend.Transform))
            Assert.False(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(friend.Transform),
                $"{name} stands over the face of the {owner} at {point}."
            );
        // A face drawn into a thing's own art, where the world may not know it as a face.
        if (Pixel(seen) is { } drawnAt)
            // A face drawn into a thing's own art, where the world may not know it as a face, or a thing it should not hide.
            if (seen?.Split(',') is [var x, var y])
            {
                var point = camera.ScreenToScene(drawnAt);
                Assert.False(
                    camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(friend.Transform),
                    $"{name} stands over what is drawn at {seen}."
                );
            }

        Socket? Home() => friend.Get<Socketable>()?.Socket;
    }

    // A child puts the fox down in front of the compost bin with a short straight drag, and again once it has stepped
    // aside: each time it comes to rest beside the bin, its leaf and its lid seen, however often the bin was looked at.
    [Fact]
    public void A_friend_put_down_in_front_of_a_thing_again_steps_beside_it_again()
    {
        using var app = Playtest.Open("garbage/playset", seed: 20);
        app.Wait(2.5f);
        var camera = Camera.Main!;
        var bin = Playtest.PicturePixel(215, 560);
        var at = Playtest.PicturePixel(505, 545);
        for (var time = 1; time <= 2; time++)
        {
            var finger = app.Press(Aim.Pixel(at));
            var friend = app.FindAll<Piece>()
                .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null)
                .Moveable;
            finger.MoveTo(Aim.Pixel(bin), 0.4f).MoveTo(Aim.Pixel(bin), 0.1f).Release();
            app.Wait(4);
            foreach (var (x, y) in new[] { (212, 560), (215, 480) })
                Assert.False(
                    camera.TopDrawingAt(camera.ScreenToScene(Playtest.PicturePixel(x, y))) is { } top
                        && top.Transform.IsWithin(friend.Transform),
                    $"Put down the {time}. time, {friend.Object.Name} stands in front of the bin at {x},{y}."
                );
            at = camera.SceneToScreen(friend.Transform.GetFlatRendererBounds().Center).XY;
        }
    }

    // A child swipes the view along the ground until a free seat is at its side, and drags a friend onto the seat with
    // one straight drag: the friend sits there, though the seat is by the screen's edge, and the view moves on until the
    // friend is whole in sight. Held still there a moment before the finger lifts, as the view moves on after the friend
    // and slides the seat from under the finger, the friend still sits where the child aimed. Points are pixels of a
    // 1280 x 720 window; each swipe runs along the ground, x to x.
    [Theory]
    // The seesaw's right end just inside the view's right side, the hippo lifted up and over it.
    [InlineData("playground/playset", 33, "200>1100 200>1100", 940, 420, 1200, 300, "Seesaw/Seat2", 0.1f)]
    // The hippo walked along the ground to it, to its end and to the very edge, and held there.
    [InlineData("playground/playset", 38, "200>1100 200>1100", 940, 430, 1230, 440, "Seesaw/Seat2", 0.4f)]
    [InlineData("playground/playset", 38, "200>1100 200>1100", 940, 430, 1270, 440, "Seesaw/Seat2", 0.4f)]
    [InlineData("playground/playset", 43, "", 860, 466, 1235, 430, "Seesaw/Seat2", 0.4f)]
    // Its left end at the view's left side, the hippo and the kitten carried there.
    [InlineData("playground/playset", 33, "200>1100 200>1100 1100>450", 290, 420, 150, 380, "Seesaw/Seat1", 0.1f)]
    [InlineData("playground/playset", 33, "200>1100 200>1100 1100>450", 840, 520, 130, 400, "Seesaw/Seat1", 0.1f)]
    [InlineData("playground/playset", 33, "200>1100 200>1100 1100>450", 840, 520, 40, 420, "Seesaw/Seat1", 0.4f)]
    // The bench's free end at the view's right side, the hippo standing before it lifted up onto it.
    [InlineData("butterflies/playset", 39, "300>900", 1180, 540, 1200, 430, "Bench/Seat3", 0.1f)]
    // The sled at the view's right side, the hippo held on it; the fuel truck's seat there, the frog held on it.
    [InlineData("snow/playset", 38, "890>390", 961, 466, 1265, 423, "Sled/Top", 0.4f)]
    [InlineData("planes/playset", 43, "890>250", 518, 523, 1237, 303, "FuelTruck/Car/Chassis/Seat", 0.4f)]
    public void A_friend_let_go_on_a_seat_at_the_view_s_side_sits_there_and_the_view_moves_to_show_it_whole(
        string place,
        int seed,
        string swipes,
        float fromX,
        float fromY,
        float toX,
        float toY,
        string seat,
        float rest
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2);
        Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));
        foreach (
            var swipe in swipes
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(swipe => swipe.Split('>').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray())
        )
        {
            app.Drag(At(swipe[0], 650), At(swipe[1], 650));
            app.Wait(1.5f);
        }
        var finger = app.Press(At(fromX, fromY));
        var friend = app.FindAll<Piece>()
            .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null);
        finger.MoveTo(At(toX, toY)).MoveTo(At(toX, toY), rest).Release();
        app.Wait(4);

        var name = $"{place}: {friend.Object.Name}";
        Assert.True(
            app.Socket(seat) == friend.Home,
            $"{name} is in the {friend.Home?.Object.Name}, not in the {seat}."
        );
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X && box.Max.X < high.X,
            $"{name} sits from {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's side ({low.X:0.##} to {high.X:0.##})."
        );
    }

    static Vector2? Pixel(string? point) =>
        point?.Split(',') is [var x, var y]
            ? Playtest.PicturePixel(
                float.Parse(x, CultureInfo.InvariantCulture),
                float.Parse(y, CultureInfo.InvariantCulture)
            )
            : null;

    // The eyes, the middle and the mouth from corner to corner of every other face: a friend's, one drawn on a thing (a
    // cannon's smile), and the eyes and mouth of a thing without a rig.
    internal static IEnumerable<(string Owner, Vector2 Point)> FacePoints(Playtest app, Transform friend)
    {
        foreach (var face in app.FindAll<Rigs.Face>())
            if (face.Object.IsActiveInScene && !face.Transform.IsWithin(friend))
            {
                var owner = face.GetInParent<Piece>()?.Object.Name ?? face.Transform.Parent?.Object.Name ?? "";
                foreach (var point in face.Eyes.Select(eye => eye.Transform.Position2D).Append(face.Position))
                    yield return (owner, point);
                // The cheeks, below and outside the eyes.
                if (face.Eyes.Length == 2)
                {
                    var spread = Vector2.Distance(face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D);
                    foreach (var eye in face.Eyes.Select(eye => eye.Transform.Position2D))
                        yield return (
                            owner,
                            eye + new Vector2(MathF.Sign(eye.X - face.Position.X) * spread / 4, -spread * 0.6f)
                        );
                }
                foreach (var part in OwnParts.FindAll<Rigs.FacePart>(face))
                    if (
                        part.Key == Rigs.FacePartKey.Mouth
                        && part.Transform.GetFlatRendererBounds() is { Size.X: > 0 } mouth
                    )
                        foreach (var share in new[] { -0.8f, 0.8f })
                            yield return (owner, mouth.Center.XY + new Vector2(mouth.Size.X / 2 * share, 0));
            }
        foreach (var drawn in app.FindAll<Rigs.DrawnFace>())
            if (drawn.Object.IsActiveInScene && !drawn.Transform.IsWithin(friend))
                for (var i = 0; i < Rigs.DrawnFace.PointCount; i++)
                    yield return (drawn.Transform.Parent?.Object.Name ?? "", drawn.Point(i));
        foreach (var part in app.FindAll<Rigs.FacePart>())
            if (
                part.Object.IsActiveInScene
                && part.GetInParent<Rigs.Face>(includeInactive: true) == null
                && !part.Transform.IsWithin(friend)
            )
                yield return (part.Transform.Parent?.Object.Name ?? "", part.Transform.Position2D);
    }
}
