namespace Brumel.Engine;

/// <summary>A key that went down or repeated, with the modifiers held.</summary>
public readonly record struct Keystroke(Key Key, bool Shift, bool Control);

/// <summary>Something on a canvas that can be pressed and focused, and that tints a graphic to show it.</summary>
public abstract class CanvasControl : RectComponent, IPressListener
{
    const float TintPerTick = 0.35f;

    [Saved]
    Graphic? m_Target;

    [Saved]
    Color m_PressedTint = new(0.82f, 0.82f, 0.86f, 1);

    [Saved]
    Color m_FocusedTint = new(0.86f, 0.9f, 0.96f, 1);

    [Saved]
    Color m_DisabledTint = new(1, 1, 1, 0.45f);

    [Saved]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab visits it. Off suits a backdrop that closes something.</summary>
    [Saved]
    public bool TabStop { get; set; } = true;

    /// <summary>The graphic that is tinted: by default the one on the same object.</summary>
    public Graphic? Target
    {
        get => m_Target != null ? m_Target : m_Target = Get<Graphic>();
        set => m_Target = value;
    }

    public bool IsPressed { get; private set; }
    public bool IsFocused => CanvasInput.Current?.Focused == this;

    /// <summary>Enabled, interactable, and in no alpha group that is not.</summary>
    public bool IsUsable
    {
        get
        {
            for (var item = Transform; item != null; item = item.Parent)
            {
                if (item.Get<AlphaGroup>() is { Enabled: true, Interactable: false })
                    return false;
            }
            return Interactable && IsActiveAndEnabled;
        }
    }

    Color WantedTint =>
        !Interactable ? m_DisabledTint
        : IsPressed ? m_PressedTint
        : IsFocused && CanvasInput.Current!.IsTabbing ? m_FocusedTint
        : Color.White;

    public void Focus() => CanvasInput.Current?.Focused = this;

    public virtual void OnPress(PointerEvent pointer) => IsPressed = IsUsable;

    public virtual void OnRelease(PointerEvent pointer) => IsPressed = false;

    /// <summary>Return or the space bar was pressed while the control had the focus.</summary>
    protected virtual void OnActivated() { }

    protected internal virtual void OnKey(Keystroke stroke)
    {
        // The focus stays on a button after its click, also when that has opened something over it.
        if (stroke.Key is Key.Return or Key.Space && TabOrder.IsUncovered(this))
            OnActivated();
    }

    protected internal virtual void OnTabbedTo() { }

    protected internal virtual void OnFocusLost() { }

    protected override void OnEnable() => Target?.Tint = WantedTint;

    protected override void OnDisable()
    {
        IsPressed = false;
        if (IsFocused)
            CanvasInput.Current!.Focused = null;
        Target?.Tint = Color.White;
    }

    protected override void OnAfterFrame()
    {
        if (Target is { } target)
            target.Tint = Color.Lerp(target.Tint, WantedTint, TintPerTick);
    }
}
