/*
 * Shares out its room along the main axis and sizes each child by itself across it. Measure adds
 * up what the children ask for; Arrange repeats that sum and fits it to the real room, first
 * growing children from minimum to preferred size, then handing what is left to the flexible ones.
 * Both go through MeasureItem, so they agree on each child's size.
 */
namespace Brumel.Engine;

/// <summary>Lines its children up in a column or a row.</summary>
public sealed class StackLayout : CanvasLayoutGroup
{
    [Saved]
    bool m_Horizontal;

    [Saved]
    float m_Spacing;

    [Saved]
    bool m_ExpandWidth;

    [Saved]
    bool m_ExpandHeight;

    public bool Horizontal
    {
        get => m_Horizontal;
        set => SetForLayout(ref m_Horizontal, value);
    }
    public float Spacing
    {
        get => m_Spacing;
        set => SetForLayout(ref m_Spacing, value);
    }

    /// <summary>Every child is flexible in width.</summary>
    public bool ExpandWidth
    {
        get => m_ExpandWidth;
        set => SetForLayout(ref m_ExpandWidth, value);
    }

    /// <summary>Every child is flexible in height.</summary>
    public bool ExpandHeight
    {
        get => m_ExpandHeight;
        set => SetForLayout(ref m_ExpandHeight, value);
    }

    int MainAxis => m_Horizontal ? 0 : 1;

    public override LayoutSize Measure(int axis)
    {
        var content = MeasureItems(CollectItems(), axis);
        var padding = Padding.Total[axis];
        return new(content.Min + padding, content.Preferred + padding, content.Flexible);
    }

    protected internal override void Arrange(int axis)
    {
        var items = CollectItems();
        var room = Room(axis);
        if (axis != MainAxis)
        {
            foreach (var item in items)
            {
                var size = MeasureItem(item, axis);
                // Across the stack a flexible child fills the room and others stop at it, but the
                // minimum holds even if it overflows.
                var length = MathF.Max(size.Min, size.Flexible > 0 ? room : MathF.Min(room, size.Preferred));
                item.PlaceInGroup(axis, StartOf(axis, length), length);
            }
            return;
        }

        var total = MeasureItems(items, axis);
        // Two children of minimum 20 and preferred 60 with spacing 10 total 50 and 130; a room of
        // 90 gives 0.5, so each gets 40. Equal totals give 1, which avoids dividing by zero.
        var growth =
            total.Preferred > total.Min ? Math.Clamp((room - total.Min) / (total.Preferred - total.Min), 0, 1) : 1;
        // With 40 left over and flexible values 1 and 3, the share is 10 and the children gain 10
        // and 30.
        var share = total.Flexible > 0 ? MathF.Max(room - total.Preferred, 0) / total.Flexible : 0;
        // Capped at the room, so that children that do not fit start at the padding instead of
        // before it.
        var start = StartOf(axis, total.Flexible > 0 ? room : MathF.Min(room, total.Preferred));
        foreach (var item in items)
        {
            var size = MeasureItem(item, axis);
            var length = float.Lerp(size.Min, size.Preferred, growth) + size.Flexible * share;
            item.PlaceInGroup(axis, start, length);
            start += length + m_Spacing;
        }
    }

    LayoutSize MeasureItems(List<AnchoredRect> items, int axis)
    {
        // Gaps count in the minimum too, so spacing is not squeezed when room is short.
        var gaps = axis == MainAxis ? m_Spacing * Math.Max(items.Count - 1, 0) : 0;
        var total = new LayoutSize(gaps, gaps, 0);
        foreach (var item in items)
        {
            var (min, preferred, flexible) = MeasureItem(item, axis);
            total =
                axis == MainAxis
                    ? new(total.Min + min, total.Preferred + preferred, total.Flexible + flexible)
                    : new(
                        MathF.Max(total.Min, min),
                        MathF.Max(total.Preferred, preferred),
                        MathF.Max(total.Flexible, flexible)
                    );
        }
        return total;
    }

    LayoutSize MeasureItem(AnchoredRect item, int axis)
    {
        // A size that was given to the rectangle itself stands, unless a layout element says otherwise.
        var own = item.OwnSize[axis];
        var isStated =
            item.Get<LayoutElement>() is { Enabled: true } element
            && element.Measure(axis) != new LayoutSize(-1, -1, -1);
        // Flexible is 0 here, so the expand settings do not stretch such a child.
        if (own > 0 && !isStated)
            return new(own, own, 0);
        var size = CanvasLayout.Measure(item.Object, axis);
        // Expanding raises the flexible value to at least 1; a larger one stays.
        return (axis == 0 ? m_ExpandWidth : m_ExpandHeight)
            ? size with
            {
                Flexible = MathF.Max(size.Flexible, 1),
            }
            : size;
    }
}
