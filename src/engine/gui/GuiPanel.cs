/*
 * Paints a tree of arranged nodes into two meshes, one for shapes and one for text, and hands them
 * to a draw list. Submit rebuilds both each time through Paint, which goes from parent to child
 * with the clip rect, while Fill and Write add the quads. Nodes have y running down, so the meshes
 * hold negated y, in units, and the final matrix turns them into pixels.
 */
namespace Brumel.Engine;

/// <summary>One area or window of the <see cref="Gui"/>: its tree of controls, and the meshes that show them.</summary>
sealed class GuiPanel(object key, GuiKind kind)
{
    const float DisabledAlpha = 0.4f;
    const float TrackHeight = 4;
    const float KnobWidth = 12;
    const float TickInset = 5;

    static readonly Mesh s_Scratch = new();
    static readonly Color s_Track = GuiStyle.Button.Background;
    static readonly Color s_Accent = Color.Parse("5cd6d4");

    readonly Mesh m_Shapes = new();
    readonly Mesh m_Text = new();

    public object Key => key;
    public GuiNode Root { get; } = new(kind, null);
    public Rect Area { get; set; }
    public float Scale { get; set; }
    public int Layer { get; set; }

    /// <summary>The last frame on which it was asked for.</summary>
    public int Frame { get; set; }

    /// <summary>
    /// The way back from the matrix in Submit: with a height of 600 and a scale of 2, pixel (20,
    /// 500) is unit (10, 50).
    /// </summary>
    public Vector2 ToUnits(Vector2 screenPoint) => new Vector2(screenPoint.X, Screen.Height - screenPoint.Y) / Scale;

    public void Submit(DrawList list)
    {
        // New glyphs can move the atlas to another texture, which spoils the quads made before them.
        Texture? atlas;
        do
        {
            atlas = TextMesher.Style.Texture;
            m_Shapes.Clear();
            m_Text.Clear();
            Paint(Root, Root.Rect);
        } while (atlas != TextMesher.Style.Texture);

        // Scales first and then moves up by the screen's height, so a mesh y of -50 at scale 2
        // lands on 500 of 600.
        var toScreen = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(0, Screen.Height, 0);
        list.Add(m_Shapes, toScreen);
        list.Add(m_Text, toScreen, TextMesher.Style);
    }

    static Rect Flipped(Rect rect) => rect with { Y = -rect.YMax };

    void Paint(GuiNode node, Rect clip)
    {
        // Leaves out the children too, even any that reach beyond this node.
        if (!clip.Overlaps(node.Rect))
            return;
        var (style, inner) = (node.Style, node.Inner);
        var tint = node.IsEnabled ? node.Tint : node.Tint.WithAlpha(node.Tint.A * DisabledAlpha);
        var isLit = node.IsOn || Gui.IsPressed(node);
        Fill(node.Rect, (isLit ? style.OnBackground ?? style.Background : style.Background) * tint, clip);

        switch (node.Kind)
        {
            case GuiKind.Check:
                var box = new Rect(
                    inner.X,
                    inner.Center.Y - GuiNode.CheckSize / 2,
                    GuiNode.CheckSize,
                    GuiNode.CheckSize
                );
                Fill(box, s_Track * tint, clip);
                if (node.IsOn)
                    Fill(box.Inflated(new(-TickInset)), s_Accent * tint, clip);
                break;
            case GuiKind.Slider:
                Fill(Rect.FromCenter(inner.Center, new(inner.Width, TrackHeight)), s_Track * tint, clip);
                // The knob's left edge runs over the width less the knob, so it never leaves the
                // track: at 0.5 of 112 it spans 50 to 62.
                Fill(
                    inner with
                    {
                        X = inner.X + node.Value * (inner.Width - KnobWidth),
                        Width = KnobWidth,
                    },
                    s_Accent * tint,
                    clip
                );
                break;
            case GuiKind.Scroll when node.MaxScroll > 0:
                // The share of the content in view. For a view of 100 with a MaxScroll of 60 it is
                // 0.625, so the bar is 62.5 long and at the full offset starts at 37.5, ending
                // just at the bottom.
                var shown = inner.Height / (inner.Height + node.MaxScroll);
                var bar = new Rect(
                    inner.XMax - GuiNode.ScrollBarWidth,
                    inner.Y + node.Value * shown,
                    GuiNode.ScrollBarWidth,
                    inner.Height * shown
                );
                Fill(bar, s_Track, clip);
                break;
            case GuiKind.Shapes:
                // Undoes the matrix that Submit applies, so the mesh ends up on the pixels it was
                // given in. It isn't cut to the clip.
                m_Shapes.Append(
                    node.Shapes!,
                    Matrix4x4.CreateTranslation(0, -Screen.Height, 0) * Matrix4x4.CreateScale(1 / Scale)
                );
                break;
        }
        if (node.HasText)
            Write(node, style.TextColor * tint, clip.Intersection(node.Rect));
        // Only a scroll view narrows the clip for its children; in other groups they may show
        // outside their parent.
        foreach (var child in node.Children)
            Paint(child, node.Kind == GuiKind.Scroll ? clip.Intersection(inner) : clip);
    }

    void Fill(Rect rect, Color color, Rect clip)
    {
        if (color.A > 0 && clip.Overlaps(rect))
            m_Shapes.AddQuad(Flipped(clip.Intersection(rect)), color);
    }

    void Write(GuiNode node, Color color, Rect clip)
    {
        // The text is built around its own origin in the shared scratch mesh, so the clip has to
        // be moved into that space before the quads are moved into place.
        var origin = new Vector2(node.Inner.X + node.TextIndent, -node.Inner.Center.Y);
        s_Scratch.Clear();
        TextMesher.Append(s_Scratch, node.Layout, color, new Rect(Flipped(clip).Min - origin, clip.Size));
        m_Text.Append(s_Scratch, Matrix4x4.CreateTranslation(origin.XYZ));
    }
}
