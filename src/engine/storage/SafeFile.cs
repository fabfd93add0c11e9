using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;

namespace Brumel.Engine;

/// <summary>File operations after which a file is whole, old or new, whenever the process dies or the disk fills.</summary>
public static class SafeFile
{
    /// <summary>Whether an exception is the file system's refusal, and not a fault of the code.</summary>
    public static bool IsFailure(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>Whether a name from outside stays inside the folder that it is joined to.</summary>
    public static bool IsPlainName([NotNullWhen(true)] string? name) =>
        name is not (null or "" or "." or "..") && name.AsSpan().IndexOfAny(['/', '\\', ':', '\0']) < 0;

    /// <summary>Writes aside and then renames, making the folder if need be. Throws what the file system throws.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        using var file = new PendingFile(path, ownerOnly);
        file.Stream.Write(bytes);
        file.Commit();
    }

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static bool TryWrite(
        string path,
        ReadOnlySpan<byte> bytes,
        [NotNullWhen(false)] out string? error,
        bool ownerOnly = false
    )
    {
        try
        {
            Write(path, bytes, ownerOnly);
            error = null;
        }
        catch (Exception exception) when (IsFailure(exception))
        {
            error = exception.Message;
        }
        return error is null;
    }

    public static bool TryWrite(
        string path,
        string text,
        [NotNullWhen(false)] out string? error,
        bool ownerOnly = false
    ) => TryWrite(path, Encoding.UTF8.GetBytes(text), out error, ownerOnly);

    /// <summary>
    /// Opens a saved file: a regular file of at most <paramref name="maxBytes"/>, reached through no link that leads out
    /// of the data folder. Throws <see cref="UnreadableFileException"/> for one that is not, which is then set aside as
    /// a damaged one is, and otherwise what the file system throws (<see cref="FileNotFoundException"/> when it is missing).
    /// </summary>
    public static FileStream Open(string path, long maxBytes, FileAccess access = FileAccess.Read)
    {
        var real = Resolve(path);
        if (!IsRegular(real))
            throw new UnreadableFileException(path, "it is not a regular file");
        var stream = new FileStream(
            real,
            FileMode.Open,
            access,
            access == FileAccess.Read ? FileShare.ReadWrite | FileShare.Delete : FileShare.Read,
            bufferSize: 0
        );
        try
        {
            if (!stream.CanSeek)
                throw new UnreadableFileException(path, "it is not a regular file");
            if (stream.Length > maxBytes)
                throw new UnreadableFileException(path, $"it holds {stream.Length} bytes, more than {maxBytes}");
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Reads a saved file whole, as <see cref="Open"/> opens it, and never more than the limit even as it grows.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = Open(path, maxBytes);
        var bytes = new byte[stream.Length];
        var length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (length == bytes.Length && stream.ReadByte() >= 0)
            throw new UnreadableFileException(path, "it grew while it was read");
        return length == bytes.Length ? bytes : bytes[..length];
    }

    /// <summary>As <see cref="ReadAllBytes"/>, as UTF-8 text unless a byte order mark says otherwise; the mark is no part of it.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var text = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, true);
        return text.ReadToEnd();
    }

    /// <summary>
    /// The path with every link in it followed, as long as each leads to a place within the data folder. A path outside
    /// the data folder may not end in a link at all.
    /// </summary>
    public static string Resolve(string path)
    {
        const int MaxLinks = 40;

        var root = Path.TrimEndingDirectorySeparator(DataFolder.Path);
        var full = Path.GetFullPath(path);
        if (!IsWithin(full, root))
            return new FileInfo(full).LinkTarget is null
                ? full
                : throw new UnreadableFileException(path, "it is a link that leads out of the data folder");

        var current = root;
        var rest = new Queue<string>(Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar));
        for (var links = 0; rest.TryDequeue(out var name); )
        {
            if (name is "" or ".")
                continue;
            var next = Path.Join(current, name);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            var leadsTo = Path.GetFullPath(target, current);
            if (++links > MaxLinks || !IsWithin(leadsTo, root))
                throw new UnreadableFileException(path, "it is a link that leads out of the data folder");
            // The link's own target may pass through links again, so the walk starts over from the folder.
            rest = new Queue<string>([
                .. Path.GetRelativePath(root, leadsTo).Split(Path.DirectorySeparatorChar),
                .. rest,
            ]);
            current = root;
        }
        return current;
    }

    static bool IsWithin(string full, string root) =>
        full.Length == root.Length
            ? string.Equals(full, root, PathComparison)
            : full.Length > root.Length
                && full.StartsWith(root, PathComparison)
                && Path.IsPathRooted(full)
                && full[root.Length] == Path.DirectorySeparatorChar;

    static StringComparison PathComparison =>
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    // A named pipe would hold the opening thread until something writes to it, and a device never ends, so the kind of
    // a file is asked before it is opened. Only Linux is asked here; elsewhere the check after opening must do.
    static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux() || !s_CanAskKind)
            return true;
        const int CurrentFolder = -100,
            NoFollow = 0x100,
            KindOnly = 0x1,
            ModeOffset = 28,
            KindMask = 0xF000,
            RegularKind = 0x8000;
        var status = new byte[256];
        try
        {
            // When the kind cannot be asked, opening says what is wrong.
            if (StatX(CurrentFolder, path, NoFollow, KindOnly, status) != 0)
                return true;
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            s_CanAskKind = false;
            return true;
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & KindMask) == RegularKind;
    }

    static bool s_CanAskKind = true;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int StatX(
        int folder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string path,
        int flags,
        uint mask,
        byte[] status
    );

    /// <summary>Moves an unreadable file out of the way and keeps it. False when it could not be moved.</summary>
    public static bool SetAside(string path, string reason)
    {
        var aside = $"{path}.unreadable";
        for (var number = 2; Path.Exists(aside); number++)
            aside = $"{path}.unreadable-{number}";
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            Log.Warning($"[SafeFile] {path} could not be read ({reason}) and was kept as {aside}");
            return true;
        }
        catch (Exception exception) when (IsFailure(exception))
        {
            Log.Warning($"[SafeFile] {path} could not be read ({reason}) or moved ({exception.Message})");
            return !Path.Exists(path);
        }
    }

    /// <summary>
    /// Keeps other instances of the app out of a read-change-write of a file until the result is disposed. A lock file
    /// that is not a regular file, or a link out of the data folder, is set aside and a fresh one taken. Throws what
    /// the file system throws, also when another instance does not let go.
    /// </summary>
    public static IDisposable Lock(string path)
    {
        const int PatienceMs = 2000;

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var lockPath = $"{path}.lock";
        var real = ResolveLock(lockPath);
        var giveUpAt = Environment.TickCount64 + PatienceMs;
        while (true)
        {
            try
            {
                return File.OpenHandle(real, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            }
            catch (IOException) when (Environment.TickCount64 < giveUpAt && File.Exists(lockPath))
            {
                Thread.Sleep(1);
            }
        }
    }

    // Opening a named pipe would hold the start until something writes to it, and a link out would make or lock a file
    // elsewhere, so what stands in the lock's place is asked first. A folder that leads out is refused as it is.
    static string ResolveLock(string lockPath)
    {
        var folder = Resolve(Path.GetDirectoryName(Path.GetFullPath(lockPath))!);
        var lockFile = Path.Join(folder, Path.GetFileName(lockPath));
        string reason;
        try
        {
            var real = Resolve(lockFile);
            if (!Path.Exists(real) || File.Exists(real) && IsRegular(real))
                return real;
            reason = "it is not a regular file";
        }
        catch (UnreadableFileException exception)
        {
            reason = exception.Reason;
        }
        return SetAside(lockFile, reason) ? lockFile : throw new UnreadableFileException(lockPath, reason);
    }
}

/// <summary>A saved file that is not read, because it is too large, not a regular file or a link out of the data folder.</summary>
public sealed class UnreadableFileException(string path, string reason) : IOException($"{path} is not read: {reason}")
{
    public string Reason { get; } = reason;
}
