/*
 * Keeps the state of one control and lays out the tree below it. Arrange makes three passes in a
 * fixed order: MeasureWidth gathers wanted widths from the leaves up, MeasureHeight hands out
 * final widths and gathers heights, and Place sets the rects from the root down. Widths come first
 * because the height of wrapped text depends on them. Find and Draggable then use the rects and
 * MaxScroll of the last Arrange to tell what the pointer hits and moves.
 */
namespace Brumel.Engine;

/// <summary>
/// The order matters: IsGroup takes all kinds up to Window for groups, so a new kind that lays out
/// children must stand before Space.
/// </summary>
enum GuiKind
{
    Row,
    Column,
    Scroll,
    Window,
    Space,
    Flex,
    Label,
    Button,
    Check,
    Slider,
    Shapes,
}

/// <summary>One control, kept from tick to tick by its place in its parent. Its y runs downwards.</summary>
sealed class GuiNode(GuiKind kind, GuiNode? parent)
{
    const float Gap = 4;
    const float SliderHeight = 24;
    const float LeastScrollHeight = 40;
    public const float CheckSize = 22;
    public const float ScrollBarWidth = 8;

    (string, GuiStyle, float)? m_LaidOut;
    (string Text, GuiStyle Style, float Width)? m_Measured;
    /// <summary>
    /// X is the wanted width after MeasureWidth, and the width really given after MeasureHeight,
    /// which Place relies on.
    /// </summary>
    Vector2 m_Wanted;
    bool m_GrowsAcross;
    bool m_GrowsDown;

    public GuiKind Kind => kind;
    public GuiNode? Parent => parent;
    public List<GuiNode> Children { get; } = [];

    /// <summary>How many children this tick has asked for so far.</summary>
    public int Used { get; set; }

    public string Text { get; set; } = "";
    public GuiStyle Style { get; set; } = GuiStyle.Plain;
    public Color Tint { get; set; }
    public Vector2 FixedSize { get; set; }
    public bool IsEnabled { get; set; }
    public bool IsOn { get; set; }
    public Mesh? Shapes { get; set; }

    /// <summary>A slider's fraction, or a scroll view's offset.</summary>
    public float Value { get; set; }
    public float MaxScroll { get; private set; }
    public Rect Rect { get; private set; }
    public TextLayout Layout => field ??= new();

    public bool WasClicked { get; set; }

    /// <summary>How far the pointer has dragged this scroll view or window on this tick.</summary>
    public Vector2 Dragged { get; set; }

    public Rect Inner => Rect.Inflated(-Style.Padding);
    public float TextIndent => kind == GuiKind.Check ? CheckSize + Gap : 0;
    public bool HasText => Text.Length > 0;

    bool IsGroup => kind <= GuiKind.Window;

    public void Arrange(Rect area)
    {
        MeasureWidth();
        MeasureHeight(area.Width);
        Place(area.Height > 0 ? area : area with { Height = m_Wanted.Y });
    }

    /// <summary>The innermost enabled control under a point, or else the innermost group.</summary>
    public GuiNode? Find(Vector2 point)
    {
        // Children outside this rect are not searched, so what has scrolled out of view can't be
        // hit. A disabled child is passed over, and the hit falls to a later sibling or to this
        // node.
        if (!Rect.Contains(point))
            return null;
        foreach (var child in Children)
            if (child.Find(point) is { IsEnabled: true } found)
                return found;
        return this;
    }

    /// <summary>The nearest thing around this that a drag would move.</summary>
    public GuiNode? Draggable() => kind == GuiKind.Window || MaxScroll > 0 ? this : parent?.Draggable();

    void MeasureWidth()
    {
        // Nodes left over from an earlier tick go before anything is measured, or they would still
        // take up room.
        Children.RemoveRange(Used, Children.Count - Used);
        var width = HasText ? TextWidth() + TextIndent : 0;
        // Flex grows along its parent: across in a row, down elsewhere. A group grows if a child
        // does, but a fixed size stops growth in its direction.
        m_GrowsAcross =
            kind is GuiKind.Slider or GuiKind.Scroll || (kind == GuiKind.Flex && parent?.Kind == GuiKind.Row);
        m_GrowsDown = kind == GuiKind.Scroll || (kind == GuiKind.Flex && !m_GrowsAcross);
        foreach (var child in Children)
        {
            child.MeasureWidth();
            width = kind == GuiKind.Row ? width + child.m_Wanted.X : Math.Max(width, child.m_Wanted.X);
            m_GrowsAcross |= child.m_GrowsAcross;
            m_GrowsDown |= child.m_GrowsDown;
        }
        m_GrowsAcross &= FixedSize.X == 0;
        m_GrowsDown &= FixedSize.Y == 0;
        // A fixed width includes the padding. Otherwise a row with children of 50 and 30 and a
        // padding of 6 wants 80 + 12 + 4 = 96, and a column with the same wants 50 + 12 = 62.
        m_Wanted.X = FixedSize.X > 0 ? FixedSize.X : width + 2 * Style.Padding.X + (kind == GuiKind.Row ? Gaps() : 0);
    }

    void MeasureHeight(float width)
    {
        m_Wanted.X = width;
        // A scroll view sets the bar's strip aside even when no bar shows, so its content keeps
        // its width when one appears.
        var room = width - 2 * Style.Padding.X - (kind == GuiKind.Scroll ? ScrollBarWidth + Gap : 0);
        // Worked out even when the height is fixed, because this also gives the children their
        // widths and lays out the text that is drawn later.
        var height = kind switch
        {
            GuiKind.Row => MeasureRow(room - Gaps()),
            GuiKind.Slider => SliderHeight,
            _ when IsGroup => MeasureColumn(room),
            _ => HasText ? TextHeight(room - TextIndent) : 0,
        };
        m_Wanted.Y =
            FixedSize.Y > 0 ? FixedSize.Y : (kind == GuiKind.Scroll ? LeastScrollHeight : height) + 2 * Style.Padding.Y;
    }

    // Spare room goes to those that grow; missing room is taken from all that have no width of their own.
    float MeasureRow(float room)
    {
        var (spare, yielding, growers, height) = (room, 0f, 0, 0f);
        foreach (var child in Children)
        {
            spare -= child.m_Wanted.X;
            yielding += child.FixedSize.X == 0 ? child.m_Wanted.X : 0;
            growers += child.m_GrowsAcross ? 1 : 0;
        }
        // With a room of 200, a fixed child of 50 and free ones of 120 and 80, spare is -50 and
        // yielding 200, so the free ones shrink by a factor of 0.75 to 90 and 60. The factor stops
        // at 0, after which fixed children run over the edge.
        foreach (var child in Children)
        {
            var width = child.m_Wanted.X;
            if (spare > 0 && child.m_GrowsAcross)
                width += spare / growers;
            else if (spare < 0 && child.FixedSize.X == 0 && yielding > 0)
                width *= Math.Max(0, 1 + spare / yielding);
            child.MeasureHeight(width);
            height = Math.Max(height, child.m_Wanted.Y);
        }
        return height;
    }

    float MeasureColumn(float room)
    {
        foreach (var child in Children)
            child.MeasureHeight(child.FixedSize.X > 0 ? child.FixedSize.X : room);
        return ColumnHeight();
    }

    float ColumnHeight()
    {
        var height = Gaps();
        foreach (var child in Children)
            height += child.m_Wanted.Y;
        return height;
    }

    float Gaps() => Math.Max(0, Children.Count - 1) * Gap;

    void Place(Rect rect)
    {
        Rect = rect;
        if (kind == GuiKind.Row)
            PlaceRow(Inner);
        else if (IsGroup)
            PlaceColumn(Inner);
    }

    void PlaceRow(Rect inner)
    {
        var x = inner.X;
        foreach (var child in Children)
        {
            var height = child.m_GrowsDown ? inner.Height : child.m_Wanted.Y;
            child.Place(new(x, inner.Center.Y - height / 2, child.m_Wanted.X, height));
            x += child.m_Wanted.X + Gap;
        }
    }

    void PlaceColumn(Rect inner)
    {
        var (spare, growers) = (inner.Height - ColumnHeight(), 0);
        foreach (var child in Children)
            growers += child.m_GrowsDown ? 1 : 0;
        // Content of 160 in a view of 100 leaves spare at -60, so MaxScroll is 60 and an offset of
        // 80 is shown as 60. In other groups both end up as 0.
        MaxScroll = kind == GuiKind.Scroll ? Math.Max(0, -spare) : 0;
        Value = Maths.Clamp(Value, 0, MaxScroll);

        var y = inner.Y - Value;
        foreach (var child in Children)
        {
            var height = child.m_Wanted.Y + (child.m_GrowsDown && spare > 0 ? spare / growers : 0);
            child.Place(new(inner.X, y, child.m_Wanted.X, height));
            y += height + Gap;
        }
    }

    float TextWidth()
    {
        // Styles are records and compare by value, so an equal style made afresh each tick still
        // finds the stored width.
        if (m_Measured is not { } known || known.Text != Text || known.Style != Style)
            m_Measured = (Text, Style, Gui.Measure(Text, Style).X);
        return m_Measured.Value.Width;
    }

    float TextHeight(float width)
    {
        // A squeezed row or wide padding can leave no room or less than none, so the layout gets a
        // width of at least 1.
        width = Math.Max(width, 1);
        if (m_LaidOut != (Text, Style, width))
            Layout.Run(Text, Gui.SettingsOf(Style), new(0, 0, width, 0));
        m_LaidOut = (Text, Style, width);
        return Layout.Size.Y;
    }
}
