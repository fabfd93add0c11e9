/*
 * Moves the eraser between three places by setting spring targets: out of sight, waiting and
 * chosen. Show and Hide decide whether it can be touched, Select whether it is chosen, and
 * m_IsShown, set by the first two, tells Select where an unchosen eraser belongs. A touch only
 * raises OnEraserSelected; ColorPalette then calls Select(true) unless its mode refuses.
 */
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>The palette's eraser: hidden until the child has drawn, then beside the swatches, and forward when chosen.</summary>
public sealed class Eraser : TouchReceiver
{
    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    Transform m_Position_Active = null!;

    [Saved]
    Transform m_Position_Inactive = null!;

    [Saved]
    Transform m_Hide_Target_Position = null!;

    [Saved]
    Vector2 m_Scale_Active = new(1.15f);

    [Saved]
    Vector2 m_Scale_Inactive = Vector2.One;

    [Saved]
    float m_PositionBounceStrength = 0.0143f;

    [Saved]
    float m_ScaleBounceStrength = 0.0143f;

    /// <summary>Heard on every touch, taken or refused.</summary>
    [Saved]
    SoundClip? m_Audio_Touch;

    bool m_IsShown;

    public event Action? OnEraserSelected;

    public Vector2 Position_Active => m_Position_Active.LocalPosition2D;
    public Vector2 Position_Inactive => m_Position_Inactive.LocalPosition2D;
    public Vector2 Position_Hide => m_Hide_Target_Position.LocalPosition2D;
    public TouchArea TouchArea => field ??= Require<TouchArea>();

    // Choosing a swatch unselects the eraser; one that is hidden stays out of sight.
    public void Select(bool on)
    {
        // When ColorPalette.Initialize calls Select(false) before any Show, m_IsShown is false, so
        // the target is the hiding place and not the one beside the swatches.
        m_Position.Target =
            on ? Position_Active
            : m_IsShown ? Position_Inactive
            : Position_Hide;
        m_Scale.Target = on ? m_Scale_Active : m_Scale_Inactive;
        if (on)
            Bounce();
    }

    public void Show()
    {
        TouchArea.Enabled = m_IsShown = true;
        m_Position.Target = Position_Inactive;
    }

    public void Hide()
    {
        // Touches stop at once, while the eraser may still be on its way out.
        TouchArea.Enabled = m_IsShown = false;
        m_Position.Target = Position_Hide;
    }

    public void Bounce()
    {
        m_Scale.AddVelocity(Vector2.One * m_ScaleBounceStrength);
        m_Position.AddVelocity(new Vector2(0, 1) * m_PositionBounceStrength);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        AudioManager.Instance?.Play(m_Audio_Touch);
        OnEraserSelected?.Invoke();
    }
}
