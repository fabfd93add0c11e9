namespace TovikUtils;

/// <summary>
/// What a camera shows on top at many points of one moment, each answered as <see cref="RendererExtensions.TopDrawingAt"/>
/// answers one: the drawings that may be on top are gathered and put in drawing order once, and each point looks down
/// only as far as the first of them that draws there.
/// </summary>
/// <remarks>It holds the moment it was taken in: take it again once anything may have moved, and clear it after.</remarks>
public sealed class TopDrawings
{
    readonly List<Renderer> m_Drawings = [];
    readonly List<Rect> m_Boxes = [];

    // A grid over the boxes of them all, and in each of its cells the drawings whose boxes reach into it, top first: a
    // point looks only at those of its own cell.
    const int Cells = 16;
    readonly List<int>[] m_Cells = [.. Enumerable.Range(0, Cells * Cells).Select(_ => new List<int>())];
    Rect m_All;
    bool m_IsGridded;

    // Whether each drawing passes the given test, asked only of those found on top at some point.
    readonly List<bool?> m_Counted = [];
    Func<MeshRenderer, bool>? m_Counts;

    /// <summary>Gathers what the camera draws now that hides what lies behind it, of the meshes that the test lets count.</summary>
    public void Take(Camera camera, Func<MeshRenderer, bool>? counts = null)
    {
        Clear();
        m_Counts = counts;
        var all = Renderer.AllEnabled;
        for (var i = 0; i < all.Count; i++)
            if (
                all[i] is MeshRenderer { Enabled: true, Mesh: not null } drawing
                && camera.Mask.Contains(drawing.Object.RenderLayer)
                && drawing.HidesWhatIsBehind
            )
                m_Drawings.Add(drawing);
        Renderer.SortTopFirst(m_Drawings);
        foreach (var drawing in m_Drawings)
        {
            var box = drawing.Bounds;
            m_Boxes.Add(Rect.FromMinMax(box.Min.XY, box.Max.XY));
            m_Counted.Add(null);
        }
        Grid();
    }

    void Grid()
    {
        if (m_Boxes.Count == 0)
            return;
        var (low, high) = (m_Boxes[0].Min, m_Boxes[0].Max);
        foreach (var box in m_Boxes)
            (low, high) = (Vector2.Min(low, box.Min), Vector2.Max(high, box.Max));
        m_All = Rect.FromMinMax(low, high);
        // A box that reaches without end, or none with any size, is looked through whole.
        if (!float.IsFinite(m_All.Width) || !float.IsFinite(m_All.Height) || m_All.Width <= 0 || m_All.Height <= 0)
            return;
        m_IsGridded = true;
        for (var i = 0; i < m_Boxes.Count; i++)
        {
            var box = m_Boxes[i];
            var (left, right) = (Column(box.Min.X), Column(box.Max.X));
            var (bottom, top) = (Row(box.Min.Y), Row(box.Max.Y));
            for (var row = bottom; row <= top; row++)
            for (var column = left; column <= right; column++)
                m_Cells[row * Cells + column].Add(i);
        }
    }

    int Column(float x) => Math.Clamp((int)((x - m_All.Min.X) / m_All.Width * Cells), 0, Cells - 1);

    int Row(float y) => Math.Clamp((int)((y - m_All.Min.Y) / m_All.Height * Cells), 0, Cells - 1);

    /// <summary>The drawing on top at a point, or none where nothing that hides what lies behind it is drawn.</summary>
    public MeshRenderer? At(Vector2 point)
    {
        if (!m_IsGridded)
            return At(point, null);
        var all = m_All;
        if (point.X < all.Min.X || point.X > all.Max.X || point.Y < all.Min.Y || point.Y > all.Max.Y)
            return null;
        return At(point, m_Cells[Row(point.Y) * Cells + Column(point.X)]);
    }

    // Of the drawings given in order, or of all, the first that draws at the point.
    MeshRenderer? At(Vector2 point, List<int>? only)
    {
        var count = only?.Count ?? m_Drawings.Count;
        for (var k = 0; k < count; k++)
        {
            var i = only?[k] ?? k;
            var box = m_Boxes[i];
            if (point.X < box.Min.X || point.X > box.Max.X || point.Y < box.Min.Y || point.Y > box.Max.Y)
                continue;
            var drawing = (MeshRenderer)m_Drawings[i];
            if (!drawing.DrawsAt(point, opaque: true))
                continue;
            if (m_Counts != null && (m_Counted[i] ??= m_Counts(drawing)) == false)
                continue;
            return drawing;
        }
        return null;
    }

    public void Clear()
    {
        m_Drawings.Clear();
        m_Boxes.Clear();
        m_Counted.Clear();
        m_Counts = null;
        if (m_IsGridded)
            foreach (var cell in m_Cells)
                cell.Clear();
        m_IsGridded = false;
    }
}
