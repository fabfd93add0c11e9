/*
 * Checks particle systems by setting them up with Put, stepping time with Ticks and comparing
 * counts, bounds and hits. The expected numbers follow from rate, lifetime and speed at 60 ticks a
 * second. Target stands in for an object that is hit, and collects the hits from within the
 * callback.
 */
using static Brumel.Engine.Tests.Props;

namespace Brumel.Engine.Tests;

public class ParticleTests
{
    sealed class Target : Component, IParticleHitListener
    {
        public List<ParticleHit> Hits { get; } = [];
        public int Reports { get; private set; }

        public void OnParticleHit(ParticleSystem particles)
        {
            // The hits are fetched during the report, because GetHits returns none once later
            // ticks have passed.
            Reports++;
            particles.GetHits(Object, Hits);
        }
    }

    [Fact]
    public void A_nested_effect_plays_pauses_and_says_once_that_it_has_stopped()
    {
        var burst = Put(
            new ParticleSystem
            {
                Burst = 10,
                Duration = 0,
                Lifetime = 1,
            }
        );
        var stream = Put(new ParticleSystem { Rate = 30, Lifetime = 5 }, parent: burst.Transform);
        var stops = 0;
        burst.Stopped += () => stops++;

        burst.Play();
        Ticks.Seconds(0.5f);
        burst.Pause();
        Ticks.Seconds(3);
        // Half a second gives the burst's 10 particles and 30 * 0.5 = 15 from its child; the three
        // paused seconds add nothing and age nothing.
        Assert.Equal((10, 15, 0, false), (burst.Count, stream.Count, stops, burst.IsPlaying));

        burst.Play();
        Ticks.Seconds(2);
        // The burst's particles have died after their one second, and the child has emitted 30 in
        // all. Stopped is raised once for the burst although the child's particles, which live
        // five seconds, are still in flight.
        Assert.Equal((0, 30, 1), (burst.Count, stream.Count, stops));
        Assert.Equal((false, true, false), (burst.IsPlaying, stream.IsPlaying, stream.IsEmitting));
        burst.Clear();
        Assert.Equal(0, stream.Count);
    }

    [Fact]
    public void A_loop_follows_its_rate_within_its_capacity_and_lets_particles_finish_when_stopped()
    {
        var system = Put(
            new ParticleSystem
            {
                PlayOnEnable = true,
                Loop = true,
                Rate = -5,
                Capacity = 20,
                Lifetime = 2,
            }
        );
        // A negative rate emits nothing and does not throw.
        Ticks.Seconds(2);
        Assert.Equal(0, system.Count);

        system.Rate = 60;
        Ticks.Seconds(0.5f);
        system.Stop();
        Assert.Equal((20, false), (system.Count, system.IsPlaying));
        // Half a second at 60 would give 30, but capacity stops it at 20. The last one appears
        // near tick 20 of 30 and is about 10 ticks old at the stop, so of its 120 ticks about 110
        // remain.
        Assert.InRange(Ticks.Until(() => system.Count == 0), 105, 115);
    }

    [Theory]
    [InlineData(ParticleSpace.Scene, 1, 0)]
    [InlineData(ParticleSpace.Local, 4, 0)]
    [InlineData(ParticleSpace.Custom, 1, 7)]
    public void Live_particles_move_with_their_space_and_can_be_written(ParticleSpace space, float x, float y)
    {
        var other = new SceneObject("Space").Transform;
        // The zero depth scale leaves a matrix without an inverse, so the custom space has to work
        // without one.
        other.LocalScale = new(2, 2, 0);
        var system = Put(
            new ParticleSystem
            {
                Space = space,
                CustomSpace = other,
                StartSpeed = 0,
                StartSize = 1,
            },
            1
        );

        // The particle starts at (1, 0) before anything moves. It stays there in scene space,
        // follows the system to (4, 0) in local space, and is carried up by 7 in custom space.
        system.Emit(1);
        system.Transform.Position = new(4, 0, 0);
        other.Position = new(0, 7, 0);
        Ticks.Run();

        AssertNear(new(x, y), system.Bounds.Center.XY);
        AssertNear(Vector2.One, system.Bounds.Size.XY);
        // Writing through Particles changes the live particle, so it is gone after the next tick.
        system.Particles[0].Lifetime = 0;
        Ticks.Run();
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void Particles_hit_only_the_layers_of_their_mask_however_fast_they_fly()
    {
        var ignored = Put(new RectCollider(), 2).Object.Add<Target>();
        var line = Put(Edges(new(0, -1), new(0, 1)), 5).Object.Add<Target>();
        line.Object.RenderLayer = 8;
        // At 90 units a second a particle covers 1.5 a tick and goes from 4.5 to 6, so the line at
        // 5 is met only if the path between ticks is tested.
        var spray = Put(
            new ParticleSystem
            {
                Direction = 0,
                Spread = 0,
                StartSpeed = 90,
                CollidesWith = LayerMask.Of(8),
            }
        );

        spray.Emit(3);
        Ticks.Run(10);

        // Three particles hitting in one tick make one report, and they vanish on impact without
        // bounciness.
        Assert.Equal((0, 1, 3, 0), (ignored.Reports, line.Reports, line.Hits.Count, spray.Count));
        AssertNear(new(5, 0), line.Hits[0].Point);
        Assert.Equal(0, spray.GetHits(line.Object, []));

        spray.Bounciness = 0.5f;
        spray.Emit(1);
        Ticks.Run(10);
        AssertNear(new(-45, 0), spray.Particles[0].Velocity);
    }

    [Fact]
    public void A_clone_keeps_the_settings_and_not_the_particles()
    {
        var original = Put(
            new ParticleSystem
            {
                Lifetime = new(2, 3),
                StartColor = new() { AnyOf = [Color.Red, Color.Blue] },
            }
        );
        original.Emit(5);

        var copy = original.Clone();
        copy.Emit(30);

        Assert.Equal(30, copy.Count);
        Assert.Equal(new(2, 3), copy.Lifetime);
        // With thirty particles it is very unlikely that a random pick between two colours misses
        // one.
        Assert.Equal([Color.Red, Color.Blue], copy.Particles.ToArray().Select(particle => particle.Color).ToHashSet());
    }
}
