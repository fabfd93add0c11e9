namespace Brumel.Content.Tests;

/// <summary>A scratch content folder and its build.</summary>
sealed class Folder
{
    readonly string m_Root = Path.Combine(TestFolders.Scratch, Guid.NewGuid().ToString("n"));

    public Folder(params (string Path, string Text)[] files)
    {
        Write("shapes.svg", Shapes(100));
        foreach (var (path, text) in files)
            Write(path, text);
    }

    public string Source => Path.Combine(m_Root, "source");

    public string Output => Path.Combine(m_Root, "built");

    public static string Shapes(int width) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 400"><g id="box" transform="translate(300 200)"><rect width="{width}" height="50"/></g></svg>""";

    /// <summary>Builds a template, among other files, and returns its root as read back from its package.</summary>
    public static SceneObject Template(string yaml, params (string Path, string Text)[] others)
    {
        new Folder([("main.template.yaml", yaml), .. others]).Mount();
        return BuiltInContent.Load<SceneObject>("content/main.template")!;
    }

    public void Write(string path, string text) => SafeFile.Write(Path.Combine(Source, path), text);

    public ContentResult Build() =>
        ContentBuild.Run(
            new()
            {
                Sources = [Source],
                Output = Output,
                ImportCache = Path.Combine(m_Root, "imports"),
            }
        );

    public ContentResult Mount()
    {
        var result = Build().OrThrow();
        BuiltInContent.Mount(Output);
        return result;
    }
}
