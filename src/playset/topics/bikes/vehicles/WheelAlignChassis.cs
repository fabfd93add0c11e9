using Brumel.Activity.Playset.Spots.Vehicles;

namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>Sets a vehicle's frame on its two wheels, whatever their sizes: level with their centres and between them.</summary>
public sealed class WheelAlignChassis : PartDriverBase
{
    [Saved]
    PathVehicleWheel m_LeftWheel = null!;

    [Saved]
    PathVehicleWheel m_RightWheel = null!;

    [Saved]
    MoveableDock m_ChassisDock = null!;

    [Saved]
    bool m_DisableRotation;

    // In the dock's space, so that they move with the frame.
    Vector2 m_LeftWheelAnchor;
    Vector2 m_RightWheelAnchor;

    public WheelAlignChassis() => WhileEnabled(SetWheelAnchors, () => { });

    public PathVehicleWheel LeftWheel => m_LeftWheel;
    public PathVehicleWheel RightWheel => m_RightWheel;
    public MoveableDock ChassisDock => m_ChassisDock;

    public Vector2 LeftWheelAnchor
    {
        get => m_ChassisDock.TransformPoint(m_LeftWheelAnchor);
        set => m_LeftWheelAnchor = m_ChassisDock.InverseTransformPoint(value);
    }

    public Vector2 RightWheelAnchor
    {
        get => m_ChassisDock.TransformPoint(m_RightWheelAnchor);
        set => m_RightWheelAnchor = m_ChassisDock.InverseTransformPoint(value);
    }

    public void SetWheelAnchors()
    {
        LeftWheelAnchor = m_LeftWheel.Transform.Position2D;
        RightWheelAnchor = m_RightWheel.Transform.Position2D;
    }

    public override void UpdateDriver()
    {
        // Set again, so that a wheel whose radius has changed stands at its new height at once.
        m_LeftWheel.PathPoint = m_LeftWheel.PathPoint;
        m_RightWheel.PathPoint = m_RightWheel.PathPoint;
        var (left, right) = (m_LeftWheel.Moveable.Position, m_RightWheel.Moveable.Position);
        var dock = m_ChassisDock.Transform;
        if (!m_DisableRotation)
            dock.Angle += (RightWheelAnchor - LeftWheelAnchor).SignedAngleTo(right - left);
        dock.Position2D += (left + right) / 2 - (LeftWheelAnchor + RightWheelAnchor) / 2;

        var middle = (LeftWheelAnchor + RightWheelAnchor) / 2;
        var axis = dock.Parent?.TransformVector(Vector2.UnitX) ?? Vector2.UnitX;
        m_LeftWheel.DistanceFromWheelBase = Vector2.Dot(LeftWheelAnchor - middle, axis);
        m_RightWheel.DistanceFromWheelBase = Vector2.Dot(RightWheelAnchor - middle, axis);
        m_ChassisDock.UpdateDock();
    }
}
