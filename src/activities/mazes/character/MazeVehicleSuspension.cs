/*
 * Turns a Moveable's speed into a bob of the body along one local axis. Each frame the speed
 * advances a sine wave, whose value, scaled by a curve and a strength, kicks a damped spring. The
 * spring's velocity then moves the body.
 */
using Brumel.Utils;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.Mazes;

/// <summary>Lets a vehicle's body bob on its springs, the more the faster it goes.</summary>
public sealed class MazeVehicleSuspension : Component
{
    [Saved]
    Direction m_Direction;

    [Saved]
    Moveable m_Body = null!;

    /// <summary>Whose speed counts.</summary>
    [Saved]
    Moveable? m_Parent;

    [Saved]
    SinValueMover m_Mover = null!;

    [Saved]
    float m_AnimSpeed;

    /// <summary>Strength by share of the top speed.</summary>
    [Saved]
    Curve m_Curve = new();

    [Saved]
    float m_MaxVelocity = 5;

    [Saved]
    float m_MinVelocity = 0.1f;

    [Saved]
    float m_Stiffness = 0.1f;

    [Saved]
    float m_Damping = 0.9f;

    [Saved]
    float m_SuspensionStrength;

    float m_Offset;
    float m_Velocity;

    public enum Direction
    {
        Vertical,
        Horizontal,
    }

    Vector2 Axis => m_Direction == Direction.Vertical ? Vector2.UnitY : Vector2.UnitX;
    float Travel => Vector2.Dot(m_Body.LocalPosition, Axis);

    /// <summary>
    /// The body must already stand at its rest position here, as the spring pulls back to this
    /// value.
    /// </summary>
    protected override void OnCreate() => m_Offset = Travel;

    protected override void OnFrame()
    {
        // The floor keeps the wave running at a standstill: with the defaults, speed 0 counts as
        // 0.1 and reads the curve at 0.1 / 5 = 0.02.
        var speed = MathF.Max((m_Parent ??= Require<Moveable>()).Velocity.Length(), m_MinVelocity);
        m_Mover.AddSinProgress(speed * m_AnimSpeed);
        var push = m_Mover.CurrentValue * m_Curve.Evaluate(speed / m_MaxVelocity) * m_SuspensionStrength;
        m_Velocity = SpringConfig.Pull(SpringConfig.Keep(m_Velocity + push, m_Damping), m_Offset - Travel, m_Stiffness);
        m_Body.LocalPosition += Axis * m_Velocity;
    }
}
