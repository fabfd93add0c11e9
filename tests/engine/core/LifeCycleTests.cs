/*
 * Checks in which order the engine calls a component's steps and when it undoes what a component
 * has subscribed. Several tests let Probe write into one static log and compare the text from
 * Probe.Take, which also empties it, so they see just the steps since the last call. Others use
 * small components declared below the tests, which keep lists of their own. Destroy waits for the
 * end of World.Tick, so tests tick before they check its effect, whereas unloading a scene acts at
 * once.
 */
namespace Brumel.Engine.Tests;

public sealed class LifeCycleTests
{
    [Fact]
    public void A_scene_is_created_whole_then_enabled_then_started()
    {
        var root = SceneObject.CreateDetached("A");
        // Runs inside A's creation and already finds both probes, so the whole scene is in the
        // world before the first OnCreate.
        root.Add(new Probe { Created = () => Assert.Equal(2, World.FindAll<Probe>().Count) });
        Probe.On("B", root.Transform);
        Assert.Equal("", Probe.Take());

        SceneLoader.Add("scene", root);
        Assert.Equal("A create, B create, A enable, B enable", Probe.Take());

        World.Tick();
        Assert.Equal("A start, B start, A frame, B frame, A after, B after", Probe.Take());
    }

    [Fact]
    public void A_tick_runs_its_phases_in_order_and_destroys_last()
    {
        // This tick and the Take after it clear away create, enable and start, so the log below
        // holds one plain tick.
        var probe = Probe.On("A");
        World.Tick();
        Probe.Take();
        // Registered in another order than they run in, so the result shows the order of the
        // phases and not that of the calls.
        foreach (var phase in new[] { TickPhase.Cameras, TickPhase.Input, TickPhase.Physics })
            World.On(phase, () => Probe.Steps.Add(phase.ToString()));
        probe.StartRoutine(Note());
        probe.Object.Destroy();
        // A second Destroy adds nothing: the log below has one disable and one destroy.
        probe.Object.Destroy();

        World.Tick();

        Assert.Equal("Physics, Input, A frame, routine, A after, Cameras, end, A disable, A destroy", Probe.Take());
        // The comparison holds for a destroyed component although the reference still points at an
        // object; IsMissing gives the same answer through a plain object reference.
        Assert.True(probe == null);
        Assert.True(((object)probe!).IsMissing());

        static IEnumerator Note()
        {
            yield return null;
            Probe.Steps.Add("routine");
            yield return Wait.EndOfFrame;
            Probe.Steps.Add("end");
        }
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_at_once_and_back_enables()
    {
        var pool = new SceneObject("Pool") { Active = false };
        var probe = Probe.On("A", pool.Transform);
        Assert.Equal("", Probe.Take());

        // Creation waits until the object is first active. Leaving the pool brings create and
        // enable, going back brings disable, and leaving again brings enable alone.
        probe.Transform.SetParent(null);
        probe.Transform.SetParent(pool.Transform);
        probe.Transform.SetParent(null);

        Assert.Equal("A create, A enable, A disable, A enable", Probe.Take());
    }

    [Fact]
    public void An_object_can_deactivate_itself_while_it_is_being_created()
    {
        var root = SceneObject.CreateDetached("A");
        // Switching the root off inside A's OnCreate stops the rest: B is not created and A is not
        // enabled until the root is active again. B is then created but, being disabled itself,
        // gets no enable.
        root.Add(new Probe { Created = () => root.Active = false });
        Probe.On("B", root.Transform).Enabled = false;

        SceneLoader.Add("scene", root);
        Assert.Equal("A create", Probe.Take());

        root.Active = true;
        Assert.Equal("B create, A enable", Probe.Take());
    }

    [Fact]
    public void An_exception_ends_only_the_step_that_threw()
    {
        Logged.ExpectError("broken");
        Probe.On("A").Framed = () => throw new InvalidOperationException("broken");
        Probe.On("B");

        World.Tick();

        // A's own later step runs as well, so the throw costs no more than the rest of its
        // OnFrame. EndsWith skips the create, enable and start steps in front.
        Assert.EndsWith("A frame, B frame, A after, B after", Probe.Take());
    }

    [Fact]
    public void What_a_base_enrols_and_an_enable_step_subscribes_is_undone_at_each_disable_even_past_a_throw()
    {
        Logged.ExpectError("broken");
        var enrolled = new SceneObject("A").Add<Enrolled>();
        enrolled.Enabled = false;
        enrolled.Enabled = true;
        enrolled.Enabled = false;

        // The throwing undo holds up neither OnDisable nor the base's withdraw. The base's pair,
        // set up once in its constructor, encloses the subclass steps each time, while OnEnable
        // registers its undo anew.
        Assert.Equal(
            "enrol, enable, undo, disable, withdraw, enrol, enable, undo, disable, withdraw",
            string.Join(", ", enrolled.Steps)
        );
    }

    [Fact]
    public void What_a_component_subscribes_for_its_life_is_undone_once_when_it_is_destroyed_and_not_at_a_disable()
    {
        Logged.ExpectError("broken");
        var lifelong = new SceneObject("A").Add<Lifelong>();
        lifelong.Enabled = false;
        lifelong.Enabled = true;
        Assert.Equal("subscribe", string.Join(", ", lifelong.Steps));

        lifelong.Object.Destroy();
        World.Tick();
        lifelong.Object.Destroy();
        World.Tick();

        // Undos run in the order they were registered, ahead of OnDestroy, and the second Destroy
        // repeats none of them.
        Assert.Equal("subscribe, undo, other undo, destroy", string.Join(", ", lifelong.Steps));
    }

    [Fact]
    public void Unloading_a_scene_undoes_what_its_components_subscribed_for_their_lives_also_on_those_never_created()
    {
        Logged.ExpectError("broken");
        var scene = SceneLoader.Add("scene");
        var hidden = new SceneObject("Hidden");
        hidden.Active = false;
        var (lifelong, unborn) = (new SceneObject("A").Add<Lifelong>(), hidden.Add<Lifelong>());
        // OnCreate does not run on an inactive object, so the test subscribes by hand. Unloading
        // then runs the undos but no OnDestroy.
        unborn.Subscribe();

        SceneLoader.Unload(scene);

        Assert.Equal("subscribe, undo, other undo, destroy", string.Join(", ", lifelong.Steps));
        Assert.Equal("subscribe, undo, other undo", string.Join(", ", unborn.Steps));
    }

    [Fact]
    public void Unloading_a_scene_spares_what_persists()
    {
        var scene = SceneLoader.Add("scene");
        var (lost, kept) = (Probe.On("Lost"), Probe.On("Kept"));
        kept.Object.Persist();

        SceneLoader.Unload(scene);

        Assert.True(lost == null);
        Assert.Same(kept, World.Find<Probe>());
        Assert.NotNull(SceneLoader.LoadNow("no such scene").Error);
    }

    [Fact]
    public void A_clone_remaps_references_inside_it_and_shares_nothing_that_can_change()
    {
        var outside = new SceneObject("Outside");
        var original = new SceneObject("Original").Add<Wired>();
        var child = new SceneObject("Child", original.Transform);
        original.Links = [new() { Target = child.Transform }, new() { Target = outside.Transform }];
        original.Numbers = [1, 2];
        original.Unsaved = 7;

        // The link to the child has to point into the copy, the one to an object outside stays as
        // it is, the array is copied, and Unsaved, lacking the Saved mark, falls back to 0.
        var copy = original.Clone();
        copy.Numbers[0] = 5;

        Assert.Same(copy.Transform.Find("Child"), copy.Links[0].Target);
        Assert.Same(outside.Transform, copy.Links[1].Target);
        Assert.Same(child.Transform, original.Links[0].Target);
        Assert.Equal([1, 2], original.Numbers);
        Assert.Equal(0, copy.Unsaved);
    }

    [Fact]
    public void A_component_that_keeps_a_list_of_a_scene_is_on_it_from_coming_in_switched_on_or_off_until_it_leaves()
    {
        var scene = SceneLoader.Add("scene");
        var template = SceneObject.CreateDetached("Template");
        template.Active = false;
        template.Add<Listed>();
        var hidden = new SceneObject("Hidden", SceneObject.CreateDetached("Loaded").Transform);
        hidden.Active = false;
        hidden.Add<Listed>();
        Assert.Empty(Listed.InScenes);

        SceneLoader.Add("loaded", hidden.Transform.Parent!.Object);
        var spawned = template.Clone();
        var added = new SceneObject("Later").Add<Listed>();
        Assert.Equal(["Hidden", "Template", "Later"], Listed.Names());

        var holder = SceneObject.CreateDetached("Holder");
        // Moving under a detached root takes the component out of its scene, and so off the list,
        // without destroying it.
        spawned.Transform.SetParent(holder.Transform);
        added.Destroy();
        World.Tick();
        Assert.Equal(["Hidden"], Listed.Names());

        holder.MoveTo(scene);
        // MoveTo has brought the component back onto the list, and going on into the other scene
        // leaves it there once.
        spawned.Transform.SetParent(hidden.Transform);
        Assert.Equal(["Hidden", "Template"], Listed.Names());

        SceneLoader.Unload(SceneLoader.Find("loaded")!);
        Assert.Empty(Listed.InScenes);
        SceneLoader.Unload(scene);
    }

    sealed class Listed : Component
    {
        /// <summary>
        /// Static and so shared between tests: what a test puts in a scene has to leave it again
        /// before the test ends.
        /// </summary>
        public static readonly List<Listed> InScenes = [];

        public Listed() => WhileInScene(() => InScenes.Add(this), () => InScenes.Remove(this));

        public static List<string> Names() => InScenes.ConvertAll(listed => listed.Object.Name);
    }

    /// <summary>
    /// A struct inside a list, so remapping has to reach into the list's elements and their fields.
    /// </summary>
    struct Link
    {
        [Saved]
        public Transform Target;
    }

    sealed class Wired : Component
    {
        [Saved]
        public List<Link> Links { get; set; } = [];

        [Saved]
        public int[] Numbers { get; set; } = [];

        public int Unsaved { get; set; }
    }

    /// <summary>A base that enrols from its constructor, under a subclass whose undo throws.</summary>
    class EnrollingBase : Component
    {
        public readonly List<string> Steps = [];

        protected EnrollingBase() => WhileEnabled(() => Steps.Add("enrol"), () => Steps.Add("withdraw"));
    }

    /// <summary>Subscribes once, when created, for as long as it lives; the first of its undos throws.</summary>
    sealed class Lifelong : Component
    {
        public readonly List<string> Steps = [];

        public void Subscribe()
        {
            Steps.Add("subscribe");
            UntilDestroyed(() =>
            {
                Steps.Add("undo");
                throw new InvalidOperationException("broken");
            });
            UntilDestroyed(() => Steps.Add("other undo"));
        }

        protected override void OnCreate() => Subscribe();

        protected override void OnDestroy() => Steps.Add("destroy");
    }

    sealed class Enrolled : EnrollingBase
    {
        protected override void OnEnable()
        {
            Steps.Add("enable");
            UntilDisabled(() =>
            {
                Steps.Add("undo");
                throw new InvalidOperationException("broken");
            });
        }

        protected override void OnDisable() => Steps.Add("disable");
    }
}
