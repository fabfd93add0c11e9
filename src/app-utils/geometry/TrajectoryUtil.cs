namespace Brumel.Utils;

/// <summary>The flight of something thrown. Gravity is a positive number that pulls down.</summary>
public static class TrajectoryUtil
{
    public static Vector2 Displacement(Vector2 velocity, float gravity, float t) =>
        velocity * t - new Vector2(0, gravity * t * t / 2);

    public static float TimeToApex(float yVelocity, float gravity) => yVelocity / gravity;

    /// <summary>The flight time from <paramref name="height"/> above the landing level.</summary>
    public static float TimeToLand(float height, float yVelocity, float gravity)
    {
        var rise = yVelocity * yVelocity / (2 * gravity);
        return TimeToApex(yVelocity, gravity) + MathF.Sqrt(2 * (height + rise) / gravity);
    }

    /// <summary>The throw that rises by <paramref name="apex"/>, which must clear both ends, and lands there.</summary>
    public static Vector2 Velocity(Vector2 displacement, float apex, float gravity)
    {
        var up = MathF.Sqrt(2 * apex * gravity);
        return new(displacement.X / TimeToLand(-displacement.Y, up, gravity), up);
    }
}
