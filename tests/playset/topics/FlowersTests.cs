using Brumel.Activity.Playset.Flowers.Daisy;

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

    // Held near its tip and pulled straight out from the head.
    void Pluck(DaisyPetal petal)
    {
        var radial = petal.BendModel.Rotatable.RadialVector;
        app.Press(petal.BendModel.Rotatable.Position + radial * 0.7f).MoveBy(radial.Normalized * 1.5f, 0.4f).Release();
    }

    static SoundClip Sound(DaisyDriver daisy, string name) =>
        daisy.GetInChildren<TovikAudio.AudioSet>()!.ElementByName(name)!.AudioClip!;
}
