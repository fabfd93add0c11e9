/*
 * Drives the app's navigator through whole play sessions and checks what each move leaves in
 * shared state: physics layers, player data keys, loaded asset bundles and logged events. The
 * navigator is reached through a static instance, so a test opens its Playtest before touching it.
 * Moves take time, so outcomes are read only after a wait for IsReady. Where a test alters an
 * activity, it calls Set before Play, so that the move meets the altered value.
 */
using System.Globalization;
using Brumel.App.Content;
using Brumel.App.Project;
using Brumel.Utils;
using TovikCore.AssetBundles;
using TovikCore.Scenes;
using TovikLocalization;

namespace Brumel.App.Tests;

public sealed class NavigatorTests
{
    /// <summary>
    /// Looked up again at each use rather than stored, so no test holds on to an instance from an
    /// earlier session.
    /// </summary>
    static ProjectNavigator Navigator => ProjectNavigator.Instance!;
    /// <summary>
    /// Belongs to the same first activity set that Play enters, so a field set on it affects the
    /// next Play. A topic must be active.
    /// </summary>
    static IActivityInfo FirstActivity =>
        Navigator.ActiveTopicInfo!.Activities[0].ActivitySetItemInfos[0].ActivityInfo!;

    [Fact]
    public void An_activity_has_its_own_physics_and_keys_and_leaves_nothing_behind()
    {
        using var app = Playtest.Open("sandbox");
        var physics = new Physics2DSettings();
        // The pair is given as 9, 3 and asked for below as 3, 9: the order of the layers must not
        // matter.
        physics.IgnoreLayerCollision(9, 3, true);
        Set(FirstActivity, "Settings", new Content.Settings { Physics2DSettings = physics });

        Play(app);
        Assert.False(Physics2D.LayersCollide(3, 9));
        Assert.Equal($"Topic.Sandbox/Activity/{FirstActivity.ActivityId}/Level", PlayerDataKeys.GetKey("Level"));

        // The first step home ends the activity but stays in the topic: the key loses only its
        // activity part and the topic's bundle remains loaded. The second step, below, leaves the
        // topic and drops both.
        app.GoHome();
        Assert.True(Physics2D.LayersCollide(3, 9));
        Assert.Equal("Topic.Sandbox/Level", PlayerDataKeys.GetKey("Level"));
        Assert.NotNull(AssetBundleReference.FindReference("sandbox-scenes"));

        app.GoHome();
        Assert.Equal("Level", PlayerDataKeys.GetKey("Level"));
        Assert.Null(AssetBundleReference.FindReference("sandbox-scenes"));
        Assert.Equal(["sandbox", "sandbox"], Navigator.RecentTopicIds);
    }

    [Fact]
    public void A_move_from_the_wrong_place_is_refused_and_a_listener_that_throws_stops_none()
    {
        using var app = Playtest.Open("sandbox");
        var topic = Navigator.ActiveTopicInfo!;
        // Opening the sandbox has already made this topic active, and a topic cannot be entered
        // from inside one.
        Assert.Equal(
            "Cannot navigate to topic.",
            Assert.Throws<InvalidOperationException>(() => Navigator.NavigateToTopic(topic)).Message
        );
        Navigator.WillNavigateToProject += _ => throw new InvalidDataException("A careless listener");
        Logged.ExpectError("A careless listener");

        Navigator.NavigateToProject();
        // Asked again before the first move has been waited for, so it is refused; the Try form
        // answers false where the other throws.
        Assert.False(Navigator.TryNavigateToProject());
        app.WaitUntil(() => Navigator.IsReady);

        Assert.Equal(
            (ProjectNavigatorState.Project, null, topic),
            (Navigator.State, Navigator.ActiveTopicInfo, Navigator.PreviousTopicInfo)
        );
    }

    [Fact]
    public void An_activity_whose_scene_is_missing_ends_in_the_error_scene()
    {
        using var app = Playtest.Open("sandbox");
        Set(FirstActivity, "MainScene", new SceneReference("nowhere"));
        Logged.ExpectError("could not be loaded");

        Play(app);
        Assert.Equal(ProjectNavigatorState.Error, Navigator.State);

        app.GoHome();
        Assert.Null(Navigator.ActiveActivity);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Every_topic_opens_and_says_its_name_under_another_locale(string locale)
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new(locale);
        using var app = Playtest.Open("shelf");
        Assert.Equal(locale, Locale.Current.Identifier);

        foreach (var topic in ProjectInfo.Instance!.Topics)
        {
            // Works only from the project level, which is why each round ends with GoHome.
            Navigator.NavigateToTopic(topic);
            app.WaitUntil(() => Navigator is { IsReady: true, State: ProjectNavigatorState.Topic });
            Assert.NotNull(topic.TopicNameLocalizedVocals!.AudioClip);
            Assert.NotNull(AssetBundleReference.FindReference($"{topic.TopicId}~en"));
            app.GoHome();
        }
    }

    [Fact]
    public void A_pause_in_an_activity_sends_the_three_open_spans_and_launches_are_counted()
    {
        // Makes the first launch in a run of its own, so that the session below reports Count = 2.
        SeparateRun.Of(() => Playtest.Open("shelf").Dispose());
        List<string> events = [];
        // Skip(1) drops the text before the marker, so a message without the marker adds nothing
        // and one with two markers adds two events. Subscribed before the app opens, or App Start
        // would be missed.
        Log.Written += entry =>
            events.AddRange(entry.Message.Split("BrumelAnalytics.Track_Event: eventName = [Brumel] ").Skip(1));
        using var app = Playtest.Open("sandbox");
        Play(app);

        Application.AnnouncePause(true);
        Application.AnnouncePause(false);

        // The name is what stands before the first comma: "App Start, Count = 2" gives "App
        // Start". Coming back from the pause adds no fifth event.
        Assert.Equal(
            ["App Start", "Topic Exit", "App Exit", "Activity Exit"],
            events.Select(each => each.Split(',')[0])
        );
        Assert.Contains("Count = 2", events[0]);
        Assert.Contains("Name = sandbox, Scene = content/", events[1]);
    }

    static void Play(Playtest app)
    {
        app.Find<Brumel.Scenes.ActivitiesMenuSceneController>()
            .NavigateToActivitySet(Navigator.ActiveTopicInfo!.Activities[0]);
        // Readiness is not success: a move that ends in the error scene gets past this wait too,
        // so callers check the state themselves.
        app.WaitUntil(() => Navigator.IsReady);
    }

    /// <summary>
    /// Single throws when no saved field, or more than one, has the name, so a renamed field fails
    /// loudly.
    /// </summary>
    static void Set(object owner, string field, object value) =>
        SavedFields.Of(owner.GetType()).Single(each => each.Name == field).Set(owner, value);
}
