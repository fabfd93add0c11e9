namespace TovikStore;

/// <summary>A choice in a form, which counts as focused while its list is open.</summary>
public sealed class DropDownFormItem : AbstractFormItem
{
    public CanvasDropdown Dropdown => (CanvasDropdown)Item;

    public IReadOnlyList<string> OptionItems
    {
        get => Dropdown.Options;
        set => Dropdown.Options = value;
    }

    public int SelectedItemInt => Dropdown.Value;
    public string SelectedItemString => IsItemValid ? OptionItems[SelectedItemInt] : "";
    public override bool RequiresKeyboardViewShift => false;

    public override void Repaint() { }

    public override bool Validate() => SelectedItemInt >= 0 && SelectedItemInt < OptionItems.Count;

    public override void ForceActivateItem()
    {
        DispatchOnFocus();
        Dropdown.Open();
    }

    public override void ForceDeactivateItem()
    {
        DispatchOnFocusLost();
        Dropdown.Close();
    }

    public void SetItemAsFocused() => DispatchOnFocus();

    public void SetItemAsUnFocused() => DispatchOnFocusLost();

    protected override void OnCreate() => Dropdown.ValueChanged.Raised += OnDropdownValueChanged;

    protected override void OnFrame()
    {
        if (IsItemFocused && !Dropdown.IsOpen)
            DispatchOnFocusLost();
        else if (!IsItemFocused && Dropdown.IsOpen)
            DispatchOnFocus();
    }

    protected override void OnWillDestroy() => Dropdown.ValueChanged.Raised -= OnDropdownValueChanged;

    void OnDropdownValueChanged(int selectedIndex) => DispatchOnFocusLost();
}
