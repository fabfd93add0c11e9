/*
 * Measures the box round the meshes once, on creation, and on start sets the local scale from it
 * if asked to. Later calls of ApplyScale use that same box, so a mesh changed since then is not
 * measured again.
 */
namespace Brumel.Utils;

/// <summary>Scales its object evenly so that its meshes fit a size given in design pixels.</summary>
public sealed class ScaleMeshInPixels : Component, IContentCheck
{
    const float UnitToPixelRatio = 0.01f;

    [Saved]
    bool m_ScaleOnStart = true;

    [Saved]
    bool m_IsScalingXAxis = true;

    [Saved]
    bool m_IsScalingYAxis = true;

    [Saved]
    Vector2 m_SizeInPixels;

    [Saved]
    MeshRenderer[] m_MeshRenderers = [];

    public Vector2 TargetSize => m_SizeInPixels * UnitToPixelRatio;
    Bounds m_MeshBounds;

    public Bounds MeshBounds => m_MeshBounds;

    public Vector2 GetScale()
    {
        if (m_MeshRenderers.Length == 0)
            return Transform.LocalScale.XY;
        // A target of 200 by 100 pixels is 2 by 1 units; a 4 by 4 box gives 0.5 and 0.25, and the
        // smaller keeps both axes within the target.
        var fit = TargetSize / m_MeshBounds.Size.XY;
        return new(
            !m_IsScalingXAxis ? fit.Y
            : !m_IsScalingYAxis ? fit.X
            : MathF.Min(fit.X, fit.Y)
        );
    }

    public void ApplyScale() => Transform.LocalScale = GetScale().XYZ;

    public void Check(ContentProblems problems) =>
        problems.Require(m_IsScalingXAxis || m_IsScalingYAxis, "At least one axis must limit the scale.");

    /// <summary>
    /// The box grows from the object's own position, so it takes in that point even where no mesh
    /// covers it.
    /// </summary>
    protected override void OnCreate() =>
        m_MeshBounds = m_MeshRenderers.Aggregate(
            new Bounds(Transform.Position, default),
            (all, one) => all.Including(one.Bounds)
        );

    protected override void OnStart()
    {
        if (m_ScaleOnStart)
            ApplyScale();
    }
}
