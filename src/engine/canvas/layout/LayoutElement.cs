/*
 * Holds sizes that CanvasLayout.Measure weighs against those of the object's other sources. Each
 * size is decided by itself, so stating only a minimum leaves the preferred size to the text or
 * group, though never below that minimum.
 */
namespace Brumel.Engine;

/// <summary>States an object's sizes for layout outright, over what its text or group asks. Negative leaves one unstated.</summary>
public sealed class LayoutElement : RectComponent, ILayoutSource
{
    /// <summary>
    /// Zero is a stated size. StackLayout takes an axis whose three values are all -1 as untouched
    /// and then lets the rectangle's own size stand.
    /// </summary>
    [Saved]
    float m_MinWidth = -1;

    [Saved]
    float m_MinHeight = -1;

    [Saved]
    float m_PreferredWidth = -1;

    [Saved]
    float m_PreferredHeight = -1;

    [Saved]
    float m_FlexibleWidth = -1;

    [Saved]
    float m_FlexibleHeight = -1;

    /// <summary>
    /// Read by the parent group as it collects its items, and only while this component is enabled.
    /// </summary>
    [Saved]
    bool m_IgnoreLayout;

    public float MinWidth
    {
        get => m_MinWidth;
        set => SetForLayout(ref m_MinWidth, value);
    }
    public float MinHeight
    {
        get => m_MinHeight;
        set => SetForLayout(ref m_MinHeight, value);
    }
    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => SetForLayout(ref m_PreferredWidth, value);
    }
    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => SetForLayout(ref m_PreferredHeight, value);
    }
    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => SetForLayout(ref m_FlexibleWidth, value);
    }
    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => SetForLayout(ref m_FlexibleHeight, value);
    }

    /// <summary>The parent's group leaves this object where its own anchors put it.</summary>
    public bool IgnoreLayout
    {
        get => m_IgnoreLayout;
        set => SetForLayout(ref m_IgnoreLayout, value);
    }

    /// <summary>
    /// Beats the default of 0 even with a smaller value: a preferred width of 50 here wins over a
    /// text's 80.
    /// </summary>
    public int LayoutPriority => 1;

    public LayoutSize Measure(int axis) =>
        axis == 0
            ? new(m_MinWidth, m_PreferredWidth, m_FlexibleWidth)
            : new(m_MinHeight, m_PreferredHeight, m_FlexibleHeight);

    protected override void OnEnable() => CanvasLayout.Invalidate(Transform);

    protected override void OnDisable() => CanvasLayout.Invalidate(Transform);
}
