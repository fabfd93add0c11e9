/*
 * Covers two separate mechanisms: coroutines started under a group name, which run and stop
 * together, and colour swaps written by several appliers into one renderer's property block. The
 * first is followed through notes left by simple routines while ticks are run by hand, the second
 * by reading the packed colour vectors back.
 */
using TovikCrew.Content;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;
using TovikCrew.Utils.Coroutines;

namespace TovikCrew.Tests;

public sealed class RoutineAndSwapTests
{
    /// <summary>
    /// Notes a step before each yield, so the list shows how far a routine got: Frames(3, notes,
    /// "b") leaves b0, b1 and b2.
    /// </summary>
    static IEnumerator Frames(int count, List<string> notes, string name)
    {
        for (var i = 0; i < count; i++)
        {
            notes.Add($"{name}{i}");
            yield return null;
        }
    }

    [Fact]
    public void A_group_runs_until_its_last_routine_ends_and_stopping_it_stops_them_all_at_once()
    {
        var runner = CoroutineRunner.Instance!;
        Assert.Equal("TovikCrew.Utils.Coroutines.CoroutineRunner", runner.Object.Name);
        var notes = new List<string>();

        runner.StartGroupedCoroutine("build", Frames(1, notes, "a"));
        runner.StartGroupedCoroutine("build", Frames(3, notes, "b"));
        // After two ticks "a" has ended but "b" still has a step to go, so the group counts as
        // running. Three more ticks finish it.
        Ticks.Run(2);
        Assert.True(runner.IsRunningGroupedCoroutine("build"));
        Ticks.Run(3);
        Assert.False(runner.IsRunningGroupedCoroutine("build"));

        notes.Clear();
        runner.StartGroupedCoroutine("other", Frames(10, notes, "c"));
        runner.StartGroupedCoroutine("other", Frames(10, notes, "d"));
        runner.StopGroupedCoroutine("other");
        Ticks.Run(3);
        // No tick ran between start and stop, so c0 and d0 show that a routine runs up to its
        // first yield as soon as it is started.
        Assert.Equal(["c0", "d0"], notes);
        Assert.False(runner.IsRunningGroupedCoroutine("other"));
    }

    /// <summary>
    /// Supplies a swatch set by the test. ApplyProperties ignores the dictionary, leaves the value
    /// alone and completes at once.
    /// </summary>
    sealed class FixedSwatch : Component, ICrewProperty<IColorSwatch>
    {
        public IColorSwatch? TypedValue { get; set; }
        public string? PropertyName => "colour";
        public string? PropertyValue => null;
        public event Action<ICrewProperty>? ValueDidChange;
        public event Action<ICrewProperty<IColorSwatch>>? TypedValueDidChange;

        public void ApplyProperties(Dictionary<string, string>? properties, Action<ICrewProperty>? setCompleted)
        {
            ValueDidChange?.Invoke(this);
            TypedValueDidChange?.Invoke(this);
            setCompleted?.Invoke(this);
        }
    }

    [Fact]
    public void Two_appliers_share_a_renderer_each_in_its_own_pairs_and_a_missing_channel_keeps_its_key()
    {
        // Each pair takes two vectors, the key and then its replacement. Offset 0 fills vectors 0
        // to 3 and offset 2 fills 4 to 7, which makes the count 8.
        var template = Brumel.Content.ContentBuild.Compile(
            """
            using: [TovikCrew.Rigs]
            children:
              - name: Art
                art: /crew/art/heads.svg#head-round
                ColorSwatchApplier: {ColorSwatchPropertyIdentifier: /crew/identifiers#colour, ChannelTargets: [[0, d7a584], [1, c28c6c]], MeshColorSwapOffset: 0, Renderers: ["@."]}
                ColorSwatchApplier+: {ColorSwatchPropertyIdentifier: /crew/identifiers#colour, ChannelTargets: [[0, 7a4a2b], [5, 5e3820]], MeshColorSwapOffset: 2, Renderers: ["@."]}
            """,
            Path.Combine(TestFolders.Repository, "content")
        );
        var root = template.Spawn();
        var art = root.Transform.Find("Art")!.Object;
        art.Add(
            new FixedSwatch { TypedValue = ColorSwatchInfo.Create("x", Color.Parse("ff0000"), Color.Parse("00ff00")) }
        );
        var appliers = art.GetAll<ColorSwatchApplier>();
        // Applied in reverse order, so the second applier writes its pairs before the first has
        // made any. Neither may overwrite the other.
        appliers[1].ApplySwapsToAllRenderers();
        appliers[0].ApplySwapsToAllRenderers();

        var block = art.Get<MeshRenderer>()!.Properties;
        var pairs = block.GetVectors("_Colors");
        Assert.Equal(8, (int)block.GetFloat("_ColorsCount"));
        Assert.Equal(Color.Parse("d7a584").ToVector(), pairs[0]);
        Assert.Equal(Color.Parse("ff0000").ToVector(), pairs[1]);
        Assert.Equal(Color.Parse("00ff00").ToVector(), pairs[3]);
        Assert.Equal(Color.Parse("7a4a2b").ToVector(), pairs[4]);
        Assert.Equal(Color.Parse("ff0000").ToVector(), pairs[5]);
        // Channel 5 does not exist in a swatch of two colours, so the key 5e3820 is its own
        // replacement and the art keeps that colour.
        Assert.Equal(Color.Parse("5e3820").ToVector(), pairs[7]);
    }
}
