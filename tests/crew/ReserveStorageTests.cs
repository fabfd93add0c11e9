/*
 * Checks that room for character files and their moment copies is set aside on disk before
 * anything is saved. Reserve runs a controller until it answers, and the tests then inspect the
 * .reserve files themselves. What gets reserved depends on static storage providers, so
 * AssignStorageProviders must run before a test expects files or casts a provider to the reserving
 * kind.
 */
using Brumel.Topic.AboutMe;
using TovikCrew.Creator.Moments;
using TovikCrew.Storage;

namespace TovikCrew.Tests;

public sealed class ReserveStorageTests
{
    /// <summary>
    /// The answer comes through a callback, so ticks run until it is set. Each call uses a new
    /// controller, but the providers and files are shared between calls.
    /// </summary>
    static CrewStorageResult Reserve(int capacity)
    {
        var controller = new SceneObject("Reserve").Add<AboutMeReserveStorageController>();
        controller.Init(capacity);
        CrewStorageResult? result = null;
        controller.Reserve(answer => result = answer);
        Ticks.Until(() => result != null);
        return result!.Value;
    }

    [Fact]
    public void Opening_the_menu_reserves_five_characters_and_their_moment_copies()
    {
        AboutMeReserveStorageController.AssignStorageProviders();

        Assert.True(Reserve(5).IsSuccessful);
        // Slots 0 to 4 are checked in both folders, ten files in all. Reading Length throws if a
        // file is missing, so this also covers existence.
        foreach (
            var folder in new[]
            {
                "CharacterStorage",
                TovikCrew.Creator.Moments.CreatorMomentsController.StorageFolderName,
            }
        )
            for (var index = 0; index < 5; index++)
                Assert.Equal(
                    24592,
                    new FileInfo(
                        Path.Join(CrewFileStorageProvider.GetFolderPath(folder), $"{index}.json.reserve")
                    ).Length
                );
    }

    [Fact]
    public void Nothing_to_reserve_succeeds_and_a_full_disk_fails_at_the_first_slot_with_its_reason()
    {
        Assert.True(Reserve(5).IsSuccessful); // the plain file provider reserves nothing
        AboutMeReserveStorageController.AssignStorageProviders();
        Assert.True(Reserve(0).IsSuccessful);

        // Where no small disk can be mounted the test ends here, with only the two successful
        // cases checked.
        using var disk = SmallDisk.Mount(1);
        if (disk == null)
            return;
        var characters = (ReservedLocalCrewStorageProvider)CrewCharacterStorage.StorageProvider!;
        var copies = (ReservedLocalCrewStorageProvider)CreatorMomentsController.StorageProvider;
        characters.FolderPath = Path.Join(disk.Folder, "characters");
        copies.FolderPath = Path.Join(disk.Folder, "copies");
        disk.Fill();
        Logged.ExpectError("Failed to reserve space for character files: No space left on device");

        var failed = Reserve(5);
        Assert.False(failed.IsSuccessful);
        // Characters are reserved before copies: the failure names character 0, and the copies
        // folder was never created.
        Assert.Equal(0, failed.Character.Index);
        Assert.False(Directory.Exists(copies.FolderPath));
        // What a reservation could not finish gives its room back.
        Assert.Empty(Directory.GetFiles(characters.FolderPath, "*.reserve"));
    }

    [Fact]
    public void What_stands_in_the_place_of_a_slot_s_folder_or_file_is_set_aside_and_the_slot_reserved()
    {
        AboutMeReserveStorageController.AssignStorageProviders();
        var folder = CrewFileStorageProvider.GetFolderPath("CharacterStorage");
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "not a folder");
        var copies = CrewFileStorageProvider.GetFolderPath(CreatorMomentsController.StorageFolderName);
        // A directory sits where a reserve file belongs, the reverse of the file just written in
        // place of a folder. Both are renamed with an ".unreadable" suffix, so their content
        // survives.
        Directory.CreateDirectory(Path.Join(copies, "2.json.reserve"));

        Assert.True(Reserve(5).IsSuccessful);
        Assert.Equal("not a folder", File.ReadAllText(folder + ".unreadable"));
        Assert.True(Directory.Exists(Path.Join(copies, "2.json.reserve.unreadable")));
        Assert.Equal(24592, new FileInfo(Path.Join(copies, "2.json.reserve")).Length);
        Assert.Equal(24592, new FileInfo(Path.Join(folder, "0.json.spare.reserve")).Length);
    }
}
