using Brumel.Activity.Playset.Forest.Compass;
using Brumel.Activity.Playset.Forest.Flies;
using Brumel.Activity.Playset.Forest.Footprints;
using Brumel.Activity.Playset.Forest.MeadowFlowers;
using Brumel.Activity.Playset.Labels;
using TovikPlayset.Eating;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Time;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class ForestTests : IDisposable
{
    readonly Playtest app = Playtest.Open("forest/playset");
    readonly List<string> heard = [];

    public ForestTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_puppy_lifted_out_of_the_mud_leaves_its_paw_prints_which_fade_and_are_wiped_by_the_next_walker()
    {
        app.PanTo("Mud2");
        var (mud, puppy) = (app.Find<FootprintSocket>("Mud2/Puddle"), app.Bring("Puppy", -5));
        app.Put(puppy, app.At("Mud2/Puddle"));
        Assert.Equal(app.Socket("Mud2/Puddle"), puppy.Home);
        Assert.All(mud.Slots, slot => Assert.False(slot.Object.Active));

        var feet = puppy.GetInChildren<FootprintLegs>(includeInactive: true)!.Footprints;
        var stood = feet[1].Transform.Position2D;
        app.Put(puppy, app.At("Mud2/Puddle") + new Vector2(-3.5f, 0));
        Assert.All(mud.Slots, slot => Assert.True(slot.Object.Active));
        Assert.Equal(feet[0].Mesh, mud.Slots[0].Mesh);
        Assert.True(Vector2.Distance(stood, mud.Slots[1].Transform.Position2D) < 0.1f);

        app.Wait(2.4f);
        var alpha = mud.Slots[0].Properties.GetFloat("_Alpha");
        Assert.InRange(alpha, 0.05f, 0.9f);
        app.Wait(1.5f);
        Assert.All(mud.Slots, slot => Assert.False(slot.Object.Active));
        Assert.Equal(1, mud.Slots[0].Properties.GetFloat("_Alpha"));

        // Put back while they fade, the prints go at once; a walker without feet leaves none.
        app.Put(puppy, app.At("Mud2/Puddle"));
        app.Put(puppy, app.At("Mud2/Puddle") + new Vector2(-3.5f, 0));
        app.Wait(1.8f);
        Assert.All(mud.Slots, slot => Assert.True(slot.Object.Active));
        app.Put(puppy, app.At("Mud2/Puddle"));
        Assert.All(mud.Slots, slot => Assert.False(slot.Object.Active));
        app.Put(puppy, app.At("Mud2/Puddle") + new Vector2(-3.5f, 0));
        var stone = app.Bring("Stone", -1);
        app.Put(stone, app.At("Mud2/Puddle"));
        Assert.All(mud.Slots, slot => Assert.False(slot.Object.Active));
        app.Put(stone, app.At("Mud2/Puddle") + new Vector2(2, 0));
        Assert.All(mud.Slots, slot => Assert.False(slot.Object.Active));
    }

    [Fact]
    public void The_owl_sleeps_by_day_and_wakes_at_night_when_everyone_else_sleeps()
    {
        app.PanTo("Oak");
        var owl = app.Piece("Owl").GetInChildren<RigBehaviourSwitcher>()!;
        var sprik = app.Bring("Sprik", app.At("Oak").X + 2).GetInChildren<RigBehaviourSwitcher>()!;
        Assert.True(owl.IsSleeping);
        Assert.False(sprik.IsSleeping);

        // The oak's crown hides the sun here: the child taps it where she sees it, beside the oak.
        app.PanTo("Basket");
        app.Tap("Sun/Light");
        app.Wait(2);
        Assert.Equal(TimeState.Night, TimeStateManager.Instance!.TimeState);
        Assert.False(owl.IsSleeping);
        Assert.True(sprik.IsSleeping);

        app.Tap("Moon/Light");
        app.Wait(2);
        Assert.True(owl.IsSleeping);
        Assert.False(sprik.IsSleeping);
    }

    [Fact]
    public void An_owl_fed_on_the_ground_drops_pellets_and_a_puppy_poops_after_its_second_meal()
    {
        app.PanTo("Basket");
        var (owl, puppy) = (app.Bring("Owl", app.At("Basket").X - 2), app.Bring("Puppy", app.At("Basket").X + 2));
        int Count(string kind) => PieceManager.Instance.ActivePieces.Count(piece => piece.SKU == kind);

        // The owl eats only when it is awake, at night.
        app.Tap("Sun/Light");
        app.Wait(2);
        Feed(owl, "Berries");
        app.Wait(2.5f);
        Assert.Equal(1, Count("Pellets"));
        Assert.Contains("plop", heard);
        app.Tap("Moon/Light");
        app.Wait(2);

        Feed(puppy, "Hazelnut");
        app.Wait(2.5f);
        Assert.Equal(0, Count("Poop"));
        Feed(puppy, "AppleRed");
        app.WaitUntil(() => Count("Poop") == 1, 4);
        app.Wait(2);
        Assert.Equal(
            app.Socket("Ground"),
            ((Piece)PieceManager.Instance.ActivePieces.First(piece => piece.SKU == "Poop")).Home
        );
    }

    void Feed(Piece eater, string kind)
    {
        var food = app.Bring(kind, eater.Moveable.Position.X + 1.2f);
        app.Put(food, eater.Part<EatingMouth>("Mouth").Position, by: "Handle");
        app.Wait(0.5f);
        Assert.False(food.Object.IsActiveInScene);
    }

    [Fact]
    public void A_piece_rides_a_flower_at_half_size_and_pulls_its_stem_only_so_far()
    {
        app.PanTo("Flower2");
        var stem = app.Find<MeadowFlowerStemDragger>("Flower2/Stem");
        var stone = app.Bring("Stone", app.At("Flower2").X + 1.5f);
        stone.Transform.LocalScale = new Vector3(1.3f);
        app.Put(stone, app.At("Flower2/Stem/Head/Ride"));
        Assert.Equal(stem.Socket, stone.Home);
        Assert.Equal(0.5f, stone.Transform.LocalScale.X);

        // Held a little way off, the stone stays and the stem leans after it; pulled further, it comes away.
        var finger = app.Press(stone.Grabbable).MoveBy(new(0.9f, 0), 0.5f);
        app.Wait(0.3f);
        Assert.True(stem.IsGrabbed);
        Assert.Equal(stem.Socket, stone.Home);
        Assert.True(stem.Rotatable!.Degrees < -2, $"leans {stem.Rotatable.Degrees}");
        finger.MoveBy(new(3, 0), 0.4f);
        Assert.NotEqual(stem.Socket, stone.Home);
        Assert.Equal(1, stone.Transform.LocalScale.X);
        finger.Release();
        app.Wait(2);
        Assert.Equal(0, stem.Rotatable.Degrees, 1);
    }

    // A bug let go on a flower's head rides it at half size; a friend let go there, no bug for a flower, lands beside it at
    // his own size.
    [Theory]
    [InlineData("Ladybird", true)]
    [InlineData("Sprik", false)]
    [InlineData("Pemsy", false)]
    [InlineData("Kitten", false)]
    public void Only_a_small_creature_let_go_on_a_flower_rides_it(string kind, bool rides)
    {
        app.PanTo("Flower2");
        var ride = app.Socket("Flower2/Stem/Head/Ride");
        var creature = app.Bring(kind, app.At("Flower2").X + 1.5f);
        app.Put(creature, ride.Position + new Vector2(0, 0.3f));
        app.Wait(2);

        var size = PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.Y;
        Assert.True(rides == (creature.Home == ride), $"The {kind} ({size:0.##} tall) ends in {creature.Home}.");
        Assert.Equal(rides ? 0.5f : 1, creature.Transform.LocalScale.X);
    }

    [Fact]
    public void The_compass_needle_swings_about_the_upright_axis_and_the_flies_loop_where_they_started()
    {
        var needle = app.Find<CompassNeedle>("Compass/Needle", includeInactive: true);
        var compass = app.Bring("Compass", 0);
        app.Wait(1);
        var angles = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            app.Wait(0.2f);
            angles.Add(needle.Angle);
        }
        Assert.True(angles.Max() - angles.Min() > 30);
        Assert.Equal(MathF.Cos(needle.Angle * Maths.DegreesToRadians), needle.Transform.Right.X, 0.02f);

        var fly = app.Find("Fly1").Transform;
        var seen = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            app.Wait(0.1f);
            seen.Add(fly.LocalPosition2D);
        }
        Assert.InRange(seen.Max(p => p.X) - seen.Min(p => p.X), 1.2f, 1.9f);
        Assert.InRange(seen.Average(p => p.Y), 0.3f, 0.9f);
        Assert.NotNull(compass);
    }

    // A child sees a fly and her finger comes down where she saw it a moment later: the fly stops there in the air and
    // says its word, and then loops on.
    [Theory]
    [InlineData("Fly1")]
    [InlineData("Fly2")]
    [InlineData("Fly3")]
    public void A_fly_tapped_where_it_was_seen_a_moment_before_stops_and_says_its_word(string name)
    {
        app.PanTo(name);
        app.Wait(1);
        var fly = app.Find<FlyMotion>(name);
        var body = fly.Transform.Find("Body")!;
        var seen = body.GetFlatRendererBounds().Center.XY;
        app.Wait(0.3f);
        app.Tap(seen);
        app.Wait(0.3f);
        Assert.Equal(["fly"], LabelManager.Instance!.ActiveLabels.Select(element => element.Label.Text));
        var caught = fly.Transform.Position2D;
        app.Wait(1);
        Assert.True(Vector2.Distance(caught, fly.Transform.Position2D) < 0.01f, "The fly flew on at once.");
        app.Wait(2);
        Assert.True(Vector2.Distance(caught, fly.Transform.Position2D) > 0.05f, "The fly stayed where it was caught.");
    }

    // A child holds a nut over the dark hole in the oak's trunk and lets go: it drops in and peeps out over the lip, and a
    // finger takes it out again.
    [Fact]
    public void A_nut_let_go_in_the_hole_in_the_trunk_goes_in_and_comes_out_again()
    {
        app.PanTo("Oak2");
        var (nut, hole) = (app.Piece("Hazelnut"), app.Socket("Oak2/Hollow"));
        app.Drag(nut.Grabbable, app.OnFront("Oak2", 0.5f, 1.4f));
        app.Wait(1.5f);
        Assert.Equal(hole, nut.Home);
        Assert.True(nut.Moveable.Position.Y > -1, "The nut fell to the roots.");

        app.Drag(nut.Grabbable, app.At("Oak2") + new Vector2(2, -1.5f));
        app.Wait(1.5f);
        Assert.True(hole.IsEmpty, "The nut stayed in the hole.");
    }

    // The bluebird carried off its branch and let go in the air flies there, bobbing, rather than dropping to the grass;
    // let go low, near the grass, it lands.
    [Fact]
    public void The_bluebird_let_go_in_the_air_flies_and_let_go_near_the_grass_lands()
    {
        app.PanTo("Oak2");
        var bird = app.Piece("Bluebird");
        app.Drag(bird.Grabbable, app.At("Oak2") + new Vector2(-1.8f, 3.6f));
        app.Wait(2);
        Assert.Equal(app.Socket("Aloft"), bird.Home);
        Assert.True(bird.Moveable.Position.Y > 0, "The bluebird dropped to the grass.");

        app.Drag(bird.Grabbable, app.At("Oak2") + new Vector2(-2.5f, 0.6f));
        app.Wait(2);
        Assert.Equal(app.Socket("Ground"), bird.Home);
    }

    // The owl's branch has room for a friend beside her.
    [Fact]
    public void A_bird_put_on_the_owls_branch_sits_beside_the_owl()
    {
        app.PanTo("Oak");
        var bird = app.Bring("Bluebird", app.At("Oak").X + 2);
        app.Put(bird, app.At("Oak/Branch2"));
        Assert.Equal(app.Socket("Oak/Branch2"), bird.Home);
        Assert.Equal(app.Socket("Oak/Branch1"), app.Piece("Owl").Home);
    }

    // Nothing lies on the blue flower's head as the picnic opens: a tap there names the flower.
    [Fact]
    public void A_tap_on_the_blue_flower_by_the_picnic_names_the_flower()
    {
        app.PanTo("Flower4");
        app.Tap(app.At("Flower4/Stem/Head") + new Vector2(0, 0.2f));
        app.Wait(0.3f);
        Assert.Equal(["flower"], LabelManager.Instance!.ActiveLabels.Select(element => element.Label.Text));
    }
}
