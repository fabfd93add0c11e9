namespace TovikStore;

/// <summary>A field for one line of plain text.</summary>
public sealed class FormInput : AbstractFormInput
{
    public enum PlaceHolderText
    {
        Name,
    }

    static readonly Dictionary<PlaceHolderText, Func<string>> m_PlaceholderTextTranslations = new()
    {
        [PlaceHolderText.Name] = () => LocalizationUtil.GetString("FormInput.Placeholder.Name.Text", "name"),
    };

    [Saved]
    PlaceHolderText m_PlaceHolderTextTranslation;

    /// <summary>Whether an empty text is invalid.</summary>
    [Saved]
    bool m_UseDefaultInputValidation;

    public override void Repaint() => SetPlaceholder(m_PlaceHolderTextTranslation, m_PlaceholderTextTranslations);

    protected override bool ValidateInput(string? textInput) =>
        !m_UseDefaultInputValidation || !string.IsNullOrEmpty(textInput);
}
