/*
 * Packs layers into an int and converts implicitly both ways, so masks combine with the ordinary
 * bit operators.
 */
namespace Brumel.Engine;

/// <summary>A choice among the 32 layers of <see cref="SceneObject.RenderLayer"/>, one bit each.</summary>
public record struct LayerMask(int Bits)
{
    public static readonly LayerMask None = new(0);
    public static readonly LayerMask All = new(~0);

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
            bits |= 1 << layer;
        return bits;
    }

    /// <summary>
    /// Compares with 0 instead of testing for a positive result, because layer 31 is the sign bit.
    /// </summary>
    public readonly bool Contains(int layer) => (Bits & 1 << layer) != 0;
}
