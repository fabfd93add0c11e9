namespace Trajectory;

/// <summary>
/// Projectile formulas for a launch angle and speed under a downward gravity, in the caller's units (the stacking
/// game measures in world units and frames). Angles are in radians; no operation checks its inputs, so the square
/// root of a negative number comes back as not a number.
/// </summary>
public static class TrajectoryCalculator
{
    public static Vector2 AimVector(float theta) => new(MathF.Cos(theta), MathF.Sin(theta));

    public static float AimAngle(Vector2 aimVector) => MathF.Atan2(aimVector.Y, aimVector.X);

    /// <summary>The displacement from the launch point after time <paramref name="t"/>.</summary>
    public static Vector2 PositionAtTime(float theta, float power, float gravity, float t) =>
        PositionAtTime(AimVector(theta) * power, gravity, t);

    /// <summary>The same, with <paramref name="aimVector"/> taken as the launch velocity.</summary>
    public static Vector2 PositionAtTime(Vector2 aimVector, float gravity, float t) =>
        TrajectoryUtil.Displacement(aimVector, gravity, t);

    public static float TimeUntilApexReached(float theta, float power, float gravity) =>
        TrajectoryUtil.TimeToApex(power * MathF.Sin(theta), gravity);

    public static Vector2 ApexPosition(float theta, float power, float gravity) =>
        PositionAtTime(theta, power, gravity, TimeUntilApexReached(theta, power, gravity));

    /// <summary>The time to rise to the apex and fall from there to <paramref name="ground"/>.</summary>
    public static float TimeToLand(float theta, float power, float gravity, float initialHeight, float ground)
    {
        var apexTime = TimeUntilApexReached(theta, power, gravity);
        var apex = PositionAtTime(theta, power, gravity, apexTime);
        return apexTime + MathF.Sqrt(2 * (apex.Y + initialHeight - ground) / gravity);
    }

    public static float MaxHeight(Vector2 aimVector, float power, float gravity)
    {
        var rise = power * MathF.Sin(AimAngle(aimVector));
        return rise * rise / (2 * MathF.Abs(gravity));
    }

    /// <summary>Where the flight meets the ground; gravity comes last here.</summary>
    public static Vector2 LandingPosition(float theta, float power, float initialHeight, float ground, float gravity) =>
        PositionAtTime(theta, power, gravity, TimeToLand(theta, power, gravity, initialHeight, ground));

    /// <summary>The upward speed that rises exactly <paramref name="height"/>.</summary>
    public static float PowerForHeight(float height, float gravity) => MathF.Sqrt(2 * gravity * height);

    /// <summary>
    /// The launch velocity of a jump from <paramref name="initialHeight"/> that peaks at <paramref name="height"/> and
    /// comes down to <paramref name="ground"/> after covering <paramref name="range"/> sideways.
    /// </summary>
    public static Vector2 InitialVelocity(
        float initialHeight,
        float height,
        float range,
        float ground,
        float gravity
    ) => TrajectoryUtil.Velocity(new(range, ground - initialHeight), height - initialHeight, gravity);
}
