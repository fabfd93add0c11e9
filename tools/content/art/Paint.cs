/*
 * Gives a region its colours, from one flat colour or a linear gradient. Gradient turns SVG
 * elements into stops and a matrix from gradient space to the sheet. Bands then cuts a region
 * along those stops and pairs each piece with a function that gives the colour at a point of the
 * sheet. A flat paint has a single stop, and Bands passes its region through uncut.
 */
using System.Xml.Linq;
using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>A flat colour, or a linear gradient that runs along x from 0 to 1 in a space of its own.</summary>
sealed class Paint(Matrix3x2 toSheet, List<(float Offset, Vector4 Colour)> stops)
{
    public static Paint Flat(Vector4 colour) => new(Matrix3x2.Identity, [(0, colour)]);

    /// <param name="gradient">The gradient element, then those it inherits from.</param>
    public static Paint Gradient(List<XElement> gradient, List<Contour> shape, Matrix3x2 shapeToSheet)
    {
        // Each attribute is looked up on its own, and the first element in the chain that has it
        // wins.
        float? Number(string name) => gradient.Select(each => each.Number(name)).FirstOrDefault(value => value != null);
        string? Text(string name) => gradient.Select(each => each.Text(name)).FirstOrDefault(value => value != null);

        List<(float Offset, Vector4 Colour)> stops = [];
        foreach (var stop in gradient.Find(each => each.HasElements)?.Elements() ?? [])
        {
            var colour = SvgAttributes.ParseColour(stop.Text("stop-color") ?? "black");
            colour.W *= stop.Number("stop-opacity") ?? 1;
            // An offset can't fall below the one before it, so 0.5 then 0.3 becomes 0.5 twice, and
            // Bands gets its stops in order.
            stops.Add((Math.Clamp(stop.Number("offset") ?? 0, stops.LastOrDefault().Offset, 1), colour));
        }
        if (stops.Count == 0)
            throw new FormatException($"the gradient '{gradient[0].Id()}' has no stops");

        var start = new Vector2(Number("x1") ?? 0, Number("y1") ?? 0);
        var run = new Vector2(Number("x2") ?? 1, Number("y2") ?? 0) - start;
        // Sends (0, 0) to the start and (1, 0) to the end of the gradient's line, with y at right
        // angles to it.
        var matrix =
            new Matrix3x2(run.X, run.Y, -run.Y, run.X, start.X, start.Y)
            * SvgShapes.ParseTransform(Text("gradientTransform"));
        if (Text("gradientUnits") != "userSpaceOnUse")
        {
            var (min, max) = Box(shape.SelectMany(contour => contour.Points));
            matrix *= Matrix3x2.CreateScale(max - min) * Matrix3x2.CreateTranslation(min);
        }
        matrix *= shapeToSheet;
        // A gradient whose ends coincide has no inverse, which Bands needs, so the last stop's
        // colour fills the shape.
        return Matrix3x2.Invert(matrix, out _) ? new(matrix, stops) : Flat(stops[^1].Colour);
    }

    /// <summary>Cuts a region at the stops, so that colours blended between corners are exact.</summary>
    public IEnumerable<(Paths64 Region, Func<Vector2, Vector4> ColourAt)> Bands(Paths64 region)
    {
        if (stops.Count == 1)
        {
            yield return (region, _ => stops[0].Colour);
            yield break;
        }

        Matrix3x2.Invert(toSheet, out var fromSheet);
        var (min, max) = Box(
            region.SelectMany(ring => ring).Select(point => Vector2.Transform(Regions.FromGrid(point), fromSheet))
        );
        min -= Vector2.One;
        max += Vector2.One;
        // The added edges lie one unit beyond the region and carry the end colours outwards. Stops
        // at 0 and 1 over a region from -0.5 to 1.5 give the edges -1.5, 0, 1 and 2.5, so three
        // bands. Stops with equal offsets give no band between them, just a hard edge.
        var edges = stops.Prepend((Offset: min.X, stops[0].Colour)).Append((Offset: max.X, stops[^1].Colour)).ToList();
        foreach (var (from, to) in edges.Zip(edges.Skip(1)).Where(band => band.First.Offset < band.Second.Offset))
        {
            Vector2[] band =
            [
                new(from.Offset, min.Y),
                new(to.Offset, min.Y),
                new(to.Offset, max.Y),
                new(from.Offset, max.Y),
            ];
            yield return (
                Regions.Intersect(
                    region,
                    Regions.Polygon([.. band.Select(corner => Vector2.Transform(corner, toSheet))])
                ),
                ColourAt
            );

            Vector4 ColourAt(Vector2 point)
            {
                float along = (Vector2.Transform(point, fromSheet).X - from.Offset) / (to.Offset - from.Offset);
                return Vector4.Lerp(from.Colour, to.Colour, Math.Clamp(along, 0, 1));
            }
        }
    }

    /// <summary>
    /// Aggregate has no seed here, so an empty sequence throws.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(IEnumerable<Vector2> points) =>
        (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
}
