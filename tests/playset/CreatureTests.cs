using System.Globalization;
using TovikPlayset.Effects.Rain;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Rigs.Bird;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class CreatureTests
{
    [Fact]
    public void A_character_watches_food_and_eats_it_with_splats_in_its_colours()
    {
        using var app = Meadow.Open();
        var (sprik, carrot) = (app.Piece("Sprik"), app.Piece("Carrot"));
        var pupil = sprik.Part<FacePart>("Pupil");

        var finger = app.Press("Carrot").MoveTo(new Vector2(-3, 0.5f));
        app.Wait(0.5f);
        Assert.Equal("hungry", sprik.Expression);
        Assert.True(pupil.LocalPosition is { X: < -0.01f, Y: > 0.01f });
        finger.MoveTo(new Vector2(0, 0.5f));
        Assert.True(pupil.LocalPosition.X > 0.01f);

        finger.MoveTo(sprik.Part<EatingMouth>("Mouth").Position);
        app.Wait(0.2f);
        finger.Release();
        app.Wait(0.25f);

        Assert.False(carrot.Object.IsActiveInScene);
        Assert.Equal("eating", sprik.Expression);
        Assert.Contains(World.FindAll<Raindrop>(), splat => splat.Colorer.Color == Color.Parse("ff9a4d"));
        app.WaitUntil(() => sprik.Expression == "idle" && World.Find<Raindrop>() == null);
    }

    [Fact]
    public void A_character_only_looks_at_what_cannot_be_eaten()
    {
        using var app = Meadow.Open();
        var sprik = app.Piece("Sprik");

        app.Put(app.Piece("Crown"), sprik.Part<EatingMouth>("Mouth").Position, by: "Handle");

        Assert.Equal("looking", sprik.Expression);
        // Not eaten: a hat let go before the face goes on the head.
        app.WaitUntil(() => app.Piece("Crown").Home == sprik.Socket && sprik.Expression == "idle");
    }

    [Fact]
    public void A_character_laughs_at_a_poke_and_sleeps_while_the_moon_is_up()
    {
        using var app = Meadow.Open();
        var sprik = app.Piece("Sprik");

        app.Tap("Sprik");
        app.WaitUntil(() => sprik.Expression is "giggle" or "wow" or "laugh" or "yay", 0.5f);
        app.WaitUntil(() => sprik.Expression == "idle");

        app.Tap("Sun/Light");
        app.Wait(5);
        Assert.Equal("asleep", sprik.Expression);

        app.Tap("Moon/Light");
        app.WaitUntil(() => sprik.Expression == "idle", 1);
    }

    [Theory]
    [InlineData(Meadow.Path, "Zevvo", "Sprik")]
    [InlineData("ice-cream/playset", "Sprik", "Zevvo")]
    [InlineData("birds/playset", "Owl", "Robin")]
    public void A_character_let_go_on_another_steps_aside_and_they_stand_side_by_side(
        string place,
        string standing,
        string dropped
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var (still, carried) = (app.Piece(standing), app.Piece(dropped));
        var home = still.Home;
        BringNear(app, carried, still);
        app.PanTo(standing);

        // Dragged straight onto the other's middle and let go there.
        app.Drag(carried.Grabbable, onto: still.Grabbable);
        app.WaitUntil(() => carried.Home == app.Socket("Ground"), 3);
        app.Wait(2);

        float Width(Piece piece) => piece.Transform.Find("Body")!.GetFlatRendererBounds().Size.X;
        var apart = MathF.Abs(still.Moveable.Position.X - carried.Moveable.Position.X);
        Assert.True(
            apart > (Width(still) + Width(carried)) / 2 * 0.6f,
            $"{dropped} stands {apart} from {standing}'s middle, inside it."
        );
        Assert.Equal(home, still.Home);
    }

    // A child carries a friend by its middle in one short straight drag until its feet are a little above another's head,
    // or above the hat or helmet on it, and lets go there: it comes down beside the other, or hovers beside it if it
    // flies, and both faces show. Only one much smaller, as a caterpillar, rides on a friend's head.
    [Theory]
    [InlineData("pets/playset", "Puffel", "Sprik", false)]
    [InlineData("forest/playset", "Kitten", "Pemsy", false)]
    // The fox in his hard hat, and in his bike helmet.
    [InlineData("big-trucks/playset", "Bromm", "Sprik", false)]
    [InlineData("bikes/playset", "Pemsy", "Sprik", false)]
    // A bird over a bird on the ground.
    [InlineData("birds/playset", "Toucan", "Penguin", false)]
    [InlineData("butterflies/playset", "Caterpillar", "Zevvo", true)]
    public void A_friend_let_go_over_another_s_head_comes_down_beside_it(
        string place,
        string dropped,
        string standing,
        bool rides
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var (still, carried) = (app.Piece(standing), app.Piece(dropped));
        BringNear(app, carried, still);
        app.PanTo(standing);
        app.Wait(1);

        var middle = carried.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var over = StackUtil.GetTopSocket(still)!.Position + middle - carried.Moveable.Position + new Vector2(0, 0.25f);
        app.Drag(middle, onto: over);
        app.Wait(3);

        var home = carried.Home!;
        Assert.True(
            home.Transform.IsWithin(still.Transform) == rides,
            $"{place}: {dropped} let go over {standing}'s head is in {home.Transform.Parent?.Object.Name}/{home.Object.Name}."
        );
        if (rides)
            return;
        var camera = Camera.Main!;
        foreach (var (friend, other) in new[] { (still, carried), (carried, still) })
        {
            var face = OwnParts.Find<Face>(friend)!;
            foreach (var point in face.Eyes.Select(eye => eye.Transform.Position2D).Append(face.Transform.Position2D))
                Assert.False(
                    camera.TopDrawingAt(point)?.Transform.IsWithin(other.Transform) == true,
                    $"{place}: {other.Object.Name} hides {friend.Object.Name}'s face, in {home.Object.Name}."
                );
        }
    }

    // A child carries a friend up onto a cloud high in the sky and lets go over its top: she sits on it and stays
    // there, the cloud sinking until her ears show below the top of the screen, as far as it must for the tall hippo
    // and the bear in his helmet.
    [Theory]
    [InlineData("rainbows/playset", "TulloCloud", "Pindy")]
    [InlineData("rainbows/playset", "TulloCloud", "Zevvo")]
    [InlineData("gardens/playset", "TulloCloud", "Chick")]
    [InlineData("gardens/playset", "TulloCloud", "Zevvo")]
    [InlineData("gardens/playset", "FennikCloud", "Zevvo")]
    [InlineData("firefighters/playset", "TulloCloud", "Bromm")]
    [InlineData("firefighters/playset", "FennikCloud", "Zevvo")]
    [InlineData("planes/playset", "RainCloud", "Zevvo")]
    public void A_friend_let_go_on_a_cloud_high_up_rides_it_with_her_head_in_sight(
        string place,
        string name,
        string friend
    )
    {
        using var app = Playtest.Open(place, seed: 43);
        app.Wait(1.5f);
        var rider = app.Piece(friend);
        var cloud = app.Piece(name);
        BringNear(app, rider, cloud);
        app.PanTo(friend);
        app.Wait(1);
        var puff = cloud.Transform.Find("Cloud/Bob/Puff")!.GetFlatRendererBounds().Rect;
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;

        // Held by the tummy, her feet go onto the puff's top; under one as tall as the hippo, the finger stops at the
        // screen's edge.
        var tummy = rider.Grabbable.Transform.Position2D;
        var onto = new Vector2(puff.Center.X, puff.YMax) + tummy - rider.Moveable.Position;
        app.Drag(tummy, onto: onto with { Y = MathF.Min(onto.Y, top - 0.05f) });
        app.Wait(3);

        Assert.True(
            rider.Home?.Transform.IsWithin(cloud.Transform) == true,
            $"{place}: {friend} is in {rider.Home?.Transform.Parent?.Object.Name}/{rider.Home?.Object.Name}."
        );
        // In sight as a child sees it, to within a tenth of a pixel.
        const float Hair = 0.001f;
        var head = rider.Transform.GetFlatRendererBounds().Max.Y;
        Assert.True(head <= top + Hair, $"{place}: {friend}'s head reaches {head}, past the top of the view at {top}.");
    }

    // The pink cloud, sunk under the mouse let go on it, drifts off the bee on the clover beside it: its wings and its
    // body show whole.
    [Fact]
    public void A_cloud_sunk_under_a_rider_keeps_off_the_friends_below()
    {
        using var app = Playtest.Open("gardens/playset", seed: 45);
        app.Wait(1.5f);
        var (rider, cloud, bee) = (app.Piece("Pindy"), app.Piece("FennikCloud"), app.Piece("Bee"));
        var puff = cloud.Transform.Find("Cloud/Bob/Puff")!.GetFlatRendererBounds().Rect;

        app.Drag(rider.Moveable.Position, onto: new Vector2(puff.Center.X, puff.YMax));
        app.Wait(5);

        Assert.True(
            rider.Home?.Transform.IsWithin(cloud.Transform) == true,
            $"The mouse is in {rider.Home?.Object.Name}."
        );
        var body = bee.Transform.Find("Body")!;
        var seen = body.GetFlatRendererBounds().Rect;
        const int grid = 12;
        for (var i = 0; i < grid * grid; i++)
        {
            var point = seen.PointAt(new Vector2(i % grid + 0.5f, i / grid + 0.5f) / grid);
            var top = Camera.Main!.TopDrawingAt(point);
            Assert.False(
                body.DrawsAt(point) && top?.Transform.IsWithin(cloud.Transform) == true,
                $"The cloud's {top?.Object.Name} covers the bee at {point}."
            );
        }
    }

    // Brings a character within a screen of another, a few steps at a time, each let go to settle where it lands.
    static void BringNear(Playtest app, Piece carried, Piece other)
    {
        var (ground, step) = (carried.Home, 3f);
        for (var gap = other.Moveable.Position.X - carried.Moveable.Position.X; MathF.Abs(gap) > 4; )
        {
            app.PanTo(carried.Object.Name);
            // Let go on a ride on the way, as the fox on the moon's hoverboard, it is plucked off it first: pulled by its
            // rider, a ride floats on from what it stops in front of, back the way it came where nothing is clear ahead.
            if (carried.Home != ground)
            {
                app.Drag(carried.Grabbable, by: new(0, 1.5f), 0.1f);
                app.Wait(3);
            }
            app.Drag(carried.Grabbable, by: new(MathF.Sign(gap) * step, 0));
            app.Wait(1.5f);
            var was = gap;
            gap = other.Moveable.Position.X - carried.Moveable.Position.X;
            // Let go before a thing that it keeps clear of, as the rocket's lever panel, it walks back: carried further,
            // it is let go past it.
            step = MathF.Abs(gap) < MathF.Abs(was) - 1 ? 3 : 5.5f;
        }
    }

    // One on a float, a seat, a shelf or a perch in every world that has one: the character nearest it on the ground is
    // dragged straight onto it from where it stands and let go; once it has walked aside, neither stands inside the other.
    [Theory]
    [InlineData("ponds/playset", "Pemsy")]
    [InlineData("ponds/playset", "Frog")]
    [InlineData("ponds/playset", "Toad")]
    [InlineData("bakery/playset", "Zevvo")]
    [InlineData("big-trucks/playset", "Zevvo")]
    [InlineData("bugs/playset", "Ladybird")]
    [InlineData("butterflies/playset", "Dabu")]
    [InlineData("firefighters/playset", "Bromm")]
    [InlineData("forest/playset", "Bluebird")]
    [InlineData("gardens/playset", "Movva")]
    [InlineData("grocery/playset", "Pemsy")]
    [InlineData("ice-cream/playset", "Pemsy")]
    [InlineData("moon/playset", "Kwazz")]
    [InlineData("pets/playset", "Kitten")]
    [InlineData("planes/playset", "Dabu")]
    [InlineData("playground/playset", "Movva")]
    [InlineData("rainbows/playset", "Sprik")]
    [InlineData("snow/playset", "Pemsy")]
    [InlineData("treasure/playset", "CrabRed")]
    [InlineData("treasure/playset", "Sprik")]
    public void A_character_let_go_on_one_in_a_socket_ends_beside_it_not_inside_it(string place, string seated)
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var still = app.Piece(seated);
        var home = still.Home;
        Assert.NotSame(app.Socket("Ground"), home);
        Rect Body(Piece piece) => piece.Transform.Find("Body")!.GetFlatRendererBounds().Rect;
        var carried = app.FindAll<TovikPlayset.Flooring.PersonalSpace>()
            .Select(space => space.Require<Piece>())
            .Where(piece => piece.Home == app.Socket("Ground") && piece.Transform.Find("Body") != null)
            .MinBy(piece => MathF.Abs(piece.Moveable.Position.X - still.Moveable.Position.X))!;
        BringNear(app, carried, still);
        app.PanTo(seated);
        app.Wait(1);

        app.Drag(Body(carried).Center, onto: Body(still).Center);
        // It lands and walks aside, to where it hides the fewest things that lie there.
        app.Wait(3);

        Assert.Same(home, still.Home);
        var (a, b) = (Body(still), Body(carried));
        var shared = a.Intersection(b);
        var share = shared.Width * shared.Height / MathF.Min(a.Width * a.Height, b.Width * b.Height);
        Assert.True(
            share < 0.35f,
            $"{carried.Object.Name} let go on {seated} stands in {carried.Home?.Object.Name} at {b}, inside {seated} at {a} ({share:0.00} of the smaller)."
        );
    }

    [Fact]
    public void A_bird_let_go_on_one_sitting_on_the_perch_hovers_beside_it()
    {
        using var app = Playtest.Open("birds/playset");
        app.Wait(3);
        var (still, carried) = (app.Piece("Bluebird"), app.Piece("Flamingo"));
        var perch = still.Home;
        app.PanTo("Perch");

        // Dragged straight onto the sitting one's middle, with the perch's bar taken, and let go there.
        app.Drag(carried.Grabbable, onto: still.Grabbable);
        app.Wait(3);

        Assert.Equal(perch, still.Home);
        float Width(Piece piece) => piece.Transform.Find("Body")!.GetFlatRendererBounds().Size.X;
        var apart = MathF.Abs(still.Moveable.Position.X - carried.Moveable.Position.X);
        Assert.True(
            apart > (Width(still) + Width(carried)) / 2 * 0.6f,
            $"The flamingo hovers {apart} from the blue bird's middle, in front of it."
        );
    }

    // A child flings a bird off its branch or perch, along the view or against its side, at the opening or a pan on: once
    // it has slowed it flies to a free branch in sight and sits there, whole on the screen, rather than hang in the sky.
    [Theory]
    [InlineData("forest/playset", 77, 0, "Bluebird", -8)]
    [InlineData("forest/playset", 77, 0, "Bluebird", 8)]
    [InlineData("forest/playset", 77, 1, "Bluebird", -8)]
    [InlineData("forest/playset", 74, 1, "Bluebird", 8)]
    [InlineData("forest/playset", 77, 0, "Bluebird", -3)]
    [InlineData("birds/playset", 77, 0, "Bluebird", 8)]
    [InlineData("birds/playset", 77, 0, "Robin", 8)]
    [InlineData("birds/playset", 77, 0, "Parrot", 8)]
    public void A_bird_flung_into_the_sky_flies_to_a_free_branch_in_sight_and_sits_there(
        string place,
        int seed,
        int pans,
        string kind,
        float fling
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(pans);
        var bird = app.Piece(kind);

        app.Flick(bird.Grabbable, by: new(fling, 0));
        app.Wait(5);

        Assert.True(
            bird.Home?.Get<Brumel.Activity.Playset.Flying.Roost>() != null,
            $"The {kind} flung by {fling} is in {bird.Home?.Object.Name} at {bird.Moveable.Position}."
        );
        var body = bird.Transform.Find("Body")!.GetFlatRendererBounds();
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        Assert.True(
            body.Min.X >= low.X && body.Max.X <= high.X && body.Max.Y <= high.Y,
            $"The {kind} sits at {body.Min.X} to {body.Max.X}, up to {body.Max.Y}; the screen {low} to {high}."
        );
    }

    // The blue bird sits at the screen's left edge as the world opens: one let go on it hovers beside it on the side
    // where there is room, whole on the screen.
    [Fact]
    public void A_bird_let_go_on_one_sitting_at_the_screens_edge_hovers_beside_it_whole_on_the_screen()
    {
        using var app = Playtest.Open("birds/playset");
        app.Wait(3);
        var (still, carried) = (app.Piece("Bluebird"), app.Piece("Flamingo"));

        app.Drag(carried.Grabbable, onto: still.Grabbable);
        app.Wait(3);

        var body = carried.Transform.Find("Body")!.GetFlatRendererBounds();
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        Assert.True(
            body.Min.X >= left - 0.05f && body.Max.X <= right + 0.05f,
            $"The flamingo spans {body.Min.X} to {body.Max.X}, the screen {left} to {right}."
        );
        var apart = MathF.Abs(still.Moveable.Position.X - carried.Moveable.Position.X);
        Assert.True(apart > 0.5f, $"The flamingo hovers {apart} from the blue bird's middle, in front of it.");
    }

    // The robin dropped straight onto the owl on its stump steps aside; whoever makes room for it on the ground
    // stops where nobody stands, not in front of the owl.
    [Fact]
    public void A_bird_let_go_on_the_owl_steps_aside_and_nobody_ends_in_front_of_another()
    {
        using var app = Playtest.Open("birds/playset");
        app.Wait(3);
        var robin = app.Piece("Robin");
        var owl = app.Piece("Owl");
        var hand = app.Press(robin.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center);
        hand.MoveTo(owl.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center + new Vector2(0, -0.3f), 0.6f);
        hand.Release();
        app.Wait(6);

        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var bodies = app.FindAll<TovikPlayset.Flooring.PersonalSpace>()
            .Select(space => (space.Object.Name, Box: space.Transform.Find("Body")?.GetFlatRendererBounds().Rect))
            .Where(body => body.Box is { } box && box.XMax > left && box.X < right)
            .Select(body => (body.Name, Box: body.Box!.Value))
            .ToList();
        foreach (var (name, box) in bodies)
        foreach (var (other, against) in bodies)
        {
            if (string.CompareOrdinal(name, other) >= 0)
                continue;
            var width = MathF.Min(box.XMax, against.XMax) - MathF.Max(box.X, against.X);
            var height = MathF.Min(box.YMax, against.YMax) - MathF.Max(box.Y, against.Y);
            var shared =
                width <= 0 || height <= 0
                    ? 0
                    : width * height / MathF.Min(box.Width * box.Height, against.Width * against.Height);
            Assert.True(
                shared < 0.35f,
                $"{name} at {box} and {other} at {against} share {shared:0.00} of the smaller."
            );
        }
    }

    // A friend carried along the ground, by way of a point, and let go on another, after sky drags (back drags where
    // negative): whoever makes room, neither it nor the one let go ends over a face, and every face in sight is seen.
    [Theory]
    // Over Dabu before the spider on its stone.
    [InlineData("bugs/playset", 19, 1, "275,520", "600,450", "1000,450")]
    // Over Dabu, who steps aside towards the firefly by the top hat: neither ends behind the hat.
    [InlineData("bugs/playset", 20, 2, "277,540", "600,450", "1000,450")]
    public void A_friend_let_go_on_another_before_a_face_leaves_every_face_in_sight_seen(
        string place,
        int seed,
        int skyDrags,
        string from,
        string by,
        string to
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(1.75f);
        var (right, left) = (Playtest.PicturePixel(1240, 30), Playtest.PicturePixel(250, 30));
        for (var i = 0; i < Math.Abs(skyDrags); i++)
        {
            var finger = app.Press(Aim.Pixel(skyDrags > 0 ? right : left));
            finger.MoveTo(Aim.Pixel(skyDrags > 0 ? left : right));
            finger.Release();
            app.Wait(2.5f);
        }
        var hand = app.Press(Pixel(from));
        hand.MoveTo(Pixel(by), 0.3f);
        hand.MoveTo(Pixel(to), 0.3f);
        hand.Release();
        app.Wait(7);

        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        foreach (var creature in app.FindAll<TovikPlayset.Flooring.PersonalSpace>())
        {
            var box = creature.Transform.GetFlatRendererBounds();
            if (box.Max.X < low || box.Min.X > high || !creature.Object.IsActiveInScene)
                continue;
            Assert.False(
                TovikPlayset.Flooring.PersonalSpace.IsFaceHidden(creature.Transform),
                $"{place}: {creature.Object.Name}'s face is behind something drawn in front of it."
            );
            foreach (var (owner, point) in SeatTests.FacePoints(app, creature.Transform))
                Assert.False(
                    camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(creature.Transform),
                    $"{place}: {creature.Object.Name} stands over the face of the {owner} at {point}."
                );
        }

        static Aim Pixel(string point) =>
            point.Split(',') is [var x, var y]
                ? Aim.Pixel(
                    Playtest.PicturePixel(
                        float.Parse(x, CultureInfo.InvariantCulture),
                        float.Parse(y, CultureInfo.InvariantCulture)
                    )
                )
                : throw new ArgumentException(point);
    }

    [Fact]
    public void Dragged_along_the_ground_a_character_walks_and_then_settles()
    {
        using var app = Meadow.Open();
        var sprik = app.Piece("Sprik");
        var (hip, ear) = (sprik.Part<Rotatable>("HipLeft"), sprik.Part<Rotatable>("EarLeft"));
        List<float> steps = [],
            flops = [];
        app.DidTick += () =>
        {
            steps.Add(hip.Degrees);
            flops.Add(MathF.Abs(ear.Degrees));
        };

        app.Drag("Sprik", by: new(4, -0.5f), seconds: 1.5f);
        app.Wait(3);

        Assert.True(steps.Min() < -15 && steps.Max() > 15);
        Assert.InRange(flops.Max(), 3, 40);
        Assert.Equal(0, hip.Degrees, 0.5f);
        Assert.Equal(0, ear.Degrees, 3f);
    }

    [Fact]
    public void Wings_beat_in_the_hand_and_in_the_air_but_not_on_the_ground()
    {
        using var app = Meadow.Open();
        var wing = app.Piece("Dabu").Part<BirdWingFlapper>("WingLeft");

        var finger = app.Press("Dabu").MoveTo(new Vector2(0.5f, 2));
        app.Wait(0.2f);
        Assert.Equal(1, wing.TargetAmount);
        finger.Release();
        app.Tick(5);
        Assert.Equal(1, wing.TargetAmount);

        app.Wait(2);
        Assert.Equal(0, wing.Amount, 0.01f);
    }

    [Theory]
    [InlineData("biped", "cast.svg#dabu, wings: true, flap: 1")]
    [InlineData("quadruped", "animals.svg#kitten")]
    [InlineData("bird", "animals.svg#chick")]
    [InlineData("bug", "animals.svg#ladybird")]
    [InlineData("fish", "animals.svg#fish")]
    public void A_rig_is_alive_outside_a_playset_and_at_any_size(string rig, string art)
    {
        var host = Workbench.Build(
            $"RigManager: {{IsSelfDriving: true}}\nchildren: [{{use: shared/cast/{rig}-rig, size: 0.5, art: shared/cast/{art}}}]"
        );
        var face = host.RequireInChildren<Face>();
        var rest = face.Position;
        Ticks.Seconds(0.5f);

        host.RequireInChildren<RigBehaviourDriver>().DispatchMessage(new TriggerFaceReactionMessage());
        Ticks.Until(() => face.Expression!.Voiceovers.Length > 0);
        Ticks.Seconds(3);

        Assert.Empty(face.Expression!.Voiceovers);
        Assert.InRange(Vector2.Distance(rest, face.Position), 0, 0.05f);
    }

    [Fact]
    public void A_smaller_character_is_measured_smaller()
    {
        var fox = Workbench.Build("{use: shared/cast/sprik, size: 0.5, camera: ~}").Require<Piece>();

        Assert.Equal(1.15f, fox.Socket.Position.Y, 0.001f);
        Assert.Equal(0.15f, fox.Alignable.GetAnchor<ButtAnchor>()!.Position.Y, 0.001f);
    }
}
