namespace Brumel.Activity.Playset.Ponds.Sockets;

/// <summary>
/// Lets a piece fall through air and then water, each with its own friction, which is strongest close to the water line so
/// that a piece is braked most as it plunges in.
/// </summary>
public sealed class PondWaterDropper : Component, IPieceDropper
{
    // Beyond this distance from the water line the friction no longer weakens.
    const float FarthestDistance = 5;

    [Saved]
    float m_Gravity;

    [Saved]
    float m_AirFriction;

    [Saved]
    float m_WaterFriction;

    [Saved]
    PondWaterBoundary m_Boundary = null!;

    // The nearest distance to the water line that the friction is measured at.
    [Saved]
    float m_DistanceForceClamp = 0.1f;

    public Vector2 Gravity => new(0, -m_Gravity);
    public float AirFriction => m_AirFriction;
    public float WaterFriction => m_WaterFriction;

    public float GetDistance(Moveable body) => MathF.Abs(body.Position.Y - m_Boundary.Position);

    public void ApplyFriction(Moveable body, float friction)
    {
        var distance = Maths.Clamp(GetDistance(body), m_DistanceForceClamp, FarthestDistance);
        body.Velocity *= 1 - friction / distance;
    }

    public void ApplyDropper(IMoveable? item)
    {
        if (MoveableUtil.GetMoveable(item) is not { } body)
            return;
        ApplyFriction(body, body.Position.Y <= m_Boundary.Position ? m_WaterFriction : m_AirFriction);
        Dropper.ApplyDropForce(item, Gravity);
        body.ApplyVelocity();
    }
}
