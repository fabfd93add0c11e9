using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>Finds the triangles of a still drawing that later opaque shapes wholly paint over.</summary>
/// <remarks>
/// A software rasteriser spends on a triangle about what it spends on a few hundred pixels, hidden or not, and a drawing
/// in layers hides many of its own: the lower half of each fruit in a crate, a face behind its eyes.
/// </remarks>
static class Covering
{
    // In grid steps squared: under a ten-thousandth of a pixel, which no sample can land in.
    const double Trace = 64;

    /// <summary>For each ink, in order, whether each of its triangles is hidden by the inks after it.</summary>
    public static bool[][] Find(IReadOnlyList<(Ink Ink, float Alpha)> inks)
    {
        var hidden = new bool[inks.Count][];
        List<(Paths64 Area, Rect64 Bounds)> covers = [];
        Rect64? reach = null;
        for (int n = inks.Count - 1; n >= 0; n--)
        {
            var (ink, alpha) = inks[n];
            hidden[n] = new bool[ink.Corners.Count / 3];
            for (int t = 0; t < hidden[n].Length; t++)
                hidden[n][t] = IsHidden(Triangle(ink, t), covers, reach);
            if (alpha >= 1 && ink.Area.Count > 0 && ink.Corners.TrueForAll(corner => corner.Colour.W >= 1))
            {
                var area = Regions.AsFilled(ink.Area);
                var bounds = Clipper.GetBounds(area);
                covers.Add((area, bounds));
                reach = reach is { } before ? Union(before, bounds) : bounds;
            }
        }
        return hidden;
    }

    static bool IsHidden(Path64 triangle, List<(Paths64 Area, Rect64 Bounds)> covers, Rect64? reach)
    {
        var bounds = Clipper.GetBounds(triangle);
        if (reach is not { } all || !Holds(all, bounds))
            return false;

        // The nearest covers first: they are the likeliest to hide it.
        Paths64 left = [triangle];
        for (int i = covers.Count - 1; i >= 0; i--)
        {
            var (area, around) = covers[i];
            if (!Overlaps(around, bounds))
                continue;
            left = Clipper.Difference(left, area, FillRule.NonZero);
            if (Math.Abs(Clipper.Area(left)) < Trace)
                return true;
            bounds = Clipper.GetBounds(left);
        }
        return false;
    }

    static Path64 Triangle(Ink ink, int index) =>
        [
            Regions.ToGrid(ink.Corners[3 * index].Point),
            Regions.ToGrid(ink.Corners[3 * index + 1].Point),
            Regions.ToGrid(ink.Corners[3 * index + 2].Point),
        ];

    static bool Holds(Rect64 outer, Rect64 inner) =>
        outer.left <= inner.left
        && outer.top <= inner.top
        && outer.right >= inner.right
        && outer.bottom >= inner.bottom;

    static bool Overlaps(Rect64 a, Rect64 b) =>
        a.left < b.right && b.left < a.right && a.top < b.bottom && b.top < a.bottom;

    static Rect64 Union(Rect64 a, Rect64 b) =>
        new(Math.Min(a.left, b.left), Math.Min(a.top, b.top), Math.Max(a.right, b.right), Math.Max(a.bottom, b.bottom));
}
