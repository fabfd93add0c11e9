/*
 * Sets a drawing's opacity through its renderer's colour property, and separately scales an
 * object, either by a spring step per call or outright.
 */
namespace Brumel.Activity.Playset.Moon.Components;

/// <summary>A drawing whose opacity can be set.</summary>
public sealed class Fadable : Component
{
    const string ColorProperty = "_Color";

    [Saved]
    MeshRenderer? m_MeshRenderer;

    public MeshRenderer MeshRenderer => m_MeshRenderer ??= OwnParts.Find<MeshRenderer>(this)!;

    /// <summary>
    /// Red, green and blue are read afresh from the shared material, or are white without one, so
    /// only the alpha follows the argument.
    /// </summary>
    public void SetOpacity(float opacity) =>
        MeshRenderer.Properties.Set(
            ColorProperty,
            (MeshRenderer.SharedMaterial?.Color ?? Color.White) with
            {
                A = opacity,
            }
        );
}

/// <summary>A springy scale that can also be set outright.</summary>
public sealed class Scalable : ScaleController
{
    public readonly record struct ScaleFeel(float Response, float Damping);

    public ScaleFeel DefaultFeel => new(Response, Damping);

    public void UpdateScalable() => UpdateScalable(DefaultFeel);

    /// <summary>
    /// The given feel serves this one step; Response and Damping keep their values.
    /// </summary>
    public void UpdateScalable(ScaleFeel feel)
    {
        UpdateScale(feel.Response, feel.Damping);
        CheckTarget();
    }

    public void SetScale(float scale) => Scaled.LocalScale = new(scale, scale, 0);
}
