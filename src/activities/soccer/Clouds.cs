namespace Brumel.Activity.Soccer;

/// <summary>Drifts clouds to the right, and brings each back in on the left.</summary>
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

    public void _Update()
    {
        var (left, right) = (m_Edge_Left.Position.X, m_Edge_Right.Position.X);
        foreach (var cloud in m_Clouds)
        {
            var x = cloud.Position.X + m_Speed;
            cloud.Position2D = cloud.Position2D with { X = x > right ? left + x - right : x };
        }
    }
}
