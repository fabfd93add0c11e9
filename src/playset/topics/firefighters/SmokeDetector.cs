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

    public float ToggleTime => m_ToggleTime;
    public float TimeToggled { get; private set; }
    public float TimeSinceToggled => Clock.FixedTime - TimeToggled;

    public override void UpdateDriver() => ToggleDetector();

    /// <summary>A detector whose fire is out stays as it is.</summary>
    public void ToggleDetector()
    {
        if (!Fire.Ignited || TimeSinceToggled < m_ToggleTime || !Toggle.Object.Active)
            return;
        TimeToggled = Clock.FixedTime;
        Toggle.ToggleNext();
    }
}
