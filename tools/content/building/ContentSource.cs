namespace Brumel.Content;

/// <summary>The content build as seen by code that it runs for one place in a file.</summary>
sealed class ContentSource(UnitBuilder builder, Location at, string[]? alsoFrom = null) : IContentSource
{
    public string Path => builder.Unit.Key;

    public static ContentSource For(UnitBuilder builder, Node node) =>
        new(builder, node.At, (node as Scalar)?.AlsoFrom);

    public T Load<T>(string path)
        where T : class => (T)builder.References.Load(Text(path), typeof(T));

    public IReadOnlyList<string> Find(string pattern) =>
        [.. builder.Workspace.Glob(builder.Unit, Text(pattern)).Select(key => "/" + key)];

    public string GuidOf(string path) => builder.References.GuidOf(Text(path), "");

    public string GuidOf(Asset asset) => builder.Promote(asset);

    public T Say<T>(string text)
        where T : class => builder.Values.Read<T>(new Map(at, [new(Text("say"), Text(text))]));

    public T Parse<T>(string yaml) => builder.Values.Read<T>(Parsed(yaml));

    public SceneObject AddChild(SceneObject parent, string yaml) =>
        builder.BuildObject(builder.Planner.Plan(Parsed(yaml).AsMap()), parent);

    // Paths are tried from the file being built as well as from the template that holds the component.
    Scalar Text(string text) => new(at, text, isQuoted: true) { AlsoFrom = alsoFrom ?? [SourceTree.FileOf(Path)] };

    Node Parsed(string yaml) =>
        builder.Inheritance.NewScope().Fill(Yaml.Parse(new string('\n', at.Line - 1) + yaml, at.File));
}
