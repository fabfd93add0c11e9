/*
 * Drives the crew developer page through its date entry and its erase action, then reads the
 * outcome from static state: the date the outfit filter tests with, and the five character slots
 * in storage.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Storage;
using TovikCrew.Utils;

namespace TovikCrew.Tests;

public sealed class DevPageTests
{
    [Fact]
    public void A_typed_date_that_reads_becomes_the_creator_s_today_and_one_that_does_not_leaves_the_real_date()
    {
        var page = new SceneObject("Crew").Add<CrewCharacterManagerDevUI>();

        page.DateEntryText = "2031-06-01 00:00:00Z";
        Assert.True(page.ApplyDateEntry());
        Assert.Equal("2031-06-01 00:00:00Z", CrewCharacterManagerDevUI.CreatorWillUse);

        page.DateEntryText = "next tuesday";
        Assert.False(page.ApplyDateEntry());
        Assert.Equal("Current date/time", CrewCharacterManagerDevUI.CreatorWillUse);

        // Empty text is accepted, unlike unreadable text, and leaves the static date at its
        // default, so no override outlives the test.
        page.DateEntryText = "";
        Assert.True(page.ApplyDateEntry());
        Assert.Equal(default, ReleaseAfterOutfitFilter.TestingCurrentDateTime);
    }

    [Fact]
    public void Erasing_the_save_files_empties_the_five_slots()
    {
        // The slots are filled first, because slots that were already empty would pass without any
        // erasing.
        for (var index = 0; index < 5; index++)
            CrewCharacterStorage.Save(new(index, new() { Parts = [new() { Identifier = "body-child" }] }), null);

        CrewCharacterManagerDevUI.EraseCharacters();

        for (var index = 0; index < 5; index++)
            CrewCharacterStorage.Load(index, result => Assert.Null(result.Character.Definition));
    }
}
