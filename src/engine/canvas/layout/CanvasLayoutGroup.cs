namespace Brumel.Engine;

/// <summary>Places its active children within its padding, and asks for the room they need.</summary>
public abstract class CanvasLayoutGroup : LayoutDriver, ILayoutSource
{
    readonly List<AnchoredRect> m_Items = [];

    [Saved]
    Insets m_Padding;

    [Saved]
    RectAnchor m_Alignment;

    public Insets Padding
    {
        get => m_Padding;
        set => SetForLayout(ref m_Padding, value);
    }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public RectAnchor Alignment
    {
        get => m_Alignment;
        set => SetForLayout(ref m_Alignment, value);
    }

    public abstract LayoutSize Measure(int axis);

    protected List<AnchoredRect> CollectItems()
    {
        m_Items.Clear();
        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].Object;
            if (!child.Active || child.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true })
                continue;
            if ((child.Get<AnchoredRect>() ?? child.Get<RectComponent>()?.Anchored) is { } item)
                m_Items.Add(item);
        }
        return m_Items;
    }

    protected float Room(int axis) => Rect.Size[axis] - m_Padding.Total[axis];

    /// <summary>How far from the left or top edge something of this length starts.</summary>
    protected float StartOf(int axis, float length)
    {
        var middle = m_Alignment.Middle();
        var spare = Room(axis) - length;
        return axis == 0 ? m_Padding.Left + spare * middle.X : m_Padding.Top + spare * (1 - middle.Y);
    }
}
