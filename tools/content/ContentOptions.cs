using System.Reflection;

namespace Brumel.Content;

/// <summary>What to build, with which code, and where to.</summary>
public sealed record ContentOptions
{
    /// <summary>Content folders of which everything is built. They are seen as one tree; the first with a path wins.</summary>
    public required IReadOnlyList<string> Sources { get; init; }

    /// <summary>Content folders of which only what the sources refer to is built.</summary>
    public IReadOnlyList<string> Libraries { get; init; } = [];

    /// <summary>Also builds the libraries' assets that code loads by resource path or stated GUID.</summary>
    public bool IncludesLibraryResources { get; init; }

    /// <summary>Demands of every scene what the navigator needs, as the app's own content must have.</summary>
    public bool ChecksScenes { get; init; }

    public required string Output { get; init; }

    /// <summary>The code whose types content may name; by default, all of the app's that lies beside the running program.</summary>
    public IReadOnlyList<Assembly> Assemblies
    {
        get => field ??= AssembliesIn(AppContext.BaseDirectory);
        init;
    }

    public string ImportCache { get; init; } =
        Path.Combine(
            Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } cache
                ? cache
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"),
            "brumel",
            "imports"
        );

    /// <summary>Is told how far a long build has come.</summary>
    public Action<string>? Progress { get; init; }

    public static IReadOnlyList<Assembly> AssembliesIn(string folder)
    {
        var own = typeof(ContentOptions).Assembly;
        return
        [
            .. Directory
                .GetFiles(folder, "Brumel.*.dll")
                .Where(file =>
                    Path.GetFileNameWithoutExtension(file)
                        is not (
                            "Brumel.Content"
                            or "Brumel.Desktop"
                            or "Brumel.Dev"
                            or "Brumel.Playtest"
                            or "Brumel.StandIn"
                            or "Brumel.Testing"
                        )
                )
                .Order(StringComparer.Ordinal)
                .Select(file =>
                    File.Exists(Path.Combine(Path.GetDirectoryName(own.Location)!, Path.GetFileName(file)))
                        ? Assembly.Load(Path.GetFileNameWithoutExtension(file))
                        : Assembly.LoadFrom(file)
                ),
        ];
    }
}
