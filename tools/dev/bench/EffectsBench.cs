/*
 * Sets up a scene that keeps physics and particles busy together, then measures what a world tick
 * costs in it. Run adds the drum, marbles, floor and spray, ticks the world to get them going, and
 * takes its figures from that same running world, so each measurement carries on where the one
 * before stopped.
 */
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>30 bodies tumbling in a turning drum, and 2,000 live particles that bounce off a floor.</summary>
static class EffectsBench
{
    const int MarbleCount = 29;
    const int ParticleCount = 2000;
    const int FloorLayer = 8;
    const int WarmUpTicks = 3000;

    public static JsonObject Run()
    {
        var drum = new SceneObject("Drum").Add(new Body2D { IsKinematic = true, AngularVelocity = 40 });
        // Thirteen points 30 degrees apart run from 0 to 360, so the last meets the first and
        // closes the ring.
        drum.Object.Add<EdgeCollider>()
            .SetPoints(Enumerable.Range(0, 13).Select(i => Vector2.FromAngle(i * 30) * 2.5f));
        for (var i = 0; i < MarbleCount; i++)
        {
            var marble = new SceneObject("Marble").Add(new CircleCollider { Radius = 0.2f });
            // Whole-number division gives the row: marble 28 starts at (0.75, 1). Neighbours are
            // 0.5 apart and 0.4 wide, so none overlap at the start.
            marble.Object.Add<Body2D>().Position = new Vector2(i % 6 - 2.5f, i / 6 - 2) / 2;
        }
        new SceneObject("Floor") { RenderLayer = FloorLayer }.Add(
            new RectCollider { Size = new(20, 1), Offset = new(0, -3.2f) }
        );
        var spray = new SceneObject("Spray").Add(
            new ParticleSystem
            {
                PlayOnEnable = true,
                Loop = true,
                Rate = ParticleCount,
                Capacity = ParticleCount,
                Lifetime = 1.5f,
                GravityScale = 1,
                CollidesWith = LayerMask.Of(FloorLayer),
                Bounciness = 0.5f,
            }
        );

        Action tick = () => World.Tick();
        // The median is dropped, as this call only serves to run the ticks.
        Measures.MedianMs(WarmUpTicks, tick);
        return new()
        {
            ["place"] = "effects",
            ["bodies"] = World.FindAll<Body2D>().Count,
            ["tick_ms"] = Measures.MedianMs(3000, tick),
            ["alloc_per_tick"] = Measures.BytesPerCall(600, tick),
            ["particles"] = spray.Count,
        };
    }
}
