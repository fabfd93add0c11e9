/*
 * Collects the password for the migrated account and shows the legal links beneath the form. A
 * caller sets the actions and any prefilled password, then repaints; Repaint passes the prefill to
 * the input, fills the labels and decides whether the back button shows. OnCreate wires the four
 * buttons, and the continue handler, which gets no arguments, reads Password.
 */
namespace TovikStore;

/// <summary>The migration's second step: the account's password.</summary>
public sealed class AccountMigrationSetPasswordView : AbstractAccountFormView
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_BodyText;

    [Saved]
    TextLabel? m_ContinueText;

    [Saved]
    TextLabel? m_FooterTitleText;

    [Saved]
    TextLabel? m_PrivacyText;

    [Saved]
    TextLabel? m_AndText;

    [Saved]
    TextLabel? m_TermsOfUseText;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton? m_ContinueButton;

    [Saved]
    CanvasButton? m_PrivacyPolicyButton;

    [Saved]
    CanvasButton? m_TermsOfUseButton;

    /// <summary>
    /// Password and Repaint use this directly, so a template must include it even though the labels
    /// and buttons may be absent.
    /// </summary>
    [Saved]
    AbstractFormInput m_PasswordInput = null!;

    public Action? ContinueAction { get; set; }
    public Action? PrivacyPolicyAction { get; set; }
    public Action? TermsOfUseAction { get; set; }
    public string? PrefilledPassword { get; set; }
    public string Password => m_PasswordInput.InputText;

    public override void Repaint()
    {
        base.Repaint();
        // Keeps what Prefill hands back, so the next repaint passes on that value and not the one
        // first assigned.
        PrefilledPassword = Prefill(m_PasswordInput, PrefilledPassword);
        m_TitleText.Localize("AccountMigrationSetPassword.Title.Text", "Create your Kelmo account");
        m_BodyText.Localize(
            "AccountMigrationSetPassword.Body.Text",
            "Create one password your entire family can use to\nshare your subscription."
        );
        m_ContinueText.Localize("AccountMigrationSetPassword.Continue.Text", "Continue");
        // The footer sentence is split over four labels so that the two links can be buttons: "By
        // continuing, you agree to our", "Privacy Policy", "and", "Terms of Use". Translate them
        // as one sentence, since the layout fixes their order.
        m_FooterTitleText.Localize("AccountMigrationSetPassword.FooterTitle.Text", "By continuing, you agree to our");
        m_PrivacyText.Localize("AccountMigrationSetPassword.FooterPrivacy.Text", "Privacy Policy");
        m_AndText.Localize("AccountMigrationSetPassword.FooterAnd.Text", "and");
        m_TermsOfUseText.Localize("AccountMigrationSetPassword.FooterTermsOfUse.Text", "Terms of Use");
        // Only the back button depends on its action for visibility; the others are left as the
        // template has them.
        m_BackButton.ShowFor(BackAction);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        this.Wire(m_ContinueButton, () => ContinueAction);
        this.Wire(m_PrivacyPolicyButton, () => PrivacyPolicyAction);
        this.Wire(m_TermsOfUseButton, () => TermsOfUseAction);
    }
}
