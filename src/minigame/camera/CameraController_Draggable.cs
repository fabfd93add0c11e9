using Brumel.Utils;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Lets a finger drag and fling the view, and eases its edges back inside a bound.</summary>
public sealed class CameraController_Draggable : TouchHolder
{
    // The share of an overshoot that is taken back while dragging, and at each tick afterwards.
    const float HeldPullBack = 0.9f;
    const float FreePullBack = 0.5f;
    const float Slack = 0.01f;

    [Saved]
    SpringMoveable m_SpringMoveable = null!;

    [Saved]
    TouchArea m_TouchArea = null!;

    [Saved]
    float m_Damping = 0.9f;

    [Saved]
    Bound m_Bound = null!;

    // The middles of the view's edges: held back in this order while dragging, and pushed back in the other afterwards.
    static readonly Vector2[] HeldEdges = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];
    static readonly Vector2[] FreeEdges = [Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX];

    Camera m_Camera = null!;
    Touch? m_Touch;
    Vector2 m_ReleaseVelocity;

    // Where the finger was on the screen, and the camera in the scene, when the drag began.
    Vector2 StartTouch_Position { get; set; }
    Vector2 StartTouch_CameraPosition { get; set; }

    // Half the view's width and height in the scene, measured once.
    float OffsetX { get; set; }
    float OffsetY { get; set; }

    /// <summary>A finger is dragging the view.</summary>
    public bool IsHeld => m_Touch is not null;

    public void Initialize(Camera camera)
    {
        m_TouchArea.Camera = m_Camera = camera;
        m_SpringMoveable.Initialize();
        m_SpringMoveable.Event_PositionUpdate += OnEvent_PositionUpdate;
        var middle = camera.ViewportToScene(new Vector2(0.5f, 0.5f));
        OffsetY = MathF.Abs(camera.ViewportToScene(new Vector2(0.5f, 1)).Y - middle.Y);
        OffsetX = MathF.Abs(camera.ViewportToScene(new Vector2(0, 0.5f)).X - middle.X);
    }

    public void _Update()
    {
        if (m_Touch is null)
        {
            m_SpringMoveable.Velocity *= m_Damping;
            return;
        }
        var target =
            StartTouch_CameraPosition
            + m_Camera.ScreenToScene(StartTouch_Position)
            - m_Camera.ScreenToScene(m_Touch.Position);
        foreach (var direction in HeldEdges)
            target += WayBack(target + Edge(direction)) * HeldPullBack;
        m_SpringMoveable.Target = target;
    }

    /// <summary>Goes straight after the springs' step.</summary>
    public void ApplyBounds()
    {
        if (m_Touch is not null)
            return;
        foreach (var direction in FreeEdges)
            if (WayBack(m_SpringMoveable.Value + Edge(direction)) is var back && back.Length() > Slack)
                m_SpringMoveable.Set(m_SpringMoveable.Value + back * FreePullBack, keepCurrentVelocity: true);
    }

    protected override void Hold(Touch touch)
    {
        if (m_Touch is not null || m_Camera == null)
            return;
        (m_Touch, StartTouch_Position, StartTouch_CameraPosition) = (touch, touch.Position, m_SpringMoveable.Value);
        m_ReleaseVelocity = Vector2.Zero;
        m_SpringMoveable.ToggleSpring(true);
    }

    protected override void Release(Touch? touch)
    {
        if (touch != m_Touch)
            return;
        m_Touch = null;
        m_SpringMoveable.Enabled = true;
        m_SpringMoveable.ToggleSpring(false);
        m_SpringMoveable.Velocity = m_ReleaseVelocity;
    }

    void OnEvent_PositionUpdate(SpringMoveable moveable) => m_ReleaseVelocity = moveable.Value - moveable.PreviousValue;

    Vector2 Edge(Vector2 direction) => direction * (direction.Y != 0 ? OffsetY : OffsetX);

    Vector2 WayBack(Vector2 point) => m_Bound.ApplyBound(point) - point;
}
