/*
 * Carries the paint settings in force at one SVG element. The property defaults apply where
 * nothing has been set, and Inside derives an element's style from the one around it, so styles
 * have to be worked out from the outermost element inwards. An unknown fill rule, line cap or line
 * join throws a FormatException.
 */
using System.Xml.Linq;
using Clipper2Lib;

namespace Brumel.Content.Art;

/// <summary>How a shape is painted: what it says itself, over what it inherits from the groups around it.</summary>
sealed record SvgStyle
{
    public string Fill { get; init; } = "black";
    public string Stroke { get; init; } = "none";
    /// <summary>
    /// Stays null until an enclosing element or the shape itself sets "color".
    /// </summary>
    public string? CurrentColour { get; init; }
    public float FillOpacity { get; init; } = 1;
    public float StrokeOpacity { get; init; } = 1;
    public FillRule FillRule { get; init; } = FillRule.NonZero;
    public float StrokeWidth { get; init; } = 1;
    public EndType Cap { get; init; } = EndType.Butt;
    public JoinType Join { get; init; } = JoinType.Miter;
    public float MiterLimit { get; init; } = 4;
    /// <summary>
    /// Inside hands this same list on to an element that sets no dashes, so it must not be changed
    /// in place.
    /// </summary>
    public List<float> Dashes { get; init; } = [];
    public float Grid { get; init; }

    /// <summary>
    /// Starts from a new record, not a copy, so a property added above must be listed here too, or
    /// it falls back to its default in nested elements. For the fill rule, "fill-rule" is tried
    /// before "clip-rule".
    /// </summary>
    public SvgStyle Inside(XElement element) =>
        new()
        {
            Fill = element.Text("fill") ?? Fill,
            Stroke = element.Text("stroke") ?? Stroke,
            CurrentColour = element.Text("color") ?? CurrentColour,
            FillOpacity = element.Number("fill-opacity") ?? FillOpacity,
            StrokeOpacity = element.Number("stroke-opacity") ?? StrokeOpacity,
            StrokeWidth = element.Number("stroke-width") ?? StrokeWidth,
            MiterLimit = element.Number("stroke-miterlimit") ?? MiterLimit,
            Grid = element.Number("data-grid") ?? Grid,
            FillRule = (element.Text("fill-rule") ?? element.Text("clip-rule")) switch
            {
                null => FillRule,
                "nonzero" => FillRule.NonZero,
                "evenodd" => FillRule.EvenOdd,
                var other => throw new FormatException($"'{other}' is not a fill rule"),
            },
            Cap = element.Text("stroke-linecap") switch
            {
                null => Cap,
                "butt" => EndType.Butt,
                "round" => EndType.Round,
                "square" => EndType.Square,
                var other => throw new FormatException($"'{other}' is not a line cap"),
            },
            Join = element.Text("stroke-linejoin") switch
            {
                null => Join,
                "miter" => JoinType.Miter,
                "round" => JoinType.Round,
                "bevel" => JoinType.Bevel,
                var other => throw new FormatException($"'{other}' is not a line join"),
            },
            Dashes = element.Text("stroke-dasharray") switch
            {
                null => Dashes,
                "none" => [],
                var lengths => SvgNumbers.All(lengths),
            },
        };
}
