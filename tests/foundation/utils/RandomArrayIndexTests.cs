/*
 * Tests RandomArrayIndex, which deals the indices below a count in shuffled cycles, and its
 * saving, resizing and bringing forward. The first test draws from real shuffles, while the others
 * load a known order with FromJson. In that saved form, current is the position of the next index
 * to be dealt, and those before it are already used.
 */
using TovikUtils;
using static TovikUtils.RandomArrayIndex;

namespace Brumel.Foundation.Tests;

public class RandomArrayIndexTests
{
    [Fact]
    public void Each_cycle_deals_every_index_and_none_comes_twice_in_a_row()
    {
        // Counts start at 2, as a single index could only follow itself.
        for (var count = 2; count < 7; count++)
        {
            var (sequence, shuffles) = (new RandomArrayIndex(count), 0);
            sequence.DidShuffle += _ => shuffles++;
            var draws = Enumerable.Range(0, 50 * count).Select(_ => sequence.Advance).ToArray();

            Assert.All(draws.Chunk(count), cycle => Assert.Equal(Enumerable.Range(0, count), cycle.Order()));
            // These pairs also span the border between two cycles.
            Assert.All(draws.Zip(draws.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            Assert.Equal(50, shuffles);
        }
    }

    /// <summary>
    /// In the first row, 9 is cut to the last position, 3, and the repeated 2 and the 5 give way to
    /// the missing 1 and 3. In the fourth, the extras 3 and 2 go in front as used, moving current
    /// from 1 to 3.
    /// </summary>
    [Theory, Stateless]
    [InlineData("""{"current":9,"indices":[2,2,5,0]}""", 4, """{"current":3,"indices":[2,1,3,0]}""")]
    [InlineData("""{"current":1,"indices":[3,0,2,1]}""", 2, """{"current":0,"indices":[0,1]}""")]
    [InlineData("""{"current":2,"indices":[0,1,3,2]}""", 2, """{"current":0,"indices":[0,1]}""")]
    [InlineData("""{"current":1,"indices":[1,0]}""", 4, """{"current":3,"indices":[3,2,1,0]}""")]
    [InlineData("""{"current":1,"indices":[1,0]}""", 0, """{"current":0,"indices":[]}""")]
    [InlineData("""{"current":4}""", 2, """{"current":1,"indices":[1,0]}""")]
    public void A_saved_sequence_is_repaired_and_resized(string saved, int size, string expected)
    {
        var sequence = FromJson(saved);
        sequence.Resize(size, ResizeExtrasMode.Used);
        Assert.Equal(expected, sequence.ToJsonString());
    }

    [Fact]
    public void Unused_extras_come_later_in_the_same_cycle()
    {
        var sequence = FromJson(new Json { current = 1, indices = [2, 0, 1] });
        sequence.Resize(6, ResizeExtrasMode.Unused);

        Assert.Equal(0, sequence.Advance);
        Assert.Equal([1, 3, 4, 5], Enumerable.Range(0, 4).Select(_ => sequence.Advance).Order());
    }

    [Fact]
    public void An_index_brought_forward_is_dealt_in_its_place_in_the_cycle_and_one_dealt_already_is_not()
    {
        var sequence = FromJson(new Json { current = 1, indices = [2, 0, 1, 3] });

        Assert.False(sequence.BringForward(2));
        Assert.False(sequence.BringForward(7));
        Assert.Equal(0, sequence.Current);
        Assert.True(sequence.BringForward(3));
        // The 3 changed places with the 0, making the order 2, 3, 1, 0 with 2 already dealt.
        Assert.Equal([3, 1, 0], Enumerable.Range(0, 3).Select(_ => sequence.Advance));
    }
}
