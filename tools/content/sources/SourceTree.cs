using System.Text.RegularExpressions;

namespace Brumel.Content;

/// <summary>A file below a content folder. A library's files are built only when something refers to them.</summary>
sealed record SourceFile(string Path, string FullPath, string Stamp, bool IsLibrary);

/// <summary>The files of one or more content folders seen as one tree, and the rules by which content names them.</summary>
sealed class SourceTree
{
    readonly Dictionary<string, SourceFile> m_Files = [];
    readonly Dictionary<string, List<string>> m_ByShortPath = [];

    public SourceTree(IEnumerable<string> sources, IEnumerable<string> libraries)
    {
        foreach (string folder in sources)
            Scan(folder, isLibrary: false);
        foreach (string folder in libraries)
            Scan(folder, isLibrary: true);
        Files = [.. m_Files.Values.OrderBy(file => file.Path, StringComparer.Ordinal)];
        foreach (var file in Files)
        {
            foreach (string path in ShortPaths(file.Path))
            {
                if (!m_ByShortPath.TryGetValue(path, out var files))
                    m_ByShortPath[path] = files = [];
                files.Add(file.Path);
            }
        }
    }

    public IReadOnlyList<SourceFile> Files { get; }

    public SourceFile this[string path] => m_Files[path];

    public SourceFile? Get(string path) => m_Files.GetValueOrDefault(path);

    public static string FolderOf(string path) =>
        FileOf(path) is var file && file.LastIndexOf('/') is >= 0 and var slash ? file[..slash] : "";

    public static string FileOf(string path) => path.IndexOf('#') is >= 0 and var mark ? path[..mark] : path;

    public static string PartOf(string path) => path.IndexOf('#') is >= 0 and var mark ? path[(mark + 1)..] : "";

    public static string Join(string file, string part) => part == "" ? file : $"{file}#{part}";

    /// <summary>The part that a path names, or else its file's name without endings.</summary>
    public static string NameOf(string path) =>
        PartOf(path) is { Length: > 0 } part ? part : Path.GetFileName(FileOf(path)).Split('.')[0];

    /// <summary>
    /// The files that a path may mean, nearest first: from the folder of the file it is written in, then from each folder
    /// above. Endings may be left out.
    /// </summary>
    public IEnumerable<string> Find(string path, string from) =>
        Rooted(path, from).SelectMany(full => m_ByShortPath.GetValueOrDefault(full) ?? []);

    /// <summary>The files that match a pattern (* within a name, ** across folders), from the nearest folder that has any.</summary>
    public IEnumerable<string> Glob(string pattern, string from)
    {
        foreach (string full in Rooted(pattern, from))
        {
            string prefix = full.Split('*')[0];
            var matcher = Wildcard(full);
            var found = Files
                .Select(file => file.Path)
                .Where(path =>
                    path.StartsWith(prefix, StringComparison.Ordinal) && ShortPaths(path).Any(matcher.IsMatch)
                )
                .ToList();
            if (found.Count > 0)
                return found;
        }
        return [];
    }

    public byte[]? Read(string path, string from) =>
        Find(path, from).FirstOrDefault() is { } found ? File.ReadAllBytes(this[found].FullPath) : null;

    public static Regex Wildcard(string pattern) =>
        new(
            "^" + Regex.Escape(pattern).Replace(@"\*\*/", "(.+/)?").Replace(@"\*\*", ".+").Replace(@"\*", "[^/]*") + "$"
        );

    /// <summary>Names files that a path which found nothing may have meant.</summary>
    public string Hint(string path)
    {
        string name = NameOf(FileOf(path));
        var namesakes = Files
            .Where(file => NameOf(file.Path) == name)
            .Take(4)
            .Select(file => $"'{file.Path}'")
            .ToList();
        return namesakes.Count > 0
            ? $" Did you mean {string.Join(" or ", namesakes)}?"
            : Suggest.Nearest(name, Files.Select(file => NameOf(file.Path)));
    }

    static IEnumerable<string> Rooted(string path, string from)
    {
        if (path.StartsWith('/'))
        {
            yield return path[1..];
            yield break;
        }
        string folder = FolderOf(from);
        bool isAnchored = path.StartsWith('.');
        for (
            ;
            path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal);
            path = path[(path.IndexOf('/') + 1)..]
        )
            folder = path[1] == '.' ? FolderOf(folder) : folder;
        for (; folder != ""; folder = FolderOf(folder))
        {
            yield return $"{folder}/{path}";
            if (isAnchored)
                yield break;
        }
        yield return path;
    }

    static IEnumerable<string> ShortPaths(string path)
    {
        yield return path;
        for (int dot; (dot = path.LastIndexOf('.')) > path.LastIndexOf('/') + 1; )
            yield return path = path[..dot];
    }

    void Scan(string folder, bool isLibrary)
    {
        if (!Directory.Exists(folder))
            return;
        var root = new DirectoryInfo(folder);
        foreach (var file in root.EnumerateFiles("*", new EnumerationOptions { RecurseSubdirectories = true }))
        {
            string path = Path.GetRelativePath(root.FullName, file.FullName).Replace('\\', '/');
            m_Files.TryAdd(path, new(path, file.FullName, $"{file.Length}:{file.LastWriteTimeUtc.Ticks}", isLibrary));
        }
    }
}
