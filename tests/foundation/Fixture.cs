using Brumel.Content;

namespace Brumel.Foundation.Tests;

/// <summary>Builds a few files as the app's content, with the real content as a library.</summary>
static class Fixture
{
    public static void Mount(params (string Path, string Text)[] files)
    {
        var (source, output) = (TestFolders.Scratch, TestFolders.Scratch);
        foreach (var (path, text) in files)
            SafeFile.Write(Path.Join(source, path), text);
        ContentBuild.Run(new() { Sources = [source], Libraries = [Path.Join(TestFolders.Repository, "content")], Output = output }).OrThrow();
        BuiltInContent.Mount(output);
    }
}
