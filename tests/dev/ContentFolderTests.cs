using System.Text.RegularExpressions;

namespace Brumel.Dev.Tests;

/// <summary>Which code the content folders use, and so where that code belongs.</summary>
public sealed class ContentFolderTests
{
    const string Sandbox = "topics/sandbox";

    // What the sandbox alone happens to use so far, but is the app's to offer to every scene.
    static readonly Regex Offered = new(
        @"^Brumel\.(Activities\.\w+Activity|Topics\.\w+Topic)(Input|Output)$" // one variable class for each kind of value
            + @"|^TovikNavigation\.PlainSceneController$" // the controller of a scene that needs no other
    );

    [Fact]
    public void What_only_the_sandbox_uses_lives_in_the_sandbox()
    {
        var folders = Workshop.BuildContentQuietly().OrThrow().ComponentFolders();
        var code = Directory
            .EnumerateFiles(Path.Combine(Workshop.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}sandbox{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText)
            .ToList();

        var strays = folders
            .Where(used => used.Value.SetEquals([Sandbox]) && !IsSandboxs(used.Key))
            .Select(used => used.Key)
            .Where(type => !Offered.IsMatch(type.FullName!))
            .Where(type => code.Count(text => Regex.IsMatch(text, $@"\b{type.Name}\b")) < 2) // its own file only
            .Select(type => type.FullName);

        Assert.Empty(strays);
        Assert.Contains(folders, used => used.Value.SetEquals([Sandbox]) && IsSandboxs(used.Key));
    }

    static bool IsSandboxs(Type type) => type.Assembly.GetName().Name == "Brumel.Sandbox";
}
