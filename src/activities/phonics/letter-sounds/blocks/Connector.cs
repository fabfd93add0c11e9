using TovikPlayset.Core;

namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>The spring that pulls a joined block's connection point onto its partner's.</summary>
public sealed class Connector : Component
{
    // The share of the gap closed per tick.
    [Saved]
    float m_Stiffness;

    public static Vector2 CalculateConnectVelocity(Connectable item, Vector2 target, float stiffness) =>
        item.Moveable is not { } body || item.ConnectionPoint is not { } point
            ? Vector2.Zero
            : Maths.Clamp01(stiffness) * (target - (body.Position + point.LocalPosition));

    public void ApplyConnectionForce(Connectable item, Vector2 target)
    {
        if (item.Moveable is { } body)
            body.Velocity = CalculateConnectVelocity(item, target, m_Stiffness);
    }

    public void ApplyConnector(Connectable item, Vector2 target)
    {
        ApplyConnectionForce(item, target);
        item.Moveable?.ApplyVelocity();
    }
}
