namespace TovikStore;

/// <summary>A password field with a button that shows and hides what was typed.</summary>
public sealed class FormPasswordInput : AbstractFormInput
{
    [Saved]
    int m_MinimumPasswordLength = 6;

    [Saved]
    CanvasButton? m_ShowPasswordButton;

    [Saved]
    CanvasText? m_ShowPasswordButtonText;

    [Saved]
    bool m_IsShowPasswordInitialState;

    public override void Repaint()
    {
        // A bullet, which every typeface the app draws with has.
        InputField.MaskCharacter = '\u2022';
        PlaceholderText?.Text = LocalizationUtil.GetString("AccountPasswordInput.PasswordPlaceholder.Text", "password");
        SetMasked(InputField.IsPassword);
    }

    public void ShowPasswordInput() => SetMasked(false);

    public void HidePasswordInput() => SetMasked(true);

    public void TogglePasswordVisibility() => SetMasked(!InputField.IsPassword);

    protected override bool ValidateInput(string? textInput) =>
        !string.IsNullOrEmpty(textInput) && textInput.Length >= m_MinimumPasswordLength;

    protected override void OnStart()
    {
        m_ShowPasswordButton?.Clicked.Raised += TogglePasswordVisibility;
        SetMasked(!m_IsShowPasswordInitialState);
    }

    protected override void OnWillDestroy()
    {
        base.OnWillDestroy();
        m_ShowPasswordButton?.Clicked.Raised -= TogglePasswordVisibility;
    }

    void SetMasked(bool masked)
    {
        InputField.IsPassword = masked;
        m_ShowPasswordButtonText?.Text = masked
            ? LocalizationUtil.GetString("AccountPasswordInput.Show.Text", "Show")
            : LocalizationUtil.GetString("AccountPasswordInput.Hide.Text", "Hide");
    }
}
