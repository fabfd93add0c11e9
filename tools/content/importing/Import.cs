using System.Text;

namespace Brumel.Content;

/// <summary>One run of an <see cref="Importer"/>: the file to read and the assets made from it.</summary>
public sealed class Import
{
    readonly SourceTree m_Sources;

    internal Import(SourceTree sources, string path)
    {
        m_Sources = sources;
        Path = path;
        Bytes = File.ReadAllBytes(sources[path].FullPath);
    }

    /// <summary>The file's path below the content folder.</summary>
    public string Path { get; }

    public byte[] Bytes { get; }

    public string Text => Encoding.UTF8.GetString(Bytes);

    internal List<(string Part, Asset Asset)> Assets { get; } = [];

    /// <summary>The other files asked for, as they were written, with the hash of what was found.</summary>
    internal Dictionary<string, string> Reads { get; } = [];

    /// <summary>Adds the asset that the file's own path names.</summary>
    public void Add(Asset asset) => Add("", asset);

    /// <summary>Adds the asset named "path#part". Added assets may refer to each other.</summary>
    public void Add(string part, Asset asset) => Assets.Add((part, asset));

    /// <summary>Reads another file, named as content names files; null when there is none.</summary>
    public byte[]? Read(string path)
    {
        var bytes = m_Sources.Read(path, Path);
        Reads[path] = Digest.Of(bytes);
        return bytes;
    }

    /// <summary>An error to throw, at a line of the imported file.</summary>
    public ContentException Error(int line, string message) => new(new(Path, line), message);
}
