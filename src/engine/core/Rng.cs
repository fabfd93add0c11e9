namespace Brumel.Engine;

/// <summary>The one random generator, so that a seed fixes a whole run.</summary>
public static class Rng
{
    const int FloatSteps = 1 << 24;

    static Random s_Source = new();

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => s_Source.Next(FloatSteps + 1) / (float)FloatSteps;

    public static Vector2 OnUnitCircle => Vector2.FromAngle(Range(0f, 360f));

    public static Vector2 InsideUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            return new(OnUnitCircle * MathF.Sqrt(1 - z * z), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static void Seed(int seed) => s_Source = new(seed);

    /// <summary>Leaves out <paramref name="top"/>; an empty range gives <paramref name="bottom"/>.</summary>
    public static int Range(int bottom, int top) => top <= bottom ? bottom : s_Source.Next(bottom, top);

    /// <summary>Includes both ends.</summary>
    public static float Range(float bottom, float top) => bottom + (top - bottom) * Value;

    public static bool Chance(float probability) => s_Source.NextSingle() < probability;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public static void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var other = Range(0, i + 1);
            (items[i], items[other]) = (items[other], items[i]);
        }
    }
}
