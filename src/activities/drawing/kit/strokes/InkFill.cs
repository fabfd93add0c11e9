using TovikDrawing;

namespace Brumel.Activity.Drawing;

/// <summary>
/// Fills the shape of a colouring page that a point lies in: the page's ink lines are drawn once into a picture of the
/// drawing's size, and the paint spreads from the point to every pixel it reaches without crossing a line or the page's
/// edge. The paint goes into the drawing as rows of pixels, a little under the lines so that no pale seam shows.
/// </summary>
public sealed class InkFill
{
    const byte Wall = 96;

    Texture? m_Ink;
    Texture? m_Page;
    (Mesh? Ink, int InkVersion, Mesh? Page, int PageVersion) m_Drawn;
    bool[] m_Seen = [];
    readonly Stack<(int X, int Y)> m_Open = new();
    readonly Mesh m_Paint = new() { Name = "Fill" };

    /// <summary>How far from a point on a line, in pixels of the drawing, the shape nearest it is looked for.</summary>
    public const int Reach = 40;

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
        if (surface.RenderTexture is not { } picture || ink.Mesh is null || page.Mesh is null)
            return false;
        var toPixels = LineDrawingTool.GetMeshMatrix(surface) * Matrix4x4.CreateScale(picture.Width, picture.Height, 1);
        var (lines, sheet) = Draw(picture, ink, page, toPixels);
        var (width, height) = (lines.Width, lines.Height);
        var min = Vector2.Transform(page.Bounds.Min.XY, toPixels);
        var max = Vector2.Transform(page.Bounds.Max.XY, toPixels);
        var (x0, x1) = (
            Math.Max(0, (int)MathF.Ceiling(MathF.Min(min.X, max.X))),
            Math.Min(width, (int)MathF.Max(min.X, max.X))
        );
        var (y0, y1) = (
            Math.Max(0, (int)MathF.Ceiling(MathF.Min(min.Y, max.Y))),
            Math.Min(height, (int)MathF.Max(min.Y, max.Y))
        );
        var start = Vector2.Transform(point, toPixels);
        var (sx, sy) = ((int)start.X, (int)start.Y);
        bool Open(int x, int y) =>
            x >= x0
            && x < x1
            && y >= y0
            && y < y1
            && lines.Pixels[y * width + x].A < Wall
            && sheet.Pixels[y * width + x].A > 127;
        if (!Open(sx, sy))
        {
            var best = int.MaxValue;
            for (var y = Math.Max(y0, sy - Reach); y < Math.Min(y1, sy + Reach + 1); y++)
            for (var x = Math.Max(x0, sx - Reach); x < Math.Min(x1, sx + Reach + 1); x++)
                if ((x - sx) * (x - sx) + (y - sy) * (y - sy) is var d && d < best && Open(x, y))
                    (best, start) = (d, new(x, y));
            if (best > Reach * Reach)
                return false;
            (sx, sy) = ((int)start.X, (int)start.Y);
        }
        if (m_Seen.Length != width * height)
            m_Seen = new bool[width * height];
        else
            Array.Clear(m_Seen);
        m_Paint.Clear();
        m_Open.Clear();
        m_Open.Push((sx, sy));
        // Row by row: each run found is painted whole, and the rows above and below it are searched for open pixels.
        while (m_Open.TryPop(out var at))
        {
            var (x, y) = at;
            if (m_Seen[y * width + x])
                continue;
            var left = x;
            while (left > x0 && Open(left - 1, y) && !m_Seen[y * width + left - 1])
                left--;
            var right = x;
            while (right + 1 < x1 && Open(right + 1, y) && !m_Seen[y * width + right + 1])
                right++;
            for (var i = left; i <= right; i++)
                m_Seen[y * width + i] = true;
            m_Paint.AddQuad(new Rect(left - 1.5f, y - 1.5f, right - left + 4, 4), color);
            foreach (var row in (ReadOnlySpan<int>)[y - 1, y + 1])
                for (var i = left; i <= right; i++)
                    if (Open(i, row) && !m_Seen[row * width + i] && (i == left || !Open(i - 1, row)))
                        m_Open.Push((i, row));
        }
        picture.Draw(m_Paint, Matrix4x4.Identity, material);
        return true;
    }

    // The ink lines and the page's own shape as pixels of the drawing, drawn again only when either or the drawing's
    // size changes.
    (Texture Lines, Texture Page) Draw(
        RenderTexture picture,
        MeshRenderer ink,
        MeshRenderer page,
        in Matrix4x4 toPixels
    )
    {
        var now = (ink.Mesh, ink.Mesh!.Version, page.Mesh, page.Mesh!.Version);
        if (
            m_Ink is { } lines
            && m_Page is { } sheet
            && m_Drawn == now
            && lines.Width == picture.Width
            && lines.Height == picture.Height
        )
            return (lines, sheet);
        (m_Ink, m_Page, m_Drawn) = (Raster(picture, ink, toPixels), Raster(picture, page, toPixels), now);
        return (m_Ink, m_Page);
    }

    static Texture Raster(RenderTexture picture, MeshRenderer renderer, in Matrix4x4 toPixels)
    {
        var target = new RenderTexture(picture.Width, picture.Height);
        target.Clear(Color.Clear);
        target.Draw(renderer.Mesh!, renderer.Transform.LocalToScene * toPixels, renderer.SharedMaterial);
        var pixels = target.Read();
        target.DestroyNow();
        return pixels;
    }
}
