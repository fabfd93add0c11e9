/*
 * Checks the storage of crew characters at three levels: the providers behind their common
 * interface, the bytes that the reserving provider leaves on disk, and the static facade with its
 * event. Storage calls answer through a callback, which Do turns into a return value so that a
 * test can read as a plain sequence of saves and loads. The tests of damaged files rename or
 * overwrite the file on disk between two calls.
 */
using TovikCrew.Storage;
using TovikCrew.Storage.ReserveFiles;

namespace TovikCrew.Tests;

public sealed class StorageTests
{
    /// <summary>
    /// The body identifier is what a test reads back to tell which save it got. Padding lengthens
    /// the JSON by that many characters, to vary how much of a reserve a save fills.
    /// </summary>
    static CrewCharacterDefinition Named(string body, int padding = 0) =>
        new()
        {
            Parts = [new() { Identifier = body }],
            Properties = new() { ["note"] = new string('x', padding) },
        };

    /// <summary>
    /// Relies on the provider calling back before it returns: the callback writes the captured
    /// variable, and if that is still null afterwards the test fails with an exception instead of
    /// waiting.
    /// </summary>
    static CrewStorageResult Do(Action<Action<CrewStorageResult>> call)
    {
        CrewStorageResult? result = null;
        call(answer => result = answer);
        return result ?? throw new InvalidOperationException("the provider did not answer before returning");
    }

    public static TheoryData<string> Providers => ["files", "reserve", "preferences"];

    /// <summary>
    /// A name added to Providers needs its own arm here, because the last arm takes whatever is
    /// left and answers with the preferences provider.
    /// </summary>
    static ICrewStorageProvider Make(string kind) =>
        kind switch
        {
            "files" => new LocalCrewStorageProvider(),
            "reserve" => new ReservedLocalCrewStorageProvider(),
            _ => new PlayerPrefsCrewStorageProvider(),
        };

    [Theory]
    [MemberData(nameof(Providers))]
    public void Every_provider_keeps_a_slot_empties_it_and_refuses_an_empty_save(string kind)
    {
        var provider = Make(kind);

        // A slot never written loads successfully with a null definition, the same answer as after
        // a delete, so callers must check the definition and not only IsSuccessful.
        var never = Do(done => provider.Load(2, done));
        Assert.True(never.IsSuccessful);
        Assert.Null(never.Character.Definition);

        Assert.True(Do(done => provider.Save(new(2, Named("body-child")), done)).IsSuccessful);
        Assert.Equal("body-child", Do(done => provider.Load(2, done)).Character.Definition!.Parts![0].Identifier);

        var empty = Do(done => provider.Save(new(3, null), done));
        Assert.False(empty.IsSuccessful);
        Assert.Equal("Failed to save empty character 3", empty.ErrorMessage);

        Assert.True(Do(done => provider.Delete(2, done)).IsSuccessful);
        Assert.Null(Do(done => provider.Load(2, done)).Character.Definition);
    }

    [Fact]
    public void A_reserved_slot_keeps_its_length_through_saves_and_deletes()
    {
        var provider = new ReservedLocalCrewStorageProvider();
        var path = provider.GetPath(0);
        var file = ReserveFile.GetReservePath(path);

        Assert.True(Do(done => provider.Reserve(0, 24576, done)).IsSuccessful);
        var bytes = File.ReadAllBytes(file);
        // The file is the reserved size plus a 16-byte header: 24576 + 16 = 24592. The header's
        // last eight bytes hold the content's length, zero until something is saved.
        Assert.Equal(24592, bytes.Length);
        Assert.Equal(new byte[] { 0xB1, 0x70, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, bytes[..16]);
        Assert.All(bytes[16..], b => Assert.Equal(0, b));

        Do(done => provider.Save(new(0, Named("body-tall", 900)), done));
        Assert.Equal(24592, new FileInfo(file).Length);
        var size = BitConverter.ToInt64(File.ReadAllBytes(file), 8);
        // The content starts right after the header and runs for the stored length; everything
        // beyond it must be zero. ReadAllBytes takes the slot's plain path, not the reserve path,
        // and returns the content alone.
        Assert.Equal(File.ReadAllBytes(file)[16..(16 + (int)size)], ReserveFile.ReadAllBytes(path));
        Assert.All(File.ReadAllBytes(file)[(16 + (int)size)..], b => Assert.Equal(0, b));

        Do(done => provider.Delete(0, done));
        Assert.Equal(24592, new FileInfo(file).Length);
        Assert.Null(Do(done => provider.Load(0, done)).Character.Definition);

        // A reserve grows but does not shrink: 100 bytes would need only 116, so the file stays at
        // 24592, while 30000 takes it to 30016.
        Assert.True(Do(done => provider.Reserve(0, 100, done)).IsSuccessful);
        Assert.Equal(24592, new FileInfo(file).Length);
        Assert.True(Do(done => provider.Reserve(0, 30000, done)).IsSuccessful);
        Assert.Equal(30016, new FileInfo(file).Length);
    }

    [Fact]
    public void A_save_into_a_slot_without_a_reserve_makes_one_of_the_text_s_length()
    {
        var provider = new ReservedLocalCrewStorageProvider();
        var definition = Named("body-small");
        Do(done => provider.Save(new(1, definition), done));

        // This compares a count of characters with a count of bytes, so it holds only while the
        // JSON uses characters that take one byte each.
        Assert.Equal(
            16 + definition.ToJson(false).Length,
            new FileInfo(ReserveFile.GetReservePath(provider.GetPath(1))).Length
        );
    }

    [Fact]
    public void A_failed_write_leaves_the_last_character_whole()
    {
        using var disk = SmallDisk.Mount(1);
        // Where no small disk can be mounted, the test ends here and passes without checking
        // anything.
        if (disk == null)
            return;
        var provider = new ReservedLocalCrewStorageProvider { FolderPath = disk.Folder };
        Do(done => provider.Save(new(0, Named("body-child")), done));
        // The spare that the next save writes into has no room to be made.
        disk.Fill();

        Logged.ExpectError("Failed to save character JSON");
        Logged.ExpectError("IOException");
        var failed = Do(done => provider.Save(new(0, Named("body-tall")), done));

        Assert.False(failed.IsSuccessful);
        Assert.Equal("body-child", Do(done => provider.Load(0, done)).Character.Definition!.Parts![0].Identifier);
    }

    [Fact]
    public void An_unreadable_slot_fails_once_and_is_set_aside_so_that_no_save_writes_over_it()
    {
        var provider = new ReservedLocalCrewStorageProvider();
        Do(done => provider.Reserve(4, 64, done));
        var file = ReserveFile.GetReservePath(provider.GetPath(4));
        // Seventeen bytes are enough for a whole header, but the first is 1 and not the 0xB1 that
        // a reserve file starts with, so the load must reject the content.
        File.WriteAllBytes(file, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17]);

        Logged.ExpectError("Failed to load character JSON");
        Logged.ExpectError("Not a reserve file");
        var failed = Do(done => provider.Load(4, done));

        Assert.False(failed.IsSuccessful);
        Assert.Equal($"Not a reserve file: '{provider.GetPath(4)}'", failed.ErrorMessage);
        Assert.True(File.Exists(file + ".unreadable"));
        // The first load renamed the bad file, so the second finds nothing in the slot's place and
        // succeeds as for an empty slot.
        Assert.True(Do(done => provider.Load(4, done)).IsSuccessful);
    }

    [Fact]
    public void A_run_that_ends_as_the_spare_takes_a_damaged_file_s_place_keeps_the_character()
    {
        var provider = new ReservedLocalCrewStorageProvider();
        Do(done => provider.Save(new(0, Named("body-child")), done));
        Do(done => provider.Save(new(0, Named("body-tall")), done));
        // Moving the main file away stages a run that stopped halfway. Only the spare is left, and
        // it holds the character from the save before last, which is why the load answers
        // body-child and not body-tall.
        File.Move(
            ReserveFile.GetReservePath(provider.GetPath(0)),
            ReserveFile.GetReservePath(provider.GetPath(0)) + ".unreadable"
        );

        Assert.Equal("body-child", Do(done => provider.Load(0, done)).Character.Definition!.Parts![0].Identifier);
        Assert.True(Do(done => provider.Save(new(0, Named("body-small")), done)).IsSuccessful);
        Assert.Equal("body-small", Do(done => provider.Load(0, done)).Character.Definition!.Parts![0].Identifier);
    }

    [Fact]
    public void The_facade_answers_then_raises_its_event_and_reserves_only_through_a_reserving_provider()
    {
        var notes = new List<string>();
        CrewCharacterStorage.DidCompleteSave += result => notes.Add($"event {result.Character.Index}");
        CrewCharacterStorage.Save(new(1, Named("body-child")), result => notes.Add($"callback {result.IsSuccessful}"));
        Assert.Equal(["callback True", "event 1"], notes);

        // The facade reports success although nothing was reserved: its provider here is a plain
        // local one, so no .reserve file may appear in the folder.
        Assert.True(Do(done => CrewCharacterStorage.Reserve(0, 100, done)).IsSuccessful);
        Assert.False(
            Directory
                .EnumerateFiles(
                    ((LocalCrewStorageProvider)CrewCharacterStorage.StorageProvider!).FolderPath,
                    "*.reserve"
                )
                .Any()
        );
    }
}
