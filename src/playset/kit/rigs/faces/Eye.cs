namespace TovikPlayset.Rigs;

/// <summary>Moves a pupil about inside an eye shape that lies at the origin of the pupil's parent.</summary>
public sealed class Eye : Component
{
    [Saved]
    public FacePart Shape { get; set; } = null!;

    [Saved]
    public FacePart Pupil { get; set; } = null!;

    [Saved]
    float m_PupilResponse = 0.3f;

    public void SetShapeMesh(Mesh? mesh) => Shape.Mesh = mesh;

    /// <summary>One step towards a look of length 0 (ahead) to 1 (the rim), in scene directions.</summary>
    public void ApplyLookVector(Vector2 lookVector) =>
        Pupil.LocalPosition += m_PupilResponse * (CalculateTargetPupilOffset(lookVector) - Pupil.LocalPosition);

    Vector2 CalculateTargetPupilOffset(Vector2 lookVector)
    {
        var shape = Shape.MeshBounds;
        var room = shape.Extents.XY - new Vector2(Pupil.MeshBounds.Extents.X);
        return shape.Center.XY
            + room with { Y = MathF.Max(0, room.Y) } * Pupil.Transform.Parent!.InverseTransformDirection(lookVector);
    }
}
