using TovikTouch;

namespace Brumel.Utils;

/// <summary>Stretches the touch area on its object over the main camera's view, behind everything else.</summary>
public sealed class FullscreenTouchArea : Component
{
    const int BackgroundPriority = -20;

    public TouchArea TouchArea => field ??= Require<TouchArea>();
    public TouchAreaObserver TouchAreaObserver => field ??= Require<TouchAreaObserver>();

    public void Init()
    {
        var camera = TouchArea.Camera = Camera.Main!;
        TouchArea.UseRendererBounds = false;
        TouchArea.Priority = BackgroundPriority;
        TouchArea.Extents = camera.OrthographicSize * new Vector2(camera.Aspect, 1);
    }

    public void SetPosition(Vector2 target) => Transform.Position2D = target;
}
