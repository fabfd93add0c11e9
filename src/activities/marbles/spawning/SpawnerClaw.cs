namespace Brumel.Activity.Marbles;

/// <summary>The two jaws under a spawner, opening as the handle is pulled.</summary>
public sealed class SpawnerClaw : Component
{
    [Saved]
    float m_MinProgress = 0.5f;

    /// <summary>Degrees.</summary>
    [Saved]
    float m_OpenAngle = 40;

    [Saved]
    Transform m_Left = null!;

    [Saved]
    Transform m_Right = null!;

    public void UpdateClaw(float progress)
    {
        var open = Maths.InverseLerp(m_MinProgress, 1, progress) * m_OpenAngle;
        m_Left.LocalAngle = open;
        m_Right.LocalAngle = -open;
    }
}
