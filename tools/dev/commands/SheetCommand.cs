/*
 * Builds a scene with one unit cell for each drawing and renders it in a single pass to a PNG. Run
 * gathers the meshes through Drawings, lets AddCell place art, cross and label for each, and then
 * points an orthographic camera at the whole grid, so everything must be in the scene before the
 * camera renders. Locate finds what the user named, while Open reads an SVG file and calls itself,
 * through Resolve, for each other file that the SVG refers to.
 */
using Brumel.Content.Art;
using Brumel.Desktop;

namespace Brumel.Dev;

/// <summary>Draws every drawing of a folder or file in a cell of its own, with its name, its size and a cross on its origin.</summary>
static class SheetCommand
{
    const int SheetWidth = 1800;
    const int MostColumns = 12;

    // A cell is one scene unit square.
    const float ArtSize = 0.76f;
    /// <summary>
    /// Art and label together take 0.94 of the cell's height, which leaves a little space between
    /// neighbours.
    /// </summary>
    const float LabelHeight = 0.18f;

    // Neither white nor ink is lost on it.
    static readonly Color Ground = Color.Parse("c9d3dc");

    public static bool Run(Arguments arguments)
    {
        var (source, output) = (arguments.Next("a folder or an SVG file"), arguments.Next("the picture's file"));
        List<(string Name, Mesh Mesh)> drawings;
        try
        {
            // The drawings are produced lazily, so they are spread into a list inside the try;
            // read later, their errors would escape the catch below.
            drawings = [.. Drawings(source)];
        }
        catch (Exception exception) when (exception is Content.ContentException or FormatException or IOException)
        {
            throw new PlaytestException(exception.Message);
        }
        if (drawings.Count == 0)
            throw new PlaytestException($"There are no drawings in {source}.");

        // 200 drawings would make a square of 15 columns, so the limit cuts them to 12 and the
        // rows grow to 17.
        var columns = Math.Min(MostColumns, Maths.CeilToInt(MathF.Sqrt(drawings.Count)));
        var rows = Maths.CeilToInt((float)drawings.Count / columns);
        // The row is negated because y points up, which puts the first drawing at the top left.
        // With fewer than 5 columns the cells have many more pixels, so a label a third as high
        // can still be read.
        foreach (var (index, (name, mesh)) in drawings.Index())
            AddCell(new(index % columns, -(index / columns)), name, mesh, LabelHeight / (columns < 5 ? 3 : 1));

        using var graphics = new OffscreenGraphics();
        // Counts at least two columns, so a single drawing gets a picture 900 pixels wide and not
        // 1800.
        var cell = SheetWidth / Math.Max(2, columns);
        var picture = new RenderTexture(cell * columns, cell * rows, Screen.Samples);
        // The size is half the height of the view, and each row is one unit high, so rows / 2
        // shows exactly the grid.
        var camera = new SceneObject("Camera").Add(
            new Camera
            {
                Target = picture,
                OrthographicSize = rows / 2f,
                BackgroundColor = Ground,
            }
        );
        // The cells' middles run from 0 to columns - 1 across and from 0 to 1 - rows down, and the
        // camera stands at the mean: (1.5, -1) for 4 columns and 3 rows.
        camera.Transform.Position = new((columns - 1) / 2f, (1 - rows) / 2f, -10);
        camera.Render();
        SafeFile.Write(output, picture.EncodePng());
        return true;
    }

    static IEnumerable<(string, Mesh)> Drawings(string source)
    {
        // A source with a # names one part of a file and gives one drawing. Any other source is a
        // file or folder whose named groups each become a drawing.
        if (source.Contains('#'))
            return [(Path.GetFileName(source), Open(Locate(source)).ToMesh())];
        var path = Locate(source);
        string[] files = Directory.Exists(path)
            ? Directory.GetFiles(path, "*.svg", SearchOption.AllDirectories)
            : [path];
        return files
            .Order(StringComparer.Ordinal)
            .SelectMany(file =>
            {
                var sheet = Open(file).Figure;
                var name = Path.GetFileNameWithoutExtension(file);
                // With several files the group's name alone could be ambiguous, so the file's name
                // goes in front: "pets#dog" from a folder, but "dog" from a single file.
                var groups = sheet.NamedChildren.Select(group =>
                    (files.Length > 1 ? $"{name}#{group.Id}" : group.Id!, new Drawing(group, []).ToMesh())
                );
                // A sheet with shapes outside its named groups is a picture of its own.
                return Drawing.Select(sheet, "~").ToMesh().VertexCount > 0
                    ? groups.Prepend((name, new Drawing(sheet, []).ToMesh()))
                    : groups;
            });
    }

    /// <summary>
    /// The part after # is left out only for the test and stays in the result. A path that is not
    /// found from the working folder is taken from the content folder.
    /// </summary>
    static string Locate(string source) =>
        Path.Exists(source.Split('#')[0]) ? source : Path.Join(Workshop.Content, source);

    /// <summary>
    /// The openers are the files now being read, from the outermost to the one that asks for this.
    /// Since each branch gets its own chain, a file may be used many times side by side, but not
    /// inside itself.
    /// </summary>
    static Drawing Open(string reference, params string[] openers)
    {
        var halves = reference.Split('#', 2);
        // The full path gives a file one spelling, so that the test against the openers recognises
        // it.
        var file = Path.GetFullPath(halves[0]);
        // If a.svg uses b.svg and that uses a.svg, the third call finds a.svg in its chain and
        // stops. Without the test the calls would go on until the stack overflowed.
        if (openers.Contains(file))
            throw new FormatException($"{file} uses itself");
        var sheet = SvgReader.Read(
            file,
            File.ReadAllText(file),
            other => Open(Resolve(other, file), [.. openers, file])
        );
        return Drawing.Select(sheet, halves.ElementAtOrDefault(1) ?? "");
    }

    // As in all content: from the root when it starts with a slash, else from the nearest folder above that has it.
    static string Resolve(string reference, string from)
    {
        // From /c/art/pets/dog.svg, "shared/eye.svg#left" is tried in /c/art/pets, then /c/art, /c
        // and the root. The test drops the part after #, which is no part of the file's name, and
        // the result keeps it.
        for (
            var folder = Path.GetDirectoryName(from);
            folder is not null && !reference.StartsWith('/');
            folder = Path.GetDirectoryName(folder)
        )
            if (File.Exists(Path.Join(folder, reference.Split('#')[0])))
                return Path.Join(folder, reference);
        // Reached by a leading slash or when no folder above has the file. Join matters here:
        // Combine would take a reference with a leading slash as absolute and drop the content
        // folder.
        return Path.Join(Workshop.Content, reference);
    }

    static void AddCell(Vector2 middle, string name, Mesh mesh, float labelHeight)
    {
        var size = mesh.Bounds.Size.XY;
        // The longer side is fitted to ArtSize, so a drawing of 200 x 100 is scaled by 0.0038 to
        // 0.76 x 0.38. The lower limit keeps a mesh without size from dividing by zero.
        var scale = ArtSize / Math.Max(0.001f, Math.Max(size.X, size.Y));
        // Where the drawing's own (0, 0) lands once the centre of its bounds sits in the cell's
        // middle, raised by half a label. With bounds centred on (100, 50) and a scale of 0.0038
        // that is 0.38 to the left of the raised middle and 0.19 below it.
        var origin = middle + new Vector2(0, LabelHeight / 2) - mesh.Bounds.Center.XY * scale;
        Place(mesh, origin, scale);

        var cross = new Mesh();
        cross.AddQuad(Rect.FromCenter(default, new(0.3f, 0.04f)), Color.Magenta);
        cross.AddQuad(Rect.FromCenter(default, new(0.04f, 0.3f)), Color.Magenta);
        // An origin far from the art can fall outside the cell, where its cross would seem to
        // belong to a neighbour, so it is left out.
        if (Rect.FromCenter(middle, Vector2.One).Contains(origin))
            Place(cross, origin, labelHeight);

        var label = new SceneObject("Label").Add<SceneText>();
        // The size is the mesh's own, before it was scaled to the cell.
        label.Text = FormattableString.Invariant($"{name}\n{size.X:0.##} x {size.Y:0.##}");
        (label.Alignment, label.FontSize, label.Color) = (TextAlignment.Center, labelHeight * 0.4f, TextLabel.Ink);
        (label.Wrap, label.LineSpacing) = (false, 0.8f);
        // This comes to 0.4 below the cell's middle, while the art reaches down to 0.29 below it
        // at most.
        label.Transform.Position2D = middle + new Vector2(0, LabelHeight / 2 - 0.49f);
    }

    /// <summary>
    /// The object is left in the scene, where the camera finds it later. One factor serves all
    /// axes, so the art keeps its proportions.
    /// </summary>
    static void Place(Mesh mesh, Vector2 position, float scale)
    {
        var transform = new SceneObject("Art").Add(new MeshRenderer { Mesh = mesh }).Transform;
        (transform.Position2D, transform.LocalScale) = (position, new(scale));
    }
}
