using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Snow;
using Brumel.Activity.Playset.Snow.Cannon;
using Brumel.Activity.Playset.Snow.Skating;
using Brumel.Activity.Playset.Snow.Sled;
using TovikPlayset.Toggles;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class SnowTests : IDisposable
{
    readonly Playtest app = Playtest.Open("snow/playset");
    readonly List<string> heard = [];

    public SnowTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_grab_grows_a_snowball_in_the_cannon_and_the_release_fires_it_along_the_barrel()
    {
        app.PanTo("Cannon");
        var cannon = app.Find<SnowCannonDriver>("Cannon");
        var muzzle = app.Socket("Cannon/Pivot/Aim/Muzzle");

        var finger = app.Press("Cannon/Pivot/Aim/Barrel");
        app.Tick(1);
        var ball = Assert.IsType<Piece>(muzzle.GetFirstContent());
        Assert.StartsWith("Snowball", ball.SKU);
        Assert.True(muzzle.Scale < 0.5f);
        Assert.Contains("crunch", heard);
        Assert.True(app.Find("Cannon/Pivot/Aim/Barrel/Keen").Active);

        // Far to the right, the aim stops at half the arc.
        finger.MoveTo(app.At("Cannon") + new Vector2(6, 0.2f), 0.6f);
        app.Wait(1.5f);
        Assert.Equal(1, muzzle.Scale, 0.05f);
        Assert.Equal(-50, cannon.Rotatable.Degrees, 3);
        var aim = cannon.Aim;
        finger.Release();
        app.Tick(2);

        Assert.True(muzzle.IsEmpty);
        var flight = ball.Moveable.Velocity.Normalized;
        Assert.True(Vector2.Dot(aim, flight) > 0.97f, $"aimed {aim}, flies {flight}");
        Assert.Contains("thump", heard);
        Assert.True(app.Find("Cannon/Pivot/Aim/Barrel/Calm").Active);
        app.Wait(3);
        Assert.Equal(0, cannon.Rotatable.Degrees, 3);
        Assert.True(ball.Moveable.Position.X > app.At("Cannon").X + 2, "the snowball flew off to the right");
    }

    // On its barrel, or low on the cart that it stands on, clear of the barrel.
    [Theory]
    [InlineData("Cannon/Pivot/Aim/Barrel", 0)]
    [InlineData("Cannon/Stand", 0.08f)]
    public void A_tap_on_the_cannon_puffs_out_a_snowball_and_says_its_word(string part, float up)
    {
        app.PanTo("Cannon");
        var muzzle = app.Socket("Cannon/Pivot/Aim/Muzzle");
        app.Tap(up == 0 ? (Aim)part : app.At(part) + new Vector2(0, up));
        app.Wait(0.1f);
        Assert.Contains("crunch", heard);
        Assert.Contains("puff", heard);
        Assert.True(muzzle.IsEmpty, "the snowball has left the barrel");
        Assert.Equal(["snow cannon"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void A_short_drag_on_the_cart_pushes_the_cannon_along_the_snow_and_it_still_fires_from_there()
    {
        app.PanTo("Cannon");
        var muzzle = app.Socket("Cannon/Pivot/Aim/Muzzle");
        // Measured from the snow pile beside it, as the view may pan.
        float Along(string part) => app.At(part).X - app.At("SnowPile").X;
        var stand = Along("Cannon/Stand");
        var barrel = Along("Cannon/Pivot/Aim/Barrel");

        app.Drag(app.At("Cannon/Stand") + new Vector2(0, 0.08f), by: new(-1, 0));
        app.Wait(1);

        Assert.True(Along("Cannon/Stand") < stand - 0.6f, $"the cart moved by {Along("Cannon/Stand") - stand}");
        Assert.Equal(Along("Cannon/Stand") - stand, Along("Cannon/Pivot/Aim/Barrel") - barrel, 0.05f);
        Assert.True(muzzle.IsEmpty, "a push fires nothing");
        app.Tap("Cannon/Pivot/Aim/Barrel");
        app.Wait(0.1f);
        Assert.Contains("puff", heard);
    }

    [Fact]
    public void A_cannon_that_already_holds_a_piece_makes_no_snowball_and_an_empty_one_still_puffs()
    {
        app.PanTo("Cannon");
        var muzzle = app.Socket("Cannon/Pivot/Aim/Muzzle");
        var mitten = app.Bring("Mitten", app.At("Cannon").X + 1.5f);
        muzzle.Attach(mitten);
        app.Tap("Cannon/Pivot/Aim/Barrel");
        app.Tick(2);
        Assert.True(muzzle.IsEmpty);
        Assert.Empty(heard.Where(clip => clip == "crunch"));
        Assert.Contains("thump", heard);
    }

    [Fact]
    public void A_skater_dropped_on_the_ice_puts_on_skates_glides_and_slows_before_the_edge()
    {
        app.PanTo("Rink");
        var sprik = app.Bring("Sprik", app.At("Rink").X - 5.5f);
        var skates = sprik.Require<IceSkates>();
        app.Put(sprik, app.At("Rink") + new Vector2(-1, 0.4f));
        var lane = sprik.Home!;
        Assert.StartsWith("Lane", lane.Name);
        Assert.All(skates.Skates, skate => Assert.True(skate.Active));
        Assert.Equal(app.At("Rink").Y, sprik.Moveable.Position.Y, 0.1f);

        // Swept hard to the right and let go, the skater glides on and stops short of the edge.
        var mover = lane.Require<IceSkatingMover>();
        var edge = lane.Transform.TransformPoint(new Vector2(mover.RightBound, 0)).X;
        app.Flick(sprik.Grabbable, by: new(5, 0), seconds: 0.3f);
        Assert.Equal(lane, sprik.Home);
        app.Wait(0.5f);
        var gliding = sprik.Moveable.Velocity.X;
        Assert.True(gliding > 0);
        app.Wait(4);
        Assert.True(sprik.Moveable.Position.X < edge);
        Assert.True(sprik.Moveable.Position.X > edge - 1.2f, $"stopped at {sprik.Moveable.Position.X}, edge {edge}");
        Assert.True(MathF.Abs(sprik.Moveable.Velocity.X) < gliding / 4);

        // Lifted off the ice, the skates come off.
        app.Press(sprik.Grabbable).MoveBy(new(0, 1.6f), 0.3f).MoveBy(new(-10, -1), 0.6f).Release();
        app.Wait(1);
        Assert.NotEqual(lane, sprik.Home);
        Assert.All(skates.Skates, skate => Assert.False(skate.Active));
    }

    [Fact]
    public void The_rink_takes_what_is_let_go_over_it_into_its_lanes_in_turn()
    {
        app.PanTo("Rink");
        var lanes = new List<string>();
        foreach (var kind in new[] { "Snowflake", "Earmuffs", "Mitten", "Icicle" })
        {
            var piece = app.Bring(kind, app.At("Rink").X + 5.5f);
            app.Put(piece, app.At("Rink") + new Vector2(1, 0.4f));
            lanes.Add(piece.Home!.Name);
        }
        Assert.Equal(4, lanes.Count);
        Assert.Equal(lanes[0], lanes[3]);
        Assert.Equal(3, lanes.Take(3).Distinct().Count());
        Assert.All(lanes, lane => Assert.StartsWith("Lane", lane));

        var flake = app.Piece("Snowflake");
        Assert.Empty(flake.GetAll<IceSkates>());
        Assert.Equal(0, flake.Moveable.Velocity.Y);
    }

    [Fact]
    public void The_sled_let_go_over_the_top_hat_lands_on_the_snow_not_on_the_hat()
    {
        app.PanTo("TopHat");
        var (sled, hat) = (app.Piece("Sled"), app.Piece("TopHat"));
        var top = hat.Transform.GetFlatRendererBounds().Rect;
        var finger = app.Press(sled.Grabbable);
        finger.MoveTo(new Vector2(top.Center.X, top.YMax + 0.3f), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.Equal("Ground", sled.Home?.Object.Name);
        Assert.Equal("Ground", hat.Home?.Object.Name);
    }

    // The hedgehog waits beside her cabin, and the cocoa between its lit window and its door: both are the cabin's to tap.
    [Theory]
    [InlineData(-0.63f, 0.72f)]
    [InlineData(0.6f, 0.45f)]
    public void A_tap_on_the_cabins_window_or_door_says_cabin(float right, float up)
    {
        app.PanTo("Cabin");
        var point = app.At("Cabin") + new Vector2(right, up);
        Assert.True(
            Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(app.Find<Transform>("Cabin")),
            $"the cabin is hidden at {point} by {Camera.Main!.TopDrawingAt(point)?.Object.Name}"
        );

        app.Tap(point);
        app.Wait(0.1f);
        Assert.Equal(["cabin"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    // At the far end of the woods: the igloo's blocks and its doorway say its word.
    [Theory]
    [InlineData(0.9f, 1.2f)]
    [InlineData(0, 0.3f)]
    public void A_tap_on_the_igloo_says_igloo(float right, float up)
    {
        app.PanTo("Igloo");
        app.Tap(app.At("Igloo") + new Vector2(right, up));
        app.Wait(0.1f);
        Assert.Equal(["igloo"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    // The woolly hat lies by the igloo, and the bear waits near it: each, let go just over the igloo's top, stands there.
    [Theory]
    [InlineData("BeanieRed")]
    [InlineData("Bromm")]
    public void What_is_let_go_just_over_the_igloo_stands_on_its_top(string kind)
    {
        app.PanTo("Igloo");
        var piece = app.Piece(kind);
        if (kind == "Bromm")
            app.Drag(piece.Grabbable, by: new(-4.5f, 0));
        app.Wait(1);

        app.Put(piece, app.At("Igloo") + new Vector2(0.3f, 2.2f));
        app.Wait(2);
        Assert.StartsWith("IglooTop", piece.Home?.Object.Name);
    }

    // A child carries the woolly hat onto the igloo's top in one straight drag, and then the bear by his middle over the
    // hat: he stands on the top beside it, and the hat and the doorway still show. Offsets are from the top of the dome:
    // where the finger lets the hat go, and then the bear (the player's let-go, a little right of the hat; and to its left).
    [Theory]
    [InlineData(0.06f, 0.22f, 0.24f, 0.58f)]
    [InlineData(-0.2f, 0.3f, -0.4f, 0.8f)]
    public void The_bear_let_go_over_the_hat_on_the_igloo_stands_on_its_top_beside_it(
        float hatRight,
        float hatUp,
        float bearRight,
        float bearUp
    )
    {
        app.PanTo("Igloo");
        var top = app.At("Igloo") + new Vector2(0, 1.9f);
        var (hat, bear) = (app.Piece("BeanieRed"), app.Piece("Bromm"));
        app.Press(hat.Grabbable).MoveTo(top + new Vector2(hatRight, hatUp), 0.6f).Release();
        app.Wait(1.5f);
        app.Press(bear.Grabbable).MoveTo(top + new Vector2(bearRight, bearUp), 0.8f).Release();
        app.Wait(3);

        Assert.StartsWith("IglooTop", hat.Home?.Object.Name);
        Assert.StartsWith("IglooTop", bear.Home?.Object.Name);
        Assert.NotEqual(hat.Home, bear.Home);
        var doorway = app.At("Igloo") + new Vector2(0, 0.4f);
        var hatMiddle = PieceUtil.OwnDrawing(hat).GetFlatRendererBounds().Center.XY;
        foreach (var (point, owner) in new[] { (doorway, app.Find<Transform>("Igloo")), (hatMiddle, hat.Transform) })
            Assert.True(
                Camera.Main!.TopDrawingAt(point) is { } drawn && drawn.Transform.IsWithin(owner),
                $"{owner.Object.Name} is hidden at {point} by {Camera.Main!.TopDrawingAt(point)?.Object.Name}"
            );
    }

    // Held by its middle a little above the ridge, or with its feet just over it.
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.6f)]
    public void Movva_put_on_the_cabin_roof_stands_on_its_ridge_clear_of_the_cocoa(float above)
    {
        app.PanTo("Cabin");
        var movva = app.Piece("Movva");
        var finger = app.Press(movva.Grabbable);
        finger.MoveTo(app.At("Roof") + new Vector2(0.1f, above), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.Equal("Roof", movva.Home?.Object.Name);
        var cocoa = app.Piece("HotCocoa");
        var middle = cocoa.Transform.GetFlatRendererBounds().Center.XY;
        Assert.True(
            Camera.Main!.TopDrawingAt(middle) is { } top && top.Transform.IsWithin(cocoa.Transform),
            "the cocoa is hidden"
        );
    }

    // With the earmuffs carried onto the cabin's ridge first, the hedgehog let go over them still stands there, and they
    // hop off onto the snow beside the cabin: she does not come down before its door, and the window, the door and the
    // earmuffs all show.
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.6f)]
    public void Movva_let_go_over_the_earmuffs_on_the_cabin_ridge_stands_there_and_they_hop_off(float above)
    {
        app.PanTo("Cabin");
        var (movva, earmuffs) = (app.Piece("Movva"), app.Piece("Earmuffs"));
        var ridge = app.At("Roof");
        app.Press(earmuffs.Grabbable)
            .MoveTo(ridge + new Vector2(0, 0.4f))
            .MoveTo(ridge + new Vector2(0, 0.4f), 0.3f)
            .Release();
        app.Wait(1.5f);
        Assert.Equal("Roof", earmuffs.Home?.Object.Name);

        var over = ridge + new Vector2(0.1f, above);
        app.Press(movva.Grabbable).MoveTo(over).MoveTo(over, 0.3f).Release();
        app.Wait(4);

        Assert.Equal("Roof", movva.Home?.Object.Name);
        Assert.Equal("Ground", earmuffs.Home?.Object.Name);
        var camera = Camera.Main!;
        foreach (var window in (ReadOnlySpan<Vector2>)[new(-0.63f, 0.72f), new(0.6f, 0.45f)])
        {
            var point = app.At("Cabin") + window;
            Assert.True(
                camera.TopDrawingAt(point)?.Transform.IsWithin(app.Find<Transform>("Cabin")) == true,
                $"the cabin is hidden at {point} by {camera.TopDrawingAt(point)?.Object.Name}"
            );
        }
        // Their pads show, the middle between them being open.
        var box = PieceUtil.OwnDrawing(earmuffs).GetFlatRendererBounds().Rect;
        var seen = Enumerable
            .Range(0, 9)
            .Count(i =>
                camera
                    .TopDrawingAt(box.PointAt(new(0.25f + i % 3 * 0.25f, 0.25f + i / 3 * 0.25f)))
                    ?.Transform.IsWithin(earmuffs.Transform) == true
            );
        Assert.True(seen >= 2, $"only {seen} of the earmuffs' 9 points show");
    }

    [Fact]
    public void The_sled_comes_out_with_another_look_each_time()
    {
        var sled = app.Find<SledToggle>("Sled", includeInactive: true);
        var looks = new HashSet<int>();
        for (var i = 0; i < 6; i++)
        {
            var before = sled.Toggle.ActiveIndex;
            sled.Object.Active = false;
            sled.Object.Active = true;
            Assert.NotEqual(before, sled.Toggle.ActiveIndex);
            Assert.Single(sled.Toggle.Transform.Children, look => look.Object.Active);
            looks.Add(sled.Toggle.ActiveIndex);
        }
        Assert.True(looks.Count > 1);
    }

    [Fact]
    public void A_slalom_pole_leans_at_rest_bends_after_its_pulled_flag_and_springs_back()
    {
        app.PanTo("Slalom2");
        var pole = app.Find<PathFlagDriver>("Slalom2");
        var model = app.Find<PathFlagMotionModel>("Slalom2/Arm");
        Assert.Equal(5, pole.Transform.LocalAngle, 0.5f);
        Assert.True(model.PointsUp);
        var top = app.At("Slalom2/Pennant");
        Assert.True(top.Y > app.At("Slalom2").Y + 1);

        var finger = app.Press("Slalom2/Pennant").MoveBy(new(1.5f, -0.3f), 0.5f);
        app.Wait(0.3f);
        Assert.True(model.Angle < -15, $"bent {model.Angle}");
        Assert.True(app.At("Slalom2/Pennant").X > top.X + 0.6f);
        finger.Release();
        app.Wait(4);
        Assert.Equal(0, model.Angle, 2);
        Assert.Equal(top.X, app.At("Slalom2/Pennant").X, 0.15f);
    }

    [Fact]
    public void The_sky_is_bluer_overhead_than_above_the_mountains_until_night_covers_it()
    {
        // A patch of open sky, between the left cloud and the sun.
        Color32 Sky(float y) => app.ColorAt(new Vector2(1.4f, y));
        var (overhead, low) = (Sky(3), Sky(0.8f));
        Assert.True(
            overhead.R + 15 < low.R && overhead.B >= low.B - 8,
            $"the sky is {overhead} overhead and {low} low"
        );

        app.Tap("Sun/Light");
        app.Wait(4);
        var night = Sky(3);
        Assert.True(
            night.R + night.G + night.B < (overhead.R + overhead.G + overhead.B) / 2,
            $"the night sky is {night}"
        );
    }

    [Fact]
    public void The_rinks_lights_hang_on_a_smooth_wire_that_follows_them_as_the_view_pans_and_shine_at_night()
    {
        var wire = app.Find<LineRenderer>("Lights/Wire");
        var bulbs = app.FindAll<Transform>("Lights/Bulb?");
        void AssertStrungThroughBulbs()
        {
            // Ten points to each span between two of the nine knots: a curve, not a row of straight pieces.
            Assert.Equal(81, wire.PointCount);
            Assert.All(
                bulbs,
                bulb => Assert.Contains(wire.Points, point => Vector2.Distance(point.XY, bulb.Position2D) < 0.01f)
            );
        }

        app.PanTo("Rink");
        Assert.Equal(7, bulbs.Count);
        AssertStrungThroughBulbs();
        var first = bulbs[0].Position.X;
        app.PanTo("Cannon");
        Assert.True(bulbs[0].Position.X > first + 4, $"the view panned by {bulbs[0].Position.X - first}");
        AssertStrungThroughBulbs();

        Assert.False(app.Has("Lights/Bulb4/Glow"));
        app.Tap("Sun/Light");
        app.Wait(2);
        Assert.True(app.Has("Lights/Bulb4/Glow"));
    }
}

// Snow played at other seeds, each test in a playset of its own.
public sealed class SnowSeedTests
{
    // The mouse sat on the sled, the sled pushed fast along the snow to the woods' far end, where the giant snowball lies:
    // it bounces off the view's side and comes down on the snow, not perched on the snowball, the mouse whole in sight.
    // Points are pixels of a 1280 x 720 window.
    [Theory]
    [InlineData(47, 0.3f)]
    [InlineData(47, 0.15f)]
    public void The_sled_pushed_fast_to_the_far_end_with_a_friend_on_it_comes_down_on_the_snow_whole_in_sight(
        int seed,
        float seconds
    )
    {
        using var play = Playtest.Open("snow/playset", seed: seed);
        play.Wait(1.5f);
        Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));
        for (var pan = 0; pan < 3; pan++)
        {
            play.Drag(At(1000, 690), At(300, 690));
            play.Wait(1.2f);
        }
        var (sled, mouse) = (play.Piece("Sled"), play.Piece("Pindy"));
        play.Drag(mouse.Grabbable, At(580, 500));
        play.Wait(2);
        Assert.Equal(sled.Socket, mouse.Home);

        play.Drag(At(580, 585), At(1250, 585), seconds);
        play.Wait(8);

        Assert.Equal("Ground", sled.Home?.Object.Name);
        Assert.Equal(sled.Socket, mouse.Home);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = sled.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X >= low.X && box.Max.X <= high.X,
            $"The sled and the mouse reach {box.Min.X:0.##} to {box.Max.X:0.##}, the view {low.X:0.##} to {high.X:0.##}."
        );
    }

    // The empty sled pushed right along the snow to the screen's side, slowly or fast, the finger resting there before it
    // lifts: two pans along, into the giant snowball by the mouse at the woods' far end; one pan along, from beside the
    // hippo, where the view rides on with it to that end. It stops on the snow before the snowball, which shows whole, a
    // good way from where it started, not perched on the snowball nor sprung back.
    [Theory]
    [InlineData(2, 583, 0.3f)]
    [InlineData(2, 583, 0.6f)]
    [InlineData(1, 1060, 0.3f)]
    public void The_empty_sled_pushed_into_the_giant_snowball_stops_on_the_snow_before_it(
        int pans,
        int x,
        float seconds
    )
    {
        using var play = OpenPansAlong(51, pans);
        var (sled, ball) = (play.Piece("Sled"), play.Piece("Snowball3"));
        // How far it lies from the snowball: the view may move the world along under it.
        float Away() => ball.Moveable.Position.X - sled.Moveable.Position.X;
        var from = Away();

        play.Drag(At(x, 590), At(1250, 590), seconds);
        play.Wait(6);

        Assert.Equal("Ground", sled.Home?.Object.Name);
        var (box, round) = (Box(sled), Box(ball));
        Assert.True(
            box.XMax <= round.X + round.Width / 10,
            $"The sled reaches {box.X:0.##} to {box.XMax:0.##}, over the snowball at {round.X:0.##} to {round.XMax:0.##}."
        );
        AssertShows(ball);
        Assert.True(
            Away() < from - 3,
            $"Pushed from {from:0.##} before the snowball, the sled stopped {Away():0.##} before it."
        );
        AssertInView(box);
    }

    // Flung right a short way, a finger flick that lets go on the move, it comes to rest on the snow short of the top hat or
    // past it, never lying over it, and still right of where it started.
    [Theory]
    [InlineData(120)]
    [InlineData(150)]
    public void The_empty_sled_flung_at_the_top_hat_comes_to_rest_on_the_snow_beside_it(int pixels)
    {
        using var play = OpenPansAlong(51, 2);
        var (sled, hat) = (play.Piece("Sled"), play.Piece("TopHat"));
        var from = sled.Moveable.Position.X;

        play.Press(At(583, 590)).MoveTo(At(583 + pixels, 590), 0.15f).Release();
        play.Wait(6);

        Assert.Equal("Ground", sled.Home?.Object.Name);
        var (box, brim) = (Box(sled), Box(hat));
        var shared = box.Intersection(brim);
        Assert.True(
            shared.Width <= brim.Width / 4 || shared.Height <= 0,
            $"The sled reaches {box.X:0.##} to {box.XMax:0.##}, over the hat at {brim.X:0.##} to {brim.XMax:0.##}."
        );
        AssertShows(hat);
        Assert.True(
            sled.Moveable.Position.X > from,
            $"Flung from {from:0.##}, the sled stopped at {sled.Moveable.Position.X:0.##}."
        );
        AssertInView(box);
    }

    // The empty sled pushed or flung along the snow into a friend's legs, where no place near is clear of her and of what
    // lies there: two pans along, pushed right past the hat to the mouse before the giant snowball; three pans along at
    // another seed, flung left from beside the hat at the hippo, at the hedgehog or on to the cabin, where the cup stands
    // on the larder. It comes to rest without hiding any friend's legs, nor more than a sliver of the cup, and does not
    // spring back to where it waited.
    [Theory]
    [InlineData(51, 2, 583, 1250, 0.3f, "Pindy")]
    [InlineData(51, 2, 583, 1250, 0.6f, "Pindy")]
    [InlineData(53, 3, 791, 450, 0.2f, "Zevvo")]
    [InlineData(53, 3, 791, 300, 0.25f, "Movva")]
    [InlineData(53, 3, 791, 100, 0.3f, "Movva")]
    public void The_empty_sled_pushed_into_a_friend_rests_without_hiding_her_legs(
        int seed,
        int pans,
        int from,
        int to,
        float seconds,
        string friendName
    )
    {
        using var play = OpenPansAlong(seed, pans);
        var (sled, friend) = (play.Piece("Sled"), play.Piece(friendName));
        var start = sled.Moveable.Position.X;

        play.Drag(At(from, 590), At(to, 590), seconds);
        play.Wait(6);

        Assert.Equal("Ground", sled.Home?.Object.Name);
        Assert.True(IsInView(friend), $"{friendName} is out of sight.");
        foreach (var name in (ReadOnlySpan<string>)["Pindy", "Zevvo", "Movva"])
            if (play.Piece(name) is var other && IsInView(other) && LegsHidden(sled, other) is var (drawn, hidden))
                Assert.True(hidden <= drawn / 20f, $"The sled hides {hidden} of {drawn} points of {name}'s legs.");
        if (play.Piece("HotCocoa") is var cup && IsInView(cup))
            Assert.True(
                Covering.PointsCovered(cup.Transform, point => IsSledAt(sled, point)) is var (drawn, hidden)
                    && hidden <= drawn / 10f,
                "The sled hides the cup."
            );
        Assert.True(
            (sled.Moveable.Position.X - start) * MathF.Sign(to - from) > 1,
            $"Pushed from {start:0.##}, the sled came to rest at {sled.Moveable.Position.X:0.##}."
        );
        AssertInView(Box(sled));
    }

    // Two pans towards the snowballs, the bear flung right at the rink past the fox comes down on the rink's end at the
    // screen's side, where the rink has no more room in sight: the fox on the snow beside him steps aside, so that he is
    // not left half behind her. Rows: the fling in scene units along the snow.
    [Theory]
    [InlineData(8)]
    [InlineData(6)]
    public void The_bear_flung_onto_the_rinks_end_by_the_fox_is_not_left_behind_her(float fling)
    {
        using var play = Playtest.Open("snow/playset", seed: 61);
        play.Wait(1.5f);
        play.SwipeAlongFloor(-2);
        var (bear, fox) = (play.Piece("Bromm"), play.Piece("Sprik"));
        play.Flick(bear.Grabbable, by: new(fling, 0));
        play.Wait(4);

        Assert.StartsWith("Lane", bear.Home?.Object.Name);
        Assert.True(IsInView(bear) && IsInView(fox), "The bear or the fox is out of sight.");
        var (drawn, hidden) = Covering.PointsCovered(
            bear.Transform.Find("Body")!,
            point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(fox.Transform) == true
        );
        Assert.True(hidden * 10 <= drawn, $"The fox stands before {hidden} of the bear's {drawn} points.");
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(bear.Transform), "The bear's face is hidden.");
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(fox.Transform), "The fox's face is hidden.");
    }

    // Of the points across a friend's lower third where she draws, her legs and feet, those where the sled is in front.
    static (int Drawn, int Hidden) LegsHidden(Piece sled, Piece friend)
    {
        var box = Box(friend);
        var (drawn, hidden) = (0, 0);
        for (var row = 0; row < 6; row++)
        for (var column = 0; column < 20; column++)
            if (
                box.PointAt(new((column + 0.5f) / 20, (row + 0.5f) / 18)) is var point
                && OwnParts.Covers(friend, point)
            )
                (drawn, hidden) = (drawn + 1, hidden + (IsSledAt(sled, point) ? 1 : 0));
        return (drawn, hidden);
    }

    static bool IsSledAt(Piece sled, Vector2 point) =>
        Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(sled.Transform);

    static bool IsInView(Piece piece)
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        return Box(piece) is var box && box.XMax > low.X && box.X < high.X;
    }

    static Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    static Rect Box(Piece piece) => piece.Transform.GetFlatRendererBounds().Rect;

    static Playtest OpenPansAlong(int seed, int pans)
    {
        var play = Playtest.Open("snow/playset", seed: seed);
        play.Wait(1.5f);
        for (var pan = 0; pan < pans; pan++)
        {
            play.Drag(At(1000, 690), At(300, 690), 0.6f);
            play.Wait(1);
        }
        return play;
    }

    static void AssertShows(Piece thing) =>
        Assert.True(
            Camera.Main!.TopDrawingAt(Box(thing).Center) is { } top && top.Transform.IsWithin(thing.Transform),
            $"The middle of the {thing.Name} is hidden."
        );

    static void AssertInView(Rect box)
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        Assert.True(
            box.X >= low.X && box.XMax <= high.X,
            $"The sled reaches {box.X:0.##} to {box.XMax:0.##}, the view {low.X:0.##} to {high.X:0.##}."
        );
    }
}
