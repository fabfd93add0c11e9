namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>
/// The truck under a child's finger: a touch honks its horn and rocks it, and a drag up or down from it changes lane
/// as its signs do, one lane for each way the finger goes.
/// </summary>
public sealed class TruckGrip : FirstTouchReceiver
{
    [Saved]
    SoundSource? m_Honk;

    [Saved]
    JiggleRotationBehaviour? m_Rock;

    [Saved]
    Command? m_Up;

    [Saved]
    Command? m_Down;

    /// <summary>Scene units that the finger goes up or down, more than sideways, before the truck changes lane.</summary>
    [Saved]
    float m_Reach = 0.35f;

    Camera? m_Camera;

    // Where the finger came down, or its furthest point the way the truck last went: a turn back is measured from there.
    Vector2 m_From;
    int m_Went;

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (Touch != null || touchArea.Camera is not { } camera)
            return;
        base.OnTouchDown(touchArea, touch);
        (m_Camera, m_Went) = (camera, 0);
        m_From = camera.ScreenToScene(touch.Position);
        if (m_Honk != null && !m_Honk.IsPlaying)
            m_Honk.Play();
        m_Rock?.Trigger();
    }

    // Where the finger lifts counts too: a quick flick up may end before a tick has followed it.
    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch == Touch)
            Follow(touch);
        base.OnTouchUp(touchArea, touch);
    }

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch)
    {
        if (touch == Touch)
            Follow(touch);
        base.OnTouchCancelled(touchArea, touch);
    }

    protected override void OnFrame()
    {
        if (Touch != null)
            Follow(Touch);
    }

    void Follow(Touch touch)
    {
        if (m_Camera == null)
            return;
        var at = m_Camera.ScreenToScene(touch.Position);
        var moved = at - m_From;
        var way = Math.Sign(moved.Y);
        if (way == m_Went)
        {
            // Further the way it went: a turn back counts from here.
            if (way != 0)
                m_From = at;
            return;
        }
        if (MathF.Abs(moved.Y) < m_Reach || MathF.Abs(moved.Y) < MathF.Abs(moved.X))
            return;
        (m_From, m_Went) = (at, way);
        (way > 0 ? m_Up : m_Down)?.Answer();
    }
}
