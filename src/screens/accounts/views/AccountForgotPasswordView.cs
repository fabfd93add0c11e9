/*
 * Shows the form that collects an email address for a password reset. OnCreate wires the buttons
 * once, and Repaint refreshes the texts and the back button's visibility. The reset action takes
 * no arguments, so its handler reads the address from Email.
 */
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

    /// <summary>
    /// Used without a null check by Email and ForceValidationHighlightState, so the template must
    /// supply it, unlike the nullable parts.
    /// </summary>
    [Saved]
    AbstractFormInput m_EmailInput = null!;

    public Action? ResetPasswordAction { get; set; }
    public string Email => m_EmailInput.InputText;

    public void ForceValidationHighlightState() => m_EmailInput.ForceValidationHighlightState();

    public override void Repaint()
    {
        base.Repaint();
        m_TitleText?.Text = GetTitleText();
        m_BodyText?.Text = GetBodyText();
        m_ResetPasswordButtonText?.Text = GetForgotPasswordText();
        // A null BackAction hides the button. Visibility changes only on a repaint, so call
        // Repaint after setting or clearing the action.
        m_BackButton.ShowFor(BackAction);
    }

    static string GetTitleText() =>
        LocalizationUtil.GetString("AccountForgotPasswordView.Title.Text", "Forgot you password?");

    static string GetBodyText() =>
        LocalizationUtil.GetString("AccountForgotPasswordView.Body.Text", "Don't worry! It's easy to get a new one.");

    static string GetForgotPasswordText() =>
        LocalizationUtil.GetString("AccountForgotPasswordView.ForgotPasswordButton.Text", "Reset password");

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        // The lambda reads the property at click time, so an action assigned after OnCreate still
        // takes effect.
        this.Wire(m_ResetPasswordButton, () => ResetPasswordAction);
    }
}
