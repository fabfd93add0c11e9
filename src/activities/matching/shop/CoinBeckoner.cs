using System.Collections;
using Brumel.Utils;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Shows a child who cannot read that the coins go into the till: while the drawer stands open and coins lie on the
/// counter untouched, each pile hops towards the drawer now and then, one after another, and lands back where it lay,
/// and a hand drags the nearest coin to the drawer, again and again. A coin tapped, or let go near the open drawer,
/// flies into it in an arc.
/// </summary>
public sealed class CoinBeckoner : Component
{
    [Saved]
    TillDriver? m_Till;

    // Carries a coin flying to the drawer.
    [Saved]
    Socket? m_Flight;

    // Seconds of waiting before the first hop, between two rounds of hops, and between the piles of a round.
    [Saved]
    float m_Delay = 0.6f;

    [Saved]
    float m_Period = 2;

    [Saved]
    float m_Stagger = 0.12f;

    // A hop: how high, how far towards the drawer, and for how long.
    [Saved]
    float m_HopHeight = 0.3f;

    [Saved]
    float m_HopLean = 0.22f;

    [Saved]
    float m_HopSeconds = 0.35f;

    // How near the drawer a coin let go is taken in, and the flight into it.
    [Saved]
    float m_NearDistance = 1.1f;

    [Saved]
    float m_FlightSeconds = 0.45f;

    [Saved]
    HintHand? m_Hand;

    // Seconds, at most, of quiet between two drags of the hand.
    [Saved]
    float m_Again = 0.3f;

    [Saved]
    float m_ArcHeight = 0.7f;

    NowAndThen? m_Beat;
    readonly HashSet<IPiece> m_Heard = [];
    readonly List<IPiece> m_Sent = [];
    readonly List<IPiece> m_Piles = [];
    int m_Hopping;
    IdleHint Hint => field ??= new(m_Hand, m_Delay, m_Again, countsWhileShowing: true);

    CoinDriver Coins => field ??= Require<CoinDriver>();
    TillDriver Till => m_Till!;
    Socket Drawer => Till.SocketDriver.Socket;

    /// <summary>Rounds of hops made, and coins sent flying into the drawer.</summary>
    public int Hops { get; private set; }
    public int Flying { get; private set; }
    public bool IsHopping => m_Hopping > 0;

    bool IsDrawerWaiting => Till.DrawerDriver.IsOpen;

    protected override void OnStart() =>
        UntilDestroyed(() =>
        {
            foreach (var coin in m_Heard)
                GrabbableUtil.RemoveReleaseAction(coin, OnRelease);
        });

    // Asked every frame, so it reuses one list and walks the stacks by hand.
    protected override void OnFrame()
    {
        var piles = m_Piles;
        piles.Clear();
        var floored = Coins.FlooredCoins.Contents;
        for (var i = 0; i < floored.Count; i++)
            if (floored[i] is IPiece pile)
            {
                piles.Add(pile);
                for (var coin = pile; coin != null; coin = PieceUtil.GetChild(coin))
                    Listen(coin);
            }
        foreach (var coin in m_Sent)
            StartRoutine(FlyAsync(coin));
        m_Sent.Clear();
        var untouched = IsDrawerWaiting && piles.Count > 0 && Flying == 0 && !IsAnyHeld(piles);
        ShowTheWay(untouched, piles);
        var waiting = untouched && m_Hopping == 0;
        if (!(m_Beat ??= new(m_Delay, m_Period)).Tick(waiting))
            return;
        Hops++;
        var order = piles.OrderBy(pile => MathF.Abs(pile.Moveable.Position.X - Drawer.Position.X)).ToList();
        for (var i = 0; i < order.Count; i++)
            StartRoutine(HopAsync(order[i], i * m_Stagger));
    }

    // The hand goes at the first touch and comes back, after the same wait as the hops, once the coins lie untouched.
    void ShowTheWay(bool untouched, List<IPiece> piles)
    {
        Hint.ArmWhile(untouched);
        if (Hint.Tick())
            m_Hand?.ShowDrag(Nearest(piles), Drawer.Position + new Vector2(0, 0.1f));
    }

    // The top coin of the pile nearest the drawer, where a finger takes it.
    Vector2 Nearest(List<IPiece> piles)
    {
        var nearest = piles[0];
        foreach (var pile in piles)
            if (
                MathF.Abs(pile.Moveable.Position.X - Drawer.Position.X)
                < MathF.Abs(nearest.Moveable.Position.X - Drawer.Position.X)
            )
                nearest = pile;
        return PieceUtil.GetRendererBounds(StackUtil.GetTopPiece(nearest)!).Center.XY;
    }

    void Listen(IPiece coin)
    {
        if (m_Heard.Add(coin))
            GrabbableUtil.AddReleaseAction(coin, OnRelease);
    }

    static bool IsHeld(IPiece pile)
    {
        for (var piece = pile; piece != null; piece = PieceUtil.GetChild(piece))
            if (GrabbableUtil.IsGrabbed(piece))
                return true;
        return false;
    }

    static bool IsAnyHeld(List<IPiece> piles)
    {
        foreach (var pile in piles)
            if (IsHeld(pile))
                return true;
        return false;
    }

    // The flight starts on the next frame, once the finger's own release has put the coin down.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (
            !IsDrawerWaiting
            || m_Heard.FirstOrDefault(coin => GrabbableUtil.GetGrabbable(coin) == grabbable) is not { } coin
        )
            return;
        if (!Coins.IsCoin(coin) && !Coins.IsSillyCoin(coin))
            return;
        if (touch.IsTap || Vector2.Distance(coin.Moveable.Position, Drawer.Position) <= m_NearDistance)
            m_Sent.Add(coin);
    }

    IEnumerator HopAsync(IPiece pile, float delay)
    {
        m_Hopping++;
        for (var waited = 0f; waited < delay; waited += Clock.Delta)
            yield return null;
        var rest = pile.Moveable.LocalPosition;
        var lean = MathF.Sign(Drawer.Position.X - pile.Moveable.Position.X) * m_HopLean;
        var place = HopPlace.Leave(Transform, pile);
        for (var t = 0f; t < m_HopSeconds && pile.Socketable.Socket == Coins.FlooredCoins && !IsHeld(pile); )
        {
            t += Clock.Delta;
            var arc = MathF.Sin(MathF.PI * Math.Clamp(t / m_HopSeconds, 0, 1));
            pile.Moveable.LocalPosition = rest + new Vector2(lean * arc, m_HopHeight * arc);
            place?.Follow();
            yield return null;
        }
        if (pile.Socketable.Socket == Coins.FlooredCoins)
            pile.Moveable.LocalPosition = rest;
        m_Hopping--;
        if (place == null)
            yield break;
        // A finger that took the top coin mid-hop holds it through the place or the coin it came down on until it lets go.
        place.Close();
        while (place.IsHolding)
            yield return null;
        place.Object.Destroy();
    }

    bool IsInDrawer(IPiece coin)
    {
        for (var socket = coin.Socketable.Socket; socket != null; socket = socket.Socketable?.Socket)
            if (socket == Drawer)
                return true;
        return false;
    }

    IEnumerator FlyAsync(IPiece coin)
    {
        if (m_Flight == null || GrabbableUtil.IsGrabbed(coin) || IsInDrawer(coin))
            yield break;
        Flying++;
        PieceUtil.SetTouchEnabled(coin, false);
        var from = coin.Moveable.Position;
        m_Flight.Attach(coin);
        coin.Moveable.Position = from;
        for (var t = 0f; t < m_FlightSeconds; )
        {
            t += Clock.Delta;
            var f = Math.Clamp(t / m_FlightSeconds, 0, 1);
            var to = Drawer.Position + new Vector2(0, 0.1f);
            coin.Moveable.Position = Vector2.Lerp(from, to, f) + new Vector2(0, 4 * m_ArcHeight * f * (1 - f));
            yield return null;
        }
        PieceUtil.SetTouchEnabled(coin, true);
        Flying--;
        // Coins already sinking in the drawer take this one on top; the drawer puts the whole pile away.
        var top = StackUtil.GetTopPiece(Drawer.GetFirstContent() as IPiece);
        if (top?.Socket is { } onTop)
            onTop.Attach(coin);
        else
            Drawer.Attach(coin);
    }
}
