namespace Brumel.Engine;

/// <summary>A text in a rectangle. Whatever is read from it is laid out at that moment if need be, even while inactive.</summary>
public abstract class TextLabel : Graphic, ILayoutSource
{
    /// <summary>The colour of text unless another is given.</summary>
    public static readonly Color Ink = Color.Parse("33304a");

    static readonly TextLayout s_Measuring = new();

    readonly TextLayout m_Layout = new();
    readonly PropertyBlock m_OutlinedBlock = new();
    readonly PropertyBlock m_FaceBlock = new();

    [Saved]
    string m_Text = "";

    [Saved]
    Font? m_Font;

    [Saved]
    float m_FontSize;

    [Saved]
    bool m_Bold;

    [Saved]
    bool m_RichText = true;

    [Saved]
    bool m_Wrap = true;

    bool m_BreaksAtHyphens = true;

    [Saved]
    TextAlignment m_Alignment = TextAlignment.MiddleCenter;

    [Saved]
    float m_LineSpacing = 1;

    [Saved]
    float m_CharacterSpacing;

    [Saved]
    bool m_BestFit;

    [Saved]
    float m_MinSize;

    [Saved]
    float m_MaxSize;

    Rect? m_LaidOutIn;
    float? m_PreferredWidth;
    (float Width, float Height)? m_PreferredHeight;
    Vector2? m_Scroll;
    Texture? m_Atlas;

    private protected TextLabel(float fontSize) => (m_FontSize, Color) = (fontSize, Ink);

    /// <summary>Raised when the text, its rectangle or anything else that moves its characters has changed.</summary>
    public event Action? GeometryChanged;

    public string Text
    {
        get => m_Text;
        set => Set(ref m_Text, value ?? "");
    }
    public Font Font
    {
        get => m_Font.OrNull() ?? Font.Default;
        set => Set(ref m_Font, value);
    }

    /// <summary>The em, in the object's own units. With best fit on, <see cref="UsedFontSize"/> is what counts.</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, value);
    }
    public bool Bold
    {
        get => m_Bold;
        set => Set(ref m_Bold, value);
    }

    /// <summary>Whether tags are obeyed. Switch it off for text that a user wrote.</summary>
    public bool RichText
    {
        get => m_RichText;
        set => Set(ref m_RichText, value);
    }
    public bool Wrap
    {
        get => m_Wrap;
        set => Set(ref m_Wrap, value);
    }

    /// <summary>Whether a line may end after the hyphen of a word such as "grown-up".</summary>
    public bool BreaksAtHyphens
    {
        get => m_BreaksAtHyphens;
        set => Set(ref m_BreaksAtHyphens, value);
    }

    public TextAlignment Alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }
    public float LineSpacing
    {
        get => m_LineSpacing;
        set => Set(ref m_LineSpacing, value);
    }

    /// <summary>In ems.</summary>
    public float CharacterSpacing
    {
        get => m_CharacterSpacing;
        set => Set(ref m_CharacterSpacing, value);
    }
    public bool BestFit
    {
        get => m_BestFit;
        set => Set(ref m_BestFit, value);
    }
    public float MinSize
    {
        get => m_MinSize;
        set => Set(ref m_MinSize, value);
    }

    /// <summary>The largest size that best fit may choose: the font size unless another is given.</summary>
    public float MaxSize
    {
        get => m_MaxSize > 0 ? m_MaxSize : m_FontSize;
        set => Set(ref m_MaxSize, value);
    }

    /// <summary>In ems, outside the letters; at most about 0.11.</summary>
    [Saved]
    public float OutlineWidth { get; set; }

    [Saved]
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>To lay out another string or rectangle in this label's manner, with a <see cref="TextLayout"/>.</summary>
    public TextSettings Settings =>
        new(m_FontSize)
        {
            Font = m_Font,
            Bold = m_Bold,
            RichText = m_RichText,
            Wrap = m_Wrap,
            BreaksAtHyphens = m_BreaksAtHyphens,
            Alignment = m_Alignment,
            LineSpacing = m_LineSpacing,
            CharacterSpacing = m_CharacterSpacing,
            BestFit = m_BestFit,
            MinSize = m_MinSize,
            MaxSize = MaxSize,
        };

    /// <summary>The characters and lines, in the object's own space.</summary>
    public TextLayout Layout
    {
        get
        {
            var area = new Rect(Rect.Min + m_Scroll.GetValueOrDefault(), Rect.Size);
            if (Replace(ref m_LaidOutIn, area))
                m_Layout.Run(m_Text, Settings, area);
            return m_Layout;
        }
    }

    public float UsedFontSize => m_BestFit ? Layout.FontSize : m_FontSize;

    /// <summary>The box of the lines, in the object's own space.</summary>
    public Bounds TextBounds => new(Layout.Box.Center.XYZ, Layout.Box.Size.XYZ);

    /// <summary>The width of the text if it did not wrap.</summary>
    public float PreferredWidth => m_PreferredWidth ??= PreferredSize(m_Text).X;

    /// <summary>The height of the text at the rectangle's present width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (m_PreferredHeight?.Width != Rect.Width)
                m_PreferredHeight = (Rect.Width, PreferredSize(m_Text, Rect.Width).Y);
            return m_PreferredHeight.Value.Height;
        }
    }

    /// <summary>Set by an input field: shifts the text, and clips it to <see cref="Window"/>.</summary>
    internal Vector2? Scroll
    {
        get => m_Scroll;
        set => SetForMesh(ref m_Scroll, value);
    }

    /// <summary>What shows of a scrolled text. A single line is cut only at its ends.</summary>
    internal Rect Window => m_Wrap ? Rect : Rect.Inflated(new(0, m_FontSize));

    private protected override bool IsMeshStale => !ReferenceEquals(m_Atlas, GlyphAtlas.Texture);

    /// <summary>The size of a string in this label's manner, wrapped at a width above 0.</summary>
    public Vector2 PreferredSize(string text, float width = 0)
    {
        var settings = Settings with { BestFit = false, FontSize = m_BestFit ? MaxSize : m_FontSize };
        return s_Measuring.Run(text, settings, new(0, 0, width, 0)).Size;
    }

    public LayoutSize Measure(int axis) => new(0, axis == 0 ? PreferredWidth : PreferredHeight, -1);

    internal override void Draw(DrawList list, in DrawStyle context)
    {
        var mesh = DrawnMesh;
        var style = StyleIn(context) with { Texture = m_Atlas, IsDistanceField = true };
        if (OutlineWidth > 0)
        {
            m_OutlinedBlock.CopyFrom(style.Block);
            m_OutlinedBlock.Set("_OutlineWidth", MathF.Min(OutlineWidth / GlyphAtlas.Spread, 0.9f) / 2);
            m_OutlinedBlock.Set("_OutlineColor", OutlineColor);
            style = style with { Block = m_OutlinedBlock };
        }
        list.Add(mesh, Transform.LocalToScene, style);

        // A letter's outline would lie over the letter before it, so the faces are drawn once more on top.
        if (m_Layout.Characters.Count < 2 || !(OutlineWidth > 0 || style.Material?.OutlineWidth > 0))
            return;
        m_FaceBlock.CopyFrom(style.Block);
        m_FaceBlock.Set("_OutlineWidth", 0f);
        list.Add(mesh, Transform.LocalToScene, style with { Block = m_FaceBlock });
    }

    protected override void BuildMesh(Mesh mesh)
    {
        TextMesher.Append(mesh, Layout, Color, m_Scroll.HasValue ? Window : null);
        m_Atlas = GlyphAtlas.Texture;
    }

    protected internal override void OnRectChanged()
    {
        base.OnRectChanged();
        GeometryChanged?.Invoke();
    }

    void Set<T>(ref T field, T value)
    {
        if (!Replace(ref field, value))
            return;
        (m_LaidOutIn, m_PreferredWidth, m_PreferredHeight) = (null, null, null);
        InvalidateMesh();
        CanvasLayout.Invalidate(Transform);
        GeometryChanged?.Invoke();
    }
}
