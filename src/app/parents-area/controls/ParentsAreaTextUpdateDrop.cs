/*
 * Measures both texts and switches the row between a one-line and a two-line layout; it does so by
 * itself once at start, so code that later changes either text has to call Repaint.
 */
using TovikStore;

namespace Brumel.Menu;

/// <summary>Drops a row's update link to a second line when it does not fit beside the value.</summary>
public sealed class ParentsAreaTextUpdateDrop : Component
{
    [Saved]
    LayoutElement m_LayoutGroupLayoutElement = null!;

    [Saved]
    float m_SingleLineHeight;

    [Saved]
    float m_MultiLineHeight;

    [Saved]
    float m_MaxCombinedWidth = 515;

    [Saved]
    TextLabel m_InputText = null!;

    [Saved]
    TextLabel m_UpdateText = null!;

    [Saved]
    SceneObject m_MultiLineUpdateRoot = null!;

    public void Repaint()
    {
        var bounds = new Vector2(ParentsAreaTextToggle.LargeTextFieldWidth, m_SingleLineHeight);
        // Reaching the limit already drops the link: widths of 300 and 215 make 515, which meets
        // the default limit.
        var drops =
            TextSizeUtil.GetTextWidth(m_InputText, bounds) + TextSizeUtil.GetTextWidth(m_UpdateText, bounds)
            >= m_MaxCombinedWidth;
        m_MultiLineUpdateRoot.Active = drops;
        m_UpdateText.Object.Active = !drops;
        m_LayoutGroupLayoutElement.PreferredHeight = drops ? m_MultiLineHeight : m_SingleLineHeight;
    }

    protected override void OnStart() => Repaint();
}
