using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Forest.Flies;

/// <summary>
/// Loops a fly in a figure eight about the place where it starts, slowly enough for a finger to follow. A finger that
/// comes down on it holds it still in the air a while, so that it is seen to be caught and its word stays beside it.
/// </summary>
public sealed class FlyMotion : Component
{
    /// <summary>How far the loop reaches to either side.</summary>
    [Saved]
    float m_Scale = 1;

    [Saved]
    float m_SpeedScalar = 1;

    /// <summary>What hears a finger on the fly.</summary>
    [Saved]
    PassiveTouchSensor? m_Sensor;

    /// <summary>Seconds that a touched fly hovers where it is before it loops on.</summary>
    [Saved]
    float m_Hover = 2;

    Vector2? m_Centre;
    float m_Hovering;

    public float TimePassed { get; set; }

    /// <summary>Whether a finger has stopped the fly, and it hovers.</summary>
    public bool IsHovering => m_Hovering > 0;

    protected override void OnEnable()
    {
        if (m_Sensor is not { } sensor)
            return;
        sensor.OnTrigger += Hover;
        UntilDisabled(() => sensor.OnTrigger -= Hover);
    }

    void Hover() => m_Hovering = m_Hover;

    protected override void OnFrame()
    {
        if (m_Hovering > 0)
        {
            m_Hovering -= Clock.Delta;
            return;
        }
        var t = TimePassed;
        var s = 2 / (3 - MathF.Cos(2 * t));
        // The world pans under the camera, so the loop is laid out where the fly was put rather than about the origin.
        var centre = m_Centre ??= Transform.LocalPosition2D;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new(
            centre.X + s * MathF.Cos(t) * m_Scale,
            centre.Y + s * MathF.Sin(2 * t) / 2 * m_Scale,
            position.Z
        );
        TimePassed += Clock.Delta * m_SpeedScalar;
    }
}
