using Brumel.Activity.Playset.Moon.Components;

namespace Brumel.Activity.Playset.Moon.Effects;

/// <summary>Runs to and fro along a curve for ever.</summary>
public abstract class PulseBase : Component
{
    const float Period = 2;

    /// <summary>The values at the curve's 0 and 1.</summary>
    [Saved]
    protected Vector2 m_Range = new(0, 1);

    /// <summary>Runs along the curve per second.</summary>
    [Saved]
    float m_Speed = 1;

    [Saved]
    Curve m_Curve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    public float Offset { get; set; }

    public float Timer { get; set; }

    protected abstract void Apply(float amount);

    protected override void OnCreate() => Timer = Offset;

    protected override void OnFrame()
    {
        Timer += Clock.Delta * m_Speed;
        if (Timer > Period)
            Timer -= Period;
        Apply(m_Curve.Evaluate(Maths.PingPong(Timer, 1)));
    }
}

/// <summary>Pulses the opacity of a glow.</summary>
public sealed class Fader : PulseBase
{
    [Saved]
    Fadable? m_Fadable;

    protected override void Apply(float amount) =>
        (m_Fadable ??= OwnParts.Find<Fadable>(this))?.SetOpacity(Maths.Lerp(m_Range.X, m_Range.Y, amount));
}

/// <summary>Pulses the size of a twinkle.</summary>
public sealed class Scaler : PulseBase
{
    [Saved]
    Scalable? m_Scalable;

    [Saved]
    float m_MaxScale = 1;

    protected override void Apply(float amount) =>
        (m_Scalable ??= OwnParts.Find<Scalable>(this))?.SetScale(Maths.Lerp(m_Range.X, m_Range.Y * m_MaxScale, amount));
}
