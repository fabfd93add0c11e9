namespace Brumel.Engine;

/// <summary>A switch or check box: a click flips it, and its mark shows while it is on.</summary>
public class CanvasToggle : CanvasControl, IClickListener
{
    [Saved]
    bool m_IsOn;

    [Saved]
    CanvasToggleGroup? m_Group;

    /// <summary>The object that is active while the toggle is on.</summary>
    [Saved]
    SceneObject? m_Mark;

    /// <summary>The object that is active while the toggle is off.</summary>
    [Saved]
    SceneObject? m_OffMark;

    [Saved]
    public SavedEvent<bool> ValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, report: true);
    }

    public CanvasToggleGroup? Group
    {
        get => m_Group;
        set
        {
            m_Group?.Leave(this);
            m_Group = value;
            if (IsActiveAndEnabled)
                m_Group?.Join(this);
        }
    }

    public void SetSilently(bool isOn) => Set(isOn, report: false);

    public virtual void OnClick(PointerEvent pointer) => OnActivated();

    protected override void OnActivated()
    {
        if (IsUsable && !(m_IsOn && m_Group != null && !m_Group.AllowNone))
            IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Group?.Join(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Group?.Leave(this);
    }

    void Set(bool isOn, bool report)
    {
        if (!Replace(ref m_IsOn, isOn))
            return;
        if (isOn)
            m_Group?.SwitchOffOthers(this, report);
        ShowMark();
        if (report)
            ValueChanged.Invoke(isOn);
    }

    void ShowMark()
    {
        if (m_Mark != null)
            m_Mark.Active = m_IsOn;
        if (m_OffMark != null)
            m_OffMark.Active = !m_IsOn;
    }
}
