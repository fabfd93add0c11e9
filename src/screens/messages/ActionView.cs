namespace TovikStore;

/// <summary>A message with a title, a body and buttons whose actions the opening flow sets.</summary>
public class ActionView : AnimatedView
{
    [Saved]
    CanvasLayoutGroup? m_ContentLayout;

    public Action? CloseAction { get; set; }
    public Action? PrimaryAction { get; set; }
    public Action? SecondaryAction { get; set; }

    /// <summary>Runs while the view is shown.</summary>
    public IEnumerator? UpdateImpl { get; set; }

    public CanvasLayoutGroup? ContentLayout => m_ContentLayout ??= GetInChildren<CanvasLayoutGroup>();
    public ActionViewBase? ActionViewBase => Get<ActionViewBase>();
    public CanvasText? TitleText => ActionViewBase?.TitleText;
    public CanvasText? BodyText => ActionViewBase?.BodyText;
    public CanvasButton? BackButton => ActionViewBase?.BackButton;
    public CanvasButton? CloseButton => ActionViewBase?.CloseButton;
    public CanvasButton? OverlayCloseButton => ActionViewBase?.OverlayCloseButton;
    public CanvasButton? PrimaryButton => ActionViewBase?.PrimaryButton;
    public CanvasText? PrimaryButtonText => ActionViewBase?.PrimaryButtonText;
    public CanvasButton? SecondaryButton => ActionViewBase?.SecondaryButton;
    public CanvasText? SecondaryButtonText => ActionViewBase?.SecondaryButtonText;
    public Color BodyTextHighlightColor => ActionViewBase?.BodyTextHighlightColor ?? default;

    public override void OnDidAppear(bool animated)
    {
        base.OnDidAppear(animated);
        if (UpdateImpl != null)
            StartRoutine(UpdateImpl);
    }

    public override void OnWillDisappear(bool animated)
    {
        StopRoutine(UpdateImpl);
        UpdateImpl = null;
        base.OnWillDisappear(animated);
    }

    public override void Repaint()
    {
        base.Repaint();
        ApplyLocalization();
        RemoveAllButtonListeners();
        if (BackAction == null)
            BackButton?.Object.Active = false;
        BackButton?.Clicked.Raised += DispatchBackAction;
        CloseButton?.Clicked.Raised += DispatchCloseAction;
        OverlayCloseButton?.Clicked.Raised += DispatchCloseAction;
        PrimaryButton?.Clicked.Raised += DispatchPrimaryAction;
        SecondaryButton?.Clicked.Raised += DispatchSecondaryAction;
        if (PrimaryButton is { } primary && SecondaryButton is { } secondary)
            MakeButtonsOfEqualWidth([primary, secondary]);
    }

    public void DispatchCloseAction() => InvokeIfNotBusy(CloseAction);

    public void DispatchPrimaryAction() => InvokeIfNotBusy(PrimaryAction);

    public void DispatchSecondaryAction() => InvokeIfNotBusy(SecondaryAction);

    public void RemoveAllButtonListeners()
    {
        foreach (
            var button in (CanvasButton?[])[BackButton, CloseButton, OverlayCloseButton, PrimaryButton, SecondaryButton]
        )
            button?.Clicked.Clear();
    }

    /// <summary>Pads the layout groups of the narrower buttons out to the width of the widest.</summary>
    public void MakeButtonsOfEqualWidth(CanvasButton[]? buttons)
    {
        if (buttons is not { Length: > 0 } || ContentLayout is not { } content)
            return;
        foreach (var button in buttons)
            PadSides(button, 0);
        CanvasLayout.RebuildNow(content);
        var widest = buttons.Max(button => button.Rect.Width);
        foreach (var button in buttons)
            PadSides(button, MathF.Ceiling((widest - button.Rect.Width) / 2));
    }

    /// <summary>A text that is null or empty leaves the template's in place.</summary>
    protected virtual void ApplyLocalization()
    {
        if (GetTitleText() is { Length: > 0 } title)
            SetTitleText(title);
        if (GetBodyText() is { Length: > 0 } body)
            SetBodyText(body);
        if (GetPrimaryButtonText() is { Length: > 0 } primary)
            SetPrimaryButtonText(primary);
        if (GetSecondaryButtonText() is { Length: > 0 } secondary)
            SetSecondaryButtonText(secondary);
    }

    protected virtual string? GetTitleText() => null;

    protected virtual string? GetBodyText() => null;

    protected virtual string? GetPrimaryButtonText() => null;

    protected virtual string? GetSecondaryButtonText() => null;

    protected virtual void SetTitleText(string text) => TitleText?.Text = text;

    protected virtual void SetBodyText(string text) =>
        BodyText?.Text = TextUtil.ReplaceBoldInString(
            text,
            BodyTextHighlightColor,
            disableForUnsupportedLanguages: true
        );

    protected virtual void SetPrimaryButtonText(string text) => PrimaryButtonText?.Text = text;

    protected virtual void SetSecondaryButtonText(string text) => SecondaryButtonText?.Text = text;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveAllButtonListeners();
        CloseAction = PrimaryAction = SecondaryAction = null;
    }

    static void PadSides(CanvasButton button, float padding)
    {
        if (button.Get<CanvasLayoutGroup>() is { } group)
            group.Padding = group.Padding with { Left = padding, Right = padding };
    }
}
