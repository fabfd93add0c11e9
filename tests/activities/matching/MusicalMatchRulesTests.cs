/*
 * Checks two kinds of random choice by repeating them: where birds and houses are placed, and
 * which sound pack is drawn next. Neither test opens the app; they call the level view's static
 * method and a dictionary built by hand.
 */
using static Brumel.Activity.MusicalMatch.MusicalMatchSoundDictionary;

namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>The musical match's rules for laying out a level and handing out its instruments.</summary>
public sealed class MusicalMatchRulesTests
{
    /// <summary>
    /// A single set still needs two spots, because its bird and its house may not have the same
    /// index.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void No_bird_faces_its_house_across_a_straight_line_and_no_two_share_a_spot(int sets, int spots)
    {
        for (var draw = 0; draw < 300; draw++)
        {
            var maps = MusicalMatchLevelView.GetPlacementMaps(sets, spots);
            Assert.Equal(sets, maps.Count);
            Assert.All(maps, map => Assert.NotEqual(map.LeftIndex, map.RightIndex));
            Assert.All(maps, map => Assert.InRange(map.LeftIndex, 0, spots - 1));
            Assert.All(maps, map => Assert.InRange(map.RightIndex, 0, spots - 1));
            // With four sets on four spots, distinct indices mean that each side is filled
            // completely.
            Assert.Equal(sets, maps.Select(map => map.LeftIndex).Distinct().Count());
            Assert.Equal(sets, maps.Select(map => map.RightIndex).Distinct().Count());
        }
    }

    [Fact]
    public void Lists_of_one_kind_act_as_one_bag_that_is_drawn_empty_before_it_is_refilled()
    {
        MatchSetSoundPack[] low = [new(), new(), new(), new()];
        var sounds = new MusicalMatchSoundDictionary
        {
            SoundPackLists =
            [
                new() { Type = SoundPackType.low, SoundPacks = [low[0], low[1]] },
                new() { Type = SoundPackType.high, SoundPacks = [new()] },
                new() { Type = SoundPackType.low, SoundPacks = [low[2], low[3]] },
            ],
        };
        for (var round = 0; round < 10; round++)
        {
            // The fifth draw of the round before leaves three packs in a refilled bag. Without
            // this reset, the four draws below would run over into another refill and could repeat
            // a pack.
            sounds.ResetUnusedSoundPacks();
            var drawn = Enumerable.Range(0, 4).Select(_ => sounds.GetRandomSoundPackOfType(SoundPackType.low)).ToList();
            Assert.Equal(4, drawn.Distinct().Count());
            Assert.All(drawn, pack => Assert.Contains(pack, low));
            // The fifth draw refills the bag.
            Assert.Contains(sounds.GetRandomSoundPackOfType(SoundPackType.low), low);
        }
        Assert.Null(sounds.GetRandomSoundPackOfType(SoundPackType.silly));
        // Drawing must not use up the merged list itself, which still holds both low lists in
        // their order.
        Assert.Equal(low, sounds.SoundPackTypeDictionary[SoundPackType.low].SoundPacks);
    }
}
