using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Brumel.Engine;

/// <summary>A picture whose rows run from the bottom up. Changes show the next time it is drawn.</summary>
public class Texture : Asset
{
    // A larger picture is refused before memory is set aside for it.
    const int LargestSide = 8192;

    [Saved]
    Color32[] m_Pixels = [];

    int m_ChangedFrom = int.MaxValue;
    int m_ChangedTo;

    public Texture() { }

    /// <summary>A transparent picture.</summary>
    public Texture(int width, int height) => Resize(width, height);

    [Saved]
    public int Width { get; protected set; }

    [Saved]
    public int Height { get; protected set; }

    /// <summary>Tiles beyond its edges, rather than stretching them.</summary>
    [Saved]
    public bool Repeats { get; set; }

    /// <summary>Blends between pixels, rather than showing them as squares.</summary>
    [Saved]
    public bool IsSmooth { get; set; } = true;

    public Vector2 Size => new(Width, Height);

    public virtual ReadOnlySpan<Color32> Pixels => m_Pixels;

    /// <summary>The graphics device's side of this texture, which only the device reads or writes.</summary>
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>Reads a PNG or JPEG file's bytes; null when they are not a picture.</summary>
    public static Texture? Decode(byte[] file)
    {
        try
        {
            if (ImageInfo.FromStream(new MemoryStream(file)) is not { Width: <= LargestSide, Height: <= LargestSide })
                return null;
            var image = ImageResult.FromMemory(file, ReadComponents.RedGreenBlueAlpha);
            var texture = new Texture(image.Width, image.Height);
            Flip(MemoryMarshal.Cast<byte, Color32>(image.Data), texture.m_Pixels, image.Width);
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    public byte[] EncodePng() => PngFile.Write(TopDownBytes(), Width, Height);

    public byte[] EncodeJpeg(int quality = 75)
    {
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(TopDownBytes(), Width, Height, WriteComponents.RedGreenBlueAlpha, file, quality);
        return file.ToArray();
    }

    /// <summary>Makes every pixel fully opaque, keeping its colour.</summary>
    public void MakeOpaque()
    {
        foreach (ref var pixel in m_Pixels.AsSpan())
            pixel.A = byte.MaxValue;
        (m_ChangedFrom, m_ChangedTo) = (0, Height);
    }

    public Color32 GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 color) => SetPixels(x, y, 1, 1, [color]);

    public void SetPixels(ReadOnlySpan<Color32> pixels) => SetPixels(0, 0, Width, Height, pixels);

    /// <summary>Writes a rectangle whose lower left corner is at x, y.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        for (int row = 0; row < height; row++)
            pixels.Slice(row * width, width).CopyTo(m_Pixels.AsSpan((y + row) * Width, Width)[x..]);
        m_ChangedFrom = Math.Min(m_ChangedFrom, y);
        m_ChangedTo = Math.Max(m_ChangedTo, y + height);
    }

    /// <summary>Changes the size and leaves the picture transparent.</summary>
    public virtual void Resize(int width, int height)
    {
        (Width, Height, m_Pixels) = (width, height, new Color32[width * height]);
        Release();
    }

    /// <summary>The rows written since the graphics device last asked.</summary>
    public (int First, int Count) TakeChangedRows()
    {
        var rows = m_ChangedFrom < m_ChangedTo ? (m_ChangedFrom, m_ChangedTo - m_ChangedFrom) : (0, 0);
        (m_ChangedFrom, m_ChangedTo) = (int.MaxValue, 0);
        return rows;
    }

    /// <summary>Frees the memory on the graphics device; a render texture loses its picture.</summary>
    public void Release()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }

    protected override void OnDestroy() => Release();

    internal Span<Color32> Writable => m_Pixels;

    byte[] TopDownBytes()
    {
        var bytes = new byte[Width * Height * 4];
        Flip(Pixels, MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan()), Width);
        return bytes;
    }

    static void Flip(ReadOnlySpan<Color32> from, Span<Color32> to, int width)
    {
        for (int start = 0; start < from.Length; start += width)
            from.Slice(start, width).CopyTo(to[(from.Length - start - width)..]);
    }
}
