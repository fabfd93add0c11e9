/*
 * Checks how a SetProgression deals pairs of set index and item index. Sets are added with an item
 * count and a repeat count, Restart begins a round, and TryStep then gives one pair a call until
 * it returns false. Items are sorted before they are compared, so the outcome does not hang on the
 * shuffle.
 */
using Brumel.Activity.Jigsaw;

namespace Brumel.Utils.Tests;

public sealed class SetProgressionTests
{
    [Fact]
    public void Sets_give_their_counts_in_order_each_from_its_own_shuffle_passing_over_those_without_a_count()
    {
        var sets = new SetProgression();
        sets.Add(itemCount: 3, repeatCount: 3);
        sets.Add(itemCount: 4, repeatCount: 0);
        sets.Add(itemCount: 2, repeatCount: -1);
        sets.Add(itemCount: 2, repeatCount: 2);

        // The second round starts from a used-up progression, so it shows that Restart deals
        // everything again.
        for (var round = 0; round < 2; round++)
        {
            sets.Restart();
            var dealt = new List<(int Set, int Item)>();
            while (sets.TryStep(out var set, out var item))
                dealt.Add((set, item));

            // Sets 1 and 2, with counts 0 and -1, give nothing but keep their index, so the last
            // set still reports 3.
            Assert.Equal([0, 0, 0, 3, 3], dealt.Select(entry => entry.Set));
            Assert.Equal([0, 1, 2], dealt.Where(entry => entry.Set == 0).Select(entry => entry.Item).Order());
            Assert.Equal([0, 1], dealt.Where(entry => entry.Set == 3).Select(entry => entry.Item).Order());
            Assert.False(sets.TryStep(out _, out _));
        }
    }

    [Fact]
    public void A_set_without_items_of_its_own_is_played_its_count_and_leaves_the_item_to_the_game()
    {
        var sets = new SetProgression();
        sets.Add(itemCount: 0, repeatCount: 2);
        sets.Add(itemCount: 0, repeatCount: 1);
        sets.Restart();

        var dealt = new List<(int Set, int Item)>();
        while (sets.HasNext && sets.TryStep(out var set, out var item))
            dealt.Add((set, item));

        Assert.Equal([(0, -1), (0, -1), (1, -1)], dealt);
        Assert.False(sets.HasNext);
    }

    [Fact]
    public void Without_sets_the_progression_is_finished_at_once()
    {
        var sets = new SetProgression();
        sets.Restart();
        Assert.False(sets.TryStep(out var set, out var item));
        Assert.Equal((-1, -1), (set, item));
    }
}
