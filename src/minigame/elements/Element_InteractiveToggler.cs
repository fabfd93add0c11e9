using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Shows and hides an object on its scale spring. Either one leaves it touchable until it is told otherwise.</summary>
public sealed class Element_InteractiveToggler : Component
{
    [Saved]
    TouchArea m_ProxyTouchArea = null!;

    [Saved]
    SpringScale? m_SpringScale;

    public void Initialize() => Hide(immediate: true);

    public void Show(bool immediate = false) => ScaleTo(Vector2.One, immediate);

    public void Hide(bool immediate = false) => ScaleTo(Vector2.Zero, immediate);

    public void ToggleInteractivity(bool active) => m_ProxyTouchArea.Enabled = active;

    void ScaleTo(Vector2 scale, bool immediate)
    {
        if (m_SpringScale == null)
            return;
        ToggleInteractivity(true);
        m_SpringScale.GoTo(scale, immediate);
    }
}
