using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Rainbows;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class RainbowsTests : IDisposable
{
    static readonly string[] Colours = ["red", "orange", "yellow", "green", "blue", "indigo", "violet"];

    readonly Playtest app = Playtest.Open("rainbows/playset");
    readonly List<string> heard = [];

    public RainbowsTests()
    {
        app.Wait(4);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    SpinWheelDriver Wheel => app.Find<SpinWheelDriver>();
    Piece Prize => (Piece)Wheel.Socket.GetFirstContent()!;

    public void Dispose() => app.Dispose();

    [Fact]
    public void Each_spin_names_the_colour_under_the_needle_and_gives_a_prize_of_it()
    {
        app.PanTo("Booth");
        var seen = new HashSet<int>();
        for (var i = 0; i < Colours.Length; i++)
        {
            heard.Clear();
            Spin();
            seen.Add(Wheel.Segment);
            Assert.Contains(heard, name => name.StartsWith(Colours[Wheel.Segment], StringComparison.Ordinal));
            Assert.True(app.Find<PieceSKUList>($"Prizes{Wheel.Segment + 1}").Contains(Prize.SKU));
            Assert.Equal(0, Maths.WrapAngle(app.Find("Disc/Glow*").Transform.Angle), 1f);
        }
        Assert.Equal(Colours.Length, seen.Count);

        var prize = Prize;
        app.Put(prize, app.At("Booth") + new Vector2(0, 3.5f));
        app.Wait(2);
        Assert.True(Wheel.Socket.IsEmpty);
        Assert.Equal(Vector2.One, prize.Transform.LocalScale.XY);
    }

    // The cloud that carries the bubble jar shows its word below, where it hides no part of the jar, and the jar has its own.
    [Fact]
    public void A_tap_on_the_bubble_cloud_shows_its_word_clear_of_the_jar_and_the_jar_says_its_own()
    {
        app.PanTo("BubbleCloud");
        var labels = Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels;
        var jar = app.Find<Transform>("BubbleCloud/Blower").GetFlatRendererBounds().Rect;

        app.Tap(app.At("BubbleCloud/Puff") - new Vector2(0, 0.4f));
        app.Wait(0.8f);
        var word = Assert.Single(labels).Label;
        Assert.Equal("cloud", word.Text);
        var shown = word.Transform.GetFlatRendererBounds().Rect;
        Assert.False(shown.Overlaps(jar), $"The word {shown} lies over the jar {jar}");

        app.Tap("BubbleCloud/Blower");
        app.Wait(0.5f);
        Assert.Equal("bubbles", Assert.Single(labels).Label.Text);
        Assert.Contains(heard, name => name.StartsWith("bubbles", StringComparison.Ordinal));
    }

    // A child carries the unicorn onto the pink cloud, over it or over the jar on it, and lets go: she sits on the cloud
    // beside the jar, and stays there, her face and the jar's both seen.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.4f)]
    public void The_unicorn_let_go_on_the_bubble_cloud_rides_it_beside_the_jar(float along)
    {
        // Carried along the grass toward the cloud first, until the two are in one view.
        var unicorn = app.Piece("Prissa");
        app.PanTo("Prissa");
        app.Drag(unicorn.Grabbable, by: new(2.5f, 0));
        app.Wait(1.5f);
        app.PanTo("BubbleCloud");
        var cloud = app.Find("BubbleCloud/Puff").Transform.GetFlatRendererBounds().Rect;
        app.Drag(unicorn.Grabbable, onto: new Vector2(cloud.Center.X + along, cloud.YMax + 0.3f));
        app.Wait(4);

        Assert.True(
            unicorn.Home?.Transform.IsWithin(app.Find("BubbleCloud").Transform) == true,
            $"The unicorn is in {unicorn.Home?.Object.Name}."
        );
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(unicorn.Transform), "The unicorn's face is hidden.");
        var jar = app.Find("BubbleCloud/Blower/Calm").Transform.GetFlatRendererBounds().Rect;
        var top = Camera.Main!.TopDrawingAt(jar.Center);
        Assert.True(
            top?.Transform.IsWithin(app.Find("BubbleCloud/Blower").Transform) == true,
            $"The jar's face is behind the {top?.Object.Name}."
        );
    }

    // A child carries a friend up onto either cloud at the rainbow's feet and lets go over its top: it sits on the cloud,
    // which sinks under the tall ones, the unicorn, the mouse and the hippo, until they show whole below the top of the
    // view, the rainbow's end still in a puff. Pulled down off it, the friend goes to the ground and the cloud rises back.
    [Theory]
    [InlineData("Cloud1", "Ground/Raindrop")]
    [InlineData("Cloud2", "Ground/Raindrop")]
    [InlineData("Cloud1", "Bluebird")]
    [InlineData("Cloud1", "Prissa")]
    [InlineData("Cloud1", "Pindy")]
    [InlineData("Cloud1", "Zevvo")]
    [InlineData("Cloud2", "Zevvo")]
    public void A_friend_let_go_on_a_cloud_of_the_rainbow_sits_on_it(string name, string friend)
    {
        var (rider, cloud) = (app.Piece(friend), app.Find($"Xylophone/{name}"));
        var rest = cloud.Transform.Position2D.Y;
        // Carried along the ground in short drags until it stands below the cloud.
        for (
            var (gap, drags) = (cloud.Transform.Position2D.X - rider.Moveable.Position.X, 0);
            MathF.Abs(gap) > 2.5f && drags < 8;
            drags++
        )
        {
            app.PanTo(friend);
            // Carried on past the bin rather than let go over it, where a toy is thrown away.
            var step = MathF.Sign(gap) * MathF.Min(3, MathF.Abs(gap) - 1);
            if (MathF.Abs(rider.Moveable.Position.X + step - app.Find("Bin").Transform.Position2D.X) < 1)
                step += MathF.Sign(gap) * 1.5f;
            app.Drag(rider.Grabbable, by: new(step, 0));
            app.Wait(1.5f);
            gap = cloud.Transform.Position2D.X - rider.Moveable.Position.X;
        }
        app.PanTo($"Xylophone/{name}");
        app.Wait(1);
        var puff = cloud.Transform.GetFlatRendererBounds().Rect;
        app.Drag(rider.Grabbable, onto: new Vector2(puff.Center.X, puff.YMax - 0.1f));
        app.Wait(4);

        Assert.True(
            rider.Home?.Transform.IsWithin(cloud.Transform) == true,
            $"The {friend} is in {rider.Home?.Object.Name}."
        );
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        Assert.True(
            rider.Transform.GetFlatRendererBounds().Max.Y <= top,
            $"The {friend}'s head is past the top of the view."
        );
        // The rainbow's bands end, at its foot, in the cloud's puff.
        var arch = app.Find("Xylophone/Arch").Transform;
        var end = arch.Position2D + new Vector2(name == "Cloud1" ? -3.3f : 3.3f, -0.87f);
        Assert.False(
            Camera.Main.TopDrawingAt(end)?.Transform.IsWithin(arch) == true,
            $"The rainbow's end shows bare beside the {name} sunk under the {friend}."
        );

        app.Drag(rider.Grabbable, by: new(0, -1.5f));
        app.Wait(5);
        Assert.False(rider.Home?.Transform.IsWithin(cloud.Transform) == true, $"The {friend} stays on the cloud.");
        Assert.Equal(rest, cloud.Transform.Position2D.Y, 0.01f);
    }

    // The bin stands under the rainbow's last bars. A friend carried there in short drags along the ground and let go
    // on its lid, or on the bluebird on the toadstool beside it, stands where no bar hangs before her: on the lid, if she
    // is small enough to stand under them, or else on the ground.
    [Theory]
    [InlineData("Zevvo", "Bin")]
    [InlineData("Prissa", "Bin")]
    [InlineData("Pindy", "Bin")]
    [InlineData("Bluebird", "Bin")]
    [InlineData("Zevvo", "Bluebird")]
    [InlineData("Prissa", "Bluebird")]
    public void A_friend_let_go_on_the_bin_under_the_bars_stands_with_no_bar_before_her(string friend, string onto)
    {
        var bin = app.Find("Bin").Transform;
        var rider = app.Piece(friend);
        for (
            var (gap, drags) = (bin.Position2D.X - rider.Moveable.Position.X, 0);
            MathF.Abs(gap) > 2.5f && drags < 8;
            drags++
        )
        {
            app.PanTo(rider.Object.Name);
            app.Drag(rider.Grabbable, by: new(MathF.Sign(gap) * MathF.Min(3, MathF.Abs(gap) - 1.5f), 0));
            app.Wait(1.5f);
            gap = bin.Position2D.X - rider.Moveable.Position.X;
        }
        app.PanTo("Bin");
        app.Wait(1);
        var target =
            onto == "Bin"
                ? bin.Position2D + new Vector2(0, 1.1f)
                : app.Piece(onto).Transform.GetFlatRendererBounds().Center.XY;
        app.Drag(rider.Grabbable, onto: target, 0.5f);
        app.Wait(4);

        Assert.False(
            TovikPlayset.Flooring.PersonalSpace.IsFaceHidden(rider.Transform),
            $"The {friend}'s face is hidden, on the {rider.Home?.Object.Name}."
        );
        var xylophone = app.Find("Xylophone").Transform;
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            rider.Transform,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(xylophone) == true
        );
        Assert.True(
            drawn > 0 && hidden == 0,
            $"{hidden} of {drawn} points of the {friend} on the {rider.Home?.Object.Name} are behind the xylophone's bars."
        );
    }

    [Fact]
    public void A_dragged_wheel_follows_the_finger_and_a_nudge_gives_no_new_prize()
    {
        app.PanTo("Booth");
        var (prize, hub, before) = (Prize, app.At("Disc"), Wheel.Rotatable.Degrees);

        var finger = app.Press(hub + new Vector2(1.2f, 0)).MoveTo(hub + new Vector2(1.2f, 0).Rotated(18), 0.3f);
        app.Wait(1);
        Assert.Equal(18, Maths.DeltaAngle(before, Wheel.Rotatable.Degrees), 1f);
        finger.Release();
        app.WaitUntil(() => Wheel.Spawned);

        Assert.Same(prize, Prize);
        Assert.DoesNotContain("chime", heard);
    }

    [Fact]
    public void What_cannot_be_thrown_away_leaves_the_booth_for_the_ground_out_of_sight()
    {
        app.PanTo("Booth");
        var (prize, toy) = (Prize, app.Bring("ToyRainbow", app.At("Booth").X - 2));
        app.Put(toy, prize.Socket.Position);
        Assert.Equal(prize.Socket, toy.Home);

        Spin();

        Assert.DoesNotContain(prize, PieceManager.Instance.ActivePieces);
        Assert.Equal(app.Socket("Ground"), toy.Home);
        Assert.InRange(toy.Moveable.Position.X, 6, 20);
        Assert.Equal(-2.959f, toy.Moveable.Position.Y, 0.001f);
    }

    [Fact]
    public void The_plane_is_flown_up_and_comes_down_on_its_own_line_with_one_thump()
    {
        app.PanTo("Airfield/Plane");
        var plane = app.Find<AircraftDriver>();
        var start = plane.Mover.Position;
        Assert.True(app.Find<AircraftPropeller>().Rotatable.AngularVelocity > 0.3f);

        var finger = app.Press("Plane/Hull").MoveBy(new(0, -0.5f), 0.3f);
        Assert.Equal(start.Y, plane.Mover.Position.Y, 0.001f);
        finger.MoveBy(new(-1, 3.5f), 0.5f);
        app.Wait(0.5f);
        Assert.Equal(start.Y + 3, plane.Mover.Position.Y, 0.1f);
        finger.MoveBy(new(1, 0), 0.3f).Release();
        app.Wait(4);

        Assert.True(plane.IsFloored);
        Assert.Equal(start.Y, plane.Mover.Position.Y, 0.001f);
        Assert.Single(heard, "thud");
        Assert.Single(heard, "skid");
        Assert.Equal(app.Socket("Plane/Seat"), app.Piece("Plane/Pemsy").Home);
    }

    // A short straight drag from the plane's tail fin drives it along the runway, as one from its body does, and the
    // world stays where it is.
    [Fact]
    public void The_plane_is_driven_by_its_tail_fin()
    {
        app.PanTo("Airfield/Plane");
        var plane = app.Find<AircraftDriver>();
        var stage = app.Find<Transform>("Pan/World/Stage");
        var (start, world) = (plane.Mover.Position.X - stage.Position.X, stage.Position.X);
        var fin = plane.Mover.Position + new Vector2(-1.35f, 1.45f);
        Assert.True(Camera.Main!.TopDrawingAt(fin)?.Transform.IsWithin(plane.Transform) == true, "no fin there");

        app.Press(fin).MoveBy(new(2, 0), 0.4f).Release();
        app.Wait(2);

        var (driven, slid) = (plane.Mover.Position.X - stage.Position.X - start, stage.Position.X - world);
        Assert.True(driven > 1, $"the plane moved {driven:0.##} and the world slid {slid:0.##}");
    }

    [Fact]
    public void A_touched_bubble_pops_once_and_is_blown_again()
    {
        app.PanTo("BubbleCloud/Cloud");
        var bubbles = app.Find<BubbleDriver>();
        app.Drag("Aim/Blower", by: new(-1.5f, 0), seconds: 0.6f);
        app.Wait(1.5f);
        var bubble = bubbles.Bubbles[^1];

        app.Tap(bubble.Moveable.Position);
        app.Tick(3);
        Assert.True(bubble.Popped);
        app.Wait(1.1f);
        Assert.Single(heard, "pop");

        app.Tap("Aim/Blower");
        Assert.Same(bubble, bubbles.Bubbles[^1]);
    }

    [Fact]
    public void However_long_it_blows_no_more_than_eleven_bubbles_float()
    {
        app.PanTo("BubbleCloud/Cloud");
        var bubbles = app.Find<BubbleDriver>().Bubbles;

        app.Hold("Aim/Blower", 5.9f);

        Assert.Equal(11, bubbles.Count(bubble => !bubble.Popped));
        Assert.Equal(heard.Count(name => name == "bubble") - 11, heard.Count(name => name == "pop"));
    }

    [Fact]
    public void The_xylophone_rings_for_a_tap_and_for_a_piece_carried_past()
    {
        app.PanTo("Xylophone");
        var notes = Colours.Select(colour => $"key-{colour}").ToArray();
        foreach (var colour in Colours)
            app.Tap(app.At($"Key-{colour}") - Vector2.UnitY);
        Assert.Equal(notes, heard.Where(notes.Contains));

        var finger = app.Press(app.Piece("Ground/ToyDuck").Grabbable)
            .MoveTo(new Vector2(-3.5f, -2), 0.3f)
            .MoveBy(new(0, 3), 0.3f);
        app.Wait(2);
        heard.Clear();
        finger.MoveBy(new(7, 0), 1);

        Assert.Equal(notes, heard.Where(notes.Contains));
        Assert.True(MathF.Abs(app.Find<Rotatable>("Key-violet/Swing").Degrees) > 2);
    }

    [Fact]
    public void The_cart_plays_its_notes_over_the_rainbow()
    {
        app.PanTo("Coaster");

        app.Drag("Cart/Front", by: new(-5.5f, 0), seconds: 2.5f);

        Assert.Equal(
            ["key-violet", "key-blue", "key-yellow", "key-red"],
            heard.Where(name => name.StartsWith("key-", StringComparison.Ordinal)).Distinct()
        );
    }

    [Fact]
    public void A_hurled_piece_bounces_off_the_edges_of_the_view()
    {
        app.PanTo("Xylophone");
        var duck = app.Piece("Ground/ToyDuck");
        var farthest = Vector2.Zero;
        app.DidTick += () => farthest = Vector2.Max(farthest, duck.Moveable.Position);

        app.Flick(duck.Grabbable, by: new(3.5f, 4));
        app.WaitUntil(() => duck.Home != app.Socket("air") && duck.Home != app.Socket("Hand"));

        Assert.InRange(farthest.X, 4, 5.9f);
        Assert.InRange(farthest.Y, 2, 3.2f);
    }

    [Fact]
    public void The_raindrop_bursts_into_a_ring_and_the_snowflake_drifts_down()
    {
        app.PanTo("Ground/Raindrop");
        app.Tap(app.Piece("Ground/Raindrop").Grabbable);
        app.Tick(5);
        Assert.Equal(10, app.FindAll<Effects.Rain.Raindrop>().Count(drop => drop.IsActiveAndEnabled));

        app.PanTo("Ground/Snowflake");
        var flake = app.Piece("Ground/Snowflake");
        app.Put(flake, new(-2, 1.5f));
        app.Wait(1);
        Assert.True(flake.Moveable.Position.Y > 0);
        app.WaitUntil(() => flake.Home == app.Socket("Ground"));
    }

    void Spin()
    {
        app.Tap("Disc");
        app.WaitUntil(() => Wheel.Spawned);
        app.Wait(1);
    }

    // A child drops a coin over the pot's mouth from a little above it, in the middle or towards a side, and it goes in.
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    public void The_pot_takes_a_coin_let_go_over_its_mouth(float x, float y)
    {
        app.PanTo("Pot");
        var coin = app.Fetch("Coin", app.At("Pot").X + 2);

        app.Drag(coin, app.At("Pot/Plate") + new Vector2(x, y));

        app.WaitUntil(() => coin.Home == app.Socket("Pot/Plate"), 3);
    }

    // A child drags a coin and lets go with the finger on the pot's belly, and it goes in.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.4f)]
    public void The_pot_takes_a_coin_let_go_on_its_front(float across, float up)
    {
        app.PanTo("Pot");
        var coin = app.Fetch("Coin", app.At("Pot").X + 2);

        app.Drag(coin, app.OnFront("Pot", across, up));

        app.WaitUntil(() => coin.Home == app.Socket("Pot/Plate"), 3);
    }
}

public sealed class RainbowsCornerTests
{
    static Aim Pixel(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    // Swiped along until the rainbow's right foot lies in the top left corner, under the house button, the bluebird let
    // go there is seen whole, clear of the button: on the cloud, the view moving on until she shows, or hovering in the
    // sky below it.
    [Theory]
    [InlineData(58, 2, "Cloud2")]
    [InlineData(60, 3, null)]
    public void The_bluebird_let_go_under_the_house_button_stays_clear_of_it(int seed, int screens, string? cloud)
    {
        using var app = Playtest.Open("rainbows/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var bird = app.Piece("Bluebird");
        app.Drag(bird.Grabbable, onto: Pixel(92, 146), 0.5f);
        app.Wait(3);

        if (cloud != null)
            Assert.True(
                bird.Home?.Transform.IsWithin(app.Find($"Xylophone/{cloud}").Transform) == true,
                $"The bluebird is in {bird.Home?.Object.Name}, not on the {cloud}."
            );
        var home = ActivityNavigationUI.Current!.HomeButton!;
        Rect InView(Camera camera, Bounds bounds) =>
            Rect.FromMinMax(camera.SceneToViewport(bounds.Min.XY), camera.SceneToViewport(bounds.Max.XY));
        var button = InView(home.TouchArea.Camera!, home.Transform.Find("Artboard")!.GetFlatRendererBounds());
        var drawn = InView(Camera.Main!, bird.Transform.GetFlatRendererBounds());
        Assert.False(button.Overlaps(drawn), $"The bluebird at {drawn} is under the house button at {button}.");
    }
}

public sealed class RainbowsGroundTests
{
    // The mushroom and the prize wheel stand apart, with open ground between them. The hippo let go on the fox sat on
    // the mushroom walks aside onto it: no toy lies before him, and he stands before no part of the wheel or its easel.
    [Fact]
    public void The_hippo_let_go_on_the_fox_on_the_mushroom_stands_on_the_open_ground_beside_the_wheel()
    {
        using var app = Playtest.Open("rainbows/playset", seed: 55);
        app.Wait(1.5f);
        var hippo = app.Piece("Zevvo");
        app.Drag(hippo, app.Piece("Sprik"), 0.5f);
        app.Wait(4);

        var camera = Camera.Main!;
        bool IsHippo(Vector2 point) => camera.TopDrawingAt(point)?.Transform.IsWithin(hippo.Transform) == true;
        var (drawn, hidden) = Covering.PointsCovered(hippo.Transform, point => !IsHippo(point));
        Assert.True(drawn > 0 && hidden == 0, $"Something stands before {hidden} of the hippo's {drawn} points.");
        foreach (var part in new[] { "Disc", "ColourWheel/Stand" })
        {
            (drawn, hidden) = Covering.PointsCovered(app.Find<Transform>(part), IsHippo);
            Assert.True(hidden == 0, $"The hippo stands before {hidden} of the {part}'s {drawn} points.");
        }
    }
}

public sealed class RainbowsBinTests
{
    // One swipe along from the wheel, the bin stands under the rainbow's last bars with open grass beside it, between it
    // and the unicorn. The hippo carried onto the bin and let go there, the finger resting or still moving, comes down
    // on that grass: the bin is seen whole, his hand at most at its rim, and neither the unicorn nor the toys by her feet stand before him.
    [Theory]
    [InlineData(60, true)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(63, false)]
    public void The_hippo_let_go_on_the_bin_stands_beside_it_on_the_grass(int seed, bool rests)
    {
        using var app = Playtest.Open("rainbows/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var hippo = app.Piece("Zevvo");
        if (rests)
            app.Drag(hippo.Grabbable, "Bin", 0.5f);
        else
            app.Press(hippo.Grabbable).MoveTo("Bin", 0.4f).Release();
        app.Wait(4);

        var camera = Camera.Main!;
        bool IsHippo(Vector2 point) => camera.TopDrawingAt(point)?.Transform.IsWithin(hippo.Transform) == true;
        // His hand may touch its rim.
        var (drawn, hidden) = Covering.PointsCovered(app.Find<Transform>("Bin"), IsHippo);
        Assert.True(
            drawn > 0 && hidden <= drawn / 10,
            $"The hippo stands before {hidden} of the bin's {drawn} points."
        );
        (drawn, hidden) = Covering.PointsCovered(hippo.Transform, point => !IsHippo(point));
        Assert.True(drawn > 0 && hidden == 0, $"Something stands before {hidden} of the hippo's {drawn} points.");
    }
}
