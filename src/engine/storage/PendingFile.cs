namespace Brumel.Engine;

/// <summary>A file being written beside its destination: it takes that place when committed, or leaves no trace.</summary>
public sealed class PendingFile : IDisposable
{
    internal const string Suffix = ".partial";

    // Nothing writes to one file for this long, so older partial files were left by a process that died.
    static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    readonly string m_Destination;

    public PendingFile(string path, bool ownerOnly = false)
    {
        m_Destination = Path.GetFullPath(path);
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(m_Destination)!);
        foreach (var leftOver in folder.EnumerateFiles($"*{Suffix}"))
            if (DateTime.UtcNow - leftOver.LastWriteTimeUtc > AbandonedAfter)
                Remove(leftOver.FullName);

        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.ReadWrite,
            BufferSize = 0,
        };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Stream = new FileStream($"{m_Destination}.{Guid.NewGuid():N}{Suffix}", options);
    }

    public FileStream Stream { get; }

    public void Commit()
    {
        Stream.Flush(flushToDisk: true);
        Stream.Dispose();
        File.Move(Stream.Name, m_Destination, overwrite: true);
    }

    public void Dispose()
    {
        Stream.Dispose();
        Remove(Stream.Name);
    }

    static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            // A later write to the folder clears it away.
        }
    }
}
