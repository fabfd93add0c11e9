using Brumel.Utils.TouchCustomProperties;
using TovikMesh;
using TovikUtils;

namespace TovikTouch;

public enum ButtonActionOn
{
    TouchDown,
    Tap,
}

/// <summary>Hears the touch area on its object and reports a press. Given a spring for its scale, it springs in and out.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>A press is a tap, or the touch down when <see cref="ExecuteActionOn"/> says so; a tap on an area that has been
/// switched off in the meantime is none. A button that claims its taps marks them used, for what lies behind it.</item>
/// <item>A press bounces the spring by <see cref="Bounce"/>, as does a call of <see cref="BounceNow"/>.</item>
/// <item><see cref="Show"/> and <see cref="Hide"/> send the spring to their scales and switch the area on and off; a button
/// that is touchable while hidden keeps its area on. <see cref="Enable"/> and <see cref="Disable"/> switch the area and, when
/// the button has looks, its look.</item>
/// <item>Every touch down and up is reported as it comes, pressed or not.</item>
/// </list>
/// </remarks>
public class Button : TouchReceiver
{
    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    FlatSpringBody? m_Scale;

    [Saved]
    Vector2 m_Show_Target_Scale = Vector2.One;

    [Saved]
    Vector2 m_Hide_Target_Scale;

    [Saved]
    bool m_TouchableWhileHidden;

    [Saved]
    MeshAnimationSource? m_MeshAnimationSource;

    [Saved]
    MeshAnimation? m_MeshAnimation_Enabled;

    [Saved]
    MeshAnimation? m_MeshAnimation_Disabled;

    /// <summary>When a touch presses the button.</summary>
    [Saved]
    public ButtonActionOn ExecuteActionOn { get; set; } = ButtonActionOn.Tap;

    /// <summary>Whether a press marks its tap as used.</summary>
    [Saved]
    public bool ClaimsTap { get; set; }

    /// <summary>The velocity that a press gives the scale's spring.</summary>
    [Saved]
    public Vector2 Bounce { get; set; }

    public event Action? OnTap;
    public event Action<Button, Touch>? Event_Down;
    public event Action<Button, Touch>? Event_Up;

    public TouchArea? TouchArea => m_TouchArea ??= Get<TouchArea>();

    /// <summary>How far the button has sprung in, from 0 to 1.</summary>
    public float ButtonVisibility => m_Scale == null ? 1 : m_Scale.Value.X;

    protected virtual bool IsTouchableWhileHidden => m_TouchableWhileHidden;

    public void Initialize(Camera camera) => TouchArea?.Camera = camera;

    public void Show(bool immediate = false) => Toggle(m_Show_Target_Scale, touchable: true, immediate);

    public void Hide(bool immediate = false) =>
        Toggle(m_Hide_Target_Scale, touchable: IsTouchableWhileHidden, immediate);

    public void Enable() => Look(m_MeshAnimation_Enabled, touchable: true);

    public void Disable() => Look(m_MeshAnimation_Disabled, touchable: false);

    public void BounceNow() => m_Scale?.AddVelocity(Bounce);

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        Event_Down?.Invoke(this, touch);
        if (ExecuteActionOn == ButtonActionOn.TouchDown)
            Press(touch);
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        Event_Up?.Invoke(this, touch);
        if (ExecuteActionOn == ButtonActionOn.Tap && touch.IsTap && touchArea.Enabled)
            Press(touch);
    }

    void Press(Touch touch)
    {
        if (ClaimsTap)
            touch.SetIsTapUsed(true);
        OnTap?.Invoke();
        BounceNow();
    }

    void Toggle(Vector2 scale, bool touchable, bool immediate)
    {
        if (m_Scale != null && immediate)
            m_Scale.Set(scale);
        else
            m_Scale?.Target = scale;
        TouchArea?.Enabled = touchable;
    }

    void Look(MeshAnimation? look, bool touchable)
    {
        m_MeshAnimationSource?.Animation = look;
        TouchArea?.Enabled = touchable;
    }
}
