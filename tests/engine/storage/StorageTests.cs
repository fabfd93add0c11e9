/*
 * Checks what survives on disk: preferences, settings, and the SafeFile, PendingFile and lock code
 * that reads and writes files under DataFolder. Tests damage or block real files first and then
 * use the API, because the content has to be in place before Preferences or Settings first reads
 * it. SeparateRun stands for another start of the app: it shares the data folder but not the
 * statics, so what it sees must have come from disk. Pipes, links and outside folders cover paths
 * that are not plain files within the data folder.
 */
using System.Text;

namespace Brumel.Engine.Tests;

public sealed class StorageTests
{
    static string PreferencesFile => DataFolder.Combine("preferences.json");

    [Fact]
    public void Preferences_keep_their_values_and_kinds_over_a_restart()
    {
        SeparateRun.Of(() =>
        {
            Preferences.SetString("text", "Grüße \"\n");
            Preferences.SetInt("int", -3);
            // A whole number stored as a float must stay a float: GetInt on this key later gives
            // its fallback of 7, not 2.
            Preferences.SetFloat("whole float", 2);
            // JSON has no number for infinity, so this value checks that it still comes back as a
            // float.
            Preferences.SetFloat("infinite", float.NegativeInfinity);
            Preferences.SetInt("gone", 1);
            Preferences.Save();
            // The key is already on disk from Save, so only the write on AnnounceQuit can make its
            // removal last.
            Preferences.Remove("gone");
            Application.AnnounceQuit();
        });

        Assert.Equal("Grüße \"\n", Preferences.GetString("text"));
        Assert.Equal(-3, Preferences.GetInt("int"));
        Assert.Equal(2, Preferences.GetFloat("whole float"));
        Assert.Equal(7, Preferences.GetInt("whole float", 7));
        Assert.Equal(float.NegativeInfinity, Preferences.GetFloat("infinite"));
        Assert.False(Preferences.Has("gone"));
    }

    [Fact]
    public void Changed_preferences_reach_the_disk_within_a_few_seconds()
    {
        Preferences.SetInt("stars", 5);
        Ticks.Run();
        // The change is not written at once; it is only due within the 5 seconds allowed below.
        Assert.False(File.Exists(PreferencesFile));
        Ticks.Until(() => File.Exists(PreferencesFile), seconds: 5);
    }

    /// <summary>
    /// Each row must be rejected as a whole. The row with "stars" twice, for example, must not
    /// yield 1 or 2, and the escaped lone surrogate is well-formed JSON syntax but no valid text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"stars\": 5, \"na")]
    [InlineData("[1]")]
    [InlineData("{\"stars\": 1, \"stars\": 2}")]
    [InlineData("{\"stars\": \"\\ud800\"}")]
    [InlineData("\0\u0001garbage")]
    public void An_unreadable_file_is_set_aside_and_the_app_goes_on(string content)
    {
        File.WriteAllText(PreferencesFile, content);
        // This takes the first name for a set-aside file, so the new one has to go to "-2" and
        // leave the older one as it was.
        File.WriteAllText($"{PreferencesFile}.unreadable", "older");
        File.WriteAllText(DataFolder.Combine(Settings.FileName), content);

        Assert.Equal("", Settings.Get("stars"));
        Assert.False(Preferences.Has("stars"));
        Preferences.SetInt("stars", 1);
        Assert.True(Preferences.Save());
        Assert.Equal("older", File.ReadAllText($"{PreferencesFile}.unreadable"));
        Assert.Equal(content, File.ReadAllText($"{PreferencesFile}.unreadable-2"));
    }

    [Fact]
    public void Changes_wait_in_memory_while_the_folder_cannot_be_written()
    {
        // The delete is not recursive, so it relies on the data folder being empty when a test
        // starts. The file put in its place then makes every write below it fail.
        Directory.Delete(DataFolder.Path);
        File.WriteAllText(DataFolder.Path, "a file in the folder's place");
        Preferences.SetInt("stars", 5);

        // Ten seconds outlast the period in which a change is normally written, so unattended
        // writing fails here as well as the explicit Save, and yet only one warning may be logged.
        Ticks.Seconds(10);
        Assert.False(Preferences.Save());
        Assert.Single(Logged.Warnings);
        // A value that cannot be stored is still returned to the caller.
        Assert.Equal("made", Settings.GetOrCreate("phrase", () => "made"));

        File.Delete(DataFolder.Path);
        // With the obstacle gone, Save has to make the folder again and write the value kept in
        // memory since the first failure.
        Assert.True(Preferences.Save());
        SeparateRun.Of(() => Assert.Equal(5, Preferences.GetInt("stars")));
    }

    [Fact]
    public async Task Two_instances_lose_none_of_each_others_keys()
    {
        await Task.WhenAll(Instance("a"), Instance("b"));

        // Each instance writes its name and 20 numbered keys, so 2 × 21 = 42. An instance that
        // saved only the keys it knew would wipe out the other's.
        Assert.Equal(42, Preferences.Keys.Count);
        // Both stored the phrase they got from GetOrCreate, so equal values show that one instance
        // took over what the other had created.
        Assert.Equal(Preferences.GetString("a"), Preferences.GetString("b"));

        static Task Instance(string name) =>
            SeparateRun.Start(() =>
            {
                Preferences.SetString(name, Settings.GetOrCreate("phrase", () => name));
                for (var i = 0; i < 20; i++)
                {
                    Preferences.SetInt($"{name}{i}", i);
                    Assert.True(Preferences.Save());
                    // The short pause spreads the saves out so that those of the two instances
                    // interleave.
                    Thread.Sleep(2);
                }
            });
    }

    [Fact]
    public void Settings_are_off_unless_the_file_fills_them_and_writing_one_keeps_the_rest()
    {
        // The file looks edited by hand, with a comment and a trailing comma, and both have to be
        // accepted. Set then rewrites it, and must keep "environment" and "flag".
        File.WriteAllText(
            DataFolder.Combine(Settings.FileName),
            """{ "environment": "Development", "empty": "", "null": null, "flag": true, /* by hand */ }"""
        );
        Settings.Set("url", "http://localhost");

        SeparateRun.Of(() =>
        {
            Assert.True(Settings.IsDevelopment);
            // Where keeps the names that are on, in the order given, so "empty", "null" and
            // "absent" must all count as off.
            Assert.Equal(["flag", "url"], new[] { "empty", "null", "absent", "flag", "url" }.Where(Settings.IsOn));
        });
    }

    [Fact]
    public void A_write_that_is_not_finished_leaves_the_old_file_and_nothing_else()
    {
        var path = DataFolder.Combine("new folder", "file");
        SafeFile.Write(path, "old");
        // The pending file is disposed after a write but without being completed, which must drop
        // its content and remove any temporary file from the folder.
        using (var pending = new PendingFile(path))
            pending.Stream.Write("new"u8);

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(DataFolder.Combine("new folder")));
        // A file stands where a folder is needed, so the write cannot succeed; TryWrite reports
        // that as false instead of throwing.
        Assert.False(SafeFile.TryWrite(Path.Combine(path, "below a file"), "text", out _));
    }

    [Fact]
    public void A_saved_file_is_read_within_its_limit_and_a_larger_one_is_unreadable()
    {
        var path = DataFolder.Combine("saved", "file");
        SafeFile.Write(path, "twelve bytes");

        // The limit is inclusive: the text is exactly 12 bytes, so 12 passes and 11 throws.
        Assert.Equal("twelve bytes", SafeFile.ReadAllText(path, maxBytes: 12));
        var tooLarge = Assert.Throws<UnreadableFileException>(() => SafeFile.ReadAllBytes(path, maxBytes: 11));
        Assert.Contains("more than 11", tooLarge.Reason);
        // A missing file keeps its own exception type, so callers can tell it from an unreadable
        // one.
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllBytes(DataFolder.Combine("saved", "none"), 12));
        Assert.Empty(SafeFile.ReadAllBytes(Touch(DataFolder.Combine("saved", "empty")), 12));
        // The byte order mark makes the file 3 + 6 = 9 bytes, within the limit, and must not
        // appear in the text.
        File.WriteAllText(path, "marked", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("marked", SafeFile.ReadAllText(path, maxBytes: 12));
    }

    [Fact]
    public async Task A_named_pipe_is_unreadable_at_once_and_does_not_hold_the_reader()
    {
        var pipe = DataFolder.Combine("pipe");
        using (var made = System.Diagnostics.Process.Start("mkfifo", pipe))
            made.WaitForExit();

        // Opening a pipe that has no writer normally blocks, so the read runs on a task and races
        // a delay. A reader that hangs then fails the test after 5 seconds instead of stopping it.
        var reading = Task.Run(() => SafeFile.ReadAllBytes(pipe, 100));
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(5000)));
        Assert.Contains("regular", Assert.IsType<UnreadableFileException>(reading.Exception?.InnerException).Reason);
    }

    [Theory]
    [InlineData("pipe"), InlineData("link out"), InlineData("folder")]
    public async Task A_lock_file_that_is_no_plain_file_is_set_aside_and_a_fresh_one_keeps_others_out(string kind)
    {
        var saved = DataFolder.Combine("locked", "file");
        var lockFile = saved + ".lock";
        // The link case points out of the data folder to here, at a file that does not exist, so
        // following the link would create it.
        var outside = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(DataFolder.Combine("locked"));
            if (kind == "pipe")
                using (var made = System.Diagnostics.Process.Start("mkfifo", lockFile))
                    made.WaitForExit();
            else if (kind == "link out")
                File.CreateSymbolicLink(lockFile, Path.Join(outside, "lock"));
            else
                Directory.CreateDirectory(lockFile);

            var locking = Task.Run(() => SafeFile.Lock(saved));
            Assert.Same(locking, await Task.WhenAny(locking, Task.Delay(5000)));
            using (await locking)
            {
                // Still empty, so the lock was not taken through the link.
                Assert.Empty(Directory.GetFileSystemEntries(outside));
                Assert.Single(Directory.GetFileSystemEntries(DataFolder.Combine("locked"), "file.lock.unreadable"));
                var fresh = new FileInfo(lockFile);
                // FileInfo.Exists is false for a folder and LinkTarget is set for a link, so
                // together they rule out two of the three kinds.
                Assert.True(fresh.Exists && fresh.LinkTarget is null, "No fresh lock file was taken.");
                // While the first lock is held a second one must fail, which shows that the fresh
                // file really locks; after the release it can be taken again.
                Assert.ThrowsAny<IOException>(() => SafeFile.Lock(saved).Dispose());
            }
            SafeFile.Lock(saved).Dispose();
            Assert.Single(Logged.Warnings);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_link_is_followed_only_within_the_data_folder()
    {
        var outside = Directory.CreateTempSubdirectory().FullName;
        try
        {
            File.WriteAllText(Path.Join(outside, "secret"), "outside");
            SafeFile.Write(DataFolder.Combine("kept", "inside"), "inside");
            Directory.CreateSymbolicLink(DataFolder.Combine("folder link"), "kept");
            // Relative targets start from the link's own folder, so "chain" goes to "folder
            // link/link", then to "kept/link", and ends at "kept/inside".
            File.CreateSymbolicLink(DataFolder.Combine("kept", "link"), "inside");
            File.CreateSymbolicLink(DataFolder.Combine("chain"), Path.Join("folder link", "link"));

            foreach (var within in new[] { "chain", Path.Join("folder link", "inside"), Path.Join("kept", "link") })
                Assert.Equal("inside", SafeFile.ReadAllText(DataFolder.Combine(within), 100));

            File.CreateSymbolicLink(DataFolder.Combine("zeros"), "/dev/zero");
            // Path.Join keeps the ".." steps although the outside path is rooted, where
            // Path.Combine would drop them. The second step up from "kept" already leaves the data
            // folder.
            File.CreateSymbolicLink(
                DataFolder.Combine("kept", "climbs"),
                Path.Join("..", "..", "..", outside, "secret")
            );
            File.CreateSymbolicLink(DataFolder.Combine("absolute"), Path.Join(outside, "secret"));
            Directory.CreateSymbolicLink(DataFolder.Combine("out"), outside);
            File.CreateSymbolicLink(DataFolder.Combine("through"), Path.Join("out", "secret"));
            // The outside text is 7 bytes, well below the limit of 100, so the four paths to it
            // can only be refused for where they lead. "zeros" leads to a device instead.
            foreach (
                var leadsOut in new[]
                {
                    "zeros",
                    Path.Join("kept", "climbs"),
                    "absolute",
                    Path.Join("out", "secret"),
                    "through",
                }
            )
                Assert.Throws<UnreadableFileException>(() =>
                    SafeFile.Open(DataFolder.Combine(leadsOut), 100).Dispose()
                );
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Returns the path so that an empty file can be made inside a call's arguments.
    /// </summary>
    static string Touch(string path)
    {
        File.WriteAllBytes(path, []);
        return path;
    }
}
