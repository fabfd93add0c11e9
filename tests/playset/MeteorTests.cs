/*
 * Checks the meteor's fire, its embers and the push of the water gun. Each test builds a small
 * object tree from inline content, in which the parts refer to each other by paths such as
 * "@../Fire", and calls the component's methods directly, so there are no collisions or frames to
 * wait for.
 */
using Brumel.Activity.Playset.Meteor;
using Brumel.Activity.Playset.Rigging;
using Brumel.Activity.Playset.WaterGun;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class MeteorTests
{
    [Fact]
    public void Each_hit_steps_the_fire_down_and_below_the_last_step_it_goes_out()
    {
        // Each hit takes 0.25 off the target scale: 0.75, then 0.5. The third would give 0.25,
        // which is below the limit of 0.3, so the fire goes straight to 0.
        var meteor = Build(
            """
            name: Meteor
            children:
              - {name: Fire, AnimatedCompoundUniformScaler: {TargetScale: 1}}
              - {name: Hit, MeteorCollisionHandler: {Scaler: "@../Fire", ScaleStrength: 0.25, ExtinguishedScale: 0.3}}
            """
        );
        var handler = meteor.Transform.Find("Hit")!.Object.Require<MeteorCollisionHandler>();
        var steps = new List<float>();
        for (var hit = 0; hit < 3; hit++)
        {
            handler.ShrinkFire();
            steps.Add(handler.Scaler!.TargetScale);
        }
        Assert.Equal([0.75f, 0.5f, 0], steps);
    }

    [Fact]
    public void Embers_come_every_ten_to_fifteen_ticks_grow_to_full_size_at_mid_life_and_are_drawn_one_tick_less_than_they_live()
    {
        // An interval of 10 with a variation of 0.5 allows gaps from 10 up to 10 x 1.5 = 15 ticks.
        var layer = Build(
            """
            name: Meteor
            children:
              - {name: Fire, AnimatedCompoundUniformScaler: {TargetScale: 1}}
              - {name: Rim, Rotatable: {LocalEndPoint: [0, 1]}}
              - {name: Embers, MeteorEmbersLayer: {FireScaler: "@../Fire", Emitter: "@../Rim", EmissionInterval: 10, EmissionIntervalVariation: 0.5, Lifetime: 60, ScaleRange: [1, 1]}}
            """
        )
            .Transform.Find("Embers")!
            .Object.Require<MeteorEmbersLayer>();
        var drawn = new List<float>();
        layer.OnRenderEmber += (_, progress) => drawn.Add(progress);
        var emitted = new List<int>();
        for (var tick = 0; tick < 200; tick++)
        {
            // A new ember has a frame count of 0, so a rise in their number across UpdateEmission
            // marks this tick as one that emitted. UpdateEmbers comes after it and ages them.
            var before = layer.Embers.Count(ember => ember.FrameCount == 0);
            layer.UpdateEmission();
            if (layer.Embers.Count(ember => ember.FrameCount == 0) > before)
                emitted.Add(tick);
            layer.UpdateEmbers();
        }
        Assert.All(emitted.Zip(emitted.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 10, 15));
        Assert.Equal(1, MeteorEmbersLayer.GetEasedScale(1, 0.5f).X, 0.001f);
        Assert.Equal(0.5f, MeteorEmbersLayer.GetEasedScale(1, 0.25f).X, 0.001f);
        Assert.Equal(0, MeteorEmbersLayer.GetEasedScale(1, 0).X, 0.001f);

        // With the fire down, one ember lives out its life alone.
        layer.Transform.Parent!.Find("Fire")!.Object.Require<AnimatedCompoundUniformScaler>().TargetScale = 0.9f;
        // As many updates as an ember lives, without any emission, so that the ones left from
        // above die off.
        for (var tick = 0; tick < 60; tick++)
            layer.UpdateEmbers();
        // Forgets what the earlier embers drew, so that the count below belongs to one ember
        // alone.
        drawn.Clear();
        layer.Emit();
        // At a target scale of 0.9 nothing may be emitted. At full fire 61 ticks would bring at
        // least four more embers and spoil the count.
        for (var tick = 0; tick < 61; tick++)
            layer.UpdateEmission();
        for (var tick = 0; tick < 61; tick++)
            layer.UpdateEmbers();
        Assert.Empty(layer.Embers);
        // With a lifetime of 60 the ember is drawn 59 times. It is gone before its progress would
        // reach 1.
        Assert.Equal(59, drawn.Count);
        Assert.True(drawn.Max() < 1);
    }

    [Theory]
    // A gain of 0 or below passes the push on unchanged.
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(2, 2)]
    public void The_relay_passes_a_push_on_scaled_by_its_gain(float gain, float factor)
    {
        // The doubled dollar sign makes only double braces take a value, so the single braces of
        // the content stay as they are.
        var stand = Build(
            $$"""
            name: Stand
            components: [Moveable]
            children:
              - name: Relay
                WaterGunForce: {TargetMoveable: "@..", MoveableForceScalar: {{gain}} }
            """
        );
        // The push goes to the relay but is read on its parent: 0.1 at a gain of 2 gives a
        // velocity of 0.2.
        stand.Transform.Find("Relay")!.Object.Require<WaterGunForce>().ApplyForce(new(0.1f, 0));
        Assert.Equal(0.1f * factor, stand.Require<Moveable>().Velocity.X, 0.0001f);
    }
}
