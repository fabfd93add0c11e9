/*
 * Collects or corrects the email address at the start of the migration, with a way to switch to
 * another account. Repaint applies the prefilled address, the texts and the back button's
 * visibility, while OnCreate wires the three buttons. ContinueAction carries no data, so its
 * handler reads the address from Email.
 */
namespace TovikStore;

/// <summary>The migration's first step: the account's address.</summary>
public sealed class AccountMigrationUpdateEmailView : AbstractAccountFormView
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_BodyText;

    [Saved]
    TextLabel? m_ContinueButtonText;

    [Saved]
    TextLabel? m_UseDifferentAccountButtonText;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton? m_ContinueButton;

    [Saved]
    CanvasButton? m_UseDifferentAccountButton;

    [Saved]
    AbstractFormInput m_EmailInput = null!;

    public Action? ContinueAction { get; set; }
    public Action? UseDifferentAccountAction { get; set; }
    /// <summary>
    /// Set this before Repaint, which is where it reaches the input.
    /// </summary>
    public string? PrefilledEmail { get; set; }
    public string Email => m_EmailInput.InputText;

    public override void Repaint()
    {
        base.Repaint();
        // Writes Prefill's result back to the property, so later repaints work from that result
        // instead of the value first assigned.
        PrefilledEmail = Prefill(m_EmailInput, PrefilledEmail);
        m_TitleText.Localize("AccountMigrationUpdateEmail.Title.Text", "Update your email");
        m_BodyText.Localize(
            "AccountMigrationUpdateEmail.Body.Text",
            "Your whole family can use this email to access\nPlimo on all devices."
        );
        m_ContinueButtonText.Localize("AccountMigrationUpdateEmail.Continue.Text", "Continue");
        m_UseDifferentAccountButtonText.Localize(
            "AccountMigrationUpdateEmail.UseDifferentAccount.Text",
            "Use a different account"
        );
        m_BackButton.ShowFor(BackAction);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        this.Wire(m_ContinueButton, () => ContinueAction);
        // This button isn't hidden when UseDifferentAccountAction is null, so set the action
        // wherever the template includes the button.
        this.Wire(m_UseDifferentAccountButton, () => UseDifferentAccountAction);
    }
}
