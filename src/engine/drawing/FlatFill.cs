namespace Brumel.Engine;

/// <summary>Whether a picture is one colour all over, as a cleared screen or a veil is, and so shows nothing yet.</summary>
public static class FlatFill
{
    /// <summary>How far, in levels of 255, a pixel may stray from the fill's colour and still be part of the fill.</summary>
    public const int Tolerance = 10;

    /// <summary>The share of pixels that must keep to the fill's colour for a picture to count as flat.</summary>
    public const float Share = 0.995f;

    /// <summary>Looks at every <paramref name="step"/>th pixel of every <paramref name="step"/>th row.</summary>
    public static bool Covers(ReadOnlySpan<Color32> pixels, int width, int step = 1)
    {
        if (pixels.Length == 0 || width <= 0)
            return true;
        var height = pixels.Length / width;
        Span<int> counts = stackalloc int[3 * 256];
        var sampled = 0;
        for (var y = 0; y < height; y += step)
        {
            for (var x = 0; x < width; x += step)
            {
                var pixel = pixels[y * width + x];
                counts[pixel.R]++;
                counts[256 + pixel.G]++;
                counts[512 + pixel.B]++;
                sampled++;
            }
        }

        // Channel by channel, the middle of a fill with a few details on it is the fill's colour.
        var fill = new Color32(
            Middle(counts[..256], sampled),
            Middle(counts[256..512], sampled),
            Middle(counts[512..], sampled)
        );
        var near = 0;
        for (var y = 0; y < height; y += step)
        {
            for (var x = 0; x < width; x += step)
            {
                if (Distance(pixels[y * width + x], fill) <= Tolerance)
                    near++;
            }
        }
        return near >= Share * sampled;
    }

    /// <summary>The largest difference of the two in any of red, green and blue.</summary>
    public static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    static byte Middle(Span<int> channel, int count)
    {
        var seen = 0;
        for (var level = 0; level < 256; level++)
        {
            if ((seen += channel[level]) > count / 2)
                return (byte)level;
        }
        return 255;
    }
}
