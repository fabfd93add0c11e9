/*
 * Adds links to the privacy policy and the terms to an ActionView message. Each button shows only
 * while its action is set, as of the last repaint, and the wiring reads that action when clicked.
 */
namespace TovikStore;

/// <summary>Asks for the consent that the sign-up form was sent without.</summary>
public sealed class ErrorAccountPolicyAndTermsView : ActionView
{
    [Saved]
    CanvasButton? m_PrivacyButton;

    [Saved]
    CanvasButton? m_TermsButton;

    public Action? PrivacyAction { get; set; }
    public Action? TermsAction { get; set; }

    public override void Repaint()
    {
        base.Repaint();
        m_PrivacyButton.ShowFor(PrivacyAction);
        m_TermsButton.ShowFor(TermsAction);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_PrivacyButton, () => PrivacyAction);
        this.Wire(m_TermsButton, () => TermsAction);
    }
}
