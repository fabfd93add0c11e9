using Brumel.Utils.Effects;
using TovikPlayset.Rigs;

namespace Brumel.Topics.Menu;

/// <summary>The bow on a gift, with the docks that its ribbons hang from.</summary>
public sealed class Bow : GiftSegment
{
    /// <summary>The bow itself, then its highlights.</summary>
    [Saved]
    List<BendyColor> m_BendViews = [];

    [Saved]
    List<MoveableDock> m_RibbonDocks = [];

    public void SetColour(Color bow, Color highlight)
    {
        if (m_BendViews.Count >= 2)
            (m_BendViews[0].Color, m_BendViews[1].Color) = (bow, highlight);
    }

    /// <summary>Shows the model's bend, times a factor.</summary>
    public void UpdateBendViews(float factor)
    {
        foreach (var view in m_BendViews)
            view.BendAmount = factor * BendAngle / BendModel.Rotatable.LocalLength;
    }

    public void UpdateDocks() => m_RibbonDocks.ForEach(static dock => dock.UpdateDock());
}
