namespace Brumel.Activities.Menu;

/// <summary>
/// Lets the menu's backdrop show through a tile, and closes the tile's colour over it as the tile is zoomed, with the
/// card's round corners, which straighten as the colour reaches the edges of the screen.
/// </summary>
public sealed class ActivitiesMenuTileWindow : Component
{
    // Points along each quarter circle.
    const int CornerSteps = 8;

    [Saved]
    MeshRenderer m_Background = null!;

    /// <summary>The card's corner radius, in the units of the tile's icon.</summary>
    [Saved]
    float m_CornerRadius = 0.52f;

    // The middle, then the outline counter-clockwise from the right side's lower end.
    readonly Vector3[] m_Points = new Vector3[1 + 4 * (CornerSteps + 1)];
    Mesh? m_Shape;
    Vector2 m_ShapedRadii = new(-1);

    ActivitiesMenuTile? Tile => field ??= Get<ActivitiesMenuTile>();

    protected override void OnAfterFrame()
    {
        var progress = GetInParent<ColumnCell>()?.ZoomProgress ?? 1;
        m_Background.Properties.Set("_Alpha", progress);
        Reshape(progress);
    }

    protected override void OnDestroy() => m_Shape?.Destroy();

    void Reshape(float progress)
    {
        var size = m_Background.Transform.SceneScale;
        var iconScale = Tile?.IconRoot?.SceneScale.X ?? 1;
        var radius = m_CornerRadius * MathF.Abs(iconScale) * (1 - MathF.Pow(progress, 8));
        var radii = new Vector2(
            size.X == 0 ? 0 : MathF.Min(0.5f, radius / MathF.Abs(size.X)),
            size.Y == 0 ? 0 : MathF.Min(0.5f, radius / MathF.Abs(size.Y))
        );
        if (radii == m_ShapedRadii)
            return;
        m_ShapedRadii = radii;
        if (m_Shape == null)
        {
            m_Background.Mesh = m_Shape = new Mesh { Name = "rounded tile", Vertices = m_Points };
            m_Shape.Triangles = FanTriangles();
        }

        var point = 1;
        for (var corner = 0; corner < 4; corner++)
        {
            // Lower right, upper right, upper left, lower left.
            var sign = new Vector2(corner is 0 or 1 ? 1 : -1, corner is 1 or 2 ? 1 : -1);
            var centre = sign * (new Vector2(0.5f) - radii);
            for (var step = 0; step <= CornerSteps; step++)
            {
                var angle = (corner - 1 + step / (float)CornerSteps) * MathF.PI / 2;
                m_Points[point++] = (centre + radii * new Vector2(MathF.Cos(angle), MathF.Sin(angle))).WithZ(0);
            }
        }
        m_Shape.Vertices = m_Points;
    }

    int[] FanTriangles()
    {
        var outline = m_Points.Length - 1;
        var triangles = new int[3 * outline];
        for (var i = 0; i < outline; i++)
            (triangles[3 * i], triangles[3 * i + 1], triangles[3 * i + 2]) = (0, 1 + i, 1 + (i + 1) % outline);
        return triangles;
    }
}
