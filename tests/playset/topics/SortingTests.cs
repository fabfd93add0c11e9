using Brumel.Activity.Sorting;
using Brumel.Utils;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class SortingTests : IDisposable
{
    const string Tilt = "Truck/Body/Dumpster/Tilt";

    readonly Playtest app = Playtest.Open("garbage/sorting");

    public SortingTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    Dumpster Dumpster => app.Find<Dumpster>();
    DisposableFilter Compost => app.Find<DisposableFilter>($"{Tilt}/Compost");
    DisposableZone CompostZone => app.Find<DisposableZone>("CompostZone");

    // The street opens on its first bins beside the truck: each stands whole on the screen, so a child sees what to take.
    [Fact]
    public void The_bins_beside_the_truck_as_the_street_opens_stand_whole_on_the_screen()
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        foreach (var bin in new[] { "Bin1", "Bin2", "Bin3" })
        {
            var box = app.Find<Transform>(bin).GetFlatRendererBounds();
            Assert.True(
                box.Min.X > low && box.Max.X < high,
                $"{bin} is drawn from {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's edge ({low:0.##} to {high:0.##})."
            );
        }
    }

    // A child who does not know what to do waits: a hand takes a piece from a bin and drags it into the truck's
    // compartment of its kind. She does the same in one straight drag, and her touch takes the hand away. After she
    // has driven the truck on a little, the street scrolled, the hand comes again, on a piece where it is seen.
    [Fact]
    public void A_child_who_waits_sees_a_hand_drag_a_piece_into_its_compartment_and_does_it_herself()
    {
        var hint = app.Find<SortingHint>();
        var hand = hint.Get<HintHand>()!;
        var fingertip = app.Find<Transform>("SortingHint/Hand");
        var camera = Camera.Main!;
        Vector2 OnScreen(Vector2 point) => camera.SceneToScreen(new Vector3(point, 0)).XY;
        Vector2 Middle(Transform drawing) => drawing.GetFlatRendererBounds().Center.XY;

        // Where the hand presses and where it lets go, on the screen, and the piece and compartment it showed.
        (Vector2 Pressed, Vector2 Left, Piece Piece, DisposableFilter Into) Watch()
        {
            app.WaitUntil(() => hand.IsShowing, 7, "a hand over the street");
            var (piece, into) = hint.Shown;
            Assert.NotNull(piece);
            app.Wait(0.4f);
            var pressed = OnScreen(fingertip.Position2D);
            Assert.InRange(Vector2.Distance(pressed, OnScreen(Middle(piece.Transform))), 0, 0.05f * Screen.Height);
            Assert.InRange(pressed.X, 0, Screen.Width);
            app.WaitUntil(() => hand.Slid == null && Vector2.Distance(OnScreen(fingertip.Position2D), pressed) > 1, 2);
            var left = OnScreen(fingertip.Position2D);
            var front = app.Find<Transform>($"{Tilt}/{into!.Object.Name}/Front");
            Assert.InRange(Vector2.Distance(left, OnScreen(Middle(front))), 0, 0.05f * Screen.Height);
            Assert.Equal(Disposable.TypeOf(piece), into.Type);
            return (pressed, left, piece, into);
        }

        var (pressed, left, piece, into) = Watch();
        var finger = app.Press(Aim.Pixel(pressed));
        app.WaitUntil(() => !hand.IsShowing, 0.3f, "the hand gone at her touch");
        finger.MoveTo(Aim.Pixel(left), 0.6f).Release();
        app.WaitUntil(() => into.StorageSocket.Contains(piece), 3, $"{piece.Object.Name} stored");

        // A short drag of the bonnet drives the truck on, and the view goes with it.
        var bonnet = app.At("Truck/Body/Cab") + new Vector2(0.9f, 0.3f);
        app.Press(bonnet).MoveBy(new(1.5f, 0), 0.4f).Release();
        app.WaitUntil(() => Math.Abs(app.Find<GarbageTruckMover>().Velocity.X) < 0.001f, 5);
        Watch();
    }

    // A child's finger lands near the sock in the first bin, not on it: just above its top, or in the air between it and
    // the apple core where player-32 pressed; a straight drag from there to the grey compartment takes the sock there,
    // where it panned the street. Points are pixels of a 1280 x 720 picture, the second above the sock's middle.
    [Theory]
    [InlineData(128, 394)]
    [InlineData(0, -16)]
    public void A_press_just_off_a_piece_in_a_bin_takes_it(int x, int y)
    {
        app.WaitUntil(() => !app.Socket("Bin1/Can/Right").IsEmpty, 5);
        var sock = app.Held("Bin1/Can/Right");
        var box = sock.Transform.GetFlatRendererBounds();
        var top = ScreenPoints.Of(new Vector2(box.Center.X, box.Max.Y));
        var press = x == 0 ? top + new Vector2(0, -y) * (Screen.Height / 720f) : Playtest.PicturePixel(x, y);
        var face = app.Find<Transform>($"{Tilt}/Garbage/Front").GetFlatRendererBounds().Center.XY;
        app.Press(Aim.Pixel(press))
            .MoveTo(Aim.Pixel(press + ScreenPoints.Of(face) - ScreenPoints.Of(box.Center.XY)), 0.6f)
            .Release();

        app.WaitUntil(
            () => app.Find<DisposableFilter>($"{Tilt}/Garbage").StorageSocket.Contains(sock),
            3,
            "the sock stored"
        );
    }

    [Fact]
    public void A_seagull_that_leaves_the_sky_on_the_right_comes_back_on_the_left_at_its_own_height()
    {
        var gull = app.Find<Transform>("Gull3");
        var height = gull.Position.Y;
        var left = gull.Position.X;

        app.WaitUntil(() => gull.Position.X < left, 15);

        Assert.Equal(height, gull.Position.Y, 0.001f);
    }

    [Fact]
    public void A_right_piece_is_stored_and_a_wrong_one_kicked_out()
    {
        var peel = Drop("Bin2/Can/Right", "Compost");
        app.WaitUntil(() => Compost.StorageSocket.Contains(peel), 3);

        var bottle = Drop("Bin3/Can/Left", "Compost");
        app.WaitUntil(() => bottle.Home == app.Socket("Ground"), 6);
        Assert.Equal(1, Compost.ItemCount);
        Assert.False(Compost.IsOccupied);
        // Lying on the street, it is something the truck drives past: its wheels and body go in front of it.
        foreach (var part in new[] { "Truck/Body/WheelBack", "Truck/Body/WheelFront", "Truck/Body/Chassis" })
        {
            var z = app.Find<Transform>(part).Position.Z;
            Assert.True(
                bottle.Transform.Position.Z > z,
                $"The bottle on the street is drawn over {part} ({bottle.Transform.Position.Z} against {z})."
            );
        }
    }

    [Fact]
    public void In_its_zone_the_dumpster_throws_its_pieces_when_dragged_and_locks_when_the_truck_leaves()
    {
        var peel = Drop("Bin2/Can/Right", "Compost");
        Store(peel);
        var bag = Drop("Bin2/Can/Right", "Compost");
        Store(bag);
        Assert.IsType<Dumpster.LockState>(Dumpster.State);

        DriveTo(() => CompostZone.Transform.Position.X);
        app.WaitUntil(() => Dumpster.State is Dumpster.SpringState, 3);
        var grip = app.At($"{Tilt}/Grip") + new Vector2(1.2f, 0.6f);
        var finger = app.Press(grip).MoveBy(new(0, 1.5f), 0.5f);
        app.WaitUntil(() => Compost.ItemCount == 0, 4);
        finger.Release();
        // What is thrown lands at the compost heap, which sends it back to the bins.
        bool Returned(Piece piece) =>
            !PieceManager.Instance.ActivePieces.Contains(piece) || piece.Home?.Get<PieceSpawnerDriver>() != null;
        app.WaitUntil(() => Returned(peel) && Returned(bag), 5);
        app.WaitUntil(() => Dumpster.State is Dumpster.SpringState, 3);

        // Between the compost heap and the skip, in no zone.
        DriveTo(() => CompostZone.Transform.Position.X + 3.2f);
        app.WaitUntil(() => Dumpster.State is Dumpster.LockState, 3);
        Assert.Equal(0, Dumpster.DumpsterSlope, 3);
    }

    [Fact]
    public void A_tap_throws_one_piece_and_a_dumpster_let_go_low_springs_back_to_its_latch()
    {
        Store(Drop("Bin2/Can/Right", "Compost"));
        Store(Drop("Bin2/Can/Right", "Compost"));
        DriveTo(() => CompostZone.Transform.Position.X);
        app.WaitUntil(() => Dumpster.State is Dumpster.SpringState, 3);

        app.Tap(app.At($"{Tilt}/Grip") + new Vector2(1.6f, 0.8f));
        app.WaitUntil(() => Compost.ItemCount == 1, 2);
        app.WaitUntil(() => Dumpster.State is Dumpster.SpringState, 4);
        Assert.Equal(1, Compost.ItemCount);

        // Tilted a little and brought down again, it goes back onto the latch spring.
        var grip = app.At($"{Tilt}/Grip") + new Vector2(1.2f, 0.6f);
        app.Press(grip).MoveBy(new(0, 0.3f), 0.3f).MoveBy(new(0, -0.6f), 0.3f).Release();
        app.WaitUntil(() => Dumpster.State is Dumpster.SpringState, 2);
        app.Wait(2);
        Assert.InRange(Dumpster.Rotatable.Degrees, 3, 7);
        Assert.Equal(1, Compost.ItemCount);
    }

    [Fact]
    public void A_piece_let_go_on_the_move_over_a_compartments_face_falls_in_and_is_pressed_out_of_sight()
    {
        var peel = Drop("Bin2/Can/Right", "Compost");
        app.WaitUntil(() => Compost.IsOccupied, 1);
        Store(peel);
        app.Wait(0.5f);

        var drawing = app.Find<Transform>($"{Tilt}/Compost/Front").GetFlatRendererBounds();
        Assert.True(peel.Transform.GetFlatRendererBounds().Size.X < 0.05f, "The stored peel still shows.");
        // The heap that stands for it rises above the front wall.
        var heap = app.Find<Transform>($"{Tilt}/Compost/Heap/Pile").GetFlatRendererBounds();
        Assert.True(
            heap.Max.Y > drawing.Max.Y + 0.05f,
            $"The heap's top {heap.Max.Y} is behind the wall's {drawing.Max.Y}."
        );

        // Low on the face of the wrong compartment, it is still caught, and thrown out.
        var bag = Drop("Bin2/Can/Right", "Garbage", low: true);
        app.WaitUntil(() => app.Find<DisposableFilter>($"{Tilt}/Garbage").IsOccupied, 1);
        app.WaitUntil(() => bag.Home == app.Socket("Ground"), 6);
        Assert.Equal(0, app.Find<DisposableFilter>($"{Tilt}/Garbage").ItemCount);
    }

    // A child lets go of a piece anywhere on the right compartment's face as drawn, near its corners too, as share of its
    // width and height from the lower left: it falls in and is stored.
    [Theory]
    [InlineData(0.2f, 0.25f)]
    [InlineData(0.8f, 0.2f)]
    [InlineData(0.15f, 0.85f)]
    public void A_piece_let_go_anywhere_on_its_compartments_face_is_stored(float across, float up)
    {
        app.WaitUntil(() => !app.Socket("Bin2/Can/Right").IsEmpty, 5);
        var peel = app.Held("Bin2/Can/Right");
        var face = app.Find<Transform>($"{Tilt}/Compost/Front").GetFlatRendererBounds();
        var onto = face.Min.XY + new Vector2(across, up) * face.Size.XY;
        app.Press(peel.Grabbable).MoveTo(onto, 0.6f).Release();

        app.WaitUntil(() => Compost.StorageSocket.Contains(peel), 3);
    }

    // A small hand drops short: her finger let go a little under the compartment's face, the piece goes in all the
    // same. Let go over the truck where no compartment is, on the cab or low by its front wheel, it is thrown out
    // and lands beside the truck, whole on the screen, never behind a wheel. Points are pixels of a 720 high screen.
    [Theory]
    [InlineData("Right", "Compost", 0, 45)]
    [InlineData("Right", "Compost", -20, 60)]
    [InlineData("Left", "Recycling", 0, 45)]
    [InlineData("Left", "Recycling", 30, 60)]
    [InlineData("Right", "Truck/Body/Cab", 0, 0)]
    [InlineData("Left", "Truck/Body/WheelFront", 0, -20)]
    public void A_piece_let_go_short_of_its_compartment_goes_in_and_one_over_the_truck_lands_in_sight(
        string bin,
        string near,
        int right,
        int under
    )
    {
        app.WaitUntil(() => !app.Socket($"Bin2/Can/{bin}").IsEmpty, 5);
        var peel = app.Held($"Bin2/Can/{bin}");
        var pixel = MathF.Abs(Camera.Main!.SceneToScreen(Vector3.UnitY).Y - Camera.Main.SceneToScreen(Vector3.Zero).Y);
        var stored = !near.Contains('/');
        var box = app.Find<Transform>(stored ? $"{Tilt}/{near}/Front" : near).GetFlatRendererBounds();
        var onto =
            new Vector2(box.Center.X, stored ? box.Min.Y : box.Center.Y)
            + new Vector2(right, -under) * (Screen.Height / 720f) / pixel;
        // She takes it above its middle and lets go at the end of a quick drag, so that it hangs below her finger.
        var drawing = peel.Transform.GetFlatRendererBounds();
        app.Press(new Vector2(drawing.Center.X, drawing.Max.Y - 0.35f * drawing.Size.Y)).MoveTo(onto, 0.3f).Release();

        if (stored)
        {
            var into = app.Find<DisposableFilter>($"{Tilt}/{near}");
            app.WaitUntil(() => into.StorageSocket.Contains(peel), 3);
            return;
        }
        app.WaitUntil(() => peel.Home == app.Socket("Ground") && peel.Moveable.Velocity.Length() < 0.001f, 6);
        var seen = peel.Transform.GetFlatRendererBounds();
        foreach (var part in new[] { "Chassis", "Cab", "WheelBack", "WheelFront", "Dumpster/Tilt/Grip" })
        {
            var art = app.Find<Transform>($"Truck/Body/{part}").GetFlatRendererBounds();
            Assert.True(
                seen.Max.X < art.Min.X || seen.Min.X > art.Max.X || seen.Min.Y > art.Max.Y,
                $"The peel lies behind the truck's {part}: {seen.Min.X:0.##} to {seen.Max.X:0.##} against {art.Min.X:0.##} to {art.Max.X:0.##}."
            );
        }
        var (left, rightEdge) = (ScreenPoints.Of(seen.Min.XY).X, ScreenPoints.Of(seen.Max.XY).X);
        Assert.True(
            left >= 0 && rightEdge <= Screen.Width,
            $"The peel lies from {left} to {rightEdge} of {Screen.Width}."
        );
    }

    [Theory]
    [InlineData(0.44f, 0.16f), InlineData(0.6f, -0.16f)]
    public void A_short_drag_across_the_trucks_middle_never_drives_it_out_of_sight(float from, float by)
    {
        var start = new Vector2(Screen.Width * from, Screen.Height * 0.42f);
        app.Press(Aim.Pixel(start)).MoveTo(Aim.Pixel(start + new Vector2(Screen.Width * by, 0)), 0.4f).Release();
        app.Wait(4);

        var truck = app.Find<Transform>("Truck/Body").GetFlatRendererBounds();
        var (left, right) = (ScreenPoints.Of(truck.Min.XY).X, ScreenPoints.Of(truck.Max.XY).X);
        Assert.True(left >= 0 && right <= Screen.Width, $"The truck stands from {left} to {right} of {Screen.Width}.");
    }

    // A child who drags the street along from the air just over the first bins, so that the truck creeps back into
    // sight, finds it beside the bins, whole on the screen, never over one hiding what is in it. Driven on to the end
    // of the street by short drags of its bonnet, it stops before the fourth bin with its dumpster at the recycling
    // plant, and the street dragged on to the last bins still shows it whole beside them.
    [Fact]
    public void The_truck_never_stands_over_a_bin_and_stays_whole_in_sight()
    {
        var mover = app.Find<GarbageTruckMover>();
        void Settle() => app.WaitUntil(() => Math.Abs(mover.Velocity.X) < 0.0005f, 8, "the truck at rest");
        void Check(string when)
        {
            Settle();
            var truck = app.Find<Transform>("Truck/Body").GetFlatRendererBounds();
            for (var number = 1; number <= 6; number++)
            {
                if (app.Find<Transform>($"Bin{number}/Can", includeInactive: true) is not { Object.Active: true } can)
                    continue;
                var bin = can.GetFlatRendererBounds();
                Assert.True(
                    truck.Max.X < bin.Min.X || truck.Min.X > bin.Max.X,
                    $"{when}, the truck, {truck.Min.X:0.##} to {truck.Max.X:0.##}, stands over Bin{number}, "
                        + $"{bin.Min.X:0.##} to {bin.Max.X:0.##}."
                );
            }
            var (left, right) = (ScreenPoints.Of(truck.Min.XY).X, ScreenPoints.Of(truck.Max.XY).X);
            Assert.True(
                left >= 0 && right <= Screen.Width,
                $"{when}, the truck stands from {left:0} to {right:0} of {Screen.Width}."
            );
        }

        app.Drag(Aim.Pixel(Playtest.PicturePixel(128, 394)), Aim.Pixel(Playtest.PicturePixel(706, 368)));
        app.Wait(3);
        Check("After the street was dragged along");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(300, 300)), Aim.Pixel(Playtest.PicturePixel(1200, 300)));
        app.Wait(4);
        Check("After it was dragged on to its end");

        for (var drags = 0; drags < 40; drags++)
        {
            // Along the street, which the view's pan moves on the screen.
            var from = mover.Moveable.LocalPosition.X;
            var bonnet = app.At("Truck/Body/Cab") + new Vector2(0.9f, 0.3f);
            app.Press(bonnet).MoveBy(new(1.5f, 0), 0.4f).Release();
            Settle();
            if (mover.Moveable.LocalPosition.X - from < 0.05f)
                break;
        }
        Check("Driven to the end of the street");
        Assert.True(
            Dumpster.Zone == app.Find<DisposableZone>("RecyclingZone"),
            $"Driven to the end, its dumpster stands at {Dumpster.Rotatable.Position.X:0.##}, in {Dumpster.Zone?.Object.Name ?? "no zone"}."
        );

        app.Drag(Aim.Pixel(Playtest.PicturePixel(1200, 200)), Aim.Pixel(Playtest.PicturePixel(200, 200)));
        app.Drag(Aim.Pixel(Playtest.PicturePixel(1200, 200)), Aim.Pixel(Playtest.PicturePixel(200, 200)));
        app.Wait(4);
        Check("With the street dragged on to the last bins");
        Assert.True(app.Find<Transform>("Bin4/Can").Object.Active, "The fourth bin never came out.");
    }

    // The bin grows the next of its kinds a moment after one is taken. A child drags the piece straight onto the
    // compartment's face and lets go while it still trails the finger.
    Piece Drop(string from, string compartment, bool low = false)
    {
        app.WaitUntil(() => !app.Socket(from).IsEmpty, 5);
        var piece = app.Held(from);
        var face = app.Find<Transform>($"{Tilt}/{compartment}/Front").GetFlatRendererBounds();
        var onto = new Vector2(face.Center.X, low ? face.Min.Y + 0.15f : face.Center.Y);
        app.Press(piece.Grabbable).MoveTo(onto, 0.6f).Release();
        return piece;
    }

    void Store(Piece piece) => app.WaitUntil(() => Compost.StorageSocket.Contains(piece), 3);

    // Drags the cab towards the place a little at a time and lets go as the dumpster's pivot comes near it. The view
    // follows the truck, so the finger keeps within the screen and waits there while the view catches up.
    void DriveTo(Func<float> place)
    {
        const float Edge = 4.5f;
        float Gap() => place() - Dumpster.Rotatable.Position.X;
        for (var tries = 0; tries < 6 && Math.Abs(Gap()) > 0.8f; tries++)
        {
            app.PanTo("Truck");
            // The front of the bonnet, clear of the driver in the window.
            var at = app.At("Truck/Body/Cab") + new Vector2(0.9f, 0.3f);
            var finger = app.Press(at);
            var direction = Math.Sign(Gap());
            for (var i = 0; i < 600 && Gap() * direction > 0.6f; i++)
            {
                var next = at.X + 0.05f * direction;
                if (Math.Abs(next) < Edge)
                    (finger, at.X) = (finger.MoveBy(new(next - at.X, 0), 0.03f), next);
                else
                    app.Wait(0.03f);
            }
            finger.Release();
            app.WaitUntil(() => Math.Abs(app.Find<GarbageTruckMover>().Velocity.X) < 0.001f, 5);
        }
        Assert.True(Math.Abs(Gap()) < 1.5f, $"The truck stopped {Gap()} from the place.");
    }
}
