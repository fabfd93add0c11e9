/*
 * Shows the device outlines whose type matches the chosen one and hides the others. Overlay walks
 * the IOverlayElement components below it, and OverlayElement answers by switching its own object
 * on or off. A new choice takes effect when OnOverlayTypeChanged runs.
 */
namespace TovikLayout;

public enum OverlayType
{
    None,
    iPhoneX_Notch_Left,
    iPhoneX_Notch_Left_SafeArea,
    iPhoneX_Notch_Right,
    iPhoneX_Notch_Right_SafeArea,
}

public interface IOverlayElement
{
    OverlayType OverlayType { get; }
    void Activate();
    void Deactivate();
}

/// <summary>Shows one of the device outlines below it, for checking a layout against a notch.</summary>
public sealed class Overlay : Component
{
    [Saved]
    OverlayType m_ActiveOverlay;

    public OverlayType ActiveOverlay => m_ActiveOverlay;

    public void OnOverlayTypeChanged()
    {
        // Deactivate switches whole objects off, so without the inactive ones a hidden outline
        // could not be found and shown again.
        foreach (var element in GetAllInChildren<IOverlayElement>(includeInactive: true))
        {
            if (element.OverlayType == ActiveOverlay)
                element.Activate();
            else
                element.Deactivate();
        }
    }
}

public sealed class OverlayElement : Component, IOverlayElement
{
    [Saved]
    OverlayType m_OverlayType;

    public OverlayType OverlayType => m_OverlayType;

    public void Activate() => Object.Active = true;

    public void Deactivate() => Object.Active = false;
}
