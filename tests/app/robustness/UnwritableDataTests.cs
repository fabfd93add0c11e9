namespace Brumel.App.Tests;

/// <summary>Nothing can be saved.</summary>
public sealed class UnwritableDataTests
{
    [Fact]
    public void The_app_plays_when_its_data_folder_cannot_be_made()
    {
        var file = Path.Join(TestFolders.Scratch, "file");
        File.WriteAllText(file, "");
        Environment.SetEnvironmentVariable(DataFolder.Variable, Path.Join(file, "data"));

        using var app = Playtest.Open("shelf");
        Family.Play(app, Family.Topic);

        Assert.False(Preferences.Save());
        AssertSaidOnce(file);
    }

    // A failure to save names its file: only the data folder's own line may name the folder.
    static void AssertSaidOnce(string folder) =>
        Assert.Contains(
            "Nothing can be saved",
            Assert.Single(Logged.Warnings.Concat(Logged.Errors), line => line.Contains(folder))
        );

    [Theory]
    [
        InlineData("mount -o remount,bind,ro \"$0\""),
        InlineData("rm \"$0/data/exception.txt\"; cat /dev/zero >\"$0/filler\"")
    ]
    public void On_a_read_only_or_full_disk_the_family_plays_on_and_keeps_what_it_had(string spoil)
    {
        var isFull = spoil.Contains("filler");
        using var web = Family.StartServices();
        SeparateRun.Of(Family.Visit);

        using var disk = SmallDisk.Mount();
        if (disk == null)
        {
            Console.WriteLine("The folder that cannot be made has to do.");
            return;
        }
        disk.Run($"cp -a \"{DataFolder.Path}\" \"$0/data\" && {{ {spoil}; }}");
        var folder = Path.Join(disk.Folder, "data");

        SeparateRun.Of(() =>
        {
            Environment.SetEnvironmentVariable(DataFolder.Variable, folder);
            using var app = Playtest.Open("shelf");
            Assert.True(Family.Account.IsUserSignedIn);
            Family.SignIn(app);
            Family.SaveMoment();
            // A character has its room taken ahead of time, so that it can be saved again on a full disk.
            var (kept, _) = Family.CharacterCounts();
            Assert.Equal(isFull, Family.SaveCharacter(kept + 1));
            Assert.Equal(isFull ? kept + 1 : kept, Family.CharacterCounts().Kept);
            Family.Play(app, "gardens");
            Family.Play(app, Family.Topic);
            Assert.False(Preferences.Save());
            Family.Tolerate("Moment", "upload cache", "Could not save", "character");
            if (!isFull)
                AssertSaidOnce(folder);
        });

        // The crash log is not on the full disk: purging it would make room. The character was saved again there.
        var kept = Family.ReadAll(folder);
        Assert.All(
            Family
                .ReadAll(DataFolder.Path)
                .Where(file => file.Key != "exception.txt" && !(isFull && file.Key.StartsWith("TovikCrew"))),
            file => Assert.Equal(file.Value, kept[file.Key])
        );
    }
}
