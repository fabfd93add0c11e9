namespace TovikStore;

/// <summary>A text field of a form, coloured for being focused, valid or invalid.</summary>
public abstract class AbstractFormInput : AbstractFormItem
{
    // Long enough for the next field to report its focus first.
    const float FocusLossDelay = 0.2f;

    [Saved]
    Graphic[] m_TintGraphics = [];

    [Saved]
    Color m_CaretColor = TextLabel.Ink;

    [Saved]
    Color m_SelectionColor = Color.Parse("5cb8f066");

    [Saved]
    Color m_PlaceholderDefaultColor = Color.Parse("8a879c");

    [Saved]
    Color m_PlaceholderErrorColor = Color.Parse("e5505a");

    [Saved]
    Color m_InputFieldDefaultColor = TextLabel.Ink;

    [Saved]
    Color m_InputFieldErrorColor = Color.Parse("d23c48");

    [Saved]
    Color m_TintGraphicsDefaultColor = Color.Parse("d5d2e2");

    [Saved]
    Color m_TintGraphicsFocusColor = Color.Parse("2bb3b1");

    [Saved]
    Color m_TintGraphicsErrorColor = Color.Parse("e5505a");

    bool m_PreviousInputFocusValue;
    Routine? m_DelayFocusLossRoutine;

    [Saved]
    public bool NavigateToNextItemOnEnter { get; private set; } = true;

    public CanvasInputField InputField => (CanvasInputField)Item;
    public TextLabel? PlaceholderText => InputField.Placeholder;
    public string InputText => InputField.Text;
    public bool IsInputValid => ValidateInput(InputText);
    public bool IsTouchScreenKeyboardDone => TouchScreenKeyboardReference?.IsDone == true;
    public ISoftKeyboard? TouchScreenKeyboardReference => SoftKeyboard.Current;
    public override bool RequiresKeyboardViewShift => true;

    public override void ForceActivateItem() => InputField.BeginEditing();

    public override void ForceDeactivateItem() => InputField.EndEditing();

    public override bool Validate() => IsInputValid;

    public virtual float GetInputHeight() => InputField.Rect.Height;

    public void ResetValidationHighlightState() => HighlightContentForSuccessfulValidationState();

    public void ForceValidationHighlightState()
    {
        if (IsInputValid)
            HighlightContentForSuccessfulValidationState();
        else
            HighlightContentForFailedValidationState();
    }

    public void HighlightContentForFocusedState() =>
        SetStateColors(m_InputFieldDefaultColor, m_PlaceholderDefaultColor, m_TintGraphicsFocusColor);

    public void HighlightContentForSuccessfulValidationState() =>
        SetStateColors(m_InputFieldDefaultColor, m_PlaceholderDefaultColor, m_TintGraphicsDefaultColor);

    public void HighlightContentForFailedValidationState() =>
        SetStateColors(m_InputFieldErrorColor, m_PlaceholderErrorColor, m_TintGraphicsErrorColor);

    protected abstract bool ValidateInput(string? textInput);

    protected override void OnCreate()
    {
        (InputField.CaretColor, InputField.SelectionColor) = (m_CaretColor, m_SelectionColor);
        InputField.EditingEnded.Raised += OnInputFocusLost;
        Repaint();
    }

    protected override void OnFrame()
    {
        if (InputField.IsEditing && !m_PreviousInputFocusValue)
            OnInputFocused();
        m_PreviousInputFocusValue = InputField.IsEditing;
    }

    protected virtual void OnInputFocused()
    {
        StopRoutine(m_DelayFocusLossRoutine);
        HighlightContentForFocusedState();
        SetCaretToEnd();
        DispatchOnFocus();
    }

    protected virtual void OnInputFocusLost(string inputValue)
    {
        IsItemFocused = m_PreviousInputFocusValue = false;
        StopRoutine(m_DelayFocusLossRoutine);
        if (Object.IsActiveInScene)
            m_DelayFocusLossRoutine = After(FocusLossDelay, DelayDispatchFocusLostComplete);
        else
            DelayDispatchFocusLostComplete();
    }

    protected virtual void OnInputFocusDidLose() { }

    protected override void OnWillDestroy() => InputField.EditingEnded.Raised -= OnInputFocusLost;

    protected void SetPlaceholder<TKind>(TKind kind, Dictionary<TKind, Func<string>> translations)
        where TKind : notnull
    {
        if (translations.TryGetValue(kind, out var translate))
            PlaceholderText?.Text = translate();
        else
            Log.Error(
                $"The placeholder type {kind} does not have a corresponding translation set in the m_PlaceholderTextTranslations dictionary."
            );
    }

    void SetCaretToEnd() => InputField.Select(InputText.Length, InputText.Length);

    void DelayDispatchFocusLostComplete()
    {
        ForceValidationHighlightState();
        OnInputFocusDidLose();
        DispatchOnFocusLost();
    }

    void SetStateColors(Color inputTextColor, Color placeholderTextColor, Color tintGraphicsColor)
    {
        InputField.Label.Color = inputTextColor;
        PlaceholderText?.Color = placeholderTextColor;
        foreach (var graphic in m_TintGraphics)
            graphic.Color = tintGraphicsColor;
    }
}
