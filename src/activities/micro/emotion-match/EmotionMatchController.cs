/*
 * Runs a page on which the places of two scroll views pick one compound emotion, written on a
 * label and spoken by a card. Init fills in the label once. After that each frame in view steps
 * the page and the rig, tells the host whether touched strips are still moving, and then drives
 * the card. The card is shown while the strips rest and hidden while they move, and its change
 * from hidden to shown is what triggers a new lookup.
 */
using System.Diagnostics.CodeAnalysis;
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

    EmotionMatchWordVisual? m_WordVisual;

    public RigDriver? RigDriver { get; private set; }
    public EmotionMatchWordVisual? WordVisual => m_WordVisual ??= GetInChildren<EmotionMatchWordVisual>();
    public SpinLeverView Lever => field ??= RequireInChildren<SpinLeverView>();

    [MemberNotNullWhen(true, nameof(m_Label), nameof(m_TopView), nameof(m_BottomView))]
    public bool IsLabelConfigured => m_Label != null && m_TopView != null && m_BottomView != null;

    public void UpdateLabel()
    {
        if (!IsLabelConfigured)
            return;
        m_Label.Text = EmotionLabels.GetCompoundEmotion(
            m_TopView.GetNormalizedIndex(),
            m_BottomView.GetNormalizedIndex()
        );
        // Before a touch the text is set but not spoken.
        if (PageView.HasBeenTouched)
            WordVisual?.Say(m_Label.Text, PageView.VocalizedTextVolume);
    }

    protected override void Init()
    {
        base.Init();
        RigDriver = GetInChildren<RigDriver>();
        WordVisual?.SetPosition(0);
        UpdateLabel();
        // Counts as shown from the start, so a first frame at rest does not look the word up
        // again.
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
        // This test must come before the assignment below, which sets the value to 1 and so limits
        // the lookup and the voice to once per stop.
        if (isAtRest && card.VisibilityValue != 1)
            UpdateLabel();
        card.VisibilityValue = isAtRest ? 1 : 0;
        card.UpdateMoveable();
    }
}
