/*
 * Boils a draw's material, property block and tint down to a scale, an offset and colour swaps.
 * The constructor does the look-ups once, a block's value standing in for the material's. Apply
 * then takes a vertex colour through swap, scale and offset, or hands it back untouched when none
 * of them would change it.
 */
namespace Brumel.Engine;

/// <summary>What one draw does to vertex colours: key-colour swap, then tint or flash.</summary>
readonly ref struct Colouring
{
    // In 255ths; wide enough for a key that was rounded differently, and no wider, since shades lie close together.
    const float KeyTolerance = 1.5f;

    /// <summary>
    /// Keys at even places, each followed by its replacement, in 0..1.
    /// </summary>
    readonly ReadOnlySpan<Vector4> m_Swaps;
    readonly Vector4 m_Scale;
    readonly Vector4 m_Offset;
    readonly bool m_IsPlain;

    public Colouring(Material material, in DrawStyle style)
    {
        var color = (style.Block?.GetColor("_Color", material.Color) ?? material.Color).ToVector();
        color.W *= style.Float("_Alpha", material.Alpha);
        m_Scale = color;
        if (material.Uses(MaterialEffects.Flash))
        {
            float amount = Math.Clamp(style.Float("_Amount", material.Amount), 0, 1);
            m_Scale = new(new Vector3(1 - amount), color.W);
            // In 255ths: with an amount of 0.25 and a red of 1, a vertex red of 100 becomes 75 +
            // 63.75, stored as 139.
            m_Offset = new(color.AsVector3() * amount * 255, 0);
        }
        if (style.Tint is { } tint)
        {
            m_Scale *= tint.ToVector();
            // The offset is added after the scaling, so it needs the tint as well.
            m_Offset *= tint.ToVector();
        }
        if (material.Uses(MaterialEffects.ColorSwap))
        {
            var pairs = style.Block?.Has("_Colors") == true ? style.Block.GetVectors("_Colors") : material.Colors;
            m_Swaps = pairs[..Math.Clamp((int)style.Float("_ColorsCount", material.ColorsCount), 0, pairs.Length)];
        }
        m_IsPlain = m_Scale == Vector4.One && m_Offset == Vector4.Zero && m_Swaps.IsEmpty;
    }

    public bool IsInvisible => m_Scale.W <= 0;

    public Color32 Apply(Color32 color) => m_IsPlain ? color : Change(color);

    Color32 Change(Color32 color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < m_Swaps.Length; i += 2)
        {
            var gap = Vector4.Abs(value - m_Swaps[i] * 255);
            if (gap.X > KeyTolerance || gap.Y > KeyTolerance || gap.Z > KeyTolerance)
                continue;
            // The replacement's alpha multiplies the vertex's own instead of taking its place.
            value = m_Swaps[i + 1] * new Vector4(255, 255, 255, value.W);
            break;
        }
        // The casts drop fractions, so the added half makes them round to nearest.
        value = Vector4.Clamp(value * m_Scale + m_Offset + new Vector4(0.5f), Vector4.Zero, new(255));
        return new((byte)value.X, (byte)value.Y, (byte)value.Z, (byte)value.W);
    }
}
