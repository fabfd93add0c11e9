/*
 * Checks how outfit collections count and index their outfits, and how dates decide which are
 * shown or marked as new. Shirt and Coloured build the contents, and Filter makes a release filter
 * with a date chosen by the test. A collection is asked with a filter, or with null for no
 * filtering, and a compound passes the index on to its members. The static TestingCurrentDateTime
 * overrides the date of a filter, so a test that sets it has to put it back.
 */
using TovikCrew.Content;
using TovikCrew.Creator.Outfits;
using TovikCrew.Identifiers;
using TovikUtils;

namespace TovikCrew.Creator.Tests;

public sealed class OutfitTests
{
    /// <summary>
    /// DateTime comparison ignores the kind and looks at the clock reading alone, so the tests rely
    /// on a stamp of 12:00:00Z being parsed as 12:00, whatever the local time zone.
    /// </summary>
    static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);

    sealed class Identified<T>
        where T : IdentifierInfo, new()
    {
        public static T Of(string identifier)
        {
            var info = new T();
            // The field belongs to the base type, so it is looked up there and not on T. Single
            // throws if it is renamed.
            SavedFields.Of(typeof(IdentifierInfo)).Single(field => field.Name == "Identifier").Set(info, identifier);
            return info;
        }
    }

    static OutfitInfo Shirt(string name, string? releaseAfter = null)
    {
        var outfit = new OutfitInfo
        {
            Name = name,
            PlainOutfitParts =
            [
                OutfitInfo.PlainOutfitPart.Of(Identified<SlotIdentifierInfo>.Of("top"), Identified<PartInfo>.Of(name)),
            ],
        };
        // Without a stamp the release date keeps its default, which the filter takes as already
        // released.
        if (releaseAfter != null)
            outfit.ReleaseAfter = DateTimeUtil.ToDateTime(releaseAfter);
        return outfit;
    }

    /// <summary>
    /// A swatch gives one outfit made of both parts: three swatches named curls-0 to curls-2 make
    /// three outfits, not six.
    /// </summary>
    static ColoredPartOutfitCollectionInfo Coloured(string name, int swatches, string? releaseAfter = null)
    {
        var palette = new ColorPaletteInfo();
        for (var i = 0; i < swatches; i++)
            palette.Swatches.Add(ColorSwatchInfo.Create($"{name}-{i}", Color.Red));
        var collection = new ColoredPartOutfitCollectionInfo
        {
            Name = name,
            Palette = palette,
            PropertyIdentifier = Identified<PartPropertyIdentifierInfo>.Of("colour"),
            OutfitParts =
            [
                ColoredPartOutfitCollectionInfo.PlainOutfitPart.Of(
                    Identified<SlotIdentifierInfo>.Of("hair"),
                    Identified<PartInfo>.Of($"{name}-front")
                ),
                ColoredPartOutfitCollectionInfo.PlainOutfitPart.Of(
                    Identified<SlotIdentifierInfo>.Of("hair-back"),
                    Identified<PartInfo>.Of($"{name}-back")
                ),
            ],
        };
        if (releaseAfter != null)
            collection.ReleaseAfter = DateTimeUtil.ToDateTime(releaseAfter);
        return collection;
    }

    static ReleaseAfterOutfitFilter Filter(DateTime now)
    {
        var filter = new SceneObject("Filter").Add(new ReleaseAfterOutfitFilter { SetManually = true });
        filter.CurrentDateTime = now;
        return filter;
    }

    [Fact]
    public void A_coloured_collection_gives_every_part_in_each_swatch_and_releases_them_together()
    {
        var curls = Coloured("curls", 3, "2026-06-01 12:00:01Z");

        Assert.Equal(3, curls.GetOutfitCount(null));
        var second = curls.GetColoredPartOutfit(1, null);
        Assert.Equal(1, second.SwatchIndex);
        Assert.Equal("colour", second.PartPropertyIdentifier);
        // Index 1 is the second swatch, and front and back must both carry it, or the hair would
        // show two colours.
        Assert.All(second.Outfit!.OutfitParts!, part => Assert.Equal("curls-1", part.Properties!["colour"]));
        Assert.Equal(["hair", "hair-back"], second.Outfit.OutfitParts!.Select(part => part.SlotIdentifier));

        var filter = Filter(Now);
        // The release date belongs to the collection and lies one second after the filter's, so
        // all three outfits are missing together.
        Assert.Equal(0, curls.GetOutfitCount(filter));
        Assert.Equal(0, curls.GetColoredPartOutfitCollectionCount(filter));
        filter.CurrentDateTime = Now.AddSeconds(1);
        // The list was made for this filter once and is kept.
        Assert.Equal(0, curls.GetOutfitCount(filter));
        // A new filter object gets a list of its own. Its date equals the release exactly, and
        // that is enough to be shown.
        Assert.Equal(3, curls.GetOutfitCount(Filter(Now.AddSeconds(1))));
    }

    [Fact]
    public void Compounds_count_through_their_members_and_skip_themselves()
    {
        var (a, b) = (new OutfitCollectionInfo(), new OutfitCollectionInfo());
        a.Outfits = [Shirt("stripes"), Shirt("spots")];
        b.Outfits = [Shirt("plain"), Shirt("star"), Shirt("moon")];
        var compound = new CompoundOutfitCollectionInfo();
        // The compound is put into itself, and following that entry would never end. With it
        // skipped the count is 2 + 3 = 5.
        compound.SetOutfitCollections(compound, a, b);

        Assert.Equal(5, compound.GetOutfitCount(null));
        // Index 2 passes the two outfits of the first member and lands on the first of the second.
        // Valid indexes are 0 to 4; those outside give null.
        Assert.Equal("plain", compound.GetOutfit(2, null)!.Name);
        Assert.Null(compound.GetOutfit(5, null));
        Assert.Null(compound.GetOutfit(-1, null));

        var set = new ColoredPartOutfitCollectionSetInfo
        {
            ColoredPartOutfitCollections = [Coloured("none", 0), Coloured("bob", 2), Coloured("buns", 2)],
        };
        // The collection without swatches has nothing to show and takes up no index, so bob is at
        // 0 and buns at 1.
        Assert.Equal(2, set.GetColoredPartOutfitCollectionCount(null));
        Assert.Equal("buns", ((Asset)set.GetColoredPartOutfitCollection(1, null)!).Name);
        var colours = new CompoundColoredPartOutfitCollectionInfo();
        colours.SetOutfitCollections(Coloured("bob", 2), Coloured("buns", 3));
        // 3 less the two outfits of bob leaves swatch 1 of buns; the swatch index counts within
        // the member, not the compound.
        var third = colours.GetColoredPartOutfit(3, null);
        Assert.Equal(("buns", 1), (third.Outfit!.Name, third.SwatchIndex));
        // Past the end a result still comes back, only with a null Outfit, so that is what callers
        // have to test.
        Assert.Null(colours.GetColoredPartOutfit(5, null).Outfit);
    }

    [Fact]
    public void The_release_filter_shows_an_outfit_from_its_moment_on_and_a_testing_date_moves_it()
    {
        var filter = Filter(Now);

        Assert.True(filter.IsOutfitIncluded(Shirt("on time", "2026-06-01 12:00:00Z")));
        Assert.False(filter.IsOutfitIncluded(Shirt("a second late", "2026-06-01 12:00:01Z")));
        Assert.True(filter.IsOutfitIncluded(Shirt("undated")));
        Assert.False(filter.IsOutfitIncluded(null));
        // A compound filter without members lets an outfit through.
        Assert.True(new SceneObject("All").Add<CompoundOutfitFilter>().IsOutfitIncluded(Shirt("any")));

        ReleaseAfterOutfitFilter.TestingCurrentDateTime = new(2030, 1, 1);
        // The testing date wins even over a filter whose own date was set by hand.
        Assert.Equal(new DateTime(2030, 1, 1), filter.CurrentDateTime);
        Assert.Equal(
            new DateTime(2030, 1, 1),
            new SceneObject("Later").Add<ReleaseAfterOutfitFilter>().CurrentDateTime
        );
        // The field is static and would move the dates of other tests if it stayed set. The
        // default value stands for no testing date, and the clock is read again.
        ReleaseAfterOutfitFilter.TestingCurrentDateTime = default;
        Assert.True(DateTime.Now - ReleaseAfterOutfitFilter.Instance!.CurrentDateTime < TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// The window includes its start and leaves out its end: a release at the last visit is new,
    /// one at the very moment of this visit is not yet. When each window starts where the one
    /// before ended, an outfit is new in just one of them. An undated outfit is not new.
    /// </summary>
    [Theory]
    [Stateless]
    [InlineData("2026-06-01 12:00:00Z", true)]
    [InlineData("2026-06-08 12:00:00Z", false)]
    [InlineData("2026-05-31 12:00:00Z", false)]
    [InlineData(null, false)]
    public void New_outfits_are_those_released_from_the_last_visit_up_to_this_one(string? releaseAfter, bool isNew) =>
        Assert.Equal(isNew, OutfitUtil.IsNew(Shirt("x", releaseAfter), Now, Now.AddDays(7)));

    [Fact]
    public void An_outfit_becomes_slot_definitions_that_share_its_properties()
    {
        var part = new OutfitPart
        {
            SlotIdentifier = "hat",
            PartIdentifier = "crown",
            Properties = new() { ["colour"] = "gold" },
        };

        var definition = Assert.Single(OutfitUtil.GetDefinitions(new Outfit { OutfitParts = [part] }));

        Assert.Equal(("hat", "crown"), (definition.Identifier, definition.Part!.Identifier));
        // The dictionary is shared and not copied, so a change made through the definition also
        // changes the outfit.
        Assert.Same(part.Properties, definition.Part.Properties);
        Assert.Empty(OutfitUtil.GetDefinitions(new Outfit()));
    }

    [Fact]
    public void Time_stamps_are_kept_per_slot_and_read_as_long_ago_when_missing()
    {
        Assert.Equal(default, CharacterCreatorUtil.GetLastSessionDateTime());
        CharacterCreatorUtil.SetLastSessionDateTime(Now);
        // This call takes a slot but no time, so the test can only check that a stamp appears, not
        // its value.
        CharacterCreatorUtil.UpdateMomentLastSaveDateTime(3);

        Assert.Equal(Now, CharacterCreatorUtil.GetLastSessionDateTime());
        // The key is spelled out because stamps already saved under it would be lost if its form
        // changed.
        Assert.True(Preferences.Has("TovikCrew/Moments/3/LastSaveDateTime"));
        Assert.Equal(default, CharacterCreatorUtil.GetMomentLastSaveDateTime(2));
        CharacterCreatorUtil.ClearMomentLastSaveDateTime(3);
        Assert.Equal(default, CharacterCreatorUtil.GetMomentLastSaveDateTime(3));
        // The constructor takes the previous visit first, while the text puts the current one
        // first.
        Assert.Equal(
            "[CreatorSession] 2026-06-01 12:00:00Z (Previous: 0001-01-01 00:00:00Z)",
            new CreatorSessionDetail(default, Now).ToString()
        );
    }
}
