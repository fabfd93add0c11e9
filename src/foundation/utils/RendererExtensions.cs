namespace TovikUtils;

/// <summary>The bounds of what renderers draw, measured in the scene or in an object's own space.</summary>
public static class RendererExtensions
{
    const float EmptySizeSquared = 1e-10f;

    // The lines through a point along which a part is looked for on both sides, and the points looked at on each side.
    const int NearWays = 4;
    const int NearSteps = 3;

    // The points looked at along each way out of a hole: the bars of a frame are found however thin they are drawn.
    const int RingSteps = 10;

    static readonly List<Renderer> Found = [];

    // Asked while the drawings in Found are gone through, for a drawing among them.
    static readonly List<Renderer> Marks = [];

    // The last answer, for the other sensors under the same new finger. The camera and the drawing are held weakly, so
    // that a scene left behind is not kept alive by the last tap made in it.
    // The two are set again for each answer rather than made anew: a thing asked every tick allocates nothing.
    static (int Frame, Vector2 Point)? s_Top;
    static readonly WeakReference<Camera?> s_TopCamera = new(null);
    static readonly WeakReference<MeshRenderer?> s_TopDrawing = new(null);

    // The drawings whose box holds the point asked about, kept between asks, and taken while in use in case what counts
    // asks again.
    static List<Renderer>? s_Near;

    /// <summary>The renderer's scene bounds; one that draws nothing counts as a point at its own position.</summary>
    public static Bounds GetBounds(this Renderer renderer)
    {
        var bounds = renderer.Bounds;
        return bounds.Size.LengthSquared() < EmptySizeSquared
            ? bounds with
            {
                Center = renderer.Transform.Position,
            }
            : bounds;
    }

    /// <summary>The flat box, at the object's own depth, round the renderers on it and its active descendants.</summary>
    public static Bounds GetFlatRendererBounds(this Transform transform) => FlatBounds(transform, lasting: false);

    /// <summary>
    /// The same flat box, but without what a pool has lent out below the object, such as the bubbles of a stream: they come
    /// and go, and the object at rest has none of them.
    /// </summary>
    public static Bounds GetLastingRendererBounds(this Transform transform) => FlatBounds(transform, lasting: true);

    static Bounds FlatBounds(Transform transform, bool lasting)
    {
        var box = FlatBounds(transform, transform.GetAllInChildren(results: Found), lasting);
        Found.Clear();
        return box;
    }

    internal static Bounds FlatBounds(Transform transform, List<Renderer> drawings, bool lasting)
    {
        Bounds? all = null;
        foreach (var renderer in drawings)
        {
            if (
                lasting
                && renderer.Transform.GetInParent<SimplePooledObject>() is { } lent
                && lent.Transform.IsWithin(transform)
            )
                continue;
            all = all?.Including(renderer.GetBounds()) ?? renderer.GetBounds();
        }
        var position = transform.Position;
        return all is { } box
            ? new(box.Center with { Z = position.Z }, box.Size with { Z = 0 })
            : new(position, Vector3.Zero);
    }

    /// <summary>
    /// Whether a triangle that a mesh on the object or its active descendants draws covers a point of the scene, of
    /// those that <paramref name="counts"/> lets count when it is given.
    /// </summary>
    public static bool DrawsAt(this Transform transform, Vector2 point, Func<Renderer, bool>? counts = null)
    {
        var found = false;
        foreach (var renderer in transform.GetAllInChildren(results: Found))
        {
            if (renderer.DrawsAt(point) && (counts == null || counts(renderer)))
            {
                found = true;
                break;
            }
        }
        Found.Clear();
        return found;
    }

    /// <summary>
    /// Whether what a renderer draws is seen at a point of the scene: it draws there in colours more opaque than not, as a
    /// card's soft shadow is not, and one drawn only where a stencil lets it is let there by the marks that the drawings
    /// of a part lay down, as the wheel of a tile's game, bigger than the window it is shown through, is seen only inside
    /// the window.
    /// </summary>
    public static bool IsSeenAt(this Renderer renderer, Vector2 point, Transform marks)
    {
        var material = renderer.SharedMaterial;
        if (renderer.IsClear || material.Blending == Blending.Colorless || !renderer.DrawsAt(point, opaque: true))
            return false;
        if (material.StencilCompare is not (StencilCompare.Equal or StencilCompare.NotEqual))
            return true;
        var marked = 0;
        foreach (var mark in marks.GetAllInChildren(results: Marks))
        {
            var laid = mark.SharedMaterial;
            if (laid.StencilOperation == StencilOperation.Replace && mark.DrawsAt(point))
                marked |= laid.StencilReference & laid.StencilWriteMask;
        }
        Marks.Clear();
        var same = ((marked ^ material.StencilReference) & material.StencilReadMask) == 0;
        return same == (material.StencilCompare == StencilCompare.Equal);
    }

    /// <summary>
    /// Whether the part draws at a point of the scene, or, if it draws nothing itself, as a handle or a sensor beside the
    /// drawing it stands for, whether what it belongs to does.
    /// </summary>
    public static bool ShowsAt(this Transform part, Vector2 point, Func<Renderer, bool>? counts = null) =>
        part.GetInChildren<Renderer>() != null
            ? part.DrawsAt(point, counts)
            : part.Parent?.DrawsAt(point, counts) == true;

    /// <summary>
    /// Whether the part shows at a point of the scene, as <see cref="ShowsAt"/> says, or on both sides of it within a
    /// reach: a finger that comes down in a gap of a crane's lattice has touched the crane, and one just under a hat's
    /// brim has not touched the hat.
    /// </summary>
    public static bool ShowsAround(this Transform part, Vector2 point, float reach, Func<Renderer, bool>? counts = null)
    {
        if (part.ShowsAt(point, counts))
            return true;
        for (var i = 0; i < NearWays; i++)
        {
            var angle = i * MathF.PI / NearWays;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (ShowsAlong(part, point, way, reach, counts) && ShowsAlong(part, point, -way, reach, counts))
                return true;
        }
        return false;
    }

    /// <summary>
    /// How near a point of the scene the part shows, as <see cref="ShowsAt"/> says, looked for on rings round the point out
    /// to a reach: 0 on it, the share of the reach of the nearest ring that it shows on, or none within the reach.
    /// </summary>
    public static float? Nearness(this Transform part, Vector2 point, float reach, Func<Renderer, bool>? counts = null)
    {
        if (part.ShowsAt(point, counts))
            return 0;
        for (var step = 1; step <= NearSteps; step++)
        {
            var radius = reach * step / NearSteps;
            for (var i = 0; i < 2 * NearWays; i++)
            {
                var angle = i * MathF.PI / NearWays;
                if (part.ShowsAt(point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, counts))
                    return (float)step / NearSteps;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the part shows, as <see cref="ShowsAt"/> says, on every side of a point of the scene within a reach, as
    /// round a doughnut's hole or inside a bike's frame, while the point itself is bare.
    /// </summary>
    public static bool RingsRound(this Transform part, Vector2 point, float reach, Func<Renderer, bool>? counts = null)
    {
        for (var i = 0; i < 2 * NearWays; i++)
        {
            var angle = i * MathF.PI / NearWays;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (!ShowsAlong(part, point, way, reach, counts, RingSteps))
                return false;
        }
        return true;
    }

    static bool ShowsAlong(
        Transform part,
        Vector2 point,
        Vector2 way,
        float reach,
        Func<Renderer, bool>? counts,
        int steps = NearSteps
    )
    {
        for (var step = 1; step <= steps; step++)
        {
            if (part.ShowsAt(point + way * (reach * step / steps), counts))
                return true;
        }
        return false;
    }

    /// <summary>
    /// What a camera shows on top at a point of the scene: of the meshes that it draws there and that hide what lies
    /// behind them, the one drawn last; or none, where nothing is drawn or only faint things are. Given
    /// <paramref name="counts"/>, only the meshes that it lets count are looked at: a word's bubble asks what lies under
    /// it, and not itself.
    /// </summary>
    public static MeshRenderer? TopDrawingAt(this Camera camera, Vector2 point, Func<MeshRenderer, bool>? counts = null)
    {
        // Every sensor under a new finger asks for the same point in the same tick.
        if (
            counts == null
            && s_Top is { } last
            && last.Frame == Clock.Frame
            && last.Point == point
            && s_TopCamera.TryGetTarget(out var asked)
            && asked == camera
            && s_TopDrawing.TryGetTarget(out var shown)
        )
            return shown;
        // Most drawings lie nowhere near the point: their box settles it. Those whose box holds it are looked at from the
        // one drawn last, so that the triangles of what lies under the top one are not measured: a backdrop's are many.
        var near = s_Near ?? [];
        s_Near = null;
        var all = Renderer.AllEnabled;
        for (var i = 0; i < all.Count; i++)
        {
            if (
                all[i] is MeshRenderer { Mesh: not null } drawing
                && camera.Mask.Contains(drawing.Object.RenderLayer)
                && IsInBox(drawing.Bounds, point)
            )
                near.Add(drawing);
        }
        Renderer.SortTopFirst(near);
        MeshRenderer? top = null;
        foreach (MeshRenderer drawing in near)
        {
            if (
                drawing.HidesWhatIsBehind
                && drawing.DrawsAt(point, opaque: true)
                && (counts == null || counts(drawing))
            )
            {
                top = drawing;
                break;
            }
        }
        near.Clear();
        s_Near = near;
        if (counts == null)
        {
            s_Top = (Clock.Frame, point);
            s_TopCamera.SetTarget(camera);
            s_TopDrawing.SetTarget(top);
        }
        return top;
    }

    /// <summary>
    /// Whether a triangle that this renderer's own mesh draws covers a point of the scene; with <paramref name="opaque"/>,
    /// only one whose colours are more opaque than not, which hides what lies behind it.
    /// </summary>
    public static bool DrawsAt(this Renderer renderer, Vector2 point, bool opaque = false)
    {
        if (renderer is not MeshRenderer { Enabled: true, Mesh: { } mesh } drawn)
            return false;
        if (!IsInBox(drawn.Bounds, point))
            return false;
        var local = drawn.Transform.InverseTransformPoint(new Vector3(point, drawn.Transform.Position.Z)).XY;
        return Covers(mesh, local, opaque);
    }

    static bool IsInBox(Bounds box, Vector2 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y;

    static bool Covers(Mesh mesh, Vector2 point, bool opaque)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        // A mesh without a colour for each vertex is white, and nothing of it is faint.
        var colors = opaque && mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : [];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (
                colors.Length > 0
                && (
                    IsFaint(colors, triangles[i])
                    || IsFaint(colors, triangles[i + 1])
                    || IsFaint(colors, triangles[i + 2])
                )
            )
                continue;
            var (a, b, c) = (vertices[triangles[i]].XY, vertices[triangles[i + 1]].XY, vertices[triangles[i + 2]].XY);
            // A triangle of no area, as a part that an animation shrinks to nothing leaves, covers no point: every
            // point would lie on its edges' side of it.
            if (Cross(b - a, c - a) == 0)
                continue;
            var (ab, bc, ca) = (Cross(b - a, point - a), Cross(c - b, point - b), Cross(a - c, point - c));
            if ((ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0))
                return true;
        }
        return false;
    }

    static bool IsFaint(ReadOnlySpan<Color32> colors, int vertex) => colors[vertex].A < 128;

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A scene box in the transform's own space, by its centre and its highest corner.</summary>
    public static Bounds InverseTransformBounds(this Transform transform, Bounds bounds)
    {
        var center = transform.InverseTransformPoint(bounds.Center);
        return new(center, 2 * (transform.InverseTransformPoint(bounds.Max) - center));
    }
}

/// <summary>
/// The flat box of <see cref="RendererExtensions.GetFlatRendererBounds"/> of one object measured again and again as it
/// moves, its drawings gathered again only once what lies below it has changed (<see cref="Transform.TreeVersion"/>).
/// </summary>
public sealed class KeptDrawings
{
    readonly List<Renderer> m_Drawings = [];
    Transform? m_Of;
    int m_Version;

    public Bounds FlatBoundsOf(Transform transform)
    {
        if (!ReferenceEquals(m_Of, transform) || m_Version != transform.TreeVersion)
        {
            transform.GetAllInChildren(results: m_Drawings);
            (m_Of, m_Version) = (transform, transform.TreeVersion);
        }
        return RendererExtensions.FlatBounds(transform, m_Drawings, lasting: false);
    }
}
