using Brumel.App.Project;
using Brumel.Content;
using Brumel.Desktop;

namespace Brumel.Testing;

/// <summary>Any scene, started in place of the app's first. One outside the shipped content is built on top of that.</summary>
sealed class ScenePlaces : PlaceCatalogue
{
    const string Ending = ".scene.yaml";
    const string FolderName = "content";

    protected override IEnumerable<string> Places =>
        Directory
            .GetFiles(Workshop.Content, $"*{Ending}", SearchOption.AllDirectories)
            .Select(file => Relative(Workshop.Root, file))
            .Order(StringComparer.Ordinal);

    public override void Approach(Playtest app, string place)
    {
        var source = ContentFolderOf(FileOf(place)!);
        if (source != Workshop.Content)
        {
            var name = Relative(Workshop.Root, source).Replace('/', '-');
            var output = Path.Combine(Workshop.Build, "test-content", name);
            var result = ContentBuild.Run(
                new()
                {
                    Sources = [source],
                    Libraries = [Workshop.Content],
                    IncludesLibraryResources = true,
                    Output = output,
                }
            );
            if (!result.Succeeded)
                throw new PlaytestException(string.Join('\n', result.Problems));
            BuiltInContent.Mount(output);
        }
        BuiltInContent.OpenAllPackages();
    }

    public override void Enter(Playtest app, string place)
    {
        var file = FileOf(place)!;
        Boot.Start(Relative(ContentFolderOf(file), file)[..^Ending.Length]);
        app.Tick();

        // A topic's scene comes once the topic has been entered.
        app.WaitUntil(() => ProjectNavigator.Instance is not { IsBusy: true }, what: "the scene's topic to be entered");
    }

    // A scene by itself has nowhere to go back to; one of a topic's activities has entered the topic, and goes up to its menu.
    public override void GoHome(Playtest app)
    {
        if (ProjectNavigator.Instance is { State: ProjectNavigatorState.Activity } navigator)
            AppPlaces.GoUp(app, navigator.State);
    }

    protected override bool Knows(string place) => FileOf(place) is not null;

    static string? FileOf(string place) =>
        new[] { Workshop.Root, Workshop.Content, Environment.CurrentDirectory }
            .Select(folder => Path.GetFullPath(place.EndsWith(Ending) ? place : place + Ending, folder))
            .FirstOrDefault(File.Exists);

    // A scene that lies in no folder called "content" has its own folder as the root.
    static string ContentFolderOf(string file)
    {
        var folder = Path.GetDirectoryName(file);
        while (folder is not null && Path.GetFileName(folder) != FolderName)
            folder = Path.GetDirectoryName(folder);
        return folder ?? Path.GetDirectoryName(file)!;
    }

    static string Relative(string folder, string path) => Path.GetRelativePath(folder, path).Replace('\\', '/');
}
