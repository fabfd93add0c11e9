using Brumel.Activities.Menu;
using Brumel.Activity.Playset.BirdEgg;
using Brumel.Activity.Playset.Birds.Behaviours;
using Brumel.Activity.Playset.Birds.HotAirBalloon;
using Brumel.Activity.Playset.Birds.PartyIsland;
using Brumel.Activity.Playset.Birds.WeatherVane;
using Brumel.Activity.Playset.Flapping;
using Brumel.Activity.Playset.Flying;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Nest;
using Brumel.Activity.Playset.Rainbows;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Rigs.Bird;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class BirdsTests : IDisposable
{
    readonly Playtest app = Playtest.Open("birds/playset");

    public BirdsTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    Piece InSocket(string path) => (Piece)app.Socket(path).GetFirstContent()!;

    static string? BehaviourOf(Piece bird) =>
        (bird.GetInChildren<RigBehaviourDriver>()!.Behaviour as Component)?.Object.Name;

    [Fact]
    public void A_bird_let_go_high_up_flies_bobs_and_dips_under_a_load_and_one_let_go_low_lands()
    {
        app.PanTo("Penguin");
        var start = app.Piece("Penguin").Moveable.Position.X + 1.2f;
        var owl = app.Bring("Owl", start);
        var sky = app.Socket("Aloft");
        var flyer = owl.Require<Flyable>();

        app.Put(owl, new(start, 1.2f));
        Assert.Equal(sky, owl.Home);
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Wait(0.1f);
            heights.Add(flyer.FlyingMoveable.LocalPosition.Y);
        }
        Assert.Equal(sky, owl.Home);
        Assert.True(owl.Moveable.Position.Y > 0.5f, "it stays aloft");
        Assert.True(heights.Max() - heights.Min() > 0.1f, "it bobs");
        Assert.True(owl.GetInChildren<FlapDriver>()!.IsFlapping(), "it beats its wings in the sky");

        // A tambourine landing on it pushes it down, and no further than its cap.
        var tambourine = app.Piece("Tambourine");
        app.Put(tambourine, owl.Socket.Position + new Vector2(0, 0.1f));
        Assert.Equal(owl.Socket, tambourine.Home);
        Assert.InRange(flyer.AccumulatedMassForce, 0.01f, flyer.MaxSocketMass);
        var dip = float.MaxValue;
        for (var i = 0; i < 20; i++)
        {
            app.Wait(0.05f);
            dip = MathF.Min(dip, flyer.FlyingMoveable.LocalPosition.Y);
        }
        Assert.True(
            dip < heights.Min() - 0.05f,
            $"it dips to {dip} under the tambourine, and bobbed down to {heights.Min()}"
        );

        // Let go near the ground, it falls and lands.
        app.Put(owl, new(start, -1.9f));
        app.Wait(1.5f);
        Assert.Equal(app.Socket("Ground"), owl.Home);
        Assert.Equal(0, flyer.AccumulatedMassForce);
    }

    // Penguins cannot fly. A child carries the penguin by her middle in one straight drag up onto the sunflower's head,
    // or high into the open sky, and lets her go there, resting or with the finger still moving: she falls and comes
    // down on her feet on the grass, and does not hang in the air.
    [Theory]
    [InlineData("Sunflower2/Head", 0f, 0.15f)]
    [InlineData("Sunflower2/Head", 0f, 0.5f)]
    [InlineData("Penguin", 2.6f, 0.15f)]
    public void The_penguin_let_go_up_in_the_air_comes_down_on_her_feet(string onto, float above, float seconds)
    {
        app.PanTo("Sunflower2");
        var penguin = app.Piece("Penguin");
        var body = penguin.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var finger = app.Press(body).MoveBy(app.At(onto) + new Vector2(0, above) - body, seconds);
        if (seconds > 0.3f)
            finger = finger.MoveBy(default, 0.2f);
        finger.Release();
        app.Wait(3);

        Assert.Equal(app.Socket("Ground"), penguin.Home);
    }

    [Fact]
    public void A_singer_on_the_stage_brings_the_music_and_the_disco_ball_and_the_waiting_birds_dance_until_it_leaves()
    {
        app.PanTo("PartyIsland");
        var island = app.Find<PartyIslandDriver>();
        var (mic, ball) = (island.SingerSocket, island.Discoball.Ball.Transform);
        var (owl, duck) = (InSocket("PartyIsland/Spot1"), InSocket("PartyIsland/Spot4"));
        var raised = ball.LocalPosition.Y;

        // A bird that does not sing starts nothing.
        var pemsy = app.Piece("Pemsy");
        mic.Attach(pemsy);
        app.Wait(1);
        Assert.False(island.Discoball.IsDown, "Pemsy does not sing");
        app.Put(pemsy, new(app.At("PartyIsland").X - 1.5f, -1.9f));
        Assert.True(mic.IsEmpty);

        // The robin waits on the perch: it is fetched down beside the stage.
        var robin = app.Bring("Robin", mic.Position.X + 1.5f);
        app.Put(robin, mic.Position);
        Assert.Equal(mic, robin.Home);
        Assert.Equal("Sing", BehaviourOf(robin));
        // A poke while it sings is refused, and a second call to sing does not start the song over.
        var switcher = robin.GetInChildren<BirdsPlaysetRigBehavioursSwitcher>()!;
        var song = ((Component)switcher.SingState!).Object.GetInChildren<TimeoutBehaviour>()!;
        var (poke, started) = (new TriggerFaceReactionMessage(), song.TimeActivated);
        switcher.ReceiveMessage(poke);
        app.Wait(0.2f);
        switcher.ReceiveMessage(new TriggerSingMessage());
        Assert.False(poke.Success);
        Assert.Equal(started, song.TimeActivated);
        Assert.Equal("Sing", BehaviourOf(robin));
        app.Wait(2.3f);
        Assert.True(island.Discoball.IsDown);
        Assert.True(ball.LocalPosition.Y < raised - 2, "the disco ball comes down");
        Assert.True(island.Audio!.AudioLoop.Volume > 0.5f, $"the music is at {island.Audio.AudioLoop.Volume}");
        Assert.Equal(app.Socket("PartyIsland/Stage/Floor1"), owl.Home);
        Assert.Equal(app.Socket("PartyIsland/Stage/Floor4"), duck.Home);

        // It sings again after its interval; something else passing through the stage does not end the party.
        var singer = robin.Require<PartyIslandSinger>();
        var sung = island.Singing.TimeActivated;
        app.Wait(singer.Frequency + 0.2f);
        Assert.True(island.Singing.TimeActivated > sung);
        var feather = app.Piece("Feather");
        mic.Attach(feather);
        mic.Detach(feather);
        app.Socket("air").Attach(feather);
        app.Wait(0.5f);
        Assert.Equal(singer, island.Singing.Singer);
        Assert.True(island.Discoball.IsDown);

        // Taken off, the singer ends it all: the dancers go back to their stumps, the ball goes up and the music fades.
        app.Put(robin, new(app.At("PartyIsland").X + 2.5f, -1.9f));
        app.Wait(3);
        Assert.False(island.Discoball.IsDown);
        Assert.Equal(app.Socket("PartyIsland/Spot1"), owl.Home);
        Assert.Equal(app.Socket("PartyIsland/Spot4"), duck.Home);
        Assert.True(island.Audio.AudioLoop.Volume < 0.1f);
        Assert.True(ball.LocalPosition.Y > raised - 0.5f);
    }

    // The parrot on the perch stands under the house button's corner: its word bubble comes up beside the button, with
    // the whole word in sight and its arrow still over the parrot.
    [Fact]
    public void A_tap_on_the_parrot_by_the_house_button_shows_its_word_clear_of_the_button()
    {
        var parrot = InSocket("Perch/Bar1");
        app.Tap(parrot.Grabbable);
        app.Wait(1);
        var label = Assert.Single(LabelManager.Instance!.ActiveLabels).Label;
        Assert.Equal("parrot", label.Text);

        var home = ActivityNavigationUI.Current!.HomeButton!.TouchArea;
        Rect InView(Camera camera, Bounds bounds) =>
            Rect.FromMinMax(camera.SceneToViewport(bounds.Min.XY), camera.SceneToViewport(bounds.Max.XY));
        var button = InView(home.Camera!, home.Bounds);
        var bubble = InView(LabelManager.Instance.Camera, label.Transform.GetFlatRendererBounds());
        Assert.False(button.Overlaps(bubble), $"The word bubble at {bubble} runs under the house button at {button}.");
        var beak = LabelManager.Instance.Camera.SceneToViewport(parrot.Moveable.Position).X;
        Assert.InRange(beak, bubble.Min.X, bubble.Max.X);
    }

    // By the weather vane the penguin stands alone, the toucan on the wire's pole and the parrot on the wire: no bird's
    // wing or beak lies over another's.
    [Fact]
    public void The_penguin_the_toucan_and_the_parrot_by_the_vane_stand_clear_of_one_another()
    {
        app.PanTo("Wire");
        app.Wait(3);
        var (penguin, toucan, parrot) = (app.Piece("Penguin"), InSocket("Wire/Top"), InSocket("Wire/Line/Rest2"));
        Assert.Equal(("Toucan", "Parrot"), (toucan.SKU, parrot.SKU));
        foreach (var (left, right) in new[] { (penguin, toucan), (toucan, parrot) })
        {
            var (a, b) = (left.Transform.GetFlatRendererBounds(), right.Transform.GetFlatRendererBounds());
            Assert.True(
                b.Min.X > a.Max.X,
                $"The {right.SKU} reaches {b.Min.X:0.00}, over the {left.SKU} up to {a.Max.X:0.00}."
            );
        }
    }

    // A tap on the speckled egg rocks it, one way and then the other at the next tap: something is alive in there.
    [Fact]
    public void A_tap_rocks_the_egg_and_the_next_rocks_it_the_other_way()
    {
        app.PanTo("EggSpeckled");
        var egg = app.Piece("EggSpeckled");
        var body = egg.Transform.Find("Body")!;
        float Leans()
        {
            var (least, most) = (0f, 0f);
            for (var tick = 0; tick < 20; tick++)
            {
                app.Tick();
                var lean = MathF.IEEERemainder(body.LocalEuler.Z, 360);
                (least, most) = (MathF.Min(least, lean), MathF.Max(most, lean));
            }
            return MathF.Abs(most) > MathF.Abs(least) ? most : least;
        }
        app.Tap(egg.Grabbable);
        var first = Leans();
        app.Wait(1.5f);
        app.Tap(egg.Grabbable);
        var second = Leans();
        Assert.True(
            MathF.Abs(first) > 3 && MathF.Abs(second) > 3,
            $"the egg leant {first:0.0} and {second:0.0} degrees"
        );
        Assert.True(MathF.Sign(first) != MathF.Sign(second), "both taps rocked it the same way");
    }

    [Fact]
    public void A_poke_wakes_a_sleeping_bird_into_a_laugh()
    {
        app.PanTo("PartyIsland");
        var owl = InSocket("PartyIsland/Spot1");
        var rig = owl.GetInChildren<RigBehaviourDriver>()!;
        rig.DispatchMessage(new TriggerSleepMessage(true));
        app.Wait(0.5f);
        Assert.Equal("Sleep", BehaviourOf(owl));

        app.Tap(owl.Grabbable);
        app.Wait(0.2f);
        Assert.Equal("React", BehaviourOf(owl));
    }

    [Fact]
    public void Food_left_on_an_egg_hatches_the_bird_that_likes_it_which_carries_it_off_and_the_empty_egg_is_put_away()
    {
        app.PanTo("EggSpeckled");
        var egg = app.Piece("EggSpeckled");
        var hatchery = egg.Require<MapBirdEggSpawnerDriver>();
        var strawberry = app.Piece("Strawberry");

        app.Put(strawberry, egg.Socket.Position + new Vector2(0, 0.1f));
        Assert.Equal(egg.Socket, strawberry.Home);
        Assert.True(hatchery.IsArmed);
        app.WaitUntil(() => hatchery.HasHatched, hatchery.Delay + 1);
        app.Wait(0.2f);
        var flamingo = Assert.IsType<Piece>(hatchery.BirdSocket.GetFirstContent());
        Assert.Equal("Flamingo", flamingo.SKU);
        Assert.Equal(flamingo.Socket, strawberry.Home);
        Assert.False(hatchery.EggMesh!.Enabled);

        app.Put(flamingo, new(egg.Moveable.Position.X - 2, -1.9f));
        app.Wait(0.5f);
        Assert.False(egg.Object.IsActiveInScene, "the empty egg is put away");
        Assert.DoesNotContain(egg, PieceManager.Instance.ActivePieces);
        Assert.Equal(flamingo.Socket, strawberry.Home);

        // Handed out again, it is a whole egg that can hatch once more.
        app.Socket("Ground").Attach(egg);
        Assert.True(hatchery.EggMesh.Enabled);
        Assert.False(hatchery.HasHatched);
    }

    [Fact]
    public void A_nest_lays_an_egg_each_time_it_is_emptied_until_it_has_laid_its_limit()
    {
        app.PanTo("NestTree");
        var nest = app.Socket("NestTree/Nest1");
        var layer = nest.Require<NestSpawner>();
        Assert.Equal(3, layer.MaxSpawnCount);
        for (var taken = 0; taken <= layer.MaxSpawnCount; taken++)
        {
            var egg = InSocket("NestTree/Nest1");
            app.Put(egg, new(app.At("NestTree").X - 2.4f + taken * 0.9f, -1.9f));
            Assert.True(nest.IsEmpty);
            app.Wait(3.5f);
            Assert.Equal(taken < layer.MaxSpawnCount, !nest.IsEmpty);
        }
        Assert.Equal(3, layer.SpawnedCount);
        app.Wait(4);
        Assert.True(nest.IsEmpty);
    }

    [Fact]
    public void The_perched_bird_flaps_the_vane_spins_while_held_and_the_balloon_follows_the_finger()
    {
        app.PanTo("Perch");
        var parrot = InSocket("Perch/Bar1");
        var wings = parrot.GetAllInChildren<FlapDriver>();
        Assert.Equal(2, wings.Count);
        Assert.All(wings, wing => Assert.True(wing.IsFlapping()));
        var whirr = parrot.Require<FlapControlledAudio>();
        app.Wait(0.5f);
        Assert.True(whirr.AudioPlayer is { Volume: > 0 }, "its wings whirr");

        app.PanTo("Vane");
        var vane = app.Find<WeatherVane>("Vane");
        app.Hold("Vane/Cockerel", 1);
        var spin = vane.Rotatable.AngularVelocity;
        Assert.True(spin > 0);
        Assert.Equal(MathF.Cos(vane.Rotatable.Radians), vane.View!.LocalScale.X, 3);
        Assert.Equal(1, vane.View.LocalScale.Y);
        app.Wait(2);
        Assert.True(vane.Rotatable.AngularVelocity < spin, "it coasts to a stop");

        app.PanTo("Balloon");
        var rope = app.Find<HotAirBalloonRope>();
        var balloon = rope.KiteMoveable!;
        var from = balloon.Position;
        app.Drag("Balloon/Flyer/Float/Envelope", by: new(2, 0.4f), 0.8f);
        Assert.True(balloon.Position.X - from.X > 1.2f, "the balloon follows the finger");
        Assert.True(
            Vector2.Distance(app.At("Balloon/Flyer/Float/Basket/Tie"), rope.EndPoint!.Position) < 0.1f,
            "the line stays tied to the basket"
        );

        // Held, it can be carried above its band of sky; let go, the soft ceiling brings it back down.
        var mover = app.Find<HotAirBalloonMover>();
        var finger = app.Press("Balloon/Flyer/Float/Envelope").MoveBy(new(0, 2.5f), 0.8f);
        app.Wait(1);
        var held = balloon.LocalPosition.Y;
        Assert.True(held > mover.TopBound, $"held at {held}, above {mover.TopBound}");
        finger.Release();
        app.Wait(5);
        Assert.True(
            balloon.LocalPosition.Y < held - 0.5f,
            $"let go, it sinks from {held} to {balloon.LocalPosition.Y}"
        );
    }

    [Fact]
    public void The_wire_sags_under_a_perched_bird_and_springs_back_while_it_is_lifted_off()
    {
        app.PanTo("Wire");
        var rest = app.Socket("Wire/Line/Rest2");
        var parrot = InSocket("Wire/Line/Rest2");
        var (ends, sagging) = (app.At("Wire/Start").Y, rest.Position.Y);
        Assert.True(ends - sagging > 0.3f, $"the wire hangs {ends - sagging} below its ends");

        var finger = app.Press(parrot.Grabbable).MoveBy(new(-1, 1.2f), 0.3f);
        app.Wait(3);
        var slack = rest.Position.Y;
        Assert.True(slack - sagging > 0.1f, $"the wire rises from {sagging} to {slack}");
        finger.Release();

        app.Put(parrot, rest.Position);
        app.Wait(3);
        Assert.Same(parrot, InSocket("Wire/Line/Rest2"));
        Assert.True(slack - rest.Position.Y > 0.1f, $"the wire sags from {slack} to {rest.Position.Y}");
    }

    [Fact]
    public void The_sun_stays_where_a_finger_leaves_it_and_the_sunflowers_turn_to_face_it()
    {
        app.PanTo("Sunflower2");
        var (sun, head) = (app.Find("Sun").Transform, app.Find("Sunflower2/Head").Transform);
        // A head is drawn facing back along its turning axis.
        float Miss() =>
            TovikUtils.MathUtil.WrappedAngle(
                head.Angle
                    + 180
                    - MathF.Atan2(sun.Position.Y - head.Position.Y, sun.Position.X - head.Position.X)
                        * Maths.RadiansToDegrees
            );
        app.Wait(2);
        Assert.InRange(Miss(), -10, 10);

        var from = sun.Position2D;
        // The parrot on the wire is in front of the sun's right half.
        app.Press(from + new Vector2(-0.4f, -0.2f)).MoveBy(new(-7, 0.4f), 0.6f).Release();
        app.Wait(3);
        Assert.True(from.X - sun.Position.X > 6, $"the sun went from {from} to {sun.Position2D}");
        Assert.True(sun.Position.X < head.Position.X, "the sun is now on the other side of the flower");
        Assert.InRange(Miss(), -10, 10);
    }

    [Fact]
    public void The_vane_the_nests_and_the_stage_each_say_their_own_word()
    {
        static IEnumerable<string> Shown() =>
            Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels.Select(active => active.Label.Text);
        app.PanTo("Vane");
        app.Tap("Vane/Cockerel");
        Assert.Equal(["weather vane"], Shown());
        // Each named thing answers its own touches, not those of some other handle nearby.
        foreach (var path in new[] { "NestTree/Nest1", "PartyIsland/Stage", "Perch", "BirdTable" })
        {
            var named = app.Find(path);
            Assert.Same(named.Get<Grabbable>(), named.Get<Brumel.Activity.Playset.Labels.Labelable>()!.Grabbable);
        }
    }

    // A child carries a bird by its middle and lets it go over the stage's boards, off to one side of the singer's spot:
    // it stands on the stage, the tall flamingo as the owl.
    [Theory]
    [InlineData("Flamingo", -1.2f)]
    [InlineData("Flamingo", 1.4f)]
    [InlineData("Owl", -1.6f)]
    public void A_bird_let_go_over_the_stage_stands_on_it(string kind, float aside)
    {
        app.PanTo("PartyIsland");
        var mic = app.Find<PartyIslandDriver>().SingerSocket;
        var bird = app.Piece(kind);
        LetGoOverTheStage(bird, aside);
        Assert.Equal(mic, bird.Home);
    }

    // Carried by its middle, lifted and let go with its feet a little over the stage's boards, to one side of the
    // singer's spot.
    void LetGoOverTheStage(Piece piece, float aside, float up = 0.3f)
    {
        var mic = app.Find<PartyIslandDriver>().SingerSocket;
        var middle = piece.Transform.GetFlatRendererBounds().Rect.Center;
        var finger = app.Press(middle).MoveBy(new(0, 1), 0.3f);
        var feet = piece.Transform.Find("Foot")!.Position2D;
        finger.MoveBy(mic.Position + new Vector2(aside, up) - feet, 0.5f).MoveBy(default, 0.4f).Release();
        app.Wait(2);
    }

    // With the owl on the stage, a second friend let go over its boards, high or low, waits on the nearest free stump
    // beside the stage, and does not drop onto the sand before its edge; while the robin sings there, the one let go
    // goes on from the stump to dance beside the singer.
    [Theory]
    [InlineData("Owl", "Flamingo", -1.2f, 0.3f)]
    [InlineData("Owl", "Flamingo", -1.2f, 1.2f)]
    [InlineData("Owl", "Flamingo", 1.4f, 0.3f)]
    [InlineData("Owl", "Pemsy", -0.9f, 0.3f)]
    [InlineData("Robin", "Flamingo", -1.2f, 0.3f)]
    [InlineData("Robin", "Flamingo", 1.4f, 1.2f)]
    public void A_friend_let_go_on_the_stage_beside_its_bird_waits_on_a_stump(
        string first,
        string second,
        float aside,
        float up
    )
    {
        app.PanTo("PartyIsland");
        var mic = app.Find<PartyIslandDriver>().SingerSocket;
        var spots = app.Find<PartyIslandDanceDriver>().DanceSpots;
        var star = app.Bring(first, mic.Position.X + 1.5f);
        LetGoOverTheStage(star, 0);
        Assert.Equal(mic, star.Home);
        var friend = app.Bring(second, mic.Position.X + 0.5f);
        var nearest = spots
            .Where(spot => spot.IdleSocket.IsEmpty && spot.CurrentSocket != spot.DanceSocket)
            .MinBy(spot => MathF.Abs(spot.IdleSocket.Position.X - mic.Position.X - aside))!;

        LetGoOverTheStage(friend, aside, up);
        var party = star.Get<PartyIslandSinger>() != null;
        Assert.Equal(party ? nearest.DanceSocket : nearest.IdleSocket, friend.Home);
        Assert.Equal(mic, star.Home);
        Assert.All(spots, spot => Assert.True(spot.DanceSocket.GetContents().Length <= 1, $"two dance on {spot}"));
    }

    // With a star on the stage and a bird waiting on each of the four stumps, as the world opens, a friend let go over the
    // boards has no place there: it comes down on the sand beside the stage, clear of its boards and coloured lights, and
    // does not stand inside another; in a party it waits the same way while the others dance.
    [Theory]
    [InlineData("Owl", "Robin", 1.4f, 0)]
    [InlineData("Owl", "Pemsy", -0.9f, 0.3f)]
    [InlineData("Robin", "Sprik", 0.6f, 0.3f)]
    [InlineData("Robin", "Chick", -1.6f, 0.3f)]
    public void A_friend_let_go_on_the_stage_with_every_stump_taken_comes_down_beside_it(
        string first,
        string second,
        float aside,
        float up
    )
    {
        app.PanTo("PartyIsland");
        var mic = app.Find<PartyIslandDriver>().SingerSocket;
        var spots = app.Find<PartyIslandDanceDriver>().DanceSpots;
        Assert.All(spots, spot => Assert.False(spot.IdleSocket.IsEmpty, $"{spot} waits empty"));
        var star = app.Fetch(first, mic.Position.X + 1.5f);
        LetGoOverTheStage(star, 0);
        Assert.Equal(mic, star.Home);
        var friend = app.Bring(second, mic.Position.X + 0.5f);

        LetGoOverTheStage(friend, aside, up);
        app.Wait(4);
        var stage = app.Find<MeshRenderer>("PartyIsland/Stage").Bounds.Rect;
        var body = friend.Transform.Find("Body")!.GetFlatRendererBounds().Rect;
        Assert.Equal(app.Socket("Ground"), friend.Home);
        // A friend walked up beside the stage may touch its end, as shoulders touch.
        const float Touching = 0.05f;
        Assert.True(
            body.XMax <= stage.X + Touching || body.X >= stage.XMax - Touching,
            $"the {second} ({body.X:0.##} to {body.XMax:0.##}) stands before the stage ({stage.X:0.##} to {stage.XMax:0.##})"
        );
        Assert.False(
            friend.Require<TovikPlayset.Flooring.PersonalSpace>().IsCrowded(),
            $"the {second} stands inside another friend"
        );
        Assert.Equal(mic, star.Home);
    }

    // The birds waiting by the stage stand on stumps that a child sees: nothing lying on the ground hides more than the
    // foot of a stump, as the bag of seeds did under the owl, who seemed to stand on the bag.
    [Fact]
    public void The_stumps_by_the_stage_show_under_the_birds_waiting_there()
    {
        var camera = Camera.Main!;
        foreach (var spot in app.Find<PartyIslandDanceDriver>().DanceSpots)
        {
            app.PanTo(spot.Object.Name);
            var stump = spot.Require<MeshRenderer>();
            var (drawn, hidden) = (0, new List<string>());
            var box = stump.Bounds.Rect;
            for (var i = 0; i < 10; i++)
            for (var j = 0; j < 10; j++)
            {
                var point = box.PointAt(new((i + 0.5f) / 10, (j + 0.5f) / 10));
                if (!stump.DrawsAt(point))
                    continue;
                drawn++;
                if (
                    camera.TopDrawingAt(point)?.GetInParent<Piece>() is { } piece
                    && piece.Moveable.Get<Socketable>()?.Socket != spot.IdleSocket
                )
                    hidden.Add(piece.SKU);
            }
            Assert.True(
                hidden.Count <= drawn / 4,
                $"{spot.Object.Name}: {hidden.Count} of {drawn} points behind {string.Join(", ", hidden.Distinct())}"
            );
        }
    }

    // Pemsy carried onto the bird table and let go on its board stays up there, though both trays have filled again.
    [Fact]
    public void Pemsy_let_go_on_the_bird_table_stays_on_it()
    {
        app.PanTo("BirdTable");
        var pemsy = app.Bring("Pemsy", app.At("BirdTable").X + 1.8f);
        var board = app.Socket("BirdTable/Tray1").Position with { X = app.At("BirdTable").X };
        foreach (var tray in new[] { "BirdTable/Tray1", "BirdTable/Tray2" })
            if (app.Socket(tray).GetFirstContent() is Piece food)
                app.Put(food, new(app.At("BirdTable").X - 2.5f, -1.9f));
        var finger = app.Press(pemsy.Grabbable).MoveBy(new(0, 1), 0.3f);
        finger
            .MoveBy(board + new Vector2(0, 0.1f) - pemsy.Transform.Find("Foot")!.Position2D, 0.5f)
            .MoveBy(default, 0.4f);
        finger.Release();
        app.Wait(3);
        Assert.True(
            pemsy.Transform.Find("Foot")!.Position.Y > board.Y - 0.3f,
            $"Pemsy is at {pemsy.Moveable.Position}, the board at {board}, in {pemsy.Home}"
        );
    }

    // The pale round tree on the far hills beyond the wire is a tree to a child, not the hill it stands on.
    [Fact]
    public void A_tap_on_the_pale_tree_on_the_far_hills_says_tree()
    {
        const string path = "Hills/PaleTree3";
        app.PanTo(path);
        var crown = app.Find(path).Transform.GetFlatRendererBounds().Rect;
        app.Tap(new Vector2(crown.Center.X, crown.YMax - crown.Height / 4));
        Assert.Equal(
            ["tree"],
            Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels.Select(active => active.Label.Text)
        );
    }
}

public sealed class BirdsStageCrowdTests
{
    // A child carries four friends one after another onto the stage, each with one straight drag: the owl, who sings
    // there, the flamingo and the bluebird, who wait on the two stumps by its left side, and the robin, who finds both
    // taken and walks down off the stage onto the sand. Each face shows whole, her cheeks too, and the binoculars lying
    // by the stumps are seen before the robin's wings.
    [Theory]
    [InlineData(54, 0.6f)]
    [InlineData(47, 0.6f)]
    [InlineData(54, 0.3f)]
    public void Four_friends_let_go_on_the_stage_wait_by_it_with_every_face_and_the_binoculars_seen(
        int seed,
        float seconds
    )
    {
        using var app = Playtest.Open("birds/playset", seed: seed);
        app.Wait(1.5f);
        foreach (
            var (from, onto) in new[]
            {
                ("500,470", "900,420"),
                ("610,450", "1000,420"),
                ("125,350", "950,420"),
                ("235,350", "1050,420"),
            }
        )
        {
            app.Drag(Pixel(from), Pixel(onto), seconds);
            app.Wait(2.5f);
        }
        app.Wait(3);

        var camera = Camera.Main!;
        foreach (var friend in new[] { "Owl", "Flamingo", "Bluebird", "Robin" })
        {
            var bird = app.Piece(friend);
            Assert.False(
                TovikPlayset.Flooring.PersonalSpace.IsFaceHidden(bird.Transform),
                $"The {friend}'s face is hidden, on the {bird.Home?.Object.Name}."
            );
            // Each cheek to the outer edge of its blush: no other friend is drawn over it.
            var face = OwnParts.Find<Rigs.Face>(bird)!;
            var (left, right) = (face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D);
            var spread = Vector2.Distance(left, right);
            foreach (var eye in new[] { left, right })
            foreach (var reach in new[] { 0.25f, 0.6f })
            {
                var cheek =
                    eye + new Vector2(MathF.Sign(eye.X - face.Transform.Position2D.X) * spread * reach, -spread * 0.6f);
                var onTop = camera.TopDrawingAt(cheek)?.GetInParent<Piece>();
                Assert.True(
                    onTop == null || onTop == bird,
                    $"The {friend}'s cheek on the {bird.Home?.Object.Name} is behind the {onTop?.SKU}."
                );
            }
        }
        var binoculars = app.Piece("Binoculars");
        var over = new HashSet<string>();
        var (drawn, hidden) = Covering.PointsCovered(
            binoculars.Transform,
            point =>
                camera.TopDrawingAt(point)?.GetInParent<Piece>() is { } piece
                && piece != binoculars
                && over.Add(piece.SKU) | true
        );
        Assert.True(
            drawn > 0 && hidden == 0,
            $"{hidden} of {drawn} points of the binoculars are behind the {string.Join(", ", over)}."
        );

        static Aim Pixel(string point) =>
            point.Split(',') is [var x, var y]
                ? Aim.Pixel(Playtest.PicturePixel(float.Parse(x), float.Parse(y)))
                : point;
    }
}

public sealed class BirdTableTests
{
    // At the world's right end a child carries a bird from the wire, the stage or the ground onto the cherries on the
    // bird table, or onto the grapes, in one straight drag, slowly or in a quick swipe. The bird stands on the board
    // between the two trays, and the food on each is seen beside her, not hidden behind her wings and belly.
    [Theory]
    [InlineData(70, "Toucan", "Cherry", 0.5f)]
    [InlineData(70, "Parrot", "Grapes", 0.5f)]
    [InlineData(70, "Penguin", "Cherry", 0.5f)]
    [InlineData(70, "Flamingo", "Cherry", 0.15f)]
    [InlineData(70, "Toucan", "Grapes", 0.15f)]
    [InlineData(61, "Parrot", "Tray2", 0.5f)]
    public void A_bird_let_go_on_the_bird_tables_food_stands_between_the_trays(
        int seed,
        string name,
        string onto,
        float seconds
    )
    {
        using var app = Playtest.Open("birds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(4);
        var bird = app.Piece(name);
        var food = new[] { "BirdTable/Tray1", "BirdTable/Tray2" }
            .Select(tray => app.Socket(tray).GetFirstContent())
            .OfType<Piece>()
            .ToList();
        Assert.Equal(2, food.Count);
        var target = onto.StartsWith("Tray", StringComparison.Ordinal)
            ? food[onto[^1] - '1'].Transform
            : app.Piece(onto).Transform;
        app.Drag(bird, target, seconds);
        app.Wait(3);

        Assert.Equal(app.Socket("BirdTable/Board"), bird.Home);
        var camera = Camera.Main!;
        foreach (var piece in food)
        {
            var (drawn, hidden) = Covering.PointsCovered(
                piece.Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(bird.Transform) == true
            );
            Assert.True(
                drawn > 0 && hidden <= drawn / 10,
                $"{hidden} of {drawn} points of the {piece.SKU} are behind the {name}."
            );
        }
    }
}
