/*
 * Holds colours as floats for arithmetic and as bytes for storage and hex text. The operators and
 * Lerp go through Vector4, so they treat alpha like any other channel, and their results may leave
 * 0..1. Clamping and rounding wait until the conversion to Color32, which ToHex uses; TryParse
 * comes back the other way.
 */
using System.Globalization;

namespace Brumel.Engine;

/// <summary>A colour with channels in 0..1 and straight alpha.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 1, 0);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent, not an opaque grey.
    /// </summary>
    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public static Color operator +(Color a, Color b) => FromVector(a.ToVector() + b.ToVector());

    /// <summary>
    /// Alpha is subtracted as well, so the difference of two opaque colours has alpha 0.
    /// </summary>
    public static Color operator -(Color a, Color b) => FromVector(a.ToVector() - b.ToVector());

    public static Color FromVector(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    /// <summary>Clamps <paramref name="t"/> to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(t)));

    /// <summary>All three are in 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        // Each channel is the same trapezoid over the hue circle, shifted by a third. At hue 0 the
        // red offset gives |0 - 3| - 1 = 2, clamped to 1, while green gives |4 - 3| - 1 = 0, which
        // saturation 1 turns into no green. Repeat makes hue 1 equal hue 0.
        float Channel(float offset) =>
            value * float.Lerp(1, Maths.Clamp01(MathF.Abs(Maths.Repeat(hue + offset, 1) * 6 - 3) - 1), saturation);
        return new(Channel(0), Channel(2 / 3f), Channel(1 / 3f));
    }

    public static Color Parse(string hex) =>
        TryParse(hex, out var color) ? color : throw new FormatException($"{hex} is not a colour.");

    /// <summary>Reads rrggbb or rrggbbaa, with or without a leading hash.</summary>
    public static bool TryParse(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        hex = hex.TrimStart('#');
        // At most eight digits reach the parser, so the value fits the 32 bits exactly.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, null, out var bits))
            return false;
        // Makes room for an opaque alpha in the lowest byte: ff8000 becomes ff8000ff.
        if (hex.Length == 6)
            bits = bits << 8 | 0xff;
        color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    public readonly Vector4 ToVector() => new(R, G, B, A);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>As RRGGBBAA.</summary>
    public readonly string ToHex()
    {
        Color32 bytes = this;
        return Convert.ToHexString([bytes.R, bytes.G, bytes.B, bytes.A]);
    }
}

/// <summary>A colour as four bytes, as vertices and textures store it.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding a half makes the cast round to nearest: 0.5 gives 128, and 1 gives 255.5, which still
    /// casts to 255.
    /// </summary>
    static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
