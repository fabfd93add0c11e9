/*
 * Turns touches into OnButtonAction and springs the button between a shown and a hidden scale.
 * Show and Hide go through Toggle, which sets the spring's target and the touch area's state
 * together. The touch callbacks decide by m_ExecuteActionOn whether press or lift runs
 * ExecuteButtonAction.
 */
using Brumel.Utils;
using Brumel.Utils.PopupText;
using Brumel.Utils.TouchCustomProperties;
using TovikTouch;

namespace Brumel.Activity.FunFacts;

public enum ButtonActionOn
{
    TouchDown,
    Tap,
}

/// <summary>A button that springs in and out, and can be pressed only while it is in.</summary>
public sealed class Button : TouchReceiver
{
    [Saved]
    ButtonActionOn m_ExecuteActionOn;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    float m_BounceStrength;

    [Saved]
    Vector2 m_Show_Target_Scale = Vector2.One;

    [Saved]
    Vector2 m_Hide_Target_Scale;

    public event Action? OnButtonAction;

    /// <summary>
    /// Reads the spring's current value, not its target, so it changes gradually after Show or
    /// Hide.
    /// </summary>
    public float ButtonVisibility => m_Scale.Value.X;

    public void Show() => Toggle(m_Show_Target_Scale, isTouchable: true);

    public void Hide() => Toggle(m_Hide_Target_Scale, isTouchable: false);

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_ExecuteActionOn == ButtonActionOn.TouchDown)
            ExecuteButtonAction(touch);
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        // Hide may have disabled the area since the finger went down, and such a lift must not
        // count.
        if (m_ExecuteActionOn == ButtonActionOn.Tap && touch.IsTap && touchArea.Enabled)
            ExecuteButtonAction(touch);
    }

    void Toggle(Vector2 scale, bool isTouchable)
    {
        m_Scale.Target = scale;
        Get<TouchArea>()?.Enabled = isTouchable;
    }

    void ExecuteButtonAction(Touch touch)
    {
        touch.SetIsTapUsed(true);
        OnButtonAction?.Invoke();
        m_Scale.AddVelocity(new(m_BounceStrength));
    }
}
