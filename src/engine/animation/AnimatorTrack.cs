namespace Brumel.Engine;

/// <summary>One property of one object, driven by a curve over seconds.</summary>
public sealed class AnimatorTrack
{
    AnimatedProperty? m_Bound;
    float m_Rest;

    /// <summary>Left out: the animator's own object.</summary>
    [Saved]
    public SceneObject? Target { get; set; }

    /// <summary>
    /// X, Y, Z, Rotation, Scale, ScaleX or ScaleY of the local pose; Active; Alpha of the renderers on and under the
    /// target; or <c>Component.Property</c> for a public number or switch. A switch is on from 0.5 up.
    /// </summary>
    [Saved]
    public string Property { get; set; } = "";

    [Saved]
    public Curve Curve { get; set; } = new();

    /// <summary>The curve is added to the rest value, or multiplies it for a scale, in place of replacing it.</summary>
    [Saved]
    public bool Relative { get; set; }

    /// <summary>Finds the property and takes its present value as the rest value; false when there is no such property.</summary>
    internal bool Bind(SceneObject owner)
    {
        m_Bound = AnimatedProperty.Find(Target ?? owner, Property);
        m_Rest = m_Bound?.Get() ?? 0;
        return m_Bound is not null;
    }

    internal void Show(float time)
    {
        var value = Curve.Evaluate(time);
        Set(
            !Relative ? value
            : Property.StartsWith("Scale", StringComparison.Ordinal) ? m_Rest * value
            : m_Rest + value
        );
    }

    internal void ShowRest() => Set(m_Rest);

    void Set(float value)
    {
        if (Target?.IsDestroyed != true)
            m_Bound?.Set(value);
    }
}
