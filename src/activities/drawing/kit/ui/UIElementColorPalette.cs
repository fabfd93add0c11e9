using Brumel.Utils.PopupText;

namespace Brumel.Activity.Drawing;

/// <summary>The palette's panel: it slides in and out, and steps aside from a finger that comes down below its line.</summary>
public sealed class UIElementColorPalette : Component, IUIElement
{
    [Saved]
    SpringPosition? m_Position;

    [Saved]
    Transform? m_Show_Target_Position;

    [Saved]
    Transform? m_Hide_Target_Position;

    [Saved]
    Transform? m_Repel_Target_Position;

    /// <summary>Its height in the scene is the line below which a finger pushes the panel aside.</summary>
    [Saved]
    Transform m_RepelBound = null!;

    [Saved]
    ProxyTouchAreaToggler m_TouchAreaToggler = null!;

    public UIState UIState { get; private set; }
    public bool IsTransitioning => !(m_Position?.AtTarget ?? true);

    public void InitializeUIElement() => m_Position?.Set(m_Hide_Target_Position?.LocalPosition2D ?? default);

    public void Show()
    {
        m_Position?.Target = m_Show_Target_Position?.LocalPosition2D ?? default;
        UIState = UIState.Show;
    }

    public void Hide()
    {
        m_Position?.Target = m_Hide_Target_Position?.LocalPosition2D ?? default;
        UIState = UIState.Hide;
    }

    public void HideImidiate()
    {
        m_Position?.Set(m_Hide_Target_Position?.LocalPosition2D ?? default);
        UIState = UIState.Hide;
    }

    public void OnExternalTouchPosition(Vector2 position)
    {
        if (position.Y >= m_RepelBound.Position.Y)
            return;
        m_Position?.Target = m_Repel_Target_Position?.LocalPosition2D ?? default;
        m_TouchAreaToggler.Toggle(false);
    }

    public void OnNoExternalTouches()
    {
        m_Position?.Target = m_Show_Target_Position?.LocalPosition2D ?? default;
        m_TouchAreaToggler.Toggle(true);
    }
}
