using Brumel.Utils;
using TovikPlayset.Pieces;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>
/// Shows a child who waits before a bare cake how a cake is iced: a few quiet seconds after the bags have come in, and
/// now and then while no icing is on a cake of the order yet, a hand takes the bag of an icing the customer asks for and
/// slides it over the cake, where its drop will fall. A finger down takes the hand away; the first icing on a cake ends
/// the hints for that order.
/// </summary>
public sealed class IcingHint : Component
{
    [Saved]
    MatchingDriver m_Shop = null!;

    [Saved]
    IcingDriver m_Icing = null!;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of quiet, with the bags in and the cakes bare, before the hand first shows.</summary>
    [Saved]
    float m_FirstWait = 3;

    /// <summary>Seconds from one showing to the next.</summary>
    [Saved]
    float m_Period = 6;

    // Scene units a tick below which a bag stands still.
    const float StillSpeed = 0.01f;

    // Scene units from its place within which the panel of bags has slid in.
    const float SlidInDistance = 0.05f;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    /// <summary>The bag the hand last slid, and the cake it slid it over.</summary>
    public (IcingBag Bag, IPiece Cake)? Shown { get; private set; }

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        Hint.ArmWhile(TouchDispatcher.Instance is not { TouchCount: > 0 });
        var cake = BareCake();
        if (!Hint.Tick(cake != null && AreBagsWaiting()) || ChooseBag() is not { } bag)
            return;
        // As a child does it: the bag taken by its middle and brought onto the cake, its nozzle then over the cake.
        Shown = (bag, cake!);
        m_Hand.ShowDrag(bag.Transform.GetFlatRendererBounds().Center.XY, PieceUtil.GetRendererBounds(cake!).Center.XY);
    }

    // A cake standing in its place, while the order is open and no cake of it has been iced.
    IPiece? BareCake() =>
        m_Shop.IsOrderComplete || m_Shop.OrderProgress > 0 || m_Shop.BottomPieceDriver.IsAnyStacked
            ? null
            : m_Shop.BottomPieceDriver.GetBottomAtHome();

    // The bags have come in, and stand still at their places, none in the hand.
    bool AreBagsWaiting()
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

    // The bag of the first icing the customer asks for, else the first bag.
    IcingBag? ChooseBag()
    {
        var bags = m_Icing.BagsDriver.Bags;
        foreach (var sku in m_Shop.Generator.CurrentOrder)
        foreach (var bag in bags)
            if (bag.Anchor.SKU == sku)
                return bag;
        return bags.Length > 0 ? bags[0] : null;
    }
}
