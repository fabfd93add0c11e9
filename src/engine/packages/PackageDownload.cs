namespace Brumel.Engine;

/// <summary>Fetches a package into the download cache, unless that version is there already, and opens it.</summary>
public sealed class PackageDownload : IWaitable, IDisposable
{
    const long LargestPackage = 512 << 20;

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
        else if (
            PackageCache.Contains(name, hash)
            && Accept(() => File.ReadAllBytes(PackageCache.PathOf(name, hash)), isNew: false) == null
        )
            Finish(null);
        else
        {
            // A cached copy that failed its check is replaced by this download.
            m_Request = WebRequest.Get(url);
            m_Request.MaxBytes = LargestPackage;
            m_Request.DidFinish += request =>
                Finish(request.Succeeded ? Accept(() => request.Bytes, isNew: true) : request.Error);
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

    string? Accept(Func<byte[]> read, bool isNew)
    {
        try
        {
            var bytes = read();
            var package = ContentPackage.Check(m_Name, bytes, m_Hash, m_Crc);
            if (isNew && m_Hash.IsValid)
                SafeFile.Write(PackageCache.PathOf(m_Name, m_Hash), bytes);
            Package = m_DownloadOnly ? null : package.Register();
            return null;
        }
        catch (Exception error) when (ContentPackage.IsBadPackage(error))
        {
            return $"The package {m_Name} was refused: {error.Message}";
        }
    }
}
