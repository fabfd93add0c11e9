/*
 * Reads the drawing of the layers out of the architecture document and holds the project files
 * against it. Rows turns the drawing into lists of folder patterns, RowOf finds a folder's place
 * among them, and References yields the folders that a project file points to. The first test
 * walks the projects on disk; the second tries fixed pairs of folders, to pin the order of the
 * drawing itself. Folders are compared as paths from the repository's root with forward slashes,
 * which Folder produces.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Brumel.Dev.Tests;

/// <summary>The projects under src/ refer only to those on a lower row of the drawing in docs/architecture.md.</summary>
[Stateless]
public sealed class LayerTests
{
    // A project in the drawing; "<game>" and its like stand for any one folder.
    static readonly Regex Box = new(@"src/[\w\-/<>]+");

    [Fact]
    public void Every_project_has_a_row_in_the_drawing_of_the_layers_and_refers_only_to_rows_below_its_own()
    {
        var rows = Rows(File.ReadAllText(Path.Combine(TestFolders.Repository, "docs", "architecture.md")));
        // Equal keys make ToDictionary throw, so two project files in one folder stop the test
        // here.
        var projects = Directory
            .EnumerateFiles(Path.Combine(TestFolders.Repository, "src"), "*.csproj", SearchOption.AllDirectories)
            .ToDictionary(Folder);

        var unplaced = projects.Keys.Where(folder => RowOf(rows, folder) is null);
        // A reference within the same row counts as upward too. A folder without a row is passed
        // over, as the query above reports it.
        var upward = projects
            .SelectMany(project => References(project.Value).Select(reference => (From: project.Key, To: reference)))
            .Where(reference =>
                RowOf(rows, reference.From) is { } from && RowOf(rows, reference.To) is { } to && to >= from
            )
            .Select(reference => $"{reference.From} -> {reference.To}");

        // Both queries run only when they are asserted, so a drawing that yields too few rows is
        // reported before a long list of unplaced projects.
        Assert.True(rows.Count > 10, "The drawing of the layers was not found.");
        Assert.Empty(unplaced);
        Assert.Empty(upward);
    }

    [Theory]
    [InlineData("src/activities/mazes", "src/app", true)]
    [InlineData("src/activities/mazes", "src/activities/jigsaw", false)]
    [InlineData("src/app-utils", "src/moments", false)]
    [InlineData("src/crew/characters", "src/app-utils", true)]
    [InlineData("src/sandbox", "src/activities/phonics", true)]
    [InlineData("src/activities/phonics", "src/sandbox", false)]
    [InlineData("src/engine", "src/foundation", false)]
    public void A_reference_is_allowed_only_down_the_rows(string from, string to, bool allowed)
    {
        var rows = Rows(File.ReadAllText(Path.Combine(TestFolders.Repository, "docs", "architecture.md")));

        Assert.Equal(allowed, RowOf(rows, to) < RowOf(rows, from));
    }

    /// <summary>The boxes of the first drawing under "## Layers", a row a line, from the top.</summary>
    static List<string[]> Rows(string doc)
    {
        var section = doc[doc.IndexOf("## Layers", StringComparison.Ordinal)..];
        // The text between the first two fences after the heading.
        var drawing = section.Split("```")[1];
        return
        [
            .. drawing
                .Split('\n')
                .Select(line => Box.Matches(line).Select(match => match.Value.TrimEnd('/')).ToArray())
                .Where(boxes => boxes.Length > 0),
        ];
    }

    /// <summary>The row's number counted from the bottom, so that lower rows have smaller numbers.</summary>
    static int? RowOf(List<string[]> rows, string folder)
    {
        // With 12 rows the top one gets 12 and the bottom one 1. Where boxes of two rows fit, the
        // upper row wins.
        for (var row = 0; row < rows.Count; row++)
            if (rows[row].Any(box => Fits(box, folder)))
                return rows.Count - row;
        return null;
    }

    /// <summary>
    /// Regex.Escape leaves angle brackets alone, so a placeholder is still found afterwards and
    /// becomes one path segment: "src/activities/&lt;game&gt;" fits "src/activities/mazes" but no
    /// folder below that.
    /// </summary>
    static bool Fits(string box, string folder) =>
        Regex.IsMatch(folder, "^" + Regex.Replace(Regex.Escape(box), @"<[\w\-]+>", @"[^/]+") + "$");

    static string Folder(string project) =>
        Path.GetRelativePath(TestFolders.Repository, Path.GetDirectoryName(project)!).Replace('\\', '/');

    static IEnumerable<string> References(string project)
    {
        var folder = Path.GetDirectoryName(project)!;
        foreach (
            var include in XDocument
                .Load(project)
                .Descendants("ProjectReference")
                .Select(item => (string?)item.Attribute("Include"))
        )
        {
            if (include is null)
                continue;
            var path = include.Replace('\\', '/');
            if (!path.Contains('*'))
            {
                yield return Folder(Path.GetFullPath(Path.Combine(folder, path)));
                continue;
            }
            // A wildcard reference, as the desktop's "../**/*.csproj": every project below where the wildcard starts.
            var root = Path.GetFullPath(Path.Combine(folder, path[..path.IndexOf('*')]));
            // A search from "../" finds the project itself as well, and yielding it would count as
            // a reference within its own row.
            foreach (var each in Directory.EnumerateFiles(root, Path.GetFileName(path), SearchOption.AllDirectories))
                if (Path.GetFullPath(each) != Path.GetFullPath(project))
                    yield return Folder(each);
        }
    }
}
