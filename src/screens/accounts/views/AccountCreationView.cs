namespace TovikStore;

/// <summary>The sign-up form.</summary>
public class AccountCreationView : AbstractAccountFormView, IAccountFormResult
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_AlreadyHaveAnAccountText;

    [Saved]
    TextLabel? m_AlreadyHaveAnAccountSignInText;

    [Saved]
    TextLabel? m_ContinueButtonText;

    [Saved]
    TextLabel? m_FooterTitleText;

    [Saved]
    TextLabel? m_FooterPrivacyButtonText;

    [Saved]
    TextLabel? m_FooterAndText;

    [Saved]
    TextLabel? m_FooterTermsButtonText;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton? m_CloseButton;

    [Saved]
    CanvasButton? m_SignInAccountButton;

    [Saved]
    CanvasButton? m_ContinueButton;

    [Saved]
    CanvasButton? m_FooterPrivacyButton;

    [Saved]
    CanvasButton? m_FooterTermsButton;

    [Saved]
    AbstractFormInput m_EmailInput = null!;

    [Saved]
    AbstractFormInput m_PasswordInput = null!;

    [Saved]
    CanvasToggle? m_FooterPolicyAndTermsToggle;

    public Action? CloseAction { get; set; }
    public Action? SignInAction { get; set; }
    public Action? CreateAccountAction { get; set; }
    public Action? PrivacyPolicyAction { get; set; }
    public Action? TermsOfUseAction { get; set; }
    public string? PrefilledEmail { get; set; }
    public string? PrefilledPassword { get; set; }
    public string EmailAddress => m_EmailInput.InputText;
    public string Password => m_PasswordInput.InputText;

    /// <summary>Without a toggle, continuing counts as agreeing.</summary>
    public bool IsPolicyAndTermsChecked
    {
        get => m_FooterPolicyAndTermsToggle?.IsOn ?? true;
        set => m_FooterPolicyAndTermsToggle?.IsOn = value;
    }

    public override void Repaint()
    {
        base.Repaint();
        PrefilledEmail = Prefill(m_EmailInput, PrefilledEmail);
        PrefilledPassword = Prefill(m_PasswordInput, PrefilledPassword);
        m_TitleText.Localize("AccountCreationView.Title.Text", "Create your Kelmo account");
        m_AlreadyHaveAnAccountText.Localize(
            "AccountCreationView.AlreadyHaveAnAccount.Text",
            "Already have an account?"
        );
        m_AlreadyHaveAnAccountSignInText.Localize("AccountCreationView.SignInButton.Text", "Sign in");
        m_ContinueButtonText.Localize("AccountCreationView.ContinueButton.Text", "Continue");
        m_FooterTitleText.Localize("AccountCreationView.FooterTitle.Text", "By continuing, you agree to our");
        m_FooterPrivacyButtonText.Localize("AccountCreationView.FooterPrivacy.Text", "Privacy Policy");
        m_FooterAndText.Localize("AccountCreationView.FooterAnd.Text", "and");
        m_FooterTermsButtonText.Localize("AccountCreationView.FooterTerms.Text", "Terms of Use");
        m_BackButton.ShowFor(BackAction);
        m_CloseButton.ShowFor(CloseAction);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => BackAction);
        this.Wire(m_CloseButton, () => CloseAction);
        this.Wire(m_SignInAccountButton, () => SignInAction);
        this.Wire(m_ContinueButton, () => CreateAccountAction);
        this.Wire(m_FooterPrivacyButton, () => PrivacyPolicyAction);
        this.Wire(m_FooterTermsButton, () => TermsOfUseAction);
    }
}
