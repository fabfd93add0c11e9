using System.Diagnostics.CodeAnalysis;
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
    /// Keeps other instances of the app out of a read-change-write of a file until the result is disposed. Throws what
    /// the file system throws, also when another instance does not let go.
    /// </summary>
    public static IDisposable Lock(string path)
    {
        const int PatienceMs = 2000;

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var lockPath = $"{path}.lock";
        var giveUpAt = Environment.TickCount64 + PatienceMs;
        while (true)
        {
            try
            {
                return File.OpenHandle(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            }
            catch (IOException) when (Environment.TickCount64 < giveUpAt && File.Exists(lockPath))
            {
                Thread.Sleep(1);
            }
        }
    }
}
