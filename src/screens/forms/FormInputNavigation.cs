namespace TovikStore;

/// <summary>Moves on to the next field at Return, and keeps the focused field clear of an on-screen keyboard.</summary>
public sealed class FormInputNavigation : Component
{
    const float Pause = 0.2f;

    public enum KeyboardOpenAlignment
    {
        Top,
        Center,
        Bottom,
    }

    /// <summary>An item, and where it stands in the area that the keyboard leaves.</summary>
    public sealed class FormFocusItem
    {
        [Saved]
        public AbstractFormItem FormInputItem = null!;

        [Saved]
        public KeyboardOpenAlignment Alignment = KeyboardOpenAlignment.Center;

        [Saved]
        public int Padding;
    }

    [Saved]
    AnchoredRect? m_ShiftContentContainer;

    [Saved]
    float m_TopPadding;

    [Saved]
    float m_TransitionInDuration = 0.25f;

    [Saved]
    float m_TransitionOutDuration = 0.25f;

    [Saved]
    bool m_HideKeyboardInput;

    /// <summary>Left out, it is every item below this object, in their order.</summary>
    [Saved]
    FormFocusItem[]? m_FormNavigationItems;

    [Saved]
    AbstractViewAnimation? m_AdditionalUpAnimation;

    [Saved]
    AbstractViewAnimation? m_AdditionalDownAnimation;

    Routine? m_ViewShiftRoutine;

    public Action? FormFocusGainedAction { get; set; }

    /// <summary>No item of the form is focused any more.</summary>
    public Action? FormFocusLostAction { get; set; }

    public View View => field ??= RequireInParent<View>();

    FormFocusItem[] Items =>
        m_FormNavigationItems ??= [
            .. GetAllInChildren<AbstractFormItem>(includeInactive: true)
                .Select(item => new FormFocusItem { FormInputItem = item }),
        ];

    public FormFocusItem? GetFocusedFormItem() => Array.Find(Items, static entry => entry.FormInputItem.IsItemFocused);

    public FormFocusItem? GetFormFocusForItem(AbstractFormItem item) =>
        Array.Find(Items, entry => entry.FormInputItem == item);

    public void ForceContentShiftDown()
    {
        StopRoutine(m_ViewShiftRoutine);
        m_ShiftContentContainer?.Position = Vector2.Zero;
    }

    protected override void OnStart()
    {
        var items = Items;
        foreach (var entry in items)
        {
            entry.FormInputItem.OnFocus += OnInputFieldFocused;
            entry.FormInputItem.OnFocusLost += OnInputFieldFocusLost;
        }
        UntilDestroyed(() =>
        {
            foreach (var entry in items)
            {
                entry.FormInputItem.OnFocus -= OnInputFieldFocused;
                entry.FormInputItem.OnFocusLost -= OnInputFieldFocusLost;
            }
        });
    }

    protected override void OnAfterFrame()
    {
        if (
            GetFocusedFormItem() is { FormInputItem: AbstractFormInput { NavigateToNextItemOnEnter: true } input } entry
            && (Input.WentDown(Key.Return) || input.IsTouchScreenKeyboardDone)
        )
            StartRoutine(NavigateToNextInput(entry));
    }

    protected override void OnDestroy()
    {
        FormFocusGainedAction = FormFocusLostAction = null;
    }

    void OnInputFieldFocused(AbstractFormItem item)
    {
        if (m_HideKeyboardInput)
            SoftKeyboard.Current?.HidesInputLine = true;
        var slide =
            item is AbstractFormInput { RequiresKeyboardViewShift: true } input
            && GetFormFocusForItem(item) is { } entry
                ? MoveViewUpRoutine(entry, input)
                : MoveViewDownRoutine();
        RestartRoutine(ref m_ViewShiftRoutine, slide);
        FormFocusGainedAction?.Invoke();
    }

    void OnInputFieldFocusLost(AbstractFormItem item)
    {
        if (GetFocusedFormItem() != null)
            return;
        if (Object.IsActiveInScene)
            RestartRoutine(ref m_ViewShiftRoutine, MoveViewDownRoutine());
        else
            ForceContentShiftDown();
        FormFocusLostAction?.Invoke();
    }

    IEnumerator NavigateToNextInput(FormFocusItem entry)
    {
        var next = entry;
        if (entry.FormInputItem.IsItemValid)
        {
            entry.FormInputItem.ForceDeactivateItem();
            next = Items.ElementAtOrDefault(Array.IndexOf(Items, entry) + 1);
        }
        if (next == null)
            yield break;
        yield return Wait.Seconds(Pause);
        next.FormInputItem.ForceActivateItem();
    }

    IEnumerator MoveViewUpRoutine(FormFocusItem entry, AbstractFormInput input)
    {
        if (m_ShiftContentContainer is not { } container)
            yield break;
        yield return SoftKeyboard.IsUp;
        while (true)
        {
            yield return Slide(
                new(container.Position.X, ShiftFor(entry, input, container)),
                m_TransitionInDuration,
                m_AdditionalUpAnimation
            );
            while (!input.RequestKeyboardShiftReposition)
                yield return Wait.Seconds(Pause);
            input.RequestKeyboardShiftReposition = false;
        }
    }

    IEnumerator MoveViewDownRoutine() => Slide(Vector2.Zero, m_TransitionOutDuration, m_AdditionalDownAnimation);

    float ShiftFor(FormFocusItem entry, AbstractFormInput input, AnchoredRect container)
    {
        var canvas = View.Canvas!.Root;
        var visibleHeight = canvas.Rect.Height - SoftKeyboard.GetTouchKeyboardRect(canvas.ScaleFactor).Height;
        // Below the top of the screen, with the form at rest.
        var depth =
            canvas.Rect.YMax
            - canvas.Transform.InverseTransformPoint(input.InputField.Transform.Position).Y
            + container.Position.Y;
        var wantedDepth = entry.Alignment switch
        {
            KeyboardOpenAlignment.Top => input.GetInputHeight() + m_TopPadding + entry.Padding,
            KeyboardOpenAlignment.Center => (visibleHeight + m_TopPadding) / 2 + m_TopPadding + entry.Padding,
            _ => visibleHeight - m_TopPadding - entry.Padding,
        };
        return depth - wantedDepth;
    }

    IEnumerator Slide(Vector2 target, float duration, AbstractViewAnimation? alongside)
    {
        alongside?.Duration = duration;
        alongside?.RunAnimation();
        if (m_ShiftContentContainer is { } container)
            yield return SoftKeyboard.Approach(
                () => container.Position,
                position => container.Position = position,
                target,
                duration
            );
    }
}
