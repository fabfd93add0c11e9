/*
 * Checks sliders and their neighbours: snapping, settling, the hint hand, the hop of a tapped tab,
 * a progress-triggered particle effect and a carousel that wraps. The hint and tap tests open an
 * activity by topic and tile and let its clock run. The slider and carousel tests compile a few
 * lines of YAML through the Build helpers, spawn them and call the component directly, so nothing
 * moves unless the test moves it. The effect needs no scene at all.
 */
using Brumel.Activity.NumberLine;
using Brumel.Activity.NumberRods.Scrolling;
using Brumel.Utils;

namespace Brumel.Activity.Sliders.Tests;

public sealed class SliderTests
{
    // A child who touches nothing is shown, after a few quiet seconds, a hand that takes the knob and slides it a short
    // way along its track; and again after a longer quiet. In a menu's tile no hand shows by itself.
    [Theory]
    [InlineData("firefighters", "opposites", false)]
    [InlineData("bikes", "opposites", false)]
    [InlineData("bakery", "number-line", false)]
    [InlineData("numbers", "number-line", false)]
    [InlineData("numbers", "number-line", true)]
    public void A_child_who_touches_nothing_is_shown_a_hand_sliding_the_knob(string topic, string tile, bool inTile)
    {
        using var app = Brumel.Activity.Micro.Tests.Tiles.Open(topic, tile, inTile);
        var hint = app.Find<SliderHint>();
        var hand = hint.Get<HintHand>()!;
        var slider = app.Find<Slider>();
        if (inTile)
        {
            // Well past the 5 seconds within which the hand must appear outside a tile, so a count
            // of 0 here means it is held back and not merely late.
            app.Wait(12);
            Assert.Equal(0, hand.Shows);
            return;
        }

        app.WaitUntil(() => hand.IsShowing, 5, "a hand on the knob");
        var finger = hand.Transform.Find("Hand")!;
        // Read before the slide begins, so both distances below are measured from where the knob
        // rested.
        var knob = slider.TabPosition;
        app.WaitUntil(() => hand.Slid is > 0, 2);
        Assert.InRange(Vector2.Distance(finger.Position2D, knob), 0, 0.3f);
        app.WaitUntil(() => hand.Slid is > 0.99f, 2);
        var slid = Vector2.Distance(finger.Position2D, knob);
        // The hand must travel between a fifth and a half of the track: enough to be seen, yet
        // short of the far end.
        Assert.InRange(slid, 0.2f * slider.Length, 0.5f * slider.Length);
        app.WaitUntil(() => hand.Shows == 2, 12, "the hand again");
    }

    [Fact]
    public void An_empty_range_reads_as_zero_to_one_and_a_value_outside_puts_the_tab_on_the_nearer_end()
    {
        var slider = Build(range: "[2, 2]");
        Assert.Equal(new Vector2(0, 1), slider.ValueRange);
        // Read a second time because the first read must not change the answer.
        Assert.Equal(new Vector2(0, 1), slider.ValueRange);

        List<(float Before, float After)> changes = [];
        slider.ValueChanged += (_, before, after) => changes.Add((before, after));
        // Both ways of setting are tried. The track runs from x -5 to 5, so 3 is held to 1 at x =
        // 5 and -1 to 0 at x = -5, and the event reports the held values, not the ones asked for.
        slider.SetTabPositionFromValue(3);
        Assert.Equal(5, slider.TabPosition.X, 0.001f);
        slider.Value = -1;
        Assert.Equal(-5, slider.TabPosition.X, 0.001f);
        Assert.Equal(
            [(0, 1), (1, 0)],
            changes.Select(change => (MathF.Round(change.Before, 3), MathF.Round(change.After, 3)))
        );
    }

    /// <summary>
    /// With 11 snap points over 0 to 10 the points are the whole numbers. In the third row 3 is 0.7
    /// away and 4 only 0.3, but the free slider still lands on 3, the first one within 0.8 counting
    /// up.
    /// </summary>
    [Theory]
    [InlineData(11, true, 3.3f, 0.5f, 3)] // the whole numbers, the nearest one
    [InlineData(11, true, 3.5f, 0.6f, 3)] // halfway between two: the one nearer the bottom of the range
    [InlineData(11, false, 3.7f, 0.8f, 3)] // the free slider takes the first within reach, going up
    [InlineData(1, true, 9.2f, 1, 10)] // one snap point: the top of the range
    [InlineData(11, true, 3.3f, 0, 3.3f)] // no reach, no snapping
    public void A_velocity_is_snapped_onto_the_point_within_reach(
        int intervals,
        bool nearest,
        float at,
        float reach,
        float lands
    )
    {
        var slider = Build(intervals: intervals, settles: nearest);
        slider.Value = at;
        // The result is a step to add to the tab's position. With no velocity passed in, it is the
        // snapping alone.
        var step = slider.ApplySnappingForce(Vector2.Zero, reach);
        Assert.Equal(lands, slider.ValueAt(slider.TabPosition + step), 0.001f);
    }

    [Theory]
    [InlineData(true, 4.4f, 4)] // 0.4 from a point: onto it
    [InlineData(true, 4.6f, 4.6f)] // 0.6 from every point: where it stopped
    [InlineData(false, 4.4f, 4.4f)] // a free tab stays where it stopped
    public void A_tab_sent_to_a_point_comes_to_rest_once_and_settles_on_a_snap_point_only_near_one(
        bool settles,
        float target,
        float rests
    )
    {
        // Six points over 0 to 10 lie 2 apart, so 4 is the nearest to both 4.4 and 4.6.
        // SnapDistance is 0, yet 4.4 must still settle on 4.
        var slider = Build(intervals: 6, settles: settles, snap: 0);
        var stops = 0;
        slider.TabStoppedAfterRelease += (_, touch) =>
        {
            // No finger let the tab go, so the event carries no touch.
            Assert.Null(touch);
            stops++;
        };
        slider.SetTapTarget(slider.PositionOf(target));
        // Runs on long after the tab should have arrived, so that a second stop would be counted.
        for (var tick = 0; tick < 200; tick++)
            slider.UpdateSlider();

        Assert.Equal(1, stops);
        Assert.False(slider.HasTarget);
        // A tab on a snap point must sit there exactly; one that comes to rest by itself may stop
        // a little short of its target.
        Assert.Equal(rests, slider.Value, rests == MathF.Round(rests) ? 0.001f : 0.05f);
    }

    [Fact]
    public void A_forward_effect_fires_once_as_the_progress_passes_and_is_armed_again_only_by_rising_below_it()
    {
        var effect = new TimelineParticleEffect();
        SetPoint(effect, 0.5f);
        var fired = 0;
        effect.OnParticleStarted += _ => fired++;

        // The trigger point is 0.5: 0.6 fires, 0.7 does not fire again, and falling back to 0.2
        // does not arm the effect.
        foreach (var (progress, backwards) in new[] { (0.4f, false), (0.6f, false), (0.7f, false), (0.2f, true) })
            effect.UpdateWithProgress(progress, backwards);
        Assert.Equal(1, fired);
        Assert.False(effect.ShouldTrigger);

        // The same 0.2 as before, but now moving forward, which is what arms it.
        effect.UpdateWithProgress(0.2f, false);
        Assert.True(effect.ShouldTrigger);
        effect.UpdateWithProgress(0.8f, false);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_carousel_brings_a_tile_that_leaves_one_end_round_to_the_other()
    {
        var carousel = Build(
                """
                using: [Brumel.Activity.NumberRods.Scrolling, TovikPlayset.Core]
                name: Tiles
                components: [Moveable]
                Carousel: {ScrollSize: 30}
                children: [{name: A, x: -10}, {name: B}, {name: C, x: 10}]
                """
            )
            .Require<Carousel>();
        // Scrolling by 11 takes 11 from each x. A would be at -21, so it comes round by the
        // ScrollSize of 30 to 9, which leaves B, index 1, leftmost.
        carousel.SetScrollPosition(new(11, 0));
        Assert.Equal([9, -11, -1], carousel.Transform.Children.Select(tile => MathF.Round(tile.Position.X, 3)));
        Assert.Equal(1, carousel.LeftIndex);

        // The position is absolute, so going back to 0 restores the first layout with no drift
        // from the wrapping.
        carousel.SetScrollPosition(new(0, 0));
        Assert.Equal([-10, 0, 10], carousel.Transform.Children.Select(tile => MathF.Round(tile.Position.X, 3)));
        Assert.Equal(0, carousel.LeftIndex);
    }

    /// <summary>
    /// Sets a private field by its name: rename m_TriggerPoint and this fails at run time, not when
    /// compiling.
    /// </summary>
    static void SetPoint(TimelineParticleEffect effect, float point) =>
        typeof(TimelineParticleEffect)
            .GetField(
                "m_TriggerPoint",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!
            .SetValue(effect, point);

    /// <summary>
    /// Ten units of track carry the default range of 0 to 10, so a value v sits at x = v - 5 and
    /// distances in value and in scene units agree. The tab starts at the bottom end. In the text,
    /// single braces belong to the YAML and double ones are filled in.
    /// </summary>
    static Slider Build(string range = "[0, 10]", int intervals = 11, bool settles = true, float snap = 0.3f) =>
        Build(
                $$"""
                using: [Brumel.Activity.Sliders, TovikPlayset.Core]
                name: Track
                Slider: {ValueRange: {{range}}, MinPosition: @Min, MaxPosition: @Max, Moveable: @Tab, Grabbable: @Tab, SnapDistance: {{snap}}, SnapIntervals: {{intervals}}, Stiffness: 0.35, SettlesOnSnapPoints: {{(
                    settles ? "true" : "false"
                )}}}
                children: [{name: Min, x: -5}, {name: Max, x: 5}, {name: Tab, x: -5, components: [Moveable, Grabbable]}]
                """
            )
            .Require<Slider>();

    static SceneObject Build(string yaml) =>
        Content
            .ContentBuild.Compile(yaml, TestFolders.Scratch, Path.Combine(TestFolders.Repository, "content"))
            .Spawn();

    [Theory]
    [InlineData("bikes", "opposites", false)]
    [InlineData("bikes", "opposites", true)]
    [InlineData("firefighters", "opposites", true)]
    [InlineData("bakery", "number-line", false)]
    [InlineData("numbers", "number-line", true)]
    public void A_tapped_tab_hops_with_a_boing_at_once_and_stays_on_its_value(string topic, string game, bool inTile)
    {
        using var app = Micro.Tests.Tiles.Open(topic, game, inTile);
        app.Wait(1);
        var slider = app.Find<Slider>();
        var tab = slider.Grabbable.Transform;
        var drawing = tab.GetInChildren<MeshRenderer>()!.Transform;
        // The drawing's offset from its tab, so that only the hop is measured and not any movement
        // of the tab itself.
        var (value, rest) = (slider.Value, drawing.Position2D - tab.Position2D);
        List<string> heard = [];
        void Hear(SoundClip clip) => heard.Add(clip.Name);
        Mixer.DidStart += Hear;
        var most = 0f;
        void Watch() => most = MathF.Max(most, (drawing.Position2D - tab.Position2D - rest).Length());
        app.DidTick += Watch;

        app.Tap(tab.Object);
        app.Wait(0.4f);
        app.DidTick -= Watch;
        // The event belongs to Mixer and not to the app, so disposing the app would not detach
        // this handler.
        Mixer.DidStart -= Hear;

        // The hop is judged against the tab's own scale, so one limit serves the full view and the
        // smaller tile.
        var scale = MathF.Abs(tab.SceneScale.Y);
        Assert.True(most > 0.06f * scale, $"The tab's drawing moved {most / scale}.");
        Assert.Contains("boing", heard);
        // Leaves time for the hop to end before checking that the tap did not shift the value.
        app.Wait(1.5f);
        Assert.Equal(value, slider.Value, 0.01f);
    }
}
