/*
 * Lets a position, a box or a list of points be filled in from an SVG drawing named by its path.
 * DrawingForm.TryRead picks a measure by the wanted type and loads the DrawingShape for that path.
 * DrawingShape.Of takes those measurements from the drawing at rest.
 */
namespace Brumel.Content.Art;

/// <summary>The measurements of a drawing. They fill fields while content is built, and are not shipped.</summary>
public sealed class DrawingShape : Asset
{
    public const string Suffix = "?shape";

    [Saved]
    public Vector2 Position { get; private set; }

    [Saved]
    public Bounds Bounds { get; private set; }

    [Saved]
    public Vector2[][] Outlines { get; private set; } = [];

    public static DrawingShape Of(Drawing drawing) =>
        new()
        {
            Position = drawing.Position,
            Bounds = drawing.ToMesh().Bounds,
            Outlines = drawing.Outlines(),
        };
}

/// <summary>Lets a drawing be named where a position, a box or a list of points is wanted.</summary>
public sealed class DrawingForm : ValueForm
{
    /// <summary>
    /// The wanted type must match a key exactly. The copies keep a caller from holding the shape's
    /// own outer array, though in the nested forms the inner rings are still shared.
    /// </summary>
    static readonly Dictionary<Type, Func<DrawingShape, object>> s_Measures = new()
    {
        [typeof(Vector2)] = shape => shape.Position,
        [typeof(Vector3)] = shape => shape.Position.XYZ,
        [typeof(Bounds)] = shape => shape.Bounds,
        [typeof(Rect)] = shape => shape.Bounds.Rect,
        [typeof(Vector2[])] = shape => Largest(shape).ToArray(),
        [typeof(List<Vector2>)] = shape => Largest(shape).ToList(),
        [typeof(Vector3[])] = shape => Largest(shape).Select(point => point.XYZ).ToArray(),
        [typeof(List<Vector3>)] = shape => Largest(shape).Select(point => point.XYZ).ToList(),
        [typeof(Vector2[][])] = shape => shape.Outlines.ToArray(),
        [typeof(List<Vector2[]>)] = shape => shape.Outlines.ToList(),
    };

    public override bool TryRead(Node node, Type type, IContentSource source, out object? value)
    {
        value = null;
        if (
            node is not Scalar { Text: var path }
            || !SourceTree.FileOf(path).EndsWith(".svg", StringComparison.Ordinal)
            || !s_Measures.TryGetValue(type, out var measure)
        )
            return false;
        // For the file fox.svg and the part body this loads 'fox.svg#body?shape'.
        value = measure(
            source.Load<DrawingShape>($"{SourceTree.FileOf(path)}#{SourceTree.PartOf(path)}{DrawingShape.Suffix}")
        );
        return true;
    }

    /// <summary>
    /// Drawing.Outlines sorts the largest ring first, so the first is enough; a drawing without
    /// outlines gives an empty array.
    /// </summary>
    static Vector2[] Largest(DrawingShape shape) => shape.Outlines.FirstOrDefault([]);
}
