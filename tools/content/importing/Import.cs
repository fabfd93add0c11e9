using System.Text;

namespace Brumel.Content;

/// <summary>One run of an <see cref="Importer"/>: the file to read and the assets made from it.</summary>
public sealed class Import
{
    readonly SourceTree m_Sources;

    internal Import(SourceTree sources, string path, byte[] bytes) => (m_Sources, Path, Bytes) = (sources, path, bytes);

    /// <summary>The file's path below the content folder.</summary>
    public string Path { get; }

    public byte[] Bytes { get; }

    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    internal List<(string Part, Asset Asset)> Assets { get; } = [];

    /// <summary>The other files asked for: how each was written, and in which file.</summary>
    internal HashSet<(string Path, string From)> Reads { get; } = [];

    /// <summary>Adds the asset that the file's own path names.</summary>
    public void Add(Asset asset) => Add("", asset);

    /// <summary>Adds the asset named "path#part". Added assets may refer to each other.</summary>
    public void Add(string part, Asset asset) => Assets.Add((part, asset));

    /// <summary>The path below the content folder of a file as named in this one, or in <paramref name="from"/>; null when there is none.</summary>
    public string? Resolve(string path, string? from = null)
    {
        Reads.Add((path, from ?? Path));
        return m_Sources.Find(path, from ?? Path).FirstOrDefault();
    }

    /// <summary>Reads another file, named as for <see cref="Resolve"/>; null when there is none.</summary>
    public byte[]? Read(string path, string? from = null) =>
        Resolve(path, from) is { } found ? File.ReadAllBytes(m_Sources[found].FullPath) : null;

    /// <summary>An error to throw, at a line of the imported file.</summary>
    public ContentException Error(int line, string message) => new(new(Path, line), message);
}
