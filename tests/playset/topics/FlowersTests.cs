using Brumel.Activity.Playset.Flowers.Daisy;
using Brumel.Activity.Playset.Flowers.Dandelion;

namespace TovikPlayset.Tests;

public sealed class FlowersTests : IDisposable
{
    readonly Playtest app = Playtest.Open("butterflies/playset");
    readonly List<SoundClip> heard = [];

    public FlowersTests()
    {
        app.Wait(3);
        Mixer.DidStart += heard.Add;
    }

    public void Dispose()
    {
        Mixer.DidStart -= heard.Add;
        app.Dispose();
    }

    [Fact]
    public void Every_petal_plucked_plays_its_count_and_falls_and_the_ring_grows_back_with_a_bloom()
    {
        var daisy = app.Find<DaisyDriver>("Scenery/Daisy");
        var ring = daisy.PetalDriver;
        var petals = ring.ActivePetals.ToList();
        Assert.Equal(10, petals.Count);
        app.PanTo("Scenery/Daisy");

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
        Assert.Single(heard, clip => clip == Sound(daisy, "Bloom"));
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
        var centre = pollen.PollenView.InverseTransformPoint(head.Center);
        var seeds = Enumerable.Range(0, burst).Select(i => pollen[(pollen.PollenIndex + i) % pollen.Capacity]).ToList();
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
        var burst = pollen.ActivePollenCount;
        var spin = 0f;
        var swing = 0f;
        foreach (var by in new Vector2[] { new(0, 1.2f), new(-1.2f, 0), new(0, -1.2f), new(1.2f, 0), new(0, 1.2f) })
        {
            finger.MoveBy(by, 0.2f);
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

    // Held near its tip and pulled straight out from the head.
    void Pluck(DaisyPetal petal)
    {
        var radial = petal.BendModel.Rotatable.RadialVector;
        app.Press(petal.BendModel.Rotatable.Position + radial * 0.7f).MoveBy(radial.Normalized * 1.5f, 0.4f).Release();
    }

    static SoundClip Sound(DaisyDriver daisy, string name) =>
        daisy.GetInChildren<TovikAudio.AudioSet>()!.ElementByName(name)!.AudioClip!;
}
