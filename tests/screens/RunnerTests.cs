/*
 * Tests the coordinator runner, which shows store views one after another and runs tasks in turn.
 * The tests queue views or coroutine steps, let the runner settle, and read the order of events
 * from Happened or the messages expected in the log. Traced gives a view loader that notes when
 * its view is loaded, comes and goes, and Step makes a task that acts one frame late. The app must
 * be open before Runner is used, which touching Store or LoaderOf sees to.
 */
using TovikNavigation;
using TovikStore;

namespace Brumel.Screens.Tests;

public sealed class PausableScene : SceneController, IPausableSceneController
{
    public bool IsPaused { get; set; }
}

public sealed class RunnerTests : ScreenTest
{
    [Fact]
    public void A_view_has_gone_before_the_next_is_loaded_and_takes_no_click_while_busy()
    {
        Store.StoreWillOpen += Note("started");
        Store.StoreDidClose += Note("stopped");
        Runner.OpenView(Traced<ErrorGenericView>("a"));
        Runner.OpenView(Traced<AppUpdateView>("b"));
        var second = App.WaitFor<AppUpdateView>();
        second.PrimaryAction = Note("clicked");
        // This tap comes as soon as the view is found, while the runner is still busy, and must be
        // lost: the expected list has a single "clicked", from the tap after Settle.
        App.Tap("Primary");
        Settle();

        second.Repaint();
        App.Tap("Primary");
        Runner.CloseIfNotBusy(Note("after"));
        Settle();

        Assert.Equal(
            "started, a loaded, a came, a went, b loaded, b came, clicked, b went, after, stopped",
            string.Join(", ", Happened)
        );
    }

    [Fact]
    public void An_error_of_the_accounts_or_the_downloads_says_its_own_words_in_its_body()
    {
        // Runner is evaluated before the LoaderOf argument in the next line, so the store has to
        // be opened here and not by LoaderOf.
        _ = Store;
        Runner.OpenView(LoaderOf<ErrorAccountMissingEmailView>());
        Assert.Contains("enter your", App.WaitFor<ErrorAccountMissingEmailView>().BodyText!.Text);
        Runner.CloseIfNotBusy(null);
        Settle();

        Brumel.Menu.DownloadErrorViews.Open(Brumel.App.TopicDownloader.TopicDownloadError.LostWifi, null);
        Assert.Contains("lost your", App.WaitFor<Brumel.Menu.ErrorDownloadingLostWifiView>().BodyText!.Text);
    }

    [Fact]
    public void A_third_task_is_refused_and_one_that_throws_ends_only_itself()
    {
        _ = Store;
        Logged.ExpectError("A task is already pending");
        Logged.ExpectError("broken step");

        // The first task runs, the second waits and the third is refused, since only one may be
        // pending. The throw ends the first task alone, and the second still runs.
        Runner.RunNext(Step(() => throw new InvalidOperationException("broken step")));
        Runner.RunNext(Step(Note("second")));
        Runner.RunNext(Step(Note("third")));
        Settle();

        Assert.Equal(["second"], Happened);
        Assert.True(Store.IsReady);
    }

    [Fact]
    public void A_view_that_cannot_be_loaded_does_not_block_later_flows()
    {
        Store.StoreDidClose += Note("stopped");
        Logged.ExpectError("View is null");
        Runner.OpenView(LoaderOf<ActivityIndicatorView>());
        Runner.OpenView(LoaderOf<BackgroundView>());
        Settle();
        Assert.False(App.Has<View>());
        // The store reports that it closed even though no view ever came, so nothing is left
        // waiting.
        Assert.Equal(["stopped"], Happened);

        Store.OpenAndGoToNoInternetError(null);
        App.WaitFor<ErrorNoInternetView>();
    }

    [Fact]
    public void A_scene_goes_on_after_the_last_view_even_if_that_one_did_not_pause_it()
    {
        // Place is read when the app is first opened, so it must be set before LoaderOf below.
        Place = "tests/screens/content/pausable";
        var calm = LoaderOf<ErrorGenericView>();
        // The flag is reached through the saved fields of View by the end of its name. Single
        // makes the test fail if no field or more than one matches.
        calm.OnViewDidLoadAction = view =>
            SavedFields
                .Of(typeof(View))
                .Single(field => field.Name.EndsWith("PauseBackgroundContent"))
                .Set(view, false);
        var scene = (IPausableSceneController)SceneNavigator.Instance!.CurrentSceneController!;
        Runner.OpenView(calm);
        // With keepPrevious the calm view stays beneath this one, which does pause the scene.
        Runner.OpenView(LoaderOf<AppUpdateView>(), keepPrevious: true);
        Settle();

        Runner.CloseIfNotBusy();
        Settle();
        // The first close removes only the upper view, so the scene stays paused. The second
        // removes the calm view, which never paused it, and the scene must go on all the same.
        Assert.True(scene.IsPaused);
        Runner.CloseIfNotBusy();
        Settle();
        Assert.False(scene.IsPaused);
    }

    static IEnumerator Step(Action action)
    {
        yield return null;
        action();
    }

    ViewLoader<T> Traced<T>(string name)
        where T : View
    {
        var loader = LoaderOf<T>();
        loader.OnViewDidLoadAction = _ => Happened.Add($"{name} loaded");
        loader.OnViewDidAppearAction = _ => Happened.Add($"{name} came");
        loader.OnViewDidDisappearAction = _ => Happened.Add($"{name} went");
        return loader;
    }
}
