/*
 * Checks some of the parts that stories are built from, by themselves rather than in a book. The
 * tests that need a scene open the same small one afresh through Playtest and find their parts by
 * name, so no test depends on what another left behind. The timer and the picture need the app's
 * time to pass, while aligning and the trigger are driven by direct calls whose results can be
 * read at once. Wrapping an index is plain arithmetic and opens no scene.
 */
using Brumel.Activity.Signals;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class StoryPartsTests
{
    const string Parts = "tests/activities/content/story-parts.scene.yaml";

    [Fact]
    public void The_idle_timer_completes_after_its_time_without_a_touch_and_a_touch_starts_it_again()
    {
        using var app = Playtest.Open(Parts);
        var timer = app.Find<StoryTimeout>("Timer");
        var (runs, completions) = (0, 0);
        (timer.RunAction, timer.CompleteAction) = (() => runs++, () => completions++);

        app.Tap(Aim.Pixel(new(200, 200)));
        Assert.True(timer.IsRunning);
        // 1.9 and then 0.2 more bracket the timer's time, so completing too early fails as well as
        // completing too late.
        app.Wait(1.9f);
        Assert.False(timer.IsComplete);
        app.Wait(0.2f);
        Assert.True(timer.IsComplete && !timer.IsRunning);

        timer.Duration = -1;
        Assert.Equal(0, timer.Duration);
        // With no time to wait, the press starts a second run but does not complete it in the same
        // step. The completion follows while the finger is still down.
        var finger = app.Press(Aim.Pixel(new(200, 200)));
        Assert.Equal((2, 1), (runs, completions));
        app.Wait(0.05f);
        Assert.Equal(2, completions);
        finger.Release();
    }

    /// <summary>
    /// A plain remainder is not enough below zero: -4 % 3 is -1 in C#, which has to come out as
    /// choice 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-4, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(1, 2, 1)]
    public void A_signal_index_past_either_end_wraps_onto_the_choices(int signal, int count, int choice) =>
        Assert.Equal(choice, SentenceView.Binding.SignalIndexToModifierIndex(signal, count));

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, -1f, -0.5f)]
    [InlineData(1f, -3f, -1f)]
    public void Aligning_puts_the_chosen_point_between_the_markers_on_the_parents_origin(
        float alignment,
        float x,
        float y
    )
    {
        using var app = Playtest.Open(Parts);
        var aligned = app.Find<AlignmentOptions>("Aligned");
        var (min, max) = (app.Find("Min").Transform, app.Find("Max").Transform);

        // The markers move along with what is aligned. At 0 it ends at (1, 0), so Min lies at (-1,
        // 0) from it; at 1 it ends at (-3, -1), so Max lies at (3, 1).
        aligned.Align(alignment);

        Assert.Equal(new Vector2(x, y), aligned.Transform.LocalPosition2D);
        Assert.Equal(new Vector2(2, 1), Vector2.Lerp(min.Position2D, max.Position2D, alignment));
    }

    [Fact]
    public void A_trigger_shows_the_stage_of_its_zone_also_when_the_signal_stops_on_a_threshold()
    {
        using var app = Playtest.Open(Parts);
        var (lever, trigger) = (app.Find<Signal>("Lever"), app.Find<TriggerView>("Stages"));
        var stages = new[] { "Stage1", "Stage2", "Stage3" }.Select(name => app.Find<MeshRenderer>(name)).ToArray();
        // Fails when no stage or more than one is enabled, so the index also proves that the other
        // stages are hidden.
        int Shown() => Assert.Single(Enumerable.Range(0, 3), i => stages[i].Enabled);

        trigger.SetupView();
        Assert.Equal(0, Shown());
        foreach (
            var (value, stage) in new[] { (0.25f, 1), (0.5f, 2), (0.7f, 2), (1.4f, 2), (0.5f, 2), (0.3f, 1), (0, 0) }
        )
        {
            lever.Value = value;
            trigger.LateUpdateView();
            Assert.Equal(stage, Shown());
        }
        // Straight from 0, past the middle stage in one step.
        lever.Value = 0.9f;
        trigger.LateUpdateView();
        Assert.Equal(2, Shown());
    }

    [Fact]
    public void A_picture_loads_once_and_a_reference_that_is_no_picture_shows_the_renderer_bare()
    {
        using var app = Playtest.Open(Parts);
        var loader = app.Find<ImageLoader>("Picture");
        app.WaitUntil(() => loader.State == ImageLoader.ImageLoaderState.Loaded);
        var screen = app.Find<MeshRenderer>("Screen");

        // The loader passes itself as the reference, which is no picture. The first load has to be
        // over by now, or it could still set a texture afterwards.
        loader.PrepareImage(loader);

        Assert.Equal(ImageLoader.ImageLoaderState.Loaded, loader.State);
        Assert.True(screen.Object.Active);
        Assert.Null(screen.OwnMaterial.Texture);
    }
}
