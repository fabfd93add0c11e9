using TovikDrawing;

namespace Brumel.Activity.Drawing;

/// <summary>
/// Fills the shape of a colouring page that a point lies in: the page's ink lines are drawn once, over the page's own
/// pixels of the drawing, into a mask of what paint may reach, and the paint spreads from the point to every pixel it
/// reaches without crossing a line or the page's edge. The paint goes into the drawing as rows of pixels, a little under
/// the lines so that no pale seam shows.
/// </summary>
public sealed class InkFill
{
    const byte Wall = 96;

    // A pixel of the mask: paint may reach it, and the fill under way has reached it.
    const byte Open = 1;
    const byte Seen = 2;

    // One byte a pixel, over the page's rectangle of the drawing alone.
    byte[] m_Mask = [];
    PixelRect m_Area;
    (Mesh? Ink, int InkVersion, Mesh? Page, int PageVersion, Matrix4x4 InkAt, Matrix4x4 PageAt) m_Drawn;
    readonly Stack<(int X, int Y)> m_Open = new();
    readonly Mesh m_Paint = new() { Name = "Fill" };

    /// <summary>How far from a point on a line, in pixels of the drawing, the shape nearest it is looked for.</summary>
    public const int Reach = 40;

    /// <summary>The pixels of the drawing that the mask covers: the page's, within the drawing.</summary>
    public PixelRect Area => m_Area;

    /// <summary>
    /// Paints the shape under a point of the scene, or, for a point on a line, the shape nearest it within
    /// <see cref="Reach"/>; false where none is near or the point is off the page. With a material, the shape is drawn
    /// through it: the eraser's takes the paint out of the shape.
    /// </summary>
    public bool Fill(
        DrawingSurface surface,
        MeshRenderer ink,
        MeshRenderer page,
        Vector2 point,
        Color color,
        Material? material = null
    )
    {
        if (!TryStart(surface, ink, page, point, out var start))
            return false;
        Spread(start, color);
        surface.RenderTexture!.Draw(m_Paint, Matrix4x4.Identity, material);
        return true;
    }

    /// <summary>Whether <see cref="Fill"/> would find a shape for the point; it paints nothing.</summary>
    public bool Reaches(DrawingSurface surface, MeshRenderer ink, MeshRenderer page, Vector2 point) =>
        TryStart(surface, ink, page, point, out _);

    bool TryStart(DrawingSurface surface, MeshRenderer ink, MeshRenderer page, Vector2 point, out (int X, int Y) start)
    {
        start = default;
        if (surface.RenderTexture is not { } picture || ink.Mesh is null || page.Mesh is null)
            return false;
        var toPixels = LineDrawingTool.GetMeshMatrix(surface) * Matrix4x4.CreateScale(picture.Width, picture.Height, 1);
        Draw(picture, ink, page, toPixels);
        var at = Vector2.Transform(point, toPixels);
        var (sx, sy) = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y));
        if (IsOpen(sx, sy))
        {
            start = (sx, sy);
            return true;
        }
        var best = int.MaxValue;
        var area = m_Area;
        for (var y = Math.Max(area.Y, sy - Reach); y < Math.Min(area.Y + area.Height, sy + Reach + 1); y++)
        for (var x = Math.Max(area.X, sx - Reach); x < Math.Min(area.X + area.Width, sx + Reach + 1); x++)
            if ((x - sx) * (x - sx) + (y - sy) * (y - sy) is var d && d < best && IsOpen(x, y))
                (best, start) = (d, (x, y));
        return best <= Reach * Reach;
    }

    // Whether paint may reach a pixel of the drawing.
    bool IsOpen(int x, int y) =>
        x >= m_Area.X
        && x < m_Area.X + m_Area.Width
        && y >= m_Area.Y
        && y < m_Area.Y + m_Area.Height
        && (m_Mask[Index(x, y)] & Open) != 0;

    bool IsSeen(int x, int y) => (m_Mask[Index(x, y)] & Seen) != 0;

    int Index(int x, int y) => (y - m_Area.Y) * m_Area.Width + x - m_Area.X;

    // Row by row: each run found is painted whole, and the rows above and below it are searched for open pixels.
    void Spread((int X, int Y) start, Color color)
    {
        foreach (ref var pixel in m_Mask.AsSpan())
            pixel &= Open;
        m_Paint.Clear();
        m_Open.Clear();
        m_Open.Push(start);
        var (x0, x1) = (m_Area.X, m_Area.X + m_Area.Width);
        while (m_Open.TryPop(out var at))
        {
            var (x, y) = at;
            if (IsSeen(x, y))
                continue;
            var left = x;
            while (left > x0 && IsOpen(left - 1, y) && !IsSeen(left - 1, y))
                left--;
            var right = x;
            while (right + 1 < x1 && IsOpen(right + 1, y) && !IsSeen(right + 1, y))
                right++;
            for (var i = left; i <= right; i++)
                m_Mask[Index(i, y)] |= Seen;
            m_Paint.AddQuad(new Rect(left - 1.5f, y - 1.5f, right - left + 4, 4), color);
            foreach (var row in (ReadOnlySpan<int>)[y - 1, y + 1])
                for (var i = left; i <= right; i++)
                    if (IsOpen(i, row) && !IsSeen(i, row) && (i == left || !IsOpen(i - 1, row)))
                        m_Open.Push((i, row));
        }
    }

    // The mask is made again only when the ink, the page, where either stands or the drawing's size changes.
    void Draw(RenderTexture picture, MeshRenderer ink, MeshRenderer page, in Matrix4x4 toPixels)
    {
        var (inkAt, pageAt) = (ink.Transform.LocalToScene * toPixels, page.Transform.LocalToScene * toPixels);
        var now = (ink.Mesh, ink.Mesh!.Version, page.Mesh, page.Mesh!.Version, inkAt, pageAt);
        if (m_Mask.Length > 0 && m_Drawn == now)
            return;
        m_Drawn = now;
        var min = Vector2.Transform(page.Bounds.Min.XY, toPixels);
        var max = Vector2.Transform(page.Bounds.Max.XY, toPixels);
        var (x0, x1) = (
            Math.Max(0, (int)MathF.Ceiling(MathF.Min(min.X, max.X))),
            Math.Min(picture.Width, (int)MathF.Max(min.X, max.X))
        );
        var (y0, y1) = (
            Math.Max(0, (int)MathF.Ceiling(MathF.Min(min.Y, max.Y))),
            Math.Min(picture.Height, (int)MathF.Max(min.Y, max.Y))
        );
        m_Area = new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        m_Mask = new byte[m_Area.Width * m_Area.Height];
        if (m_Mask.Length == 0)
            return;
        var shift = Matrix4x4.CreateTranslation(-x0, -y0, 0);
        var target = new RenderTexture(m_Area.Width, m_Area.Height) { Name = "Ink mask" };
        var sheet = Raster(target, page, pageAt * shift);
        var lines = Raster(target, ink, inkAt * shift);
        target.DestroyNow();
        var onSheet = sheet.Pixels;
        var onLines = lines.Pixels;
        for (var i = 0; i < m_Mask.Length; i++)
            if (onLines[i].A < Wall && onSheet[i].A > 127)
                m_Mask[i] = Open;
        sheet.DestroyNow();
        lines.DestroyNow();
    }

    static Texture Raster(RenderTexture target, MeshRenderer renderer, in Matrix4x4 toPixels)
    {
        target.Clear(Color.Clear);
        target.Draw(renderer.Mesh!, toPixels, renderer.SharedMaterial);
        return target.Read();
    }
}
