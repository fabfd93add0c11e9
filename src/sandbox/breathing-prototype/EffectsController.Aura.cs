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
    bool m_IsReversed;
    bool m_IsSquiggling;
    bool m_IsFadingOut;
    float m_Visibility;

    /// <summary>Replaces the rings that there are.</summary>
    public void PlayAura(bool squiggle)
    {
        KillAuraEffects();
        (m_IsSquiggling, m_IsReversed, m_IsFadingOut, m_Visibility) = (squiggle, false, false, LeastVisibility);
        for (var i = 0; i < m_quantitiy; i++)
        {
            var line = new SceneObject($"Effect ({i})", Transform).Add<LineRenderer>();
            (line.Width, line.Loops, line.UsesSceneSpace) = (m_EffectsWidth, true, false);
            if (m_EffectsMaterial != null)
                line.SharedMaterial = m_EffectsMaterial;
            m_Effects.Add(new(line) { Percent = (float)i / m_quantitiy });
        }
    }

    public void KillAuraEffects()
    {
        m_Effects.ForEach(static ring => ring.LineRenderer.Object.Destroy());
        m_Effects.Clear();
    }

    public void StopPlayingAura() => (m_IsSquiggling, m_IsFadingOut) = (false, true);

    public void Reverse() => m_IsReversed = true;

    public void _Update()
    {
        foreach (var ring in m_Effects)
        {
            var percent = ring.Percent + (m_IsReversed ? -1 : 1) * m_EffectsSpeed * Clock.Delta;
            ring.Percent =
                percent > 1 ? 0
                : percent < 0 ? 1
                : percent;
            m_Visibility = Maths.Clamp01(m_Visibility + (m_IsFadingOut ? -1 : 1) * FadeSpeed * Clock.Delta);
            Draw(ring);
        }
        if (m_Visibility < LeastVisibility)
            KillAuraEffects();
    }

    void Draw(Effect ring)
    {
        var (line, color) = (ring.LineRenderer, m_EffectsColorGradient.Evaluate(ring.Percent));
        line.Color = color.WithAlpha(color.A * m_Visibility);
        line.Points.Clear();
        var drift = float.DegreesToRadians(Maths.Repeat(SquiggleDegreesPerSecond * Clock.Time, 360));
        for (var k = 0; k < m_EffectsVertexCount - 1; k++)
        {
            var angle = k * MathF.Tau / m_EffectsVertexCount;
            var width = m_IsSquiggling ? 1 + SquiggleDepth * MathF.Sin((angle + drift) * m_SquiggleFrequency) : 1;
            line.Points.Add(
                (
                    m_EffectsPivot
                    + new Vector2(width * MathF.Sin(angle), MathF.Cos(angle)) * m_maxMagnitude * ring.Percent
                ).XYZ
            );
        }
    }

    sealed record Effect(LineRenderer LineRenderer)
    {
        public float Percent { get; set; }
    }
}
