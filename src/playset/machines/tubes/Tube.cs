using TovikPlayset.Bezier;

namespace Brumel.Activity.Playset.IceCream;

/// <summary>A curve in the scene that things can be put on.</summary>
public interface ITube
{
    Vector2 StartPoint { get; }
    Vector2 EndPoint { get; }

    TubePoint GetPointAt(float t, float epsilon);
}

/// <summary>A place on a tube, and the way that the tube runs there.</summary>
public readonly record struct TubePoint(float Progress, Vector2 Position, Vector2 Direction)
{
    public Vector2 Normal => new(Direction.Y, -Direction.X);

    public Vector2 InverseTransformVector(Vector2 vector) =>
        new(Vector2.Dot(vector, Direction), Vector2.Dot(vector, Normal));

    public Vector2 InverseTransformPoint(Vector2 point) => InverseTransformVector(point - Position);
}

/// <summary>Draws a tube.</summary>
public sealed class TubeBezierRenderer : BezierRenderer;

/// <summary>An arched tube from this object to a free end, drawn by the renderer beside it.</summary>
public class Tube : Component, ITube
{
    [Saved]
    BezierRenderer m_Bezier = null!;

    /// <summary>The length of each handle, as a share of the way from end to end.</summary>
    [Saved]
    float m_ControlPointDistance = 0.35f;

    /// <summary>Degrees; positive arches to the left of the way from start to end.</summary>
    public float BendAngle { get; set; }

    public BezierRenderer Bezier => m_Bezier;
    public Vector2 StartPoint => Transform.Position2D;

    public Vector2 EndPoint
    {
        get => GetEndPoint();
        set => SetEndPoint(value);
    }

    public Vector2 GetEndPoint() => m_Bezier.EndPoint.Position2D;

    /// <summary>Places the free end and both handles, and redraws at once whatever the renderer's update mode.</summary>
    public void SetEndPoint(Vector2 end)
    {
        var handle = (end - StartPoint) * m_ControlPointDistance;
        m_Bezier.EndPoint.Position2D = end;
        m_Bezier.EndControl.Position2D = end - handle.Rotated(-BendAngle);
        m_Bezier.StartControl.Position2D = StartPoint + handle.Rotated(BendAngle);
        m_Bezier.ManualUpdate();
    }

    public Vector2 PointAt(float t) => Transform.TransformPoint(m_Bezier.PointAt(Maths.Clamp01(t)).XY);

    public TubePoint GetPointAt(float t, float epsilon)
    {
        t = Maths.Clamp01(t);
        return new(t, PointAt(t), (PointAt(t + epsilon) - PointAt(t - epsilon)).Normalized);
    }
}

/// <summary>Keeps a body on a tube, turned along it.</summary>
public class TubeAttachment : Component
{
    const float DirectionStep = 0.01f;

    [Saved]
    ITube? m_Tube;

    [Saved]
    float m_NormalizedDistance = 1;

    [Saved]
    float m_RotationOffset;

    /// <summary>The tube to follow; a copy may name it otherwise.</summary>
    public virtual ITube Stem => m_Tube!;

    public float NormalizedDistance
    {
        get => m_NormalizedDistance;
        set => m_NormalizedDistance = Maths.Clamp01(value);
    }

    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();

    public void Apply()
    {
        var point = Stem.GetPointAt(NormalizedDistance, DirectionStep);
        Moveable.StepTo(point.Position);
        Rotatable.AngularVelocity =
            (m_RotationOffset + Rotatable.RadialVector.SignedAngleTo(point.Direction)) / Maths.RadiansToDegrees;
        Rotatable.ApplyVelocity();
    }
}
