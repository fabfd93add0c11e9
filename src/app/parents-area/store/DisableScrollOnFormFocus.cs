using TovikStore;

namespace Brumel.Store;

/// <summary>Holds a scrolling form still while one of its fields has the keyboard.</summary>
public sealed class DisableScrollOnFormFocus : Component
{
    [Saved]
    FormInputNavigation? m_FormInputNavigation;

    [Saved]
    CanvasScrollView? m_ScrollRect;

    protected override void OnStart()
    {
        m_FormInputNavigation?.FormFocusGainedAction += () => m_ScrollRect?.Enabled = false;
        m_FormInputNavigation?.FormFocusLostAction += () => m_ScrollRect?.Enabled = true;
    }
}
