namespace TovikCrew.Storage.ReserveFiles;

/// <summary>
/// A file that takes its space ahead of time: a 16-byte little-endian header (label, version, contents size), the
/// contents, and zeros up to the reserved length, so that rewriting it later needs no more room on the disk.
/// </summary>
public static class ReserveFile
{
    public const string Extension = ".reserve";

    public readonly struct ReserveFileHeader(uint label, uint version, long fileSize)
    {
        public const uint TovikLabel = 0x70B1;
        public const uint CurrentVersion = 1;
        public const int SizeOf = 16;

        public ReserveFileHeader(long fileSize)
            : this(TovikLabel, CurrentVersion, fileSize) { }

        public uint Label { get; } = label;
        public uint Version { get; } = version;
        public long ContentsSize { get; } = fileSize;
    }

    /// <summary>Far more than any character takes; a larger file is not read, and is set aside as a damaged one is.</summary>
    public const long MaxBytes = 1 << 20;

    public static string GetReservePath(string inputPath) => inputPath + Extension;

    public static bool Exists(string path) => File.Exists(GetReservePath(path));

    /// <summary>A file that ends before its header holds nothing yet: the disk filled or the run ended as it was made.</summary>
    public static bool Reserve(string path, long byteCount)
    {
        if (Exists(path) && new FileInfo(GetReservePath(path)).Length < ReserveFileHeader.SizeOf)
            Delete(path);
        return Exists(path) ? Enlarge(path, byteCount) : CreateReserve(path, byteCount);
    }

    public static bool CreateReserve(string path, long byteCount)
    {
        var reservePath = GetReservePath(path);
        if (File.Exists(reservePath))
            return false;
        Log.Info($"[ReserveFile] Creating reserve file '{reservePath}' [{byteCount}]");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(reservePath))!);
        try
        {
            using var stream = new FileStream(reservePath, FileMode.CreateNew, FileAccess.Write);
            using var writer = new BinaryWriter(stream);
            WriteFileHeader(new ReserveFileHeader(0), writer);
            FillTo(stream, ReserveFileHeader.SizeOf + byteCount);
            return true;
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception) && exception is not UnreadableFileException)
        {
            // A reserve that could not take its room is no reserve: what it took goes back to the disk.
            if (File.Exists(reservePath) && new FileInfo(reservePath).Length < ReserveFileHeader.SizeOf + byteCount)
                TryDelete(reservePath);
            throw;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception)) { }
    }

    public static bool Enlarge(string path, long newByteCount)
    {
        var reservePath = GetReservePath(path);
        if (!File.Exists(reservePath))
            return false;
        var required = newByteCount + ReserveFileHeader.SizeOf;
        var length = new FileInfo(reservePath).Length;
        if (length >= required)
            return true;
        Log.Warning($"[ReserveFile] Enlarging reserve file '{reservePath}' [+{required - length} to {newByteCount}]");
        using var stream = SafeFile.Open(reservePath, long.MaxValue, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        FillTo(stream, required);
        return true;
    }

    /// <summary>
    /// The contents; none for a file that ends before its header or has only zeros there, as one left by a full disk
    /// has. Throws <see cref="UnreadableFileException"/> for a file that is not regular, too large or a link out.
    /// </summary>
    public static byte[] ReadAllBytes(string path)
    {
        using var stream = SafeFile.Open(GetReservePath(path), MaxBytes);
        if (stream.Length < ReserveFileHeader.SizeOf)
            return [];
        using var reader = new BinaryReader(stream);
        var header = ReadFileHeader(reader);
        if (header is { Label: 0, Version: 0, ContentsSize: 0 })
            return [];
        if (header.Label != ReserveFileHeader.TovikLabel)
            throw new InvalidDataException("Not a reserve file: '" + path + "'");
        if (header.Version != ReserveFileHeader.CurrentVersion)
            throw new ArgumentOutOfRangeException(
                nameof(header.Version),
                $"Unsupported reserve file version {header.Version} in '{path}'"
            );
        var size = (int)Math.Clamp(header.ContentsSize, 0, Math.Max(0, stream.Length - ReserveFileHeader.SizeOf));
        return reader.ReadBytes(size);
    }

    /// <summary>Rewrites header and contents in place, keeping the reserved length; grows the file when it must.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var reservePath = GetReservePath(path);
        long former,
            length;
        using (var stream = SafeFile.Open(reservePath, long.MaxValue, FileAccess.Write))
        {
            former = stream.Length;
            using var writer = new BinaryWriter(stream);
            WriteFileHeader(new ReserveFileHeader(bytes.Length), writer);
            writer.Write(bytes);
            writer.Flush();
            // Zero what the former contents left behind, up to the reserved length, without giving any space back.
            var end = stream.Position;
            if (former > end)
                stream.Write(new byte[former - end]);
            stream.Flush(flushToDisk: true);
            length = stream.Length;
        }
        if (length > former)
            Log.Warning(
                $"[ReserveFile] Written file filled/enlarged reserve file '{reservePath}' [+{length - former} to {length}]"
            );
    }

    public static void Delete(string path) => File.Delete(GetReservePath(path));

    public static ReserveFileHeader ReadFileHeader(BinaryReader reader) =>
        new(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadInt64());

    public static void WriteFileHeader(ReserveFileHeader header, BinaryWriter writer)
    {
        writer.Write(header.Label);
        writer.Write(header.Version);
        writer.Write(header.ContentsSize);
    }

    // Zeros are written, not skipped over: a file with a hole in it takes no room on the disk until it is filled.
    static void FillTo(FileStream stream, long length)
    {
        var zeros = new byte[Math.Min(64 * 1024, Math.Max(0, length - stream.Position))];
        while (stream.Position < length)
            stream.Write(zeros, 0, (int)Math.Min(zeros.Length, length - stream.Position));
        stream.Flush(flushToDisk: true);
    }
}
