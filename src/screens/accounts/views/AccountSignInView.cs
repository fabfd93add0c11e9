/*
 * Runs the sign-in form: two inputs, and buttons for signing in, creating an account, recovering a
 * password and leaving. OnCreate wires the buttons to action properties that are read at each
 * click. Repaint applies prefilled values, fetches the texts through virtual getters that a
 * subclass can reword, and hides the ways out that have no action. The sign-in handler gets no
 * arguments and reads the entries through the members of IAccountFormResult.
 */
namespace TovikStore;

/// <summary>The sign-in form.</summary>
public class AccountSignInView : AbstractAccountFormView, IAccountFormResult
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_BodyText;

    [Saved]
    TextLabel? m_CreateAccountText;

    [Saved]
    TextLabel? m_SignInButtonText;

    [Saved]
    TextLabel? m_ForgotPasswordText;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton? m_CloseButton;

    [Saved]
    CanvasButton? m_CreateAccountButton;

    [Saved]
    CanvasButton? m_SignInButton;

    [Saved]
    CanvasButton? m_ForgotPasswordButton;

    /// <summary>
    /// Both inputs are used without null checks by Repaint and the result properties, so the
    /// template must supply them.
    /// </summary>
    [Saved]
    AbstractFormInput m_EmailInput = null!;

    [Saved]
    AbstractFormInput m_PasswordInput = null!;

    /// <summary>
    /// The container around the offer to create an account. It is separate from the button so that
    /// whatever sits beside the button can be hidden with it.
    /// </summary>
    [Saved]
    Transform? m_CreateAccountRoot;

    public Action? CloseAction { get; set; }
    public Action? CreateAccountAction { get; set; }
    public Action? SignInAction { get; set; }
    public Action? ForgotPasswordAction { get; set; }
    public string? PrefilledEmail { get; set; }
    public string? PrefilledPassword { get; set; }
    public string EmailAddress => m_EmailInput.InputText;
    public string Password => m_PasswordInput.InputText;
    /// <summary>
    /// This form declares no consent box, so it reports the consent as given; code that checks an
    /// IAccountFormResult then won't stop a sign-in for lack of it.
    /// </summary>
    public bool IsPolicyAndTermsChecked => true;

    public override void Repaint()
    {
        base.Repaint();
        // Each prefill is replaced by what Prefill returns, and the next repaint passes that on.
        PrefilledEmail = Prefill(m_EmailInput, PrefilledEmail);
        PrefilledPassword = Prefill(m_PasswordInput, PrefilledPassword);
        // The getter runs only if the label exists, so an override isn't called for a label the
        // template leaves out.
        m_TitleText?.Text = GetTitleText();
        m_BodyText?.Text = GetBodyText();
        m_CreateAccountText?.Text = GetCreateAccountText();
        m_SignInButtonText?.Text = GetSignInText();
        m_ForgotPasswordText?.Text = GetForgotPasswordText();
        m_BackButton.ShowFor(BackAction);
        m_CloseButton.ShowFor(CloseAction);
        // Hides the whole container, not just the button, so that no stray prompt remains when
        // CreateAccountAction is null.
        m_CreateAccountRoot.ShowFor(CreateAccountAction);
    }

    /// <summary>
    /// Override this and the getters below to reword the form; Repaint calls them again each time,
    /// so they may return different texts as state changes.
    /// </summary>
    protected virtual string GetTitleText() =>
        LocalizationUtil.GetString("AccountSignInView.Title.Text", "Hello again!");

    protected virtual string GetBodyText() =>
        LocalizationUtil.GetString("AccountSignInView.Body.Text", "Need an account?");

    protected virtual string GetCreateAccountText() =>
        LocalizationUtil.GetString("AccountSignInView.CreateAccount.Text", "Get Started?");

    protected virtual string GetSignInText() =>
        LocalizationUtil.GetString("AccountSignInView.SignInButton.Text", "Sign in");

    protected virtual string GetForgotPasswordText() =>
        LocalizationUtil.GetString("AccountSignInView.ForgotPasswordButton.Text", "Forgot password?");

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        this.Wire(m_CloseButton, () => CloseAction);
        this.Wire(m_CreateAccountButton, () => CreateAccountAction);
        this.Wire(m_SignInButton, () => SignInAction);
        this.Wire(m_ForgotPasswordButton, () => ForgotPasswordAction);
    }
}
