using Brumel.Utils;
using TovikPlayset.Pieces;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// Shows a child who waits before the bare bottoms of an order how the order is made: a few quiet seconds after the
/// dispenser is ready, and now and then while nothing is stacked on a bottom yet, a hand takes a piece of a kind the
/// customer asks for and brings it onto a bottom. A finger down takes the hand away; the first right piece on a bottom
/// ends the hints for that order, but after a wrong one the hand goes on bringing the right kind onto a bottom still
/// bare. Each shop says where its pieces are taken from. The hand shows 3 seconds after the dispenser is ready and every
/// 6 seconds on.
/// </summary>
public abstract class ToppingHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    MatchingDriver m_Shop = null!;

    IPiece? m_Bottom;

    protected MatchingDriver Shop => m_Shop;

    /// <summary>The bottom the hand last brought a piece onto, the piece's kind, and where the hand took and left it.</summary>
    public (IPiece Bottom, string SKU, Vector2 From, Vector2 To)? Shown { get; private set; }

    protected override bool IsArmed => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Look() => m_Bottom = BareBottom();

    protected override bool IsWaiting => m_Bottom != null && IsDispenserWaiting();

    // The move is worked out only on the tick that the hand shows, so that waiting costs nothing a tick.
    protected override void Show(HintHand hand)
    {
        if (FindMove(m_Bottom!) is not { } move)
            return;
        Shown = (m_Bottom!, move.SKU, move.From, move.To);
        hand.ShowDrag(move.From, move.To);
    }

    /// <summary>The dispenser stands ready, its pieces at rest and none in the hand.</summary>
    protected abstract bool IsDispenserWaiting();

    /// <summary>Where a piece of a kind the customer asks for is taken, and where it is brought to on the bottom.</summary>
    protected abstract (string SKU, Vector2 From, Vector2 To)? FindMove(IPiece bottom);

    // A bottom with nothing on it standing in its place, while the order is open and nothing right is stacked yet.
    IPiece? BareBottom() =>
        m_Shop.IsOrderComplete || m_Shop.OrderProgress > 0
            ? null
            : m_Shop.BottomPieceDriver.GetBottomAtHome(bare: true);
}
