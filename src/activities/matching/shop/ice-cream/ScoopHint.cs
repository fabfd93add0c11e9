using TovikPlayset.Core;
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.IceCream;

/// <summary>
/// The parlour's first move: a scoop of a kind the customer asks for, taken from its tub and let go just above a bare
/// cone, where it lands.
/// </summary>
public sealed class ScoopHint : ToppingHint
{
    [Saved]
    TubDriver m_Tubs = null!;

    // Scene units above the cone's top at which the hand lets the scoop's underside go.
    [Saved]
    float m_Above = 0.35f;

    // Every tub that is filled holds its scoop, none in the hand.
    protected override bool IsDispenserWaiting()
    {
        var filled = false;
        foreach (var tub in m_Tubs.Tubs)
        {
            if (!tub.IsSpawnEnabled)
                continue;
            if (tub.Socket.GetFirstContent() is { } scoop && !GrabbableUtil.IsGrabbed(scoop))
                filled = true;
        }
        return filled;
    }

    protected override (string SKU, Vector2 From, Vector2 To)? FindMove(IPiece bottom)
    {
        if (StackUtil.GetTopSocket(bottom) is not { } top)
            return null;
        foreach (var sku in Shop.Generator.CurrentOrder)
        foreach (var tub in m_Tubs.Tubs)
            if (tub.SKU == sku && tub.IsSpawnEnabled && tub.Socket.GetFirstContent() is IPiece scoop)
            {
                var middle = PieceUtil.GetRendererBounds(scoop).Center.XY;
                var underside = (scoop as Component)?.Transform.Find("Underside")?.Position2D ?? middle;
                return (sku, middle, top.Position + new Vector2(0, m_Above) + middle - underside);
            }
        return null;
    }
}
