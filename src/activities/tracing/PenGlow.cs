using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing;

/// <summary>
/// A glow behind the character while the pen waits for a finger, so that a child sees where a stroke starts, or where she
/// left off: it swells and shrinks there, and shrinks away while the pen is taken, moves on to its next stroke, or the
/// shape is done.
/// </summary>
public sealed class PenGlow : Component
{
    [Saved]
    TracerView m_Tracer = null!;

    /// <summary>How much bigger the glow grows at the top of each swell.</summary>
    [Saved]
    float m_Swell = 0.15f;

    /// <summary>Seconds from one swell to the next.</summary>
    [Saved]
    float m_Seconds = 1.2f;

    float m_Time;

    /// <summary>Whether the pen waits for a finger, and the glow is seen.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnFrame()
    {
        var shape = m_Tracer.TraceShape;
        IsWaiting = shape is { IsHooked: false, IsTransitioning: false, IsShapeComplete: false };
        m_Time = IsWaiting ? m_Time + Clock.Delta : 0;
        var target = IsWaiting ? 1 + m_Swell * MathF.Sin(2 * MathF.PI * m_Time / m_Seconds) : 0;
        var scale = Transform.LocalScale.X;
        scale += (target - scale) * 0.25f;
        Transform.LocalScale = new(scale, scale, 1);
        if (shape != null)
            Transform.Position2D = TracerView.PenPosition(shape);
    }
}
