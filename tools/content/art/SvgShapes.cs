/*
 * Turns shape elements into contours and transform text into a matrix. Flatten sends each kind of
 * shape through one PathFlattener, as path data or as moves, lines and arcs, so that curves are
 * flattened in one place. Bad input throws a FormatException without a position, which the caller
 * has to add.
 */
using System.Xml.Linq;

namespace Brumel.Content.Art;

/// <summary>The geometry of shape elements and of the <c>transform</c> attribute.</summary>
static class SvgShapes
{
    public static bool IsShape(XElement element) =>
        element.Name.LocalName is "path" or "rect" or "circle" or "ellipse" or "line" or "polyline" or "polygon";

    /// <summary>
    /// The tolerance is in the shape's own units, before any transform. The shape must have passed
    /// IsShape, since the default case takes it for a polyline or polygon.
    /// </summary>
    public static List<Contour> Flatten(XElement shape, float tolerance)
    {
        var path = new PathFlattener(tolerance);
        switch (shape.Name.LocalName)
        {
            case "path":
                path.Follow(shape.Text("d") ?? "");
                break;
            case "rect":
                RoundedBox(path, shape.Point("x", "y"), shape.Point("width", "height"), Radii(shape));
                break;
            case "circle" or "ellipse":
                // A circle is a box whose corners use up its sides: radius 5 at (10, 10) gives a
                // box from 5 to 15 whose straight parts have no length.
                var radius = shape.Number("r") is { } r ? new Vector2(r) : Radii(shape);
                RoundedBox(path, shape.Point("cx", "cy") - radius, 2 * radius, radius);
                break;
            case "line":
                path.MoveTo(shape.Point("x1", "y1"));
                path.LineTo(shape.Point("x2", "y2"));
                break;
            default:
                // In path data, pairs after the first one of an M are lines, so a point list can
                // be read as a path.
                path.Follow($"M{shape.Text("points")}{(shape.Name.LocalName == "polygon" ? "Z" : "")}");
                break;
        }
        return path.Finish();
    }

    public static Matrix3x2 ParseTransform(string? text)
    {
        var matrix = Matrix3x2.Identity;
        // Splitting at the closing bracket leaves steps such as "translate(1,2". Missing or empty
        // text has no steps and gives the identity.
        foreach (
            string step in (text ?? "").Split(
                ')',
                StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries
            )
        )
        {
            string[] call = step.Split('(', 2);
            // Each new step goes on the left, so the last one written applies first:
            // "translate(10) scale(2)" takes x = 1 to 2 and then to 12.
            matrix =
                (call[0].Trim(',', ' '), SvgNumbers.All(call.ElementAtOrDefault(1) ?? "")) switch
                {
                    ("translate", [var x]) => Matrix3x2.CreateTranslation(x, 0),
                    ("translate", [var x, var y]) => Matrix3x2.CreateTranslation(x, y),
                    ("scale", [var both]) => Matrix3x2.CreateScale(both),
                    ("scale", [var x, var y]) => Matrix3x2.CreateScale(x, y),
                    ("rotate", [var angle]) => Matrix3x2.CreateRotation(float.DegreesToRadians(angle)),
                    ("rotate", [var angle, var x, var y]) => Matrix3x2.CreateRotation(
                        float.DegreesToRadians(angle),
                        new(x, y)
                    ),
                    ("skewX", [var angle]) => Matrix3x2.CreateSkew(float.DegreesToRadians(angle), 0),
                    ("skewY", [var angle]) => Matrix3x2.CreateSkew(0, float.DegreesToRadians(angle)),
                    ("matrix", [var a, var b, var c, var d, var x, var y]) => new Matrix3x2(a, b, c, d, x, y),
                    _ => throw new FormatException($"'{step})' is not a transform"),
                } * matrix;
        }
        return matrix;
    }

    /// <summary>
    /// A radius that is missing takes the other's value, and both are zero if neither is given.
    /// </summary>
    static Vector2 Radii(XElement shape) =>
        new(shape.Number("rx") ?? shape.Number("ry") ?? 0, shape.Number("ry") ?? shape.Number("rx") ?? 0);

    static void RoundedBox(PathFlattener path, Vector2 min, Vector2 size, Vector2 radius)
    {
        if (size.X < 0 || size.Y < 0)
            throw new FormatException("a size cannot be negative");
        // Without width or height nothing is drawn, not even a stroke.
        if (size.X == 0 || size.Y == 0)
            return;
        // Opposite corners may meet but not overlap: on a box 10 wide, a radius of 8 becomes 5.
        // Each axis is capped by itself.
        radius = Vector2.Min(radius, size / 2);
        Vector2 max = min + size,
            innerMin = min + radius,
            innerMax = max - radius;
        // Starts just past the top left corner and goes clockwise on the screen, where y points
        // down. The last arc ends where this move began.
        path.MoveTo(new(innerMin.X, min.Y));
        Side(new(innerMax.X, min.Y), new(max.X, innerMin.Y));
        Side(new(max.X, innerMax.Y), new(innerMax.X, max.Y));
        Side(new(innerMin.X, max.Y), new(min.X, innerMax.Y));
        Side(new(min.X, innerMin.Y), new(innerMin.X, min.Y));
        path.Close();

        // Draws one straight side and the quarter arc that follows it, so calls must come in order
        // round the box.
        void Side(Vector2 end, Vector2 pastCorner)
        {
            path.LineTo(end);
            path.ArcTo(radius, 0, large: false, sweep: true, pastCorner);
        }
    }
}
