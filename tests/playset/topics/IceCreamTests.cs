using Brumel.Activity.Playset.IceCream;
using Brumel.Activity.Playset.IceCream.IceCreamMachine;
using Brumel.Activity.Playset.IceCream.Sprinkles;
using Brumel.Activity.Playset.IceCream.Syrup;
using Brumel.Activity.Playset.IceCream.Tub;
using Brumel.Activity.Playset.Labels;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class IceCreamTests : IDisposable
{
    readonly Playtest app = Playtest.Open("ice-cream/playset");

    public IceCreamTests()
    {
        app.Wait(3);
        app.PanTo("Machine");
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_strawberry_becomes_a_pink_treat_that_is_topped_and_eaten()
    {
        var berry = Load("Fruit6");
        app.Tap("IceKnob");
        app.Wait(1);
        var treat = Pull();

        Assert.Equal("SoftServe", treat.SKU);
        Assert.Equal(berry.EdibleColors[0], treat.MaterialColorer!.Color);
        Assert.True(app.Socket("Machine/Input").IsEmpty);

        app.Put(treat, app.At("Bar/Plate"));
        app.PanTo("Bar");
        var (coat, sprinkles) = (treat.Part<Syrupable>("Coat"), treat.Part<Sprinkleable>("Sprinkled"));
        app.Hold("Syrup/Nozzle", 1);
        Assert.NotNull(coat.MeshFilter.Mesh);
        app.Put(app.Piece("Stage/Sprinkles"), app.At("Bar/Plate") + new Vector2(0, 2));
        app.WaitUntil(() => sprinkles.SprinkleIndex == sprinkles.Sprinkles.Length);
        app.Wait(2);
        Assert.Empty(app.Find<SyrupImpactLayer>().Drops);

        if (treat.Socket.GetFirstContent() is Piece shaker)
            app.Put(shaker, app.At("Bar/Coaster"));
        // The fox plays by the slide; he comes over to the bar for his treat.
        var fox = app.Bring("Sprik", app.At("Bar").X + 2.2f);
        app.Put(treat, fox.Part<EatingMouth>("Mouth").Position);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(treat));

        // The next one of its kind is the same piece, wiped clean.
        Assert.Same(treat, app.Fetch("SoftServe", -3));
        Assert.Null(coat.MeshFilter.Mesh);
        Assert.All(sprinkles.Sprinkles, sprinkle => Assert.Null(sprinkle.MeshFilter.Mesh));
        app.Put(app.Piece("Stage/Sprinkles"), treat.Moveable.Position + new Vector2(0, 2));
        app.WaitUntil(() => sprinkles.SprinkleIndex > 0);
    }

    [Fact]
    public void The_lights_follow_the_lever_and_a_second_treat_bumps_the_first()
    {
        Load("Fruit6");
        var finger = app.Press("Lever").MoveBy(new(0, -0.75f), 0.5f);
        app.WaitUntil(() => app.Find<TovikAudio.AudioSetElement>("Blip").IsPlaying, 0.2f);
        app.Wait(0.3f);
        Assert.Equal(2, app.Find<IceCreamMachineLights>().Index);
        finger.MoveBy(new(0, -0.6f), 0.5f);
        app.WaitUntil(() => !app.Socket("Machine/Output").IsEmpty);
        finger.Release();
        var first = app.Held("Machine/Output");
        app.Wait(2);
        Assert.Equal(0, app.Find<IceCreamMachineLights>().Index);

        Load("Fruit5");
        Assert.NotSame(first, Pull());
        app.WaitUntil(() => first.Home == app.Socket("Ground"));
    }

    [Fact]
    public void Switching_off_the_last_ingredient_switches_on_the_next()
    {
        foreach (var knob in new[] { "SugarKnob", "IceKnob", "CreamKnob" })
        {
            app.Drag(knob, by: new(-0.5f, 0), 0.5f);
            app.Wait(1);
        }
        Load("Fruit6");
        Assert.Equal("Candy", Pull().SKU);
    }

    [Fact]
    public void The_ingredient_is_kept_when_the_machine_has_run_out()
    {
        while (PieceManager.Instance.GetPiece("IceCream") != null) { }
        var berry = Load("Fruit6");
        app.Tap("Lever");
        app.Wait(3);

        Assert.Same(berry, app.Held("Machine/Input"));
        Assert.Equal(1, app.Find<IceCreamMachineSliderLever>().Progress);
    }

    // The child carries a fruit from the stand in a straight line and lets it go over the bowl, off its middle and
    // above its rim, as a hand does.
    [Theory]
    [InlineData("Fruit6", -0.75f, 0.75f)]
    [InlineData("Fruit6", 0.6f, 0.3f)]
    [InlineData("Bar/Cherries", 0.7f, 0.9f)]
    public void A_fruit_let_go_over_the_bowl_goes_in(string shelf, float x, float y)
    {
        var fruit = app.Held(shelf);
        app.Drag(fruit, app.At("Machine/Input") + new Vector2(x, y));
        app.Wait(1);
        Assert.Same(fruit, app.Held("Machine/Input"));
    }

    // A child taps the sundae on the table, on its glass or on the purple scoop in it: each says a word she knows.
    [Theory]
    [InlineData(false, "sundae")]
    [InlineData(true, "ice cream")]
    public void A_tap_on_the_sundae_on_the_table_says_sundae_and_on_its_scoop_ice_cream(bool scoop, string word)
    {
        app.PanTo("Table");
        app.Wait(1.5f);
        var glass = app.Held("Table/Mat1");
        var at = scoop
            ? ((Piece)glass.Socket.GetFirstContent()!).Moveable.Position + new Vector2(0.1f, 0.2f)
            : glass.Moveable.Position + new Vector2(0, 0.15f);
        app.Tap(at);
        app.Wait(0.5f);
        Assert.Equal(word, Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
    }

    // A child holds the sundae up to the hippo by its glass, the scoop above his mouth, and lets go: he eats the scoop off
    // the glass, and the glass comes down whole, with the cherries that sat on the scoop.
    [Fact]
    public void The_sundae_held_up_by_its_glass_to_the_hippo_is_eaten_off_the_glass()
    {
        app.PanTo("Table");
        app.Wait(1.5f);
        var glass = app.Held("Table/Mat1");
        var scoop = (Piece)glass.Socket.GetFirstContent()!;
        var cherry = (Piece)scoop.Socket.GetFirstContent()!;
        var mouth = app.Piece("Zevvo").Part<EatingMouth>("Mouth").Position;
        var grip = glass.Moveable.Position + new Vector2(0, 0.15f);
        app.Drag(grip, mouth + new Vector2(0, 0.1f));
        app.Wait(2);

        Assert.DoesNotContain(scoop, PieceManager.Instance.ActivePieces);
        Assert.Contains(glass, PieceManager.Instance.ActivePieces);
        Assert.Contains(cherry, PieceManager.Instance.ActivePieces);
        Assert.True(glass.Moveable.Position.Y < mouth.Y - 1, "The glass came down.");
    }

    // Pulled with nothing in the bowl, the machine answers at once and again while the lever waits: it jumps, and all
    // its lights flash on and off.
    [Fact]
    public void An_empty_pull_leaves_the_lever_down_and_the_machine_flashing_until_an_ingredient_comes()
    {
        var (lever, lights) = (app.Find<IceCreamMachineSliderLever>(), app.Find<IceCreamMachineLights>());
        var body = app.Find("Machine/Casing/Body").Transform;
        var all = app.Find("Machine/Lights").GetAllInChildren<TovikPlayset.Toggles.Toggle>().Count();
        var (flashes, lit, squash) = (0, false, 0f);
        app.DidTick += () =>
        {
            if (!lit && lights.ActiveLights.Count == all)
                flashes++;
            lit = lights.ActiveLights.Count == all;
            squash = MathF.Max(squash, MathF.Abs(body.LocalScale.Y - 1));
        };
        app.Drag("Lever", by: new(0, -1.7f));
        app.Wait(0.3f);
        Assert.Equal(0, lever.Progress);
        Assert.Equal(1, flashes);
        Assert.True(squash > 0.03f, $"the machine moved {squash}");
        app.Wait(2.5f);
        Assert.InRange(flashes, 3, 4);
        Assert.Equal(0, lever.Progress);

        Load("Fruit6");
        app.WaitUntil(() => lever.Progress == 1);
        Assert.Empty(lights.ActiveLights);
    }

    [Fact]
    public void The_cream_can_pops_off_what_stands_on_it_and_says_its_word()
    {
        app.PanTo("Bar");
        var cherry = app.Held("Bar/Cherries");
        app.Put(cherry, app.At("Whip/Cap"));
        Assert.Same(cherry, app.Held("Whip/Cap"));
        app.Tap("Whip/Body");
        Assert.Same(app.Socket("air"), cherry.Home);
        Assert.True(cherry.Moveable.Velocity.Y > 0);
        Assert.Equal(["whipped cream"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void Scoops_sit_in_cones_beside_tubs_of_different_flavours()
    {
        app.PanTo("Counter");
        var (cone, scoop) = (app.Held("Cones1"), app.Held("Scoops1"));
        app.Put(cone, new(-1, Meadow.Floor));
        app.Wait(1);
        app.Put(scoop, cone.Socket.Position);

        Assert.Equal(cone.Socket.Position.Y, scoop.Part<ConeAnchor>("Underside").Position.Y, 0.01f);
        Assert.Equal(
            4,
            app.Find("Counter").GetAllInChildren<IceCreamTub>().DistinctBy(tub => tub.Renderer.Mesh).Count()
        );
    }

    [Fact]
    public void The_jelly_sags_under_a_sitter_and_the_slide_shoots_one_off()
    {
        app.PanTo("Slide");
        var (dabu, sagging) = (app.Piece("Dabu"), app.At("Jelly/Seat").Y);

        app.Put(dabu, app.At("Slide/Top"), by: "Butt");
        app.WaitUntil(() => dabu.Home == app.Socket("Ground"));
        Assert.True(dabu.Moveable.Position.X < app.At("Slide/Foot").X);
        app.Wait(3);
        Assert.InRange(app.At("Jelly/Seat").Y - sagging, 0.04f, 0.4f);
    }

    // The fox set on the top of the slide slides down and comes off at its foot, where he stands by the dragon on her
    // jelly: soon after he lands, the jelly's face shows whole.
    [Fact]
    public void The_fox_who_slides_down_soon_leaves_the_jellys_face_in_sight()
    {
        app.PanTo("Slide");
        var (fox, face) = (app.Piece("Sprik"), app.Find<Rigs.DrawnFace>("Jelly/Body/Face"));
        app.Put(fox, app.At("Slide/Top"), by: "Butt");
        app.WaitUntil(() => fox.Home == app.Socket("Ground"), 8);
        app.Wait(1);

        var body = PieceUtil.OwnDrawing(fox).GetFlatRendererBounds().Rect;
        Assert.False(body.Overlaps(face.Box), $"The fox at {body} stands over the jelly's face at {face.Box}.");
    }

    [Fact]
    public void The_jelly_wobbles_on_and_on_once_its_sitter_gets_off()
    {
        app.PanTo("Jelly");
        var body = app.Find("Jelly/Body").Transform;
        app.Put(app.Piece("Dabu"), app.At("Jelly") + new Vector2(-2.2f, 0));
        app.Wait(10);
        var (low, high) = (float.MaxValue, float.MinValue);
        app.DidTick += () => (low, high) = (MathF.Min(low, body.LocalScale.Y), MathF.Max(high, body.LocalScale.Y));
        app.Wait(3);
        Assert.InRange(high - low, 0.02f, 0.2f);
    }

    [Fact]
    public void Dabu_flicked_up_off_the_jelly_comes_down_beside_it_with_its_face_seen()
    {
        app.PanTo("Jelly");
        var dabu = app.Piece("Dabu");
        app.Flick(dabu.Grabbable, by: new(0, 6));
        app.Wait(12);

        var face = app.Find("Jelly/Body/Art").Transform.GetFlatRendererBounds().Center.XY;
        Assert.False(
            Camera.Main!.TopDrawingAt(face) is { } top && top.Transform.IsWithin(dabu.Transform),
            $"Dabu, in the {dabu.Home?.Object.Name}, stands over the jelly's face at {face}."
        );
    }

    // A child drives the van by its back wheel towards the bin, slowly, at a child's pace or fast, or the other way: it
    // stops whole in sight, both its wheels seen and every face beside it too, and no friend on the pavement stands
    // over it.
    [Theory]
    [InlineData(8, 1.5f)]
    [InlineData(8, 0.6f)]
    [InlineData(8, 0.2f)]
    [InlineData(-3, 0.6f)]
    public void The_van_driven_either_way_stops_whole_with_no_friend_over_it(float by, float seconds)
    {
        app.PanTo("Van");
        app.Wait(1);
        var van = app.Find("Van/Car").Transform;
        app.Press(app.At("Van/Car/WheelBack")).MoveBy(new(by, 0), seconds).Release();
        app.Wait(5);

        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = van.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > left - 0.05f && box.Max.X < right + 0.05f,
            $"The van ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's edge ({left:0.##} to {right:0.##})."
        );
        foreach (var wheel in new[] { "Van/Car/WheelBack", "Van/Car/WheelFront" })
            Assert.True(
                camera.TopDrawingAt(app.At(wheel)) is { } top && top.Transform.IsWithin(van),
                $"The van stops at {van.Position.X:0.00} with its {wheel} behind {camera.TopDrawingAt(app.At(wheel))?.Object.Name}."
            );
        foreach (var (owner, point) in SeatTests.FacePoints(app, van))
            Assert.False(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(van),
                $"The van stops at {van.Position.X:0.00} over the face of the {owner} at {point}."
            );
    }

    [Fact]
    public void Pindy_looks_out_of_the_trucks_window_and_a_finger_on_its_forehead_lifts_it_out()
    {
        app.PanTo("Van");
        var pindy = app.Piece("Pindy");
        Assert.Same(pindy, app.Held("Van/Load"));
        foreach (var eye in new[] { "EyeLeft", "EyeRight" })
        {
            var at = pindy.Part<Transform>(eye).Position2D;
            Assert.True(
                Camera.Main!.TopDrawingAt(at) is { } top && top.Transform.IsWithin(pindy.Transform),
                $"Pindy's {eye} is hidden"
            );
        }

        // Between its eyes and its ears, where a child takes hold of a head.
        var head = pindy.Part<Transform>("Head").Position2D;
        var eyes = pindy.Part<Transform>("EyeLeft").Position2D.Y;
        app.Drag(new Vector2(head.X, eyes + 0.12f), by: new(1.6f, -1.2f));
        app.Wait(2);

        Assert.NotSame(app.Socket("Van/Load"), pindy.Home);
    }

    // The kitten, held by its middle a little above a place on the top shelf or on the counter, is let go there, resting
    // or still moving: she comes down before the counter, and the cone or the scoop stays in its place in sight.
    [Theory]
    [InlineData("Counter/Cones2", 0.6f)]
    [InlineData("Counter/Scoops3", 0.6f)]
    [InlineData("Counter/Cones2", 0.15f)]
    public void The_kitten_put_on_the_counter_comes_down_beside_it_and_the_food_stays(string place, float seconds)
    {
        app.PanTo("Counter");
        var kitten = app.Bring("Kitten", app.At("Counter").X - 2.6f);
        var food = app.Held(place);
        var finger = app.Press(kitten.Grabbable).MoveTo(app.At(place) + new Vector2(0.1f, 0.9f), seconds);
        if (seconds > 0.3f)
            finger = finger.MoveBy(default, 0.3f);
        finger.Release();
        app.Wait(3);

        Assert.True(app.Socket("Ground") == kitten.Home, $"the kitten is on the {kitten.Home?.Object.Name}");
        Assert.Same(food, app.Held(place));
        Assert.True(food.Transform.Object.IsActiveInScene, $"the {food.SKU} is gone from the {place}");
    }

    // The sun hat, held by its middle, is let go over Zevvo's eyes or just above his forehead.
    [Theory]
    [InlineData(0)]
    [InlineData(0.45f)]
    public void The_sun_hat_let_go_over_zevvos_face_goes_on_his_head(float above)
    {
        app.PanTo("Table");
        var (zevvo, hat) = (app.Piece("Zevvo"), app.Piece("HatSunHatTeal"));
        var eyes = (zevvo.Part<Transform>("EyeLeft").Position2D + zevvo.Part<Transform>("EyeRight").Position2D) / 2;
        var finger = app.Press(hat.Grabbable);
        finger.MoveTo(eyes + new Vector2(0, above), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.Same(zevvo.Socket, hat.Home);
    }

    [Fact]
    public void Syrup_tapped_out_with_nothing_on_the_plate_drips_onto_the_counter()
    {
        app.PanTo("Bar");
        var impacts = new List<Vector2>();
        app.Find<SyrupImpactLayer>().OnImpact += impacts.Add;
        app.Tap("Syrup/Nozzle");
        app.Wait(2);

        var top = app.At("Bar/Plate").Y;
        Assert.NotEmpty(impacts);
        Assert.All(impacts, point => Assert.InRange(point.Y, top - 0.4f, top + 0.05f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_leaves_no_piece_outside_a_socket(int seed)
    {
        app.Romp(seed);
        Assert.All(PieceManager.Instance.ActivePieces, piece => Assert.NotNull(piece.Socketable.Socket));
        Assert.True(app.Find<IceCreamMachineSliderLever>().Grabbable.Enabled || app.Socket("Machine/Input").IsEmpty);
    }

    Piece Load(string shelf)
    {
        var ingredient = app.Held(shelf);
        app.Put(ingredient, app.At("Machine/Input"));
        Assert.Same(ingredient, app.Held("Machine/Input"));
        return ingredient;
    }

    IceCreamPiece Pull()
    {
        app.Drag("Lever", by: new(0, -1.2f));
        app.Wait(2.5f);
        return Assert.IsType<IceCreamPiece>(app.Held("Machine/Output"));
    }
}

public sealed class IceCreamFlingTests
{
    // Four pans towards the van, the hedgehog stands by the shop. A child flings her right with a gentle stroke of a
    // hand's width, or a harder one: she comes down on the boardwalk, not on the scoop shelf in a scoop's place, and
    // every scoop stays on its shelf.
    [Theory]
    [InlineData(60, 4)]
    [InlineData(60, 8)]
    public void The_hedgehog_flung_at_the_shop_comes_down_on_the_boardwalk_and_the_scoops_stay(int seed, float by)
    {
        using var play = Playtest.Open("ice-cream/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(-4);
        var hedgehog = play.Piece("Movva");
        var shelves = Enumerable.Range(1, 4).Select(i => play.Socket($"Scoops{i}")).ToList();
        var scoops = shelves.Select(shelf => shelf.GetFirstContent()).ToList();
        Assert.All(scoops, Assert.NotNull);

        play.Flick(hedgehog.Grabbable, by: new(by, 0));
        play.Wait(4);

        Assert.True(
            Flooring.FloorableUtil.IsFloored(hedgehog),
            $"the hedgehog flung {by} is held by {hedgehog.Home?.Object.Name}"
        );
        Assert.Equal(scoops, shelves.Select(shelf => shelf.GetFirstContent()));
    }
}
