using TovikPlayset.Toggles;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Blinks through the states of a toggle while its fire burns.</summary>
public sealed class SmokeDetector : SpotDriverBase
{
    [Saved]
    float m_ToggleTime = 0.8f;

    [Saved]
    public Toggle Toggle { get; set; } = null!;

    [Saved]
    public Fire Fire { get; set; } = null!;

    float m_TimeToggled;

    public override void UpdateDriver()
    {
        if (!Fire.Ignited || Clock.FixedTime - m_TimeToggled < m_ToggleTime || !Toggle.Object.Active)
            return;
        m_TimeToggled = Clock.FixedTime;
        Toggle.ToggleNext();
    }
}
