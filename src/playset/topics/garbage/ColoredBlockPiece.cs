namespace Brumel.Activity.Playset.Garbage;

/// <summary>A block that takes on one of the colours of whatever it was made from.</summary>
public sealed class ColoredBlockPiece : Piece
{
    [Saved]
    MaterialColorer? m_MaterialColorer;

    public MaterialColorer? MaterialColorer => m_MaterialColorer ??= OwnParts.Find<MaterialColorer>(this);

    /// <summary>Shows one of its colours, picked at random; with none it keeps the colour it has.</summary>
    public void UpdateColor()
    {
        if (MaterialColorer == null || EdibleColors.Length == 0)
            return;
        MaterialColorer.Color = EdibleColors[Rng.Range(0, EdibleColors.Length)];
    }
}
