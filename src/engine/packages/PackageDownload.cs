namespace Brumel.Engine;

/// <summary>Fetches a package into the download cache, unless that version is there already, and opens it.</summary>
public sealed class PackageDownload : IWaitable, IDisposable
{
    const long LargestPackage = 512 << 20;

    // However slow the connection, a download ends: after half a minute and the time that its size takes at this speed.
    const float TimeoutSeconds = 30;
    const float SlowestBytesPerSecond = 16 << 10;

    readonly string m_Name;
    readonly PackageHash m_Hash;
    readonly uint m_Crc;
    readonly bool m_DownloadOnly;
    readonly WebRequest? m_Request;

    /// <summary>Starts at once. With a zero hash the package is not cached; a zero CRC is not compared.</summary>
    public PackageDownload(string? url, string name, PackageHash hash, uint crc, bool downloadOnly = false)
    {
        (m_Name, m_Hash, m_Crc, m_DownloadOnly) = (name, hash, crc, downloadOnly);
        if (!SafeFile.IsPlainName(name))
            Finish($"'{name}' is not the name of a package.");
        else if (PackageCache.Contains(name, hash) && AcceptFile(PackageCache.PathOf(name, hash)) == null)
            Finish(null);
        else
        {
            // The answer goes straight to disk; a cached copy that failed its check is replaced by it.
            var path = hash.IsValid
                ? PackageCache.PathOf(name, hash)
                : Path.Combine(PackageCache.Folder, name, $"{Guid.NewGuid():N}.unversioned");
            m_Request = WebRequest.Download(url, path);
            m_Request.MaxBytes = LargestPackage;
            m_Request.TimeoutSeconds = TimeoutSeconds;
            m_Request.SlowestBytesPerSecond = SlowestBytesPerSecond;
            m_Request.DidFinish += request => Finish(request.Succeeded ? AcceptFile(path) : request.Error);
            m_Request.Send();
        }
    }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : m_Request?.Progress ?? 0;

    /// <summary>Null after a failure, and when only downloading.</summary>
    public ContentPackage? Package { get; private set; }

    public string? Error { get; private set; }

    public bool IsNetworkError => m_Request is { IsNetworkError: true };

    /// <summary>Gives up a running download. A package already opened stays open.</summary>
    public void Dispose() => m_Request?.Dispose();

    void Finish(string? error) => (Error, IsDone) = (error, true);

    // A file that is not the package it should be, downloaded or cached, is never read whole.
    string? AcceptFile(string path)
    {
        var error = Refusal(() => ContentPackage.CheckFile(path, m_Hash, m_Crc, LargestPackage)) ?? Accept(path);
        if (error != null || !m_Hash.IsValid)
            Delete(path);
        return error;
    }

    static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (SafeFile.IsFailure(error))
        {
            Log.Warning($"[PackageDownload] Could not delete {path}: {error.Message}");
        }
    }

    string? Accept(string path) =>
        Refusal(() =>
        {
            var package = ContentPackage.Check(m_Name, SafeFile.ReadAllBytes(path, LargestPackage), m_Hash, m_Crc);
            Package = m_DownloadOnly ? null : package.Register();
        });

    string? Refusal(Action check)
    {
        try
        {
            check();
            return null;
        }
        catch (Exception error) when (ContentPackage.IsBadPackage(error))
        {
            return $"The package {m_Name} was refused: {error.Message}";
        }
    }
}
