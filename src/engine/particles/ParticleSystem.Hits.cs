/*
 * Finds what moving particles strike and tells the struck objects. Move calls FindObstacles once
 * and, if there are any, Collide for each particle that is still alive, which fills m_Hits.
 * ReportHits runs after the move, and listeners read the hits back through GetHits. The static
 * lists are scratch space for one system at a time, emptied by AdvanceAll when the tick's systems
 * are done.
 */
namespace Brumel.Engine;

public sealed partial class ParticleSystem
{
    static readonly List<(Collider2D Collider, Outline Outline)> s_Obstacles = [];
    static readonly List<IParticleHitListener> s_Listeners = [];
    static readonly List<SceneObject> s_HitObjects = [];

    /// <summary>
    /// Kept until the next Advance or a disable, so GetHits also answers between ticks.
    /// </summary>
    readonly List<ParticleHit> m_Hits = [];

    /// <summary>Fills the list with the latest tick's hits on the colliders of an object, and counts them.</summary>
    public int GetHits(SceneObject target, List<ParticleHit> results)
    {
        results.Clear();
        foreach (var hit in m_Hits)
            if (hit.Collider.Object == target)
                results.Add(hit);
        return results.Count;
    }

    bool FindObstacles()
    {
        s_Obstacles.Clear();
        if (CollidesWith != LayerMask.None)
            foreach (var collider in Physics2D.Colliders)
                if (CollidesWith.Contains(collider.Object.RenderLayer))
                    s_Obstacles.Add((collider, collider.Outline));
        return s_Obstacles.Count > 0;
    }

    bool Collide(ref Particle particle, ref Vector2 step, in Matrix4x4 toScene, in Matrix4x4 toSpace)
    {
        var from = Vector3.Transform(particle.Position, toScene).XY;
        var way = Vector2.TransformNormal(step, toScene);
        var radius = particle.Size / 2 * toScene.X.AsVector2().Length();
        (Collider2D? Collider, float Fraction, Vector2 Normal) first = (null, float.MaxValue, default);
        foreach (var (collider, outline) in s_Obstacles)
            // A collider can move over a particle. With no normal, a particle that bounces is let out.
            if (outline.Contains(from))
                first = (collider, 0, default);
            else if (
                outline.Sweep(from, from + way, radius, out var fraction, out var normal)
                && fraction < first.Fraction
            )
                first = (collider, fraction, normal);
        if (first.Collider is null)
            return false;

        var velocity = Vector2.TransformNormal(particle.Velocity, toScene);
        // The sweep stops the disc's centre, so the point struck lies one radius back along the
        // normal. The velocity is the one before the bounce.
        m_Hits.Add(new(first.Collider, from + way * first.Fraction - first.Normal * radius, velocity));
        if (first.Normal != default)
        {
            // With normal (0, 1) and Bounciness 0.5, a velocity of (3, -4) becomes (1.5, 2). The
            // rest of this tick's way is dropped.
            particle.Velocity = Vector2.TransformNormal(Vector2.Reflect(velocity, first.Normal) * Bounciness, toSpace);
            step *= first.Fraction;
        }
        return true;
    }

    void ReportHits()
    {
        // Targets are gathered before any call, because a listener that disables this system
        // empties m_Hits.
        s_HitObjects.Clear();
        foreach (var hit in m_Hits)
            if (!s_HitObjects.Contains(hit.Collider.Object))
                s_HitObjects.Add(hit.Collider.Object);
        foreach (var target in s_HitObjects)
        foreach (var listener in target.GetAll(s_Listeners))
            if (target.IsActiveInScene && !listener.IsMissing())
                listener.OnParticleHit(this);
    }
}
