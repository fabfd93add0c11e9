/*
 * Checks moving from scene to scene: the order of events, preloading, requests that are dropped,
 * and recovery from failures. No scene files are used: the constructor gives SceneLoader a source
 * that builds a small scene for each path, records the path, and then loads scene A as the
 * starting point. Tests call the navigator directly or through Go, which ticks until it is ready
 * again. They judge the result by the stages found in the world, the recorded loads and the
 * navigator's own state.
 */
using TovikCore.Depth;
using TovikCore.Scenes;
using TovikNavigation;
using TovikNavigation.Depth;

namespace Brumel.Foundation.Tests;

public class NavigationTests
{
    static readonly SceneReference A = new("A"),
        B = new("B"),
        C = new("C");

    /// <summary>
    /// Paths in the order in which the loader asked for them, failed ones included, so that a test
    /// can tell whether a scene was loaded twice.
    /// </summary>
    readonly List<string> m_Loads = [];

    public NavigationTests()
    {
        SceneLoader.Source = path =>
        {
            m_Loads.Add(path);
            // Null stands for a scene that cannot be loaded at all, unlike "headless", which loads
            // but has no controller.
            return path == "missing" ? null : [Build(path)];
        };
        SceneLoader.LoadNow("A");
    }

    static SceneNavigator Navigator => SceneNavigator.Instance!;

    /// <summary>
    /// Joins the names of the stages found in the world; loaded scenes that are hidden do not
    /// appear, so one letter means one visible scene.
    /// </summary>
    static string Shown => string.Concat(World.FindAll<Stage>().Select(stage => stage.Name));

    [Fact]
    public void A_navigation_tells_everyone_in_order_waits_for_the_scene_and_leaves_nothing_behind()
    {
        var heard = new List<string>();
        Navigator.OnSceneWillTransitionOut += (scene, transition) => heard.Add($"will {transition.Name} {scene.Name}");
        Navigator.OnSceneDidTransitionOut += (scene, _) => heard.Add($"did out {scene.Name}");
        // Holding the incoming stage makes its IsReady false, so the navigation has to wait. After
        // a second only the two events of the outgoing scene have been heard, though B is already
        // in the world.
        Navigator.OnWillNavigateToScene += scene => ((Stage)scene).IsHeld = true;
        Navigator.OnSceneWillTransitionIn += (scene, transition) => heard.Add($"will {transition.Name} {scene.Name}");
        Navigator.OnSceneDidTransitionIn += (scene, _) => heard.Add($"did in {scene.Name} {Navigator.IsReady}");
        Navigator.OnDidNavigateToScene += scene => heard.Add($"at {scene.Name}");

        Navigator.NavigateToScene(B, null, null, null, true, true);
        Ticks.Seconds(1);
        Assert.Equal(("B", true, 2), (Shown, Navigator.IsBusy, heard.Count));
        World.Find<Stage>()!.IsHeld = false;
        Ticks.Until(() => Navigator.IsReady);

        // With null passed for the transitions, empty ones are made. The navigator already calls
        // itself ready inside the "did in" event, one step before the last event.
        Assert.Equal(
            ["will EmptyTransitionOut A", "did out A", "will EmptyTransitionIn B", "did in B True", "at B"],
            heard
        );
        Assert.Equal((A, B, false), (Navigator.PreviousScene, Navigator.CurrentScene, Navigator.SceneIsLoaded(A)));
        // The transitions made for the navigation must be gone again, and the ranks start from 0
        // with B's three layers because A was unloaded.
        Assert.Equal(0, Navigator.Transform.ChildCount);
        Assert.Equal([0, 1, 2], World.FindAll<Layer>().Select(layer => layer.Rank));
        Assert.False(Layer.IsLayerRegistrationDisabled);
    }

    [Fact]
    public void The_first_scene_is_shown_once_all_of_it_lives_so_that_its_hooks_find_its_camera()
    {
        var stage = World.Find<Stage>()!;
        Assert.Equal(A, Navigator.CurrentScene);
        Assert.NotNull(stage.CameraSeenComingIn);
        // The hook recorded the camera while the scene was coming in. Build adds that camera after
        // the controller, so showing the scene before it was complete would have left this null.
        Assert.Same(World.Find<Camera>(), stage.CameraSeenComingIn);
    }

    [Fact]
    public void Preloaded_and_kept_scenes_stay_hidden_and_are_not_loaded_again()
    {
        Navigator.LoadScene(B);
        Navigator.LoadScene(B);
        Navigator.LoadScene(new("cancelled"));
        // Jumping the queue puts C ahead of B, which was asked for earlier. With the double
        // request merged and the cancelled one left out, the loads read "ACB", and the two
        // navigations below add none.
        Navigator.LoadScene(C, jumpQueue: true);
        Navigator.CancelSceneLoad(new("cancelled"));
        Ticks.Until(() => Navigator.SceneIsLoaded(B));
        Assert.Equal("A", Shown);

        Go(B, unload: false);
        Assert.Equal("B", Shown);
        Go(A, unload: false);

        Assert.Equal(("A", "ACB"), (Shown, string.Concat(m_Loads)));
        Assert.Equal(0.375f, World.Find<Layer>()!.Thickness);
    }

    [Fact]
    public void A_request_during_a_navigation_is_dropped_with_its_transitions()
    {
        var (dropped, kept) = (EmptyTransition.Create(), EmptyTransition.Create());
        Navigator.NavigateToScene(B, null, null, null, true, false);
        // The plain call destroys the transition handed to it and logs a warning when it is
        // refused. The Try form returns false, logs nothing, and leaves the transition to the
        // caller.
        Navigator.NavigateToScene(C, dropped, null, null, true, false);
        Assert.False(Navigator.TryNavigateToScene(C, kept, null, null, true, false));
        Ticks.Seconds(1);

        Assert.Equal(("B", true, false), (Shown, dropped.IsDestroyed, kept.IsDestroyed));
        Assert.Contains("NavigateToScene \"C\" aborted", Assert.Single(Logged.Warnings));
    }

    [Theory]
    [InlineData("missing", "could not be loaded")]
    [InlineData("headless", "was loaded but did not register")]
    public void A_scene_that_does_not_arrive_brings_the_old_one_back(string target, string error)
    {
        Logged.ExpectError(error);
        var failed = new List<SceneReference>();
        Navigator.OnDidFailToNavigateToScene += failed.Add;

        Go(new(target));

        Assert.Equal([new(target)], failed);
        Assert.Equal(("A", A, false), (Shown, Navigator.CurrentScene, Layer.IsLayerRegistrationDisabled));
        // After the failure a normal navigation must still work, which shows that the navigator
        // did not stay busy.
        Go(B);
        Assert.Equal("B", Shown);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_navigation()
    {
        Logged.ExpectError("ouch");
        Navigator.OnSceneDidTransitionOut += (_, _) => throw new InvalidOperationException("ouch");
        Go(B);
        Assert.Equal("B", Shown);
    }

    [Fact]
    public void Going_to_and_fro_does_not_pile_up_scenes()
    {
        // A is the starting scene, so even rounds go to B and each round is a real change of
        // scene.
        for (var i = 0; i < 10; i++)
            Go(i % 2 == 0 ? B : A);
        Assert.InRange(SceneLoader.Loaded.Count, 1, 2);
    }

    /// <summary>
    /// Ticks until the navigator is ready, so the checks after it see a finished navigation,
    /// whether it arrived or failed.
    /// </summary>
    static void Go(SceneReference scene, bool unload = true)
    {
        Navigator.NavigateToScene(scene, null, null, null, unload, false);
        Ticks.Until(() => Navigator.IsReady);
    }

    static SceneObject Build(string name)
    {
        var root = SceneObject.CreateDetached(name);
        // Without a Stage nothing registers with the navigator, which is how a scene that loads
        // but does not arrive is made.
        if (name == "headless")
            return root;
        root.Add<Stage>();
        var layers = new SceneObject("Layers", root.Transform).Add<Layer>();
        new SceneObject("Back", layers.Transform).Add<Layer>();
        new SceneObject("Front", layers.Transform).Add<Layer>();
        // Baked once all three layers hang below the root, which are the layers that the tests
        // expect to find ranked 0, 1 and 2.
        root.Add<LayerRootHelper>().Bake();

        // The camera comes after the controller, as in a scene file.
        if (name == "A")
            new SceneObject("Camera", root.Transform).Add<Camera>();
        return root;
    }

    sealed class Stage : SceneController
    {
        public bool IsHeld { get; set; }
        public Camera? CameraSeenComingIn { get; private set; }
        public override bool IsReady => !IsHeld;

        /// <summary>
        /// Keeps the first camera that it finds; a later call changes the value only if it is still
        /// null.
        /// </summary>
        public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition) =>
            CameraSeenComingIn ??= Camera.Main;
    }
}
