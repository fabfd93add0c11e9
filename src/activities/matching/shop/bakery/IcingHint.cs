using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>
/// The bakery's first move: the bag of an icing the customer asks for, taken by its middle and brought onto a bare cake,
/// where its drop falls. The hand carries a dollop of that icing as it goes, drawn as the bubble shows it, and, when it
/// goes on to serve, the cake with the icing on top.
/// </summary>
public sealed class IcingHint : ToppingHint
{
    [Saved]
    IcingDriver m_Icing = null!;

    /// <summary>Under the fingertip: the drawing of the cake carried, and of the icing on it or alone.</summary>
    [Saved]
    MeshRenderer? m_CarriedCake;

    [Saved]
    MeshRenderer? m_CarriedIcing;

    // Where the icing sits on the carried cake, and where the carried things hang below the fingertip, in the hand's units.
    static readonly Vector2 IcingOnCake = new(0, 0.44f);
    static readonly Vector2 IcingBelowFinger = new(0, -0.3f);
    static readonly Vector2 CakeBelowFinger = new(0, -0.45f);

    protected override void Carry(IPiece bottom, string sku, bool serving)
    {
        if (m_CarriedCake == null || m_CarriedIcing == null)
            return;
        m_CarriedIcing.Mesh = ModelIcing(sku);
        m_CarriedCake.Mesh = serving && bottom is Component cake ? OwnParts.Find<MeshRenderer>(cake)?.Mesh : null;
        var under = serving ? CakeBelowFinger : IcingBelowFinger;
        m_CarriedCake.Transform.LocalPosition = under.WithZ(m_CarriedCake.Transform.LocalPosition.Z);
        m_CarriedIcing.Transform.LocalPosition = (serving ? under + IcingOnCake : under).WithZ(
            m_CarriedIcing.Transform.LocalPosition.Z
        );
    }

    // The drawing of the icing as the order's bubble shows it.
    Mesh? ModelIcing(string sku)
    {
        Mesh? found = null;
        if (Shop.OrderDriver.BubbleSocket.GetFirstContent() is IPiece model)
            StackUtil.ForEachPiece(
                model,
                piece =>
                {
                    if (found == null && piece.SKU == sku && piece is Component part)
                        found = OwnParts.Find<MeshRenderer>(part)?.Mesh;
                }
            );
        return found;
    }

    // Scene units a tick below which a bag stands still.
    const float StillSpeed = 0.01f;

    // Scene units from its place within which the panel of bags has slid in.
    const float SlidInDistance = 0.05f;

    // The bags have come in, and stand still at their places, none in the hand.
    protected override bool IsDispenserWaiting()
    {
        var bags = m_Icing.BagsDriver.Bags;
        if (bags.Length == 0)
            return false;
        foreach (var bag in bags)
        {
            if (
                bag.TouchArea is not { Enabled: true }
                || IcingBagsDriver.IsGrabbed(bag)
                || bag.Moveable.Velocity.LengthSquared() > StillSpeed * StillSpeed
            )
                return false;
        }
        return m_Icing.Panel.LocalPosition.LengthSquared() < SlidInDistance * SlidInDistance;
    }

    // As a child does it: the bag taken by its middle and brought onto the cake, its nozzle then over the cake.
    protected override (string SKU, Vector2 From, Vector2 To)? FindMove(IPiece bottom)
    {
        var bags = m_Icing.BagsDriver.Bags;
        IcingBag? chosen = null;
        foreach (var sku in Shop.Generator.CurrentOrder)
        foreach (var bag in bags)
            if (chosen == null && bag.Anchor.SKU == sku)
                chosen = bag;
        chosen ??= bags.Length > 0 ? bags[0] : null;
        if (chosen == null)
            return null;
        return (
            chosen.Anchor.SKU,
            chosen.Transform.GetFlatRendererBounds().Center.XY,
            PieceUtil.GetRendererBounds(bottom).Center.XY
        );
    }
}
