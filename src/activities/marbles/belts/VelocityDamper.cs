namespace Brumel.Activity.Marbles;

/// <summary>Slows the marbles passing through it; by default only those on their way up.</summary>
public sealed class VelocityDamper : MarbleZone
{
    [Saved]
    float m_XDamping = 0.1f;

    [Saved]
    float m_YDamping = 0.1f;

    [Saved]
    bool m_DoesAffectFallingObjects;

    public float XDampingMod => 1 - m_XDamping;
    public float YDampingMod => 1 - m_YDamping;

    protected override void Push(Body2D body)
    {
        var velocity = body.Velocity;
        if (!m_DoesAffectFallingObjects && velocity.Y <= 0)
            return;
        body.Velocity = new(Maths.Clamp01(XDampingMod) * velocity.X, Maths.Clamp01(YDampingMod) * velocity.Y);
    }
}
