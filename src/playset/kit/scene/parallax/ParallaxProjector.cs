/*
 * Converts between parallax space and the scene by scaling offsets from FocalPoint with a ratio
 * that depends on depth. Writing ParallaxPosition moves the ParallaxTransform and applies it, and
 * each layer reached then calls back into ProjectPoint for its own place.
 */
namespace TovikPlayset.Parallax;

/// <summary>Projects parallax points into the scene through a pinhole: the deeper a layer, the less it moves.</summary>
public sealed class ParallaxProjector : Component
{
    /// <summary>
    /// Lower bound of the divisor: a depth of minus the focal length or less would otherwise divide
    /// by zero or flip the sign of the ratio.
    /// </summary>
    const float LeastDistance = 0.001f;

    [Saved]
    float m_FocalLength = 1;

    public float FocalLength
    {
        get => m_FocalLength;
        set => m_FocalLength = value;
    }

    [Saved]
    Vector2 m_FocalPoint;

    public Vector2 FocalPoint
    {
        get => m_FocalPoint;
        set => m_FocalPoint = value;
    }

    public ParallaxTransform ParallaxTransform => field ??= Require<ParallaxTransform>();

    /// <summary>Where the view is; writing it moves the scene at once.</summary>
    public Vector2 ParallaxPosition
    {
        get => -ParallaxTransform.ParallaxPosition;
        set
        {
            // The layers move against the view: a view at (2, 0) puts this transform at (-2, 0).
            ParallaxTransform.ParallaxPosition = -value;
            ParallaxTransform.ApplyParallaxPosition();
        }
    }

    public Vector2 ProjectPoint(Vector2 parallaxPoint, float parallaxDepth) =>
        FocalPoint + ProjectVector(parallaxPoint, parallaxDepth);

    public Vector2 ProjectVector(Vector2 parallaxVector, float parallaxDepth) =>
        parallaxVector * CalculateParallaxRatio(parallaxDepth);

    public Vector2 InverseProjectPoint(Vector2 projectedPoint, float parallaxDepth) =>
        InverseProjectVector(projectedPoint - FocalPoint, parallaxDepth);

    public Vector2 InverseProjectVector(Vector2 projectedVector, float parallaxDepth) =>
        projectedVector * CalculateInverseParallaxRatio(parallaxDepth);

    float CalculateDistance(float depth) => MathF.Max(LeastDistance, FocalLength + depth);

    /// <summary>
    /// With focal length 1, depth 0 gives 1 and depth 1 gives 0.5.
    /// </summary>
    float CalculateParallaxRatio(float depth) => FocalLength / CalculateDistance(depth);

    float CalculateInverseParallaxRatio(float depth) => CalculateDistance(depth) / FocalLength;
}
