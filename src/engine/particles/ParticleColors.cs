namespace Brumel.Engine;

/// <summary>The start colour of particles: one colour, any of a list, or any point of a gradient.</summary>
public record struct ParticleColors()
{
    /// <summary>Multiplies whatever the list or the gradient gives.</summary>
    [Saved]
    public Color Color { get; set; } = Color.White;

    [Saved]
    public Color[]? AnyOf { get; set; }

    [Saved]
    public ColorGradient? Gradient { get; set; }

    public static implicit operator ParticleColors(Color color) => new() { Color = color };

    internal readonly Color Draw() =>
        Color * (AnyOf is { Length: > 0 } ? Rng.Pick(AnyOf) : Gradient?.Evaluate(Rng.Value) ?? Color.White);

    [ShortForm]
    static ParticleColors From(params Color[] colors) =>
        colors is [var only] ? only : new ParticleColors { AnyOf = colors };
}
