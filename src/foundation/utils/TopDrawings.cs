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
    }

    /// <summary>The drawing on top at a point, or none where nothing that hides what lies behind it is drawn.</summary>
    public MeshRenderer? At(Vector2 point)
    {
        for (var i = 0; i < m_Drawings.Count; i++)
        {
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
    }
}
