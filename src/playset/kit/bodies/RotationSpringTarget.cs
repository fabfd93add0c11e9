/*
 * Steps a rotatable's spring once per UpdateTarget call: damping first, then the pull, then
 * ApplyVelocity, so that the turn made in this step already uses the velocity just set.
 */
namespace TovikPlayset.Rotation;

/// <summary>Springs a rotatable towards the direction that leads from this object to it.</summary>
public sealed class RotationSpringTarget : Component
{
    [Saved]
    public Rotatable Rotatable { get; set; } = null!;

    [Saved]
    public float Stiffness { get; set; } = 0.05f;

    [Saved]
    public float Damping { get; set; } = 0.2f;

    public void UpdateTarget()
    {
        // An offset of (0, 2) gives a target of 90 degrees.
        var away = Rotatable.Position - Transform.Position2D;
        RotationSpring.ApplyDamping(Rotatable, Damping);
        RotationSpring.ApplySpringForce(
            Rotatable,
            Stiffness,
            MathF.Atan2(away.Y, away.X) * Maths.RadiansToDegrees,
            false
        );
        Rotatable.ApplyVelocity();
    }
}
