/*
 * Draws the offer and passes presses on to actions that its coordinator sets. OnCreate joins the
 * buttons to code that looks up an action only at the press, so the actions may be set or changed
 * later. Repaint fits three of the buttons to their actions, so a change in which actions are null
 * shows only after another repaint.
 */
using TovikStore;

namespace Brumel.Standalone.Store;

/// <summary>Tells of the full app, with a button to try it and links to the terms and the privacy policy.</summary>
public sealed class StandaloneVerticalTryGameView : AnimatedView
{
    public Action? TryAction { get; set; }
    public Action? CancelAction { get; set; }
    public Action? LinkToPrivacyPolicyAction { get; set; }
    public Action? LinkToTermsOfUseAction { get; set; }

    StandaloneVerticalTryGameViewBase? m_StandaloneVerticalTryGameViewBase;

    /// <summary>
    /// Looked up until found, then kept. A template without the component gives null, which each
    /// use here allows for.
    /// </summary>
    StandaloneVerticalTryGameViewBase? Parts =>
        m_StandaloneVerticalTryGameViewBase ??= Get<StandaloneVerticalTryGameViewBase>();

    public override void Repaint()
    {
        base.Repaint();
        if (Parts == null)
            return;
        if (Parts.BodyText?.ClassicText is { } body)
            body.Text = TextUtil.RemoveBoldInString(body.Text, onlyDisableForUnsupportedLanguages: true);
        Parts
            .SkipButton?.GetInChildren<CanvasText>()
            .Localize("[extern].GettingStarted.SkipForNowButton.Text", "Skip for now");
        // Only these three depend on their actions. The close and skip buttons are not touched
        // here, so a way out does not vanish with a missing address.
        Parts.TryButton.ShowFor(TryAction);
        Parts.TermsOfUseButton.ShowFor(LinkToTermsOfUseAction);
        Parts.PrivacyPolicy.ShowFor(LinkToPrivacyPolicyAction);
    }

    /// <summary>
    /// Serves both the close and the skip button, so the two cannot drift apart.
    /// </summary>
    public void Cancel() => InvokeIfNotBusy(CancelAction);

    public void LinkToPrivacyPolicy() => InvokeIfNotBusy(LinkToPrivacyPolicyAction);

    public void LinkToTermsOfUse() => InvokeIfNotBusy(LinkToTermsOfUseAction);

    protected override void OnCreate()
    {
        Parts?.CloseButton?.Clicked.Raised += Cancel;
        Parts?.SkipButton?.Clicked.Raised += Cancel;
        // The lambda is read at the press. Passing TryAction itself would fix the value it has
        // now, which may still be null.
        this.Wire(Parts?.TryButton, () => TryAction);
        Parts?.TermsOfUseButton?.Clicked.Raised += LinkToTermsOfUse;
        Parts?.PrivacyPolicy?.Clicked.Raised += LinkToPrivacyPolicy;
    }
}

/// <summary>The parts of a <see cref="StandaloneVerticalTryGameView"/>, each of which may be left out.</summary>
public sealed class StandaloneVerticalTryGameViewBase : Component
{
    [Saved]
    public CanvasButton? CloseButton { get; private set; }

    [Saved]
    CanvasButton? m_SkipButton;

    public CanvasButton? SkipButton => m_SkipButton;

    [Saved]
    CanvasButton? m_TryButton;

    public CanvasButton? TryButton => m_TryButton;

    [Saved]
    public CanvasButton? TermsOfUseButton { get; private set; }

    [Saved]
    CanvasButton? m_PrivacyPolicy;

    public CanvasButton? PrivacyPolicy => m_PrivacyPolicy;

    [Saved]
    public LocalizedTextComponent? BodyText { get; private set; }
}
