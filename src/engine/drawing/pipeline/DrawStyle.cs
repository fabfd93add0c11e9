namespace Brumel.Engine;

/// <summary>Everything about one draw but its mesh and matrix. The default is plain vertex colour.</summary>
/// <remarks>The material and block are read when the list is drawn, not when the draw is added.</remarks>
public readonly record struct DrawStyle(Material? Material = null, PropertyBlock? Block = null)
{
    /// <summary>Multiplies the final colour. Draws that differ only in this still batch.</summary>
    public Color? Tint { get; init; }

    /// <summary>Stands in for "_MainTex": a glyph atlas, or an image's picture.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Reads the texture as a distance field whatever the material's effects, so that any material suits text.</summary>
    public bool IsDistanceField { get; init; }

    /// <summary>Stands in for the material's stencil setting.</summary>
    public StencilState? Stencil { get; init; }

    /// <summary>Stands in for the material's blending.</summary>
    public Blending? Blending { get; init; }

    /// <summary>Nothing is drawn outside this rectangle of the scene's x and y (of screen pixels in the overlay).</summary>
    public Rect? Clip { get; init; }

    internal Material MaterialOrDefault => Material == null ? Material.Default : Material;

    internal float Float(string name, float otherwise) => Block?.GetFloat(name, otherwise) ?? otherwise;
}
