using System.Text.Json.Nodes;
using TovikMoments;

namespace Brumel.App.Tests;

/// <summary>What the app saved is no longer what it finds.</summary>
public sealed class DamagedDataTests
{
    /// <summary>
    /// Patterns are searched through all folders below the data folder, and each must match a file
    /// by the time its turn comes, or the test itself fails. The settings stay last because without
    /// them later visits could not reach the services.
    /// </summary>
    static readonly string[] Files =
    [
        "preferences.json",
        "*AccessToken",
        "*RefreshToken",
        "key-*.xml",
        "storage.dat",
        "moment.json",
        "image-*.png",
        "TovikCrew/CharacterStorage/0.json.reserve",
        "TovikCrew/MomentsCharacters/0.json.reserve",
        "TovikCrew/CharacterStorage/0.json.spare.reserve",
        "packages/moon-scenes/*",
        "exception.txt",
        "events.txt",
        Settings.FileName,
    ];

    [Theory(Timeout = 900_000)]
    [InlineData("empty"), InlineData("truncated"), InlineData("garbage")]
    public void With_any_one_file_damaged_the_app_plays_and_saves_again(string damage)
    {
        using var web = Family.StartServices();
        SeparateRun.Of(Family.Visit);

        foreach (var pattern in Files)
        {
            Console.WriteLine($"Damaging {pattern}");
            // GetFiles promises no order, so Min picks the same file whenever several match, as
            // with images or keys.
            var file = Directory.GetFiles(DataFolder.Path, pattern, SearchOption.AllDirectories).Min()!;
            File.WriteAllBytes(file, Damage(File.ReadAllBytes(file), damage));

            // Once events are accepted, the service complains of any that is not whole.
            if (pattern == "events.txt")
            {
                // Clearing removes both refusals made by StartServices. The one for moments is put
                // back so that moments go on waiting in the folder, while events are now accepted.
                web.Faults.Clear();
                web.Faults.Fail("/moments", 500);
            }

            // The addresses of the services go with the settings.
            SeparateRun.Of(() =>
            {
                (pattern == Settings.FileName ? PlayAlone : (Action)Family.Visit)();
                Family.Tolerate("character");
            });
            // Losing a key or a token costs the sign-in, and the visit just made signed in again.
            // Another start proves that this new sign-in was stored and can be read back.
            if (pattern is "key-*.xml" or "*AccessToken" or "*RefreshToken")
                SeparateRun.Of(() =>
                {
                    using var app = Playtest.Open("shelf");
                    Assert.True(Family.Account.IsUserSignedIn, "The new sign-in did not last.");
                    Family.Tolerate("Moment");
                });
        }
    }

    /// <summary>
    /// The first four values are strings whose text is itself JSON, cut short or of an unexpected
    /// shape; the last two are numbers, one negative and one the largest 32-bit integer. Every
    /// preference receives the value whatever its own type was.
    /// </summary>
    [Theory]
    [InlineData("\"{\\\"cut\\\":\""), InlineData("\"{}\""), InlineData("\"[null]\""), InlineData("\"null\"")]
    [InlineData("-7"), InlineData("2147483647")]
    public void Preferences_that_hold_nonsense_do_not_stop_play(string json)
    {
        using var web = Family.StartServices();
        SeparateRun.Of(Family.Visit);
        var path = DataFolder.Combine("preferences.json");
        var preferences = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The keys are copied to a list because the object is changed inside the loop. The value
        // is parsed anew for each key, as a JsonNode can have only one parent.
        foreach (var key in preferences.Select(entry => entry.Key).ToList())
            preferences[key] = JsonNode.Parse(json);
        File.WriteAllText(path, preferences.ToJsonString());

        SeparateRun.Of(Family.Visit);
    }

    // The kinds that are read whole at a start or in play, beside the character files; the settings last, as the
    // addresses of the services go with them.
    static readonly string[] WholeFiles =
    [
        "preferences.json",
        "events.txt",
        "moment.json",
        "packages/moon-scenes/*",
        "*AccessToken",
        "key-*.xml",
        "storage.dat",
        "exception.txt",
        Settings.FileName,
    ];

    [Theory(Timeout = 900_000)]
    [InlineData("far too large"), InlineData("a named pipe"), InlineData("a link out"), InlineData("a link to zeros")]
    public void A_file_that_is_far_too_large_or_no_file_at_all_is_set_aside_and_the_app_plays_and_saves_again(
        string oddity
    )
    {
        using var web = Family.StartServices();
        SeparateRun.Of(Family.Visit);
        // This folder lies outside the data folder, so a link to it leads out of the app's own
        // files.
        var outside = Directory.CreateTempSubdirectory().FullName;

        foreach (var pattern in WholeFiles)
        {
            if (pattern.StartsWith("packages") && oddity == "far too large")
                continue;
            Console.WriteLine($"Making {pattern} {oddity}");
            var file = Directory.GetFiles(DataFolder.Path, pattern, SearchOption.AllDirectories).Min()!;
            // The content is remembered as well as copied, so the last check of the loop can show
            // that nothing was written through the link to the copy.
            var (copy, before) = (Path.Join(outside, Path.GetFileName(file)), File.ReadAllBytes(file));
            File.Copy(file, copy, overwrite: true);
            Spoil(file, oddity, copy);

            // The upload pass reads a record, and goes on to the next only while the service takes them.
            if (pattern == "moment.json")
                web.Faults.Clear();
            SeparateRun.Of(() =>
            {
                (
                    pattern switch
                    {
                        Settings.FileName => PlayAlone,
                        "moment.json" => Upload,
                        _ => (Action)Family.Visit,
                    }
                )();
                Family.Tolerate("character");
            });

            // A package is fetched again in its place; any other kind is kept aside, as a damaged one is.
            if (pattern.StartsWith("packages"))
                Assert.True(new FileInfo(file) is { LinkTarget: null, Length: > 0 }, $"{file} is still {oddity}");
            else
                Assert.True(Path.Exists($"{file}.unreadable"), $"{file}, {oddity}, was not set aside");
            Assert.Equal(before, File.ReadAllBytes(copy));
        }
    }

    /// <summary>
    /// Saves a moment and waits until the cache is idle, so the upload pass has had its chance to
    /// reach the spoiled record. Family.Visit does not wait for that.
    /// </summary>
    static void Upload()
    {
        using var app = Playtest.Open("shelf");
        Family.SignIn(app);
        Family.SaveMoment();
        app.WaitUntil(() => !MomentsCache.Instance!.IsProcessing, 20);
    }

    /// <summary>
    /// Puts the oddity under the file's own name. The file is deleted first because neither mkfifo
    /// nor CreateSymbolicLink replaces an existing entry.
    /// </summary>
    static void Spoil(string file, string oddity, string copy)
    {
        File.Delete(file);
        switch (oddity)
        {
            case "far too large":
                // Whole and well formed, and a hundred times larger than the app ever writes one.
                using (var text = new StreamWriter(file))
                {
                    // 1 << 20 is 1,048,576 characters; written 16 times, that makes 16,777,216
                    // between the opening and the closing quote.
                    var filler = new string('x', 1 << 20);
                    text.Write(file.EndsWith(".txt") ? "{\"event\":\"" : "{\"cacheId\":\"c\",\"message\":\"");
                    for (var megabyte = 0; megabyte < 16; megabyte++)
                        text.Write(filler);
                    text.Write("\"}");
                }
                break;
            case "a named pipe":
                using (var made = System.Diagnostics.Process.Start("mkfifo", file))
                    made.WaitForExit();
                break;
            case "a link out":
                File.CreateSymbolicLink(file, copy);
                break;
            default:
                // The device reports a length of 0 yet never reaches an end, so a check of the
                // length alone would not stop a reader.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
        }
    }

    [Theory]
    [InlineData("empty"), InlineData("truncated"), InlineData("garbage")]
    public void A_damaged_moment_record_is_set_aside_once_and_its_picture_is_kept(string damage)
    {
        using var web = Family.StartServices();
        SeparateRun.Of(Family.Visit);
        var record = Directory.GetFiles(DataFolder.Path, MomentsCache.MomentFilename, SearchOption.AllDirectories)[0];
        var damaged = Damage(File.ReadAllBytes(record), damage);
        File.WriteAllBytes(record, damaged);
        var picture = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(record)!, "image-*.png"));
        web.Faults.Clear();

        // The upload pass reads it, and a moment saved after it clears up the account's folder.
        for (var start = 0; start < 2; start++)
            SeparateRun.Of(() =>
            {
                // Must be read before the app opens, as the app moves the record away. The first
                // start finds it and logs one warning with its path; the second finds none and
                // logs no such warning.
                var isFirst = File.Exists(record);
                using var app = Playtest.Open("shelf");
                Family.SignIn(app);
                Family.SaveMoment();
                var cache = MomentsCache.Instance!;
                app.WaitUntil(() => !cache.IsProcessing, 20);
                Assert.Equal(isFirst ? 1 : 0, Logged.Warnings.Count(line => line.Contains(record)));
            });

        Assert.True(File.Exists(picture), "The picture went with its record.");
        Assert.False(File.Exists(record));
        Assert.Equal(damaged, File.ReadAllBytes($"{record}.unreadable"));
    }

    /// <summary>
    /// Plays without signing in or saving a moment, for runs in which the settings, and with them
    /// the services, are gone.
    /// </summary>
    static void PlayAlone()
    {
        using var app = Playtest.Open("shelf");
        Family.Play(app, Family.Topic);
        Family.Tolerate("Moment");
    }

    /// <summary>
    /// Truncating keeps the first half rounded down: 7 bytes become 3, and 1 becomes none. Garbage
    /// is one byte longer than the input, so it is never empty, and the fixed seed gives the same
    /// bytes on each run.
    /// </summary>
    static byte[] Damage(byte[] bytes, string damage)
    {
        var garbage = new byte[bytes.Length + 1];
        new Random(1).NextBytes(garbage);
        return damage switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            _ => garbage,
        };
    }
}
