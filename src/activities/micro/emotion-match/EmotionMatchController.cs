using Brumel.Activity.Micro.Panels;
using TovikPlayset.Rigs;

namespace Brumel.Activity.EmotionMatch;

/// <summary>A strip of eyes over a strip of mouths, with a card that names the feeling. It never ends by itself.</summary>
public sealed class EmotionMatchController : PageActivity<PageView>
{
    [Saved]
    TextLabel? m_Label;

    [Saved]
    ScrollView? m_TopView;

    [Saved]
    ScrollView? m_BottomView;

    public RigDriver? RigDriver { get; private set; }
    public EmotionMatchWordVisual? WordVisual => field ??= GetInChildren<EmotionMatchWordVisual>();
    public SpinLeverView Lever => field ??= RequireInChildren<SpinLeverView>();

    public void UpdateLabel()
    {
        if (m_Label == null || m_TopView == null || m_BottomView == null)
            return;
        m_Label.Text = EmotionLabels.GetCompoundEmotion(
            m_TopView.GetNormalizedIndex(),
            m_BottomView.GetNormalizedIndex()
        );
        if (PageView.HasBeenTouched)
            WordVisual?.Say(m_Label.Text, PageView.VocalizedTextVolume);
    }

    protected override void Init()
    {
        base.Init();
        RigDriver = GetInChildren<RigDriver>();
        WordVisual?.SetPosition(0);
        UpdateLabel();
        WordVisual?.VisibilityValue = 1;
    }

    protected override void OnFrame()
    {
        if (!IsInView)
            return;
        PageView.UpdateView();
        RigDriver?.UpdateRig();
        var isAtRest = Lever.AreScrollViewsAtRest;
        UpdateHost(isBusy: PageView.HasBeenTouched && !isAtRest);
        if (WordVisual is not { } card)
            return;
        if (isAtRest && card.VisibilityValue != 1)
            UpdateLabel();
        card.VisibilityValue = isAtRest ? 1 : 0;
        card.UpdateMoveable();
    }
}
