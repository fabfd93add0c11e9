/*
 * Tests usage events, crash reports, the promo tile and stored notifications. A test that needs a
 * server starts StandInServices and applies its settings before it opens the app, then drives the
 * app through static entry points and looks at what the services received. Received does that
 * reading for events and waits first, because an event arrives some time after the call that made
 * it. State that has to outlive a restart is made inside SeparateRun.Of and checked by the code
 * after it.
 */
using System.Diagnostics;
using TovikBiz;
using TovikDebug;
using TovikTouch;

namespace Brumel.Services.Tests;

public class AnalyticsTests
{
    // Its Base64 holds a "+" at any alignment.
    const string Awkward = ">>>~~~ü";

    /// <summary>
    /// Waits for the first event of this name, then insists on exactly one: Single throws if a
    /// duplicate has arrived by then.
    /// </summary>
    static TrackedEvent Received(Playtest app, StandInServices web, string name)
    {
        app.WaitUntil(() => web.Get<TrackService>().Events.Any(each => each.Name == name));
        return web.Get<TrackService>().Events.Single(each => each.Name == name);
    }

    [Fact]
    public void With_the_default_settings_no_request_is_tried()
    {
        var requests = 0;
        // AllListeners also reports listeners that exist already, and the watch begins before the
        // app opens, so requests made during start-up count too.
        using var watch = DiagnosticListener.AllListeners.Subscribe(new Watcher(() => requests++));
        using var app = Playtest.Open("shelf");

        Facade.OnSceneDidAppear(animated: true);
        Facade.TrackEvent("Hello");
        Controller.Instance!.Analytics.SetProperty("Age", 4);
        BugReporter.Instance!.SendBugReport();
        Application.AnnouncePause(true);
        app.Wait(2);

        Assert.Equal(0, requests);
        Assert.Equal("Url is null -> Disabling the service.", Controller.Instance.Service.Error);
        // The event must not be stored for later either.
        Assert.False(File.Exists(DataFolder.Combine("events.txt")));

        // A real request to a local server has to raise the count. Without this check, a watcher
        // that hears nothing would also give the zero above.
        using var server = new LoopbackServer(call => call.Answer("{}"));
        Ticks.Await(WebRequest.Get(server.Url).Send());
        Assert.NotEqual(0, requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_event_arrives_intact_with_the_shared_properties(bool hasTracker)
    {
        using var web = StandInServices.Start().ApplySettings();
        using var app = Stage.Open();
        var toolkit = Controller.Instance!;
        toolkit.Native.InstalledApps.Add(PromoService.OtherApp);
        if (!hasTracker)
            toolkit.Native.Tracker = null;

        Facade.OnApplicationStart();
        Facade.TimeEvent("Played");
        app.WaitUntil(() => toolkit.Service.IsLoaded);
        app.Wait(2);
        Facade.TrackEvent("Played", new() { ["Text"] = Awkward, ["Share"] = 0.1f });

        var sent = Received(app, web, "Played").Properties;
        Assert.Equal(Awkward, (string?)sent["Text"]);
        // This is the float 0.1f widened to a double, so the value has to arrive unrounded.
        Assert.Equal(0.10000000149011612, (double?)sent["Share"]);
        Assert.Equal("BrumelGooglePlay", (string?)sent["App Name"]);
        Assert.Equal("""["Other"]""", sent["Installed Apps"]!.ToJsonString());
        // A comparison with null is false, so one line serves both rows: with a tracker the
        // duration covers the two seconds waited since TimeEvent, and without one it is absent or
        // shorter.
        Assert.Equal(hasTracker, (double?)sent["$duration"] >= 2);
    }

    [Fact]
    public void Unsent_events_and_a_crash_are_sent_once_by_the_next_run()
    {
        using var web = StandInServices.Start().ApplySettings();
        // With the track requests dropped, the first run can deliver nothing and has to leave its
        // events for the next one.
        web.Faults.Drop("/track*");
        SeparateRun.Of(() =>
        {
            using var earlier = Stage.Open();
            Facade.TrackEvent("Earlier");
            Logged.ExpectError("broken");
            Log.Exception(new InvalidOperationException("broken"));
            earlier.Wait(1);
            MixpanelCrashReporter.SaveCrashLogForNextLaunch("Fatal", "It ended", "at Somewhere");
        });
        web.Faults.Clear();

        using var app = Stage.Open();
        Facade.TrackEvent("Later");
        // Later is last in the expected order, so once it is here the whole list can be compared.
        Received(app, web, "Later");

        Assert.Equal(
            ["Earlier", "App Unhandled Exception", "App Crashed", "Later"],
            web.Get<TrackService>().Events.Select(each => each.Name)
        );
        Assert.Equal("It ended", (string?)Received(app, web, "App Crashed").Properties["Exception Message"]);
        // The file may be emptied a little after the server has the events, hence a wait instead
        // of a plain check.
        app.WaitUntil(() => File.ReadAllText(DataFolder.Combine("events.txt")) == "");
        Assert.False(File.Exists(MixpanelCrashReporter.CrashLogFilePath));
    }

    [Fact]
    public void Launches_are_counted_and_observers_fill_in_the_exit()
    {
        using var web = StandInServices.Start().ApplySettings();
        // Set before the app opens, so that this launch is counted on top of it: 4 becomes the 5
        // expected below.
        AnalyticsController.AppLaunchCounter = 4;
        using var app = Stage.Open();
        AnalyticsController.Init(
            TovikCore.Resources.ResourceMap.GetResourceReference("content/app/start/analytics.template")
        );
        NotificationService.Instance!.InitializeService("[Test]", AnalyticsController.APP_EXIT);
        // The extra data key "Action" comes back on the exit event as "Notification Action". It
        // has to be in place before the pause, which sends that event.
        NotificationService.Instance.LastFiredNotification = new(
            "News",
            DateTime.Now,
            "",
            new Dictionary<string, string> { ["Action"] = "Open" }
        );

        Application.AnnouncePause(true);

        Assert.Equal(5, (int?)Received(app, web, "App Started").Properties["count"]);
        Assert.Equal("Open", (string?)Received(app, web, "App Exit").Properties["Notification Action"]);
    }

    [Fact]
    public void The_promo_tile_slides_in_opens_its_page_and_leaves_with_its_scene()
    {
        using var web = StandInServices.Start().ApplySettings();
        using var app = Stage.Open();
        List<Uri> opened = [];
        Application.LinkOpener = page =>
        {
            opened.Add(page);
            return true;
        };
        var tile = Aim.Pixel(new(Screen.Width - 100, 100));

        Facade.OnSceneDidAppear(animated: true);
        app.WaitUntil(() => Controller.Instance!.Promo.Content.State == ContentState.On);
        Assert.Equal(PromoService.TileColor, app.ColorAt(tile));
        app.Tap(tile);
        app.Tick(2);

        Assert.Equal("/promo/page", Assert.Single(opened).AbsolutePath);
        Assert.True(TouchDispatcher.Instance!.Enabled);
        // The tap belongs to the tile alone: the stage must not count it as a touch.
        Assert.Equal(0, app.Find<StageController>().Touches);
        Assert.Equal(
            "Stand-in",
            (string?)
                Received(app, web, MixpanelConstants.EventXPromoImpressionIconOnHomeScreen).Properties["campaign_name"]
        );

        Facade.OnSceneWillDisappear(animated: true);
        Assert.NotEqual(PromoService.TileColor, app.ColorAt(tile));
        Facade.OnSceneDidAppear(animated: true);
        // Coming back at once causes no second request for the app list. After 121 more seconds,
        // the next appearance fetches the tile picture again.
        Assert.Single(web.CallsTo("/api/appList"));
        app.Wait(121);
        Facade.OnSceneDidAppear(animated: true);
        app.WaitUntil(() => web.CallsTo("/promo/tile.png").Count == 2);
    }

    /// <summary>
    /// The rows break the chain at successive steps: the config download, its parsing, the promo
    /// data, the image download and the decoding of the image.
    /// </summary>
    [Theory]
    [InlineData("/api/appList", 500, "", "Could not download config data.")]
    [InlineData("/api/appList", 200, "<html>", "Could not parse config data: ")]
    [InlineData("/api/titleTile", 200, "", "Could not parse promo data: ")]
    [InlineData(
        "/api/titleTile",
        200,
        """{"image_url":"%streamingAssetsPath%/../../../../../../../../etc/passwd"}""",
        "Could not download image: "
    )]
    [InlineData("/promo/tile.png", 200, "no picture", "Could not load image into texture: ")]
    public void A_bad_answer_leaves_the_promo_tile_off(string path, int status, string body, string error)
    {
        using var web = StandInServices.Start().ApplySettings();
        web.Faults.Lie(path, body, status);
        using var app = Stage.Open();
        var toolkit = Controller.Instance!;

        Facade.OnSceneDidAppear(animated: true);
        // Either object may hold the failure, depending on the step that broke, so the first error
        // that is not null is used.
        app.WaitUntil(() => (toolkit.Service.Error ?? toolkit.Promo.Error) is not null);

        Assert.StartsWith(error, toolkit.Service.Error ?? toolkit.Promo.Error);
        Assert.False(toolkit.Promo.Content.Object.Active);
    }

    [Fact]
    public void Notifications_outlive_the_run_until_their_time_has_passed()
    {
        SeparateRun.Of(() =>
        {
            var earlier = NotificationService.Instance!;
            earlier.InitializeService("[Test]", "Exit");
            var stale = new TovikNotification("stale", DateTime.Now.AddDays(1), "");
            earlier.ScheduleNotification(stale);
            // Moved to the past only after it was scheduled with a future time, so it is the next
            // start that has to drop it.
            stale.ScheduledTime = DateTime.Now.AddDays(-1);
            earlier.ScheduleNotification(new("past", DateTime.Now.AddSeconds(-1), ""));
            earlier.ScheduleNotification(
                new("abc", DateTime.Now.AddDays(1), "first", new Dictionary<string, string> { ["k"] = "v" })
            );
            // The id "abc" is taken by now, so this one must not replace the text "first".
            earlier.ScheduleNotification(new("abc", DateTime.Now.AddDays(2), "second"));
        });

        NotificationService.Instance!.InitializeService("[Test]", "Exit");

        var kept = Assert.Single(NotificationService.Instance.GetCurrentListOfTovikNotifications());
        // The id number is compared with a constant, so it has to be equal in different processes,
        // which .NET does not promise for string.GetHashCode.
        Assert.Equal(("first", -320589142, "v"), (kept.BodyText, kept.IDNumber, kept.GetExtraData()!["k"]));
    }

    [Fact]
    public void A_start_with_no_notification_past_its_time_writes_nothing()
    {
        var service = NotificationService.Instance!;
        service.InitializeService("[Test]", "Exit");

        Assert.False(Preferences.Has(service.PlayerPrefsKey));
        Assert.Empty(service.GetCurrentListOfTovikNotifications());
    }

    /// <summary>Hears of every HTTP request that the process starts.</summary>
    sealed class Watcher(Action onRequest) : IObserver<DiagnosticListener>, IObserver<KeyValuePair<string, object?>>
    {
        public void OnNext(DiagnosticListener source)
        {
            if (source.Name == "HttpHandlerDiagnosticListener")
                source.Subscribe(this);
        }

        /// <summary>
        /// Counts reports without looking at their key, so one request can count more than once.
        /// The test therefore compares the count with zero and nothing else.
        /// </summary>
        public void OnNext(KeyValuePair<string, object?> report) => onRequest();

        public void OnCompleted() { }

        public void OnError(Exception error) { }
    }
}
