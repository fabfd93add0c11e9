using Brumel.Activity.Micro.Panels;

namespace Brumel.Activity.PanelShuffle;

/// <summary>Strips of pictures to mix and match, with a card that names what they make. It never ends by itself.</summary>
public sealed class PanelShuffleController : PageActivity<LabelledPageView>
{
    protected override void OnFrame()
    {
        if (Container == null)
            return;
        if (IsInView)
            PageView.UpdateView();
        if (!PageView.HasBeenTouched)
            return;
        UpdateHost(isBusy: !PageView.ArePanelsAtRest);
        if (PageView.ArePanelsAtRest)
            DoMomentCheck();
    }

    protected override IReadOnlyList<SceneObject> GetMomentObjects() => PageView.GetActiveScrollViewMeshObjects();
}
