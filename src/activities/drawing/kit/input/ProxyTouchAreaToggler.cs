using Brumel.Minigame;

namespace Brumel.Activity.Drawing;

/// <summary>Switches the proxy touch areas of its object and all below it on and off together.</summary>
public sealed class ProxyTouchAreaToggler : Component
{
    // Gathered on first use, switched-off objects included, and then kept.
    List<ProxyTouchArea>? m_TouchAreas;

    public void Toggle(bool enable)
    {
        foreach (var area in m_TouchAreas ??= GetAllInChildren<ProxyTouchArea>(includeInactive: true))
            area.Enabled = enable;
    }
}
