namespace TovikStore;

/// <summary>One entry of a form, which validates itself and reports its focus.</summary>
public abstract class AbstractFormItem : Component
{
    [Saved]
    CanvasControl? m_Item;

    // Hides the component's step of the same name, which is about the window's focus.
    public new Action<AbstractFormItem>? OnFocus { get; set; }
    public Action<AbstractFormItem>? OnFocusLost { get; set; }

    /// <summary>By default the control on the same object.</summary>
    public CanvasControl Item => m_Item ??= Require<CanvasControl>();

    public bool IsItemFocused { get; set; }

    /// <summary>Set by an item that has changed height, and cleared by the navigation once it has moved the form.</summary>
    public bool RequestKeyboardShiftReposition { get; set; }

    public bool IsItemValid => Validate();
    public abstract bool RequiresKeyboardViewShift { get; }

    public abstract void ForceActivateItem();

    public abstract void ForceDeactivateItem();

    public abstract void Repaint();

    public abstract bool Validate();

    protected abstract void OnWillDestroy();

    protected void DispatchOnFocus()
    {
        IsItemFocused = true;
        OnFocus?.Invoke(this);
    }

    protected void DispatchOnFocusLost()
    {
        IsItemFocused = false;
        OnFocusLost?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        OnWillDestroy();
        OnFocus = OnFocusLost = null;
    }
}
