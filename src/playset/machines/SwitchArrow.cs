using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// An arrow drawn on a switch that points the way a tap sends its handle: as drawn while the handle is nearer stop A,
/// turned about once it is nearer stop B.
/// </summary>
public sealed class SwitchArrow : Component
{
    const float HalfTurn = 180;

    [Saved]
    SlidingPanel m_Switch = null!;

    /// <summary>
    /// Where the arrow stands, beside it under the same parent, while it points back to stop A: it shrinks away and grows
    /// again there, turned. Unset, it turns where it is drawn.
    /// </summary>
    [Saved]
    Transform? m_Back;

    /// <summary>The seconds that a turn about takes.</summary>
    [Saved]
    float m_TurnSeconds = 0.25f;

    Vector2 m_Drawn;

    // 0 as drawn, 1 turned about.
    float m_Turn;

    /// <summary>Whether it points back towards stop A.</summary>
    public bool PointsBack => m_Turn >= 0.5f;

    protected override void OnCreate() => m_Drawn = Transform.LocalPosition.XY;

    protected override void OnFrame()
    {
        var turned = m_Switch.Progress > 0.5f ? 1 : 0;
        if (m_Turn == turned)
            return;
        m_Turn = Maths.MoveTowards(m_Turn, turned, Clock.Delta / m_TurnSeconds);
        Transform.LocalAngle = HalfTurn * m_Turn;
        if (m_Back == null)
            return;
        // Its depth is its layer's, set after it was made.
        var place = m_Turn < 0.5f ? m_Drawn : m_Back.LocalPosition.XY;
        Transform.LocalPosition = place.XYZ with { Z = Transform.LocalPosition.Z };
        Transform.LocalScale = Vector3.One * MathF.Abs(1 - 2 * m_Turn);
    }
}
