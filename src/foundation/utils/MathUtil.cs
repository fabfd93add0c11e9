namespace TovikUtils;

/// <summary>A point by its distance and its angle from the x axis, in radians.</summary>
public record struct Polar(float Radius, float Theta);

/// <summary>A point by its distance, its azimuth from the x axis and its angle from the z axis, in radians.</summary>
public record struct Spherical(float Radius, float Theta, float Phi);

/// <summary>Bezier curves, angles, polar coordinates and the bell curve.</summary>
public static class MathUtil
{
    public const float SQRT_TWO_PI = 2.5066283f;

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 BezierTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        3 * Bezier(p1 - p0, p2 - p1, p3 - p2, t);

    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t) => Bezier(p0.XYZ, p1.XYZ, p2.XYZ, t).XY;

    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t) =>
        Bezier(p0.XYZ, p1.XYZ, p2.XYZ, p3.XYZ, t).XY;

    public static Vector2 BezierTangent(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t) =>
        3 * Bezier(p1 - p0, p2 - p1, p3 - p2, t);

    public static float RandomSign() => Rng.Range(0, 2) == 0 ? 1 : -1;

    /// <summary>In degrees. Opposite vectors give 0, as parallel ones do.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 positiveAxis)
    {
        var cross = Vector3.Cross(from, to);
        if (cross.LengthSquared() == 0)
            return 0;
        var angle = from.AngleTo(to);
        return Vector3.Dot(cross, positiveAxis) < 0 ? -angle : angle;
    }

    public static float SignedAngle(Vector3 from, Vector3 to) => SignedAngle(from, to, Vector3.UnitZ);

    public static float SignedAngle(Vector2 from, Vector2 to) => SignedAngle(from.XYZ, to.XYZ);

    public static Vector2 PolarToCartesian(Polar polar) =>
        polar.Radius * new Vector2(MathF.Cos(polar.Theta), MathF.Sin(polar.Theta));

    public static Polar CartesianToPolar(Vector2 v) => new(v.Length(), MathF.Atan2(v.Y, v.X));

    public static Vector3 SphericalToCartesian(float r, float theta, float phi) =>
        new(PolarToCartesian(new(r * MathF.Sin(phi), theta)), r * MathF.Cos(phi));

    public static Vector3 SphericalToCartesian(Spherical spherical) =>
        SphericalToCartesian(spherical.Radius, spherical.Theta, spherical.Phi);

    public static Spherical CartesianToSpherical(Vector3 v) =>
        new(v.Length(), MathF.Atan2(v.Y, v.X), MathF.Acos(v.Z / v.Length()));

    /// <summary>Wraps into the period centred on <paramref name="shift"/>, its top included and its bottom not.</summary>
    public static float WrappedPeriodic(float t, float period, float shift = 0)
    {
        period = MathF.Abs(period);
        var wrapped = (t - shift) % period;
        if (wrapped <= -period / 2)
            wrapped += period;
        else if (wrapped > period / 2)
            wrapped -= period;
        return wrapped + shift;
    }

    /// <summary>Above -180, up to 180.</summary>
    public static float WrappedAngle(float degrees) => WrappedPeriodic(degrees, 360);

    /// <summary>Above 0, up to 360: no turn at all reads 360.</summary>
    public static float PositiveAngle(float degrees) => WrappedPeriodic(degrees, 360, 180);

    public static float Gaussian01(float x) => MathF.Exp(x * -0.5f * x) / SQRT_TWO_PI;

    public static float Gaussian(float mean, float standardDeviation, float x) =>
        Gaussian01((x - mean) / standardDeviation) / standardDeviation;
}
