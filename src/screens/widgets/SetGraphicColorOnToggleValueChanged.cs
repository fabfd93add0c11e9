namespace TovikStore;

/// <summary>Colours a graphic by the state of a toggle, whose event content binds to it.</summary>
public sealed class SetGraphicColorOnToggleValueChanged : Component
{
    [Saved]
    Graphic? m_Graphic;

    [Saved]
    Color m_OffColor;

    [Saved]
    Color m_OnColor;

    public void OnToggleValueChanged(bool isOn) => m_Graphic?.Color = isOn ? m_OnColor : m_OffColor;

    protected override void OnStart()
    {
        if (Get<CanvasToggle>() is { } toggle)
            OnToggleValueChanged(toggle.IsOn);
    }
}
