/*
 * Drives one particle system that belongs to one side of a path: up or down for horizontal edges,
 * left or right for vertical ones. ShowParticles starts or stops it for a kind of edge, and
 * UpdateParticles then turns the sideways pull into rate, lifetime and size. Both rely on Fits to
 * tell whether this side matches the edge.
 */
namespace Brumel.Activity.Mazes;

/// <summary>Sprays particles from one side of a path, the more the further the character is pulled to that side.</summary>
public sealed class ParticleEffector : Component
{
    const float MaxPathOffset = 4;
    const float ScaleIncrement = 0.2f;

    static readonly Vector2 RestingSize = new(0.1f, 0.5f);

    [Saved]
    ParticleLocation m_Location;

    [Saved]
    Vector2 m_MinMaxEmissionRate;

    [Saved]
    Vector2 m_MinMaxLifetime;

    public enum ParticleLocation
    {
        Unknown,
        Left,
        Right,
        Up,
        Down,
    }

    bool IsHorizontalEffect => m_Location is ParticleLocation.Up or ParticleLocation.Down;
    ParticleSystem Particles => field ??= Require<ParticleSystem>();

    public void ShowParticles(bool isEdgeHorizontal)
    {
        if (Fits(isEdgeHorizontal))
            Particles.Play();
        else
            StopParticles();
    }

    public void StopParticles() => Particles.Stop();

    /// <summary>From the first value at 0 to the second at 1.</summary>
    public static float GetValueForMinMaxPercent(float percent, Vector2 minMax) =>
        float.Lerp(minMax.X, minMax.Y, percent);

    public void UpdateParticles(bool isEdgeHorizontal, Vector2 velocity, float pathOffsetAmount)
    {
        if (!Object.IsActiveInScene)
            return;
        // An offset of zero or more belongs to Up and Left, a negative one to Down and Right.
        var isPulledHere =
            Fits(isEdgeHorizontal)
            && pathOffsetAmount >= 0 == m_Location is ParticleLocation.Up or ParticleLocation.Left;
        // An offset of 2 gives a strength of 0.5, and so a start size of 0.2 by 0.6; from 4 on,
        // the strength stays at 1. A side that is not pulled drops to its minimum values here but
        // is not stopped.
        var strength = isPulledHere ? Maths.Clamp01(MathF.Abs(pathOffsetAmount) / MaxPathOffset) : 0;
        Particles.Rate = GetValueForMinMaxPercent(strength, m_MinMaxEmissionRate);
        // Rounding up comes before tripling, so a rate of 2.5 gives a capacity of 9.
        Particles.Capacity = 3 * Maths.CeilToInt(Particles.Rate);
        Particles.Lifetime = GetValueForMinMaxPercent(strength, m_MinMaxLifetime);
        Particles.StartSize = new(RestingSize.X + ScaleIncrement * strength, RestingSize.Y + ScaleIncrement * strength);
        FlipParticles(isEdgeHorizontal, velocity);
    }

    /// <summary>
    /// Only the axis along the edge is mirrored. Standing still counts as moving left or down.
    /// </summary>
    public void FlipParticles(bool isEdgeHorizontal, Vector2 velocity)
    {
        if (Fits(isEdgeHorizontal))
            Transform.LocalScale = isEdgeHorizontal
                ? Transform.LocalScale with
                {
                    X = velocity.X > 0 ? 1 : -1,
                }
                : Transform.LocalScale with
                {
                    Y = velocity.Y > 0 ? -1 : 1,
                };
    }

    protected override void OnCreate() => Particles.PlayOnEnable = false;

    /// <summary>
    /// Unknown has to be ruled out by name, since IsHorizontalEffect is false for it and it would
    /// otherwise pass for a vertical side.
    /// </summary>
    bool Fits(bool isEdgeHorizontal) =>
        m_Location != ParticleLocation.Unknown && IsHorizontalEffect == isEdgeHorizontal;
}
