using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>How an animation moves one figure on the sheet. An unset visibility leaves the figure as it was drawn.</summary>
public readonly record struct Pose(Matrix3x2 Motion, float Alpha, bool? IsVisible)
{
    public static readonly Pose Rest = new(Matrix3x2.Identity, 1, null);
}

/// <summary>A figure, less any left out of it, seen in scene units from its own origin.</summary>
public sealed record Drawing(Figure Figure, IReadOnlyList<Figure> LeftOut)
{
    public const int UnitsPerMeter = 100;

    // In SVG units. Colliders need far fewer points than the eye does.
    const float OutlineTolerance = 1;

    /// <summary>Where the origin lies within the named group around it.</summary>
    public Vector2 Position => Figure.NamedParent is { } parent ? ToScene(Figure.Origin - parent.Origin) : default;

    /// <summary>Picks "" (the whole sheet), "id", "id/inner", "id~without" or "id~" from a sheet.</summary>
    public static Drawing Select(Figure sheet, string part)
    {
        string[] names = part.Split('~');
        var figure = names[0] == "" ? sheet : sheet.Find(names[0]);
        return new(figure, [.. names[1..].SelectMany(name => name == "" ? figure.NamedChildren : [figure.Find(name)])]);
    }

    public static Vector2 ToScene(Vector2 offset) => new Vector2(offset.X, 0 - offset.Y) / UnitsPerMeter;

    /// <param name="poseOf">Moves figures from where they were drawn.</param>
    /// <param name="only">Keeps just the shapes inside this figure.</param>
    public Mesh ToMesh(Func<Figure, Pose>? poseOf = null, Figure? only = null) => ToFrame(poseOf, only).Mesh;

    /// <summary>As <see cref="ToMesh"/>, with the motion that put each shape where it is.</summary>
    /// <remarks>A still drawing also says which of its triangles it hides itself; the frames of one that moves do not.</remarks>
    internal PosedFrame ToFrame(Func<Figure, Pose>? poseOf, Figure? only)
    {
        List<MeshMove> moves = [];
        var toScene = Matrix3x2.CreateTranslation(-Figure.Origin) * Matrix3x2.CreateScale(ToScene(Vector2.One));
        List<Vector3> vertices = [];
        List<Color32> colours = [];
        List<int> triangles = [];
        List<int> shown = [];
        Dictionary<(Vector2, Vector4), int> known = [];
        var inks = Inks(Figure, Pose.Rest, poseOf, only).ToList();
        var hidden = poseOf is null ? Covering.Find(inks.ConvertAll(each => (each.Ink, each.Alpha))) : null;
        for (int n = 0; n < inks.Count; n++)
        {
            var (ink, motion, alpha) = inks[n];
            known.Clear();
            for (int i = 0; i < ink.Corners.Count; i++)
            {
                var corner = ink.Corners[i];
                if (known.TryAdd(corner, vertices.Count))
                {
                    vertices.Add(new(ToScene(Vector2.Transform(corner.Point, motion) - Figure.Origin), 0));
                    colours.Add(Color.FromVector(corner.Colour with { W = corner.Colour.W * alpha }));
                }
                triangles.Add(known[corner]);
                if (hidden is not null && !hidden[n][i / 3])
                    shown.Add(known[corner]);
            }
            moves.Add(new(known.Count, motion * toScene));
        }
        var mesh = new Mesh { Name = Figure.Id ?? "" };
        mesh.SetVertices(vertices);
        mesh.SetColors(colours);
        mesh.SetTriangles(triangles);
        if (shown.Count < triangles.Count && hidden is not null)
            mesh.SetOpaqueTriangles(shown);
        return new(mesh, moves);
    }

    /// <summary>
    /// The silhouette's rings, largest first and counter-clockwise, without holes; or the points of a lone unfilled path.
    /// </summary>
    public Vector2[][] Outlines()
    {
        var inks = Inks(Figure, Pose.Rest, null, null).Select(each => each.Ink).ToList();
        if (inks is [{ Line: { } line }])
            return
            [
                [.. line.Select(point => ToScene(point - Figure.Origin))],
            ];

        var tree = new PolyTree64();
        Clipper.BooleanOp(ClipType.Union, [.. inks.SelectMany(ink => ink.Area)], null, tree, FillRule.NonZero);
        double tolerance = Regions.ToGrid(new(OutlineTolerance)).X;
        return
        [
            .. tree.Cast<PolyPath64>()
                .Select(ring => Clipper.SimplifyPath(ring.Polygon!, tolerance / 2))
                .Where(ring => ring.Count > 2)
                .OrderByDescending(Clipper.Area)
                .Select(ring =>
                    ring.Select(point => ToScene(Regions.FromGrid(point) - Figure.Origin)).Reverse().ToArray()
                ),
        ];
    }

    IEnumerable<(Ink Ink, Matrix3x2 Motion, float Alpha)> Inks(
        Figure figure,
        Pose around,
        Func<Figure, Pose>? poseOf,
        Figure? only
    )
    {
        var own = poseOf?.Invoke(figure) ?? Pose.Rest;
        var pose = around with
        {
            Motion = own.Motion * around.Motion,
            Alpha = own.Alpha * figure.Opacity * around.Alpha,
        };
        if (!(own.IsVisible ?? (figure == Figure || !figure.IsHidden)) || own.Alpha <= 0 || LeftOut.Contains(figure))
            return [];
        if (figure == only)
            only = null;
        if (figure.Ink is null)
            return figure.Children.SelectMany(child => Inks(child, pose, poseOf, only));
        return only is null ? [(figure.Ink.Value, pose.Motion, pose.Alpha)] : [];
    }
}
