/*
 * Checks how a topic's modes, dates and saved overlay settings decide what the shelf offers. Most
 * tests prepare state first (settings, a private field or a cached record), then open the app
 * through Playtest and read the outcome from ProjectInfo, the shelf or ProjectNavigator. That
 * order matters, because the app must find the prepared state when it starts. Entry and Cache
 * build the overlay record that two of the tests lay over the built-in library.
 */
using System.Reflection;
using Brumel.App.Project;
using TovikBiz;
using static Brumel.TopicLibrary;

namespace Brumel.App.Tests;

public sealed class TopicLibraryTests
{
    const string Past = "2020-01-01 12:00:00";
    const string Future = "2999-06-01T14:00:00+02:00";

    /// <summary>
    /// Read through ProjectInfo at each use, so a test sees the library that is current after an
    /// update and not one it held before.
    /// </summary>
    static TopicLibrary Library => ProjectInfo.Instance!.TopicLibrary!;

    /// <summary>
    /// Enum.Parse joins comma-separated names into one flag value. The same future date hides a
    /// topic in production but not in development when the Development flag is set, while Debug
    /// alone does not show it there.
    /// </summary>
    [Theory]
    [InlineData("Guest", "", "production", true)]
    [InlineData("Member", Past, "production", true)]
    [InlineData("Guest, Development", Future, "production", false)]
    [InlineData("Debug", "", "development", false)]
    [InlineData("Development", Future, "development", true)]
    public void Modes_and_dates_decide_who_sees_a_topic(string modes, string after, string environment, bool isVisible)
    {
        Settings.Set(Settings.EnvironmentKey, environment);
        var config = new TopicConfig
        {
            VisibleModes = Enum.Parse<TopicConfigModeFlags>(modes),
            VisibleAfterDateTime = after,
        };

        // Only the visible side is configured, so accessibility has to stay true in each row, even
        // where the topic is hidden.
        Assert.Equal((isVisible, true), (config.IsVisible, config.IsAccessible));
    }

    [Fact]
    public void A_topic_without_a_tile_is_not_on_the_shelf()
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        // The set list is emptied before the app opens, so the shelf is built from a topic that
        // has no tile to show.
        typeof(TopicInfo)
            .GetField("m_ActivitySets", Private)!
            .SetValue(Library.GetTopicConfig("moon")!.TopicInfo, Array.Empty<ActivitySetInfo>());

        using var app = Playtest.Open("shelf");

        Assert.Null(app.Shelf.FindBook("moon"));
        Assert.NotNull(app.Shelf.FindBook("sports"));
    }

    [Fact]
    public void A_cached_overlay_reorders_a_copy_and_a_bad_entry_spoils_only_itself()
    {
        // Sports at 9500 and dinosaurs at 9999 both outrank moon at 9000, so either would stand
        // before it if its entry took effect. The date given to sports has a month 13.
        Cache(
            Entry("moon", 9000),
            Entry("sports", 9500) with
            {
                refreshAfterDateTime = "2020-13-01",
            },
            Entry("dinosaurs", 9999)
        );
        Logged.ExpectError(
            "Failed to parse Topic 'sports' refreshAfterDateTime: '2020-13-01'.  Disabling configuration."
        );
        using var app = Playtest.Open("shelf");

        ProjectInfo.Instance!.UpdateTopicLibrary();

        Assert.Equal(["moon", "about-me"], ProjectInfo.Instance.Topics.Take(2).Select(topic => topic.TopicId));
        Assert.Equal(new System.Version(3, 1), Library.Version);
        // Had the overlay been written into the default library itself, moon would read 9000 here
        // too.
        Assert.NotEqual(9000, ProjectInfo.Instance.DefaultTopicLibrary!.GetTopicConfig("moon")!.Priority);
    }

    /// <summary>
    /// A limit below the running version rejects the overlay, and one that cannot be parsed, such
    /// as "letters", counts as no limit.
    /// </summary>
    [Theory]
    [InlineData("0.9.9", false)]
    [InlineData("1.0", true)]
    [InlineData("letters", true)]
    public void An_overlay_holds_up_to_its_highest_app_version(string maxAppVersion, bool holds) =>
        Assert.Equal(
            holds,
            TopicLibraryConfiguration
                .Create(new TopicLibraryConfiguration.Json { enabled = true, maxAppVersion = maxAppVersion })
                .CanBeApplied
        );

    [Fact]
    public void Unreadable_saved_records_do_not_stop_the_app()
    {
        // Both records are cut-off JSON and are stored before the app starts, since it reads them
        // from there.
        Preferences.SetString(TopicLibraryConfiguration.CachedConfigKey, "{\"enabled\": tru");
        Preferences.SetString("Brumel.ProjectNavigator.RecentTopics", "[[");
        using var app = Playtest.Open("moon");

        // Same object, not just equal content: with no usable overlay no copy takes the default's
        // place. The recent list starts afresh and holds only the topic just opened.
        Assert.Same(ProjectInfo.Instance!.DefaultTopicLibrary, Library);
        Assert.Equal(["moon"], ProjectNavigator.Instance!.RecentTopicIds);
    }

    [Fact]
    public void A_topic_that_is_still_to_come_is_announced_once_and_cannot_be_opened()
    {
        Cache(Entry("moon", 9000) with { visibleAfterDateTime = Future, accessibleAfterDateTime = Future });
        using var app = Playtest.Open("shelf");
        var navigator = ProjectNavigator.Instance!;

        navigator.NavigateToTopic(Library.GetTopicConfig("moon")!.TopicInfo!);
        app.WaitUntil(() => navigator.IsReady);

        Assert.Equal(ProjectNavigatorState.Project, navigator.State);
        Assert.Empty(navigator.RecentTopicIds);
        var notification = Assert.Single(NotificationService.Instance!.GetCurrentListOfTovikNotifications());
        Assert.EndsWith("learn all about The moon.", notification.BodyText);
        // 14:00 at offset +02:00 is 12:00 UTC. Comparing in UTC keeps the result independent of
        // the machine's time zone.
        Assert.Equal(new DateTime(2999, 6, 1, 12, 0, 0), notification.ScheduledTime.ToUniversalTime());
    }

    /// <summary>
    /// A valid entry that tests alter using "with". The modes are given once by name and once as a
    /// number, so both spellings pass through the parser.
    /// </summary>
    static TopicConfigConfiguration.Json Entry(string id, int priority) =>
        new()
        {
            enabled = true,
            topicId = id,
            priority = priority,
            visibleModes = "Guest",
            accessibleModes = "1",
        };

    static void Cache(params TopicConfigConfiguration.Json[] entries) =>
        Utils.PlayerDataStore.SaveToJson(
            TopicLibraryConfiguration.CachedConfigKey,
            new TopicLibraryConfiguration.Json
            {
                enabled = true,
                version = "3.1",
                topicConfigs = entries,
            }
        );
}
