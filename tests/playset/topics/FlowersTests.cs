/*
 * Drives a daisy, a dandelion and a sunflower in a playset scene with simulated touches and checks
 * how they answer over time. A test typically looks up a flower's driver by its scene path, pans
 * to it, presses, drags or taps, lets the app run, then reads the driver's state and the clips
 * gathered in heard. xUnit builds a new instance for each test, so a test starts with its own app
 * and an empty list. Mixer and SpotManager are reached through their types, so whatever a test
 * hooks onto them has to be unhooked again.
 */
using Brumel.Activity.Playset.Flowers;
using Brumel.Activity.Playset.Flowers.Daisy;
using Brumel.Activity.Playset.Flowers.Dandelion;
using Brumel.Activity.Playset.Flowers.Sunflower;
using TovikPlayset.Spots;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class FlowersTests : IDisposable
{
    readonly Playtest app = Playtest.Open("butterflies/playset");
    /// <summary>
    /// Filled by the Mixer event and not cleared during a test, so finding a clip here means it
    /// started at some point since the constructor subscribed.
    /// </summary>
    readonly List<SoundClip> heard = [];

    public FlowersTests()
    {
        // Comes before the subscription, so clips that start while the scene settles do not enter
        // heard.
        app.Wait(3);
        Mixer.DidStart += heard.Add;
    }

    public void Dispose()
    {
        // Delegates made from the same list and method compare equal, so this removes the handler
        // the constructor added. Left on, it would keep this list filling during later tests.
        Mixer.DidStart -= heard.Add;
        app.Dispose();
    }

    [Fact]
    public void Every_petal_plucked_plays_its_count_and_falls_and_the_ring_grows_back_with_a_bloom()
    {
        var daisy = app.Find<DaisyDriver>("Scenery/Daisy");
        var ring = daisy.PetalDriver;
        // A copy is needed because petals leave ActivePetals as they are plucked; it keeps the
        // indices steady and remembers the full ring for later comparison.
        var petals = ring.ActivePetals.ToList();
        Assert.Equal(10, petals.Count);
        app.PanTo("Scenery/Daisy");

        // Counts from 1 to match PluckCount and the clip names, so n = 1 plucks petals[0] and
        // expects Pluck1.
        for (var n = 1; n <= petals.Count; n++)
        {
            var petal = petals[n - 1];
            Pluck(petal);
            Assert.False(
                ring.ActivePetals.Contains(petal),
                $"petal {n} at {petal.Transform.Parent!.LocalAngle} is still on"
            );
            Assert.Equal(n, daisy.PluckCount);
            Assert.Contains(Sound(daisy, $"Pluck{n}"), heard);
        }

        // They flutter down to the daisy's feet, and the last to land brings the whole ring back.
        Assert.Contains(petals[^1], daisy.PluckedPetalDriver.Petals);
        app.WaitUntil(() => heard.Contains(Sound(daisy, "Bloom")), 20);
        Assert.Equal(0, daisy.PluckCount);
        // A full count alone is not enough, as the ring may still be regrowing when the last petal
        // rejoins it.
        app.WaitUntil(() => ring.ActivePetals.Count == petals.Count && !ring.IsRegrowing, 5);
        Assert.Empty(ring.StashedPetals);
        app.Wait(2);
        Assert.All(petals, petal => Assert.InRange(petal.Scale, 0.95f, 1.01f));
    }

    [Fact]
    public void A_petal_plucked_again_while_the_ring_grows_back_is_neither_lost_nor_grown_twice()
    {
        var daisy = app.Find<DaisyDriver>("Scenery/SecondDaisy");
        var ring = daisy.PetalDriver;
        var petals = ring.ActivePetals.ToList();
        app.PanTo("Scenery/SecondDaisy");
        foreach (var petal in petals)
            Pluck(petal);
        app.WaitUntil(() => ring.ActivePetals.Count > 0, 20);

        // The first to come back is plucked at once, while the others still wait their turn.
        var first = ring.ActivePetals.Single();
        app.Wait(0.05f);
        Pluck(first);
        app.WaitUntil(() => ring.ActivePetals.Count == petals.Count && !ring.IsRegrowing, 20);
        Assert.Empty(ring.StashedPetals);
        Assert.Empty(daisy.PluckedPetalDriver.Petals);
        // One petal was plucked twice, yet the whole round must give exactly one bloom.
        Assert.Single(heard, clip => clip == Sound(daisy, "Bloom"));
    }

    // A child taps the daisy's stalk low down, or the leaf that sticks out from it: the daisy says its word.
    [Theory]
    [InlineData("Daisy", 0, 0.7f)]
    [InlineData("Daisy", -0.8f, 0.85f)]
    [InlineData("SecondDaisy", -0.78f, 0.87f)]
    public void A_tap_on_the_daisys_stalk_or_its_leaf_says_daisy(string daisy, float right, float up)
    {
        app.PanTo(daisy);
        app.Wait(1);
        var foot = app.Find($"Scenery/{daisy}").Transform.Position2D;
        var view = app.Find($"{daisy}/Stem/View").Transform;
        // Checked before the tap, so a moved drawing fails here with a clear message and not as a
        // missing label.
        Assert.True(view.DrawsAt(foot + new Vector2(right, up)), "The stalk is not drawn where the finger goes.");

        app.Tap(foot + new Vector2(right, up));
        app.Wait(0.1f);
        Assert.Equal(
            ["daisy"],
            Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels.Select(element => element.Label.Text)
        );
    }

    [Fact]
    public void A_touch_on_the_dandelion_blows_out_a_puff_of_seeds_that_fly_off_and_fade()
    {
        var dandelion = app.Find<DandelionDriver>("Scenery/Dandelion");
        var pollen = dandelion.PollenDriver;
        var head = dandelion.HeadDriver.Head;
        app.PanTo("Scenery/Dandelion");
        Assert.Equal(0, pollen.ActivePollenCount);

        app.Tap(head.Center);
        Assert.Contains(dandelion.GetInChildren<TovikAudio.AudioSet>()!.ElementByName("Puff")!.AudioClip!, heard);
        var burst = pollen.ActivePollenCount;
        Assert.InRange(burst, 10, pollen.Capacity);
        Assert.True(pollen.PollenView.VertexCount > 0);

        // Out of the middle they scatter every way, each flying straight out from the centre.
        app.Wait(0.5f);
        // Seed positions are in the view's local space, so the head's centre is converted before
        // the two are subtracted.
        var centre = pollen.PollenView.InverseTransformPoint(head.Center);
        // The seeds sit in a circular buffer starting at PollenIndex. With a capacity of 100, an
        // index of 95 and a burst of 10, this reads slots 95 to 99 and then 0 to 4.
        var seeds = Enumerable.Range(0, burst).Select(i => pollen[(pollen.PollenIndex + i) % pollen.Capacity]).ToList();
        // A positive dot product means the velocity points less than 90 degrees away from the
        // outward direction: offset (1, 0) with velocity (2, 1) gives 2.
        Assert.All(seeds, seed => Assert.True(Vector2.Dot(seed.Velocity, seed.Position - centre) > 0));
        Assert.Contains(seeds, seed => seed.Position.X < centre.X);
        Assert.Contains(seeds, seed => seed.Position.X > centre.X);

        app.WaitUntil(() => pollen.ActivePollenCount == 0, 5);
        Assert.Equal(0, pollen.PollenView.VertexCount);
    }

    [Fact]
    public void Spinning_the_dandelion_sheds_seeds_while_its_stem_bows_and_its_leaves_swing()
    {
        var dandelion = app.Find<DandelionDriver>("Scenery/Dandelion");
        var pollen = dandelion.PollenDriver;
        var head = dandelion.HeadDriver.Head;
        var stem = dandelion.StemDriver.Stem;
        var leaves = dandelion.LeafDriver.Leaves;
        app.PanTo("Scenery/Dandelion");
        var tip = stem.EndPoint;

        // Held by the rim and swung round, the head spins.
        var finger = app.Press(head.Center + new Vector2(0.45f, 0));
        // Read after the press, so seeds released by the touch itself do not count as shed by
        // spinning.
        var burst = pollen.ActivePollenCount;
        var spin = 0f;
        var swing = 0f;
        // From (0.45, 0) beside the head's first centre, the finger goes to (0.45, 1.2), (-0.75,
        // 1.2), (-0.75, 0), back to the start and up again.
        foreach (var by in new Vector2[] { new(0, 1.2f), new(-1.2f, 0), new(0, -1.2f), new(1.2f, 0), new(0, 1.2f) })
        {
            finger.MoveBy(by, 0.2f);
            // Peaks are kept across the moves because spin and swing may have died down by the
            // last one.
            spin = MathF.Max(spin, MathF.Abs(head.Rotatable.AngularVelocity));
            swing = MathF.Max(swing, leaves.Max(leaf => MathF.Abs(leaf.BendModel.Rotatable.Degrees)));
        }
        Assert.True(spin > 0.05f, $"the head spun at most {spin} radians a tick");
        Assert.True(pollen.ActivePollenCount > burst, "a spinning head shed no seeds");
        Assert.True(Vector2.Distance(tip, stem.EndPoint) > 0.2f, "the stem did not follow the finger");
        Assert.True(swing > 1, $"the leaves swung at most {swing} degrees");
        finger.Release();

        // Let go, the stem springs back and the head slows down.
        app.Wait(4);
        Assert.True(Vector2.Distance(tip, stem.EndPoint) < 0.1f);
        Assert.True(MathF.Abs(head.Rotatable.AngularVelocity) < 0.05f);
    }

    [Fact]
    public void Pulling_the_sunflower_up_grows_its_leaves_and_a_leaf_that_shrinks_throws_off_what_it_holds()
    {
        var sunflower = app.Find<SunflowerDriver>("Scenery/Sunflower");
        var model = (SunflowerStemMotionModel)sunflower.StemDriver.Model;
        var leaves = sunflower.LeafDriver.Leaves;
        var socket = app.Find<SunflowerLeafSocket>("Sunflower/Leaves/Socket3");
        var head = sunflower.HeadAttachment.Moveable;
        app.PanTo("Scenery/Sunflower");
        Assert.True(leaves.Count >= 4);
        var (length, sizes) = (model.Length, leaves.Select(leaf => leaf.Scale).ToList());
        var reel = model.LengthSpool!;
        var (wound, last) = (0f, reel.Radians);
        app.DidTick += () =>
        {
            // The remainder brings each step into the range from minus to plus half a turn, so a
            // wrap of the angle does not count as a full turn: 0.1 to 6.2 adds about -0.18, not
            // 6.1. This holds while the reel turns less than half a turn per tick.
            wound += MathF.IEEERemainder(reel.Radians - last, MathF.Tau);
            last = reel.Radians;
        };
        Assert.False(socket.IsOpen);
        Assert.False(socket.ProximityPoint.Enabled);

        // Pulled up, the stalk grows, the reel at its foot winds with a creak, and the leaves rise and grow.
        app.Press(head.Position).MoveBy(new(0, 2.2f), 1.5f).Release();
        app.Wait(1);
        Assert.True(model.Length > length + 1, $"the stalk grew from {length} to {model.Length}");
        // One turn backwards over the whole range of lengths, 1.4 to 3.9.
        Assert.Equal(-(model.Length - length) / 2.5f * MathF.Tau, wound, 1);
        Assert.Contains("stalk", heard.Select(clip => clip.Name));
        for (var i = 0; i < leaves.Count; i++)
            Assert.True(leaves[i].Scale > sizes[i] || leaves[i].Scale > 0.99f, $"leaf {i + 1} stayed at {sizes[i]}");
        Assert.True(socket.IsOpen);
        Assert.True(socket.ProximityPoint.Enabled);

        // A piece laid on a grown leaf stays there while the flower sways.
        var ladybird = app.Piece("Ladybird");
        app.Put(ladybird, socket.Socket.Position);
        Assert.Same(ladybird, socket.Socket.GetFirstContent());
        // The zero move holds the finger still for 0.4 before letting go.
        app.Press(head.Position).MoveBy(new(0.6f, 0), 0.5f).MoveBy(default, 0.4f).Release();
        app.Wait(1);
        Assert.Same(ladybird, socket.Socket.GetFirstContent());

        // Pushed down, the leaf shrinks, closes and throws the piece off outwards, up and to the left.
        var before = ladybird.Moveable.Position;
        var finger = app.Press(head.Position);
        Vector2? thrown = null;
        // Hooked up before the push so it catches the first tick on which the socket is empty;
        // once set, the value stays, whatever the flight does to the velocity later.
        app.DidTick += () => thrown ??= socket.Socket.IsEmpty ? ladybird.Moveable.Velocity : null;
        finger.MoveBy(new(0, -3), 1.5f).Release();
        Assert.True(socket.Socket.IsEmpty, "the piece stayed on the shrunk leaf");
        Assert.False(socket.IsOpen);
        Assert.False(socket.ProximityPoint.Enabled);
        Assert.NotNull(thrown);
        Assert.True(thrown.Value.X < 0 && thrown.Value.Y > 0, $"thrown at {thrown}");
        Assert.Contains(Sound(sunflower, "Fling"), heard);
        app.Wait(2);
        Assert.True(ladybird.Moveable.Position.X < before.X, "the piece was not thrown outwards");
        Assert.Equal("Ground", ladybird.Home!.Name);
    }

    [Fact]
    public void Every_spot_driver_runs_once_a_tick_in_a_garden_that_also_has_its_own_spot_ticker()
    {
        // Without a ticker in the scene, the count below would not show that the two do not both
        // run the drivers.
        Assert.NotNull(app.Find<AutoUpdateSpots>());
        var runs = new Probe();
        SpotManager.Instance.AddDriver(runs);
        app.Tick(10);
        SpotManager.Instance.RemoveDriver(runs);
        // A second run per tick would give 20 here.
        Assert.Equal(10, runs.Count);
    }

    sealed class Probe : ISpotDriver
    {
        public int Count { get; private set; }
        public int DriverPriority => 0;

        public void UpdateDriver() => Count++;
    }

    // Held near its tip and pulled straight out from the head.
    void Pluck(DaisyPetal petal)
    {
        // The press lands at 0.7 of this vector from the petal's Position, while normalizing makes
        // the pull 1.5 long whatever the petal's length. For (0, 2) that is a press 1.4 up and a
        // pull of (0, 1.5).
        var radial = petal.BendModel.Rotatable.RadialVector;
        app.Press(petal.BendModel.Rotatable.Position + radial * 0.7f).MoveBy(radial.Normalized * 1.5f, 0.4f).Release();
    }

    static SoundClip Sound(Component flower, string name) =>
        flower.GetInChildren<TovikAudio.AudioSet>()!.ElementByName(name)!.AudioClip!;
}
