using TovikTouch;

namespace TovikDrawing;

/// <summary>Turns touches into paint.</summary>
public interface IDrawingTool
{
    /// <summary>Paints what is new into the surface.</summary>
    void OnRender(DrawingSurface surface);
    bool OnTouchBegan(DrawingSurface surface, Touch touch);
    void OnTouchMoved(DrawingSurface surface, Touch touch);
    void OnTouchEnded(DrawingSurface surface, Touch touch);
    void OnTouchCancelled(DrawingSurface surface, Touch touch);
}
