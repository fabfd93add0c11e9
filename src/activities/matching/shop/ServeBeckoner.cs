using Brumel.Utils;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Shows a child who cannot read that the paid-for stack goes to the customer: once the coins are in the drawer, the
/// stack pops in its place now and then while the customer looks at it with its mouth open, and a hand drags it to the
/// customer's mouth again and again, until a finger takes it.
/// </summary>
public sealed class ServeBeckoner : Component
{
    [Saved]
    MatchingDriver? m_Shop;

    [Saved]
    PaymentDriver? m_Payment;

    // Seconds from the last coin to the first pop, and between two pops.
    [Saved]
    float m_Delay = 0.8f;

    [Saved]
    float m_Period = 2.5f;

    // The scale the stack's place jumps to in a pop; its spring brings it back.
    [Saved]
    float m_PopScale = 1.25f;

    [Saved]
    HintHand? m_Hand;

    // Seconds, at most, of quiet between two drags of the hand.
    [Saved]
    float m_Again = 0.3f;

    float m_Waited;
    IdleHint Hint => field ??= new(m_Hand, m_Delay, m_Again, countsWhileShowing: true);
    int m_Pops;

    public MatchingDriver Shop => m_Shop ??= Require<MatchingDriver>();
    public PaymentDriver Payment => m_Payment!;

    /// <summary>Pops made for the customer at the counter.</summary>
    public int Pops => m_Pops;

    protected override void OnFrame()
    {
        if (!Payment.HasPaid)
            m_Pops = 0;
        var waiting = WaitingStack();
        Hint.ArmWhile(waiting != null);
        if (waiting is not { } stack)
        {
            m_Waited = 0;
            return;
        }
        m_Waited += Clock.Delta;
        if (
            Hint.Tick()
            && Shop.CustomerDriver.Customer?.EatingMouth is { } mouth
            && StackUtil.GetTopPiece(stack) is { } top
        )
            m_Hand?.ShowDrag(PieceUtil.GetRendererBounds(top).Center.XY, mouth.Transform.Position2D);
        if (m_Waited < (m_Pops == 0 ? m_Delay : m_Period))
            return;
        (m_Waited, m_Pops) = (0, m_Pops + 1);
        if (stack.Socketable.Socket?.Get<SocketScaleSpring>() is { } spring)
            spring.Restart(m_PopScale);
        Payment.TriggerCustomerReaction();
        Shop.LookAtBottom();
    }

    IPiece? WaitingStack() =>
        Shop.IsOrderComplete
        && Payment.HasPaid
        && Shop.BottomPieceDriver.GetBottom() is { } bottom
        && !GrabbableUtil.IsGrabbed(bottom)
            ? bottom
            : null;
}
