/*
 * Checks the frame round the micro activities: which one comes next, what is remembered between
 * visits, when next-up is offered, and how the host and the error screen respond. Most tests open
 * a small scene whose activity, TapToFinish, completes at a tap, and tell the activities apart by
 * the mesh name of the object "Toy". Finish plays one through and returns the name it had.
 * SeparateRun.Of carries out an earlier visit, whose stored progress the visit after it then
 * reads.
 */
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Micro.Tests;

/// <summary>A micro activity that a tap completes.</summary>
public sealed class TapToFinish : MicroActivityBase
{
    /// <summary>
    /// Touches are looked up through the activity's own camera, so that is set first. Completion
    /// hangs on the finger's lifting, so a press that is still held does not finish the activity.
    /// </summary>
    protected override void Init()
    {
        Object.SetTouchAreaCameras(Camera!);
        Require<TouchAreaObserver>().TouchUpDelegate = (_, _) => Complete();
    }
}

public sealed class FrameTests
{
    const string Shuffled = "tests/activities/content/micro-frame.scene.yaml";
    const string Scrolled = "tests/activities/content/micro-scroll.scene.yaml";

    [Fact]
    public void Completing_one_brings_the_next_and_next_up_is_offered_after_the_set_number()
    {
        using var app = Playtest.Open(Shuffled);
        var overlay = ActivityNavigationUI.Current!;

        var first = Finish(app);
        // The scene offers next-up after two completions: nothing after the first, and a callback
        // to call after the second.
        Assert.Null(overlay.NextUpDismissed);
        var second = Finish(app);

        Assert.NotEqual(first, second);
        // At the set number the second activity stays on show, and the third comes only when
        // next-up is dismissed.
        Assert.Equal(second, Shown(app));
        overlay.NextUpDismissed!(new Touch());
        app.Wait(1);
        Assert.DoesNotContain(Shown(app), new[] { first, second });
    }

    [Fact]
    public void The_order_survives_restarts()
    {
        // Four separate runs and one in this process each add a line to the same file. Five
        // distinct names mean that no visit repeated an earlier one, which it could if the order
        // were dealt afresh each time.
        for (var run = 0; run < 4; run++)
            SeparateRun.Of(Visit);
        Visit();

        Assert.Equal(5, File.ReadAllLines(DataFolder.Combine("seen.txt")).Distinct().Count());

        static void Visit()
        {
            using var app = Playtest.Open(Shuffled);
            File.AppendAllLines(DataFolder.Combine("seen.txt"), [Shown(app)]);
        }
    }

    [Fact]
    public void A_progression_scrolls_through_its_stages_and_goes_on_after_a_restart()
    {
        // The earlier visit finishes the first stage and merely shows the second, yet the next
        // visit begins with the toys: a stage that has been shown is not shown again.
        SeparateRun.Of(() =>
        {
            using var earlier = Playtest.Open(Scrolled);
            Assert.DoesNotContain("toy", Finish(earlier));
            Assert.DoesNotContain("toy", Shown(earlier));
        });
        using var app = Playtest.Open(Scrolled);

        Assert.Contains("toy", Finish(app));
        // A single activity at height 0 shows that the scroll has ended with the new one in place
        // and the old one gone.
        Assert.Equal(0, Assert.Single(app.FindAll<TapToFinish>()).Transform.LocalPosition.Y);
        Assert.Null(ActivityNavigationUI.Current!.NextUpDismissed);
        Assert.Contains("toy", Finish(app));
        Assert.NotNull(ActivityNavigationUI.Current.NextUpDismissed);
    }

    [Fact]
    public void A_progression_kept_on_an_earlier_visit_is_taken_up_at_the_stage_and_count_it_was_kept_at()
    {
        // Kept as the keys have always been named: the last stage (the toys), its second selection next.
        SeparateRun.Of(() =>
        {
            using var earlier = Playtest.Open(Scrolled);
            earlier.Wait(1.5f);
            PlayerDataStore.SaveInt(PlayerDataKeys.GetKey("toys/ProgressionIndex"), 2);
            PlayerDataStore.SaveInt(PlayerDataKeys.GetKey("toys/ProgressionCount"), 2);
        });
        using var app = Playtest.Open(Scrolled);

        Assert.Contains("toy", Finish(app));
        Assert.NotNull(ActivityNavigationUI.Current!.NextUpDismissed);
        var selector = app.Find<MicroActivityProgressionSelector>();
        // The second toy ends the last stage, so the progression goes round from index 2, count 2
        // to index 0, count 1.
        Assert.Equal((0, 1), (selector.CurrentProgressionIndex, selector.CurrentProgressionCount));
        // The default of -1 differs from both expected values, so a key that was never written
        // fails instead of passing as 0.
        Assert.Equal(0, PlayerDataStore.LoadInt(PlayerDataKeys.GetKey("toys/ProgressionIndex"), -1));
        Assert.Equal(1, PlayerDataStore.LoadInt(PlayerDataKeys.GetKey("toys/ProgressionCount"), -1));
    }

    [Fact]
    public void A_scene_whose_template_cannot_be_loaded_says_so_and_goes_to_the_error_screen()
    {
        using var app = Playtest.Open("ice-cream");
        Logged.ExpectError("Could not load the micro activity");
        // The selector does not exist until the tap has opened the scene, so the guid is replaced
        // at each tick, to catch the selector once it appears.
        app.DidTick += () =>
        {
            if (World.Find<MicroActivitySceneController>()?.GetInChildren<MicroActivitySelector>() is { } selector)
                selector.GetMicroActivityConfig()!.PrefabGuid = new('0', 32);
        };

        Tiles.ScrollTo(app, "panel-shuffle");
        app.Tap(Tiles.TitleOf(app, "panel-shuffle"));

        app.WaitUntil(() => ProjectNavigator.Instance!.State == ProjectNavigatorState.Error);
    }

    [Fact]
    public void The_host_watches_the_play_is_pleased_and_settles()
    {
        using var app = Playtest.Open("ice-cream/panel-shuffle");
        var host = app.Find<MicroActivityHostController>();
        app.Wait(3);

        // The finger is kept down after its move, because looking is checked during the touch and
        // the reaction after the release.
        var finger = app.Press("Top/Strip").MoveBy(new(1, 0), 1);
        Assert.True(host.IsLooking);
        finger.Release();

        app.WaitUntil(() => host.IsReacting, 3);
        app.WaitUntil(() => host.IsIdle, 2);
    }

    static string Shown(Playtest app) => app.WaitFor<MeshRenderer>("Toy").Mesh!.Name;

    /// <summary>
    /// The name is read before the tap, since afterwards "Toy" may already be the next activity's.
    /// The waits on either side let one activity settle and the next arrive.
    /// </summary>
    static string Finish(Playtest app)
    {
        app.Wait(1.5f);
        var shown = Shown(app);
        app.Tap("Toy");
        app.Wait(1.5f);
        return shown;
    }
}
