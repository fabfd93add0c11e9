using System.Runtime.CompilerServices;

namespace Brumel.Engine;

/// <summary>Turns an outline into a picture of each texel's distance from it: one half on it, more inside.</summary>
/// <remarks>It runs while a screen opens, before the runtime would have optimized it, so that is asked for outright.</remarks>
static class DistanceField
{
    /// <param name="edges">Closed contours, in texels.</param>
    /// <param name="spread">The distance in texels at which the field reaches 0 or 1.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color32[] Draw(List<(Vector2 From, Vector2 To)> edges, int width, int height, float spread)
    {
        var nearest = new float[width * height];
        Array.Fill(nearest, spread * spread);
        foreach (var (from, to) in edges)
        {
            var pieces = (int)Vector2.Distance(from, to) + 1;
            for (int start = 0, end = 0; end <= pieces; end++)
            {
                if (end < pieces && !IsBuried(edges, At(end), At(end + 1)))
                    continue;
                if (end > start)
                    Approach(nearest, width, height, At(start), At(end), spread);
                start = end + 1;
            }

            Vector2 At(int piece) => Vector2.Lerp(from, to, (float)piece / pieces);
        }

        var field = new Color32[nearest.Length];
        var turns = new int[width + 1];
        for (var y = 0; y < height; y++)
        {
            Array.Clear(turns);
            foreach (var (from, to) in edges)
            {
                if (Crosses(from, to, y + 0.5f, out var at))
                    turns[Math.Clamp((int)MathF.Ceiling(at - 0.5f), 0, width)] += to.Y > from.Y ? 1 : -1;
            }
            for (int x = 0, winding = 0; x < width; x++)
            {
                winding += turns[x];
                var distance = MathF.Sqrt(nearest[y * width + x]) / spread;
                field[y * width + x] = Encode(0.5f + (winding != 0 ? distance : -distance) / 2);
            }
        }
        return field;
    }

    // Alpha is the value rounded up, and red takes the excess back: eight bits alone ripple the edge of a huge letter.
    static Color32 Encode(float value)
    {
        var alpha = MathF.Ceiling(value * 255);
        return new((byte)(255 * (1 - (alpha - value * 255))), 255, 255, (byte)alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Approach(float[] nearest, int width, int height, Vector2 from, Vector2 to, float spread)
    {
        var min = Vector2.Max(Vector2.Min(from, to) - new Vector2(spread), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(from, to) + new Vector2(spread), new Vector2(width - 1, height - 1));
        float alongX = to.X - from.X,
            alongY = to.Y - from.Y;
        var inverseLength = 1 / MathF.Max(alongX * alongX + alongY * alongY, 1e-12f);
        for (var y = (int)min.Y; y <= max.Y; y++)
        {
            for (var x = (int)min.X; x <= max.X; x++)
            {
                float dx = x + 0.5f - from.X,
                    dy = y + 0.5f - from.Y;
                var t = (dx * alongX + dy * alongY) * inverseLength;
                t =
                    t < 0 ? 0
                    : t > 1 ? 1
                    : t;
                dx -= alongX * t;
                dy -= alongY * t;
                var squared = dx * dx + dy * dy;
                if (squared < nearest[y * width + x])
                    nearest[y * width + x] = squared;
            }
        }
    }

    // Where contours overlap, as a cedilla does its letter, an edge with ink on both sides would show as a seam.
    static bool IsBuried(List<(Vector2 From, Vector2 To)> edges, Vector2 from, Vector2 to)
    {
        var middle = (from + to) / 2;
        var aside = Vector2.Normalize(new(from.Y - to.Y, to.X - from.X)) * 0.05f;
        return IsInside(edges, middle + aside) && IsInside(edges, middle - aside);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool IsInside(List<(Vector2 From, Vector2 To)> edges, Vector2 point)
    {
        var winding = 0;
        foreach (var (from, to) in edges)
        {
            if (Crosses(from, to, point.Y, out var at) && at < point.X)
                winding += to.Y > from.Y ? 1 : -1;
        }
        return winding != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Crosses(Vector2 from, Vector2 to, float y, out float x)
    {
        var crosses = from.Y <= y != to.Y <= y;
        x = crosses ? from.X + (y - from.Y) / (to.Y - from.Y) * (to.X - from.X) : 0;
        return crosses;
    }
}
