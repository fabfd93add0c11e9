using TovikPlayset.Pieces;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>
/// The bakery's first move: the bag of an icing the customer asks for, taken by its middle and brought onto a bare cake,
/// where its drop falls.
/// </summary>
public sealed class IcingHint : ToppingHint
{
    [Saved]
    IcingDriver m_Icing = null!;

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
