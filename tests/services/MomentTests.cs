/*
 * Follows moments from the record's text, through the cache folder on disk, to the upload and its
 * confirmation. Most tests start a server with Serve, open a stage, install a Family as the app's
 * adaptor, save a Picture and run one pass with Process. They then compare two sides: the folders
 * left in Family.Cached and the moments that the server holds. A moment leaves the cache when its
 * upload is confirmed as done, so a failed one has to be found there still.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TovikDebug;
using TovikMoments;
using TovikStore;

namespace Brumel.Services.Tests;

public sealed class MomentTests
{
    /// <summary>
    /// The account is added here because a later SignIn with the same email and password depends on
    /// it.
    /// </summary>
    static StandInServices Serve()
    {
        var web = StandInServices.Start().ApplySettings();
        web.Get<AccountService>().Add(Family.Email, Family.Password);
        return web;
    }

    static Moment Picture() => Moment.Create().AddImage(new(16, 9));

    /// <summary>
    /// Runs one pass to its end, successful or not. The longer limit of 90 seconds leaves room for
    /// the rows in which the server hangs.
    /// </summary>
    static void Process(Playtest app)
    {
        MomentsCache.Instance!.StartProcessingUpdate();
        app.WaitUntil(() => !MomentsCache.Instance.IsProcessing, 90);
    }

    /// <summary>
    /// Counts finished uploads alone, since the server can also hold moments whose upload failed or
    /// was never confirmed.
    /// </summary>
    static StoredMoment[] Done(StandInServices web) =>
        [.. web.Get<MomentService>().Moments.Where(moment => moment.Result == "DONE")];

    [Fact]
    public void The_record_is_the_same_text_in_every_culture()
    {
        // Swaps the separators of the invariant culture, so text made with the current culture
        // shows at once: 1.5 would become "1,5" and 15:04:05 would become "15.04.05".
        CultureInfo.CurrentCulture = new("")
        {
            NumberFormat = { NumberDecimalSeparator = "," },
            DateTimeFormat = { TimeSeparator = "." },
        };
        var moment = new Moment
        {
            CacheId = "c",
            UserIds = ["u"],
            DateTime = new(2030, 1, 2, 15, 4, 5, 60, DateTimeKind.Utc),
        }
            .AddAsset(Moment.CreateVideoAsset("v.MP4", null, 1.5f, 0, 0))
            .AddCustom("a", "1")
            .AddCustom("b", "2")
            .AddCustom("a", "3");

        // Shows several rules together: the content type ignores the case of ".MP4", a file that
        // does not exist has size 0, a width and height of 0 are left out, and the second value
        // for "a" replaces the first without moving behind "b".
        const string Expected = """
            {"cacheId":"c","accountId":"","userIds":["u"],"dateTime":"2030-01-02T15:04:05.060Z","productLine":"","topicId":"",
            "activityType":"","activityId":"","message":"","assets":[{"filename":"v.MP4","contentType":"video/mp4","fileSize":0,
            "custom":[{"name":"duration","value":"1.5"}]}],"custom":[{"name":"a","value":"3"},{"name":"b","value":"2"}]}
            """;
        Assert.Equal(Expected.ReplaceLineEndings(""), moment.ToJson(pretty: false));
        // Reading the indented form and writing it compactly has to lose nothing.
        Assert.Equal(moment.ToJson(false), Moment.FromJson(moment.ToJson(true)).ToJson(false));
    }

    [Fact]
    public void A_moment_saved_while_the_server_is_down_is_uploaded_once_and_whole_after_a_restart()
    {
        using var web = Serve();
        web.Faults.Drop("/moments");
        SeparateRun.Of(() =>
        {
            using var earlier = Stage.Open();
            new Family().SignIn();
            File.WriteAllText(DataFolder.Combine("film.mp4"), "frames");
            Logged.ExpectError("Error when uploading Moment: Unknown");
            Picture().AddVideo(DataFolder.Combine("film.mp4"), new(4, 3), 2, 4, 3).Save();
            Process(earlier);
        });
        web.Faults.Clear();
        // The second run does not call SignIn, so it has to carry on the saved session, and with
        // expired access tokens it must obtain new ones before it can upload.
        web.Get<AccountService>().Tokens.ExpireAccessTokens();

        using var app = Stage.Open();
        var family = new Family();
        // The bytes are read before the upload, because a finished upload removes the folder and
        // would leave nothing to compare with.
        var files = Directory
            .GetFiles(Assert.Single(family.Cached), "*-*")
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);
        Process(app);
        // The second pass has to find nothing to do; a moment sent again would make the Single
        // below fail.
        Process(app);

        var moment = Assert.Single(web.Get<MomentService>().Moments);
        Assert.Equal(("DONE", 3), (moment.Result, files.Count));
        Assert.Equal(files.OrderBy(file => file.Key), moment.Files.OrderBy(file => file.Key));
        Assert.Empty(family.Cached);
        // Upload addresses and their signatures must not reach the log, where others could read
        // them.
        Assert.DoesNotContain(
            Logged.Infos.Concat(Logged.Warnings),
            line => line.Contains("signature") || line.Contains("/storage/")
        );
    }

    /// <summary>
    /// The fault column is a status code, "hang", "flood" or else the text of a false answer. The
    /// paths hit three steps in turn: announcing the moment, storing its files and confirming it.
    /// The id "../account" has to be refused because the confirm address is built around the id and
    /// would otherwise lead elsewhere.
    /// </summary>
    [Theory]
    [InlineData("/moments", "500", "Moment: Unknown")]
    [InlineData("/moments", "401", "Moment: AuthorizationFailed")]
    [InlineData("/moments", "hang", "Moment: Cancelled")]
    [InlineData("/moments", "flood", "Moment: Unknown")]
    [InlineData("/moments", "{oops", "Moment: ResponseParsingFailed")]
    [InlineData("/moments", """{"moment_id":"../account"}""", "Moment: ResponseParsingFailed")]
    [InlineData("/storage/*", "500", "500")]
    [InlineData("/moments/*", "500", "Unknown")]
    public void A_failed_upload_keeps_the_moment_for_the_next_try(string path, string fault, string error)
    {
        using var web = Serve();
        using var app = Stage.Open();
        var family = new Family().SignIn();
        if (int.TryParse(fault, out var status))
            web.Faults.Fail(path, status);
        else if (fault == "hang")
            web.Faults.Hang(path);
        else if (fault == "flood")
            web.Faults.Flood(path);
        else
            web.Faults.Lie(path, fault);

        // Announced before the pass, which is when the error is logged.
        Logged.ExpectError(error);
        Picture().Save();
        Process(app);
        Assert.Single(family.Cached);
        Assert.Empty(Done(web));

        web.Faults.Clear();
        Process(app);
        Assert.Empty(family.Cached);
        // When the confirmation failed, the server already knows a moment from the first try, so
        // finished ones are counted instead of all.
        Assert.Single(Done(web));
    }

    /// <summary>
    /// None of these is an asset of the picture: a path upwards, an absolute path, the moment's own
    /// record and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../../../../settings.json")]
    [InlineData("/etc/passwd")]
    [InlineData("moment.json")]
    [InlineData("")]
    public void The_server_gets_only_files_that_the_moment_lists(string name)
    {
        using var web = Serve();
        using var app = Stage.Open();
        var family = new Family().SignIn();
        // The address points back at the test server, so a file sent there would show up in
        // CallsTo. Building the object as JSON escapes the name correctly.
        var asked = new JsonObject { ["filename"] = name, ["url"] = $"{web.Url}/steal" };
        web.Faults.Lie("/moments", $$"""{"moment_id":"m","asset_upload_urls":[{{asked.ToJsonString()}}]}""");
        web.Faults.Lie("/moments/m/confirm", "{}");

        Logged.ExpectError("Could not find requested file to upload");
        Picture().Save();
        Process(app);

        Assert.Empty(web.CallsTo("/steal"));
        // The refusal is reported to the server as a failure, once, and the moment stays cached.
        Assert.Equal("""{"result":"FAIL"}""", Assert.Single(web.CallsTo("/moments/m/confirm")).Text);
        Assert.Single(family.Cached);
    }

    [Fact]
    public void Damaged_moments_stay_but_hold_up_neither_the_others_nor_the_end_of_the_pass()
    {
        using var web = Serve();
        using var app = Stage.Open();
        // Without a connection the five moments stay on disk, where they can be damaged before a
        // pass sees them.
        var family = new Family { IsConnectionOkForUpload = false }.SignIn();
        for (var i = 0; i < 5; i++)
            Picture().Save();
        // Saving goes on in the background, so the folders are complete only after this wait.
        app.WaitUntil(() => !MomentsCache.IsWriting);
        var folders = family.Cached;
        // Folder 0 loses its picture, 1 its record, 2 gets an unreadable record and 3 a misleading
        // link. Folder 4 stays whole and has to be uploaded in spite of the others.
        File.Delete(Directory.GetFiles(folders[0], "*.png").Single());
        File.Delete(Path.Join(folders[1], MomentsCache.MomentFilename));
        File.WriteAllText(Path.Join(folders[2], MomentsCache.MomentFilename), "{oops");
        // A picture that leads out of the data folder, to a file without end, is not sent.
        var picture = Directory.GetFiles(folders[3], "*.png").Single();
        File.Delete(picture);
        File.CreateSymbolicLink(picture, "/dev/zero");

        Logged.ExpectError("Could not find requested file to upload");
        Logged.ExpectError("Requested file to upload cannot be read");
        family.IsConnectionOkForUpload = true;
        Process(app);

        Assert.Equal(folders[..4].Order(), family.Cached.Order());
        // The damaged record is kept aside, and its picture with it.
        Assert.True(File.Exists(Path.Join(folders[2], $"{MomentsCache.MomentFilename}.unreadable")));
        Assert.Single(Directory.GetFiles(folders[2], "*.png"));
        // Folders 0 and 3 have a readable record, so they reach the server and fail. Folders 1 and
        // 2 do not get that far, and folder 4 is done: three results in all.
        Assert.Equal(
            ["DONE", "FAIL", "FAIL"],
            web.Get<MomentService>().Moments.Select(moment => moment.Result).Order()
        );
    }

    [Fact]
    public void A_pass_cut_short_by_disabling_the_cache_can_start_again()
    {
        using var web = Serve();
        using var app = Stage.Open();
        var family = new Family().SignIn();
        var cache = MomentsCache.Instance!;
        var starts = 0;
        cache.OnProcessingWillStart += () => starts++;

        Picture().Save();
        Picture().Save();
        // Saving starts a pass by itself. Both conditions matter: the pass must be running when it
        // is cut short, and both moments must be on disk for the next one.
        app.WaitUntil(() => cache.IsProcessing && !MomentsCache.IsWriting);
        cache.Enabled = false;
        cache.Enabled = true;
        Assert.False(cache.IsProcessing);

        Process(app);
        // Two starts are the pass that was cut and the one from Process, and both moments have
        // arrived once.
        Assert.Equal((2, 2), (starts, Done(web).Length));
        Assert.Empty(family.Cached);
    }

    [Fact]
    public void An_account_id_cannot_aim_the_clean_up_at_another_folder()
    {
        using var app = Stage.Open();
        var family = new Family();
        var bystander = Directory.CreateDirectory(DataFolder.Combine("characters"));
        // With this folder in place, "../.." leads from it to the data folder itself, which holds
        // the bystander.
        Directory.CreateDirectory(DataFolder.Combine("Moments", "Upload"));

        foreach (var id in (string[])["../..", DataFolder.Path, ".."])
        {
            family.ClaimedAccountId = id;
            Picture().Save();
        }

        Assert.True(Directory.Exists(bystander.FullName));
        // The search covers the whole data folder, so a record written under any of the three ids
        // would be found, wherever it went.
        Assert.Empty(Directory.GetFiles(DataFolder.Path, MomentsCache.MomentFilename, SearchOption.AllDirectories));
    }

    [Fact]
    public void The_cache_follows_its_limit_its_modifiers_and_the_parents_switch()
    {
        using var app = Stage.Open();
        // The first modifier matches the topic "moon", whose moment is not cached at all. The
        // second matches the activity type "drawing", which is what Family reports for the
        // pictures below.
        MomentSaveModifier.Json[] modifiers =
        [
            new(new("moon", null, null), true, false, false),
            new(new(null, "drawing", null), false, true, false),
        ];
        var family = new Family { ClaimedAccountId = "a", Override = new(new(true, false, 2500, modifiers)) };

        Moment.Create("moon", "story", "one").Save();
        app.WaitUntil(() => !MomentsCache.IsWriting);
        Assert.Empty(family.Cached);

        // Day 1 is saved second but gets the oldest file time, so the result tells age by file
        // time from order of saving. Four messages of 800 characters make 3200, over the limit of
        // 2500, so one moment has to go, and it must be day 1.
        foreach (var day in (int[])[2, 1, 3, 4])
        {
            (Picture() with { CacheId = $"day{day}" }).SetMessage(new('x', 800)).Save();
            app.WaitUntil(() => !MomentsCache.IsWriting);
            // The time is set by hand because saves in quick succession would be almost equally
            // old. Single also checks the second modifier: the folder holds one file, where an
            // unmodified save writes a record and a picture.
            File.SetLastWriteTimeUtc(
                Assert.Single(Directory.GetFiles(family.Cached.Single(folder => folder.EndsWith($"day{day}")))),
                new(2020, 1, day)
            );
        }
        Assert.Equal(["day2", "day3", "day4"], family.Cached.Select(Path.GetFileName).Order());

        MomentsAdaptor.HasUserRequestedMoments = false;
        Picture().Save();
        app.WaitUntil(() => !MomentsCache.IsWriting);
        // The save after the switch must leave nothing, neither the new moment nor the three from
        // before.
        Assert.Empty(family.Cached);
    }

    [Fact]
    public void The_capturer_pictures_only_what_it_is_given()
    {
        using var app = Stage.Open(pixels: true);
        var ball = app.Find<MeshRenderer>("Ball").Object;
        Color32 sky = Camera.Main!.BackgroundColor;

        foreach (
            var objects in (SceneObject[][])
                [
                    [ball],
                    [],
                ]
        )
        {
            var capturer = MomentImageCapturer.Create(Camera.Main);
            capturer.Height = 360;
            Texture? picture = null;
            capturer.Capture(objects, taken => picture = taken);
            // The device copies the picture in its own time, not the stage's, and a busy machine stretches it.
            app.WaitUntil(() => picture != null, seconds: 300);

            // The width follows from the height and the camera's shape: 360 * 16 / 9 = 640.
            Assert.Equal(new(640, 360), picture!.Size);
            // Checks both cases at once: with no objects each pixel is the background, and with
            // the ball at least one is not.
            Assert.Equal(objects.Length == 0, picture.Pixels.ToArray().All(pixel => pixel == sky));
            Assert.True(capturer.IsDestroyed);
        }
        Assert.Equal(0, ball.RenderLayer);
    }

    [Fact]
    public void The_whole_app_uploads_a_moment_from_the_developer_page_and_reports_on_itself()
    {
        using var web = Serve();
        using var app = Playtest.Open("shelf", pixels: true);
        // No Family is made here; the sign-in goes through the app's own store model.
        Ticks.Await(StoreServices.Get<IStoreModel>()!.Account.AccountSignIn(Family.Email, Family.Password));
        DevUI.Instance!.Show();

        app.Click("Settings", "Moments", "Save a New Moment");
        app.WaitUntil(() => Done(web).Length == 1);
        Assert.Equal("Debug Moment", (string?)Done(web)[0].Record["message"]);
        app.Click("Full", "Show Cache Details");
        Assert.True(Stage.Shows("moments cached for"));

        app.Click("Moments", "Store Server Config", "Refresh");
        app.WaitUntil(() => Stage.Shows(">OK<"));
        app.Click("Refresh", "Show Definite Flow Info");
        Assert.True(Stage.Shows("forceAccountCreation"));

        app.Click("Store Server Config", "Bug Report", "Send bug report");
        app.WaitUntil(() => web.Get<BugReportService>().Reports.Count == 1);
        Assert.NotNull(web.Get<BugReportService>().Reports[0]["storeInfo"]!["storeContext"]!["deviceLocale"]);
    }
}
