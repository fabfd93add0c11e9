using Brumel.Utils;

namespace Brumel.Activity.Soccer;

/// <summary>Drifts clouds to the right by a fixed distance each tick, and brings each back in on the left.</summary>
public sealed class Clouds : Component
{
    [Saved]
    Transform[] m_Clouds = [];

    /// <summary>Units a tick.</summary>
    [Saved]
    float m_Speed = 0.0143f;

    [Saved]
    Transform m_Edge_Left = null!;

    [Saved]
    Transform m_Edge_Right = null!;

    public void _Update() => CloudDrift.Step(m_Clouds, m_Speed, m_Edge_Left.Position.X, m_Edge_Right.Position.X);
}
