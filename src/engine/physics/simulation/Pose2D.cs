namespace Brumel.Engine;

/// <summary>A place in the plane and a turn in degrees: all that the solver knows of a transform.</summary>
record struct Pose2D(Vector2 Position, float Angle)
{
    public readonly Matrix3x2 SceneToLocal =>
        Matrix3x2.CreateTranslation(-Position) * Matrix3x2.CreateRotation(-float.DegreesToRadians(Angle));

    public static Pose2D Of(Transform transform) => new(transform.Position2D, transform.Right.XY.Angle);
}
