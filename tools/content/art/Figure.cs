using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>What one shape puts on the sheet.</summary>
public sealed class Ink
{
    /// <summary>Triangle corners, three at a time, in painting order.</summary>
    public List<(Vector2 Point, Vector4 Colour)> Corners { get; } = [];

    /// <summary>The area that the fill and the stroke cover.</summary>
    public Paths64 Area { get; } = [];

    /// <summary>The path itself, when it is one run and not filled.</summary>
    public List<Vector2>? Line { get; set; }
}

/// <summary>A group or shape of a drawing. Its points are where they lie on the sheet, in SVG units.</summary>
public sealed class Figure
{
    public string? Id { get; init; }
    public Figure? Parent { get; init; }
    public Vector2 Origin { get; init; }
    public float Opacity { get; init; } = 1;
    public bool IsHidden { get; init; }
    public List<Figure> Children { get; } = [];

    /// <summary>What a shape itself draws, worked out when first asked for; a group has none.</summary>
    public Lazy<Ink>? Ink { get; set; }

    internal SvgSource Source { get; init; } = null!;

    public Figure? NamedParent => Parent is { Id: null, Parent: not null } ? Parent.NamedParent : Parent;

    public IEnumerable<Figure> Descendants => Children.SelectMany(child => child.Descendants.Prepend(child));

    /// <summary>The nearest figures inside this one that have ids.</summary>
    public IEnumerable<Figure> NamedChildren =>
        Children.SelectMany(child => child.Id is null ? child.NamedChildren : [child]);

    /// <summary>The figure inside this one that has an id, or a path of ids such as <c>fox/head</c>.</summary>
    public Figure Find(string path)
    {
        List<Figure> found = [this];
        foreach (string id in path.Split('/'))
        {
            List<Figure> direct =
            [
                .. found.SelectMany(around => around.NamedChildren).Where(figure => figure.Id == id),
            ];
            found =
                direct.Count > 0
                    ? direct
                    : [.. found.SelectMany(around => around.Descendants).Where(figure => figure.Id == id)];
        }
        return found switch
        {
            [var only] => only,
            [] => throw new FormatException($"there is no '{path}' in '{Id}'"),
            _ => throw new FormatException(
                $"'{Id}' has more than one '{path}': write '{found[0].NamedParent!.Id}/{path}'"
            ),
        };
    }
}
