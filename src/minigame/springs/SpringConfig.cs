namespace Brumel.Minigame;

/// <summary>The constants of a spring, and its arithmetic. Everything is by the tick.</summary>
public sealed class SpringConfig : Asset
{
    [Saved]
    float m_Damping;

    /// <summary>The pull is the gap times the square of this.</summary>
    [Saved]
    public float Stiffness { get; init; }

    [Saved]
    public float AtRangeValueThreshold { get; init; } = 0.03f;

    [Saved]
    public float AtRangeVelocityThreshold { get; init; } = 0.1f;

    [Saved]
    public bool LimitForce { get; init; }

    [Saved]
    public float ForceLimit { get; init; }

    [Saved]
    public bool LimitVelocity { get; init; }

    [Saved]
    public float VelocityLimit { get; init; }

    /// <summary>The share of the velocity that a step keeps; content gives the share that it loses.</summary>
    public float Damping
    {
        get => 1 - m_Damping;
        init => m_Damping = 1 - value;
    }

    public Vector3 NextVelocity(Vector3 velocity, Vector3 gap, bool pulls)
    {
        if (pulls)
        {
            var force = gap * Stiffness * Stiffness;
            velocity = (velocity + (LimitForce ? force.ClampLength(ForceLimit) : force)) * Damping;
        }
        return LimitVelocity ? velocity.ClampLength(VelocityLimit) : velocity;
    }

    public bool IsAtRest(Vector3 velocity, Vector3 gap) =>
        gap.Length() < AtRangeValueThreshold && velocity.Length() < AtRangeVelocityThreshold;
}
