namespace Brumel.Activity.Marbles;

/// <summary>Speeds up the marbles passing through it, to at least a least speed.</summary>
public sealed class VelocityChute : MarbleZone
{
    [Saved]
    float m_XBoost = 2;

    [Saved]
    float m_YBoost = 1;

    /// <summary>Units per second.</summary>
    [Saved]
    Vector2 m_MinVelocity = new(2, -5);

    protected override void Push(Body2D body)
    {
        var velocity = body.Velocity;
        body.Velocity = new(
            MathF.Max(velocity.X * m_XBoost, m_MinVelocity.X),
            MathF.Max(velocity.Y * m_YBoost, m_MinVelocity.Y)
        );
    }
}
