/*
 * Connects the import pipeline to the SVG reader. Run adds the whole sheet and a mesh for each
 * named child, while Derive makes one requested part, with suffixes on its name choosing a moving
 * drawing, a shape or a plain mesh. Both read the sheet through a fresh Sheets, so figures are not
 * shared between calls.
 */
using System.Globalization;

namespace Brumel.Content.Art;

/// <summary>Imports a sheet as a mesh, and each drawing on it as another. Deeper parts are made when they are asked for.</summary>
public sealed class SvgImporter : Importer
{
    const string SizeSuffix = "?size=";

    public override string[] Endings => [".svg"];

    public override int Version => SvgReader.Version;

    public override void Run(Import import)
    {
        var sheet = new Sheets(import).Sheet(import.Path);
        import.Add(new Drawing(sheet, []).ToMesh());
        // Parts are told apart by id alone, so a second drawing with the same id is an error at
        // its own line.
        HashSet<string> ids = [];
        foreach (var figure in sheet.NamedChildren)
        {
            if (!ids.Add(figure.Id!))
                throw import.Error(
                    figure.Source.Element.Line(),
                    $"There is already a drawing '{figure.Id}' in this file."
                );
            import.Add(figure.Id!, new Drawing(figure, []).ToMesh());
        }
    }

    public override Asset? Derive(Import import, string part)
    {
        // The size has to come off first, because it stands after the suffixes tested below.
        var (wanted, size) = SizeOf(part);
        var sheet = new Sheets(import, size).Sheet(import.Path);
        if (wanted.EndsWith(MovingDrawing.Suffix, StringComparison.Ordinal))
            return MovingDrawing.Of(
                Drawing.Select(sheet, wanted[..^MovingDrawing.Suffix.Length]),
                $"{import.Path}#{part}"
            );
        bool wantsShape = wanted.EndsWith(DrawingShape.Suffix, StringComparison.Ordinal);
        var drawing = Drawing.Select(sheet, wantsShape ? wanted[..^DrawingShape.Suffix.Length] : wanted);
        return wantsShape ? DrawingShape.Of(drawing) : drawing.ToMesh();
    }

    // "part?size=0.3" is the part for a use that shows it at 0.3 of the size it is drawn at.
    static (string Part, float Size) SizeOf(string part)
    {
        int mark = part.LastIndexOf(SizeSuffix, StringComparison.Ordinal);
        if (mark < 0)
            return (part, 1);
        string text = part[(mark + SizeSuffix.Length)..];
        // "body?size=0.3" gives "body" and 0.3. Zero must be refused because the reader divides
        // its tolerance by the size.
        return
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
            && size is > 0 and <= 1
            ? (part[..mark], size)
            : throw new FormatException($"'{text}' is no size: give a part of the drawing's own, above 0 and up to 1");
    }
}
