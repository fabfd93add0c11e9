/*
 * Draws the aura as a set of line rings that grow from the pivot or shrink to it, each wrapping
 * round when its course is done. PlayAura builds the rings, and _Update moves, fades and redraws
 * them until visibility falls below LeastVisibility, when it destroys them. All rings share one
 * visibility, direction and squiggle flag. KillAuraEffects must come before a new PlayAura, and
 * Reverse after it, which is the order CameraController keeps.
 */
using System.Runtime.InteropServices;

namespace Brumel.Activity.MindfulnessPrototype;

// The aura: rings that spread from the character, or close in on it.
public sealed partial class EffectsController
{
    const float LeastVisibility = 0.1f;

    // A second, for each ring there is.
    const float FadeSpeed = 0.5f;
    const float SquiggleDepth = 0.05f;
    const float SquiggleDegreesPerSecond = 200;

    [Saved]
    int m_quantitiy = 4;

    [Saved]
    float m_maxMagnitude = 4;

    [Saved]
    float m_EffectsWidth = 0.01f;

    [Saved]
    Vector2 m_EffectsPivot;

    [Saved]
    int m_EffectsVertexCount = 10;

    [Saved]
    Material? m_EffectsMaterial;

    [Saved]
    ColorGradient m_EffectsColorGradient = null!;

    /// <summary>The share of its whole growth that a ring covers in a second.</summary>
    [Saved]
    float m_EffectsSpeed;

    [Saved]
    float m_SquiggleFrequency = 10;

    readonly List<Effect> m_Effects = [];
    bool m_Playing;
    bool m_reverse;
    bool m_squiggle;
    /// <summary>
    /// Either 1 to fade in or 0 to fade out; _Update tests for exactly 1 to choose the direction.
    /// </summary>
    float m_TargetVisibility;
    float m_Visibility;

    /// <summary>
    /// Visibility starts at LeastVisibility and not at 0, because _Update destroys the rings as
    /// soon as it is lower than that.
    /// </summary>
    public void PlayAura(bool squiggle)
    {
        (m_squiggle, m_Playing, m_reverse) = (squiggle, true, false);
        (m_TargetVisibility, m_Visibility) = (1, LeastVisibility);
        CreateAuraEffects();
    }

    public void KillAuraEffects()
    {
        (m_squiggle, m_Playing) = (false, false);
        DestroyAura();
    }

    /// <summary>The rings fade out, and go once they can hardly be seen.</summary>
    public void StopPlayingAura() => (m_squiggle, m_TargetVisibility) = (false, 0);

    /// <summary>
    /// Lasts until the next PlayAura, which sets the rings growing outwards again.
    /// </summary>
    public void Reverse() => m_reverse = true;

    public void _Update()
    {
        if (!m_Playing)
            return;
        // The rings are structs, so they are changed by reference in the list's own storage; a
        // plain loop variable would be a copy and lose the progress.
        foreach (ref var ring in CollectionsMarshal.AsSpan(m_Effects))
        {
            var step = m_EffectsSpeed * Clock.Delta;
            // What goes past the end is dropped: with a step of 0.05, a ring at 0.98 starts again
            // at 0, and in reverse one at 0.03 starts again at 1.
            ring.Percent =
                m_reverse ? (ring.Percent - step < 0 ? 1 : ring.Percent - step)
                : ring.Percent + step > 1 ? 0
                : ring.Percent + step;
            // This runs once for each ring, so four rings fade at 4 x 0.5 = 2 a second, and going
            // from 0.1 to 1 takes about 0.45 seconds. Changing the number of rings changes the
            // fade.
            m_Visibility = Maths.Clamp01(m_Visibility + (m_TargetVisibility == 1 ? 1 : -1) * FadeSpeed * Clock.Delta);
            ring.UpdateEffect(m_Visibility, m_squiggle, m_SquiggleFrequency);
            if (m_Visibility >= LeastVisibility)
                continue;
            KillAuraEffects();
            // The list has just been emptied under the span, so the loop must not go on.
            return;
        }
    }

    /// <summary>
    /// The points of a ring, the last closing it on the first. A squiggle widens and narrows it as it turns.
    /// </summary>
    public static void GetAuraVertex(
        List<Vector3> positions,
        int count,
        float magnitude,
        Vector3 pivot,
        bool squiggle,
        float frequency
    )
    {
        positions.Clear();
        // The turn is wrapped at 360 degrees: after 2 seconds, 400 becomes 40. The wrap is
        // seamless when frequency is a whole number, like the default 10.
        var drift = float.DegreesToRadians(Maths.Repeat(SquiggleDegreesPerSecond * Clock.Time, 360));
        for (var k = 0; k < count - 1; k++)
        {
            var angle = k * MathF.Tau / count;
            // Only the horizontal reach varies, by up to 5 percent: a ring of magnitude 4 swings
            // between 3.8 and 4.2.
            var width = squiggle
                ? magnitude + magnitude * SquiggleDepth * MathF.Sin((angle + drift) * frequency)
                : magnitude;
            positions.Add(pivot + new Vector3(width * MathF.Sin(angle), magnitude * MathF.Cos(angle), 0));
        }
        // With a count of 10 this is the tenth point. A count of 1 or less leaves the list empty.
        if (positions.Count > 0)
            positions.Add(positions[0]);
    }

    /// <summary>Rings staggered evenly in their growth.</summary>
    void CreateAuraEffects()
    {
        // Only forgets the rings; their scene objects are destroyed in DestroyAura, so that has to
        // have run before.
        m_Effects.Clear();
        for (var a = 0; a < m_quantitiy; a++)
        {
            var line = new SceneObject($"Effect ({a})", Transform).Add<LineRenderer>();
            (line.Width, line.UsesSceneSpace) = (m_EffectsWidth, false);
            if (m_EffectsMaterial != null)
                line.SharedMaterial = m_EffectsMaterial;
            line.PointCount = m_EffectsVertexCount;
            var ring = new Effect();
            // Set up before it is added, since the list stores a copy. Four rings start at 0,
            // 0.25, 0.5 and 0.75 of their growth.
            ring.SetupEffect(line, m_EffectsPivot.XYZ, m_maxMagnitude, (float)a / m_quantitiy, m_EffectsColorGradient);
            m_Effects.Add(ring);
        }
    }

    void DestroyAura()
    {
        foreach (var ring in m_Effects)
            ring.LineRenderer.Object.Destroy();
        m_Effects.Clear();
    }

    struct Effect
    {
        public LineRenderer LineRenderer;

        /// <summary>How far the ring has grown.</summary>
        public float Percent;
        public float MaxMagnitude;
        public Vector3 Pivot;
        public ColorGradient ColorGradient;

        public void SetupEffect(
            LineRenderer lineRenderer,
            Vector3 pivot,
            float maxMagnitude,
            float percent,
            ColorGradient colorGradient
        ) =>
            (LineRenderer, Pivot, MaxMagnitude, Percent, ColorGradient) = (
                lineRenderer,
                pivot,
                maxMagnitude,
                percent,
                colorGradient
            );

        public readonly void UpdateEffect(float visibility, bool squiggle, float frequency)
        {
            // The line's point list is cleared and refilled on each update. The radius is the
            // ring's share of its greatest magnitude, so 0.5 of 4 gives 2.
            GetAuraVertex(
                LineRenderer.Points,
                LineRenderer.PointCount,
                MaxMagnitude * Percent,
                Pivot,
                squiggle,
                frequency
            );
            var color = ColorGradient.Evaluate(Percent);
            // Visibility scales the gradient's own alpha, so 0.8 at half visibility is drawn at
            // 0.4.
            LineRenderer.Color = color.WithAlpha(Math.Max(0, color.A * visibility));
        }
    }
}
