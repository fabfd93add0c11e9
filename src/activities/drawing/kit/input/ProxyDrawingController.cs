using TovikDrawing;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>Feeds the touches of the canvas's proxy area into the drawing controller, which takes none by itself.</summary>
public sealed class ProxyDrawingController : Component, ITouchAreaObserver
{
    [Saved]
    DrawingController m_DrawingController = null!;

    readonly List<Touch> m_Touches = [];

    public IReadOnlyList<Touch> Touches => m_Touches;

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        m_DrawingController.OnTouchBegan(touch);
        m_Touches.Add(touch);
    }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) => OnTouchDown(touchArea, touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        m_DrawingController.OnTouchEnded(touch);
        m_Touches.Remove(touch);
    }

    public void OnTouchExit(TouchArea touchArea, Touch touch) => OnTouchUp(touchArea, touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch)
    {
        m_DrawingController.OnTouchCancelled(touch);
        m_Touches.Remove(touch);
    }

    /// <summary>Passes on the fingers that moved in this tick, in the order in which they came down.</summary>
    public void UpdateTouches()
    {
        for (var i = 0; i < m_Touches.Count; i++)
            if (m_Touches[i].IsMoved)
                m_DrawingController.OnTouchMoved(m_Touches[i]);
    }
}
