/*
 * Checks small app utilities by their results alone: a keyed store of JSON, a random draw, a
 * timeout, the making of names and the spreading of stencil bits over a mask.
 */
namespace Brumel.Utils.Tests;

public sealed class DataTests
{
    [Fact]
    public void A_corrupt_record_reads_as_its_default()
    {
        PlayerDataStore.SaveToJson("good", new[] { 1, 2 });
        // The text breaks off after a key, so it can't be read as an int array and the load has to
        // give the caller's [7].
        PlayerDataStore.Save("bad", "{\"half\":");

        Assert.Equal([1, 2], PlayerDataStore.LoadFromJson<int[]>("good", []));
        Assert.Equal([7], PlayerDataStore.LoadFromJson<int[]>("bad", [7]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_random_list_gives_each_item_once_a_cycle_and_none_twice_running(int count)
    {
        var list = new RandomObjectList<int>(Enumerable.Range(0, count));
        var draws = Enumerable.Range(0, count * 20).Select(_ => list.GetRandomObject()).ToList();

        Assert.All(draws.Chunk(count), cycle => Assert.Equal(count, cycle.Distinct().Count()));
        // Pairing the draws with themselves moved on by one also compares the last of one cycle
        // with the first of the next.
        Assert.All(draws.Zip(draws.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_timeout_restarted_from_its_callback_can_be_stopped()
    {
        var timeout = new SceneObject("Timeout").Add<Timeout>();
        var calls = 0;
        // The first call is made here and the second at 1 s; the stop at 1.5 s comes before a
        // third at 2 s.
        Restart();
        Ticks.Seconds(1.5f);

        timeout.StopTimeout();
        Ticks.Seconds(3);

        Assert.Equal(2, calls);

        void Restart()
        {
            calls++;
            timeout.StartTimeout(1, Restart);
        }
    }

    [Theory]
    [InlineData("  Is it Dabu’s, or   mine? ", 40, "Is_it_Dabu's_or_mine")]
    [InlineData("Crème brûlée / pie", 11, "Crme_brle")]
    public void Sentences_become_plain_names(string text, int length, string name) =>
        Assert.Equal(name, RuntimeAssetPathUtil.GetValidNameFromText(text, length));

    /// <summary>
    /// The value's bits fill the mask's set bits from the lowest up: 5 is 101, so in bits 1, 3, 5
    /// and 7 it sets 1 and 5.
    /// </summary>
    [Theory]
    [InlineData(3, 0xF0, 0x30)]
    [InlineData(5, 0b1010_1010, 0b0010_0010)]
    public void Stencil_values_are_spread_over_the_reserved_bits(int value, int mask, int expected) =>
        Assert.Equal(expected, StencilBitsPool.ProjectIntoMask(value, mask));

    /// <summary>
    /// 0xF0 has four set bits, indexes 0 to 3, so index 4 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0xF0, 4)]
    [InlineData(2, 0b1010_1010, 5)]
    [InlineData(4, 0xF0, -1)]
    [InlineData(0, 0, -1)]
    public void The_reserved_bits_are_counted_from_the_lowest(int i, int mask, int bit) =>
        Assert.Equal(bit, StencilBitsPool.MaskedBitPosition(i, mask));
}
