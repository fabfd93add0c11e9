using TovikPlayset.Core;
using TovikPlayset.Effects;
using TovikPlayset.Pieces;
using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Spots.Trash;

/// <summary>Swallows the kinds on its list, and merely holds any other.</summary>
public class PieceIntakeDriver : SwallowingDriverBase
{
    [Saved]
    PieceSKUList? m_AcceptingPieceSKUList;

    public PieceSKUList? AcceptingPieceSKUList => m_AcceptingPieceSKUList ??= OwnParts.Find<PieceSKUList>(this);

    protected override bool Takes(IPiece piece) => AcceptingPieceSKUList?.Contains(piece.SKU) ?? false;
}

/// <summary>A bin that also swallows some kinds that are not trash, with an effect of their own.</summary>
public sealed class SpecialTrashDriver : PieceIntakeDriver
{
    [Saved]
    public ParallaxParticles? SpecialParticles { get; set; }

    protected override bool Takes(IPiece piece) => piece.IsTrashable || base.Takes(piece);

    protected override ParallaxParticles? ParticlesFor(IPiece piece) =>
        piece.IsTrashable ? Particles : SpecialParticles;
}
