namespace Brumel.Activity.Tracing;

/// <summary>Tints a traced shape through the "_Amount" of the material its strokes are painted with, from 0 up to half.</summary>
public sealed class Tinter : Component
{
    const float MostAmount = 0.5f;

    [Saved]
    Material? m_TintMaterial;

    // Ends at 0: the amount left behind is the next shape's too.
    [Saved]
    Curve m_TintCurve = Curve.SmoothThrough(new(0, 0), new(0.35f, 1), new(0.7f, 1), new(1, 0));

    [Saved]
    int m_TintFrames = 50;

    public float Amount => m_TintMaterial?.Amount ?? 0;

    protected override void OnEnable() => SetAmount(0);

    public IEnumerator TintAsync()
    {
        for (var frame = 1; frame <= m_TintFrames; frame++)
        {
            SetAmount(Maths.Lerp(0, MostAmount, m_TintCurve.Evaluate(Maths.Clamp01((float)frame / m_TintFrames))));
            yield return null;
        }
        yield return null;
    }

    void SetAmount(float amount) => m_TintMaterial?.Set("_Amount", amount);
}

/// <summary>Runs a sparkle once along every stroke of a traced shape, in writing order.</summary>
public sealed class Retracer : Component
{
    [Saved]
    Transform? m_RetraceTransform;

    [Saved]
    float m_RetraceParticleSpeed = 2;

    [Saved]
    ParticleSystem? m_RetraceParticleSystem;

    public IEnumerator RetraceAsync(TraceShape shape)
    {
        if (m_RetraceParticleSystem == null || m_RetraceTransform == null)
        {
            yield return null;
            yield break;
        }
        var (index, progress) = (0, 0f);
        while (index < shape.TracePaths.Count)
        {
            var path = shape.TracePaths[index];
            progress += path.Length == 0 ? 1 : Clock.Delta / path.Length * m_RetraceParticleSpeed;
            var local = path.GetDistancePointOnPath(Maths.Lerp(0, path.Length, progress)).Position;
            var at = path.Transform.TransformPoint(local.WithZ(0));
            m_RetraceTransform.Position = at.XY.WithZ(m_RetraceTransform.Position.Z);
            if (!m_RetraceParticleSystem.IsPlaying)
                m_RetraceParticleSystem.Play();
            if (progress >= 1)
                (progress, index) = (0, index + 1);
            yield return null;
        }
        if (m_RetraceParticleSystem.IsPlaying)
            m_RetraceParticleSystem.Stop();
        yield return null;
    }
}

/// <summary>Swells a traced shape and lets it settle, while its name is spoken.</summary>
public sealed class Pulser : Component
{
    [Saved]
    ParticleSystem? m_PulseParticleSystem;

    // Ends at 0, so the shape is left at its own size.
    [Saved]
    Curve m_PulseCurve = Curve.SmoothThrough(new(0, 0), new(0.3f, 1), new(1, 0));

    [Saved]
    int m_PulseFrames = 40;

    [Saved]
    float m_PulseScale = 0.15f;

    public IEnumerator PulseAsync(TraceShape shape)
    {
        m_PulseParticleSystem?.Play();
        for (var frame = 1; frame <= m_PulseFrames + 1; frame++)
        {
            var amount = m_PulseCurve.Evaluate(Maths.Clamp01((float)frame / m_PulseFrames));
            shape.AnimateTransform.LocalScale = new(1 + amount * m_PulseScale, 1 + amount * m_PulseScale, 1);
            yield return null;
        }
        yield return null;
    }
}

/// <summary>Slides the traced shape out to the left while the next comes in from the right.</summary>
public sealed class Scroller : Component
{
    const float Distance = 20;

    [Saved]
    int m_ScrollFrames = 45;

    [Saved]
    Curve m_ScrollCurve = Curve.EaseInOut(0, 0, 1, 1);

    public IEnumerator ScrollAsync(TraceShape previous, TraceShape next)
    {
        next.Object.Active = true;
        for (var frame = 1; frame <= m_ScrollFrames; frame++)
        {
            var amount = Maths.Clamp01(m_ScrollCurve.Evaluate((float)frame / m_ScrollFrames));
            previous.Position = Maths.Lerp(Vector2.Zero, new Vector2(-Distance, 0), amount);
            next.Position = Maths.Lerp(new Vector2(Distance, 0), Vector2.Zero, amount);
            yield return null;
        }
        yield return null;
    }
}
