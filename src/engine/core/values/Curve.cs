/*
 * Evaluates a value over time from keys. Evaluate brings a time outside the keys back among them
 * by Before or After, finds the span that holds it and lets Between blend the two keys. The
 * factories differ in the tangents they set, which Through and SmoothThrough take from Slope.
 * AddKey sorts, but the constructor and the setter of Keys do not, so their callers must pass keys
 * in order.
 */
namespace Brumel.Engine;

/// <summary>A point of a <see cref="Curve"/>. Tangents are slopes; an infinite one makes a step.</summary>
public record struct CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0);

public enum CurveWrap
{
    /// <summary>
    /// The zero value, so a new curve holds its end values on both sides.
    /// </summary>
    Clamp,
    Loop,
    PingPong,
}

/// <summary>A value over time: cubic spans between keys, which are in order of time.</summary>
public sealed class Curve
{
    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = keys;

    [Saved]
    public CurveKey[] Keys { get; set; } = [];

    [Saved]
    public CurveWrap Before { get; set; }

    [Saved]
    public CurveWrap After { get; set; }

    public float EndTime => Keys.Length == 0 ? 0 : Keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value), new CurveKey(1, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        Through(new(startTime, startValue), new(endTime, endValue));

    /// <summary>
    /// Both tangents stay 0, so the curve leaves and arrives flat.
    /// </summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>Straight lines through points of (time, value).</summary>
    public static Curve Through(params Vector2[] points) =>
        new([.. points.Select((p, i) => new CurveKey(p.X, p.Y, Slope(points, i - 1, i), Slope(points, i, i + 1)))]);

    /// <summary>A line without corners through points of (time, value).</summary>
    public static Curve SmoothThrough(params Vector2[] points) =>
        new([
            .. points.Select(
                (p, i) => new CurveKey(p.X, p.Y, Slope(points, i - 1, i + 1), Slope(points, i - 1, i + 1))
            ),
        ]);

    /// <summary>
    /// A key at exactly the same time is replaced.
    /// </summary>
    public void AddKey(CurveKey key) =>
        Keys = [.. Keys.Where(k => k.Time != key.Time).Append(key).OrderBy(k => k.Time)];

    /// <summary>0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0;
        var (start, end) = (Keys[0].Time, Keys[^1].Time);
        // With keys from 1 to 3, time 3.5 becomes 1.5 under Loop and 2.5 under PingPong. The end
        // time itself is not wrapped, so it gives the last key's value.
        if (time < start || time > end)
            time = start + Wrap(time - start, end - start, time < start ? Before : After);

        // The strict comparison skips spans of zero length, so Between does not divide by 0; of
        // two keys at one time, the later takes over there.
        for (var i = 1; i < Keys.Length; i++)
            if (time < Keys[i].Time)
                return Between(Keys[i - 1], Keys[i], time);
        return Keys[^1].Value;
    }

    static float Wrap(float time, float length, CurveWrap wrap) =>
        wrap switch
        {
            CurveWrap.Loop => Maths.Repeat(time, length),
            CurveWrap.PingPong => Maths.PingPong(time, length),
            _ => Maths.Clamp(time, 0, length),
        };

    static float Between(CurveKey from, CurveKey to, float time)
    {
        // Holds the earlier value up to the next key; an infinite slope would spoil the sum below.
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        // Adds the tangents to a flat-ended blend. From (0, 0) to (2, 2) with slopes 1, t = 0.25
        // gives 0.3125 + 0.1875 = 0.5, on the straight line.
        var bend = (1 - t) * from.OutTangent - t * to.InTangent;
        return Maths.SmoothStep(from.Value, to.Value, t) + span * t * (1 - t) * bend;
    }

    static float Slope(Vector2[] points, int from, int to)
    {
        // Indices past either end are clamped, so an end point uses its one neighbour, or itself
        // for a slope of 0.
        var rise = points[Math.Min(to, points.Length - 1)] - points[Math.Max(from, 0)];
        return rise.X == 0 ? 0 : rise.Y / rise.X;
    }
}
