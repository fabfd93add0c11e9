namespace TovikStore;

/// <summary>A toggle that shows one label while on and another while off.</summary>
public class TextSwapToggle : Component
{
    [Saved]
    public CanvasText OffTextGraphic { get; private set; } = null!;

    [Saved]
    public CanvasText OnTextGraphic { get; private set; } = null!;

    public Action<TextSwapToggle>? OnValueChangedAction { get; set; }

    public virtual string Text
    {
        set => OffTextGraphic.Text = OnTextGraphic.Text = value;
    }

    public bool IsOn
    {
        get => Toggle.IsOn;
        set => Toggle.IsOn = value;
    }

    protected CanvasToggle Toggle => field ??= Require<CanvasToggle>();

    protected virtual void OnCreated() { }

    protected virtual void OnWillDestroy() { }

    protected sealed override void OnCreate()
    {
        Toggle.ValueChanged.Raised += OnToggleValueChanged;
        UntilDestroyed(() => Toggle.ValueChanged.Raised -= OnToggleValueChanged);
        OnCreated();
    }

    protected sealed override void OnDestroy()
    {
        OnWillDestroy();
        OnValueChangedAction = null;
    }

    void OnToggleValueChanged(bool isOn)
    {
        OffTextGraphic.Object.Active = !isOn;
        OnTextGraphic.Object.Active = isOn;
        OnValueChangedAction?.Invoke(this);
    }
}
