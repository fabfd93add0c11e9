namespace TovikStore;

/// <summary>Asks for the address to which a password reset goes.</summary>
public sealed class AccountForgotPasswordView : AbstractAccountFormView
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_BodyText;

    [Saved]
    TextLabel? m_ResetPasswordButtonText;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton? m_ResetPasswordButton;

    [Saved]
    AbstractFormInput m_EmailInput = null!;

    public Action? ResetPasswordAction { get; set; }
    public string Email => m_EmailInput.InputText;

    public void ForceValidationHighlightState() => m_EmailInput.ForceValidationHighlightState();

    public override void Repaint()
    {
        base.Repaint();
        m_TitleText.Localize("AccountForgotPasswordView.Title.Text", "Forgot you password?");
        m_BodyText.Localize("AccountForgotPasswordView.Body.Text", "Don't worry! It's easy to get a new one.");
        m_ResetPasswordButtonText.Localize("AccountForgotPasswordView.ForgotPasswordButton.Text", "Reset password");
        m_BackButton.ShowFor(BackAction);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        this.Wire(m_ResetPasswordButton, () => ResetPasswordAction);
    }
}
