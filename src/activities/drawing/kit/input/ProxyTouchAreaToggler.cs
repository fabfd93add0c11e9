using Brumel.Minigame;

namespace Brumel.Activity.Drawing;

/// <summary>Switches the proxy touch areas of its object and all below it on and off together.</summary>
public sealed class ProxyTouchAreaToggler : Component
{
    List<ProxyTouchArea> TouchAreas => field ??= GetAllInChildren<ProxyTouchArea>(includeInactive: true);

    public void Toggle(bool enable)
    {
        foreach (var area in TouchAreas)
            area.Enabled = enable;
    }
}
