/*
 * Checks movers, hops, fades, throws, drifting scenery, curve animators, bounces, engine sound and
 * particle bursts against numbers worked out beforehand. Scenes come from inline YAML handed to
 * Build. Some components run by themselves while Ticks advances the world; others are readied with
 * Init and then have their update method called a set number of times through Repeat.
 */
using static Brumel.Utils.Tests.Stage;
using static TovikEasing.EaseHelper;

namespace Brumel.Utils.Tests;

public sealed class MotionTests
{
    readonly SceneObject m_Thing = new("Thing");

    [Fact]
    public void A_mover_completes_once_and_is_at_rest_after_a_stop()
    {
        var mover = m_Thing.Add<ObjectMover>();
        var completions = 0;
        mover.MovementComplete += () => completions++;
        m_Thing.Transform.Position = new(0, 0, 3);

        mover.MoveToPosition(m_Thing, new(2, 1), 0.5f, EaseType.BackOut);
        Ticks.Seconds(1);
        Assert.Equal(new(2, 1, 3), m_Thing.Transform.Position);

        mover.MoveToPositionLinear(m_Thing, Vector2.Zero, 1);
        Ticks.Seconds(0.5f);
        mover.StopCurrentMovement(completeMovement: false);
        Ticks.Seconds(1);

        Assert.False(mover.IsMoving);
        // Only the first move counts. The second is cut off halfway through its one second with
        // completeMovement false, so it raises no event and leaves X near 1, midway between 2 and
        // 0.
        Assert.Equal(1, completions);
        Assert.Equal(1, m_Thing.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_hop_never_goes_below_where_it_began_and_ends_there()
    {
        var jump = m_Thing.Add<ObjectJump>();
        m_Thing.Transform.Position = new(0, 2, 0);
        var heights = new List<float>();
        // Sampling begins before the trigger and takes the height at the end of each tick, so even
        // a one-tick dip below 2 would show in the minimum.
        World.On(TickPhase.End, () => heights.Add(m_Thing.Transform.Position.Y));

        jump.Trigger(m_Thing);
        Ticks.Until(() => !jump.IsMoving);

        Assert.Equal((2, 2.6f, 2), (heights.Min(), heights.Max(), heights[^1]));
    }

    [Fact]
    public void A_new_fade_drops_the_old_callback_and_a_faded_renderer_is_switched_off()
    {
        var renderer = m_Thing.Add<MeshRenderer>();
        var fader = m_Thing.Add<Fader>();
        var calls = "";
        fader.Fade(0.5f, 1, () => calls += "first");
        Ticks.Run(10);
        fader.FadeOut(0.2f, () => calls += "second");
        Ticks.Seconds(2);

        Assert.Equal("second", calls);
        Assert.False(renderer.Enabled);
        Assert.Equal(1, Material.Default.Alpha);
    }

    [Fact]
    public void A_throw_lands_where_it_was_aimed()
    {
        var velocity = TrajectoryUtil.Velocity(new(4, -1), apex: 2, gravity: 9);
        // The target lies 1 below the start, so the flight time is that of a drop of 1;
        // displacement after that time must give the aim back.
        var landing = TrajectoryUtil.Displacement(velocity, 9, TrajectoryUtil.TimeToLand(1, velocity.Y, 9));
        Assert.Equal(0, Vector2.Distance(new(4, -1), landing), 1e-4f);
    }

    [Fact]
    public void Scenery_that_leaves_on_one_side_comes_back_on_the_other()
    {
        var sky = Build(
            """
            children:
              - {name: Clouds, CloudScroller: {WindSpeed: -1}, children: [{name: Cloud, x: -15.5}]}
              - name: Birds
                HorizontalMoverController: {SpeedRange: 10}
                children:
                  - {name: Bird, at: [5, $item], art: bench-shapes.svg#square, HorizontalMover: {}, each: [1, 3]}
            """
        );
        var birds = sky.GetAllInChildren<HorizontalMover>().ConvertAll(bird => bird.Transform);

        Ticks.Run(10);
        Assert.All(birds, bird => Assert.Equal(6, bird.Position.X, 0.02f));
        Ticks.Run(50);

        Assert.Equal(15.5f, sky.Transform.Find("Clouds/Cloud")!.Position.X, 0.02f);
        Assert.All(birds, bird => Assert.InRange(bird.Position.X, -8, -2));
        // The birds began at heights 1 and 3. Once round, their whole parts are 1 and 2, so each
        // has taken a new height in a different unit band.
        Assert.Equal([1, 2], birds.Select(bird => (int)bird.Position.Y).Order());

        // A sky that stays up all the time makes no garbage as it drifts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            World.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_animator_follows_its_curves_to_a_moving_target_and_a_stop_puts_it_back()
    {
        var stage = Build(
            """
            children:
              - {name: Basket, at: [4, 0]}
              - name: Berry
                at: [1, 1]
                CurveAnimator: {TargetTransform: @Basket, XPosition: linear, YPosition: linear, TargetScale: 2, XScale: [0, 3], YScale: [0, 3]}
              - {name: Leaf, y: 1, SimpleAnimator: {TargetPosition: [4, 9], XPosition: linear}}
            """
        );
        var (berry, leaf) = (stage.RequireInChildren<CurveAnimator>(), stage.Transform.Find("Leaf")!);
        var completions = 0;
        berry.OnAnimationCompleted += () => completions++;
        berry.Init();
        berry.Play();

        Repeat(30, berry.UpdateAnimation);
        stage.Transform.Find("Basket")!.Position2D = new(3, -2);
        Repeat(60, berry.UpdateAnimation);

        Near(new(3, -2), berry.Transform.Position2D);
        // The scale curves end at 3, yet the berry stops at its target of 2; an unlimited blend
        // from 1 would reach 1 + 3 × 1 = 4.
        Near(new(2, 2), berry.Transform.LocalScale.XY);
        // No call here drives the leaf, which moves by itself while the Repeat runs pass. Only X
        // has a curve, so it is halfway to 4 while Y keeps its 1 and ignores the target's 9.
        Near(new(2, 1), leaf.Position2D, 0.15f);
        Assert.Equal(1, completions);
        berry.Stop();
        Near(new(1, 1), berry.Transform.Position2D);
    }

    [Fact]
    public void A_bounce_that_is_told_to_stop_finishes_its_hop_first()
    {
        var ball = Build(
                "{y: 1, scale: [-2, 2], Bounceable: {PositionOffset: 1, YPositionCurve: [0, 1, 0], YScaleCurve: [0, 1, 0]}}"
            )
            .Require<Bounceable>();
        ball.Init();
        Repeat(30, ball.UpdateBounce);
        ball.Stop();
        // Stop comes at the peak, where the height is 1 + 1 × 1 = 2, and must not snap the ball
        // down. The 35 updates below carry the hop to its end.
        Near(new(0, 2), ball.Transform.Position2D, 0.05f);
        Near(new(-1.8f, 2.2f), ball.Transform.LocalScale.XY, 0.05f);

        Repeat(35, ball.UpdateBounce);

        Assert.False(ball.IsBouncing);
        Near(new(0, 1), ball.Transform.Position2D);
        // X scale began at -2 and ends at 2: a finished hop leaves the ball mirrored.
        Near(new(2, 2), ball.Transform.LocalScale.XY);
    }

    [Fact]
    public void An_engine_hums_on_higher_and_louder_with_its_speed()
    {
        var hum = Build(
                "LerpedPitchAndVolumeAudioLoop: {AudioClip: /shared/sounds/pop, InputRange: [0, 10], PitchRange: [1, 2]}"
            )
            .Require<LerpedPitchAndVolumeAudioLoop>();

        hum.UpdateAudio(20);
        Ticks.Seconds(3);
        // No tick passes before the check, so pitch must follow at once: 5 is half of the range 0
        // to 10, giving 1.5. Half volume would be 0.5, but allowVolume false keeps the 1 reached
        // earlier.
        hum.UpdateAudio(5, allowVolume: false);

        Assert.True(hum.AudioPlayer is { IsPlaying: true, Volume: 1, Source.Pitch: 1.5f });
    }

    [Theory]
    [InlineData("@Puff")]
    [InlineData("inline.template#puff")]
    public void A_burst_grows_with_the_speed_and_its_particles_are_used_again(string prefab)
    {
        var dust = Build(
                $$$"""
                VelocityParticleController: {ParticlePrefab: "{{{prefab}}}", NumPooledParticles: 2, MinMaxParticlesPerBurst: [2, 6]}
                children: [{name: Puff, use: "inline.template#puff", active: false}]
                templates:
                  puff:
                    art: bench-shapes.svg#square
                    VelocityParticle: {Lifetime: {MinMaxValue: 1}, Size: {MinMaxValue: [1, 3]}, XVelocity: {MinMaxValue: [0, 0.2]}}
                    children:
                      - {name: Spark, VelocityParticle: {IsChildParticle: true, Lifetime: {MinMaxValue: 1}, Size: {MinMaxValue: 1}, YVelocity: {MinMaxValue: 0.1}} }
                """
            )
            .Require<VelocityParticleController>();
        dust.Init();

        for (var burst = 0; burst < 2; burst++)
        {
            dust.EmitParticles(new(1, 1), 0.5f);
            Repeat(10, dust.UpdateParticles);
            var puffs = dust.GetAllInChildren<VelocityParticle>().FindAll(one => !one.IsChildParticle);
            // At strength 0.5 each range gives its middle: 2 to 6 makes 4 puffs, size 1 to 3 makes
            // 2, and X speed 0.1 over 10 updates moves a puff from 1 to 2. The inactive Puff child
            // is not counted.
            Assert.Equal(4, puffs.Count);
            Near(new(2, 1), puffs[0].Transform.Position2D);
            Near(new(2, 2), puffs[0].Transform.LocalScale.XY);
            Assert.True(puffs[0].Transform.Find("Spark")!.Position.Y > 1.9f);

            Repeat(55, dust.UpdateParticles);
            Assert.Empty(dust.GetAllInChildren<VelocityParticle>());
        }
        // Four puffs and the Puff child make five. The pool grew past its 2 in the first burst,
        // and the second burst added none.
        Assert.Equal(5, dust.Transform.ChildCount);
    }
}
