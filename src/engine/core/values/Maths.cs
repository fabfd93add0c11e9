namespace Brumel.Engine;

/// <summary>The arithmetic of motion that <see cref="MathF"/> lacks. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, does not throw when the limits cross.</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>1 for zero too.</summary>
    public static float Sign(float value) => value < 0 ? -1 : 1;

    /// <summary>Clamps <paramref name="t"/> to 0..1; <see cref="float.Lerp"/> does not.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>Clamps <paramref name="t"/> to 0..1; <see cref="Vector2.Lerp(Vector2, Vector2, float)"/> does not.</summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Clamp01(t));

    /// <summary>Clamps <paramref name="t"/> to 0..1; <see cref="Vector3.Lerp(Vector3, Vector3, float)"/> does not.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Clamp01(t));

    /// <summary>Where the value lies between two others, clamped to 0..1; 0 when they are equal.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return float.Lerp(from, to, t * t * (3 - 2 * t));
    }

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + Sign(to - from) * step;

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float step) => MoveTowards(from.XYZ, to.XYZ, step).XY;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step) =>
        Vector3.Distance(from, to) <= step ? to : from + (to - from).Normalized * step;

    /// <summary>Wraps into 0..length, leaving out the top.</summary>
    public static float Repeat(float value, float length)
    {
        if (length <= 0)
            return 0;
        var wrapped = value - MathF.Floor(value / length) * length;
        return wrapped < 0 || wrapped >= length ? 0 : wrapped;
    }

    public static int Repeat(int value, int count) => count <= 0 ? 0 : (value % count + count) % count;

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    public static float WrapAngle(float degrees) => Repeat(degrees, 360);

    /// <summary>The shortest turn from one angle to another, -180..180.</summary>
    public static float DeltaAngle(float from, float to) =>
        WrapAngle(to - from) is var turn && turn > 180 ? turn - 360 : turn;

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float from, float to, float step) =>
        MoveTowards(from, from + DeltaAngle(from, to), step);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-30f);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>One tick of a critically damped spring that reaches its target in about <paramref name="smoothTime"/>.</summary>
    public static Vector3 SmoothDamp(
        Vector3 from,
        Vector3 to,
        ref Vector3 velocity,
        float smoothTime,
        float maxSpeed = float.PositiveInfinity
    )
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        var frequency = 2 / smoothTime;
        var decay = MathF.Exp(-frequency * Clock.Delta);
        var offset = (from - to).ClampLength(maxSpeed * smoothTime);
        var push = (velocity + frequency * offset) * Clock.Delta;
        velocity = (velocity - frequency * push) * decay;
        var next = from - offset + (offset + push) * decay;
        if (Vector3.Dot(to - from, next - to) <= 0)
            return next;
        velocity = Vector3.Zero;
        return to;
    }

    public static Vector2 SmoothDamp(
        Vector2 from,
        Vector2 to,
        ref Vector2 velocity,
        float smoothTime,
        float maxSpeed = float.PositiveInfinity
    )
    {
        var wide = velocity.XYZ;
        var next = SmoothDamp(from.XYZ, to.XYZ, ref wide, smoothTime, maxSpeed);
        velocity = wide.XY;
        return next.XY;
    }

    public static float SmoothDamp(
        float from,
        float to,
        ref float velocity,
        float smoothTime,
        float maxSpeed = float.PositiveInfinity
    )
    {
        var wide = new Vector3(velocity, 0, 0);
        var next = SmoothDamp(new Vector3(from, 0, 0), new Vector3(to, 0, 0), ref wide, smoothTime, maxSpeed);
        velocity = wide.X;
        return next.X;
    }

    /// <summary>Smooth, repeatable noise in about 0..1, with features one unit apart.</summary>
    public static float Noise(float x, float y)
    {
        var (column, row) = (FloorToInt(x), FloorToInt(y));
        float Slope(int i, int j)
        {
            var hash = (uint)((column + i) * 374761393 + (row + j) * 668265263);
            hash = (hash ^ (hash >> 13)) * 1274126177;
            return Vector2.Dot(Vector2.FromAngle((hash >> 16) % 360), new(x - column - i, y - row - j));
        }
        var below = SmoothStep(Slope(0, 0), Slope(1, 0), x - column);
        var above = SmoothStep(Slope(0, 1), Slope(1, 1), x - column);
        return 0.5f + 0.7f * SmoothStep(below, above, y - row);
    }
}
