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
        m_TitleText?.Text = GetTitleText();
        m_AlreadyHaveAnAccountText?.Text = GetAlreadyHaveAnAccountText();
        m_AlreadyHaveAnAccountSignInText?.Text = GetSignInText();
        m_ContinueButtonText?.Text = GetContinueButtonText();
        m_FooterTitleText?.Text = GetFooterTitleText();
        m_FooterPrivacyButtonText?.Text = GetFooterPrivacyPolicyText();
        m_FooterAndText?.Text = GetFooterAndText();
        m_FooterTermsButtonText?.Text = GetFooterTermsOfUseText();
        m_BackButton.ShowFor(BackAction);
        m_CloseButton.ShowFor(CloseAction);
    }

    protected virtual string GetTitleText() =>
        LocalizationUtil.GetString("AccountCreationView.Title.Text", "Create your Kelmo account");

    protected virtual string GetAlreadyHaveAnAccountText() =>
        LocalizationUtil.GetString("AccountCreationView.AlreadyHaveAnAccount.Text", "Already have an account?");

    protected virtual string GetSignInText() =>
        LocalizationUtil.GetString("AccountCreationView.SignInButton.Text", "Sign in");

    protected virtual string GetContinueButtonText() =>
        LocalizationUtil.GetString("AccountCreationView.ContinueButton.Text", "Continue");

    protected virtual string GetFooterTitleText() =>
        LocalizationUtil.GetString("AccountCreationView.FooterTitle.Text", "By continuing, you agree to our");

    protected virtual string GetFooterPrivacyPolicyText() =>
        LocalizationUtil.GetString("AccountCreationView.FooterPrivacy.Text", "Privacy Policy");

    protected virtual string GetFooterTermsOfUseText() =>
        LocalizationUtil.GetString("AccountCreationView.FooterTerms.Text", "Terms of Use");

    protected virtual string GetFooterAndText() =>
        LocalizationUtil.GetString("AccountCreationView.FooterAnd.Text", "and");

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
