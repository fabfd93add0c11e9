namespace Brumel.Activity.Playset.Forest.Flies;

/// <summary>Loops a fly in a figure eight about the place where it starts.</summary>
public sealed class FlyMotion : Component
{
    /// <summary>How far the loop reaches to either side.</summary>
    [Saved]
    float m_Scale = 1;

    [Saved]
    float m_SpeedScalar = 1;

    Vector2? m_Centre;

    public float TimePassed { get; set; }

    protected override void OnFrame()
    {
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
