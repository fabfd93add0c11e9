namespace TovikStore;

/// <summary>A field for an e-mail address.</summary>
public sealed class FormEmailInput : AbstractFormInput
{
    public enum PlaceHolderText
    {
        ParentsEmail,
        Email,
    }

    static readonly Dictionary<PlaceHolderText, Func<string>> m_PlaceholderTextTranslations = new()
    {
        [PlaceHolderText.ParentsEmail] = () =>
            LocalizationUtil.GetString("AccountEmailInput.Placeholder.Parents.Text", "parent's email address"),
        [PlaceHolderText.Email] = () =>
            LocalizationUtil.GetString("AccountEmailInput.Placeholder.Email.Text", "email address"),
    };

    [Saved]
    PlaceHolderText m_PlaceHolderTextTranslation;

    public override void Repaint() => SetPlaceholder(m_PlaceHolderTextTranslation, m_PlaceholderTextTranslations);

    protected override bool ValidateInput(string? textInput) => StoreHelpers.IsValidEmailAddress(textInput);
}
