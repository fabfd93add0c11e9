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

    Camera m_Camera = null!;

    // From the spring's value to the middle of each edge of the view, in the scene.
    Vector2[] m_Edges = [];
    Touch? m_Touch;
    Vector2 m_ReleaseVelocity;

    // Where the finger was on the screen, and the camera in the scene, when the drag began.
    Vector2 StartTouch_Position { get; set; }
    Vector2 StartTouch_CameraPosition { get; set; }

    public void Initialize(Camera camera)
    {
        m_TouchArea.Camera = m_Camera = camera;
        m_SpringMoveable.Initialize();
        m_SpringMoveable.Event_PositionUpdate += OnEvent_PositionUpdate;
        Vector2[] middles = [new(0.5f, 1), new(0.5f, 0), new(0, 0.5f), new(1, 0.5f)];
        m_Edges = Array.ConvertAll(middles, middle => camera.ViewportToScene(middle) - m_SpringMoveable.Value);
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
        foreach (var edge in m_Edges)
            target += WayBack(target + edge) * HeldPullBack;
        m_SpringMoveable.Target = target;
    }

    /// <summary>Goes straight after the springs' step.</summary>
    public void ApplyBounds()
    {
        if (m_Touch is not null)
            return;
        foreach (var edge in m_Edges)
            if (WayBack(m_SpringMoveable.Value + edge) is var back && back.Length() > Slack)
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

    Vector2 WayBack(Vector2 point) => m_Bound.ApplyBound(point) - point;
}
