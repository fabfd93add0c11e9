/*
 * Writes the given texts as source files, builds them and mounts the built folder as the app's
 * content; a failed build throws before anything is mounted.
 */
using Brumel.Content;

namespace Brumel.Foundation.Tests;

/// <summary>Builds a few files as the app's content.</summary>
static class Fixture
{
    public static void Mount(params (string Path, string Text)[] files)
    {
        var output = TestFolders.Scratch;
        ContentBuild.Run(new() { Sources = [Write(files)], Output = output }).OrThrow();
        BuiltInContent.Mount(output);
    }

    public static string Write(params (string Path, string Text)[] files)
    {
        var source = TestFolders.Scratch;
        foreach (var (path, text) in files)
            SafeFile.Write(Path.Join(source, path), text);
        return source;
    }
}
