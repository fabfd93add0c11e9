namespace Brumel.Engine;

/// <summary>Turns a laid-out text into quads over the glyph atlas.</summary>
public static class TextMesher
{
    /// <summary>The style to draw a mesh with. Once its texture is another, meshes made before must be made again.</summary>
    public static DrawStyle Style => new() { Texture = GlyphAtlas.Texture, IsDistanceField = true };

    /// <summary>Appends the visible characters. A colour tag replaces the colour but keeps to its alpha.</summary>
    public static void Append(Mesh mesh, TextLayout layout, Color color, Rect? clip = null)
    {
        GlyphAtlas.Prepare(layout);
        foreach (var character in layout.Characters)
        {
            if (!character.IsVisible)
                continue;
            var (ems, uv) = GlyphAtlas.Find(character.Glyph!);
            var pen = new Vector2(character.Left, character.Baseline);
            var quad = new Rect(pen + ems.Min * character.FontSize, ems.Size * character.FontSize);
            var shown = clip?.Intersection(quad) ?? quad;
            if (!(shown.Width > 0 && shown.Height > 0))
                continue;
            mesh.AddQuad(
                shown,
                character.Style.Color is { } tagged ? tagged.WithAlpha(tagged.A * color.A) : color,
                new(uv.PointAt((shown.Min - quad.Min) / quad.Size), uv.Size * shown.Size / quad.Size)
            );
        }
    }
}
