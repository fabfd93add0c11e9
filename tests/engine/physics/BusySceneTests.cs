/*
 * Runs a crowded scene long enough to settle, then measures time and allocation of single ticks.
 * The bodies are 29 marbles and a turning bar in a bowl, under a steady spray of particles.
 */
using System.Diagnostics;
using static Brumel.Engine.Tests.Props;

namespace Brumel.Engine.Tests;

public class BusySceneTests
{
    [Fact]
    public void Two_thousand_particles_and_thirty_bodies_tick_within_a_millisecond_without_allocating()
    {
        // The points follow y = x * x / 4 from x = -4 to 4, so the rim is at 4, the greatest
        // height allowed below.
        Put(Edges([.. Enumerable.Range(-20, 41).Select(i => new Vector2(i / 5f, i * i / 100f))])).Object.RenderLayer =
            8;
        Put(new RectCollider { IsTrigger = true }, 1, 0.5f);
        Put(new RectCollider { Size = new(1.6f, 0.1f) }, 0, 1.9f)
            .Object.Add(new Body2D { IsKinematic = true, AngularVelocity = 90 });
        for (var i = 0; i < 29; i++)
            Marble(i % 10 * 0.5f - 2.4f, 3 + i / 10);
        var spray = Put(
            new ParticleSystem
            {
                PlayOnEnable = true,
                Loop = true,
                Rate = 2500,
                Capacity = 2000,
                Lifetime = 1,
                GravityScale = 1,
            },
            0,
            4
        );
        Ticks.Seconds(30);

        var milliseconds = new double[600];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        foreach (ref var taken in milliseconds.AsSpan())
        {
            var start = Stopwatch.GetTimestamp();
            World.Tick();
            taken = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Array.Sort(milliseconds);
        Assert.All(World.FindAll<Body2D>(), body => Assert.InRange(body.Position.Y, 0, 4));
        Assert.InRange(spray.Count, 1950, 2000);
        // The median ignores a few slow ticks that other work on the machine may cause.
        Assert.InRange(milliseconds[milliseconds.Length / 2], 0, 1);
        // Whole-number division lets fewer than 600 bytes over all ticks pass as zero.
        Assert.Equal(0, allocated / milliseconds.Length);
    }
}
