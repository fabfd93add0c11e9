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

    [Saved]
    AbstractFormInput m_EmailInput = null!;

    [Saved]
    AbstractFormInput m_PasswordInput = null!;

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
    public bool IsPolicyAndTermsChecked => true;

    public override void Repaint()
    {
        base.Repaint();
        PrefilledEmail = Prefill(m_EmailInput, PrefilledEmail);
        PrefilledPassword = Prefill(m_PasswordInput, PrefilledPassword);
        m_TitleText.Localize("AccountSignInView.Title.Text", "Hello again!");
        m_BodyText.Localize("AccountSignInView.Body.Text", "Need an account?");
        m_CreateAccountText.Localize("AccountSignInView.CreateAccount.Text", "Get Started?");
        m_SignInButtonText.Localize("AccountSignInView.SignInButton.Text", "Sign in");
        m_ForgotPasswordText.Localize("AccountSignInView.ForgotPasswordButton.Text", "Forgot password?");
        m_BackButton.ShowFor(BackAction);
        m_CloseButton.ShowFor(CloseAction);
        m_CreateAccountRoot.ShowFor(CreateAccountAction);
    }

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
