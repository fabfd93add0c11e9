/*
 * Finds the checkout by climbing from the program's own folder and derives the content and build
 * folders from that root; the build methods turn the first into a subfolder of the second.
 */
using Brumel.Content;

namespace Brumel.Testing;

/// <summary>The checkout that the running tool or test was built in.</summary>
public static class Workshop
{
    /// <summary>
    /// Searched once, when the type is initialised; a failed search surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Build => Path.Combine(Root, "build");

    /// <summary>Builds the shipped content and prints its problems.</summary>
    public static ContentResult BuildContent()
    {
        var result = BuildContentQuietly();
        PrintProblems(result);
        return result;
    }

    /// <summary>
    /// Leaves the problems to the caller, but progress still goes to standard error.
    /// </summary>
    public static ContentResult BuildContentQuietly() =>
        ContentBuild.Run(
            new()
            {
                Sources = [Content],
                Output = Path.Combine(Build, "content"),
                ChecksScenes = true,
                Progress = Console.Error.WriteLine,
            }
        );

    public static void PrintProblems(ContentResult result)
    {
        foreach (var problem in result.Problems)
            Console.Error.WriteLine($"content/{problem}");
    }

    static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null at the top of the drive, which ends the climb with an exception.
        while (!File.Exists(Path.Combine(folder.FullName, "Brumel.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("This program is not in a checkout.");
        return folder.FullName;
    }
}
