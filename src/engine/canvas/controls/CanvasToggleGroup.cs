namespace Brumel.Engine;

/// <summary>Keeps at most one of its toggles on. All may start off.</summary>
public sealed class CanvasToggleGroup : Component
{
    readonly List<CanvasToggle> m_Toggles = [];

    /// <summary>Whether clicking the toggle that is on switches it off.</summary>
    [Saved]
    public bool AllowNone { get; set; }

    internal void Join(CanvasToggle toggle)
    {
        m_Toggles.Add(toggle);
        if (toggle.IsOn)
            SwitchOffOthers(toggle, report: true);
    }

    internal void Leave(CanvasToggle toggle) => m_Toggles.Remove(toggle);

    internal void SwitchOffOthers(CanvasToggle chosen, bool report)
    {
        foreach (var other in m_Toggles.FindAll(toggle => toggle != chosen))
        {
            if (report)
                other.IsOn = false;
            else
                other.SetSilently(false);
        }
    }
}
