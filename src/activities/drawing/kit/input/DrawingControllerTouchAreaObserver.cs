using TovikDrawing;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>
/// Hands the touches of its area to a drawing controller, which takes none by itself: a finger that comes down or slides
/// in begins a stroke, one that lifts, slides out or is cancelled ends it, and <see cref="_Update"/> passes on the moves.
/// </summary>
public class DrawingControllerTouchAreaObserver : Component, ITouchAreaObserver
{
    [Saved]
    DrawingController m_DrawingController = null!;

    /// <summary>The fingers drawing now, in the order in which they came down.</summary>
    public List<Touch> Touches { get; } = [];

    public void OnTouchDown(TouchArea touchArea, Touch touch) => Begin(touch);

    public void OnTouchEnter(TouchArea touchArea, Touch touch) => Begin(touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch) => End(touch);

    public void OnTouchExit(TouchArea touchArea, Touch touch) => End(touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch)
    {
        m_DrawingController.OnTouchCancelled(touch);
        Touches.Remove(touch);
    }

    /// <summary>Passes on the fingers that moved in this tick; stationary ones are not passed.</summary>
    public void _Update()
    {
        for (var i = 0; i < Touches.Count; i++)
            if (Touches[i].IsMoved)
                m_DrawingController.OnTouchMoved(Touches[i]);
    }

    void Begin(Touch touch)
    {
        m_DrawingController.OnTouchBegan(touch);
        if (!Touches.Contains(touch))
            Touches.Add(touch);
    }

    void End(Touch touch)
    {
        m_DrawingController.OnTouchEnded(touch);
        Touches.Remove(touch);
    }
}
