/*
 * Checks how packages are written, opened, downloaded and cached, and how the assets read from
 * them are shared and freed. Most tests turn notes into bytes with Pack, put them in a scratch
 * file with Open and load from the package that results. Loaded assets, mounted content and the
 * cache are reached through static members, so tests act on shared state. The memory tests compare
 * readings of the garbage collector, which is why the class runs in a collection without parallel
 * tests.
 */
using System.Runtime.CompilerServices;

namespace Brumel.Engine.Tests;

// What a package holds is read off the whole heap, so nothing else may allocate or free while it runs.
[CollectionDefinition(nameof(PackageTests), DisableParallelization = true)]
public sealed class AloneOnTheHeap;

[Collection(nameof(PackageTests))]
public class PackageTests
{
    /// <summary>
    /// OnDestroy adds names here, and two tests compare the whole list, so one more destroyed note
    /// changes their result.
    /// </summary>
    static readonly List<string> Destroyed = [];

    sealed class Note : Asset
    {
        [Saved]
        public Note? Next;

        protected override void OnDestroy() => Destroyed.Add(Name);
    }

    /// <summary>
    /// Twice has accessors but no backing field, so AssetWriter has nowhere to read a stored value
    /// from and throws.
    /// </summary>
    sealed class Computed : Asset
    {
        [Saved]
        public int Twice
        {
            get => 2;
            set { }
        }
    }

    static Note Named(string name, Note? next = null) =>
        new()
        {
            Name = name,
            Guid = name,
            Next = next,
        };

    /// <summary>
    /// Makes one entry for each note passed in and none for the notes that Next points to; those
    /// have to be packed by name as well if a test wants them in the package.
    /// </summary>
    static byte[] Pack(params Note[] notes) =>
        PackageFile.Write([
            .. notes.Select(note =>
                (note.Guid, note.Name, "", AssetWriter.Write(note, _ => null, new HashSet<string>()))
            ),
        ]);

    /// <summary>
    /// A random file name keeps packages of one run apart. With hash and crc left at their defaults
    /// a well-formed file still opens, which most tests here rely on.
    /// </summary>
    static PackageRequest Open(byte[] bytes, PackageHash hash = default, uint crc = 0)
    {
        string path = Path.Combine(TestFolders.Scratch, Guid.NewGuid().ToString());
        SafeFile.Write(path, bytes);
        return ContentPackage.Open(path, hash, crc);
    }

    [Fact]
    public void A_truncated_altered_or_escaping_package_is_refused()
    {
        var good = Pack(Named("a"));
        // The intact file has to open first, or the refusals below would prove nothing.
        Assert.Null(Open(good, PackageHash.Of(good), PackageFile.Crc(good)).Error);

        List<PackageRequest> refused =
        [
            Open(good, new(1)),
            Open(good, crc: 1),
            Open([.. good, 0]),
            Open(Pack(Named("../a"))),
            Open(Pack(Named("/a"))),
            Open(Pack(Named("a"), Named("a"))),
            ContentPackage.Open(Path.Combine(TestFolders.Scratch, "absent")),
        ];
        // Tries every shorter length and every single altered byte; ~ flips all eight bits, so the
        // byte surely differs. No hash or crc is passed, so the refusal has to come from what the
        // file itself holds.
        for (int i = 0; i < good.Length; i++)
            refused.AddRange([Open(good[..i]), Open([.. good[..i], (byte)~good[i], .. good[(i + 1)..]])]);

        Assert.All(refused, request => Assert.True(request is { IsDone: true, Package: null, Error: not null }));
    }

    [Fact]
    public void A_saved_property_without_a_field_of_its_own_is_refused_as_content_is_written()
    {
        var computed = new Computed { Name = "c", Guid = "c" };
        var error = Assert.Throws<InvalidOperationException>(() =>
            AssetWriter.Write(computed, _ => null, new HashSet<string>())
        );
        Assert.Equal("Computed.Twice has no storage of its own: mark its field as saved instead.", error.Message);
    }

    [Fact]
    public void Assets_are_read_lazily_once_and_outlive_their_package()
    {
        var first = Open(Pack(Named("a", Named("b")), Named("unread"))).Package!;
        var second = Open(Pack(Named("b"))).Package!;

        // The first package has no entry for b, yet a.Next is the very object that the second one
        // hands out. The count of 2 is a and b; the unread note is not loaded.
        var a = first.Load<Note>("a")!;
        Assert.Equal(2, LoadedAssets.Count);
        Assert.Same(a.Next, second.Load<Note>("b"));
        Assert.Null(first.Load<Mesh>("a"));

        first.Close();
        Assert.Null(first.Load<Note>("a"));
        // The note is still loaded after its package closed, so a new package with the same guid
        // returns that object instead of reading another.
        Assert.Same(a, Open(Pack(Named("a"))).Package!.Load<Note>("a"));
    }

    [Fact]
    public void An_open_package_holds_none_of_its_file_and_reads_only_what_was_checked()
    {
        var picture = new Texture(1024, 1024) { Name = "picture", Guid = "picture" };
        picture.SetPixels([
            .. Enumerable.Range(0, 1024 * 1024).Select(i => new Color32((byte)i, (byte)(i >> 8), 0, 255)),
        ]);
        var bytes = PackageFile.Write([
            (picture.Guid, picture.Name, "", AssetWriter.Write(picture, _ => null, new HashSet<string>())),
        ]);
        string path = Path.Combine(TestFolders.Scratch, Guid.NewGuid().ToString());
        SafeFile.Write(path, bytes);

        // Both readings force a full collection, so garbage does not count. The byte array is
        // alive at both and cancels out, which leaves what the open package itself keeps.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var package = ContentPackage.Open(path, PackageHash.Of(bytes), PackageFile.Crc(bytes)).Package!;
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Assert.True(held < bytes.Length / 8, $"the open package holds {held} bytes of a {bytes.Length}-byte file");

        // Replaced under the same name after the check, the file is not what the package reads.
        File.Delete(path);
        SafeFile.Write(path, Pack(Named("picture")));
        // The path now leads to a package whose picture is a Note, so only the content that was
        // opened can give this pixel. Index 5000 is x = 904, y = 4 in rows of 1024.
        Assert.Equal(picture.Pixels[5000], package.Load<Texture>("picture")!.GetPixel(5000 % 1024, 5000 / 1024));
    }

    [Fact]
    public void What_nothing_holds_is_freed_and_can_be_read_again()
    {
        var package = Open(Pack(Named("held", Named("inner")), Named("inner"), Named("dropped"))).Package!;
        var held = package.Load<Note>("held")!;
        // The load happens in a method that is not inlined, so no reference to the dropped note
        // lingers in this frame when the collector looks.
        Touch(package);

        LoadedAssets.FreeUnused();
        Ticks.Run(1);

        Assert.Equal(["dropped"], Destroyed);
        // Inner survives because held still refers to it through Next, and this use of held keeps
        // it alive through the collection.
        Assert.Same(held.Next, package.Load<Note>("inner"));
        Assert.False(package.Load<Note>("dropped").IsMissing());

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void Touch(ContentPackage package) => package.Load<Note>("dropped");
    }

    [Fact]
    public void A_kept_table_is_read_once_for_as_long_as_its_content_is_mounted()
    {
        var folder = Path.Combine(TestFolders.Scratch, Guid.NewGuid().ToString());
        var tables = PackageFile.Write([
            .. new[] { Named("table"), Named("other") }.Select(note =>
                (note.Guid, note.Name, note.Name, AssetWriter.Write(note, _ => null, new HashSet<string>()))
            ),
        ]);
        SafeFile.Write(Path.Combine(folder, BuiltInContent.BuiltInFolderName, "tables"), tables);
        BuiltInContent.Mount(folder);

        var kept = Read(() => BuiltInContent.LoadKept<Note>("table"));
        var other = Read(() => BuiltInContent.Load<Note>("other"));
        LoadedAssets.FreeUnused();
        Ticks.Run(1);

        // LoadKept protects the table from FreeUnused, while the note read with plain Load goes.
        // Both ways of loading then return the same kept table.
        Assert.Equal(["other"], Destroyed);
        Assert.Equal(kept, Read(() => BuiltInContent.Load<Note>("table")));
        Assert.Equal(kept, Read(() => BuiltInContent.LoadKept<Note>("table")));
        Assert.NotEqual(other, Read(() => BuiltInContent.Load<Note>("other")));

        // Mounting again ends the keeping, so the next LoadKept reads a new object.
        BuiltInContent.Mount(folder);
        Assert.NotEqual(kept, Read(() => BuiltInContent.LoadKept<Note>("table")));

        // Only an identity is kept here, so that the test's own stack holds no asset through the collection.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static int Read(Func<Note?> load) => RuntimeHelpers.GetHashCode(load()!);
    }

    [Fact]
    public void A_package_still_being_written_beside_the_built_in_ones_is_passed_over()
    {
        var folder = Path.Combine(TestFolders.Scratch, Guid.NewGuid().ToString());
        var table = Named("table");
        var tables = PackageFile.Write([
            (table.Guid, table.Name, table.Name, AssetWriter.Write(table, _ => null, new HashSet<string>())),
        ]);
        SafeFile.Write(Path.Combine(folder, BuiltInContent.BuiltInFolderName, "tables"), tables);
        // What the content build leaves for a moment while it writes a package aside, before renaming it into place.
        SafeFile.Write(Path.Combine(folder, BuiltInContent.BuiltInFolderName, $".{Guid.NewGuid():n}"), tables[..40]);

        // The cut-off file with the dotted name lies in the same folder as the whole one while
        // Mount looks through it, and must not stop the table from being found.
        BuiltInContent.Mount(folder);

        Assert.NotNull(BuiltInContent.Load<Note>("table"));
    }

    [Fact]
    public void Freeing_gives_back_the_gaps_that_large_buffers_left_behind()
    {
        // Every other buffer is let go, as when lists of vertices grow and the smaller arrays are dropped.
        var buffers = Enumerable.Range(0, 40).Select(_ => new byte[200_000]).ToArray();
        // Arrays of 200,000 bytes go to the large object heap, which is not compacted by default.
        // Emptying every second slot leaves 20 gaps between 20 live buffers.
        for (int i = 0; i < buffers.Length; i += 2)
            buffers[i] = [];

        LoadedAssets.FreeUnused();
        LoadedAssets.FreeUnused();

        // Index 3 is the large object heap. Left uncompacted, about half of it would be gaps, well
        // over the quarter allowed here.
        var large = GC.GetGCMemoryInfo(GCKind.FullBlocking).GenerationInfo[3];
        Assert.InRange(large.FragmentationAfterBytes, 0, large.SizeAfterBytes / 4);
        // Without this the remaining buffers could be collected before the reading, and there
        // would be nothing left to have gaps between.
        GC.KeepAlive(buffers);
    }

    [Fact]
    public void Freeing_gives_the_system_back_what_the_collector_no_longer_needs()
    {
        var litter = new List<byte[]>();
        for (int i = 0; i < 400_000; i++)
            litter.Add(new byte[100]);
        // The list has to be unreachable before FreeUnused runs, or its 40 MB of arrays would
        // count as live heap.
        litter = null;

        LoadedAssets.FreeUnused();

        var after = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        // Memory still committed may exceed the heap's size by at most 4 MiB, far less than the
        // litter took.
        Assert.InRange(after.TotalCommittedBytes, 0, after.HeapSizeBytes + (4 << 20));
    }

    [Fact]
    public void A_download_is_checked_cached_and_fetched_again_when_the_copy_is_damaged()
    {
        var bytes = Pack(Named("a"));
        var hash = PackageHash.Of(bytes);
        using var server = new LoopbackServer(call => call.Answer(call.Path == "/bad" ? Pack(Named("b")) : bytes));
        PackageDownload Fetch(string path, string name = "moon") =>
            Ticks.Await(new PackageDownload(server.Url + path, name, hash, PackageFile.Crc(bytes)));

        Assert.NotNull(Fetch("/bad").Error);
        Assert.NotNull(Fetch("/good", "../moon").Error);
        Assert.False(PackageCache.Contains("moon", hash));

        Assert.NotNull(Fetch("/good").Package!.Load<Note>("a"));
        Assert.NotNull(Fetch("/good").Package);
        // One call was for /bad and one for the first good fetch. The name with ../ was refused
        // without a call, and the second good fetch came from the cache.
        Assert.Equal(2, server.Calls.Count);

        File.WriteAllText(Path.Combine(PackageCache.Folder, "moon", $"{hash}"), "damaged");
        Assert.NotNull(Fetch("/good").Package);
        Assert.Equal(3, server.Calls.Count);

        // The hash kept is a different one, so the cached copy counts as another version and is
        // removed.
        Assert.True(PackageCache.RemoveOtherVersions("moon", keep: new(1)));
        Assert.False(PackageCache.Contains("moon", hash));
    }

    [Fact]
    public void A_large_cached_copy_that_is_not_the_package_is_refused_without_being_read_whole()
    {
        var bytes = Pack(Named("a"));
        var hash = PackageHash.Of(bytes);
        using var server = new LoopbackServer(call => call.Answer(bytes));
        var cached = Path.Combine(PackageCache.Folder, "moon", $"{hash}");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        using (var junk = File.Create(cached))
            junk.SetLength(64 << 20);

        // Counts only what this thread allocates while the constructor runs. The limit of 4 MiB is
        // a sixteenth of the junk file, so reading that file whole would exceed it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var download = new PackageDownload(server.Url, "moon", hash, PackageFile.Crc(bytes));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 4 << 20);
        Assert.NotNull(Ticks.Await(download).Package!.Load<Note>("a"));
        // The single call shows that the junk was rejected and the package fetched from the server
        // instead.
        Assert.Single(server.Calls);
    }
}
