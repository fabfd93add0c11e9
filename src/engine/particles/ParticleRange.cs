namespace Brumel.Engine;

/// <summary>A start value for particles: one number, or two between which each particle draws its own.</summary>
public readonly record struct ParticleRange([property: Saved] float Min, [property: Saved] float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Draw() => Min == Max ? Min : Rng.Range(Min, Max);

    [ShortForm]
    static ParticleRange From(float min, float? max = null) => new(min, max ?? min);
}
