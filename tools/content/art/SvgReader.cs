/*
 * Reads an XML tree into figures that mirror its elements, carrying transform, style and clip down
 * in a Setting. ReadFigure handles one element: Enter works out its Setting, then it recurses into
 * children, follows a use through AddCopy, or leaves a shape's Ink to be made by Draw. Draw
 * flattens the shape and sends fill and then stroke through Regions to coloured triangles. Clip
 * paths take the same route, but only their area is used. Format errors are given the file and
 * line by At.
 */
using System.Xml;
using System.Xml.Linq;
using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>What an element takes from those around it.</summary>
sealed record Setting(Matrix3x2 ToSheet, SvgStyle Style, Paths64? Clip)
{
    /// <summary>
    /// Set for shapes that only mark out a clip: they are filled whatever their paint, and not
    /// stroked.
    /// </summary>
    public bool IsClipPath { get; init; }
    public bool DropsIds { get; init; }
    /// <summary>
    /// Grows by one with each element entered, also through uses, clip paths and other files, so
    /// endless recursion is caught.
    /// </summary>
    public int Depth { get; init; }
    /// <summary>
    /// Elements that a use of another file's drawing skips, compared by identity.
    /// </summary>
    public IReadOnlyList<XElement> LeftOut { get; init; } = [];
}

/// <summary>Where a figure was read from, so that another file can draw it afresh at its own size.</summary>
sealed record SvgSource(SvgReader Reader, XElement Element, Setting Around);

/// <summary>Reads an SVG file into a tree of figures.</summary>
public sealed class SvgReader
{
    /// <summary>Raise this when a drawing would come out differently.</summary>
    public const int Version = 6;

    // How far a straight step may stray from its curve, in SVG units: under half a pixel on a full HD screen, which
    // multisampling does not show. Each triangle costs a software rasteriser dearly, and finer curves need many more.
    // A drawing shown smaller is flattened as much more coarsely, so that its steps stay as small on the screen.
    const float Tolerance = 0.25f;
    const int DeepestNesting = 64;

    readonly string m_File;
    readonly float m_Tolerance;
    readonly XElement m_Root;
    readonly Func<string, Drawing> m_OpenOther;
    readonly ILookup<string?, XElement> m_ById;

    SvgReader(string file, XElement root, Func<string, Drawing> openOther, float size)
    {
        m_File = file;
        // Shown at half size, a drawing may stray twice as far: 0.25 / 0.5 = 0.5 units.
        m_Tolerance = Tolerance / size;
        m_Root = root;
        m_OpenOther = openOther;
        // A lookup, unlike a dictionary, accepts elements without an id and repeated ids, and
        // gives an empty group for an unknown one.
        m_ById = root.Descendants().ToLookup(element => element.Id());
    }

    /// <summary>The whole sheet, named after its file, with its origin in the middle of its view box.</summary>
    /// <param name="openOther">Finds the drawing that a reference to another file names.</param>
    /// <param name="size">How large the drawing will be shown, against the size it is drawn at.</param>
    public static Figure Read(string file, string text, Func<string, Drawing> openOther, float size = 1)
    {
        try
        {
            // Line numbers are kept because At reports errors by them.
            var root = XDocument.Parse(text, LoadOptions.SetLineInfo).Root!;
            var reader = new SvgReader(file, root, openOther, size);
            return reader.ReadFigure(root, null, new(Matrix3x2.Identity, new(), Clip: null), isCopy: false);
        }
        catch (XmlException error)
        {
            throw new ContentException(new(file, error.LineNumber), error.Message);
        }
    }

    T At<T>(XElement element, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (FormatException error)
        {
            throw new ContentException(new(m_File, element.Line()), error.Message);
        }
    }

    void Add(XElement element, Figure parent, Setting around, bool isCopy = false)
    {
        bool isDrawn =
            element.Name.LocalName is not ("title" or "desc" or "metadata" or "linearGradient" or "clipPath");
        if (isDrawn && !around.LeftOut.Contains(element))
            parent.Children.Add(ReadFigure(element, parent, around, isCopy));
    }

    Figure ReadFigure(XElement element, Figure? parent, Setting around, bool isCopy) =>
        At(
            element,
            () =>
            {
                string kind = element.Name.LocalName;
                bool isRoot = element == m_Root;
                // The root counts as a group whatever its name is.
                bool isGroup = isRoot || kind is "g" or "defs" or "symbol";
                if (!isGroup && kind != "use" && !SvgShapes.IsShape(element))
                    throw new FormatException($"<{kind}> cannot be drawn; see docs/art.md for what can");
                if (element.Text("filter") != null || element.Text("mask") != null)
                    throw new FormatException("filters and masks cannot be drawn; use clip-path or plain shapes");
                // A use that leads back to itself would recurse without end, so depth is what
                // stops it. Plain nesting beyond the limit ends here too.
                if (around.Depth > DeepestNesting)
                    throw new FormatException("a drawing cannot use itself");

                var setting = Enter(element, around with { Depth = around.Depth + 1 });
                bool isHidden =
                    kind is "defs" or "symbol"
                    || element.Text("display") == "none"
                    || element.Text("visibility") == "hidden";
                // A copy has no id of its own, so the original keeps the name, and it is shown
                // even if its target is hidden: that is how a symbol or something in defs gets
                // drawn.
                var figure = new Figure
                {
                    Id =
                        isCopy || around.DropsIds ? null
                        : isRoot ? Path.GetFileNameWithoutExtension(m_File)
                        : element.Id(),
                    Parent = parent,
                    Origin = Vector2.Transform(isRoot ? Middle() : Vector2.Zero, setting.ToSheet),
                    Opacity = element.Number("opacity") ?? 1,
                    IsHidden = isHidden && !isCopy,
                    Source = new(this, element, around),
                };
                // Drawing is handed over as a function that may run after this method has
                // returned, so it needs its own At to report the line.
                if (kind == "use")
                    AddCopy(element.Text("href") ?? "", figure, setting);
                else if (isGroup)
                    foreach (var child in element.Elements())
                        Add(child, figure, setting);
                else
                    figure.Ink = new(() => At(element, () => Draw(element, setting)));
                return figure;
            }
        );

    /// <summary>
    /// A view box of "0 0 100 50" gives (50, 25). Without four numbers there, half the width and
    /// height is used.
    /// </summary>
    Vector2 Middle() =>
        SvgNumbers.All(m_Root.Text("viewBox") ?? "") is [var x, var y, var width, var height]
            ? new Vector2(x + width / 2, y + height / 2)
            : m_Root.Point("width", "height") / 2;

    void AddCopy(string reference, Figure parent, Setting setting)
    {
        if (reference.StartsWith('#'))
        {
            Add(Target(reference), parent, setting, isCopy: true);
            return;
        }
        var other = m_OpenOther(reference);
        // The element is read again by its own file's reader, so that its ids are looked up there.
        var (reader, element, around) = other.Figure.Source;
        // Matrices apply from left to right: into the other sheet, back by the drawing's origin,
        // then to where the use stands. The drawing's origin therefore lands on the origin of the
        // use. Style comes from the other file except for the current colour, while clip and depth
        // carry on from here.
        var moved = setting with
        {
            ToSheet = around.ToSheet * Matrix3x2.CreateTranslation(-other.Figure.Origin) * setting.ToSheet,
            Style = around.Style with { CurrentColour = setting.Style.CurrentColour ?? around.Style.CurrentColour },
            LeftOut = [.. setting.LeftOut, .. other.LeftOut.Select(figure => figure.Source.Element)],

            // With no named group around them, the other file's groups would pass for drawings of this one.
            DropsIds = setting.DropsIds || parent is { Id: null, NamedParent.Parent: null },
        };
        reader.Add(element, parent, moved, isCopy: true);
    }

    Setting Enter(XElement element, Setting around)
    {
        // The element's own transform applies before those around it, and the x and y of a use
        // before either.
        var toSheet = SvgShapes.ParseTransform(element.Text("transform")) * around.ToSheet;
        if (element.Name.LocalName == "use")
            toSheet = Matrix3x2.CreateTranslation(element.Point("x", "y")) * toSheet;
        var setting = around with { ToSheet = toSheet, Style = around.Style.Inside(element) };
        if (element.Text("clip-path") is not ({ } reference and not "none"))
            return setting;

        var clipPath = Target(reference);
        // The clip lies in the coordinates of the element it cuts, its transform included. It
        // starts from a fresh style and no outer clip, which is applied at the end instead.
        var inside = new Setting(
            SvgShapes.ParseTransform(clipPath.Text("transform")) * toSheet,
            new SvgStyle().Inside(clipPath),
            null
        );
        var shapes = new Figure();
        foreach (var shape in clipPath.Elements())
            Add(shape, shapes, inside with { IsClipPath = true, Depth = around.Depth });
        // Overlapping shapes add up to one area. Reading Ink here draws them at once.
        var clip = Clipper.Union(
            [.. shapes.Descendants.SelectMany(shape => shape.Ink?.Value.Area ?? [])],
            FillRule.NonZero
        );
        // Nested clips leave what lies in both. An empty clip is not null, and hides everything.
        return setting with { Clip = around.Clip is null ? clip : Regions.Intersect(around.Clip, clip) };
    }

    Ink Draw(XElement shape, Setting setting)
    {
        var ink = new Ink();
        var (toSheet, style, clip) = setting;
        // Curves are flattened before they are moved, so the tolerance is divided by the larger
        // stretch of the two axes: at scale 4, 0.25 becomes 0.0625.
        float scale = Math.Max(float.Hypot(toSheet.M11, toSheet.M12), float.Hypot(toSheet.M21, toSheet.M22));
        // Both axes are flattened to nothing, and dividing by the scale would fail to give a
        // usable tolerance.
        if (scale == 0)
            return ink;
        var contours = SvgShapes.Flatten(shape, m_Tolerance / scale);
        if (style.Fill != "none" || setting.IsClipPath)
            Cover(Regions.Fill(contours, style.FillRule), setting.IsClipPath ? "black" : style.Fill, style.FillOpacity);
        // Must come before the stroke, which would add area. A lone contour that filled nothing is
        // kept as a line in sheet coordinates.
        if (ink.Area.Count == 0 && contours is [var only])
            ink.Line = only.Points.ConvertAll(point => Vector2.Transform(point, toSheet));
        if (style is { Stroke: not "none", StrokeWidth: > 0 } && !setting.IsClipPath)
            Cover(Regions.Stroke(contours, style, m_Tolerance / scale), style.Stroke, style.StrokeOpacity);
        return ink;

        void Cover(Paths64 region, string paintText, float opacity)
        {
            // The clip is in sheet coordinates, so the region has to be moved there before they
            // are intersected.
            region = Regions.Moved(region, toSheet);
            if (clip != null)
                region = Regions.Intersect(region, clip);
            if (region.Count == 0)
                return;
            ink.Area.AddRange(region);
            var paint = paintText.StartsWith("url(", StringComparison.Ordinal)
                ? Paint.Gradient(GradientChain(paintText), contours, toSheet)
                : Paint.Flat(
                    SvgAttributes.ParseColour(paintText == "currentColor" ? style.CurrentColour ?? "black" : paintText)
                );
            // Each band of the paint is cut into grid cells if the style asks for them, then
            // triangulated, and coloured at each corner. Opacity scales alpha only: 0.5 at opacity
            // 0.5 gives 0.25.
            foreach (var (band, colourAt) in paint.Bands(region))
            foreach (var cell in style.Grid > 0 ? Regions.Cells(band, style.Grid) : [band])
            foreach (var point in Regions.Triangulate(cell))
                ink.Corners.Add((point, colourAt(point) * new Vector4(1, 1, 1, opacity)));
        }
    }

    /// <summary>
    /// Lists the named gradient first, then those it refers to by href. A gradient that is already
    /// listed ends the chain, so a circle of references cannot loop.
    /// </summary>
    List<XElement> GradientChain(string? reference)
    {
        List<XElement> chain = [];
        for (; reference != null && !chain.Contains(Target(reference)); reference = chain[^1].Text("href"))
            chain.Add(Target(reference));
        return chain.Find(each => each.Name.LocalName != "linearGradient") is { } other
            ? throw new FormatException($"<{other.Name.LocalName}> cannot be painted with; use a linear gradient")
            : chain;
    }

    /// <summary>
    /// Accepts "#a" as well as url(#a), quoted or not, by taking what follows the last # and
    /// trimming the end. If an id is repeated, the first element in the file wins.
    /// </summary>
    XElement Target(string? reference) =>
        m_ById[(reference ?? "").Split('#')[^1].TrimEnd(')', '"', '\'')].FirstOrDefault()
        ?? throw new FormatException($"'{reference}' names nothing in this file");
}
