namespace Brumel.Activity.Playset.IceCream;

/// <summary>A treat that takes the colour of what it was made from.</summary>
public sealed class IceCreamPiece : Piece
{
    [Saved]
    MaterialColorer? m_MaterialColorer;

    public MaterialColorer? MaterialColorer => m_MaterialColorer ??= OwnParts.Find<MaterialColorer>(this);

    public void UpdateColor()
    {
        if (EdibleColors.Length > 0)
            MaterialColorer?.Color = Rng.Pick(EdibleColors);
    }
}

/// <summary>The point by which a scoop sits in a cone.</summary>
public sealed class ConeAnchor : AlignableAnchor;
