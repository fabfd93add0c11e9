using Brumel.Activity.Collage;

namespace Brumel.Activity.Drawing;

/// <summary>Feeds the touches of the canvas's proxy area into the drawing controller, which takes none by itself.</summary>
public sealed class ProxyDrawingController : DrawingControllerTouchAreaObserver
{
    /// <summary>Passes on the fingers that moved in this tick, in the order in which they came down.</summary>
    public void UpdateTouches() => _Update();
}
