/*
 * Splits one YAML content file into the definitions that it holds, with their parameters still
 * open. The Document constructor parses the text; Define then returns the file itself under its
 * own path and each part under "file#name". Parts reads a section written either as a map of names
 * or as a list, and the file's defaulted parameters go along with each part as its constants.
 */
namespace Brumel.Content;

/// <summary>A scene, template or asset as written, before its parameters are filled in.</summary>
sealed record Definition(string Key, TargetKind Kind, Map Source, Map Constants)
{
    static readonly string[] s_Heading =
    [
        "params",
        "using",
        "assets",
        "templates",
        "guid",
        "resource",
        "abstract",
        "first",
    ];

    public Map Parameters => Source["params"]?.AsMap() ?? new(Source.At, []);

    public Map Body => Source.Without(s_Heading);

    /// <summary>
    /// "size:" with nothing after it is required, while "size: ''" has the empty text as its
    /// default.
    /// </summary>
    public static bool IsRequired(Entry parameter) => parameter.Value is Scalar { Text: "", IsQuoted: false };
}

/// <summary>A YAML file of content: what it defines itself, and the parts under "assets" and "templates".</summary>
sealed class Document
{
    public Document(string file, string text)
    {
        File = file;
        Root = Yaml.Parse(text, file).AsMap();
        Usings = [.. (Root["using"]?.AsItems() ?? []).Select(item => item.AsText())];
    }

    public string File { get; }

    public Map Root { get; }

    public string[] Usings { get; }

    public static TargetKind? KindOf(string file) =>
        file.EndsWith(".scene.yaml", StringComparison.Ordinal) ? TargetKind.Scene
        : file.EndsWith(".template.yaml", StringComparison.Ordinal) ? TargetKind.Template
        : file.EndsWith(".asset.yaml", StringComparison.Ordinal) ? TargetKind.Asset
        : null;

    /// <param name="scope">An empty scope, through which tables of parts find their rows.</param>
    public Dictionary<string, Definition> Define(Scope scope)
    {
        var none = new Map(Root.At, []);
        var main = new Definition(File, KindOf(File)!.Value, Root, none);
        // Required parameters are left out, as they have no value yet to hand to the parts.
        var constants = new Map(
            Root.At,
            main.Parameters.Entries.FindAll(parameter => !Definition.IsRequired(parameter))
        );
        var definitions = new Dictionary<string, Definition>();
        // A file with only parts defines nothing under its own path. A file with neither section
        // does, even if its body is empty.
        if (main.Body.Entries.Count > 0 || (Root["assets"] ?? Root["templates"]) == null)
            definitions[File] = main;

        foreach (var (section, kind) in new[] { ("assets", TargetKind.Asset), ("templates", TargetKind.Template) })
        {
            foreach (var (name, body) in Parts(Root[section], scope, constants))
            {
                string key = SourceTree.Join(File, name.AsText());
                // Assets and templates share one set of keys, so the same name in both sections is
                // an error too.
                if (!definitions.TryAdd(key, new(key, kind, body, constants)))
                    throw name.Error($"This file defines '{name.AsText()}' twice.");
            }
        }
        return definitions;
    }

    static IEnumerable<(Node Name, Map Body)> Parts(Node? section, Scope scope, Map constants)
    {
        if (section is Map named && named["each"] == null)
            return named.Entries.Select(entry => ((Node)entry.Key, entry.Value.AsMap()));
        // Set before the rows are unrolled, so that a table can use the file's defaults.
        foreach (var constant in constants.Entries)
            scope.Set(constant.Name, constant.Value);
        return (section?.AsItems() ?? [])
            .SelectMany(scope.Unroll)
            .Select(item =>
                (item.AsMap()["name"] ?? throw item.Error("A part in a list needs a 'name'."), item.AsMap())
            );
    }
}
