/*
 * Checks glides, which turn time passed into a place between a start and a target. The first tests
 * step a glide by hand or let it read a clock held in a local variable, and compare its numbers.
 * The later ones hand its routines to an owner component, run the game's ticks and look at where
 * the camera or view stands. A routine takes its first step inside StartRoutine, so counts of
 * ticks there come out one lower than the seconds suggest.
 */
using TovikEasing;
using TovikPlayset.Parallax;
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class GlideTests
{
    /// <summary>
    /// The length of one tick in seconds, at 60 ticks a second.
    /// </summary>
    const float Tick = 1f / 60;

    /// <summary>
    /// The expected places follow from start + (target - start) * eased progress, with 2 and 6 as
    /// the ends: linear at half time gives 2 + 4 * 0.5 = 4. A glide of no time has arrived before
    /// any step.
    /// </summary>
    public static TheoryData<string, float, float, float> Ways =>
        new()
        {
            // name, seconds, seconds stepped, where a glide from 2 to 6 stands
            { "linear, halfway", 1, 0.5f, 4 },
            { "linear, not yet begun", 1, 0, 2 },
            { "linear, past its time", 1, 3, 6 },
            { "cubic in-out, a quarter of the way in time", 1, 0.25f, 2 + 4 * Cubic.InOut(0.25f) },
            { "back out, overshooting before the end", 1, 0.6f, 2 + 4 * Back.Out(0.6f) },
            { "of no time", 0, 0, 6 },
        };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_glide_stands_on_its_easing_between_where_it_set_out_and_its_target(
        string way,
        float seconds,
        float stepped,
        float expected
    )
    {
        // The easing is picked by the first word of the case's name, so renaming a case can change
        // what it tests. With null the glide is linear.
        Func<float, float>? ease =
            way.StartsWith("cubic", StringComparison.Ordinal) ? Cubic.InOut
            : way.StartsWith("back", StringComparison.Ordinal) ? Back.Out
            : null;
        var glide = new Glide(seconds, ease);

        glide.Step(stepped);

        Assert.Equal(expected, glide.Between(2, 6), 4);
        Assert.Equal(
            new Vector2(expected, 0),
            glide.Between(new Vector2(2, 0), new Vector2(6, 0)),
            new TolerantVectors()
        );
    }

    [Fact]
    public void An_arrived_glide_gives_the_target_itself_and_a_slow_tick_counts_only_as_the_longest_step()
    {
        // 6.4 + (0.3 - 6.4) comes to a hair above 0.3 in floats, so a sum would not land on the target.
        var glide = new Glide(2, Sine.InOut, longestStep: 0.5f);
        glide.Step(3);
        // The step of 3 s counts as 0.5 s, a quarter of the 2 s. Progress is the share of time
        // before easing, so Sine.InOut doesn't show in it.
        Assert.Equal((0.5f, 0.25f, false), (glide.Elapsed, glide.Progress, glide.IsDone));

        // Three more steps, cut to 0.5 s each, bring the glide to exactly 2 s.
        for (var i = 0; i < 3; i++)
            glide.Step(1);

        Assert.True(glide.IsDone);
        Assert.Equal(0.3f, glide.Between(6.4f, 0.3f));
    }

    [Fact]
    public void A_glide_on_a_clock_comes_as_far_as_that_clock_has_run_since_its_first_tick_and_waits_while_it_stops()
    {
        var now = 10f;
        var places = new List<float>();
        // The routine is moved on by hand, so the test alone decides what the clock reads at each
        // tick.
        var steps = Glide.On(() => now, 2, Cubic.InOut).Run(glide => places.Add(glide.Between(0, 4)));

        Assert.True(steps.MoveNext());
        now = 11;
        Assert.True(steps.MoveNext());
        // The game is paused: however many ticks go by, the glide stays where its clock does.
        Assert.True(steps.MoveNext());
        Assert.True(steps.MoveNext());
        now = 12.5f;
        Assert.True(steps.MoveNext());

        // The first tick only marks the clock at 10, hence 0. At 11 half the time has gone, and
        // cubic in-out of 0.5 is 0.5, hence 2; at 12.5 the two seconds are over.
        Assert.Equal([0, 2, 2, 2, 4], places);
        Assert.False(steps.MoveNext());

        // Far from zero a clock's readings round: 3.7 + 0.8 reads 4.5, less than 0.8 on from 3.7, and still the end.
        var later = 3.7f;
        var slide = Glide.On(() => later, 0.8f);
        slide.Tick();
        later += 0.8f;
        slide.Tick();
        Assert.Equal((1f, true), (slide.Progress, slide.IsDone));
    }

    [Fact]
    public void A_camera_moves_and_zooms_at_its_own_depth_and_the_routine_ends_a_tick_after_it_arrives()
    {
        var camera = new SceneObject("Camera").Add(new Camera { OrthographicSize = 3.2f });
        camera.Transform.Position = new(1, 1, -10);
        var owner = camera.Object.Add<Owner>();
        var moving = owner.StartRoutine(new Glide(0.5f, Cubic.InOut).Move(camera.Transform, new(5, -3)));
        var zooming = owner.StartRoutine(new Glide(0.5f).Zoom(camera, 1));

        // The first step is taken inside the start.
        Assert.InRange(camera.OrthographicSize, 3.1f, 3.2f - 0.01f);
        var ticks = Ticks.Until(() => camera.Transform.Position2D == new Vector2(5, -3));
        // Half a second is 30 steps and the start has taken one, so about 29 ticks are left.
        Assert.InRange(ticks, 28, 30);
        Assert.False(moving.IsDone);
        // The move changes x and y and leaves the camera's depth alone.
        Assert.Equal(-10, camera.Transform.Position.Z);
        Assert.Equal(1, camera.OrthographicSize);

        Ticks.Run();
        Assert.True(moving.IsDone && zooming.IsDone);
    }

    [Fact]
    public void A_pan_brings_the_parallax_view_to_its_point_and_without_a_view_still_takes_its_time()
    {
        var world = new SceneObject("World");
        world.Add<ParallaxTransform>();
        var view = world.Add<ParallaxProjector>();
        var owner = world.Add<Owner>();
        var panning = owner.StartRoutine(new Glide(0.5f, Cubic.InOut).Pan(view, Vector2.Zero, new(0, 6)));
        var unseen = owner.StartRoutine(new Glide(0.5f).Pan(null, Vector2.Zero, new(0, 6)));

        Ticks.Seconds(0.25f);
        // The range is wide because cubic in-out is steepest halfway: one tick there moves the
        // view about 0.6.
        Assert.InRange(view.ParallaxPosition.Y, 2.5f, 4);
        Assert.Equal(0, view.ParallaxPosition.X);
        Assert.False(unseen.IsDone);

        Ticks.Seconds(0.25f);
        Assert.Equal(new Vector2(0, 6), view.ParallaxPosition);
        Assert.True(panning.IsDone && unseen.IsDone);
    }

    [Fact]
    public void A_glide_started_while_another_runs_sets_out_from_where_the_view_stands_then()
    {
        var view = new SceneObject("View");
        var owner = view.Add<Owner>();
        var first = owner.StartRoutine(new Glide(1).Move(view.Transform, new(10, 0)));
        // With the step taken in the start, 29 ticks make 30 steps of 60, which is halfway.
        Ticks.Seconds(0.5f - Tick);
        // Left running, the first glide would go on writing the same position as the second.
        first.Stop();
        var halfway = view.Transform.Position2D.X;
        Assert.InRange(halfway, 4.9f, 5.1f);

        var xs = new List<float>();
        owner.StartRoutine(new Glide(1).Move(view.Transform, Vector2.Zero));
        Repeat(62, () => xs.Add(view.Transform.Position2D.X));

        // A step back from about 5 covers 5 / 60, or 0.083, so 0.2 leaves room for two steps but
        // not for a jump back to 10 or on to 0.
        Assert.True(xs[0] < halfway && xs[0] > halfway - 0.2f, $"The second glide began at {xs[0]}.");
        Assert.Equal(0, xs[^1]);
        Assert.Equal(xs.OrderDescending(), xs);
    }

    sealed class Owner : Component;

    sealed class TolerantVectors : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and under a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
