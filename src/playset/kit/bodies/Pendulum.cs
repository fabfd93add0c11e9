/*
 * Steps a Rotatable as a damped pendulum, one tick per call of ApplyPendulum, which its owner has
 * to make.
 */
namespace TovikPlayset.Core;

/// <summary>Swings a rotatable under gravity.</summary>
public sealed class Pendulum : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    float m_Gravity = 0.004f;

    [Saved]
    public float Damping { get; set; } = 0.02f;

    public Rotatable Rotatable => m_Rotatable ??= GetInParent<Rotatable>()!;
    public Vector2 Gravity => new(0, -m_Gravity);

    public static void ApplyGravity(Rotatable? rotatable, Vector2 gravity)
    {
        // Only the part across the arm is kept: at gravity 0.004 a level arm of length 1 gains
        // 0.004 radians per tick, one hanging straight down nothing.
        if (rotatable != null)
            rotatable.LinearVelocity += gravity;
    }

    public static void ApplyDamping(Rotatable? rotatable, float damping) =>
        RotationSpring.ApplyDamping(rotatable, damping);

    /// <summary>Kinetic plus potential energy, which is 0 when the arm hangs straight down.</summary>
    public static float CalculateEnergy(Vector2 gravity, Vector2 endPoint, Vector2 linearVelocity) =>
        linearVelocity.LengthSquared() / 2 + gravity.Length() * (endPoint.Length() + endPoint.Y);

    public void ApplyPendulum()
    {
        // The velocity is settled before the step, so this tick's gravity already moves the arm.
        ApplyDamping(Rotatable, Damping);
        ApplyGravity(Rotatable, Gravity);
        Rotatable?.ApplyVelocity();
    }
}
