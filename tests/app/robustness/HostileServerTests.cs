using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Topics.Menu;
using TovikBiz;

namespace Brumel.App.Tests;

/// <summary>Services that lie, flood and stall, and a second window. After each, the app starts as from a clean folder.</summary>
public sealed class HostileServerTests
{
    const string Flow = "/config/flow";
    const string MoonScenes = "/packages/moon-scenes";

    [Fact]
    public void A_configuration_that_hides_every_topic_is_neither_applied_nor_kept()
    {
        using var web = StandInServices.Start().ApplySettings();
        // Every topic is listed, but for a mode that the shelf is not in, so applying this would
        // leave the shelf empty.
        web.Get<FlowService>().Json = Configuration(TopicIds(), modes: "Debug");

        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            ReadTheConfiguration(app);
            AssertTheShelfIsFull();
            Assert.Contains(Logged.Warnings, warning => warning.Contains("leaves no topic to play"));
        });
        web.Get<FlowService>().Json = Configuration([], modes: "Guest");

        using var next = Playtest.Open("shelf");
        // Checked before the new answer is read, which shows that nothing of the first
        // configuration was cached. The check after it covers the other way to hide everything, an
        // empty list.
        AssertTheShelfIsFull();
        ReadTheConfiguration(next);
        AssertTheShelfIsFull();
    }

    [Fact]
    public void A_cached_configuration_holds_only_while_the_server_that_sent_it_is_set_up()
    {
        using var web = StandInServices.Start().ApplySettings();
        // The high priority moves one topic to the front, which gives a visible sign of whether
        // this configuration is in force.
        web.Get<FlowService>().Json = Configuration(["sports"], modes: "Guest", priority: 999);
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            ReadTheConfiguration(app);
            Assert.Equal("sports", ProjectInfo.Instance!.Topics.First().TopicId);
        });
        // With the server failing, the order seen in the next run can only come from the cache.
        web.Faults.Fail(Flow, 500);
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            Assert.Equal("sports", ProjectInfo.Instance!.Topics.First().TopicId);
        });

        // Without a server address the cached configuration must be ignored, although it is still
        // the one saved by the earlier run.
        Settings.Set("accountServer", "");
        using var next = Playtest.Open("shelf");

        Assert.NotEqual("sports", ProjectInfo.Instance!.Topics.First().TopicId);
        AssertTheShelfIsFull();
    }

    [Fact]
    public void A_huge_configuration_is_refused_and_of_a_large_one_only_an_entry_a_topic_is_kept()
    {
        using var web = StandInServices.Start().ApplySettings();
        var ids = TopicIds();
        // 250,000 entries, 42 MB: once kept whole, it made every save and every start slow.
        web.Get<FlowService>().Json = Configuration([.. Enumerable.Range(0, 250_000).Select(i => ids[i % ids.Length])]);
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            ReadTheConfiguration(app, expected: false);
        });
        // The limit is 16 << 10, or 16,384 bytes, for all preferences together, so the refused
        // answer cannot have been stored.
        Assert.InRange(new FileInfo(DataFolder.Combine("preferences.json")).Length, 0, 16 << 10);
        using (Playtest.Open("shelf"))
            AssertTheShelfIsFull();

        // Within the limit, with topics that the app does not know and the same ones again and again.
        string[] many = [.. Enumerable.Range(0, 1200).Select(i => i % 2 == 0 ? ids[i / 2 % ids.Length] : $"other-{i}")];
        // Even positions go round the known ids and odd ones are unknown: ids[0], "other-1",
        // ids[1], "other-3" and so on. That gives 600 known entries with repeats and 600 unknown,
        // of which one for each known topic may remain.
        web.Get<FlowService>().Json = Configuration(many, priority: 5);
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            ReadTheConfiguration(app);
        });
        var cached = JsonNode.Parse(File.ReadAllText(DataFolder.Combine("preferences.json")))!;
        // The cached configuration is a string inside the preferences, so its text has to be
        // parsed a second time.
        var record = JsonNode.Parse(cached[TopicLibraryConfiguration.CachedConfigKey]!.GetValue<string>())!;
        Assert.Equal(ids.Length, record["topicConfigs"]!.AsArray().Count);
    }

    [Fact]
    public void A_package_that_inflates_without_end_is_refused_at_its_limit_without_filling_memory()
    {
        using var web = StandInServices.Start().ApplySettings();
        Settings.Set(BootstrapSceneController.HostedTopicsSetting, Family.Topic);
        using var app = Playtest.Open("shelf");
        web.Faults.Inflate(MoonScenes, times: 1);
        Logged.ExpectError("larger than");
        // The peak of a process never falls, so it is taken after the app has opened. The
        // difference is then what the download added, and it may be at most 256L << 20, or
        // 268,435,456 bytes.
        var before = PeakMemory();

        Open(app, ProjectNavigatorState.Error);

        Assert.InRange(PeakMemory() - before, long.MinValue, 256L << 20);
        // The refused package must leave no partial file, which could otherwise be taken for a
        // finished one on the retry.
        Assert.Empty(Directory.GetFiles(DataFolder.Combine("packages/moon-scenes")));
        app.GoHome();
        Open(app, ProjectNavigatorState.Topic);
    }

    [Fact]
    public void A_download_that_trickles_ends_in_the_usual_error_and_the_retry_succeeds()
    {
        using var web = StandInServices.Start().ApplySettings();
        Settings.Set(BootstrapSceneController.HostedTopicsSetting, Family.Topic);
        using var app = Playtest.Open("shelf");
        web.Faults.Trickle(MoonScenes, TimeSpan.FromSeconds(1), length: 4096, times: 1);
        Logged.ExpectError("Request timed out");

        // Allows more than the usual 30 seconds, because the error only comes once the request has
        // timed out.
        Open(app, ProjectNavigatorState.Error, seconds: 50);
        app.GoHome();

        Open(app, ProjectNavigatorState.Topic);
        // One call is the failed download and one the retry after going home, so the app did not
        // repeat the request by itself.
        Assert.Equal(2, web.CallsTo(MoonScenes).Count);
    }

    [Fact]
    public void A_start_asks_a_failing_server_for_the_configuration_once_and_two_windows_starting_together_each_count()
    {
        using var web = StandInServices.Start().ApplySettings();
        web.Faults.Fail(Flow, 500);
        // This window has read the preferences before the other one saves its count.
        _ = Preferences.Has("anything");
        SeparateRun.Of(() =>
        {
            using var other = Playtest.Open("shelf");
            Assert.Equal(1, AnalyticsController.AppLaunchCounter);
        });

        using var app = Playtest.Open("shelf");
        // Leaves time for a repeated request to show up; the two calls counted below are then one
        // for each of the two starts.
        app.Wait(10);

        // The count is 2 although this process read the preferences before the other saved its 1,
        // so the launch was added to the value on disk and not to the older one in memory.
        Assert.Equal(2, AnalyticsController.AppLaunchCounter);
        Assert.Equal(2, web.CallsTo(Flow).Count);
    }

    /// <summary>
    /// Waits for the request to finish in either way, then checks that it succeeded or failed as
    /// expected. The operation may still be null at first, which the pattern treats as not done.
    /// </summary>
    static void ReadTheConfiguration(Playtest app, bool expected = true)
    {
        var store = CommonBrumelStoreFacade.FullApp!;
        app.WaitUntil(() => store.StoreModel.Config.DefineFlowOp is { IsDone: true }, seconds: 35);
        Assert.Equal(expected, store.StoreModel.Config.DefineFlowOp!.Error == TovikStore.DefineFlowOperationError.None);
        // As on the way back from a topic, where the shelf takes up what arrived meanwhile.
        ProjectInfo.Instance!.UpdateTopicLibrary();
    }

    /// <summary>
    /// Compares sorted ids, so a configuration may change the order but not the set of topics. The
    /// last check rules out a match between two empty lists, or topics that are shown but cannot be
    /// opened.
    /// </summary>
    static void AssertTheShelfIsFull()
    {
        var library = ProjectInfo.Instance!.DefaultTopicLibrary!;
        Assert.Equal(
            library.TopicConfigs.Where(config => config.IsVisible).Select(config => config.TopicInfo!.TopicId).Order(),
            TopicsMenuUtil.GetVisibleTopicConfigs().Select(config => config.TopicInfo!.TopicId).Order()
        );
        Assert.NotEmpty(TopicsMenuUtil.GetVisibleTopicConfigs().Where(config => config.IsAccessible));
    }

    /// <summary>
    /// Takes the first line that starts with "id:", so "id: moon" gives "moon". A file without one
    /// gives an empty match and is dropped.
    /// </summary>
    static string[] TopicIds() =>
        [
            .. Directory
                .GetFiles(
                    Path.Join(TestFolders.Repository, "content/topics"),
                    "topic.asset.yaml",
                    SearchOption.AllDirectories
                )
                .Select(file => Regex.Match(File.ReadAllText(file), @"(?m)^id: *(\S+)").Groups[1].Value)
                .Where(id => id != ""),
        ];

    static string Configuration(string[] topics, string modes = "Guest", int priority = 1) =>
        new JsonObject
        {
            ["topicLibrary"] = new JsonObject
            {
                ["enabled"] = true,
                ["topicConfigs"] = new JsonArray([
                    .. topics.Select(id => new JsonObject
                    {
                        ["enabled"] = true,
                        ["topicId"] = id,
                        ["priority"] = priority,
                        ["visibleModes"] = modes,
                        ["accessibleModes"] = modes,
                    }),
                ]),
            },
        }.ToJsonString();

    static long PeakMemory()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }

    /// <summary>
    /// Waits for the navigator to be ready and not for the expected state, so a wrong outcome fails
    /// at once with both states named instead of running into the time limit.
    /// </summary>
    static void Open(Playtest app, ProjectNavigatorState expected, float seconds = 30)
    {
        var navigator = ProjectNavigator.Instance!;
        navigator.NavigateToTopic(ShelfPlay.Config(Family.Topic).TopicInfo!);
        app.WaitUntil(() => navigator.IsReady, seconds);
        Assert.Equal(expected, navigator.State);
    }
}
