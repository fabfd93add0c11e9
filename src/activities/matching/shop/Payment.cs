/*
 * Moves the till, the customer and the coins through a payment, driven by events from the
 * customer, the till and the piece manager. A completed order slides customer and till together
 * and enables cashing out; cashing out makes CoinDriver toss stacks that rise, fall and land on
 * the counter. Each stashed coin is checked against the supply counted at the start, and when that
 * is full again the till closes. When the customer has gone, CoinCollector throws the remaining
 * coins away and stashes them, and only then does the till slide out. Both coin classes move their
 * coins between a rising and a falling socket, one step a frame.
 */
using System.Collections;
using Brumel.Utils;
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Runs the payment of each customer: a finished order brings the customer over to the till and the till into view;
/// the amount rung up is paid in coins tossed onto the counter, which the child drops into the open drawer; when the
/// customer goes, the coins still about are gathered and the till slides away.
/// </summary>
public sealed class PaymentDriver : Component
{
    [Saved]
    CoinDriver? m_CoinDriver;

    [Saved]
    CustomerDriver? m_CustomerDriver;

    [Saved]
    TillDriver? m_TillDriver;

    [Saved]
    float m_ShowDuration = 0.6f;

    [Saved]
    float m_HideDuration = 0.4f;

    [Saved]
    Vector2 m_TillSlideRange = new(-12, -1.5f);

    public CoinDriver CoinDriver => m_CoinDriver!;
    public CustomerDriver CustomerDriver => m_CustomerDriver!;
    public TillDriver TillDriver => m_TillDriver!;
    public bool IsCustomerShowing { get; private set; }
    public int FullCoinSupply { get; private set; }
    public Vector2 TillPosition => TillDriver.Moveable.Position;
    public Vector2 StageMin => Camera.Main?.ViewportToScene(Vector2.Zero) ?? Vector2.Zero;
    /// <summary>
    /// Hidden means just past the left edge of the view, but no further than the slide range
    /// allows: with the edge at -8 and an extent of 2 the till waits at -10, with the edge at -11
    /// it stops at -12.
    /// </summary>
    public Vector2 HidingTillPosition =>
        new(MathF.Max(m_TillSlideRange.X, StageMin.X - TillDriver.Extents.X), TillPosition.Y);
    public Vector2 ShowingTillPosition => new(m_TillSlideRange.Y, HidingTillPosition.Y);
    public Vector2 OrderingCustomerPosition => CustomerDriver.Transform.Position2D;
    public Vector2 PayingCustomerPosition => new(CoinDriver.Transform.Position2D.X, OrderingCustomerPosition.Y);
    /// <summary>
    /// Silly coins are not counted, so one left lying about doesn't hold up the payment.
    /// </summary>
    public bool AllCoinsStashed => PieceUtil.GetSupply(CoinDriver.SKU) == FullCoinSupply;

    /// <summary>The customer at the counter has been rung up and every coin it paid is in the drawer.</summary>
    public bool HasPaid => m_HasRungUp && IsCustomerShowing && AllCoinsStashed;

    /// <summary>
    /// The supply is full before any coin is paid too, so HasPaid needs this flag to tell the two
    /// cases apart.
    /// </summary>
    bool m_HasRungUp;

    protected override void OnStart()
    {
        // Counted before any payment has taken coins out, since this number is what a complete
        // payment is compared with.
        FullCoinSupply = PieceUtil.GetSupply(CoinDriver.SKU);
        SetPosition(TillDriver.Moveable, HidingTillPosition);
        CustomerDriver.DidShowCustomer += OnDidShowCustomer;
        CustomerDriver.OrderComplete += OnOrderComplete;
        CustomerDriver.WillHideCustomer += OnWillHideCustomer;
        CustomerDriver.DidHideCustomer += OnDidHideCustomer;
        TillDriver.DidCashOut += OnCashOut;
        PieceManager.Instance?.OnStashed += OnPieceStashed;
    }

    protected override void OnAfterFrame()
    {
        TillDriver.UpdateDriver();
        CoinDriver.UpdateDriver();
    }

    void OnDidShowCustomer() => (IsCustomerShowing, m_HasRungUp) = (true, false);

    void OnOrderComplete() => ShowTill();

    void OnWillHideCustomer()
    {
        (IsCustomerShowing, m_HasRungUp) = (false, false);
        // A customer on the way out can't be rung up.
        SetCashOutEnabled(false);
    }

    void OnDidHideCustomer()
    {
        // The till stays until the last thrown coin is stashed; the callback then closes and hides
        // it.
        CoinDriver.Collect(null, ClearAndHideTill);
        ResetCustomerPosition();
    }

    void OnCashOut(int value)
    {
        m_HasRungUp = true;
        TriggerCustomerReaction();
        // Cashing out stays off until the coins are back, so that a second amount isn't paid on
        // top of the first.
        SetCashOutEnabled(false);
        CoinDriver.Pay(value);
        TillDriver.SetDrawerOpen(true);
    }

    void OnPieceStashed(IPiece piece)
    {
        // Silly coins are checked too, but only the supply of real ones decides. This also runs
        // while leftover coins are collected; with no customer showing, cashing out then stays
        // off.
        if ((CoinDriver.IsCoin(piece) || CoinDriver.IsSillyCoin(piece)) && AllCoinsStashed)
        {
            ClearTill();
            SetCashOutEnabled(IsCustomerShowing);
        }
    }

    public void ShowTill()
    {
        StartRoutine(
            SetPositionAsync(
                CustomerDriver.Moveable,
                OrderingCustomerPosition,
                PayingCustomerPosition,
                m_ShowDuration,
                null
            )
        );
        // Both slides last equally long, so customer and till arrive together. The start positions
        // are read once, here.
        StartRoutine(SetPositionAsync(TillDriver.Moveable, TillPosition, ShowingTillPosition, m_ShowDuration, null));
        SetCashOutEnabled(true);
    }

    /// <summary>
    /// Starts from wherever the till is now, so a slide that was not finished doesn't make it jump.
    /// </summary>
    public void HideTill() =>
        StartRoutine(SetPositionAsync(TillDriver.Moveable, TillPosition, HidingTillPosition, m_HideDuration, null));

    public void ClearTill()
    {
        TillDriver.SetDrawerOpen(false);
        TillDriver.Clear();
    }

    public void ClearAndHideTill()
    {
        ClearTill();
        HideTill();
    }

    public void SetCashOutEnabled(bool value)
    {
        TillDriver.IsCashOutEnabled = value;
    }

    public void TriggerCustomerReaction()
    {
        if (CustomerDriver.Customer?.BehaviourSwitcher is not { } switcher)
            return;
        // Only a customer who is idle or looking reacts; any other behaviour is left to play on.
        if (switcher.CurrentBehaviour == switcher.IdleBehaviour || switcher.CurrentBehaviour == switcher.LookBehaviour)
            switcher.CurrentBehaviour = switcher.OrderBehaviour;
    }

    public void ResetCustomerPosition()
    {
        var body = CustomerDriver.Moveable;
        // Undoes the slide to the till, so that the next customer appears at the ordering place.
        // The velocity is cleared as well, because SetPosition moves by setting one.
        body.LocalPosition = new(0, body.LocalPosition.Y);
        body.Velocity = Vector2.Zero;
    }

    public static IEnumerator SetPositionAsync(
        Moveable moveable,
        Vector2 a,
        Vector2 b,
        float duration,
        Action? callback
    )
    {
        // The clamped fraction makes the last step land on b. With a duration of 0 nothing moves,
        // but the callback still runs.
        for (var t = 0f; t < duration; )
        {
            t += TimeUtil.FixedDeltaTime;
            var f = Math.Clamp(t / duration, 0, 1);
            SetPosition(moveable, new(Cubic.EaseInOut(a.X, b.X, f), Cubic.EaseInOut(a.Y, b.Y, f)));
            yield return null;
        }
        callback?.Invoke();
    }

    public static void SetPosition(Moveable moveable, Vector2 position)
    {
        var local = moveable.Transform.Parent?.InverseTransformPoint(new Vector3(position, 0)).XY ?? position;
        // The whole distance is set as the velocity of a single step, in the parent's space, so
        // applying it once brings the body to the position.
        moveable.LocalVelocity = local - moveable.LocalPosition;
        moveable.ApplyVelocity();
    }
}

/// <summary>Pays an amount: stacks of coins, now and then a silly one, thrown in arcs onto the counter.</summary>
public sealed class CoinDriver : Component
{
    [Saved]
    string m_SKU = "";

    [Saved]
    PieceSKUList? m_SillyCoins;

    [Saved]
    CoinCollector? m_Collector;

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    Socket? m_RisingCoins;

    [Saved]
    Socket? m_FallingCoins;

    [Saved]
    Socket? m_FlooredCoins;

    [Saved]
    int m_StackSize = 3;

    [Saved]
    float m_StackSpacing = 0.5f;

    [Saved]
    float m_TossHeight = 0.8f;

    [Saved]
    float m_TossSpacing = 0.2f;

    [Saved]
    int m_SillyCoinRarity = 6;

    public string SKU => m_SKU;
    public PieceSKUList? SillyCoins => m_SillyCoins;
    public CoinCollector Collector => m_Collector!;
    public Socket RisingCoins => m_RisingCoins!;
    public Socket FallingCoins => m_FallingCoins!;
    public Socket FlooredCoins => m_FlooredCoins!;
    public int SpawnCount { get; private set; }
    float Gravity => MathF.Abs(m_Dropper?.Gravity.Y ?? 0.01f);

    public void Pay(int value)
    {
        var s = new Vector2(m_StackSpacing, 0);
        var a = RisingCoins.Position;
        var b = FlooredCoins.Position - s / 2;
        var h = m_TossHeight;
        // An amount of 7 in stacks of 3 makes three stacks, of 3, 3 and 1. An amount of 0 makes
        // none.
        var n = (int)MathF.Ceiling(value / (float)m_StackSize);
        for (var i = 0; i < n; i++)
        {
            if (CreateStack(Math.Min(value, m_StackSize)) is { } stack)
            {
                TossCoin(stack, a, b, h);
                LandingPlace.Mark(Transform, stack, FlooredCoins, b);
            }
            // The landing place moves on even when no stack could be made. With a spacing of 0.5
            // the stacks land at -0.25, 0.25 and 0.75 from the socket, and each is thrown 0.2
            // higher than the last.
            b += s;
            value -= m_StackSize;
            h += m_TossSpacing;
        }
    }

    public void Collect(Action? onTossComplete, Action? onCollectionComplete) =>
        Collector.Collect(m_SKU, onTossComplete, onCollectionComplete);

    public void UpdateDriver()
    {
        // Rising coins go first, so one that turns in this frame is also moved as a falling coin,
        // taking two steps of the dropper.
        UpdateRisingCoins();
        UpdateFallingCoins();
    }

    public void UpdateRisingCoins()
    {
        foreach (var coin in RisingCoins.GetContents())
            UpdateRisingCoin(coin);
    }

    // Falling coins include those that began to fall this frame.
    public void UpdateFallingCoins()
    {
        foreach (var coin in FallingCoins.GetContents())
            UpdateFallingCoin(coin);
    }

    /// <summary>A coin on its way up falls once it turns downwards.</summary>
    public void UpdateRisingCoin(ISocketable coin)
    {
        m_Dropper?.ApplyDropper(coin);
        if (coin.Moveable.Velocity.Y >= 0)
            return;
        FallingCoins.Attach(coin);
        FallingCoins.Layer.Insert(0, coin.Socketable.Layer);
    }

    /// <summary>A falling coin lies on the counter where it comes down.</summary>
    public void UpdateFallingCoin(ISocketable coin)
    {
        m_Dropper?.ApplyDropper(coin);
        if (coin.Moveable.Position.Y > FlooredCoins.Position.Y)
            return;
        FlooredCoins.Attach(coin);
        // The coin may have dropped past the counter within its last step, so it is set back to
        // the socket's height.
        coin.Moveable.LocalPosition = new(coin.Moveable.LocalPosition.X, 0);
        coin.Moveable.Velocity = Vector2.Zero;
    }

    public bool IsCoin(IPiece piece) => piece.SKU == m_SKU;

    public bool IsSillyCoin(IPiece piece) => m_SillyCoins != null && m_SillyCoins.Contains(piece.SKU);

    public IPiece? CreateStack(int count)
    {
        // Without a first coin there is no stack. If the inventory runs out later, the stack is
        // just shorter than asked for.
        var first = SpawnCoin();
        if (first == null)
            return null;
        first.Moveable.Position = FlooredCoins.Position;
        FlooredCoins.Attach(first);
        var below = first;
        for (var i = 1; i < count && SpawnCoin() is { } coin; i++)
        {
            coin.Moveable.Position = below.Socket.Position;
            below.Socket.Attach(coin);
            below = coin;
        }
        return first;
    }

    public IPiece? SpawnCoin() => SpawnSilly() ?? PieceUtil.GetPiece(m_SKU);

    public IPiece? SpawnSilly()
    {
        // With a rarity of 6 the count runs 1 to 6 and then 0, so every seventh spawn tries a
        // silly coin. The count carries over from one payment to the next. When no silly piece can
        // be had, SpawnCoin takes a real one instead.
        SpawnCount = (SpawnCount + 1) % (m_SillyCoinRarity + 1);
        return m_SillyCoins != null && SpawnCount == 0 ? PieceUtil.GetPiece(m_SillyCoins.GetRandom()) : null;
    }

    public void TossCoin(ISocketable coin, Vector2 a, Vector2 b, float height)
    {
        var body = coin.Moveable;
        body.Position = a;
        body.Velocity = TrajectoryUtil.Velocity(b - a, height, Gravity);
        // The velocity is kept across the attaching and set again, so the throw stays as computed
        // whatever the change of socket does to it.
        var velocity = body.Velocity;
        RisingCoins.Attach(coin);
        body.Velocity = velocity;
        RisingCoins.Layer.Insert(0, coin.Socketable.Layer);
    }
}

/// <summary>Throws the coins still lying about away in arcs, and puts them back in the inventory as they land.</summary>
public sealed class CoinCollector : Component
{
    [Saved]
    Socket[] m_Sources = [];

    [Saved]
    Socket? m_RisingCoins;

    [Saved]
    Socket? m_FallingCoins;

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    float m_MinTossHeight = 0.5f;

    [Saved]
    float m_TossSlope = 0.3f;

    /// <summary>
    /// The frames of flight left for each thrown coin. An entry also marks the coin as already
    /// thrown.
    /// </summary>
    readonly Dictionary<IPiece, int> m_FramesUntilStash = [];

    public Socket[] Sources => m_Sources;
    public Socket RisingCoins => m_RisingCoins!;
    public Socket FallingCoins => m_FallingCoins!;
    public IReadOnlyDictionary<IPiece, int> FramesUntilStash => m_FramesUntilStash;
    public string SKU { get; set; } = "";
    float Gravity => MathF.Abs(m_Dropper?.Gravity.Y ?? 0.01f);

    public void Collect(string sku, Action? onTossComplete, Action? onCollectionComplete)
    {
        // Set before the routine starts, since the search for coins compares against it.
        SKU = sku;
        StartRoutine(CollectAsync(onTossComplete, onCollectionComplete));
    }

    public IEnumerator CollectAsync(Action? onTossComplete, Action? onCollectionComplete)
    {
        Toss(onTossComplete);
        // Waits until both sockets are empty. With nothing to collect that is at once, and the
        // completion callback still runs.
        yield return DropAsync();
        onCollectionComplete?.Invoke();
    }

    public void Toss(Action? callback)
    {
        // A source may hold a stack with another kind of piece at the bottom. FindCoin then looks
        // further up, and the coin it finds is thrown with whatever lies on it.
        foreach (var source in m_Sources)
        foreach (var content in source.GetContents())
            Toss(FindCoin(content as IPiece));
        // A coin left where no source looks would keep the till from clearing and the next payment short: gather it too.
        if (PieceManager.Instance is { } manager)
            foreach (var piece in manager.ActivePieces.Where(piece => piece.SKU == SKU).ToList())
                if (!IsAway(piece))
                    Toss(piece);
        callback?.Invoke();
    }

    // On its way back already, or sinking into the till.
    bool IsAway(IPiece piece)
    {
        // Walking up through the parent sockets also catches a coin that rides on a thrown one,
        // which would otherwise be pulled off its stack.
        for (var socket = piece.Socketable.Socket; socket != null; socket = socket.ParentSocket)
            if (socket == RisingCoins || socket == FallingCoins || socket.Get<TillSocketDriver>() != null)
                return true;
        return m_FramesUntilStash.ContainsKey(piece);
    }

    public IPiece? FindCoin(IPiece? piece) =>
        piece == null ? null
        : piece.SKU == SKU ? piece
        : PieceUtil.FindPiece(SKU, piece.Socket);

    public void Toss(IPiece? coin)
    {
        // Throwing a coin again would restart its flight and its count.
        if (coin == null || m_FramesUntilStash.ContainsKey(coin))
            return;
        // Attached first, because the distance below is measured in this socket's space.
        RisingCoins.Attach(coin);
        StackUtil.ForEachPiece(coin, piece => PieceUtil.SetTouchEnabled(piece, false));
        var top = StackUtil.GetTopPiece(coin)!;
        // Nothing can be put on top of the stack while it flies.
        PieceUtil.SetSocketEnabled(top, false);
        var height = PieceUtil.GetRendererBounds(top).Max.Y - coin.Moveable.Position.Y;
        // The goal is lower than the socket by the stack's own height, so that its top has sunk to
        // the socket's level on landing.
        var d = new Vector2(0, -height) - coin.Moveable.LocalPosition;
        // A coin that lies below where it goes, as one dragged down under the counter, is thrown above it too.
        var k = MathF.Max(MathF.Max(m_MinTossHeight, MathF.Abs(d.X) * m_TossSlope), d.Y + m_MinTossHeight);
        var g = Gravity;
        var v = TrajectoryUtil.Velocity(d, k, g);
        // Time up plus time down, counted in frames. For d = (-4, 1) the arc's height k is the
        // largest of 0.5, 1.2 and 1.5, so the coin rises 1.5 and then falls 0.5. As k is at least
        // d.Y plus the minimum height, the way down can't be negative.
        var frames = (int)MathF.Ceiling(TrajectoryUtil.TimeToApex(v.Y, g) + TrajectoryUtil.TimeToLand(k - d.Y, 0, g));
        m_FramesUntilStash[coin] = frames;
        coin.Moveable.LocalVelocity = v;
    }

    public IEnumerator DropAsync()
    {
        while (!RisingCoins.IsEmpty || !FallingCoins.IsEmpty)
        {
            UpdateRisingCoins();
            UpdateFallingCoins();
            yield return null;
        }
        // Entries left over would make the next collection take those coins for thrown ones and
        // pass them by.
        m_FramesUntilStash.Clear();
    }

    public void UpdateRisingCoins()
    {
        foreach (var coin in RisingCoins.GetContents())
            UpdateRisingCoin((IPiece)coin);
    }

    public void UpdateFallingCoins()
    {
        foreach (var coin in FallingCoins.GetContents())
            UpdateFallingCoin((IPiece)coin);
    }

    // A coin whose flight is over falls even while it still rises, so that it is stashed in this frame.
    public void UpdateRisingCoin(IPiece coin)
    {
        m_Dropper?.ApplyDropper(coin);
        // The check also counts the frame down. In the frame a coin turns, it is moved and counted
        // once here and once as a falling coin, so flight and count stay in step.
        if (IsStashReady(coin) || IsMovingDown(coin))
            FallingCoins.Attach(coin);
    }

    public void UpdateFallingCoin(IPiece coin)
    {
        m_Dropper?.ApplyDropper(coin);
        if (!IsStashReady(coin))
            return;
        // The entry goes before the coin does, so that the same piece can be thrown again after a
        // later payment.
        m_FramesUntilStash.Remove(coin);
        StackUtil.Stash(coin);
    }

    public static bool IsMovingDown(IPiece coin) => coin.Moveable.Velocity.Y < 0;

    public bool IsStashReady(IPiece piece)
    {
        // Each call uses up one frame: a count of 3 is ready on the third call. A piece without an
        // entry starts from 0 and is ready at once.
        var left = m_FramesUntilStash.GetValueOrDefault(piece) - 1;
        m_FramesUntilStash[piece] = left;
        return left < 1;
    }
}
