/*
 * Looks up the label for the panels now showing and presents it as a sliding card, with a voice,
 * an effect and a reward picture. The page calls UpdateView, which compares whether the strips
 * rest with the card's visibility and acts only when the two disagree. Coming to rest refreshes
 * the label before the show sound and the reward; moving off hides them. UpdateLabel also runs at
 * the start and on a tap, and m_DisplayLabel carries its result to the later frames. The page must
 * be set before Init, as nearly everything here reads it.
 */
using Brumel.Activity.Micro.Panels;
using TovikPlayset.Utils;
using TovikTouch;

namespace Brumel.Activity.PanelShuffle;

/// <summary>The card that comes out and speaks when the strips rest on a known combination.</summary>
public sealed class LabelView : SlidingCard
{
    const float NarrationDelay = 0.6f;
    const float EffectDelay = 0.2f;
    const float CapOverlap = 0.01f;

    [Saved]
    MeshRenderer m_CardMiddle = null!;

    [Saved]
    MeshRenderer m_CardLeft = null!;

    [Saved]
    MeshRenderer m_CardRight = null!;

    [Saved]
    float m_CardWidthMultiplier = 1;

    // How far a tap knocks the card back, in visibility.
    [Saved]
    float m_TapForce = 0.2f;

    [Saved]
    SoundClip[] m_HideAudioClips = [];

    [Saved]
    SoundClip[] m_ShowAudioClips = [];

    [Saved]
    SoundClip[] m_TapAudioClips = [];

    [Saved]
    MatchRewardView? m_RewardView;

    bool m_DisplayLabel;

    public LabelData? ActiveLabelData { get; private set; }
    public TextLabel? LabelText => field ??= GetInChildren<TextLabel>();
    public bool IsLabelConfigured => LabelText != null;
    public MatchRewardView? RewardView => m_RewardView ??= GetInChildren<MatchRewardView>(includeInactive: true);

    LabelledPageView Page => (LabelledPageView)PageView!;

    public void UpdateView()
    {
        var isAtRest = Page.ArePanelsAtRest;
        if (isAtRest && VisibilityValue != 1)
        {
            // Comes first because it sets the label data and the reward's mesh, which the fade
            // below relies on.
            UpdateLabel();
            VisibilityValue = 1;
            PlayRandomSfxAudioClip(m_ShowAudioClips);
            if (ActiveLabelData?.MatchMesh != null)
                RewardView?.Fade(fadeIn: true);
        }
        else if (!isAtRest && VisibilityValue != 0)
        {
            VisibilityValue = 0;
            PlayRandomSfxAudioClip(m_HideAudioClips);
            // Still tells of the combination being left, as the label is not looked up while the
            // strips move.
            if (m_DisplayLabel)
                RewardView?.Fade(fadeIn: false);
        }
        // A combination without text does not step the card, though its visibility value still
        // follows the strips.
        if (m_DisplayLabel)
            UpdateMoveable();
    }

    public void UpdateLabel()
    {
        if (!IsLabelConfigured)
            return;
        ActiveLabelData = Page.Labels.GetLabelData(
            Page.ScrollViews.Select(strip => strip.GetActiveDisplayMesh()),
            out var sfx
        );
        // Sound needs both rest and an earlier touch, so the label can be filled in silently at
        // the start.
        var speaks = Page.ArePanelsAtRest && Page.HasBeenTouched;
        m_DisplayLabel = !string.IsNullOrEmpty(ActiveLabelData?.Text);
        if (m_DisplayLabel)
        {
            LabelText!.Text = ActiveLabelData!.Text!;
            // Measured after the text is set, so that the card fits the new word.
            FitCard(LabelText.TextBounds.Size.X);
            if (speaks)
                StartRoutine(
                    PlayDelayedLabelAudio(ActiveLabelData.AudioClip, Page.VocalizedTextVolume, NarrationDelay)
                );
            if (ActiveLabelData.MatchMesh is { } reward)
                RewardView?.SetMesh(reward);
        }
        // Looked up apart from the text, so a label without text can still have its effect. With
        // both, the effect has a delay of 0.2 and the voice one of 0.6.
        if (speaks && sfx != null)
            StartRoutine(PlayDelayedLabelAudio(sfx, Page.SfxVolume, EffectDelay));
    }

    protected override void OnInit()
    {
        // Placed at 0 but with a visibility of 1, so UpdateView does not take the first rest for a
        // new arrival and play the show sound.
        SetPosition(0);
        UpdateLabel();
        VisibilityValue = 1;
        RewardView?.Init();
    }

    // A card that is out and still is knocked back by a tap; one on the move, or with nothing to say, lets it be.
    protected override bool AnswersTaps =>
        Page.ArePanelsAtRest && ActiveLabelData != null && Moveable?.Velocity.IsNearZero() != false;

    protected override void OnRelease(Touch touch)
    {
        if (!touch.IsTap || !AnswersTaps)
            return;
        // With a force of 0.2 the card is put at 0.8 while its visibility stays 1. UpdateLabel
        // then says the word again.
        SetPosition(1 - m_TapForce);
        UpdateLabel();
        PlayRandomSfxAudioClip(m_TapAudioClips);
    }

    /// <summary>
    /// The absolute scale keeps the width of a mirrored part positive. The part must have a mesh.
    /// </summary>
    static float WidthOf(MeshRenderer part) => part.Mesh!.Bounds.Size.X * MathF.Abs(part.Transform.LocalScale.X);

    // In the card's own space, as a tile scales it.
    void FitCard(float textWidth)
    {
        var middle = m_CardMiddle.Transform;
        middle.LocalScale = middle.LocalScale with { X = MathF.Max(textWidth * m_CardWidthMultiplier, 0) };
        // A cap 0.2 wide and a middle 1 wide give 0.6 - 0.01 = 0.59 from centre to centre, so each
        // cap overlaps the middle by 0.01. The left cap's width, height and depth serve for both
        // sides.
        var offset = (WidthOf(m_CardLeft) + WidthOf(m_CardMiddle)) / 2 - CapOverlap;
        var left = m_CardLeft.Transform.LocalPosition;
        m_CardLeft.Transform.LocalPosition = left with { X = middle.LocalPosition.X - offset };
        m_CardRight.Transform.LocalPosition = left with { X = middle.LocalPosition.X + offset };
    }

    void PlayRandomSfxAudioClip(SoundClip[] clips)
    {
        // Show, hide and tap sounds all pass through here and stay silent until the page is
        // touched.
        if (Page.HasBeenTouched)
            PlayRandomSfx(clips);
    }
}
