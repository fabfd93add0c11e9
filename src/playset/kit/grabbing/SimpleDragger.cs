namespace TovikPlayset.Utils.Motion;

/// <summary>Makes a single body follow the finger that holds it, with no scene controller.</summary>
public sealed class SimpleDragger : Component
{
    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    float m_DragResponse = 0.25f;

    Vector2 m_Target;

    protected override void OnStart() => m_Target = m_Moveable.Position;

    protected override void OnFrame()
    {
        if (m_Grabbable.IsGrabbed)
            m_Target = m_Grabbable.TouchPosition - m_Grabbable.GrabOffset;
        m_Moveable.Velocity = (m_Target - m_Moveable.Position) * m_DragResponse;
        m_Moveable.ApplyVelocity();
    }
}
