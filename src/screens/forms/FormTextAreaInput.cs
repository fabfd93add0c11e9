namespace TovikStore;

/// <summary>A field for several lines, which can grow with its text.</summary>
public sealed class FormTextAreaInput : AbstractFormInput
{
    const float LargeTextFieldHeight = 10000;

    [Saved]
    bool m_RequiresInputForValidation;

    [Saved]
    LayoutElement m_LayoutElement = null!;

    [Saved]
    bool m_GrowWithTextVertical;

    float m_InitialMinimumHeight;
    float m_TextPadding;
    string? m_PreviousText;

    public override void Repaint() { }

    public override float GetInputHeight() => m_GrowWithTextVertical ? m_InitialMinimumHeight : base.GetInputHeight();

    public void ResizeLayoutBasedOnText()
    {
        if (!m_GrowWithTextVertical)
            return;
        var label = InputField.Label;
        var height = TextSizeUtil.GetTextHeight(InputText, label, new(label.Rect.Width, LargeTextFieldHeight));
        m_LayoutElement.MinHeight = MathF.Max(m_InitialMinimumHeight, height + m_TextPadding);
        RequestKeyboardShiftReposition |= InputText != m_PreviousText;
        m_PreviousText = InputText;
    }

    protected override bool ValidateInput(string? textInput) =>
        !m_RequiresInputForValidation || !string.IsNullOrEmpty(textInput);

    protected override void OnCreate()
    {
        base.OnCreate();
        m_InitialMinimumHeight = m_LayoutElement.MinHeight;
        m_TextPadding = -InputField.Label.Anchored.Size.Y;
    }

    protected override void OnFrame()
    {
        if (InputField.IsEditing && InputText != m_PreviousText)
            ResizeLayoutBasedOnText();
        base.OnFrame();
    }
}
