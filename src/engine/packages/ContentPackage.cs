using System.Security.Cryptography;

namespace Brumel.Engine;

/// <summary>An open file of assets and scenes. Assets are read when first asked for and stay valid after it is closed.</summary>
public sealed class ContentPackage
{
    static readonly List<ContentPackage> s_Open = [];

    readonly Dictionary<string, Slot> m_ByGuid = [];
    readonly Dictionary<string, Slot> m_ByPath = [];
    readonly Stream m_Stream;

    ContentPackage(string name, Stream stream)
    {
        Name = name;
        m_Stream = stream;
        var entries = PackageFile.ReadIndex(stream);
        long offset = stream.Position;
        foreach (var entry in entries)
        {
            var slot = new Slot(this, entry, offset);
            if (!m_ByGuid.TryAdd(entry.Guid, slot) || !m_ByPath.TryAdd(entry.Path, slot))
                throw new InvalidDataException($"it holds '{entry.Path}' twice");
            offset += entry.Size;
        }
    }

    public string Name { get; }

    public bool IsOpen => s_Open.Contains(this);

    public IEnumerable<string> AssetPaths => m_ByPath.Keys;

    internal static IReadOnlyList<ContentPackage> AllOpen => s_Open;

    internal IEnumerable<Slot> Slots => m_ByPath.Values;

    /// <summary>Opens and checks a package file at once. A zero hash or CRC is not compared.</summary>
    public static PackageRequest Open(string path, PackageHash hash = default, uint crc = 0) =>
        new(path, hash, crc, isDeferred: false);

    /// <summary>As <see cref="Open"/>, but the request is done on a later tick.</summary>
    public static PackageRequest OpenAsync(string path, PackageHash hash = default, uint crc = 0) =>
        new(path, hash, crc, isDeferred: true);

    public bool Contains(string assetPath) => m_ByPath.ContainsKey(assetPath);

    /// <summary>The asset at a path, or null. A template also answers for its root and the root's components.</summary>
    public EngineObject? Load(string? assetPath, Type type) =>
        assetPath != null && IsOpen && m_ByPath.TryGetValue(assetPath, out var slot)
            ? LoadedAssets.View(LoadedAssets.Load(slot), type)
            : null;

    public T? Load<T>(string? assetPath)
        where T : class => Load(assetPath, typeof(T)) as T;

    public void Close()
    {
        s_Open.Remove(this);
        m_Stream.Dispose();
    }

    /// <summary>Checks every byte of a package; throws what <see cref="IsBadPackage"/> accepts.</summary>
    internal static ContentPackage Check(string name, byte[] bytes, PackageHash hash, uint crc)
    {
        if (crc != 0 && PackageFile.Crc(bytes) != crc)
            throw new InvalidDataException("its CRC is not the expected one");
        if (hash.IsValid && PackageHash.Of(bytes) != hash)
            throw new InvalidDataException("its hash is not the expected one");
        var package = new ContentPackage(name, new MemoryStream(bytes));
        foreach (var slot in package.Slots)
            slot.Check(bytes.AsSpan((int)slot.Offset, slot.Entry.Size));
        return package;
    }

    /// <summary>
    /// Checks every byte of a package file as <see cref="Check"/> does, then reads its assets from the file as they are
    /// asked for, as a built-in package does, so that the file's bytes are not held for as long as the package is open.
    /// The file stays open: its assets are read from what was checked even if another file takes its name.
    /// </summary>
    internal static ContentPackage CheckFromFile(string path, PackageHash hash, uint crc)
    {
        var name = Path.GetFileName(path);
        var file = new FileStream(
            path,
            FileMode.Open,
            FileAccess.Read,
            FileShare.Read | FileShare.Delete,
            bufferSize: 0
        );
        try
        {
            var bytes = new byte[
                file.Length <= Array.MaxLength ? file.Length : throw new IOException("it is too large")
            ];
            file.ReadExactly(bytes);
            Check(name, bytes, hash, crc);
            file.Position = 0;
            return new(name, file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Compares a file's CRC and hash a piece at a time, so that a file of any size can be refused.</summary>
    internal static void CheckFile(string path, PackageHash hash, uint crc, long maxBytes)
    {
        if (crc == 0 && !hash.IsValid)
            return;
        using var file = SafeFile.Open(path, maxBytes);
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var chunk = new byte[1 << 16];
        var sum = uint.MaxValue;
        while (file.Read(chunk) is > 0 and var count)
        {
            sum = PackageFile.Continue(sum, chunk.AsSpan(0, count));
            digest.AppendData(chunk, 0, count);
        }
        if (crc != 0 && ~sum != crc)
            throw new InvalidDataException("its CRC is not the expected one");
        if (hash.IsValid && PackageHash.From(digest.GetHashAndReset()) != hash)
            throw new InvalidDataException("its hash is not the expected one");
    }

    /// <summary>Reads only the index; each asset is checked when it is read.</summary>
    internal static ContentPackage Browse(string path) =>
        new(
            Path.GetFileName(path),
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0)
        );

    internal static bool IsBadPackage(Exception error) =>
        error
            is InvalidDataException
                or IOException
                or UnauthorizedAccessException
                or FormatException
                or ArgumentException;

    internal static Slot? FindGuid(string guid) => Find(guid, package => package.m_ByGuid);

    internal static Slot? FindPath(string assetPath) => Find(assetPath, package => package.m_ByPath);

    // The built-in packages may still be being registered on another thread: they come first.
    internal ContentPackage Register()
    {
        BuiltInContent.EnsureMounted();
        return RegisterBuiltIn();
    }

    internal ContentPackage RegisterBuiltIn()
    {
        s_Open.Add(this);
        return this;
    }

    static Slot? Find(string key, Func<ContentPackage, Dictionary<string, Slot>> table)
    {
        BuiltInContent.EnsureMounted();
        foreach (var package in s_Open)
        {
            if (table(package).TryGetValue(key, out var slot))
                return slot;
        }
        return null;
    }

    /// <summary>Where one asset lies in its package.</summary>
    internal sealed record Slot(ContentPackage Package, PackageEntry Entry, long Offset)
    {
        public byte[] Read()
        {
            var bytes = new byte[Entry.Size];
            Package.m_Stream.Position = Offset;
            Package.m_Stream.ReadExactly(bytes);
            Check(bytes);
            return bytes;
        }

        public void Check(ReadOnlySpan<byte> bytes)
        {
            if (PackageFile.Crc(bytes) != Entry.Crc)
                throw new InvalidDataException($"'{Entry.Path}' is damaged");
        }
    }
}
