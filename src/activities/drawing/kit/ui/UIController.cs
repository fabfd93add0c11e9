/*
 * Passes touches from the player's input to the registered controls. UpdateController turns each
 * touch into a scene point and hands it to the controls whose UIState is Show, and the input's
 * last-touch-up event tells them that the field is clear. Nothing is passed on until both
 * Initialize and Enable have been called.
 */
using Brumel.Minigame;

namespace Brumel.Activity.Drawing;

/// <summary>Tells the shown controls where the child's fingers are, and when the last of them lifts.</summary>
public sealed class UIController : Component
{
    readonly List<IUIElement> m_Elements = [];
    PlayerInputController? m_Input;

    public static UIController? Instance => field = field.OrNull() ?? World.Find<UIController>();

    public IReadOnlyList<IUIElement> Elements => m_Elements;
    public Camera? Camera { get; private set; }
    public bool IsEnabled { get; private set; }

    public void Initialize(PlayerInputController input, Camera camera)
    {
        m_Input = input;
        // Removing the handler first keeps it subscribed once, however often Initialize and Enable
        // are called.
        input.Event_LastTouchUp -= OnLastTouchUp;
        input.Event_LastTouchUp += OnLastTouchUp;
        // Reaches only the elements added so far; Add does not initialize later ones.
        foreach (var element in m_Elements)
            element.InitializeUIElement();
        Camera = camera;
    }

    public void Enable()
    {
        IsEnabled = true;
        if (m_Input is null)
            return;
        m_Input.Event_LastTouchUp -= OnLastTouchUp;
        m_Input.Event_LastTouchUp += OnLastTouchUp;
    }

    public void Disable()
    {
        // Once unsubscribed, the lift would go unheard and shrunken controls would stay away, so
        // it is reported now, while IsEnabled still lets OnLastTouchUp through.
        if (m_Input is { Touches.Count: > 0 })
            OnLastTouchUp();
        m_Input?.Event_LastTouchUp -= OnLastTouchUp;
        IsEnabled = false;
    }

    public void Add(IUIElement element)
    {
        if (!m_Elements.Contains(element))
            m_Elements.Add(element);
    }

    public void Remove(IUIElement element) => m_Elements.Remove(element);

    public void UpdateController()
    {
        if (!IsEnabled || m_Input is null || Camera is null)
            return;
        foreach (var touch in m_Input.Touches)
        {
            var position = Camera.ScreenToScene(touch.Position);
            // Indexed because a foreach would throw if a callback added or removed an element.
            for (var i = 0; i < m_Elements.Count; i++)
                if (m_Elements[i].UIState == UIState.Show)
                    m_Elements[i].OnExternalTouchPosition(position);
        }
    }

    void OnLastTouchUp()
    {
        if (!IsEnabled)
            return;
        for (var i = 0; i < m_Elements.Count; i++)
            if (m_Elements[i].UIState == UIState.Show)
                m_Elements[i].OnNoExternalTouches();
    }
}
