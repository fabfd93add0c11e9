/*
 * Tests the developer overlay with its console, toasts, pages and statistics windows, then the
 * version display and the tool that takes pictures of the store's screens. Tests open a stage or a
 * scene, click on visible texts as a user would, and check both the text on screen and the state
 * behind it. Time on the stage moves through calls such as Wait, Hold and Tick, so limits in
 * seconds can be tested just below and just above. Some tests turn to static helpers directly, for
 * sorting, formatting and paths.
 */
using Brumel.Utils.Version;
using TovikDebug;
using TovikStore.Dev;

namespace Brumel.Services.Tests;

public sealed class OverlayTests
{
    /// <summary>
    /// Twenty pixels in from two edges. The screen height is read once, when the class is first
    /// used, so the screen must keep its size between tests.
    /// </summary>
    static readonly Aim Corner = Aim.Pixel(new(20, Screen.Height - 20));

    static DevUI Overlay => DevUI.Instance!;

    [Fact]
    public void Only_a_long_hold_of_the_corner_leads_to_the_overlay_which_then_keeps_its_touches()
    {
        using var app = Stage.Open();
        app.Hold(Corner, 19);
        // Together the two holds last 21 seconds, so the overlay would open if they added up. A
        // hold has to be long enough by itself.
        app.Hold(Corner, 2);
        Assert.Equal(DevUIState.Hidden, Overlay.State);

        app.Hold(Corner, 20.5f);
        // The long hold brings up a small button and not yet the overlay: its state stays hidden
        // until the button is clicked.
        Assert.True(Stage.Shows(":-)"));
        app.Wait(3);
        Assert.Equal(DevUIState.Hidden, Overlay.State);

        app.Hold(Corner, 1);
        var stage = app.Find<StageController>();
        // Counted after the holds, so that any touches they caused on the stage do not disturb the
        // comparison.
        var touches = stage.Touches;
        app.Click(":-)", "Top", "Right", "Minimize", "Restore");
        Assert.Equal(
            (DevUIState.Visible, WindowLocation.Right, touches),
            (Overlay.State, Overlay.WindowDockLocation, stage.Touches)
        );
        // The same point is tried twice. With the window docked right it hits the overlay, and
        // after Close a tap there reaches the stage and adds one touch.
        Assert.NotNull(Canvas.HitTest(new(1500, 100)));

        app.Click("Close");
        app.Tap(Aim.Pixel(new(1500, 100)));
        Assert.Equal(touches + 1, stage.Touches);
        Assert.Null(Canvas.HitTest(new(1500, 100)));
    }

    [Fact]
    public void The_console_shows_a_logged_line_and_sends_a_report_without_tokens()
    {
        using var web = StandInServices.Start().ApplySettings();
        var accounts = web.Get<AccountService>();
        accounts.Add(Family.Email, Family.Password);
        using var app = Stage.Open();
        // Signing in makes the server issue tokens, so there is something that could leak into the
        // report.
        new Family().SignIn();
        Log.Warning("The kettle is on");
        Overlay.Show();

        app.Click("Settings", "Console");
        Assert.True(Stage.Shows("The kettle is on"));
        app.Click("Export");
        app.WaitUntil(() => Stage.Shows("[Export] Upload complete"));
        app.Click("Write to file");

        var report = Assert.Single(web.Get<BugReportService>().Reports);
        Assert.Equal("App", (string?)report["VersionDisplayUtil"]!["versions"]![0]!["name"]);
        // The password and all tokens issued so far, access and refresh alike.
        string[] secrets =
        [
            Family.Password,
            .. accounts.Tokens.Issued.SelectMany(pair => new[] { pair.AccessToken, pair.RefreshToken }),
        ];
        // Covers both ways out of the console: the last request, which is the export, and the
        // file. Finding the logged line first proves that the text is the real log; an empty text
        // would pass the check for secrets.
        foreach (
            var text in (string[])[web.Calls[^1].Text, File.ReadAllText(DataFolder.Combine("exportedConsole.txt"))]
        )
        {
            Assert.Contains("The kettle is on", text);
            Assert.All(secrets, secret => Assert.DoesNotContain(secret, text));
        }
    }

    /// <summary>
    /// A report can be refused by the status code, by an error title inside an answer with status
    /// 200, or by an answer that is not JSON. The logged line shows the title and description if
    /// there are any, and otherwise the raw data.
    /// </summary>
    [Theory]
    [InlineData(500, """{"status":1}""", """data = {"status":1}""")]
    [InlineData(200, """{"status":0,"errorTitle":"Full","errorDescription":"No room"}""", "error = Full: No room")]
    [InlineData(200, "<html>", "data = <html>")]
    public void A_refused_report_is_logged(int status, string reply, string line)
    {
        using var web = StandInServices.Start().ApplySettings();
        web.Faults.Lie("/api/1.0/*", reply, status);

        BugReporter.Instance!.SendBugReport();
        // The first report is still on its way, so this call must not cause a second request.
        BugReporter.Instance.SendBugReport();
        Ticks.Until(() => !BugReporter.Instance.IsSendingBugReport);

        Assert.Single(web.Calls);
        Assert.Contains($"[Export] Request failed: {line}", Logged.Infos);
    }

    [Fact]
    public void Toast_levels_are_kept_and_a_toast_opens_the_console_which_scrolls()
    {
        SeparateRun.Of(() =>
        {
            using var earlier = Stage.Open();
            Overlay.Show();
            earlier.Tick(2);
            // The tap goes to the first text "None" that is visible, since the word may appear
            // more than once.
            earlier.Tap(Aim.Pixel(Gui.VisibleTexts().First(each => each.Text == "None").Place.Center));
            earlier.Click("Warnings");
            // Writes the chosen level out before this run ends, so that the next one can read it.
            Preferences.Save();
        });
        using var app = Stage.Open();
        for (var i = 0; i < 600; i++)
            Log.Info($"Line {i}.");
        // Of everything logged here, one line may become a toast: the information lines are below
        // the chosen level and this warning belongs to a group.
        Log.Warning("Grouped", Overlay.AddConsoleMessageGroup("Quiet"));
        Log.Warning("First\nSecond");
        app.Tick(2);
        // A toast shows the first line of its message, and the dots stand for the rest.
        Assert.Equal(["First..."], Gui.VisibleTexts().Select(each => each.Text));

        app.Click("First...");
        // More than 600 lines were logged, and the console keeps the latest 500.
        Assert.Equal(500, Overlay.ConsoleMessagesCopy.Length);
        app.Drag(Stage.Control("Line 598."), by: new(0, -2));
        // Dragging the list away from its end also stops it from following new lines; otherwise it
        // would jump back.
        Assert.False(Overlay.ConsoleAutoScroll || Stage.Shows("Line 598."));
    }

    [Fact]
    public void A_page_and_its_failures_do_not_take_the_overlay_with_them()
    {
        using var app = Stage.Open();
        var ball = app.Find<MeshRenderer>("Ball");
        // The page is tied to the ball's renderer, so it has to disappear once that object is
        // destroyed.
        DevUI.AddPage("Ball", ball, _ => Gui.Label("Round"));
        Overlay.Show();

        Logged.ExpectError("NullReferenceException");
        // The second click on "Crash Test" comes after the exception and works only if the overlay
        // has survived it.
        app.Click("Settings", "Crash Test", "Null Reference", "Crash Test", "Ball", "Look At");
        Assert.True(Stage.Shows("Round") && Overlay.DebugCamera.Enabled);

        ball.Object.Destroy();
        app.Tick(3);
        Assert.Contains("DevUI: Removed Page: Ball", Logged.Warnings);
        // The camera was looking at the ball, and with the ball gone it has to switch itself off.
        Assert.False(Overlay.DebugCamera.Enabled);
    }

    [Fact]
    public void Docking_moves_the_camera_a_json_line_keeps_its_braces_and_a_crash_button_can_be_replaced()
    {
        using var app = Stage.Open();
        DevUI.LookAt(app.Find<MeshRenderer>("Ball").Transform);
        app.Tick(2);
        Overlay.WindowDockLocation = WindowLocation.Left;
        // With the window on the left, the small camera picture takes the last quarter of the
        // width, from 0.75 to 1.
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 0.25f), Overlay.DebugCamera.Viewport);

        // The braces in the argument must not be taken for placeholders: {0} is filled once and
        // the result is not formatted again.
        DevUI.LogJson(LogType.Log, null, "Reply {0}:", """{"a":{},"b":[1.5]}""");
        Assert.Contains(Overlay.ConsoleMessagesCopy, line => line.Message == """Reply {"a":{},"b":[1.5]}:""");

        var pressed = "";
        CrashTest.AddCrashTestItem("Spill", () => pressed = "first");
        // The same label again replaces the earlier action, so there is one button and it runs the
        // second.
        CrashTest.AddCrashTestItem("Spill", () => pressed = "second");
        CrashTest.AddCrashTestItem("", () => pressed = "nameless");
        Overlay.Show();
        app.Click("Settings", "Crash Test", "Spill");
        Assert.Equal("second", pressed);
        Assert.Single(Gui.VisibleTexts(), each => each.Text == "Spill");
    }

    /// <summary>
    /// In the second row the comma inside quotes causes no break, but the brace inside quotes does
    /// and deepens the indent to eight spaces, so the last brace comes back to four and not to
    /// zero. In the third row closing brackets without a partner leave the indent at zero.
    /// </summary>
    [Theory]
    [InlineData("""{"a":[1,2]}""", "{\n    \"a\":[\n        1,\n        2\n    ]\n}")]
    [InlineData("""{"a":"x,{y"}""", "{\n    \"a\":\"x,{\n        y\"\n    }")]
    [InlineData("]],1", "\n]\n],\n1")]
    public void A_flow_answer_is_indented_by_its_brackets_and_the_commas_outside_quotes(string json, string shown) =>
        Assert.Equal(shown, TovikStore.StoreWebServicePrefsDevUI.FormatJson(json));

    [Fact]
    public void A_label_is_drawn_letter_by_letter_from_quads_made_once()
    {
        using var app = Stage.Open();
        var text = Label.DebugTextRenderer;
        var (start, size) = (new Vector3(-3, -2, 0), 2f);
        text.Draw("I I\n", start, Color.Red, size);
        // Read after Draw, which has made the entries for the letters used.
        var (letter, space) = (text.CharMeshMap['I'], text.CharMeshMap[' ']);
        // The middle of the letter's quad, scaled and moved to where the first "I" stands. The
        // points below are measured from here.
        var stem = start.XY + letter.Mesh!.Bounds.Center.XY * size;
        var (step, gap) = (letter.CharInfo.Advance * size, space.CharInfo.Advance * size);

        // Blanks and line ends have an entry but no mesh: a space still moves the next letter by
        // its advance.
        Assert.Null(space.Mesh);
        Assert.Null(text.CharMeshMap['\n'].Mesh);
        Assert.Equal<Color32>(Color.Red, app.ColorAt(stem));
        Assert.Equal<Color32>(Color.Red, app.ColorAt(stem + new Vector2(step + gap, 0)));
        // Halfway between the two stems lies the gap, where nothing may be painted.
        Assert.NotEqual<Color32>(Color.Red, app.ColorAt(stem + new Vector2((step + gap) / 2, 0)));

        var drawn = letter.Mesh;
        // Lets a frame pass, so the first text is no longer waiting and the count below is that of
        // the second.
        app.Tick();
        text.Draw("II", start, Color.Blue, size);
        Assert.Same(drawn, text.CharMeshMap['I'].Mesh);
        Assert.Single(text.WaitingToDraw);
        // Without a space, the second letter stands one step away instead of a step and a gap.
        Assert.Equal<Color32>(Color.Blue, app.ColorAt(stem + new Vector2(step, 0)));
    }

    [Fact]
    public void The_statistics_windows_measure_and_can_be_dragged_and_closed()
    {
        using var app = Stage.Open();
        Overlay.Show();
        app.Click("Settings", "External", "Frame Rate Stats", "Memory Stats", "Allocate", "Allocate", "Start");
        app.Wait(2);
        // Two clicks on "Allocate" give 2 MB, and the lowest rate is the stage's steady 60 frames
        // a second.
        Assert.True(Stage.Shows("2 MB") && Stage.Shows("FPS Stats: Sampling") && Stage.Shows("Min:60.0"));

        app.Drag(Stage.Control("Memory"), onto: Aim.Pixel(new(100, 5)));
        // The window was dragged almost to the edge, and its button has to stay within the first
        // 30 pixels.
        Assert.InRange(Gui.VisibleTexts().Single(each => each.Text == "Release").Place.Y, 0, 30);
        app.Click("X", "X");
        Assert.All(Overlay.Clients, client => Assert.False(client.IsEnabled));
        // The units are steps of 1024: -1536 / 1024 = -1.5 KB, and 1,234,567 / 1,048,576 is about
        // 1.18, shown as 1.2 MB.
        Assert.Equal(
            ["0 B", "512 B", "-1.5 KB", "1.2 MB"],
            new long[] { 0, 512, -1536, 1_234_567 }.Select(MemoryStatsWindow.ByteFormat)
        );
    }

    [Fact]
    public void A_graph_keeps_its_latest_samples_and_draws_them_from_the_right()
    {
        using var app = Stage.Open();
        var graph = new SceneObject("Speed").Add(new Graph { MaxSamples = 30 });
        graph.AddSeries("Speed", () => 5, Color.Red, Graph.GraphStyle.Bar);
        app.Wait(1);

        Assert.Equal(30, graph.SeriesList[0].Data.Count);
        // The series is constant, so a bar 30 pixels in from the right edge has to reach the
        // middle of the graph if drawing starts at that side.
        Assert.Equal<Color32>(
            Color.Red,
            app.ColorAt(Aim.Pixel(new(graph.GraphRect.XMax - 30, graph.GraphRect.Center.Y)))
        );

        var other = new SceneObject("Height").Add<Graph>();
        app.Tick(2);
        app.Drag(Stage.Control("Height"), by: new(0, 0.5f));
        // Dragging a graph brings it to the front, ahead of the one made first.
        Assert.Equal((0, 1), (graph.Z, other.Z));
    }

    [Fact]
    public void Three_fingers_or_the_key_held_for_three_seconds_show_the_versions()
    {
        using var app = Stage.Open();
        TovikBiz.Facade.OnApplicationStart();
        // An entry without any text must not show up among the versions; the list below has App
        // and Topics alone.
        VersionDisplayUtil.CollectVersionDisplayInfo += () => new(null, null, null, null, 0);
        Playtest.Finger[] fingers = [app.Press(new Vector2(1, 0)), app.Press(new Vector2(2, 0))];
        // Two fingers held for four seconds are not enough, and their time must not count for the
        // third: the 2.9 seconds that follow show nothing, but 3.2 do.
        app.Wait(4);
        app.Hold(new Vector2(3, 0), 2.9f);
        Assert.False(Stage.Shows("Version Info"));
        app.Hold(new Vector2(3, 0), 3.2f);
        Array.ForEach(fingers, finger => finger.Release());
        Assert.Equal(["App", "Topics"], World.Find<VersionDisplay>()!.VersionDisplayInfos.Select(info => info.Name));
        app.Click("X");
        Assert.False(Stage.Shows("Version Info"));

        InputFeed.PressKey(Key.F9);
        app.Wait(20);
        InputFeed.ReleaseKey(Key.F9);
        app.Wait(9);
        // The display goes away by itself between 9 and 11 seconds after the key is released; it
        // has not closed while the key was held for 20.
        Assert.True(Stage.Shows("Version Info"));
        app.Wait(2);
        Assert.False(Stage.Shows("Version Info"));
    }

    /// <summary>
    /// Priority counts within a kind: the line with neither name nor description comes last in
    /// spite of its 99, and the "Kit" lines with 9 follow ungrouped ones with 0. A description
    /// alone makes a line valid, and between the two named "y" it decides the order.
    /// </summary>
    [Fact]
    public void Version_lines_put_the_valid_and_ungrouped_first_then_higher_priorities_then_names()
    {
        static VersionDisplayInfo Line(string? group, string? name, int priority, string? description = null) =>
            new(null, group, name, description, priority);
        List<VersionDisplayInfo> lines =
        [
            Line("Kit", "b", 9),
            Line(null, null, 99),
            Line(null, "z", 1),
            Line("Kit", "a", 9),
            Line(null, "y", 1, "second"),
            Line(null, "y", 1, "first"),
            Line(null, null, 0, "described"),
            Line(null, "App", int.MaxValue),
        ];
        lines.Sort(VersionDisplayUtil.CompareVersionInfo);
        Assert.Equal(
            ["App", "y first", "y second", "z", "described", "a", "b", ""],
            lines.Select(line => $"{line.Name} {line.Description}".Trim())
        );
    }

    [Fact]
    public void A_capture_run_files_a_picture_of_each_screen_three_ways()
    {
        using var app = Playtest.Open("tests/services/content/review.scene.yaml", pixels: true);
        var review = app.Find<StoreLocalizationViewController>();

        app.Click("Capture Screenshots", "Start Cycling Through Screens");
        app.WaitUntil(() => review.AutoPlayInfo == "Complete");

        var folders = Directory.GetDirectories(StoreLocalizationViewController.LastOutputFilePath!);
        Assert.Equal(3, folders.Length);
        foreach (var folder in folders)
        {
            Assert.StartsWith(DataFolder.Path, folder);
            // Pictures are compared by a hash of their bytes, so two copies of the same screen
            // would count as one and fail.
            Assert.Equal(
                2,
                Directory
                    .GetFiles(folder, "*.png", SearchOption.AllDirectories)
                    .Select(file => Convert.ToHexString(File.ReadAllBytes(file)))
                    .Distinct()
                    .Count()
            );
        }
    }

    [Fact]
    public void An_index_run_keeps_each_screens_name_and_files_its_picture_without_blanks()
    {
        using var app = Playtest.Open("tests/services/content/review.scene.yaml", pixels: true);
        var review = app.Find<StoreLocalizationViewController>();
        review.CaptureOutputType = StoreLocalizationViewController.CaptureOutputTypes.CSVCapture;
        var renamed = review.View!;
        // The blank has to survive in the index and vanish from the file name.
        renamed.Name = "No Internet";

        review.StartAutomatedCapture(
            new(Restart: true, DelaySeconds: 0, IncludeAllLanguages: false, CaptureScreenshots: true)
        );
        app.WaitUntil(() => review.AutoPlayInfo == "Complete");

        var index = File.ReadAllText(
            Path.Join(StoreLocalizationViewController.LastOutputFilePath, "CSVViewScreens.csv")
        );
        Assert.Equal(2, review.SpawnedViews.Count);
        var lines = index.Split('\n');
        Assert.Equal("GUID, Name, Image", lines[0]);
        // A header and two screens make three lines, so the file must not end with a line break.
        Assert.Equal(3, lines.Length);
        Assert.Contains(",No Internet,<img src=\"_NoInternet.png\" alt=\"_NoInternet.png\" height=\"300\">", lines);
        foreach (var line in lines.Skip(1))
        {
            // The text between the first two quotes is the image's src, for example
            // _NoInternet.png, relative to the output folder.
            var image = line.Split('"')[1];
            Assert.True(File.Exists(Path.Join(StoreLocalizationViewController.LastOutputFilePath, image)), image);
        }
    }

    [Fact]
    public void The_automation_marker_is_a_child_that_comes_and_goes_with_the_setting()
    {
        using var app = Playtest.Open("tests/services/content/review.scene.yaml");
        var review = app.Find<StoreLocalizationViewController>();
        Assert.False(review.IsCommandLineCapture);

        review.IsCommandLineCapture = true;
        // Setting it twice must not add a second marker.
        review.IsCommandLineCapture = true;
        Assert.Single(review.Transform.Children, child => child.Object.Name == "DoCommandLineAutomation");

        review.IsCommandLineCapture = false;
        // Gives the removal of the child a moment to take effect before the setting is read again.
        app.Wait(0.1f);
        Assert.False(review.IsCommandLineCapture);
    }

    /// <summary>
    /// "/a/b/" and "/a/b" count as the same folder, which gives an empty result. In the last row
    /// the way goes up one folder, and the blank stays a blank instead of becoming "%20".
    /// </summary>
    [Theory]
    [InlineData("/a/b/c/shot.png", "/a/b", "c/shot.png")]
    [InlineData("/a/b/", "/a/b", "")]
    [InlineData("/a/x y/shot.png", "/a/b/", "../x y/shot.png")]
    public void Relative_paths_drop_trailing_separators_and_read_unescaped(
        string path,
        string basePath,
        string relative
    )
    {
        Assert.Equal(relative, DefaultViewCapture.GetRelativePath(path, basePath));
    }

    [Fact]
    public void A_run_without_pictures_visits_the_shipped_screens_and_still_writes_its_index()
    {
        using var app = Playtest.Open("content/app/services/localization.scene.yaml");
        var review = app.Find<StoreLocalizationViewController>();
        review.CaptureOutputType = StoreLocalizationViewController.CaptureOutputTypes.CSVCapture;

        review.StartAutomatedCapture(
            new(Restart: true, DelaySeconds: 0, IncludeAllLanguages: false, CaptureScreenshots: false)
        );
        app.WaitUntil(() => review.AutoPlayInfo == "Complete", 60);

        // Without pictures there are no rows, but the header is still written, with no line break
        // after it.
        Assert.Equal("GUID, Name, Image", File.ReadAllText(DataFolder.Combine("CSVViewScreens", "CSVViewScreens.csv")));
    }
}
