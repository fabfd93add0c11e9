using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class LandingTests
{
    // On the moon a child carries the fox onto the rocket, over its window where the frog sits, and lets him go there:
    // he is set down on the rocket, not let go in the open sky, so he comes down to the ground rather than floating
    // before it, and walks on clear of the frog's face and of the lever that launches the rocket.
    [Fact]
    public void The_fox_let_go_on_the_moon_rocket_comes_down_and_stands_clear_of_its_lever()
    {
        using var app = Playtest.Open("moon/playset", seed: 26);
        app.Wait(1.5f);
        var (fox, pilot, lever) = (app.Piece("Sprik"), app.Piece("Ship/Pemsy"), app.Find("Lever").Transform);

        app.Drag(Aim.Pixel(Playtest.PicturePixel(1050, 470)), Aim.Pixel(Playtest.PicturePixel(290, 320)));
        app.Wait(8);
        Assert.Equal(app.Socket("Ground"), fox.Home);
        var camera = Camera.Main!;
        var knob = lever.GetFlatRendererBounds().Rect;
        foreach (var across in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
        foreach (var up in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
        {
            var point = knob.PointAt(new(across, up));
            Assert.False(
                camera.TopDrawingAt(point)?.Transform.IsWithin(fox.Transform) == true,
                "The fox hides the lever."
            );
        }
        var face = OwnParts.Find<Rigs.Face>(pilot)!;
        foreach (var point in face.Eyes.Select(eye => eye.Transform.Position2D).Append(face.Transform.Position2D))
            Assert.False(
                camera.TopDrawingAt(point)?.Transform.IsWithin(fox.Transform) == true,
                "The fox hides the frog's face."
            );
    }

    // On the moon a child carries the green alien by her middle up into the sky before the saucer, by the cannon with its
    // star in its mouth, and lets her go there: she steps off the pilot's face, and does not come to rest floating in
    // front of the star either, so both are seen and the star can be taken.
    [Fact]
    public void Glorp_let_go_in_the_sky_by_the_cannon_floats_clear_of_its_star_and_the_pilot()
    {
        using var app = Playtest.Open("moon/playset", seed: 34);
        app.Wait(1.5f);
        var (glorp, pilot) = (app.Piece("Glorp"), app.Piece("Wipple"));
        var star = (Piece)PieceUtil.GetChild(app.Socket("Muzzle"))!;

        app.Drag(Aim.Pixel(Playtest.PicturePixel(282, 540)), Aim.Pixel(Playtest.PicturePixel(640, 300)));
        app.Wait(10);

        var camera = Camera.Main!;
        var box = PieceUtil.OwnDrawing(star).GetFlatRendererBounds().Rect;
        var hidden = 0;
        foreach (var across in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
        foreach (var up in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
            if (camera.TopDrawingAt(box.PointAt(new(across, up)))?.Transform.IsWithin(glorp.Transform) == true)
                hidden++;
        Assert.True(
            hidden <= 1,
            $"Glorp, in {glorp.Home?.Object.Name}, floats before the star: {hidden} of its 9 points."
        );
        var face = OwnParts.Find<Rigs.Face>(pilot)!;
        foreach (var point in face.Eyes.Select(eye => eye.Transform.Position2D).Append(face.Transform.Position2D))
            Assert.False(
                camera.TopDrawingAt(point)?.Transform.IsWithin(glorp.Transform) == true,
                "Glorp hides the pilot's face."
            );
    }

    // A child throws a friend with a short quick drag, by so many scene units from a pixel of a 1280 x 720 window, and
    // looks for where it lands; the view is first swiped along the sky the number of times, towards the world's left end,
    // or its right end for a number below 0. The friend ends whole in sight, and in front of nothing lying there that a
    // child would want to touch: neither a piece, nor the thing named.
    [Theory]
    // Thrown left past the compass at the screen's side: not on the compass, half off the screen.
    [InlineData("forest/playset", 0, 150, 470, -3, 1, null)]
    // Thrown hard left towards the compost bin, and up and left so that it comes down by the recycle bot.
    [InlineData("garbage/playset", 0, 505, 470, -6, 0.5f, "Compost/Back")]
    [InlineData("garbage/playset", 0, 505, 470, -4, 2, "Compost/Back")]
    // Thrown left from beside the bird bath.
    [InlineData("gardens/playset", 0, 285, 530, -3, 1, null)]
    public void A_friend_thrown_lands_whole_in_sight_in_front_of_nothing_to_touch(
        string place,
        int swipes,
        float fromX,
        float fromY,
        float byX,
        float byY,
        string? thing
    )
    {
        using var app = Playtest.Open(place, seed: 22);
        app.Wait(2.5f);
        var (sky, along) = (Playtest.PicturePixel(213, 144), Playtest.PicturePixel(1200, 144));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? sky : along), Aim.Pixel(swipes > 0 ? along : sky));
            app.Wait(0.8f);
        }
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        var friend = app.FindAll<Piece>()
            .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null);
        finger.MoveBy(new(byX, byY), 0.15f).Release();
        app.Wait(6);

        AssertWholeInSightInFrontOfNothing(app, friend, $"{place}: {friend.Object.Name}", thing);
    }

    // A child carries the fox by his middle in one straight drag, from where he stands as the birds' world opens by the
    // tree of nests, onto a thing that has no room for him, and lets him go there: he comes down to the ground beside it,
    // in front of no piece lying there, and with the thing named in sight.
    [Theory]
    // On the hot-air balloon's basket, low on it, on the balloon's bottom, and over the pine cone below it.
    [InlineData(33, 1151, 487, 264, 380, "Balloon/Flyer/Float/Basket/Wicker")]
    [InlineData(33, 1151, 487, 264, 230, "Balloon/Flyer/Float/Basket/Wicker")]
    [InlineData(35, 1147, 465, 270, 390, "Balloon/Flyer/Float/Basket/Wicker")]
    [InlineData(33, 1151, 487, 150, 450, "Balloon/Flyer/Float/Basket/Wicker")]
    // Up at the nests.
    [InlineData(33, 1151, 487, 730, 380, null)]
    [InlineData(33, 1151, 487, 800, 200, null)]
    public void The_fox_let_go_on_the_birds_balloon_or_nests_comes_down_beside_them_in_front_of_nothing(
        int seed,
        float fromX,
        float fromY,
        float toX,
        float toY,
        string? thing
    )
    {
        using var app = Playtest.Open("birds/playset", seed: seed);
        app.Wait(1.5f);
        var fox = app.Piece("Sprik");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)), Aim.Pixel(Playtest.PicturePixel(toX, toY)));
        app.Wait(5);

        Assert.Equal(app.Socket("Ground"), fox.Home);
        AssertWholeInSightInFrontOfNothing(app, fox, $"seed {seed}, let go at {toX},{toY}: the fox", thing);
    }

    // A child carries a friend by the middle in one straight drag onto the top of a thing that has no room for him, and
    // lets go there; he comes down to the ground before it, and walks on to where he is whole in sight and in front of no
    // piece lying there, past a row of things if he must.
    [Theory]
    // On the scarecrow's hat, at the basket by the view's side.
    [InlineData("gardens/playset", 830, 250, 1065, 240)]
    // On the oven's top, his feet over its window.
    [InlineData("bakery/playset", 580, 450, 880, 250)]
    public void A_friend_let_go_on_a_top_with_no_room_comes_down_in_front_of_nothing(
        string place,
        float fromX,
        float fromY,
        float toX,
        float toY
    )
    {
        using var app = Playtest.Open(place, seed: 38);
        app.Wait(1.5f);
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        var friend = app.FindAll<Piece>()
            .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null);
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY))).Release();
        app.Wait(7);

        AssertWholeInSightInFrontOfNothing(app, friend, $"{place}: {friend.Object.Name}", null);
    }

    // A child swipes the view along the ground the number of times, towards the world's left end, or its right end for a
    // number below 0, then carries a friend in one straight drag onto a thing with no room for her, and lets go there:
    // the frog onto the oven's shut door, the kitten onto the red pet house with its pet at home. She comes down whole in
    // sight, and the things named, the oven's knobs and lamp or the whole house, are not behind her.
    [Theory]
    [InlineData("bakery/playset", 2, 898, 533, 104, 450, "Oven/Knob2,Oven/Lamp")]
    [InlineData("bakery/playset", 2, 898, 533, 150, 380, "Oven/Knob2,Oven/Lamp")]
    [InlineData("pets/playset", -1, 202, 278, 757, 430, "Home1")]
    [InlineData("pets/playset", -1, 202, 278, 757, 330, "Home1")]
    public void A_friend_let_go_on_a_thing_with_no_room_comes_down_clear_of_it(
        string place,
        int swipes,
        float fromX,
        float fromY,
        float toX,
        float toY,
        string things
    )
    {
        using var app = Playtest.Open(place, seed: 51);
        app.Wait(1.5f);
        var (left, right) = (Playtest.PicturePixel(300, 690), Playtest.PicturePixel(1000, 690));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? left : right), Aim.Pixel(swipes > 0 ? right : left), 0.6f);
            app.Wait(1);
        }
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        var friend = app.FindAll<Piece>()
            .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null);
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY)), 0.6f).Release();
        app.Wait(5);

        var name = $"{place}: {friend.Object.Name}";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        AssertWholeInSightInFrontOfNothing(app, friend, name, null);
        AssertBeforeLittleOf(app, friend, name, things);
    }

    // A child swipes the view along the ground the number of times, towards the world's right end, or its left end for a
    // number below 0, then carries a friend by the middle in one straight drag onto a toy, or onto a pixel of a 1280 x 720
    // window, at her pace, and lets go; or, with nothing to carry her onto, flings her along by so many scene units. She
    // comes down whole in sight, in front of nothing lying there, with no toy drawn over her, and before no more than a
    // twentieth of each thing named.
    [Theory]
    // On the moon, the frog out of the rocket onto the space boot by the moon base.
    [InlineData("moon/playset", 83, 0, "Pemsy", "SpaceBoot", 0.5f, 0, "SpaceBoot")]
    [InlineData("moon/playset", 83, 0, "Pemsy", "SpaceBoot", 0.15f, 0, "SpaceBoot")]
    // On the ice, the frog flung right towards the rink's end by its sign, or carried there quickly.
    [InlineData("snow/playset", 83, 0, "Pemsy", null, 0, 8, null)]
    [InlineData("snow/playset", 77, 0, "Pemsy", null, 0, 8, null)]
    [InlineData("snow/playset", 77, 0, "Pemsy", "560,560", 0.15f, 0, null)]
    public void A_friend_let_go_or_flung_among_the_toys_stands_clear_of_them(
        string place,
        int seed,
        int swipes,
        string carried,
        string? onto,
        float seconds,
        float fling,
        string? things
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(carried);
        if (onto == null)
            app.Flick(carried, by: new(fling, 0));
        else if (onto.Split(',') is [var left, var top])
            app.Drag(carried, Aim.Pixel(Playtest.PicturePixel(float.Parse(left), float.Parse(top))), seconds);
        else
            app.Drag(carried, onto, seconds);
        app.Wait(4);

        var name = $"{place} at {seed}: the {carried} {(onto == null ? $"flung {fling:0.#}" : $"let go on {onto}")}";
        AssertWholeInSightInFrontOfNothing(app, friend, name, null);
        var (drawn, behind) = Covering.ToyPointsOver(friend);
        Assert.True(behind == 0, $"{name} has a toy drawn over {behind} of her {drawn} points.");
        if (things != null)
            AssertBeforeLittleOf(app, friend, name, things);
    }

    // A child swipes the view along the ground the number of times, then carries a friend by the middle in one straight
    // drag and sets her down on the floor before a big thing that a finger works, and that is bigger than she is: she
    // walks aside to stand by it, and no more than a twentieth of each thing named is behind her.
    [Theory]
    // In the party room, the frog onto the guitar's strings, slowly or quickly: she stands beside it, its body and strings
    // seen.
    [InlineData("about-me/playset", 61, 1, "Pemsy", 688, 390, 0.5f, "Guitar")]
    [InlineData("about-me/playset", 47, 1, "Pemsy", 688, 390, 0.5f, "Guitar")]
    [InlineData("about-me/playset", 0, 1, "Pemsy", 688, 390, 0.3f, "Guitar")]
    // The fox, wider than the frog, set down at the guitar's left edge: he walks on to stand clear of its body, rather
    // than stop as soon as he covers no more than a sixth of it.
    [InlineData("about-me/playset", 61, 1, "Sprik", 700, 400, 0.5f, "Guitar")]
    // In the bakery, the fox onto the oven's shut door: he walks on past its knob and its lamp to stand beside it, its
    // window seen.
    [InlineData("bakery/playset", 61, 0, "Sprik", 887, 450, 0.5f, "Oven")]
    // The frog at the oven's left edge, at the foot of the mixer two screens left or on the first knob one screen right:
    // the mixer comes within her reach at one step and goes out of it at the next, and she walks on past the oven all
    // the same rather than turn back and forth before its door.
    [InlineData("bakery/playset", 63, -2, "Pemsy", 60, 450, 0.5f, "Oven")]
    [InlineData("bakery/playset", 61, 1, "Pemsy", 131, 580, 0.5f, "Oven")]
    // At the airfield, the frog up on the fuel truck's light: she comes down before its tank and walks on to stand clear
    // of it, the tank's end and hose reel seen.
    [InlineData("planes/playset", 63, 1, "Pemsy", 1192, 112, 0.5f, "FuelTruck/Car/Chassis/Back")]
    // In the street, the hippo lifted out of the fire engine and set down at its side: she walks on past the hydrant to
    // the open pavement, the engine seen whole, rather than stay before its middle because room is three widths off.
    [InlineData("firefighters/playset", 54, 2, "Zevvo", 250, 430, 0.5f, "Engine/Car/Chassis/Front,Hydrant/Body")]
    // In the garden, at the world's end, the hippo onto the bin, at a child's pace or quickly: she stands on the open
    // lawn beside it, the bin and the crown before the flower bed seen whole.
    [InlineData("butterflies/playset", 64, 5, "Zevvo", 1190, 500, 0.5f, "Bin,Crown")]
    [InlineData("butterflies/playset", 64, 5, "Zevvo", 1190, 500, 0.15f, "Bin,Crown")]
    [InlineData("butterflies/playset", 70, 5, "Zevvo", 1190, 500, 1.5f, "Bin,Crown")]
    // In the bike shop's tool corner, one view left: the bear let go slowly on the crank, on the wheel rack, or on the
    // hammer or the pump stands on the floor under the rack, the rack's wheels high on the wall over their heads, the
    // light switch beside it, the crank and its ball and the tools all seen whole.
    [InlineData("bikes/playset", 70, -1, "Bromm", 887, 420, 1.5f, "WheelBeachball,Crank,Rack3,Rack4,Switch/Knob")]
    [InlineData("bikes/playset", 70, -1, "Bromm", 313, 222, 0.5f, "Crank,Rack3,Rack4,Switch/Knob")]
    [InlineData("bikes/playset", 70, -1, "Bromm", 40, 560, 0.5f, "Hammer,Pump,Wrench,Rack3,Rack4,Switch/Knob")]
    [InlineData("bikes/playset", 70, -1, "Bromm", 85, 560, 0.15f, "Hammer,Pump,Wrench,Rack3,Rack4,Switch/Knob")]
    public void A_friend_set_down_before_a_big_thing_stands_beside_it(
        string place,
        int seed,
        int swipes,
        string carried,
        float toX,
        float toY,
        float seconds,
        string things
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        var friend = CarryAlongFloor(app, swipes, carried, toX, toY, seconds);
        app.Wait(4);

        var name = $"{place}: {carried}";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        AssertWholeInSightInFrontOfNothing(app, friend, name, null);
        AssertBeforeLittleOf(app, friend, name, things);
    }

    // Once the place has opened, the child swipes the view along the ground the number of times, then carries the friend
    // by her middle in one straight drag to a pixel of a 1280 x 720 window, taking so many seconds, and lets her go.
    static Piece CarryAlongFloor(Playtest app, int swipes, string carried, float toX, float toY, float seconds)
    {
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(carried);
        app.Drag(carried, Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        return friend;
    }

    // Each thing named, a comma between, is drawn and no more than a twentieth of it is behind the friend.
    static void AssertBeforeLittleOf(Playtest app, Piece friend, string name, string things)
    {
        var camera = Camera.Main!;
        foreach (var thing in things.Split(','))
        {
            var (drawn, hidden) = Covering.PointsCovered(
                app.Find<Transform>(thing),
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(friend.Transform) == true
            );
            Assert.True(
                drawn > 0 && hidden * 20 <= drawn,
                $"{name} stands before {hidden} of the {thing}'s {drawn} points."
            );
        }
    }

    // A child carries the dog from the fire station's sofa onto the bed, where the frog lies, and lets him go there,
    // high over her head, on her, or low with his feet at the floor before the bed: the bed is taken, so he goes to sit
    // on the sofa, and the frog, the coffee pot and the pizza on the table are all seen whole.
    [Theory]
    [InlineData(170, 150)]
    [InlineData(100, 120)]
    [InlineData(240, 200)]
    [InlineData(200, 280)]
    public void The_dog_let_go_on_the_frog_in_bed_hides_neither_her_nor_the_table(float toX, float toY)
    {
        using var app = Playtest.Open("firefighters/playset", seed: 54);
        app.Wait(1);
        var dog = app.Piece("Dalmatian");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(862, 170)), Aim.Pixel(Playtest.PicturePixel(toX, toY)), 0.5f);
        app.Wait(3);

        var camera = Camera.Main!;
        foreach (var name in (ReadOnlySpan<string>)["Pemsy", "CoffeePot", "Pizza"])
        {
            var (drawn, hidden) = Covering.PointsCovered(
                app.Piece(name).Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(dog.Transform) == true
            );
            Assert.True(
                drawn > 0 && hidden == 0,
                $"Let go at {toX},{toY}, the dog stands before {hidden} of the {name}'s {drawn} points."
            );
        }
        var room = app.Socket("Station/Bed").Transform.Parent!;
        Assert.True(dog.Home?.Transform.IsWithin(room) == true, $"Let go at {toX},{toY}, the dog leaves the room.");
    }

    // A child swipes the view along to the fire engine, where the hippo sits at the wheel, and carries the fox onto the
    // hippo: the seat is taken, so the fox climbs onto the engine's back and rides there, rather than standing on the road
    // before the engine's middle, its hose reel and its back wheel.
    [Theory]
    [InlineData(1120, 396)]
    [InlineData(1080, 300)]
    public void The_fox_let_go_on_the_hippo_at_the_fire_engines_wheel_rides_on_its_back(float toX, float toY)
    {
        using var app = Playtest.Open("firefighters/playset", seed: 56);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var fox = app.Piece("Sprik");
        app.Drag("Sprik", Aim.Pixel(Playtest.PicturePixel(toX, toY)), 0.5f);
        app.Wait(3);

        Assert.Equal(app.Socket("Engine/Car/Chassis/Load"), fox.Home);
    }

    // A child carries the fox onto the recycle bot, which has no room for him, lets go, and while he still looks for room
    // swipes the view along the ground and then back: the view leaves him where he came down beside the bot, and its
    // side does not sweep him along to stand before the bot's face.
    [Theory]
    [InlineData(300, 0.5f)]
    [InlineData(300, 0.25f)]
    [InlineData(450, 0.4f)]
    public void A_friend_the_view_is_swiped_away_from_stays_where_he_came_down(float swipeTo, float seconds)
    {
        using var app = Playtest.Open("garbage/playset", seed: 54);
        app.Wait(1);
        var (fox, bot) = (app.Piece("Sprik"), app.Find<Transform>("RecycleBot/Frame/Body"));
        app.Drag(Aim.Pixel(Playtest.PicturePixel(560, 480)), Aim.Pixel(Playtest.PicturePixel(900, 470)), 0.4f);
        app.Wait(2.5f);
        var beside = fox.Transform.Position.X - bot.Position.X;

        var (from, to) = (Playtest.PicturePixel(1000, 690), Playtest.PicturePixel(swipeTo, 690));
        app.Drag(Aim.Pixel(from), Aim.Pixel(to), seconds);
        app.Wait(1.5f);
        app.Drag(Aim.Pixel(to), Aim.Pixel(from), seconds);
        app.Wait(3);

        Assert.Equal(app.Socket("Ground"), fox.Home);
        Assert.True(
            MathF.Abs(fox.Transform.Position.X - bot.Position.X - beside) < 0.1f,
            $"The fox stood {beside:0.##} from the bot and ends {fox.Transform.Position.X - bot.Position.X:0.##} from it."
        );
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            bot,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(fox.Transform) == true
        );
        Assert.True(drawn > 0 && hidden == 0, $"The fox stands before {hidden} of the bot's {drawn} points.");
    }

    // In the playground, one swipe along, the bear stands beside the cloud ride just past the view's right side. A child
    // carries the dragon off the cloud to that side and lets her go there, slowly or quickly: she goes back to her seat
    // and the bear makes room where he stands, rather than walk across the view to stand before the lift's crank.
    [Theory]
    [InlineData(1250, 430, 0.5f)]
    [InlineData(1200, 480, 0.3f)]
    [InlineData(1270, 400, 0.6f)]
    public void A_friend_making_room_past_the_side_of_the_view_stays_there(float toX, float toY, float seconds)
    {
        using var app = Playtest.Open("playground/playset", seed: 60);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var (bear, cloud) = (app.Piece("Bromm"), app.Find<Transform>("CloudRider"));
        app.Drag("Dabu", Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        app.Wait(4);

        Assert.True(
            bear.Transform.Position.X > cloud.Position.X,
            $"The bear walked across to {bear.Transform.Position.X - cloud.Position.X:0.##} from the cloud ride."
        );
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            app.Find<Transform>("Lift/Crank"),
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(bear.Transform) == true
        );
        Assert.True(drawn > 0 && hidden == 0, $"The bear stands before {hidden} of the crank's {drawn} points.");
    }

    // Two swipes back along the street, a child carries the hippo up onto the recycle bot's body, quickly, at a child's
    // pace or slowly, and lets her go there. The bot takes no friend: she comes down on the road between the bot and the
    // crate of bottles beside it, where there is room for her, in front of neither, rather than before the crate.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.15f)]
    [InlineData(1.5f)]
    public void The_hippo_let_go_on_the_recycle_bot_comes_down_between_it_and_the_crate(float seconds)
    {
        using var app = Playtest.Open("garbage/playset", seed: 63);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-2);
        var hippo = app.Piece("Zevvo");
        app.Drag(hippo, Aim.Pixel(Playtest.PicturePixel(538, 388)), seconds);
        app.Wait(4);

        var name = "The hippo let go on the recycle bot";
        Assert.Equal(app.Socket("Ground"), hippo.Home);
        AssertWholeInSightInFrontOfNothing(app, hippo, name, "RecycleCrate");
        AssertBeforeLittleOf(app, hippo, name, "RecycleBot/Frame/Body,RecycleCrate");
    }

    // On the beach one view along, a child carries the parrot or the crab onto the shell lying at the cave rock's foot
    // and lets her go there, at a child's pace or quickly. The shell takes no friend: she comes down on the sand beside
    // it, between the rock pool and the shell, with no wing or claw over it.
    [Theory]
    [InlineData("ParrotGreen", 0.5f)]
    [InlineData("CrabOrange", 0.5f)]
    [InlineData("CrabOrange", 0.15f)]
    public void A_friend_let_go_on_the_shell_by_the_cave_rock_stands_beside_it(string kind, float seconds)
    {
        using var app = Playtest.Open("treasure/playset", seed: 70);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var friend = app.Piece(kind);
        app.Drag(friend, "Conch", seconds);
        app.Wait(4);

        var name = $"The {kind} let go on the shell";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        AssertBeforeLittleOf(app, friend, name, "Conch");
    }

    // One view left of the start, a child carries the red parrot off the ship's rail onto the emerald lying in the row of
    // finds on the dock, and lets her go there, at a child's pace or quickly: the emerald takes no friend, so she comes
    // down on the open planks beside it, before neither the emerald nor the map, where she stood over the emerald.
    [Theory]
    [InlineData(74, 0.5f)]
    [InlineData(74, 0.15f)]
    [InlineData(77, 0.5f)]
    public void The_parrot_let_go_on_the_emerald_on_the_dock_stands_beside_it(int seed, float seconds)
    {
        using var app = Playtest.Open("treasure/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-1);
        var parrot = app.Piece("ParrotRed");
        app.Drag(parrot, "Emerald", seconds);
        app.Wait(3);

        AssertBeforeLittleOf(app, parrot, "The parrot let go on the emerald", "Emerald,TreasureMap");
    }

    // A child swipes the view along the ground the number of times, then flings a friend across it with a quick straight
    // swipe, the finger lifting while it still moves. Flung before a big toy, the friend walks on to stand beside it
    // where there is room near, whole in sight; where there is none, it stays where it came down rather than walk into
    // what stands further along. No more than a twentieth of each thing named is behind it.
    [Theory]
    // By the recycle bot, the fox flung right lands by the bot's arm and walks back past the bot, its face and arms seen,
    // flung shorter or harder too.
    [InlineData("garbage/playset", 53, 0, "Sprik", 8, "RecycleBot/Frame/Body")]
    [InlineData("garbage/playset", 53, 0, "Sprik", 6, "RecycleBot/Frame/Body")]
    [InlineData("garbage/playset", 53, 0, "Sprik", 10, "RecycleBot/Frame/Body")]
    // Two swipes left, the hippo flung left comes down before the bot and walks on past its arm, the bot seen whole.
    [InlineData("garbage/playset", 63, -2, "Zevvo", -8, "RecycleBot/Frame/Body")]
    // One swipe right, the hippo flung left comes down between the pot of gold and the unicorn and stays there, rather
    // than walk on to stand before the prize booth and its teddy.
    [InlineData("rainbows/playset", 58, -1, "Zevvo", -8, "Booth")]
    // At the airfield, one swipe right, the frog flung right from beside the cone lands by the fuel truck and walks back
    // to the open apron between the cone and the truck, the truck's tank end and hose reel seen, flung shorter or harder.
    [InlineData("planes/playset", 58, 1, "Pemsy", 8, "FuelTruck/Car/Chassis/Back")]
    [InlineData("planes/playset", 58, 1, "Pemsy", 6, "FuelTruck/Car/Chassis/Back")]
    [InlineData("planes/playset", 58, 1, "Pemsy", 10, "FuelTruck/Car/Chassis/Back")]
    public void A_friend_flung_across_the_view_comes_down_beside_a_big_toy_where_there_is_room(
        string place,
        int seed,
        int swipes,
        string flung,
        float fling,
        string things
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(swipes == 0 ? 1 : 1.5f);
        var friend = FlingAlongFloor(app, swipes, flung, fling);

        var name = $"{place}: the {flung} flung {fling:0.#} along";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X - 0.05f && box.Max.X < high.X + 0.05f,
            $"{name} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's side ({low.X:0.##} to {high.X:0.##})."
        );
        AssertBeforeLittleOf(app, friend, name, things);
    }

    // The child swipes the view along the ground the number of times, then flings the friend along by so many scene units
    // with a quick straight swipe, and waits for her to come to rest.
    static Piece FlingAlongFloor(Playtest app, int swipes, string flung, float fling)
    {
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(flung);
        app.Flick(friend.Grabbable, by: new(fling, 0));
        app.Wait(4);
        return friend;
    }

    // On the building site, one swipe right, a child flings the fox right: he comes down by the jackhammer at the
    // scaffold. Left of it stand the wheelbarrow with the toolbox on it, the barrier and the bear, so there is no room
    // beside the jackhammer near; he stays where he came down, rather than walk in before the toolbox with the barrier
    // over his legs and his shoulder on the bear's. Flung harder too.
    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    public void The_fox_flung_by_the_jackhammer_stays_rather_than_walk_into_the_toolbox_and_the_bear(float fling)
    {
        using var app = Playtest.Open("big-trucks/playset", seed: 58);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var (fox, bear) = (app.Piece("Sprik"), app.Piece("Bromm"));
        app.Flick(fox.Grabbable, by: new(fling, 0));
        app.Wait(4);

        var camera = Camera.Main!;
        var barrier = app.Find<Transform>("Barrier");
        var (drawn, behind) = Covering.PointsCovered(
            fox.Transform,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(barrier) == true
        );
        Assert.True(behind == 0, $"The barrier is drawn over {behind} of the fox's {drawn} points.");
        Assert.True(
            Covering.SharedBody(fox, bear) == 0,
            $"The fox stands with {Covering.SharedBody(fox, bear):P0} of his body on the bear's."
        );
    }

    // A child flings a friend along the floor to where there is open ground between the toys, or against the view's side
    // before a toy: she comes down there, or walks on to it, where nothing lies at her feet, no toy is drawn over her,
    // and she stands before none of the parts named. Flung harder too, or shorter.
    [Theory]
    // In the bakery, right from where the place opens, or left two views along: beside the oven, clear of its door,
    // knobs and lamp.
    [InlineData("bakery/playset", 61, 0, "Sprik", 8, "Oven/Door,Oven/Knob1,Oven/Knob2,Oven/Lamp")]
    [InlineData("bakery/playset", 61, 0, "Sprik", 10, "Oven/Door,Oven/Knob1,Oven/Knob2,Oven/Lamp")]
    [InlineData("bakery/playset", 63, -2, "Pemsy", -8, "Oven/Door,Oven/Knob1,Oven/Knob2,Oven/Lamp")]
    [InlineData("bakery/playset", 63, -2, "Pemsy", -6, "Oven/Door,Oven/Knob1,Oven/Knob2,Oven/Lamp")]
    [InlineData("bakery/playset", 63, -2, "Pemsy", -10, "Oven/Door,Oven/Knob1,Oven/Knob2,Oven/Lamp")]
    // On the beach, the frog right from beside the chest, one view along: on the open sand under the swing, between the
    // fruit and the coconut.
    [InlineData("treasure/playset", 58, 1, "Pemsy", 8, null)]
    [InlineData("treasure/playset", 58, 1, "Pemsy", 7, null)]
    // On the street, the hippo left from beside the recycling crate, one view along from the chute: between the crate
    // and the recycle bot, with nothing lying at his feet.
    [InlineData("garbage/playset", 66, -1, "Zevvo", -8, null)]
    [InlineData("garbage/playset", 63, -1, "Zevvo", -10, null)]
    // In the bike shop's tool corner, one view along, the bear left: on the open floor between the wrench and the crank.
    [InlineData("bikes/playset", 60, -1, "Bromm", -8, null)]
    [InlineData("bikes/playset", 0, -1, "Bromm", -8, null)]
    // In the garden, the hedgehog right from her toadstool, one view along: on the grass between the toadstool and the
    // dandelion.
    [InlineData("gardens/playset", 66, -1, "Movva", 8, null)]
    // In the party room three views along, the hippo left from beside the kitchen: by the party table, the camera in the
    // cupboard's open compartment behind her, where it stood at her feet before the kitchen.
    [InlineData("about-me/playset", 63, 3, "Zevvo", -8, "Kitchen/Cupboard/Door")]
    [InlineData("about-me/playset", 47, 3, "Zevvo", -8, "Kitchen/Cupboard/Door")]
    [InlineData("about-me/playset", 0, 3, "Zevvo", -8, "Kitchen/Cupboard/Door")]
    // In the party room, the frog flung right against the view's side by the Rubik's cube, which stops her there: she
    // walks back to open ground rather than stay with the cube behind her legs.
    [InlineData("about-me/playset", 70, 0, "Pemsy", 8, "RubiksCube")]
    // In the bakery three views left, the fox flung left against the side by the mixer's base: beside the oven.
    [InlineData("bakery/playset", 70, -3, "Sprik", -8, "Mixer")]
    // On the beach one view along, the crab flung right from the rock pool: on the sand between the pool and the shell,
    // rather than before the crown in the cave's mouth.
    [InlineData("treasure/playset", 70, 1, "CrabOrange", 8, "Conch,Crown")]
    // On the pets' street, the puppy flung left out of the bath, as it opens or a view or two along, harder or shorter: on
    // the open path between the grooming table and the tub, clear of the dryer and the yarn under the table, rather than
    // behind them or before the tub. (Flung harder from two views along, he goes into the pet carrier at the view's side.)
    [InlineData("pets/playset", 74, -2, "Puppy", -8, "Dryer,ToyYarnTeal,Tub/Front")]
    [InlineData("pets/playset", 74, -2, "Puppy", -6, "Dryer,ToyYarnTeal,Tub/Front")]
    [InlineData("pets/playset", 75, -1, "Puppy", -8, "Dryer,ToyYarnTeal,Tub/Front")]
    [InlineData("pets/playset", 77, 0, "Puppy", -8, "Dryer,ToyYarnTeal,Tub/Front")]
    [InlineData("pets/playset", 78, 0, "Puppy", -8, "Dryer,ToyYarnTeal,Tub/Front")]
    public void A_friend_flung_onto_open_ground_stands_with_no_toy_before_her(
        string place,
        int seed,
        int swipes,
        string flung,
        float fling,
        string? parts
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        var friend = FlingAlongFloor(app, swipes, flung, fling);

        var name = $"The {flung} flung {fling:0.#} along";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        var (drawn, behind) = Covering.ToyPointsOver(friend);
        Assert.True(behind == 0, $"{name} has a toy drawn over {behind} of her {drawn} points.");
        if (parts != null)
            AssertBeforeLittleOf(app, friend, name, parts);
    }

    // In the fire station as it opens, a child flings the fox left from the foot of the pole, or the dog right off the
    // sofa upstairs against the view's side; or, one view along the street, the hippo left off the engine: each comes
    // down on the open floor between the gear rack and the pole, whole in sight, with no toy drawn over it and every
    // friend's face seen, rather than before the rack's boards and the gear on them, pressed to the fox.
    [Theory]
    [InlineData(70, 0, "Sprik", -8)]
    [InlineData(74, 0, "Sprik", -8)]
    [InlineData(63, 0, "Sprik", -8)]
    [InlineData(78, 0, "Dalmatian", 8)]
    [InlineData(61, 0, "Dalmatian", 8)]
    [InlineData(77, 1, "Zevvo", -8)]
    [InlineData(74, 1, "Zevvo", -8)]
    public void A_friend_flung_in_the_fire_station_stands_on_the_open_floor_between_the_rack_and_the_pole(
        int seed,
        int swipes,
        string flung,
        float fling
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        var friend = FlingAlongFloor(app, swipes, flung, fling);

        var name = $"The {flung} flung {fling:0.#} along";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        AssertWholeInSight(friend, name);
        var (drawn, behind) = Covering.ToyPointsOver(friend);
        Assert.True(behind == 0, $"{name} has a toy drawn over {behind} of her {drawn} points.");
        var (body, rack) = (
            friend.Transform.GetFlatRendererBounds(),
            app.Find<Transform>("Station/Rack").GetFlatRendererBounds()
        );
        var across = MathF.Min(body.Max.X, rack.Max.X) - MathF.Max(body.Min.X, rack.Min.X);
        Assert.True(
            across < 0.15f,
            $"{name} stands {across:0.##} across the rack ({body.Min.X:0.##} to {body.Max.X:0.##} before {rack.Min.X:0.##} to {rack.Max.X:0.##})."
        );
        foreach (var other in new[] { "Sprik", "Pemsy", "Dalmatian", "Zevvo" })
            Assert.False(
                Flooring.PersonalSpace.IsFaceHidden(app.Piece(other).Transform),
                $"{name}: the {other}'s face is hidden."
            );
    }

    // A child flings a friend along the floor of a view where others stand, left or right, harder or shorter: she comes
    // to rest whole in sight, on open floor where the view has some, sharing no more than a shoulder with any friend,
    // with no toy drawn over her, and neither before nor behind the things named.
    [Theory]
    // In the bike shop as it opens, the hippo or the fox: between the juice scale and the door, the crank, the scale and
    // the juice on it seen, rather than pressed between the bear and the fox or standing before the scale.
    [InlineData("bikes/playset", 75, 0, "Zevvo", 8, "Crank/Stand,Scale/Dial,JuicePear")]
    [InlineData("bikes/playset", 75, 0, "Zevvo", 10, "Crank/Stand,Scale/Dial,JuicePear")]
    [InlineData("bikes/playset", 70, 0, "Zevvo", -8, "Crank/Stand,Scale/Dial,JuicePear")]
    [InlineData("bikes/playset", 70, 0, "Sprik", -8, "Crank/Stand,Scale/Dial,JuicePear")]
    [InlineData("bikes/playset", 75, 0, "Sprik", -6, "Crank/Stand,Scale/Dial,JuicePear")]
    // At the shop's end, the bear in the tool corner, either way: the crank and the tools seen.
    [InlineData("bikes/playset", 75, -1, "Bromm", 8, "Crank/Stand,Wrench,Pump")]
    [InlineData("bikes/playset", 70, -1, "Bromm", -8, "Crank/Stand,Wrench,Pump")]
    // At the fire station, where no floor is open, the Dalmatian flung right, harder or shorter too: not at the fox's
    // feet with his head over her legs, but beside her before the shelf.
    [InlineData("firefighters/playset", 70, 0, "Dalmatian", 8, null)]
    [InlineData("firefighters/playset", 74, 0, "Dalmatian", 8, null)]
    [InlineData("firefighters/playset", 70, 0, "Dalmatian", 10, null)]
    [InlineData("firefighters/playset", 70, 0, "Dalmatian", 7, null)]
    // By the rainbow one swipe along, the hippo flung right from beside the pot: on the grass between the unicorn and the
    // bin, rather than with the bin's rim behind her arm.
    [InlineData("rainbows/playset", 77, 1, "Zevvo", 8, "Bin")]
    [InlineData("rainbows/playset", 61, 1, "Zevvo", 8, "Bin")]
    // In the garden as it opens on the picnic, the dragon off the bench either way, or the hippo right from its end: on the
    // open grass under the bench, the strawberry, the honey, the apple and the cherries seen, rather than behind the
    // apple and the cherries or the strawberry, pressed to the hippo.
    [InlineData("butterflies/playset", 83, 0, "Dabu", 8, "Strawberry,Honey,AppleRed,Cherry")]
    [InlineData("butterflies/playset", 83, 0, "Dabu", -8, "Strawberry,Honey,AppleRed,Cherry")]
    [InlineData("butterflies/playset", 83, 0, "Dabu", 6, "Strawberry,Honey,AppleRed,Cherry")]
    [InlineData("butterflies/playset", 77, 0, "Dabu", 8, "Strawberry,Honey")]
    [InlineData("butterflies/playset", 82, 0, "Dabu", -8, "Strawberry,Honey")]
    [InlineData("butterflies/playset", 83, 0, "Zevvo", 8, "Strawberry,Honey")]
    public void A_friend_flung_among_others_stands_clear_of_each(
        string place,
        int seed,
        int swipes,
        string flung,
        float fling,
        string? things
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        var friend = FlingAlongFloor(app, swipes, flung, fling);

        var name = $"{place}: the {flung} flung {fling:0.#} along";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X - 0.05f && box.Max.X < high.X + 0.05f,
            $"{name} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's side ({low.X:0.##} to {high.X:0.##})."
        );
        foreach (var other in app.FindAll<Piece>())
            if (other != friend && other.Get<Flooring.PersonalSpace>() != null)
                Assert.True(
                    Covering.SharedBody(friend, other) <= 0.1f,
                    $"{name} stands with {Covering.SharedBody(friend, other):P0} of her body on the {other.Object.Name}'s."
                );
        var (drawn, behind) = Covering.ToyPointsOver(friend);
        Assert.True(behind == 0, $"{name} has a toy drawn over {behind} of her {drawn} points.");
        if (things == null)
            return;
        AssertBeforeLittleOf(app, friend, name, things);
        foreach (var thing in things.Split(',').Select(path => app.Find<Transform>(path)))
        {
            (drawn, behind) = Covering.PointsCovered(
                friend.Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(thing) == true
            );
            Assert.True(behind == 0, $"{name} has the {thing.Object.Name} drawn over {behind} of her {drawn} points.");
        }
    }

    // A child swipes the view along the ground the number of times, then carries a friend that cannot fly by her middle
    // in one straight drag high up into the sky, to a pixel of a 1280 x 720 window, and lets her go there: she falls to
    // the ground by the toys lying there and beside another friend, and comes to rest, rather than sway to and fro before
    // that friend's face, turned back at it on her way to a place past her.
    [Theory]
    // By the bird table one view along, the penguin up to the sun: she comes down by the strawberry, the frog at her side.
    [InlineData("birds/playset", 61, 1, "Penguin", 1135, 101, 0.5f)]
    [InlineData("birds/playset", 61, 1, "Penguin", 1135, 101, 0.15f)]
    public void A_friend_fallen_by_another_comes_to_rest_without_swaying(
        string place,
        int seed,
        int swipes,
        string carried,
        float toX,
        float toY,
        float seconds
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        var friend = CarryAlongFloor(app, swipes, carried, toX, toY, seconds);
        app.Wait(1);

        // Where she stands every other tick for three seconds, and each time she turns back along the floor.
        var (turns, last, way) = (0, friend.Transform.Position.X, 0);
        for (var i = 0; i < 90; i++)
        {
            app.Wait(1 / 30f);
            var step = friend.Transform.Position.X - last;
            last = friend.Transform.Position.X;
            if (MathF.Abs(step) < 0.004f)
                continue;
            if (way != 0 && MathF.Sign(step) != way)
                turns++;
            way = MathF.Sign(step);
        }
        Assert.Equal(app.Socket("Ground"), friend.Home);
        Assert.True(turns <= 1, $"{place}: the {carried} turned back {turns} times as she came to rest.");
    }

    // On the beach a child swipes the view along once, to the palm with the swing and the crab riding its seat, and flings
    // the frog right along the sand from beside the chest, or carries her there and sets her down under the seat. She
    // stands on the sand below the seat, whose board and rider hang clear above her head, rather than wearing the crab
    // on her head like a hat.
    [Theory]
    [InlineData(58, 8f)]
    [InlineData(58, 7f)]
    [InlineData(61, 8f)]
    [InlineData(58, 0f)]
    public void The_frog_under_the_palm_swing_stands_below_its_seat_and_rider(int seed, float fling)
    {
        using var app = Playtest.Open("treasure/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var (frog, board) = (app.Piece("Pemsy"), app.Find<Transform>("Swing/Hanger/Board"));
        if (fling != 0)
            app.Flick(frog.Grabbable, by: new(fling, 0));
        else
            app.Drag(frog, new Vector2(board.Position.X, app.At("Pemsy").Y));
        app.Wait(4);

        Assert.Equal(app.Socket("Ground"), frog.Home);
        var head = frog.Transform.GetFlatRendererBounds();
        Assert.True(
            MathF.Abs(head.Center.X - board.Position.X) < 1.5f,
            $"The frog stands at {head.Center.X:0.##}, not under the seat at {board.Position.X:0.##}."
        );
        foreach (
            var above in new[] { board }.Concat(
                app.Socket("Swing/Hanger/Board/Seat").GetContents().Select(rider => rider.Moveable.Transform)
            )
        )
        {
            var low = above.GetFlatRendererBounds().Min.Y;
            Assert.True(
                low > head.Max.Y,
                $"The {above.Object.Name} hangs down to {low:0.##}, over the frog's head at {head.Max.Y:0.##}."
            );
        }
    }

    // One view along from the bath, a child carries the puppy out of it in one straight drag, slowly or quickly, and lets
    // her go over the feather lying by the tub, or over the yarn beside it: too small to carry her, neither takes her on
    // its top, with her paws in the air beside it. She comes down on the ground.
    [Theory]
    [InlineData(700, 420, 0.5f)]
    [InlineData(690, 400, 0.15f)]
    [InlineData(720, 450, 0.5f)]
    public void The_puppy_let_go_over_a_little_toy_comes_down_on_the_ground(float toX, float toY, float seconds)
    {
        using var app = Playtest.Open("pets/playset", seed: 63);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-1);
        var puppy = app.Piece("Puppy");
        app.Drag(puppy.Grabbable, Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        app.Wait(3);
        Assert.True(
            app.Socket("Ground") == puppy.Home,
            $"The puppy stands on {puppy.Home?.Transform.Parent?.Name}, not on the ground."
        );
    }

    // A child swipes the view along the ground the number of times, towards the world's left end, or its right end for a
    // number below 0, then carries a friend by her middle in one straight drag onto another standing there and lets go:
    // she walks aside to stand beside the other, who stays where she stood. Neither of the friends in view hides more
    // than a tenth of another, and none but the one let go on, who may ride it, stands before the thing named.
    [Theory]
    // In the bike shop, the hippo onto the fox at the shop's side: he walks back between the fox and the bear, and the
    // bear stays clear of the prize wheel.
    [InlineData("bikes/playset", 2, "Zevvo", "Sprik", "Crank")]
    // By the slide on the beach, the hippo onto the fox, with the dragon on the jelly at his other side.
    [InlineData("ice-cream/playset", -2, "Zevvo", "Sprik", null)]
    // In the garden, the hippo onto the bluebird on the bird bath: he walks to the hedgehog's side, the bowl seen whole.
    [InlineData("gardens/playset", -2, "Zevvo", "Bluebird", "Bath/Basin")]
    // By the recycle bot, the hippo onto the fox: he stands by her, not before the bot's face.
    [InlineData("garbage/playset", 2, "Zevvo", "Sprik", "RecycleBot/Frame/Body")]
    // At the fair, the hippo onto the fox on the mushroom, with the prize wheel beside it: he stands clear of the wheel.
    [InlineData("rainbows/playset", 0, "Zevvo", "Sprik", "Disc", 55)]
    // On the building site, the hippo onto the bear: he stays by her rather than cross the site to the jackhammer.
    [InlineData("big-trucks/playset", -2, "Zevvo", "Bromm", "Jackhammer", 58)]
    // On the building site, the bear onto the hippo riding the jackhammer: he walks on past the frog beside her rather
    // than turn back at the hippo's face to stand before the jackhammer.
    [InlineData("big-trucks/playset", -2, "Bromm", "Zevvo", "Jackhammer", 54)]
    // In the wood, the owl onto the fox: it walks on past her, the compass at her side seen whole.
    [InlineData("forest/playset", 1, "Owl", "Sprik", "Compass")]
    // On the beach, the fox onto the hippo on his stool: he walks on past the dragon, the café table seen whole.
    [InlineData("ice-cream/playset", -4, "Sprik", "Zevvo", "Table/Top", 58)]
    public void A_friend_let_go_on_one_standing_walks_aside_to_stand_beside_her(
        string place,
        int swipes,
        string carried,
        string onto,
        string? thing,
        int seed = 56
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        var (left, right) = (Playtest.PicturePixel(300, 690), Playtest.PicturePixel(1000, 690));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? left : right), Aim.Pixel(swipes > 0 ? right : left), 0.6f);
            app.Wait(1);
        }
        app.Wait(0.5f);
        var (friend, other) = (app.Piece(carried), app.Piece(onto));
        // Where she stands on the stage, which the view may still be gliding along.
        var stood = other.Transform.LocalPosition.X;
        app.Drag(friend, other, 0.5f);
        app.Wait(4);

        AssertStandsBeside(app, $"{place}: the {carried} let go on the {onto}", friend, other, stood, thing);
    }

    // A child swipes the view along the ground the number of times, watching each view come to rest, carries a friend
    // onto another in one straight drag, quickly with the finger still moving as it lifts or at a child's pace, and lets
    // go. Once clear of the other, she walks on to a place she can reach, past the other if she must, and comes to rest
    // there: neither of the friends in view hides more than a tenth of another, nor the one let go the thing named.
    [Theory]
    // In the garden, the bluebird carried quickly from the bird bath onto the mouse: she walks on past the mouse, the
    // bath's foot seen whole, rather than turn back each time her first step takes her over the mouse's face again.
    [InlineData("gardens/playset", 4, "Bluebird", "Pindy", "Bath/Basin", 64, 0.15f)]
    // In the long grass, the frog onto the spider on her stone: clear of the dragon past her, she stays there rather
    // than turn back for a place farther off than she can walk to, and stop half way, over the spider.
    [InlineData("bugs/playset", 3, "Pemsy", "Spider", null, 64, 0.5f)]
    // By the weathervane, the frog onto the penguin at the view's left side, the party's stage a little way past it out of
    // sight: she walks on past the penguin into the view, rather than towards the stage and half out of sight.
    [InlineData("birds/playset", 5, "Pemsy", "Penguin", null, 68, 0.5f)]
    // In the bike shop, the bear onto the fox by its door, or the fox onto the hippo, at a child's pace or quickly: he
    // walks to the open floor between the hippo and the door, the juice scale and the crank seen whole.
    [InlineData("bikes/playset", -2, "Bromm", "Sprik", "Scale", 60, 0.5f)]
    [InlineData("bikes/playset", -2, "Bromm", "Sprik", "Scale", 60, 0.15f)]
    [InlineData("bikes/playset", -2, "Sprik", "Zevvo", "Crank/Stand", 58, 0.5f)]
    [InlineData("bikes/playset", -2, "Sprik", "Zevvo", "Scale", 58, 0.15f)]
    public void A_friend_let_go_on_one_standing_walks_on_to_a_place_she_reaches(
        string place,
        int screens,
        string carried,
        string onto,
        string? thing,
        int seed,
        float seconds
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var (friend, other) = (app.Piece(carried), app.Piece(onto));
        var stood = other.Transform.LocalPosition.X;
        app.Drag(friend, other, seconds);
        app.Wait(4);

        var name = $"{place}: the {carried} let go on the {onto}";
        AssertStandsBeside(app, name, friend, other, stood, thing);
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(other.Transform), $"{name} stands over her face or cheeks.");
        AssertWholeInSight(friend, name);
    }

    // At the far end of the bugs' meadow a child swipes the view along three or four times and carries a friend onto
    // another, or up to a firefly flying over the grass, in one straight drag, quickly or at a child's pace. Open grass
    // lies between the firefly on the ground and the rock: she comes down there whole in sight, with every face in view
    // seen and in front of no toy, the rock or the bin, rather than on the diamond with a wing over the frog's face, or
    // before the bin. Rows: the seed, the swipes, who is carried onto whom, and the drag's seconds.
    [Theory]
    [InlineData(68, 3, "Dabu", "Firefly", 0.5f)]
    [InlineData(68, 3, "Dabu", "Firefly", 0.15f)]
    [InlineData(68, 4, "Dabu", "Firefly", 0.5f)]
    [InlineData(63, 3, "Dabu", "Ground/Firefly", 0.5f)]
    [InlineData(63, 3, "Pemsy", "Spider", 0.5f)]
    [InlineData(68, 3, "Pemsy", "Spider", 0.15f)]
    [InlineData(70, 3, "Spider", "Pemsy", 0.5f)]
    [InlineData(70, 4, "Dabu", "Pemsy", 0.5f)]
    [InlineData(70, 3, "Dabu", "Firefly", 0.15f)]
    public void A_friend_let_go_at_the_meadow_s_far_end_comes_down_on_the_open_grass(
        int seed,
        int screens,
        string carried,
        string onto,
        float seconds
    )
    {
        using var app = Playtest.Open("bugs/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var friend = app.Piece(carried);
        app.Drag(carried, onto, seconds);
        app.Wait(4);

        var name = $"The {carried} let go on the {onto}";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        AssertNoneOver(app, name, null);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        foreach (var other in app.FindAll<Piece>())
        {
            var box = other.Transform.GetFlatRendererBounds();
            if (other != friend && other.Object.IsActiveInScene && box.Min.X > low && box.Max.X < high)
                Assert.False(
                    Flooring.PersonalSpace.IsFaceHidden(other.Transform),
                    $"{name}: something stands over the {other.Object.Name}'s face."
                );
        }
        AssertWholeInSightInFrontOfNothing(app, friend, name, "Stone/Rock");
        AssertWholeInSightInFrontOfNothing(app, friend, name, "Bin/Front");
    }

    static void AssertStandsBeside(Playtest app, string name, Piece friend, Piece other, float stood, string? thing)
    {
        Assert.Equal(app.Socket("Ground"), friend.Home);
        Assert.True(
            MathF.Abs(other.Transform.LocalPosition.X - stood) < 0.3f,
            $"{name}: the {other.Object.Name} stood at {stood:0.##} and was pushed to {other.Transform.LocalPosition.X:0.##}."
        );
        AssertNoneOver(app, name, thing, other);
    }

    // In view, no friend stands over more than a tenth of another, nor before more than a twentieth of the thing named,
    // but for the one let go on, which may stand where she stood.
    static void AssertNoneOver(Playtest app, string name, string? thing, Piece? other = null)
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var friends = app.FindAll<Piece>()
            .Where(piece =>
                piece.Get<Flooring.PersonalSpace>() != null
                && piece.Object.IsActiveInScene
                && piece.Transform.GetFlatRendererBounds() is var box
                && box.Max.X > low.X
                && box.Min.X < high.X
            )
            .ToList();
        foreach (var front in friends)
        {
            foreach (var back in friends.Where(back => back != front))
            {
                var (drawn, hidden) = Covering.PointsCovered(
                    back.Transform,
                    point => camera.TopDrawingAt(point)?.Transform.IsWithin(front.Transform) == true
                );
                Assert.True(
                    hidden * 10 <= drawn,
                    $"{name}: the {front.Object.Name} stands over {hidden} of the {back.Object.Name}'s {drawn} points."
                );
            }
            if (thing != null && front != other)
            {
                var (drawn, hidden) = Covering.PointsCovered(
                    app.Find<Transform>(thing),
                    point => camera.TopDrawingAt(point)?.Transform.IsWithin(front.Transform) == true
                );
                Assert.True(
                    hidden * 20 <= drawn,
                    $"{name}: the {front.Object.Name} stands before {hidden} of the {thing}'s {drawn} points."
                );
            }
        }
    }

    // On the treasure island a child swipes the view along to the rock pool and carries a friend from the land onto the
    // clownfish swimming there, or low over the water, where the finger ends in pixels of a 1280 x 720 window, quickly
    // or at a child's pace, and lets her go: the pool is the fish's, so she comes down on the sand and walks out onto the
    // bank, her feet out of the water, whole in sight.
    [Theory]
    [InlineData(66, 4, "ParrotGreen", 0.5f)]
    [InlineData(66, 4, "ParrotGreen", 0.15f)]
    [InlineData(70, 3, "ParrotGreen", 0.5f)]
    [InlineData(70, 3, "CrabOrange", 0.5f)]
    // Let go low over the water, the floor that runs under the pool would have her stand in it.
    [InlineData(66, 4, "ParrotGreen", 0.5f, 300, 640)]
    [InlineData(66, 4, "ParrotGreen", 0.15f, 420, 650)]
    [InlineData(66, 4, "CrabOrange", 0.5f, 250, 640)]
    public void A_friend_from_the_land_let_go_on_the_rock_pool_comes_down_on_the_sand(
        int seed,
        int screens,
        string carried,
        float seconds,
        float toX = -1,
        float toY = -1
    )
    {
        using var app = Playtest.Open("treasure/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var friend = app.Piece(carried);
        if (toX < 0)
            app.Drag(friend, app.Piece("Clownfish"), seconds);
        else
            app.Drag(friend.Grabbable, Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        app.Wait(8);

        var name = $"treasure: the {carried} let go on the rock pool";
        Assert.Equal(app.Socket("Ground"), friend.Home);
        var pool = app.Find<Spots.Water.PondDriver>("TidePool");
        var feet = friend.Moveable.Position.X;
        Assert.True(
            feet <= pool.LeftBound || feet >= pool.RightBound,
            $"{name} stands at {feet:0.##}, in the pool from {pool.LeftBound:0.##} to {pool.RightBound:0.##}."
        );
        AssertWholeInSight(friend, name);
    }

    // By the birds' party stage a child swipes the view along twice and carries the dragon onto the party hat at the foot
    // of the stumps by the stage, and lets her go there: she walks on past the stumps to the place she chose beyond the
    // penguin, the view following, and stands over none of the friends in view, rather than stopping over the penguin as
    // soon as she has left the stage behind.
    [Fact]
    public void The_dragon_let_go_by_the_party_stage_walks_on_to_her_place_over_no_friend()
    {
        using var app = Playtest.Open("birds/playset", seed: 70);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2);
        app.Drag(app.Piece("Dabu"), app.Piece("HatPartyRed"), 0.5f);
        app.Wait(4);

        AssertNoneOver(app, "The dragon let go on the party hat", null);
    }

    // In the birds' world a child swipes the view along once, towards the tree of nests, and carries the dragon in one
    // straight drag up to the nests at the view's top left, quickly or at a child's pace, and lets her go there, the
    // view moving on to the tree. An egg is for a chick or for food to hatch it: she comes down onto the ground, whole
    // in sight, rather than standing on an egg up among the nests with the nest above drawn over her face.
    [Theory]
    [InlineData(63, 0.15f)]
    [InlineData(63, 0.5f)]
    [InlineData(58, 0.15f)]
    [InlineData(68, 0.15f)]
    public void The_dragon_let_go_up_at_the_nests_does_not_stand_on_an_egg(int seed, float seconds)
    {
        using var app = Playtest.Open("birds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var dragon = app.Piece("Dabu");
        app.Drag(dragon, Aim.Pixel(Playtest.PicturePixel(77, 155)), seconds);
        app.Wait(4);

        var name = $"seed {seed}, {seconds} s: the dragon";
        var under = dragon.Home?.GetInParent<Piece>();
        Assert.True(under == null, $"{name} stands on the {under?.Object.Name}.");
        AssertWholeInSight(dragon, name);
        var (drawn, hidden) = Covering.PointsCovered(
            dragon.Transform,
            point =>
                Camera.Main!.TopDrawingAt(point)?.Transform.GetInParent<Brumel.Activity.Playset.Nest.NestSpawner>()
                != null
        );
        Assert.True(hidden == 0, $"{name} has a nest drawn over {hidden} of her {drawn} points.");
    }

    // In the forest a child swipes the view back along the grass, lifts the owl off her branch and carries her onto the
    // ladybird riding the flower by the fox, or flings the ladybird off her flower back along the grass. The owl comes to
    // rest on the open ground between the puppy in the mud and the fox, the ladybird flies on, and the pocket watch, in
    // the hole of the oak, and every friend are seen.
    [Theory]
    [InlineData(66, -2, "Owl", "Ladybird", 0)]
    [InlineData(63, 0, "Ladybird", null, -8)]
    public void A_friend_let_go_or_flung_by_the_fox_in_the_forest_leaves_the_pocket_watch_seen(
        int seed,
        int swipes,
        string moved,
        string? onto,
        float fling
    )
    {
        using var app = Playtest.Open("forest/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(moved);
        if (onto != null)
            app.Drag(friend, app.Piece(onto), 0.5f);
        else
            app.Flick(friend.Grabbable, by: new(fling, 0));
        app.Wait(4);

        AssertNoneOver(app, onto != null ? $"the {moved} let go on the {onto}" : $"the {moved} flung along", "Compass");
    }

    // In the garden a child drags the bluebird off the bird bath's rim down towards the mouse standing by it, quickly or
    // at a child's pace, and lets go short of her: it comes down on the grass beside her, her face seen, rather than
    // stand on the tulip at her ear.
    [Theory]
    [InlineData(74, 0.15f)]
    [InlineData(74, 0.5f)]
    [InlineData(80, 0.15f)]
    public void The_bluebird_let_go_by_the_mouse_at_the_bird_bath_keeps_off_her_face(int seed, float seconds)
    {
        using var app = Playtest.Open("gardens/playset", seed: seed);
        app.Wait(1.5f);
        var bird = app.Piece("Bluebird");
        app.Drag(bird, Aim.Pixel(Playtest.PicturePixel(216, 509)), seconds);
        app.Wait(3);

        var head = Flooring.PersonalSpace.HeadHiddenBy(bird.Transform);
        Assert.True(
            head == null,
            $"The bluebird in {bird.Home?.Object.Name} stands over the head of the friend at {head?.X:0.##}."
        );
    }

    // In the forest a child flicks the ladybird off her flower by the fox, back along the grass, a little or hard: she
    // bounces off the view's side and flies on, and comes to rest hovering beside the cat, not over her ear.
    [Theory]
    [InlineData(63, -3)]
    [InlineData(63, -1.5f)]
    [InlineData(63, -5)]
    [InlineData(66, -3)]
    [InlineData(63, 3)]
    public void The_ladybird_flung_along_the_forest_hovers_beside_every_friend_s_head(int seed, float fling)
    {
        using var app = Playtest.Open("forest/playset", seed: seed);
        app.Wait(1.5f);
        var ladybird = app.Piece("Ladybird");
        app.Flick(ladybird.Grabbable, by: new(fling, 0));
        app.Wait(4);

        var head = Flooring.PersonalSpace.HeadHiddenBy(ladybird.Transform);
        Assert.True(head == null, $"The ladybird hovers over the head of the friend standing at {head?.X:0.##}.");
    }

    // A child swipes the garden along once, carries the hedgehog from the toadstool onto the hippo standing on the picnic
    // blanket in one straight drag and lets go, at rest or with the finger still moving: she stands on the blanket by
    // him, rather than walk off the whole blanket, past the basket, to stand behind the watering can. The blanket lies
    // flat on the grass, at her feet: no one is let go up on it, as on a kennel.
    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(0, 0, 0.3f)]
    [InlineData(-0.4f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.6f, 0.4f)]
    public void A_friend_let_go_on_one_standing_on_the_picnic_blanket_stands_by_him_on_it(
        float x,
        float y,
        float seconds
    )
    {
        using var app = Playtest.Open("gardens/playset", seed: 61);
        app.Wait(1.5f);
        app.Drag(Aim.Pixel(Playtest.PicturePixel(1000, 690)), Aim.Pixel(Playtest.PicturePixel(300, 690)), 0.6f);
        app.Wait(1.5f);
        var (hedgehog, hippo) = (app.Piece("Movva"), app.Piece("Zevvo"));
        app.Drag(hedgehog, hippo.Transform.GetFlatRendererBounds().Rect.Center + new Vector2(x, y), seconds);
        app.Wait(4);

        Assert.Equal(app.Socket("Ground"), hedgehog.Home);
        var (blanket, at) = (
            app.Find<Transform>("Blanket/Cloth").GetFlatRendererBounds(),
            hedgehog.Transform.Position.X
        );
        Assert.True(
            at > blanket.Min.X && at < blanket.Max.X,
            $"The hedgehog ends at {at:0.##}, off the blanket ({blanket.Min.X:0.##} to {blanket.Max.X:0.##})."
        );
        var camera = Camera.Main!;
        foreach (var (front, back) in new[] { (hedgehog, hippo), (hippo, hedgehog) })
        {
            var (drawn, hidden) = Covering.PointsCovered(
                back.Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(front.Transform) == true
            );
            Assert.True(
                hidden * 10 <= drawn,
                $"The {front.Object.Name} stands over {hidden} of the {back.Object.Name}'s {drawn} points."
            );
        }
        var (shown, behind) = Covering.PointsCovered(
            hedgehog.Transform,
            point => camera.TopDrawingAt(point) is { } top && !top.Transform.IsWithin(hedgehog.Transform)
        );
        Assert.True(behind * 5 <= shown, $"The hedgehog stands behind something at {behind} of her {shown} points.");
    }

    // The friend ends with the whole of her drawing in the view, below its top and within its sides.
    static void AssertWholeInSight(Piece friend, string name)
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X - 0.05f && box.Max.X < high.X + 0.05f && box.Max.Y < high.Y + 0.05f,
            $"{name} ends at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's side ({low.X:0.##} to {high.X:0.##})."
        );
    }

    // The friend ends whole in sight, and in front of no piece lying there nor of the thing named: no more than a third
    // of the points where each shows are behind it.
    static void AssertWholeInSightInFrontOfNothing(Playtest app, Piece friend, string name, string? thing)
    {
        var camera = Camera.Main!;
        AssertWholeInSight(friend, name);
        var things = app.FindAll<Piece>()
            .Where(piece =>
                piece != friend
                && piece.Get<Flooring.PersonalSpace>() == null
                && piece.Object.IsActiveInScene
                && !piece.Transform.IsWithin(friend.Transform)
                && !friend.Transform.IsWithin(piece.Transform)
            )
            .Select(piece => (piece.Object.Name, Transform: PieceUtil.OwnDrawing(piece)))
            .ToList();
        if (thing != null)
            things.Add((thing, app.Find<Transform>(thing)));
        foreach (var (what, drawing) in things)
        {
            var bounds = drawing.GetFlatRendererBounds();
            var points = Enumerable
                .Range(0, 9)
                .Select(i => bounds.Rect.PointAt(new(0.25f + i % 3 * 0.25f, 0.25f + i / 3 * 0.25f)))
                .Where(point => camera.SceneToViewport(point) is { X: > 0 and < 1, Y: > 0 and < 1 })
                .ToList();
            var seen = points.Count(point => camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(drawing));
            var hidden = points.Count(point =>
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(friend.Transform)
            );
            Assert.False(
                hidden > (hidden + seen) / 3f,
                $"{name} stands in front of the {what}: {hidden} of the {hidden + seen} points where it shows are behind the friend."
            );
        }
    }

    // A child carries a friend in one straight drag onto another whom a thing holds standing where she is, who cannot
    // make room, and lets go while the finger still moves: the one let go stands beside her, drawn over none of her.
    // Rows: the place, the seed, how far the ground is first dragged left to pan the view, the drag in pixels of a
    // 1280 x 720 window and its seconds, and who is held.
    [Theory]
    // The fox onto the anthill, where an ant peeps out of its hole: the ant's body is seen beside him, not behind his arm.
    [InlineData("bugs/playset", 54, 700, 90, 470, 1080, 480, 0.6f, "Anthill/Door/Ant")]
    [InlineData("bugs/playset", 54, 700, 90, 470, 1110, 450, 0.4f, "Anthill/Door/Ant")]
    [InlineData("bugs/playset", 51, 0, 140, 475, 1150, 470, 0.6f, "Anthill/Door/Ant")]
    public void A_friend_let_go_on_one_held_in_place_stands_clear_of_the_whole_of_her(
        string place,
        int seed,
        float pan,
        float fromX,
        float fromY,
        float toX,
        float toY,
        float seconds,
        string held
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        if (pan > 0)
        {
            app.Drag(Aim.Pixel(Playtest.PicturePixel(1000, 690)), Aim.Pixel(Playtest.PicturePixel(1000 - pan, 690)));
            app.Wait(1.5f);
        }
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        var friend = app.FindAll<Piece>()
            .Single(piece => GrabbableUtil.IsGrabbed(piece) && piece.Get<Flooring.PersonalSpace>() != null);
        var other = app.Piece(held);
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds).Release();
        app.Wait(4);

        var body = other.Transform.Find("Body")!;
        var seen = body.GetFlatRendererBounds().Rect;
        const int grid = 12;
        for (var i = 0; i < grid * grid; i++)
        {
            var point = seen.PointAt(new Vector2(i % grid + 0.5f, i / grid + 0.5f) / grid);
            Assert.False(
                body.DrawsAt(point) && Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(friend.Transform) == true,
                $"{place}: the {friend.Object.Name} at {friend.Moveable.Position} is drawn over the {other.Object.Name} at {point}."
            );
        }
    }

    // A child carries a friend in one straight drag to stand close by another on the ground and lets go there: the one
    // let go steps aside until nothing of it is drawn over the other's face, from cheek to cheek and
    // from brow to chin, an ear beside a cheek rather than over it; where the rows say so, quickly with the finger still
    // moving as it lifts or at a child's pace, until neither is drawn over the other at all, her tail, an ear or a hand
    // behind none of the other's. Rows: the place, the seed, the one carried, where the finger ends in pixels of a
    // 1280 x 720 window and the drag's seconds, the one stood by, and whether the two end clear of each other's whole.
    [Theory]
    // The mouse by the hedgehog at the dumpster: shorter, longer and quicker drags.
    [InlineData("garbage/playset", 51, "Pindy", 668, 300, 0.6f, "Movva")]
    [InlineData("garbage/playset", 51, "Pindy", 720, 320, 0.4f, "Movva")]
    [InlineData("garbage/playset", 51, "Pindy", 640, 420, 0.8f, "Movva")]
    // In the bike shop as it opens, the fox by the hippo: her tail not behind his hand.
    [InlineData("bikes/playset", 77, "Sprik", 868, 445, 0.15f, "Zevvo", true)]
    [InlineData("bikes/playset", 80, "Sprik", 868, 445, 0.15f, "Zevvo", true)]
    [InlineData("bikes/playset", 77, "Sprik", 868, 445, 0.5f, "Zevvo", true)]
    public void A_friend_let_go_close_by_another_keeps_off_her_whole_face(
        string place,
        int seed,
        string carried,
        float toX,
        float toY,
        float seconds,
        string other,
        bool wholeClear = false
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        var (friend, still) = (app.Piece(carried), app.Piece(other));
        app.Drag(friend.Grabbable, Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        app.Wait(5);

        // Her eyes and mouth, and her cheeks out past her eyes by half the eyes' spread.
        var face = OwnParts.Find<Rigs.Face>(still)!;
        var spread = MathF.Abs(face.Eyes[0].Transform.Position.X - face.Eyes[1].Transform.Position.X);
        var whole = face.DrawnBounds.Rect.Inflated(new(spread / 2, 0));
        const int grid = 10;
        for (var i = 0; i < grid * grid; i++)
        {
            var point = whole.PointAt(new Vector2(i % grid + 0.5f, i / grid + 0.5f) / grid);
            Assert.False(
                Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(friend.Transform) == true,
                $"{place}: the {carried} at {friend.Moveable.Position} is drawn over the {other}'s face at {point}."
            );
        }
        if (!wholeClear)
            return;
        foreach (var (one, two) in new[] { (friend, still), (still, friend) })
        {
            var (drawn, over) = Covering.PointsCovered(one.Transform, point => two.Transform.DrawsAt(point));
            Assert.True(
                over == 0,
                $"{place}: the {carried} at {friend.Moveable.Position} and the {other} at {still.Moveable.Position} are drawn over each other at {over} of the {one.Object.Name}'s {drawn} points."
            );
        }
    }
}
