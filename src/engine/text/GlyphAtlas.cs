namespace Brumel.Engine;

/// <summary>The one texture that holds the distance field of every glyph drawn so far.</summary>
static class GlyphAtlas
{
    /// <summary>How far beyond a glyph's edge its field reaches, in ems: the limit of an outline's width.</summary>
    public const float Spread = 0.125f;

    const int Width = 2048;
    const int FirstHeight = 256;
    const int LargestHeight = 4096;

    // Letters are shown as tall as the screen; ideographs are many, and only ever read.
    const int LetterTexelsPerEm = 128;
    const int IdeographTexelsPerEm = 72;

    static readonly Dictionary<Glyph, (Rect Ems, Rect Texels)> s_Cells = new(ReferenceEqualityComparer.Instance);
    static (int X, int Y, int Height) s_Shelf;

    /// <summary>Replaced, never changed in size, when it is full: draws that are already listed keep the old one.</summary>
    public static Texture Texture { get; private set; } = new(Width, FirstHeight);

    /// <summary>Makes sure that all of a text's glyphs are in the present texture.</summary>
    public static void Prepare(TextLayout layout)
    {
        var before = Texture;
        AddAll(layout);
        if (Texture != before)
            AddAll(layout);
    }

    /// <summary>A prepared glyph's quad, in ems from the pen, and its texture coordinates.</summary>
    public static (Rect Ems, Rect Uv) Find(Glyph glyph)
    {
        var (ems, texels) = s_Cells.GetValueOrDefault(glyph);
        return (ems, new(texels.Min / Texture.Size, texels.Size / Texture.Size));
    }

    static void AddAll(TextLayout layout)
    {
        foreach (var character in layout.Characters)
        {
            if (character.IsVisible && !s_Cells.ContainsKey(character.Glyph!))
                Add(
                    character.Glyph!,
                    LineBreaks.IsEastAsian(character.Character) ? IdeographTexelsPerEm : LetterTexelsPerEm
                );
        }
    }

    static void Add(Glyph glyph, int scale)
    {
        var origin = glyph.Min - new Vector2(Spread);
        var size = Vector2.Truncate((glyph.Max + new Vector2(Spread) - origin) * scale) + Vector2.One;
        var (width, height) = ((int)size.X, (int)size.Y);
        var edges = glyph
            .Face.Outline(glyph)
            .ConvertAll(edge => ((edge.From - origin) * scale, (edge.To - origin) * scale));
        var field = DistanceField.Draw(edges, width, height, Spread * scale);

        var (x, y) = Reserve(width, height);
        Texture.SetPixels(x, y, width, height, field);

        // The quad ends on the centres of the border texels, so that nothing of a neighbour is sampled.
        var inner = new Rect(new(0.5f), size - Vector2.One);
        s_Cells[glyph] = (
            new(origin + inner.Min / scale, inner.Size / scale),
            new(new Vector2(x, y) + inner.Min, inner.Size)
        );
    }

    static (int X, int Y) Reserve(int width, int height)
    {
        if (s_Shelf.X + width > Width)
            s_Shelf = (0, s_Shelf.Y + s_Shelf.Height, 0);
        while (s_Shelf.Y + height > Texture.Height)
            MakeRoom();
        var place = (s_Shelf.X, s_Shelf.Y);
        s_Shelf = (s_Shelf.X + width, s_Shelf.Y, Math.Max(s_Shelf.Height, height));
        return place;
    }

    static void MakeRoom()
    {
        var old = Texture;
        Texture = new(Width, Math.Min(old.Height * 2, LargestHeight));
        if (Texture.Height > old.Height)
            Texture.SetPixels(0, 0, Width, old.Height, old.Pixels);
        else
        {
            s_Cells.Clear();
            s_Shelf = default;
        }
        old.Destroy();
    }
}
