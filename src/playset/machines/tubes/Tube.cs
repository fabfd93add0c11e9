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
    public BezierRenderer Bezier { get; set; } = null!;

    /// <summary>The length of each handle, as a share of the way from end to end.</summary>
    [Saved]
    float m_ControlPointDistance = 0.35f;

    /// <summary>Degrees; positive arches to the left of the way from start to end.</summary>
    public float BendAngle { get; set; }

    public Vector2 StartPoint => Transform.Position2D;

    public Vector2 EndPoint
    {
        get => Bezier.EndPoint.Position2D;
        set
        {
            var handle = (value - StartPoint) * m_ControlPointDistance;
            Bezier.EndPoint.Position2D = value;
            Bezier.EndControl.Position2D = value - handle.Rotated(-BendAngle);
            Bezier.StartControl.Position2D = StartPoint + handle.Rotated(BendAngle);
            Bezier.ManualUpdate();
        }
    }

    public Vector2 PointAt(float t) => Transform.TransformPoint(Bezier.PointAt(Maths.Clamp01(t)).XY);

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
    public ITube Stem { get; set; } = null!;

    [Saved]
    public float NormalizedDistance { get; set; } = 1;

    [Saved]
    float m_RotationOffset;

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
