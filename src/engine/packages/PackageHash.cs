using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Brumel.Engine;

/// <summary>The 128-bit version of a package: a digest of its file. All zero means none.</summary>
public readonly record struct PackageHash(UInt128 Value)
{
    const int Digits = 32;

    public bool IsValid => Value != 0;

    public static PackageHash Of(ReadOnlySpan<byte> bytes) => From(SHA256.HashData(bytes));

    /// <summary>The version that a file's SHA-256 digest stands for.</summary>
    internal static PackageHash From(ReadOnlySpan<byte> digest) => new(BinaryPrimitives.ReadUInt128BigEndian(digest));

    /// <summary>Reads 32 hexadecimal digits; anything else is the zero hash.</summary>
    public static PackageHash Parse(string? text) =>
        text?.Length == Digits
        && UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? new(value)
            : default;

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}
