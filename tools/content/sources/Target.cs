namespace Brumel.Content;

enum TargetKind
{
    Asset,
    Template,
    Scene,
    Import,
}

[Flags]
enum TargetTraits
{
    None = 0,

    /// <summary>Only made to be used by others: it says so, or has a parameter without a default.</summary>
    Abstract = 1,

    /// <summary>Code finds it by a stated GUID or a resource path, so it is built in whether or not content refers to it.</summary>
    Pinned = 2,
    FirstScene = 4,
}

/// <summary>Something that a path can name, as far as is known without building it.</summary>
sealed record Target(
    string Key,
    TargetKind Kind,
    string Guid,
    string Resource = "",
    TargetTraits Traits = default,
    int Line = 1
)
{
    public Location At => new(SourceTree.FileOf(Key), Line);

    public bool Is(TargetTraits trait) => (Traits & trait) != 0;
}

/// <summary>The names that the app knows an asset by, from its place in the content folder.</summary>
static class AssetNames
{
    const string ResourcesFolder = "/resources/";

    public static string PathOf(string key) =>
        "content/"
        + SourceTree.Join(
            SourceTree.FileOf(key) is var file && file.EndsWith(".yaml", StringComparison.Ordinal) ? file[..^5] : file,
            SourceTree.PartOf(key)
        );

    public static string GuidOf(string key) => Digest.Of(PathOf(key));

    /// <summary>The path below a folder named "resources", without endings; empty for a file in no such folder.</summary>
    public static string ResourceOf(string key)
    {
        string folder = $"/{SourceTree.FolderOf(key)}/";
        int start = folder.LastIndexOf(ResourcesFolder, StringComparison.Ordinal);
        return start < 0
            ? ""
            : SourceTree.Join(
                folder[(start + ResourcesFolder.Length)..] + SourceTree.NameOf(SourceTree.FileOf(key)),
                SourceTree.PartOf(key)
            );
    }

    public static string? TopicOf(string key) =>
        SourceTree.FileOf(key).Split('/') is ["topics", var topic, _, ..] ? topic : null;

    public static string ResourcePackage(string topic) => $"{topic}-resources";

    public static string ScenePackage(string topic) => $"{topic}-scenes";

    public static string LocalePackage(string topic) => $"{topic}~{AppForms.Language}";
}
