/*
 * Cuts a mesh into columns along x, then cuts those into rows along y, and keeps the result until
 * the version or a count changes. Cut finds the strips that each triangle spans, AddPiece clips
 * the triangle to one of them, and AddCrossing adds a vertex where an edge meets a strip's border.
 * The mesh handed out is this object's own, and the next cut overwrites it.
 */
namespace Brumel.Engine;

/// <summary>A mesh cut into strips, so that art with long straight edges curves when its vertices are moved.</summary>
sealed class MeshSlices
{
    readonly Mesh m_Columns = new();
    readonly Mesh m_Rows = new();
    (int Version, int X, int Y) m_CutFor = (-1, 0, 0);

    public Mesh Of(Mesh mesh, int columns, int rows)
    {
        if (m_CutFor != (mesh.Version, columns, rows))
        {
            m_CutFor = (mesh.Version, columns, rows);
            Cut(mesh, m_Columns, axis: 0, columns);
            Cut(m_Columns, m_Rows, axis: 1, rows);
        }
        return m_Rows;
    }

    static void Cut(Mesh from, Mesh into, int axis, int strips)
    {
        into.Clear();
        var bounds = from.VertexBounds;
        var (start, step) = (bounds.Min[axis], bounds.Size[axis] / strips);
        var triangles = from.Triangles;
        // Copied whole when there is nothing to cut, when the size along the axis is zero or not a
        // number, or when an index points at no vertex, which the loop below would trip over.
        if (strips == 1 || !(step > 0) || triangles.ContainsAnyExceptInRange(0, from.VertexCount - 1))
        {
            into.Append(from, Matrix4x4.Identity);
            return;
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var corners = triangles.Slice(i, 3);
            var (a, b, c) = (
                from.Vertices[corners[0]][axis],
                from.Vertices[corners[1]][axis],
                from.Vertices[corners[2]][axis]
            );
            // With four strips of 2 from 0, a triangle from 1 to 8 gives 0 and 4; the clamp brings
            // the 4, its far edge, back to strip 3.
            int first = Math.Clamp((int)((MathF.Min(a, MathF.Min(b, c)) - start) / step), 0, strips - 1);
            int last = Math.Clamp((int)((MathF.Max(a, MathF.Max(b, c)) - start) / step), 0, strips - 1);
            for (int strip = first; strip <= last; strip++)
            {
                // The outermost pieces are open-ended, so that rounding in the borders cannot
                // shave off a corner.
                float low = strip == first ? float.MinValue : start + strip * step;
                float high = strip == last ? float.MaxValue : start + (strip + 1) * step;
                AddPiece(from, corners, into, axis, low, high);
            }
        }
    }

    /// <summary>Adds the part of a triangle that lies between two lines.</summary>
    static void AddPiece(Mesh from, ReadOnlySpan<int> corners, Mesh into, int axis, float low, float high)
    {
        int first = into.VertexCount;
        for (int side = 0; side < 3; side++)
        {
            var (a, b) = (corners[side], corners[(side + 1) % 3]);
            var (atA, atB) = (from.Vertices[a][axis], from.Vertices[b][axis]);
            if (atA >= low && atA <= high)
                into.AddVertex(from.Vertices[a], from.ColorAt(a), from.UvAt(a));

            // Always measured from the lower end, so that the triangles on both sides of an edge cut it at the same point.
            var (lower, upper) = atA < atB ? (a, b) : (b, a);
            // The border that the edge meets first goes first, which keeps the outline in order
            // and the triangle's winding as it was.
            AddCrossing(from, lower, upper, into, axis, atA < atB ? low : high);
            AddCrossing(from, lower, upper, into, axis, atA < atB ? high : low);
        }
        // A fan suits the piece because it is convex: five corners give three triangles, and fewer
        // than three give none.
        for (int corner = first + 2; corner < into.VertexCount; corner++)
            into.AddTriangle(first, corner - 1, corner);
    }

    static void AddCrossing(Mesh from, int lower, int upper, Mesh into, int axis, float line)
    {
        var (a, b) = (from.Vertices[lower], from.Vertices[upper]);
        // A corner on the line was already added by AddPiece. Passing this test also means b lies
        // beyond a, so the division is never by zero.
        if (line <= a[axis] || line >= b[axis])
            return;
        float t = (line - a[axis]) / (b[axis] - a[axis]);
        into.AddVertex(
            Vector3.Lerp(a, b, t),
            Color.Lerp(from.ColorAt(lower), from.ColorAt(upper), t),
            Vector2.Lerp(from.UvAt(lower), from.UvAt(upper), t)
        );
    }
}
