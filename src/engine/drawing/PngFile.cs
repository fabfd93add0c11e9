using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brumel.Engine;

/// <summary>
/// Writes a picture as a PNG file of 8-bit red, green, blue and alpha, compressed by the platform's own zlib: a photo of
/// the whole screen takes some tens of milliseconds, where a deflater of our own took a second.
/// </summary>
static class PngFile
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The rows from the top down, four bytes a pixel.</summary>
    public static byte[] Write(ReadOnlySpan<byte> rows, int width, int height)
    {
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        (header[8], header[9], header[10], header[11], header[12]) = (8, 6, 0, 0, 0);
        WriteChunk(file, "IHDR", header);

        using (var data = new MemoryStream())
        {
            using (var deflater = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row is stored as its difference from the pixel to its left, which compresses far better.
                var stride = width * 4;
                var row = new byte[stride + 1];
                row[0] = 1;
                for (var y = 0; y < height; y++)
                {
                    var source = rows.Slice(y * stride, stride);
                    source[..4].CopyTo(row.AsSpan(1));
                    for (var i = 4; i < stride; i++)
                        row[i + 1] = (byte)(source[i] - source[i - 4]);
                    deflater.Write(row);
                }
            }
            WriteChunk(file, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> content)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, content.Length);
        file.Write(number);
        var name = Encoding.ASCII.GetBytes(type);
        file.Write(name);
        file.Write(content);
        BinaryPrimitives.WriteUInt32BigEndian(number, ~Crc(Crc(uint.MaxValue, name), content));
        file.Write(number);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var value in bytes)
            crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
