namespace Brumel.Content.Art;

/// <summary>Imports a sheet as a mesh, and each drawing on it as another. Deeper parts are made when they are asked for.</summary>
public sealed class SvgImporter : Importer
{
    public override string[] Endings => [".svg"];

    public override int Version => SvgReader.Version;

    public override void Run(Import import)
    {
        var sheet = new Sheets(import).Sheet(import.Path);
        import.Add(new Drawing(sheet, []).ToMesh());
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
        if (part.EndsWith(MovingDrawing.Suffix, StringComparison.Ordinal))
            return MovingDrawing.Of(
                Drawing.Select(new Sheets(import).Sheet(import.Path), part[..^MovingDrawing.Suffix.Length]),
                $"{import.Path}#{part}"
            );
        bool wantsShape = part.EndsWith(DrawingShape.Suffix, StringComparison.Ordinal);
        var drawing = Drawing.Select(
            new Sheets(import).Sheet(import.Path),
            wantsShape ? part[..^DrawingShape.Suffix.Length] : part
        );
        return wantsShape ? DrawingShape.Of(drawing) : drawing.ToMesh();
    }
}
