/*
 * Ties the label card to the page's own cycle: the card is set up after the page and updated after
 * it, and a page without a card works as a plain one.
 */
using Brumel.Activity.Micro.Panels;

namespace Brumel.Activity.PanelShuffle;

/// <summary>A page of strips with a table of labels and the card that shows them.</summary>
public sealed class LabelledPageView : PageView
{
    public Labels Labels => field ??= RequireInChildren<Labels>();
    public LabelView? LabelView => field ??= GetInChildren<LabelView>();

    /// <summary>
    /// Strips without an active slot or panel mesh are left out, so places in this list need not
    /// match strip numbers.
    /// </summary>
    public List<SceneObject> GetActiveScrollViewMeshObjects() =>
        [
            .. ScrollViews
                .Select(strip => strip.GetActiveSlot()?.GetInChildren<PanelMesh>()?.Object)
                .OfType<SceneObject>(),
        ];

    public override void SetupView()
    {
        base.SetupView();
        // Must precede Init, during which the card already reads its page.
        LabelView?.PageView = this;
        LabelView?.Init();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        LabelView?.UpdateView();
    }
}
