using Brumel.Topic.AboutMe;
using TovikCrew.Storage;

namespace TovikCrew.Tests;

public sealed class ReserveStorageTests
{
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

        // A file where the folder should be stands for a disk that takes nothing more.
        var folder = CrewFileStorageProvider.GetFolderPath("CharacterStorage");
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "");
        Logged.ExpectError("Failed to reserve space for character files: ");

        var failed = Reserve(5);
        Assert.False(failed.IsSuccessful);
        Assert.Equal(0, failed.Character.Index);
        Assert.False(
            Directory.Exists(
                CrewFileStorageProvider.GetFolderPath(
                    TovikCrew.Creator.Moments.CreatorMomentsController.StorageFolderName
                )
            )
        );
    }
}
