using Brumel.Activities.Menu;
using Brumel.Activity.Measurement.Gardens;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Measurement.Tests;

public sealed class MeasuringTests : IDisposable
{
    // Where the finger holds the cloud above a plot, and how long it may rain before the flower must be out.
    const float RainSeconds = 30;

    readonly Playtest app = Playtest.Open("gardens/measuring");
    readonly List<string> heard = [];

    public MeasuringTests()
    {
        Mixer.DidStart += Heard;
        app.Wait(1);
    }

    public void Dispose()
    {
        Mixer.DidStart -= Heard;
        app.Dispose();
    }

    GardenManager Manager => app.Find<GardenManager>();

    [Fact]
    public void Three_gardens_are_rained_on_grown_and_measured_and_then_next_up_is_offered()
    {
        var gardens = Manager.PlotDrivers;
        Assert.Equal(3, gardens.Length);
        for (var g = 0; g < gardens.Length; g++)
        {
            var garden = gardens[g];
            Assert.Same(garden, Manager.GardenMover!.GetCurrentPlot());
            foreach (var plot in garden.Plots)
            {
                Rain(plot);
                Measure(plot, wrongFirst: g == 0);
            }
            app.WaitUntil(() => garden.IsComplete, 20);
            if (g < gardens.Length - 1)
                app.WaitUntil(
                    () => Manager.GardenMover!.GetCurrentPlot() == gardens[g + 1] && Arrived(gardens[g + 1]),
                    30
                );
        }
        app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 40);
        // The first garden has started afresh for the child who plays on.
        Assert.Equal(PlotDriver.GardenState.Growing, gardens[0].State);
    }

    // The fox waits by the first bed whole, tail and all, as he moves about while the child looks.
    [Fact]
    public void The_host_by_the_first_bed_stands_wholly_on_the_screen()
    {
        var host = app.Find("Row/Host");
        for (var look = 0; look < 6; look++)
        {
            Counting.Tests.Spread.AssertInView(
                host.GetAllInChildren<MeshRenderer>().Where(drawing => drawing.Mesh != null && drawing.Enabled),
                Camera.Main!,
                $"{look * 0.5f} s on, the host"
            );
            app.Wait(0.5f);
        }
    }

    [Fact]
    public void Left_alone_the_cloud_glides_aside_and_back_to_be_taken_and_a_held_cloud_stays_with_the_finger()
    {
        var cloud = Manager.Cloud!;
        var puff = app.Find("Cloud/Body/Puff").Transform;
        var (start, farthest) = (puff.Position.X, 0f);
        app.DidTick += () => farthest = MathF.Max(farthest, MathF.Abs(puff.Position.X - start));
        app.Wait(2);
        Assert.Equal(1, cloud.Sways);
        Assert.InRange(farthest, 0.4f, 1.5f);

        var finger = app.Press(puff.Position2D);
        app.Wait(6);
        Assert.Equal(1, cloud.Sways);
        finger.Release();
    }

    // Left alone, or after a tap that only names it, the cloud is shown to be carried: a hand presses on it and slides
    // across to above the bed whose turn it is. A finger that takes the cloud sends the hand away.
    [Fact]
    public void A_waiting_cloud_is_carried_over_the_bed_by_a_hand_now_and_then_until_a_finger_takes_it()
    {
        var bed = Manager.PlotDrivers[0].Plots[0];
        var puff = app.Find("Cloud/Body/Puff").Transform;
        var hand = app.Find<MeshRenderer>("Cloud/Hint/Hand/Drawing");
        var (nearestToBed, farthestFromBed) = (float.MaxValue, 0f);
        void Follow()
        {
            if (!hand.Enabled || hand.Properties.GetColor("_Color").A < 0.5f)
                return;
            var away = MathF.Abs(hand.Transform.Position.X - bed.PlotSurface.Transform.Position.X);
            (nearestToBed, farthestFromBed) = (MathF.Min(nearestToBed, away), MathF.Max(farthestFromBed, away));
        }
        app.Tap(puff.Position2D);
        app.DidTick += Follow;
        app.Wait(6);
        app.DidTick -= Follow;
        Assert.True(farthestFromBed > 0, "no hand showed on the waiting cloud");
        Assert.True(nearestToBed < 0.6f, $"the hand stopped {nearestToBed:0.00} short of the bed");
        Assert.True(farthestFromBed - nearestToBed > 1, "the hand did not carry the cloud across");

        app.WaitUntil(() => hand.Enabled, 6);
        var finger = app.Press(puff.Position2D);
        app.Tick(2);
        Assert.False(hand.Enabled, "the hand stays while the child holds the cloud");
        finger.Release();
    }

    [Fact]
    public void The_blocks_are_counted_aloud_one_by_one_and_summed()
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        var units = plot.Plant.TargetUnits;
        Rain(plot);
        heard.Clear();
        Measure(plot, wrongFirst: false);

        string[] numbers = ["one", "two", "three", "four", "five", "six"];
        string[] sums = ["one-block-tall", .. numbers[1..].Select(number => $"{number}-blocks-tall")];
        var counted = heard.Select(Text).Where(text => numbers.Contains(text) || sums.Contains(text));
        Assert.Equal([.. numbers.Take(units), sums[units - 1]], counted);
    }

    // The marker slid straight up to the flower's top answers at once: stars burst where it locks in, and then at
    // each block as it is counted, from the lowest up, so that a child sees the count as well as hears it.
    [Fact]
    public void The_marker_locked_in_bursts_into_stars_at_once_and_each_counted_block_does_too()
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        Rain(plot);
        var handle = plot.Measurer.Handle;
        var stars = plot.Measurer.Transform.Find("Count")!.Object.Get<ParticleSystem>()!;
        var bursts = new List<(float Seconds, float Height)>();
        var (seconds, lastTime) = (0f, float.MaxValue);
        app.DidTick += () =>
        {
            seconds += 1 / 60f;
            if (stars.IsPlaying && stars.Time < lastTime)
                bursts.Add((seconds, handle.Transform.InverseTransformPoint(stars.Transform.Position2D).Y));
            lastTime = stars.IsPlaying ? stars.Time : float.MaxValue;
        };
        var mark = handle.Transform.TransformPoint(new Vector2(0, handle.TargetUnits * MeasurementUtil.Unit + 0.05f));
        app.Press(handle.Knob.Position).MoveTo(mark, 1).Release();
        app.WaitUntil(() => handle.Completed, 5);
        var locked = seconds;
        app.WaitUntil(() => plot.IsComplete, 20);

        Assert.Equal(handle.TargetUnits + 1, bursts.Count);
        Assert.InRange(bursts[0].Seconds - locked, 0, 0.2f);
        Assert.InRange(bursts[0].Height, (handle.TargetUnits - 0.5f) * MeasurementUtil.Unit, 99);
        for (var i = 1; i < bursts.Count; i++)
            Assert.InRange(bursts[i].Height, (i - 1) * MeasurementUtil.Unit, i * MeasurementUtil.Unit);
    }

    // A child lines the marker up with the top of the grown flower, a mark above the stem's tip, and lets go: it is
    // taken, settles on the stem's mark and the plant is measured.
    [Fact]
    public void The_marker_let_go_level_with_the_flowers_top_is_taken()
    {
        var measured = 0;
        foreach (var plot in Manager.PlotDrivers[0].Plots)
        {
            Rain(plot);
            var handle = plot.Measurer.Handle;
            var units = handle.TargetUnits;
            // A flower as tall as the scale has no mark above it.
            var top = units < handle.MaxUnits ? units + 1 : units;
            measured += top - units;
            DragKnob(handle, top);
            app.WaitUntil(() => handle.Completed, 5, $"the marker let go level with the top of a flower {units} tall");
            Assert.Equal(units, handle.CurrentNotch);
            app.WaitUntil(() => plot.IsComplete, 20);
        }
        Assert.True(measured > 0, "no flower had a mark above it");
    }

    [Fact]
    public void Rain_off_the_active_plot_grows_nothing_and_a_knob_let_go_low_is_nudged_back_up()
    {
        var (first, second) = (Manager.PlotDrivers[0].Plots[0], Manager.PlotDrivers[0].Plots[1]);
        RainOver(second, 3);
        Assert.Equal(0, second.Plant.Stem.TargetProgress);
        Assert.True(first.Active);

        Rain(first);
        var handle = first.Measurer.Handle;
        var low = handle.TargetUnits - 1;
        DragKnob(handle, low);
        Assert.Equal(low, handle.CurrentNotch);
        Assert.True(handle.Interactible);
        // Left alone, it is nudged towards the target and springs back to its mark, and waits in play.
        app.Wait(4);
        Assert.Equal(low, handle.CurrentNotch);
        Assert.False(handle.Completed);
    }

    // A child who lets go of the cloud beside the bed, not quite over it, still waters it: the cloud glides on over the
    // bed and rains there a moment. Let go over the next bed, far off the waiting one, it stays there.
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(-1.4f, true)]
    [InlineData(3.6f, false)]
    public void A_cloud_let_go_beside_the_waiting_bed_glides_over_it_and_rains_there(float off, bool waters)
    {
        var bed = Manager.PlotDrivers[0].Plots[0];
        var puff = app.Find("Cloud/Body/Puff").Transform;
        var bedX = bed.PlotSurface.Transform.Position2D.X;
        app.Drag(puff.Position2D, onto: new Vector2(bedX + off, puff.Position.Y), 0.6f);
        app.Wait(3);
        Assert.Equal(waters, bed.Plant.Stem.TargetProgress > 0);
        Assert.Equal(waters, MathF.Abs(puff.Position.X - bedX) < 0.3f);
    }

    // A child who has watered the first flower takes the cloud on to the second bed while the first is still measured,
    // before the second sprout is up, and lets go there. Once the sprout comes, the cloud rains on it untouched.
    [Fact]
    public void A_cloud_let_go_over_the_next_bed_before_its_sprout_is_up_rains_on_it_as_it_comes()
    {
        var (first, second) = (Manager.PlotDrivers[0].Plots[0], Manager.PlotDrivers[0].Plots[1]);
        Rain(first);
        var puff = app.Find("Cloud/Body/Puff").Transform;
        var bedX = second.PlotSurface.Transform.Position2D.X;
        app.Drag(puff.Position2D, onto: new Vector2(bedX + 0.5f, puff.Position.Y), 0.6f);
        Assert.False(second.Active);

        Measure(first, wrongFirst: false);
        app.WaitUntil(() => second.Active, 5);
        app.Wait(3);
        Assert.True(second.Plant.Stem.TargetProgress > 0, "the second sprout got no rain from the cloud above it");
        Assert.True(
            MathF.Abs(puff.Position.X - bedX) < 0.3f,
            $"the cloud stood at {puff.Position.X}, the bed at {bedX}"
        );
    }

    // The marker waits at the tower's foot: a hand shows, now and then, that it slides up to the flower's top.
    [Fact]
    public void A_waiting_marker_is_slid_up_by_a_hand_now_and_then_until_a_finger_takes_it()
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        Rain(plot);
        var handle = plot.Measurer.Handle;
        var hand = Assert.IsType<MeshRenderer>(handle.Transform.Find("Hint/Hand/Drawing")?.Object.Get<MeshRenderer>());
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        void Follow()
        {
            if (!hand.Enabled || hand.Properties.GetColor("_Color").A < 0.5f)
                return;
            var y = handle.Transform.InverseTransformPoint(hand.Transform.Position2D).Y;
            (lowest, highest) = (MathF.Min(lowest, y), MathF.Max(highest, y));
        }
        app.DidTick += Follow;
        app.Wait(3.5f);
        app.DidTick -= Follow;
        Assert.True(highest > lowest, "no hand showed on the waiting marker");
        Assert.True(
            highest - lowest >= (handle.TargetUnits - 0.5f) * MeasurementUtil.Unit,
            $"the hand slid {highest - lowest:0.00} up, the flower is {handle.TargetUnits * MeasurementUtil.Unit:0.00} tall"
        );

        app.WaitUntil(() => hand.Enabled, 6);
        var finger = app.Press(handle.Knob.Position);
        app.Tick(2);
        Assert.False(hand.Enabled, "the hand stays while the child holds the marker");
        finger
            .MoveTo(
                handle.Transform.TransformPoint(new Vector2(0, handle.TargetUnits * MeasurementUtil.Unit + 0.05f)),
                1
            )
            .Release();
        app.WaitUntil(() => handle.Completed, 5);
        app.Wait(3);
        Assert.False(hand.Enabled);
    }

    // The marker is small and waits at the tower's foot: a child drags up the tower itself, or up the flower, or taps
    // the flower's top, and the marker goes where the finger is and measures the plant.
    [Theory]
    [InlineData("a short drag up the tower from its middle", 0f, 0.5f, true)]
    [InlineData("a short drag up the flower's stem", -0.72f, 0.3f, true)]
    [InlineData("a tap on the flower's top", -0.72f, 1f, false)]
    [InlineData("a tap on the tower at the flower's height", 0f, 1f, false)]
    public void The_tower_and_the_flower_take_the_marker_to_the_finger(string how, float x, float from, bool drags)
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        Rain(plot);
        var handle = plot.Measurer.Handle;
        var top = handle.Transform.TransformPoint(new Vector2(x, (handle.TargetUnits + 0.3f) * MeasurementUtil.Unit));
        if (drags)
        {
            var start = handle.Transform.TransformPoint(
                new Vector2(x, from * handle.TargetUnits * MeasurementUtil.Unit)
            );
            app.Drag(start, onto: top, 0.4f);
        }
        else
            app.Tap(top);
        app.WaitUntil(() => handle.Completed, 5, $"the plant measured by {how}");
        Assert.Equal(handle.TargetUnits, handle.CurrentNotch);
    }

    // The rain splashes on the soil of the bed that catches it, not on the grass below the bed.
    [Fact]
    public void Rain_on_a_bed_splashes_on_its_soil()
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        var bed = app.Find<MeshRenderer>("Garden1/Plot1/Bed").Bounds;
        var splash = plot.PlotSurface.Transform.Find("Splash")!.Object.Get<ParticleSystem>()!;
        var finger = HoldCloudOver(plot);
        app.WaitUntil(() => splash.IsPlaying, 5);
        finger.Release();
        Assert.InRange(splash.Transform.Position.Y, bed.Min.Y, bed.Max.Y);
    }

    // While the blocks are counted, and before the rain, a tap on the tower pops the block under the finger and one on
    // the plant sways it, at once.
    [Fact]
    public void A_tap_on_the_tower_or_the_plant_answers_at_once_while_the_blocks_are_counted()
    {
        var plot = Manager.PlotDrivers[0].Plots[0];
        var measure = plot.Measurer.Transform;
        var block = app.Find<Scaleable>("Garden1/Plot1/Measure/Block2");
        var stem = plot.Plant.Stem.Rotatable!;
        var popped = 0f;
        app.DidTick += () => popped = MathF.Max(popped, MathF.Abs(block.Scale - 1));
        app.Tap(measure.TransformPoint(new Vector2(0, 0.75f)));
        app.Tick(10);
        Assert.True(popped > 0.02f, $"the block did not pop before the rain: {popped}");

        Rain(plot);
        DragKnob(plot.Measurer.Handle, plot.Measurer.Handle.TargetUnits);
        // Before the first block is counted, a second after the marker has gone, and before the plant's own bounce.
        app.WaitUntil(() => plot.Measurer.Animating, 5);
        var swayed = 0f;
        app.DidTick += () => swayed = MathF.Max(swayed, MathF.Abs(stem.AngularVelocity));
        app.Tick(6);
        Assert.True(swayed < 0.01f, $"the plant swayed untouched: {swayed}");
        app.Tap(measure.TransformPoint(new Vector2(-0.72f, 0.6f)));
        app.Tick(12);
        Assert.True(swayed > 0.01f, "the plant did not sway during the count");
        popped = 0;
        app.Tap(measure.TransformPoint(new Vector2(0, 0.75f)));
        app.Tick(10);
        Assert.True(popped > 0.02f, "the block did not pop during the count");
        Assert.False(plot.IsComplete);
    }

    [Fact]
    public void A_swap_slides_the_row_out_and_back_with_the_next_host_and_new_heights_and_offers_next_up()
    {
        var carousel = app.Find<GardenCarousel>();
        var row = app.Find("Row").Get<Moveable>()!;
        var host = app.Find("Row/Host").Get<Socket>()!;
        app.WaitUntil(() => host.GetFirstContent() != null, 3);
        var first = carousel.CurrentHost;
        Assert.Equal("Sprik", (first as IPiece)?.SKU);
        var clouds = app.Find("Sky/Clouds").Get<Moveable>()!;
        var (cloudsBefore, rowBefore) = (clouds.LocalPosition, row.Position);
        var plot = Manager.PlotDrivers[0].Plots[0];
        Rain(plot);

        carousel.CycleGarden();
        carousel.CycleGarden();
        var leftmost = row.Position.X;
        app.WaitUntil(
            () =>
            {
                leftmost = Math.Min(leftmost, row.Position.X);
                return !carousel.Transitioning;
            },
            5
        );
        // One swap, out to the left by the whole slide and back to where it stood.
        Assert.InRange(leftmost, rowBefore.X - 15.05f, rowBefore.X - 14.95f);
        Assert.Equal(Vector2.Zero, row.LocalPosition);
        // The clouds, at four tenths of the row's rate, drift on leftwards through both slides.
        Assert.Equal(cloudsBefore.X - 12, clouds.LocalPosition.X, 0.01f);
        Assert.Equal("Bromm", (carousel.CurrentHost as IPiece)?.SKU);
        Assert.Same(carousel.CurrentHost, host.GetFirstContent());
        Assert.Equal(0, plot.Plant.Stem.TargetProgress);
        app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 5);

        // The hosts take turns.
        carousel.CycleGarden();
        app.WaitUntil(() => !carousel.Transitioning, 5);
        Assert.Same(first, carousel.CurrentHost);
    }

    // The child rests until the view has come to the garden.
    static bool Arrived(PlotDriver garden) => Math.Abs(garden.Moveable.Position.X) < 0.05f;

    void Heard(SoundClip clip) => heard.Add(clip.Name);

    // A narration clip is named by its text and a digest.
    static string Text(string clip) => clip.Contains('-') ? clip[..clip.LastIndexOf('-')] : clip;

    // Holds the cloud over the plot until its flower has bloomed and the knob is out.
    void Rain(Plot plot)
    {
        var finger = HoldCloudOver(plot);
        app.WaitUntil(() => plot.Plant.IsFlowerBloomed, RainSeconds);
        finger.Release();
        var handle = plot.Measurer.Handle;
        // The knob rises from below the ground to the foot of the column.
        app.WaitUntil(() => handle.Released && Math.Abs(handle.Knob.LocalPosition.Y) < 0.05f, 5);
    }

    void RainOver(Plot plot, float seconds)
    {
        var finger = HoldCloudOver(plot);
        app.Wait(seconds);
        finger.Release();
        app.Wait(1);
    }

    Playtest.Finger HoldCloudOver(Plot plot)
    {
        // After a drive the cloud drifts back into view.
        var cloud = app.Find("Cloud/Body/Puff").Transform;
        app.WaitUntil(() => Math.Abs(cloud.Position.X) < 4.6f, 10);
        var puff = cloud.Position2D;
        var target = new Vector2(plot.PlotSurface.Transform.Position2D.X, puff.Y);
        return app.Press(puff).MoveTo(target, 1.5f);
    }

    void Measure(Plot plot, bool wrongFirst)
    {
        var handle = plot.Measurer.Handle;
        if (wrongFirst)
        {
            var wrong = handle.TargetUnits > 1 ? handle.TargetUnits - 1 : handle.TargetUnits + 2;
            DragKnob(handle, wrong);
            app.Wait(1);
            Assert.False(handle.LockedIn);
        }
        DragKnob(handle, handle.TargetUnits);
        app.WaitUntil(() => handle.Completed, 5);
        app.WaitUntil(() => plot.IsComplete, 20);
    }

    void DragKnob(Handle handle, int notch)
    {
        var mark = handle.Transform.TransformPoint(new Vector2(0, notch * MeasurementUtil.Unit + 0.05f));
        app.Press(handle.Knob.Position).MoveTo(mark, 1).Release();
        app.Wait(0.5f);
    }

    [Fact]
    public void A_pool_that_has_run_dry_says_so_and_hands_out_nothing()
    {
        var flowers = new SceneObject("Roses").Add<FlowerPool>();
        var drops = new SceneObject("Drops").Add<DropletPool>();
        Logged.ExpectError("Flower Pool (Roses) doesn't have any pooled flowers to give");
        Logged.ExpectError("Droplet Pool doesn't have any pooled droplets to give");

        Assert.Null(flowers.GetFlower());
        Assert.Null(drops.GetDroplet());
    }
}
