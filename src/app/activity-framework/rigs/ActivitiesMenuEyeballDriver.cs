using TovikPlayset.Rigs;

namespace Brumel.Activities.Menu.Playset;

/// <summary>Rolls a pupil to the rim of its eye, towards a point.</summary>
public sealed class ActivitiesMenuEyeballDriver : PartDriverBase
{
    [Saved]
    Transform? m_TargetTransform;

    // The share of the remaining way that the pupil goes in one update.
    [Saved]
    float m_PupilResponse;

    [Saved]
    public FacePart Shape { get; private set; } = null!;

    [Saved]
    public FacePart Pupil { get; private set; } = null!;

    public override void UpdateDriver()
    {
        if (m_TargetTransform != null)
            ApplyLookVector(m_TargetTransform.Position2D);
    }

    /// <summary>Looks at a point of the scene.</summary>
    public void ApplyLookVector(Vector2 lookVector)
    {
        var target = CalculateTargetPupilOffset(lookVector - Shape.Transform.Position2D);
        Pupil.LocalPosition += (target - Pupil.LocalPosition) * m_PupilResponse;
    }

    public Vector2 CalculateTargetPupilOffset(Vector2 direction) =>
        Shape.MeshBounds.Center.XY + direction.Normalized * (Shape.MeshBounds.Extents.X - Pupil.MeshBounds.Extents.X);
}
