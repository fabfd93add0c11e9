using Brumel.Utils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Obstacles;

/// <summary>A layer that slides with the levels: 0 moves the whole scroll, 1 stays still.</summary>
public sealed record ParallaxLayer
{
    [Saved]
    public ObjectMover? Mover { get; set; }

    [Saved]
    public float ParallaxAmount { get; set; }
}

/// <summary>Slides the levels and the background one screen to the left, each layer by its own share.</summary>
public sealed class LevelScroller : Component
{
    [Saved]
    float m_ScrollTime = 1;

    [Saved]
    ParallaxLayer[] m_ObjectsToScroll = [];

    Vector3? m_ScrollAmount;

    /// <summary>One screen width: the camera is centred on x = 0. Measured at first use, once the scene's camera is set.</summary>
    public Vector3 ScrollAmount =>
        m_ScrollAmount ??= new(Camera.Main?.ViewportToScene(new Vector2(1.5f, 0)).X ?? 0, 0, 0);

    /// <summary>Whether the first layer is still moving.</summary>
    public bool IsScrolling => m_ObjectsToScroll.Length > 0 && m_ObjectsToScroll[0].Mover is { IsMoving: true };

    public void Scroll()
    {
        foreach (var layer in m_ObjectsToScroll)
        {
            if (layer.Mover == null)
                continue;
            var target = layer.Mover.Transform.Position - ScrollAmount * (1 - layer.ParallaxAmount);
            layer.Mover.MoveToPosition(layer.Mover.Object, target.XY, m_ScrollTime, EaseType.CubicInOut);
        }
    }
}
