namespace TovikPlayset.Core;

/// <summary>An object that owns a <see cref="Core.Rotatable"/>.</summary>
public interface IRotatable
{
    Rotatable Rotatable { get; }
}

/// <summary>A body that turns about its own origin, with an arm out to an end point. Its owner steps it.</summary>
public sealed class Rotatable : Component, IForceable, ITorqueable, IMass
{
    public const float MIN_MASS = 0.1f;

    [Saved]
    float m_Mass = 1;

    [Saved]
    public Vector2 LocalEndPoint { get; set; } = Vector2.UnitY;

    float m_AngularVelocity;

    public event Action<Rotatable>? OnDidRotate;

    public float Degrees
    {
        get => MathUtil.WrappedAngle(Transform.LocalAngle);
        set
        {
            Transform.LocalAngle = value;
            OnDidRotate?.Invoke(this);
        }
    }

    public float GlobalDegrees
    {
        get => MathUtil.WrappedAngle(Transform.Angle);
        set
        {
            Transform.Angle = value;
            OnDidRotate?.Invoke(this);
        }
    }

    public float Radians
    {
        get => Degrees * Maths.DegreesToRadians;
        set => Degrees = value * Maths.RadiansToDegrees;
    }

    /// <summary>Reads the local turn; writing sets the scene rotation and raises nothing.</summary>
    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians);
        set => Transform.Rotation = value;
    }

    public Vector2 Position => Transform.Position2D;
    public Vector2 LocalRadialVector => LocalEndPoint;
    public Vector2 LocalRadialAxis => LocalEndPoint.Normalized;
    public Vector2 RadialVector => Transform.TransformVector(LocalEndPoint);
    public Vector2 EndPoint => Position + RadialVector;

    public float Length
    {
        get => Transform.TransformVector(new Vector3(LocalEndPoint, 0)).Length();
        set
        {
            // Only the length of the arm changes; its direction is kept whichever way the body is turned.
            var unit = Transform.TransformVector(LocalRadialAxis).Length();
            if (unit > 0)
                LocalLength = value / unit;
        }
    }

    public float LocalLength
    {
        get => LocalEndPoint.Length();
        set => LocalEndPoint = LocalRadialAxis * value;
    }

    /// <summary>Radians per tick, at most half a turn either way.</summary>
    public float AngularVelocity
    {
        get => m_AngularVelocity;
        set => m_AngularVelocity = MathUtil.WrappedPeriodic(value, MathF.Tau);
    }

    /// <summary>The velocity of the end point; only the part across the arm can be written.</summary>
    public Vector2 LinearVelocity
    {
        get => CalculateLinearVelocity(RadialVector, m_AngularVelocity);
        set => AngularVelocity = CalculateAngularVelocity(RadialVector, value);
    }

    public float Mass
    {
        get => m_Mass;
        set => m_Mass = MathF.Max(MIN_MASS, value);
    }

    public static Vector2 CalculateTangentVector(Vector2 radial) => new(-radial.Y, radial.X);

    public static Vector2 CalculateLinearVelocity(Vector2 radial, float angularVelocity) =>
        CalculateTangentVector(radial) * angularVelocity;

    public static float CalculateAngularVelocity(Vector2 radial, Vector2 linear) =>
        radial.LengthSquared() == 0 ? 0 : Vector2.Cross(radial, linear) / radial.LengthSquared();

    public void ApplyForce(Vector2 force) => LinearVelocity += force / Mass;

    public void ApplyTorque(float torque) => AngularVelocity += torque / Mass;

    public void ApplyVelocity() => Radians += m_AngularVelocity;

    /// <summary>Turns as a wheel does that has rolled so far to the right; the arm is its radius.</summary>
    public void Roll(float distance)
    {
        if (Length <= 0)
            return;
        AngularVelocity = -distance / Length;
        ApplyVelocity();
    }
}

/// <summary>Finds the rotatable of any object.</summary>
public static class RotatableUtil
{
    public static Rotatable? GetRotatable(object? item) => (item as IRotatable)?.Rotatable;
}
