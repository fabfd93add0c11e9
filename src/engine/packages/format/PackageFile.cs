using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>What a package's index says of one asset. The resource path is empty unless code loads it by that name.</summary>
public sealed record PackageEntry(string Guid, string Path, string ResourcePath, int Size, uint Crc);

/// <summary>The layout of a package file: a header, an index, then each asset's bytes in index order.</summary>
public static class PackageFile
{
    internal const int HeaderSize = 16;
    const uint Magic = 0x4B505242; // "BRPK"
    const int Version = 1;

    /// <summary>CRC-32C, which processors compute themselves.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes) => ~Continue(uint.MaxValue, bytes);

    /// <summary>Takes a running CRC over more bytes: start from all ones, and invert at the end.</summary>
    internal static uint Continue(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(bytes))
            crc = BitOperations.Crc32C(crc, word);
        foreach (byte rest in bytes[(bytes.Length & ~7)..])
            crc = BitOperations.Crc32C(crc, rest);
        return crc;
    }

    /// <summary>Whether a path stays below the folder it is joined to.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.AsSpan().ContainsAny('\\', ':', '\0'))
            return false;
        foreach (var step in path.AsSpan().Split('/'))
        {
            if (path.AsSpan(step) is "" or "." or "..")
                return false;
        }
        return true;
    }

    public static byte[] Write(IReadOnlyList<(string Guid, string Path, string ResourcePath, byte[] Bytes)> assets)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        stream.Position = HeaderSize;
        writer.Write(assets.Count);
        foreach (var (guid, path, resourcePath, bytes) in assets)
        {
            writer.Write(guid);
            writer.Write(path);
            writer.Write(resourcePath);
            writer.Write(bytes.Length);
            writer.Write(Crc(bytes));
        }
        int indexSize = (int)stream.Position - HeaderSize;
        foreach (var asset in assets)
            writer.Write(asset.Bytes);
        stream.Position = 0;
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(indexSize);
        writer.Write(Crc(stream.GetBuffer().AsSpan(HeaderSize, indexSize)));
        return stream.ToArray();
    }

    /// <summary>Reads and checks the index, leaving the stream at the first asset.</summary>
    internal static List<PackageEntry> ReadIndex(Stream file)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        file.ReadExactly(header);
        if (
            BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
        )
            throw new InvalidDataException("it is not a content package of this version");
        int indexSize = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (indexSize < 0 || indexSize > file.Length - HeaderSize)
            throw new InvalidDataException("its index does not fit in the file");
        var index = new byte[indexSize];
        file.ReadExactly(index);
        if (Crc(index) != BinaryPrimitives.ReadUInt32LittleEndian(header[12..]))
            throw new InvalidDataException("its index is damaged");

        using var reader = new BinaryReader(new MemoryStream(index));
        var entries = new List<PackageEntry>();
        long end = file.Position;
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            var entry = new PackageEntry(
                reader.ReadString(),
                reader.ReadString(),
                reader.ReadString(),
                reader.ReadInt32(),
                reader.ReadUInt32()
            );
            if (!IsSafePath(entry.Path) || (entry.ResourcePath != "" && !IsSafePath(entry.ResourcePath)))
                throw new InvalidDataException($"the path '{entry.Path}' leads out of the package");
            if (entry.Size < 0)
                throw new InvalidDataException($"'{entry.Path}' has a negative size");
            end += entry.Size;
            entries.Add(entry);
        }
        return end == file.Length
            ? entries
            : throw new InvalidDataException($"it has {file.Length} bytes instead of {end}");
    }
}
