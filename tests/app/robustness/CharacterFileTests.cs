/*
 * Puts character files into a bad state on disk, opens the about-me topic on them, and checks what
 * the app shows, keeps and moves aside. The tests first write through the storage providers
 * without an app, which is why the providers are assigned before any save. OpenAboutMe then starts
 * the app and returns once the menu has settled, and the caller disposes it. Results are read from
 * two sides: the saved count through Family, and the files themselves, where a rejected entry
 * reappears under its old name plus ".unreadable".
 */
using System.Diagnostics;
using System.Text;
using Brumel.Topic.AboutMe;
using TovikCrew.Storage;

namespace Brumel.App.Tests;

/// <summary>The files of the child's characters are damaged, blocked, replaced or grown past reason.</summary>
public sealed class CharacterFileTests
{
    static string Slot(string name) => DataFolder.Combine("TovikCrew", "CharacterStorage", name);

    /// <summary>
    /// Returns at the first of three outcomes: no main character, an assembled roster, or the
    /// storage panel. Waiting for the roster alone would time out in the other two cases and hide
    /// which one happened. Roster is only read when a main character exists, so the order of the
    /// conditions matters.
    /// </summary>
    static (Playtest App, AboutMeActivitiesMenuController Menu) OpenAboutMe()
    {
        var app = Playtest.Open("about-me");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        app.WaitUntil(() => menu.IsMissingMainCharacter || menu.Roster!.IsAssembled || app.Has("StoragePanel/Panel"));
        return (app, menu);
    }

    [Fact]
    public void A_damaged_character_comes_back_as_it_was_saved_the_time_before()
    {
        Family.UseCharacterFiles();
        Assert.True(Family.SaveCharacter(1));
        Assert.True(Family.SaveCharacter(2));
        // Twenty bytes are overwritten from offset 16, so the length stays the same and only the
        // content is wrong. Two saves came first because the second leaves count 1 in the spare;
        // that is the count expected back.
        using (var file = File.OpenWrite(Slot("0.json.reserve")))
        {
            file.Position = 16;
            file.Write(Encoding.ASCII.GetBytes(new string('#', 20)));
        }

        var (app, menu) = OpenAboutMe();
        using (app)
        {
            Assert.False(menu.IsMissingMainCharacter, "The child was sent to make a new character.");
            Assert.Equal(1, Family.CharacterCounts().Kept);
            Assert.True(File.Exists(Slot("0.json.reserve.unreadable")));
            // The next save keeps it, and makes a new spare.
            Assert.True(Family.SaveCharacter(3));
            Assert.True(Family.SaveCharacter(4));
        }
        Assert.Equal(4, Family.CharacterCounts().Kept);
    }

    [Fact]
    public void A_folder_in_a_slot_s_place_is_set_aside_and_no_visit_says_the_disk_is_full()
    {
        Family.UseCharacterFiles();
        Assert.True(Family.SaveCharacter(1));
        Directory.CreateDirectory(Slot("1.json.reserve"));

        // The first visit meets the folder and moves it away. The second shows that the slot stays
        // usable afterwards and that the complaint does not return.
        for (var visit = 0; visit < 2; visit++)
            SeparateRun.Of(() =>
            {
                var (app, menu) = OpenAboutMe();
                using (app)
                {
                    Assert.False(app.Has("StoragePanel/Panel"), "The panel says that the disk is full.");
                    Assert.True(menu.Roster!.IsAssembled);
                }
            });
        Assert.True(Directory.Exists(Slot("1.json.reserve.unreadable")));
        Assert.Equal(24592, new FileInfo(Slot("1.json.reserve")).Length);
    }

    /// <summary>
    /// The lengths cover no bytes, a few, and the full size that the file has after opening. In
    /// each case zeros mean "nothing saved yet": nothing is set aside, the file ends at 24592
    /// bytes, and a save then works.
    /// </summary>
    [Theory]
    [InlineData(0), InlineData(10), InlineData(24592)]
    public void A_reserve_left_empty_short_or_all_zeros_by_a_full_disk_is_an_empty_slot(int zeros)
    {
        Directory.CreateDirectory(Slot(""));
        File.WriteAllBytes(Slot("0.json.reserve"), new byte[zeros]);

        var (app, menu) = OpenAboutMe();
        using (app)
            Assert.True(menu.IsMissingMainCharacter);
        Family.AssertNothingWasSetAside();
        Assert.Equal(24592, new FileInfo(Slot("0.json.reserve")).Length);
        Assert.DoesNotContain(Logged.Warnings, line => line.Contains("Enlarging"));
        Assert.True(Family.SaveCharacter(1));
        Assert.Equal(1, Family.CharacterCounts().Kept);
    }

    [Theory(Timeout = 120_000)]
    [InlineData("pipe"), InlineData("link")]
    public void A_pipe_or_a_link_out_of_the_data_folder_in_a_character_s_place_is_neither_read_nor_written(string kind)
    {
        Family.UseCharacterFiles();
        Assert.True(Family.SaveCharacter(1));
        Assert.True(Family.SaveCharacter(2));
        var outside = Path.Join(TestFolders.Scratch, "outside");
        File.WriteAllText(outside, "not the app's");
        // The pipe takes the place of the main file, so count 1 must come from the spare. The link
        // takes the place of the spare, so the main file still holds count 2. Either way the save
        // of 3 has to succeed. Opening a pipe that has no writer blocks, so a wrong read shows up
        // as a hang.
        var file = kind == "pipe" ? "0.json.reserve" : "0.json.spare.reserve";
        File.Delete(Slot(file));
        if (kind == "pipe")
            Process.Start("mkfifo", [Slot(file)])!.WaitForExit();
        else
            File.CreateSymbolicLink(Slot(file), outside);

        var (app, menu) = OpenAboutMe();
        using (app)
        {
            Assert.False(menu.IsMissingMainCharacter, "The child was sent to make a new character.");
            Assert.True(Family.SaveCharacter(3));
        }
        Assert.Equal("not the app's", File.ReadAllText(outside));
        Assert.True(Path.Exists(Slot(file + ".unreadable")));
        Assert.Equal(3, Family.CharacterCounts().Kept);
    }

    [Theory(Timeout = 60_000)]
    [InlineData("pipe"), InlineData("link")]
    public void A_pipe_or_a_link_out_of_the_data_folder_as_a_character_s_lock_is_set_aside(string kind)
    {
        Family.UseCharacterFiles();
        Assert.True(Family.SaveCharacter(1));
        // This path is never created, so the link dangles. Opening the lock through it for writing
        // would create the target, which is what the check for its absence detects.
        var outside = Path.Join(TestFolders.Scratch, "outside.lock");
        File.Delete(Slot("0.json.lock"));
        if (kind == "pipe")
            Process.Start("mkfifo", [Slot("0.json.lock")])!.WaitForExit();
        else
            File.CreateSymbolicLink(Slot("0.json.lock"), outside);

        var (app, menu) = OpenAboutMe();
        using (app)
        {
            Assert.False(menu.IsMissingMainCharacter, "The child was sent to make a new character.");
            Assert.True(Family.SaveCharacter(2));
        }
        Assert.False(Path.Exists(outside), "A lock was taken outside the data folder.");
        Assert.Single(Directory.GetFileSystemEntries(Slot(""), "0.json.lock.unreadable"));
        Assert.Equal(2, Family.CharacterCounts().Kept);
    }

    /// <summary>
    /// The two fields end differently. A note of 2,000,000 characters makes the whole file
    /// unacceptable, so it is set aside and the child has no character. A skin of 100,000 still
    /// loads, and only the lookup of its swatch fails. In both cases a log line may have at most
    /// 2000 characters, so the value cannot have been logged whole.
    /// </summary>
    [Theory]
    [InlineData("note", 2_000_000), InlineData("skin", 100_000)]
    public void A_character_grown_past_reason_is_set_aside_and_no_log_line_holds_it(string field, int length)
    {
        var value = new string('x', length);
        // No app has run yet to assign a provider, and Family.SaveCharacter has a fixed skin, so
        // the character is built and saved directly here.
        CrewCharacterStorage.StorageProvider = new ReservedLocalCrewStorageProvider();
        CrewCharacterStorage.Save(
            new(
                0,
                new()
                {
                    Parts = [new() { Identifier = "body-child", Note = field == "note" ? value : "" }],
                    Properties = new() { ["skin"] = field == "skin" ? value : "skin-3", ["voice"] = "voice-2" },
                }
            ),
            result => Assert.True(result.IsSuccessful)
        );
        if (field == "skin")
            Logged.ExpectError("Could not load swatch");

        var (app, menu) = OpenAboutMe();
        using (app)
            Assert.Equal(field == "note", menu.IsMissingMainCharacter);
        Assert.Equal(field == "note", File.Exists(Slot("0.json.reserve.unreadable")));
        Assert.All(Logged.Lines, line => Assert.InRange(line.Length, 0, 2000));
    }
}
