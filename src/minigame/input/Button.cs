using Brumel.Utils;
using TovikMesh;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>A game's button, which springs in and out, bounces when asked, and looks different while it is off.</summary>
public class Button : TouchReceiver
{
    [Saved]
    Vector2 m_BounceVector_OnDown = Vector2.One;

    [Saved]
    float m_BounceForce_OnDown;

    [Saved]
    MeshAnimationSource m_MeshAnimationSource = null!;

    [Saved]
    MeshAnimation? m_MeshAnimation_Enabled;

    [Saved]
    MeshAnimation? m_MeshAnimation_Disabled;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    TouchArea m_TouchArea = null!;

    public event Action<Button, Touch>? Event_Down;
    public event Action<Button, Touch>? Event_Up;

    protected virtual bool IsTouchableWhileHidden => false;

    public void Initialize(Camera camera) => m_TouchArea.Camera = camera;

    public void Show(bool immediate = false)
    {
        m_SpringScale.GoTo(Vector2.One, immediate);
        m_TouchArea.Enabled = true;
    }

    public void Hide(bool immediate = false)
    {
        m_SpringScale.GoTo(Vector2.Zero, immediate);
        m_TouchArea.Enabled = IsTouchableWhileHidden;
    }

    public void Enable() => (m_MeshAnimationSource.Animation, m_TouchArea.Enabled) = (m_MeshAnimation_Enabled, true);

    public void Disable() => (m_MeshAnimationSource.Animation, m_TouchArea.Enabled) = (m_MeshAnimation_Disabled, false);

    public void Bounce() => m_SpringScale.AddVelocity(m_BounceVector_OnDown * m_BounceForce_OnDown);

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Event_Down?.Invoke(this, touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch) => Event_Up?.Invoke(this, touch);
}

/// <summary>A button on a proxy touch area. It begins hidden, only disabling makes it deaf, and a tap has no up event.</summary>
public sealed class ProxyButton : Button
{
    protected override bool IsTouchableWhileHidden => true;

    public void Initialize() => Hide(immediate: true);

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (!touch.IsTap)
            base.OnTouchUp(touchArea, touch);
    }
}
