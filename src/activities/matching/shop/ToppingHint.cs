using Brumel.Utils;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// Shows a child who waits before the bare bottoms of an order how the order is made: a few quiet seconds after the
/// dispenser is ready, and now and then while nothing is stacked on a bottom yet, a hand takes a piece of a kind the
/// customer asks for and brings it onto a bottom. A finger down takes the hand away; the first right piece on a bottom
/// ends the hints for that order, but after a wrong one the hand goes on bringing the right kind onto a bottom still
/// bare. The hand is seen to carry the piece as it goes. Once the customer has eaten a stack that was not the order,
/// the hand goes on after each such move and carries the bottom with the piece on it to the customer's mouth, so that
/// the child sees the whole way again. Each shop says where its pieces are
/// taken from. The hand shows 3 seconds after the dispenser is ready and every 6 seconds on.
/// </summary>
public abstract class ToppingHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    MatchingDriver m_Shop = null!;

    /// <summary>
    /// Below the hand's fingertip, so that the child sees what the hand takes: the drawing of the bottom carried to the
    /// customer, and of the piece, alone or on the bottom.
    /// </summary>
    [Saved]
    MeshRenderer? m_CarriedBottom;

    [Saved]
    MeshRenderer? m_CarriedPiece;

    // In the hand's units: where a piece carried alone, and a bottom carried, stand below the fingertip, and where the
    // piece stands on the bottom carried.
    [Saved]
    Vector2 m_PieceBelowFinger = new(0, -0.3f);

    [Saved]
    Vector2 m_BottomBelowFinger = new(0, -0.45f);

    [Saved]
    Vector2 m_PieceOnBottom = new(0, 0.44f);

    IPiece? m_Bottom;

    // The wrong stacks eaten that the hint has seen, whether it shows the serving too, and the serving still to show
    // after the move.
    int m_WrongSeen;
    bool m_ShowsServing;
    (IPiece Bottom, string SKU, Vector2 From, Vector2 To)? m_Serving;

    protected MatchingDriver Shop => m_Shop;

    /// <summary>The bottom the hand last brought a piece onto, the piece's kind, and where the hand took and left it.</summary>
    public (IPiece Bottom, string SKU, Vector2 From, Vector2 To)? Shown { get; private set; }

    /// <summary>Where the hand last took a bottom from and left it at the customer's mouth.</summary>
    public (Vector2 From, Vector2 To)? ServingShown { get; private set; }

    protected override bool IsArmed => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Look()
    {
        m_Bottom = BareBottom();
        if (m_Shop.WrongServed != m_WrongSeen)
            (m_WrongSeen, m_ShowsServing) = (m_Shop.WrongServed, true);
        if (m_Shop.IsOrderComplete)
            m_ShowsServing = false;
        // The serving follows the move as soon as the hand has lifted away from it, unless a finger has come down.
        if (!IsArmed || m_Shop.IsOrderComplete)
            m_Serving = null;
        else if (m_Serving is { } serving && Hand is { IsShowing: false } hand)
        {
            m_Serving = null;
            ServingShown = (serving.From, serving.To);
            Carry(serving.Bottom, serving.SKU, serving: true);
            hand.ShowDrag(serving.From, serving.To);
        }
    }

    protected override bool IsWaiting => m_Bottom != null && IsDispenserWaiting();

    // The move is worked out only on the tick that the hand shows, so that waiting costs nothing a tick.
    protected override void Show(HintHand hand)
    {
        if (FindMove(m_Bottom!) is not { } move)
            return;
        Shown = (m_Bottom!, move.SKU, move.From, move.To);
        Carry(m_Bottom!, move.SKU, serving: false);
        hand.ShowDrag(move.From, move.To);
        if (m_ShowsServing && m_Shop.CustomerDriver.Customer?.EatingMouth is { } mouth)
            m_Serving = (m_Bottom!, move.SKU, PieceUtil.GetRendererBounds(m_Bottom!).Center.XY, mouth.Position);
    }

    // What the hand is seen to carry as it shows a move: a piece of the kind, drawn as the bubble shows it, onto the
    // bottom, or the bottom with the piece on top to the customer.
    void Carry(IPiece bottom, string sku, bool serving)
    {
        if (m_CarriedBottom == null || m_CarriedPiece == null)
            return;
        m_CarriedPiece.Mesh = ModelDrawing(sku);
        m_CarriedBottom.Mesh = serving && bottom is Component own ? OwnParts.Find<MeshRenderer>(own)?.Mesh : null;
        var under = serving ? m_BottomBelowFinger : m_PieceBelowFinger;
        Place(m_CarriedBottom.Transform, under);
        Place(m_CarriedPiece.Transform, serving ? under + m_PieceOnBottom : under);
    }

    static void Place(Transform part, Vector2 at) => part.LocalPosition = at.WithZ(part.LocalPosition.Z);

    // The drawing of a kind as the order's bubble shows it.
    Mesh? ModelDrawing(string sku)
    {
        Mesh? found = null;
        if (m_Shop.OrderDriver.BubbleSocket.GetFirstContent() is IPiece model)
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

    /// <summary>The dispenser stands ready, its pieces at rest and none in the hand.</summary>
    protected abstract bool IsDispenserWaiting();

    /// <summary>Where a piece of a kind the customer asks for is taken, and where it is brought to on the bottom.</summary>
    protected abstract (string SKU, Vector2 From, Vector2 To)? FindMove(IPiece bottom);

    // A bottom with nothing on it standing in its place, while the order is open and no bottom on the counter has a right
    // piece on it yet. The bottoms are looked at as they stand, so that one eaten with a wrong piece on it leaves no
    // progress behind that would keep the hand away.
    IPiece? BareBottom() =>
        m_Shop.IsOrderComplete || m_Shop.BottomPieceDriver.IsAnyStackedRight(m_Shop.Generator.CurrentOrder)
            ? null
            : m_Shop.BottomPieceDriver.GetBottomAtHome(bare: true);
}
