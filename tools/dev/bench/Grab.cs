using System.Buffers.Binary;

namespace Brumel.Dev;

/// <summary>A picture of the screen, cut down to every few pixels, and whether it shows anything but a flat fill.</summary>
sealed class Grab
{
    readonly Color32[] m_Pixels;

    /// <param name="pixels">Row by row from the upper left.</param>
    public Grab(int width, Color32[] pixels, double seconds = 0)
    {
        (Width, m_Pixels, Seconds) = (width, pixels, seconds);
        IsFlat = FlatFill.Covers(pixels, width);
    }

    public int Width { get; }

    /// <summary>When it was taken, from the start of the process.</summary>
    public double Seconds { get; }

    /// <summary>One colour, give or take a few levels, over all but a sliver of the picture.</summary>
    public bool IsFlat { get; }

    /// <summary>Every <paramref name="step"/>th pixel of a screen that an X server keeps in an XWD file of 32 bits a pixel.</summary>
    public static Grab FromXwd(byte[] file, int step, double seconds)
    {
        const int HeaderSize = 0,
            Width = 4,
            Height = 5,
            BytesPerLine = 12,
            ColorCount = 19,
            BytesPerColor = 12;
        var start = Field(HeaderSize) + Field(ColorCount) * BytesPerColor;
        var (width, height, stride) = (Field(Width) / step, Field(Height) / step, Field(BytesPerLine));
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Blue, green, red and a byte unused.
                var at = start + y * step * stride + x * step * 4;
                pixels[y * width + x] = new(file[at + 2], file[at + 1], file[at]);
            }
        }
        return new(width, pixels, seconds);

        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * 4));
    }

    /// <summary>The share of pixels that differ from the other picture's by more than a number of levels.</summary>
    public float ShareUnlike(Grab other, int tolerance)
    {
        var unlike = 0;
        for (var i = 0; i < m_Pixels.Length; i++)
        {
            if (FlatFill.Distance(m_Pixels[i], other.m_Pixels[i]) > tolerance)
                unlike++;
        }
        return unlike / (float)Math.Max(1, m_Pixels.Length);
    }
}
