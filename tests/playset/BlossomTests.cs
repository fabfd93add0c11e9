/*
 * Tests a Blossom built from a heart and three petals: finding the parts, spreading them, timing
 * each petal and closing. Part hangs each piece below the flower, and RefreshFlower must run after
 * that to collect them.
 */
namespace TovikPlayset.Tests;

public sealed class BlossomTests
{
    [Fact]
    public void A_blossom_finds_its_parts_spreads_its_petals_times_each_a_step_later_and_shuts_them_all()
    {
        var bud = new SceneObject("Bud").Add<Bud>();
        var heart = Part<Heart>("Heart", bud);
        var petals = new[] { Part<Leaf>("Leaf0", bud), Part<Leaf>("Leaf1", bud), Part<Leaf>("Leaf2", bud) };

        Component[] Parts() => [heart, .. petals];
        bud.RefreshFlower();
        Assert.Same(heart, bud.Receptacle);
        Assert.Equal(petals, bud.Petals);
        // Petals stand 360 / 3 = 120 degrees apart, going negative; the third, at -240, reads as
        // 120.
        Assert.Equal([0, -120, 120], petals.Select(p => MathF.Round(p.Rotatable.Degrees)));

        // Twenty frames a petal, starts three frames apart: after six frames the third has just begun.
        Assert.Equal([0.3f, 0.15f, 0], Enumerable.Range(0, 3).Select(i => Bud.TimeOf(6, i, 3, 20)));

        // Full size first, so that the zeros below can only come from shutting.
        foreach (var part in Parts())
            part.Transform.LocalScale = Vector3.One;
        bud.Shut();
        Assert.All(Parts(), part => Assert.Equal(Vector3.Zero, part.Transform.LocalScale));
    }

    static T Part<T>(string name, Component flower)
        where T : Component
    {
        var part = new SceneObject(name, flower.Transform);
        part.Add<Rotatable>();
        part.Add<Scaleable>();
        return part.Add<T>();
    }

    /// <summary>
    /// Passes calls on to PetalTime and Close so that the test can reach them.
    /// </summary>
    sealed class Bud : Blossom<Leaf, Heart>
    {
        public static float TimeOf(float frames, int index, float step, float petalFrames) =>
            PetalTime(frames, index, step, petalFrames);

        public void Shut() => Close();
    }

    sealed class Leaf : BlossomPetal;

    sealed class Heart : BlossomHeart;
}
