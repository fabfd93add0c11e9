/*
 * Checks scene behaviours frame by frame: keyed coroutines, two kinds of object pool, depth
 * ordering, scale and rotation effects, and shake detection. Ticks.Run moves on a set number of
 * frames and Ticks.Until runs up to a condition, so several expected values hold only at that
 * tick. The nested Drops and Drop types make the abstract component pool concrete.
 */
using TovikUtils;

namespace Brumel.Foundation.Tests;

public class BehaviourTests
{
    [Fact]
    public void A_key_runs_one_job_until_its_longest_routine_ends_or_it_is_stopped()
    {
        var (helper, ended) = (
            new CoroutineHelper(new SceneObject("Host").Add<DepthGroupElement>()),
            new List<string>()
        );
        IEnumerator Job(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
                yield return null;
            ended.Add(name);
        }

        helper.StartCoroutine("a", Job("short", 1), Job("long", 3));
        // The key is busy, so this job never runs, but the handle returned follows the work
        // already under way and is done only after the long job has ended.
        var handle = helper.StartCoroutine("a", Job("refused", 0))!;
        helper.StartCoroutine("b", Job("stopped", 2));
        helper.StopAllCoroutinesExcept("a");
        helper.StartCoroutine("b", Job("instant", 0));
        Assert.True(helper.IsRunningCoroutine("b"));

        Ticks.Run(2);
        Assert.Equal((true, false), (helper.IsRunningCoroutine("a"), helper.IsRunningCoroutine("b")));
        Ticks.Until(() => handle.IsDone);
        Assert.Equal(["instant", "short", "long"], ended);
        Assert.Null(helper.WaitForCoroutine("a"));

        IEnumerator Restart()
        {
            // The routine stops its own key and starts a successor under it. Its own ending must
            // not clear the new entry, or the check two ticks later fails.
            helper.StopCoroutine("a");
            helper.StartCoroutine("a", Job("restarted", 3));
            yield break;
        }
        helper.StartCoroutine("a", Restart());
        Ticks.Run(2);
        Assert.True(helper.IsRunningCoroutine("a"));
        Ticks.Until(() => !helper.IsRunningCoroutine("a"));
        Assert.Equal("restarted", ended[^1]);
    }

    [Fact]
    public void A_dry_pool_recycles_refuses_or_grows()
    {
        var pool = GameObjectPool.Create(SceneObject.CreateDetached("Leaf"), 2, new SceneObject("Tree").Transform)!;
        var (first, second) = (pool.Spawn(Vector3.Zero), pool.Spawn(Vector3.Zero));

        // By default a dry pool reuses its oldest active object, which then counts as the newest,
        // so second moves to index 0.
        Assert.Same(first, pool.Spawn(Vector3.One));
        Assert.Same(second, pool.GetActiveAt(0));
        pool.ExhaustionBehaviour = GameObjectPool.ExhaustBehaviour.Ignore;
        Assert.Null(pool.Spawn(Vector3.Zero));
        pool.ExhaustionBehaviour = GameObjectPool.ExhaustBehaviour.Grow;
        Assert.Equal("Leaf (Pooled) #002", pool.Spawn(Vector3.Zero)!.Name);
        pool.DestroyAll();
        Assert.False(first!.IsActiveInScene);
        // DestroyAll returns objects to the pool, still usable. The active order was second,
        // first, then the grown one, so second comes out first.
        Assert.Same(second, pool.Spawn(Vector3.Zero));
    }

    [Fact]
    public void A_component_pool_copies_its_last_child_up_to_its_limit()
    {
        // The pool's own object is inactive, so an element has to leave it to become active; the
        // path Sky/Drop shows that it moves to the pool's parent.
        var pool = new SceneObject("Pool", new SceneObject("Sky").Transform) { Active = false }.Add(
            new Drops(maximum: 2)
        );
        new SceneObject("Drop", pool.Transform).Add<Drop>();

        // One child and a maximum of 2 give three elements before the pool answers null.
        var drops = new[] { pool.Depool()!, pool.Depool()!, pool.Depool()! };
        Assert.All(drops, drop => Assert.True(drop.IsActiveAndEnabled));
        Assert.Null(pool.Depool());
        drops[0].Object.DestroyNow();
        Assert.NotNull(pool.Depool());
        pool.Repool(drops[1]);
        Assert.Equal("Sky/Drop", pool.Depool()!.Object.Path);
    }

    [Fact]
    public void A_depth_group_closes_the_gap_that_an_element_leaves()
    {
        var group = new SceneObject("Group").Add(new DepthGroup { Spacing = 0.5f, CompactOnRemove = true });
        // ToList is needed, as the lazy query would make new cards on each pass.
        var elements = Enumerable.Range(0, 3).Select(_ => new SceneObject("Card").Add<DepthGroupElement>()).ToList();
        elements.ForEach(group.AddElement);
        // Adding a member again moves it to the end: the others close up to 0 and -0.5, and it
        // lands at 2 * -0.5 = -1.
        group.AddElement(elements[0]);

        Assert.Equal([-1, 0, -0.5f], elements.Select(element => element.Transform.Position.Z));
    }

    [Fact]
    public void Bounce_pulse_and_jiggle_move_and_come_to_rest()
    {
        // Placed in content, so that each starts from its defaults there.
        var placed = Brumel
            .Content.ContentBuild.Compile(
                """
                children:
                  - {name: Bounce, components: [BounceScaleBehaviour]}
                  - {name: Pulse, components: [PulseScaleBehaviour]}
                  - {name: Jiggle, components: [JiggleRotationBehaviour]}
                """,
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn()
            .Transform;
        var bounce = placed.Find("Bounce")!.Get<BounceScaleBehaviour>()!;
        var pulse = placed.Find("Pulse")!.Get<PulseScaleBehaviour>()!;
        var jiggle = placed.Find("Jiggle")!.Get<JiggleRotationBehaviour>()!;
        (bounce.Transform.LocalScale, jiggle.Rotation) = (new(2), 178);

        // Both effects return to the values just set. The bounce starts at 0.7 of its scale, 2 *
        // 0.7 = 1.4, and the jiggle passes 180 without wrapping round.
        bounce.Trigger();
        jiggle.Trigger();
        Assert.Equal(1.4f, bounce.Transform.LocalScale.X, 1e-5f);
        Ticks.Run(4);
        Assert.Equal(183, jiggle.Rotation, 0.1f);
        Ticks.Run(11);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 1e-5f);
        Ticks.Run(45);
        Assert.Equal((2, false), (bounce.Transform.LocalScale.X, bounce.Enabled));
        Assert.Equal((178, false), (jiggle.Rotation, jiggle.IsJiggling));
    }

    [Fact]
    public void A_jolt_is_a_shake_and_a_tilt_is_not()
    {
        var shakes = 0;
        new SceneObject("Detector").Add<ShakeDetector>().ShakeDetected += _ => shakes++;
        Ticks.Run();
        InputFeed.Accelerate(new(1, 0, 0));
        Ticks.Run(10);
        Assert.Equal(0, shakes);
        // A reading held at 1 is a tilt, while the jump from 1 to 3 is a jolt. The test accepts
        // more than one event for it.
        InputFeed.Accelerate(new(3, 0, 0));
        Ticks.Run(2);
        Assert.NotEqual(0, shakes);
    }

    sealed class Drops : AbstractComponentPool<Drop>
    {
        public Drops(int maximum) => Maximum = maximum;
    }

    sealed class Drop : AbstractComponentPoolElement<Drops>;
}
