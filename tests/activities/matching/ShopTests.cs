using Brumel.Activities.Menu;
using Brumel.Activity.Matching.Bakery;
using Brumel.Activity.Matching.IceCream;
using Brumel.Utils;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikUtils;

namespace Brumel.Activity.Matching.Tests;

/// <summary>
/// Serves a shop's customers with a finger: the order onto the bottom, the amount rung up, the coins into the drawer,
/// the stack to the customer's mouth. Each shop says how its pieces are added.
/// </summary>
public abstract class ShopPlay : IDisposable
{
    protected Playtest app = null!;
    protected MatchingDriver shop = null!;

    protected abstract string Place { get; }

    /// <summary>Whatever the order needs can be had from the dispenser.</summary>
    protected abstract bool IsDispenserReady();

    /// <summary>Adds one piece of the kind to the top of the bottom's stack.</summary>
    protected abstract void Add(string sku);

    protected void Open()
    {
        app = Playtest.Open(Place);
        shop = app.Find<MatchingDriver>();
    }

    public void Dispose() => app?.Dispose();

    protected OrderGenerator Orders => shop.Generator;
    protected BottomDriver Bottoms => shop.BottomPieceDriver;
    protected Customer? Customer => shop.CustomerDriver.Customer;
    protected TillDriver Till => app.Find<TillDriver>();
    protected PaymentDriver Payment => app.Find<PaymentDriver>();
    protected Piece Bottom => (Piece)Bottoms.GetBottom()!;

    protected List<string> Stacked()
    {
        var skus = new List<string>();
        StackUtil.ForEachPiece(Bottom, piece => skus.Add(piece.SKU));
        return skus;
    }

    // The customer has ordered and the bottoms and the dispenser are ready.
    protected void AwaitOrder()
    {
        app.WaitUntil(
            () =>
                !shop.IsShowingNextUp
                && Orders.CurrentOrder.Count > 1
                && Bottoms.Bottoms.Count == 2
                && IsDispenserReady(),
            15
        );
        app.WaitUntil(
            () => Customer?.BehaviourSwitcher is { } customer && customer.CurrentBehaviour != customer.OrderBehaviour,
            5
        );
        app.Wait(0.3f);
    }

    protected void BuildOrder()
    {
        foreach (var sku in Orders.CurrentOrder.Skip(1).ToList())
        {
            var before = Stacked().Count;
            Add(sku);
            app.WaitUntil(() => Stacked().Count == before + 1, 3);
        }
    }

    // A child who waits before the bare bottoms, or carries a bottom about, is shown the move: a hand brings a piece of a
    // kind the customer asks for onto a bottom. A finger down sends it away; the child does as the hand did, the piece
    // lands on the bottom, and the hand comes no more for that order.
    protected void A_few_quiet_seconds_into_an_order_a_hand_brings_an_asked_for_piece_onto_a_bare_bottom(string name)
    {
        Open();
        AwaitOrder();
        var hand = app.Find<HintHand>(name);
        var finger = hand.Transform.Find("Hand")!;
        var pressed = Vector2.Zero;
        void Press() => pressed = finger.Position2D;
        hand.Pressed += Press;
        app.WaitUntil(() => hand.IsShowing, 3.5f);
        var (bottom, sku, from, to) = app.Find<ToppingHint>().Shown!.Value;
        Assert.Contains(sku, Orders.RequiredItems);
        Assert.Contains(bottom, Bottoms.Bottoms);
        app.WaitUntil(() => pressed != Vector2.Zero, 1);
        hand.Pressed -= Press;
        Assert.True(Vector2.Distance(pressed, from) < 0.3f, $"The hand pressed at {pressed}, not at {from}.");

        var child = app.Press(from);
        Assert.False(hand.IsShowing);
        child.MoveTo(to, 0.6f);
        app.Wait(1);
        child.Release();
        app.WaitUntil(() => StackUtil.GetTopPiece(bottom) is { } top && top != bottom && top.SKU == sku, 3);
        var shows = hand.Shows;
        app.Wait(8);
        Assert.Equal(shows, hand.Shows);
    }

    // A child tops a bottom with a piece the customer did not ask for and carries it to the customer, who eats it and
    // pulls a face. She waits: a hand brings an asked-for piece, seen in the hand, onto a bare bottom and then carries
    // that bottom with the piece on it to the customer's mouth, the whole way that she missed. Her own drag as the hand
    // showed tops the bottom.
    protected void After_a_wrong_stack_is_eaten_a_hand_tops_a_bottom_as_asked_and_carries_it_to_the_customer(
        string wrong,
        string hint
    )
    {
        Add(wrong);
        app.WaitUntil(() => Stacked().Count == 2, 3);
        var mouth = Customer!.EatingMouth!;
        app.Put(Bottom, mouth.Position - new Vector2(0, 0.2f), "Handle");
        app.WaitUntil(() => shop.WrongServed == 1, 4, "the wrong stack eaten");

        var topping = app.Find<ToppingHint>();
        var hand = app.Find<HintHand>(hint);
        var fingertip = hand.Transform.Find("Hand")!;
        var carried = hand.Transform.Find("Hand/Carried")!.Children.Select(part => part.Get<MeshRenderer>()!).ToList();
        app.WaitUntil(() => hand.IsShowing, 12, "a hand after the wrong stack");
        var (bottom, sku, from, to) = topping.Shown!.Value;
        Assert.Contains(sku, Orders.RequiredItems);
        Assert.Same(bottom, StackUtil.GetTopPiece(bottom));
        // It carries a piece of that kind as it goes, and then the bottom with the piece on it.
        Assert.Null(carried[0].Mesh);
        Assert.NotNull(carried[1].Mesh);
        app.WaitUntil(() => topping.ServingShown != null && hand.IsShowing, 5, "the hand carrying the bottom on");
        var serving = topping.ServingShown!.Value;
        Assert.InRange(Vector2.Distance(serving.From, PieceUtil.GetRendererBounds(bottom).Center.XY), 0, 0.3f);
        Assert.InRange(Vector2.Distance(serving.To, Customer!.EatingMouth!.Position), 0, 0.3f);
        Assert.NotNull(carried[0].Mesh);
        Assert.NotNull(carried[1].Mesh);
        app.WaitUntil(() => hand.Slid is > 0.99f, 3);
        Assert.InRange(Vector2.Distance(fingertip.Position2D, serving.To), 0, 0.3f);
        app.WaitUntil(() => !hand.IsShowing, 3);

        var child = app.Press(from);
        child.MoveTo(to, 0.6f);
        app.Wait(1);
        child.Release();
        app.WaitUntil(() => StackUtil.GetTopPiece(bottom) is { } top && top != bottom && top.SKU == sku, 3);
    }

    // The amount is keyed and rung up, the coins tossed onto the counter go into the drawer, and the cone is eaten.
    protected void PayAndFeed(int amount)
    {
        Pay(amount);
        var customer = Customer;
        var eater = customer!.EatingMouth!;
        app.Put(Bottom, eater.Position - new Vector2(0, 0.2f), "Handle");
        app.WaitUntil(() => Bottoms.IsEmpty, 3);
        app.WaitUntil(() => Customer != customer && Customer != null, 15);
    }

    protected void Pay(int amount)
    {
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
        app.Wait(0.8f);
        app.Tap(app.Find($"Till/Keys/Key{amount}"));
        app.WaitUntil(() => Till.DisplayDriver.ShownMesh != null && Till.CashOutButton.IsEnabled, 3);
        app.Tap(app.Find("Till/Keys/Bell"));
        Assert.True(Till.DisplayDriver.IsHighlight);
        var coins = app.Find<CoinDriver>();
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);
        Assert.Equal(Payment.FullCoinSupply - amount, PieceUtil.GetSupply("Coin") - SillyCoinsOut(coins));
        app.Wait(0.3f);
        // A finger takes the top coin of a pile, so the coins go in one by one.
        while (coins.FlooredCoins.GetFirstContent() is IPiece stack)
        {
            app.Put((Piece)StackUtil.GetTopPiece(stack)!, Till.SocketDriver.Socket.Position + new Vector2(0, 0.1f));
            app.WaitUntil(() => Till.SocketDriver.Socket.IsEmpty, 4);
        }
        app.WaitUntil(() => Payment.AllCoinsStashed && !Till.DrawerDriver.IsOpen, 3);
    }

    // A bare bottom, not what was asked for, dragged straight to the customer's face is eaten, but the customer pulls a
    // face at it and never savours it; fresh bottoms come for the same order.
    protected void A_bare_bottom_fed_to_the_customer_is_eaten_with_a_frown_and_not_savoured()
    {
        Open();
        AwaitOrder();
        var customer = Customer!;
        var switcher = customer.BehaviourSwitcher;
        var faces = new HashSet<string>();
        app.DidTick += () => faces.Add((switcher.CurrentBehaviour as Component)?.Object.Name ?? "");
        var finger = app.Press(PieceUtil.GetRendererBounds(Bottom).Center.XY);
        finger.MoveTo(customer.EatingMouth!.Position, 0.6f);
        app.Wait(0.2f);
        finger.Release();
        app.WaitUntil(() => faces.Contains("Eat"), 3);
        app.Wait(3);
        Assert.Contains("Negative", faces);
        Assert.DoesNotContain("Savour", faces);
        Assert.Same(customer, Customer);
        Assert.NotEqual(1, shop.OrderProgress);
    }

    // Paid for, the stack pops in its place while the keys keep still, and a child who takes it by what is on top and
    // drags it straight to the customer's face hands over the whole of it: the customer goes and the next one comes.
    protected void The_paid_stack_beckons_and_a_straight_drag_by_its_top_serves_it()
    {
        Open();
        AwaitOrder();
        BuildOrder();
        Pay(3);
        var caps = Till.Buttons.Select(key => key.Transform.Find("Cap")!).ToList();
        var keyPops = 0;
        app.DidTick += () => keyPops += caps.Count(cap => cap.LocalScale.X > 1.05f);
        var home = Bottom.Socketable.Socket!;
        var largest = 0f;
        app.DidTick += () => largest = MathF.Max(largest, home.Scale);
        app.WaitUntil(() => largest > 1.1f, 4);
        app.Wait(3);
        Assert.True(largest > 1.1f, $"The stack's place grew to {largest} at most.");
        Assert.Equal(0, keyPops);

        var customer = Customer!;
        var top = (Piece)StackUtil.GetTopPiece(Bottom)!;
        Assert.NotSame(Bottom, top);
        AssertHandDrags(
            "Serve",
            PieceUtil.GetRendererBounds(top).Center.XY,
            customer.EatingMouth!.Transform.Position2D,
            "the stack to the customer"
        );
        var finger = app.Press(PieceUtil.GetRendererBounds(top).Center.XY);
        app.Tick();
        Assert.False(HandSeen("Hints/Serve"));
        finger.MoveTo(customer.EatingMouth!.Position, 0.6f);
        app.Wait(0.2f);
        finger.Release();
        app.WaitUntil(() => Bottoms.IsEmpty, 3);
        app.WaitUntil(() => Customer != customer && Customer != null, 15);
    }

    // The customer pays, then eats: the finished stack handed over before the amount is rung up, or with a coin still
    // on the counter, goes back to its place and the customer stays; paid for, the same move over the customer's
    // side, just off its drawing, serves it.
    protected void The_stack_is_taken_only_once_paid_for_and_then_from_a_drop_beside_the_customer()
    {
        Open();
        AwaitOrder();
        BuildOrder();
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
        var customer = Customer!;
        app.Wait(1);
        // Over at the till, the customer stands clear of the stack, its arm off it.
        var (body, stack) = (
            PieceUtil.GetRendererBounds(customer.Piece!).Rect,
            PieceUtil.GetRendererBounds(Bottom).Rect
        );
        Assert.True(body.Max.X <= stack.Min.X + 0.05f, $"The customer at {body} covers the stack at {stack}.");
        HandOver(customer, beside: false);
        app.Wait(2);
        Assert.Same(customer, Customer);
        Assert.False(Bottoms.IsEmpty);
        Assert.True(Till.IsCashOutEnabled);

        app.Tap(app.Find("Till/Keys/Key1"));
        app.WaitUntil(() => Till.CashOutButton.IsEnabled, 3);
        app.Tap(app.Find("Till/Keys/Bell"));
        var coins = app.Find<CoinDriver>();
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);
        HandOver(customer, beside: false);
        app.Wait(2);
        Assert.Same(customer, Customer);
        Assert.False(Bottoms.IsEmpty);

        var coin = (Piece)StackUtil.GetTopPiece((IPiece)coins.FlooredCoins.GetFirstContent()!)!;
        app.Put(coin, Till.SocketDriver.Socket.Position + new Vector2(0, 0.1f));
        app.WaitUntil(() => Payment.AllCoinsStashed && !Till.DrawerDriver.IsOpen, 5);
        HandOver(customer, beside: true);
        app.WaitUntil(() => Bottoms.IsEmpty, 3);
        app.WaitUntil(() => Customer != customer && Customer != null, 15);
    }

    // Every customer of the roster, over at the till to pay, stands between the till and the stack: the till never
    // covers an arm, and the other arm never reaches the stack.
    protected void Every_customer_pays_clear_of_the_till_and_the_stack(int customers)
    {
        Open();
        AwaitOrder();
        var seen = new HashSet<string>();
        for (var served = 0; served < customers; served++)
        {
            BuildOrder();
            app.WaitUntil(() => Till.IsCashOutEnabled, 5);
            app.Wait(1);
            var customer = Customer!;
            var (till, stack) = (app.Find("Till/Body").Transform, Bottom.Transform);
            var name = customer.Object.Name;
            seen.Add(name);
            Assert.Null(DrawnOver(customer.Transform, till));
            Assert.Null(DrawnOver(customer.Transform, stack));
            PayAndFeed(1);
            AwaitOrder();
        }
        Assert.Equal(customers, seen.Count);
    }

    // Where both draw, if anywhere: the first such point found, with the part of the one that is drawn there.
    static string? DrawnOver(Transform one, Transform other)
    {
        var (a, b) = (one.GetFlatRendererBounds(), other.GetFlatRendererBounds());
        var (min, max) = (Vector2.Max(a.Min.XY, b.Min.XY), Vector2.Min(a.Max.XY, b.Max.XY));
        for (var x = min.X; x <= max.X; x += 0.02f)
        for (var y = min.Y; y <= max.Y; y += 0.02f)
        {
            var point = new Vector2(x, y);
            if (!other.DrawsAt(point))
                continue;
            var part = one.GetAllInChildren<MeshRenderer>().FirstOrDefault(drawn => drawn.DrawsAt(point, opaque: true));
            if (part != null)
                return $"{one.Object.Name}'s {part.Object.Name} and {other.Object.Name} at {point}";
        }
        return null;
    }

    // The stack taken by its middle and let go over the customer's chest, or beside its arm, off its drawing.
    void HandOver(Customer customer, bool beside)
    {
        app.WaitUntil(
            () => Bottoms.GetBottom() is { } bottom && bottom.Socketable.Socket?.Get<SocketScaleSpring>() != null,
            5
        );
        var body = PieceUtil.GetRendererBounds(customer.Piece!).Rect;
        var hand = app.Press(PieceUtil.GetRendererBounds(Bottom).Center.XY);
        hand.MoveTo(new Vector2(beside ? body.Min.X - 0.2f : body.Center.X, body.Center.Y), 0.6f);
        hand.Release();
    }

    // The silly coins paid in place of plain ones.
    static int SillyCoinsOut(CoinDriver coins)
    {
        var count = 0;
        foreach (var stack in coins.FlooredCoins.GetContents())
            StackUtil.ForEachPiece(stack as IPiece, piece => count += coins.IsSillyCoin(piece) ? 1 : 0);
        return count;
    }

    // In a run of its own, which the window closes halfway through the fourth order.
    protected void ServeThreeOrders()
    {
        {
            Open();
            AwaitOrder();
            Assert.Equal(0, Orders.CurrentIndex);
            var amounts = new[] { 3, 1, 5 };
            var confetti = app.Find<SwirlingConfettiDriver>();
            for (var served = 0; served < 3; served++)
            {
                var order = Orders.CurrentOrder.ToList();
                var customer = Customer;
                BuildOrder();
                Assert.Equal(order, Stacked());
                Assert.Equal(1, shop.OrderProgress);
                Assert.NotEmpty(confetti.Contents);
                Assert.Equal(served + 1, shop.OrdersCompleted);
                PayAndFeed(amounts[served]);
                Assert.NotSame(customer, Customer);
                AwaitOrder();
                Assert.Equal(served + 1, Orders.CurrentIndex);
            }
            Assert.True(shop.DidSaveMoment);
        }
    }

    protected void ReopenAt(int index)
    {
        Open();
        AwaitOrder();
        Assert.Equal(index, Orders.CurrentIndex);
    }

    protected void A_wrong_piece_brings_no_celebration_until_it_is_taken_off(string wrong)
    {
        Add(wrong);
        app.WaitUntil(() => Stacked().Count == 2, 3);
        Assert.Equal(0, shop.OrderProgress);
        Assert.Empty(app.Find<SwirlingConfettiDriver>().Contents);
        Assert.False(Till.IsCashOutEnabled);

        // Lifted off and let go high above the counter, the wrong piece falls well away from the bottom.
        var top = (Piece)StackUtil.GetTopPiece(Bottom)!;
        var finger = app.Press(PieceUtil.GetRendererBounds(top).Center.XY);
        finger.MoveTo(new Vector2(-2.9f, 1.5f), 0.5f);
        finger.Release();
        app.WaitUntil(() => Stacked().Count == 1, 3);
        BuildOrder();
        Assert.Equal(1, shop.OrderProgress);
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
    }

    // The order served, the till shows which keys it waits for, a finger landing near a key's corner keys it, and the
    // bell shows itself next. The sign that shows the amount stands clear of the way home.
    protected void The_till_shows_what_it_waits_for_and_takes_a_tap_off_the_middle_of_a_key()
    {
        Open();
        AwaitOrder();
        BuildOrder();
        var caps = Till.Buttons.Select(key => key.Transform.Find("Cap")!).ToList();
        var popped = new HashSet<int>();
        app.DidTick += () =>
        {
            for (var index = 0; index < caps.Count; index++)
                if (caps[index].LocalScale.X > 1.05f)
                    popped.Add(index);
        };
        var largest = 0f;
        app.DidTick += () => largest = MathF.Max(largest, caps.Max(cap => cap.LocalScale.X));
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
        app.WaitUntil(() => popped.IsSupersetOf(Enumerable.Range(1, 9)), 2);
        // A pop that a child sees from across the room, not a twitch.
        Assert.True(largest > 1.3f, $"The keys grew to {largest} at most.");
        Assert.DoesNotContain(0, popped);
        Assert.DoesNotContain(TillDriver.CashOutValue, popped);

        // A hand keeps pressing a key as they pop, seen the whole time the till waits, as a child who waits sees it.
        var key5 = app.Find("Till/Keys/Key5").Transform.Position2D;
        AssertHandKeepsPressing(key5, "key 5");

        app.Tap(app.Find("Till/Keys/Key5").Transform.Position2D + new Vector2(0.27f, 0.24f));
        app.WaitUntil(() => Till.IsShowingValue, 1);
        Assert.Equal(5, Till.DisplayDriver.Value);
        app.Wait(0.8f);
        // The sign shows the price as a picture: the amount with a coin beside it, wider than a bare digit is.
        var price = app.Find("Till/Sign/Display/Number").Transform.GetFlatRendererBounds().Rect;
        Assert.True(price.Width > price.Height, $"The sign shows a bare number {price.Size}.");
        // The bell, what is pressed next, is lit as every key is.
        Assert.True(Till.CashOutButton.Fade < 0.1f, $"The bell is faded by {Till.CashOutButton.Fade}.");
        popped.Clear();
        app.WaitUntil(() => popped.Contains(TillDriver.CashOutValue), 3);
        Assert.Single(popped);
        AssertHandKeepsPressing(app.Find("Till/Keys/Bell").Transform.Position2D, "the bell");
        app.Tap(app.Find("Till/Keys/Bell"));
        Assert.True(Till.DisplayDriver.IsHighlight);
        app.Tick();
        Assert.False(HandSeen());

        // Once it has risen again with the rung-up amount.
        app.Wait(1.5f);
        var sign = Viewed(Camera.Main!, app.Find("Till/Sign/Display/Board").Transform);
        var home = Viewed(app.Find<Camera>("OverlayCamera"), app.Find<HomeButton>().Transform);
        // Clear by a finger's breadth, so that neither is touched for the other, nor looks pressed against it.
        var gap = MathF.Max(sign.X - home.XMax, home.X - sign.XMax);
        Assert.True(gap > home.Width / 2, $"The sign at {sign} stands {gap} from the way home at {home}.");
        // Nor does the till's top stand against the button's foot: a gap a child sees lies between them.
        var body = Viewed(Camera.Main!, app.Find("Till/Body").Transform);
        var clear = MathF.Max(home.Y - body.YMax, body.X - home.XMax);
        Assert.True(clear > home.Height / 4, $"The till at {body} stands {clear} from the way home at {home}.");
    }

    bool HandSeen(string hint = "Till/Hint")
    {
        var drawing = app.Find<MeshRenderer>($"{hint}/Hand/Drawing");
        return drawing.Enabled && drawing.Properties.GetColor("_Color").A > 0.5f;
    }

    // Looked at every 0.3 s for 6 s: a hand that drags from a thing to where it goes, seen in most looks, over and over.
    void AssertHandDrags(string hint, Vector2 from, Vector2 to, string what)
    {
        var hand = app.Find($"Hints/{hint}/Hand").Transform;
        var (seen, atStart, atEnd) = (0, 0, 0);
        for (var look = 0; look < 20; look++)
        {
            if (HandSeen($"Hints/{hint}"))
            {
                seen++;
                atStart += Vector2.Distance(hand.Position2D, from) < 0.6f ? 1 : 0;
                atEnd += Vector2.Distance(hand.Position2D, to) < 0.6f ? 1 : 0;
            }
            app.Wait(0.3f);
        }
        Assert.True(seen >= 14, $"The hand that drags {what} was seen in {seen} of 20 looks.");
        Assert.True(atStart >= 2 && atEnd >= 2, $"The hand was seen {atStart} times at {from}, {atEnd} at {to}.");
    }

    // Looked at every 0.3 s for 10 s, as frames of a film: once it has come in, the hand is seen in every frame, with its
    // fingertip on the key, and it goes on pressing.
    void AssertHandKeepsPressing(Vector2 key, string what)
    {
        var hand = app.Find("Till/Hint/Hand").Transform;
        var seen = new List<bool>();
        var presses = 0;
        var hint = app.Find<Brumel.Utils.HintHand>("Till/Hint");
        hint.Pressed += Count;
        for (var frame = 0; frame < 34; frame++)
        {
            var on = HandSeen();
            seen.Add(on);
            if (on && frame >= 4)
                Assert.True(
                    Vector2.Distance(hand.Position2D, key) < 0.5f,
                    $"At {frame * 0.3f:0.0} s the hand pressed at {hand.Position2D}, not on {what} at {key}."
                );
            app.Wait(0.3f);
        }
        hint.Pressed -= Count;
        var film = string.Concat(seen.Select(on => on ? 'X' : '.'));
        Assert.True(seen.Skip(4).All(on => on), $"The hand at {what}, frame by frame: {film}");
        Assert.True(presses >= 8, $"The hand pressed {what} {presses} times in 10 s.");

        void Count() => presses++;
    }

    static Rect Viewed(Camera camera, Transform drawn)
    {
        var bounds = drawn.GetFlatRendererBounds().Rect;
        return Rect.FromMinMax(camera.SceneToViewport(bounds.Min), camera.SceneToViewport(bounds.Max));
    }

    // While the coins wait on the counter and nobody touches them, their piles hop towards the open drawer. A coin let go
    // a little above the drawer goes in, and a child who then just taps each coin sends every one of them into it.
    protected void The_coins_hop_towards_the_drawer_and_a_tap_or_a_drop_near_it_puts_them_in()
    {
        var coins = RingUp(5);
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);

        var counter = coins.FlooredCoins.Position.Y;
        var drawer = Till.SocketDriver.Socket.Position;
        var rest = coins
            .FlooredCoins.GetContents()
            .OfType<IPiece>()
            .ToDictionary(pile => pile, pile => pile.Moveable.Position.X);
        var (rise, lean) = (0f, 0f);
        app.DidTick += () =>
        {
            foreach (var pile in coins.FlooredCoins.GetContents().OfType<IPiece>().Where(rest.ContainsKey))
                if (pile.Moveable.Position.Y - counter is var up && up > rise)
                    (rise, lean) = (up, (pile.Moveable.Position.X - rest[pile]) * MathF.Sign(drawer.X - rest[pile]));
        };
        app.Wait(2.5f);
        Assert.True(
            rise > 0.15f && lean > 0.05f,
            $"The coins rose {rise} off the counter, leaning {lean} to the drawer."
        );

        // A hand drags the coin nearest the drawer into it, again and again, and goes at the finger's touch.
        var nearest = coins
            .FlooredCoins.GetContents()
            .OfType<IPiece>()
            .MinBy(pile => MathF.Abs(pile.Moveable.Position.X - drawer.X))!;
        var coin = PieceUtil.GetRendererBounds(StackUtil.GetTopPiece(nearest)!).Center.XY;
        AssertHandDrags("Coin", coin, drawer + new Vector2(0, 0.1f), "a coin to the drawer");

        var first = (Piece)StackUtil.GetTopPiece((IPiece)coins.FlooredCoins.GetFirstContent()!)!;
        var supply = PieceUtil.GetSupply("Coin");
        var hand = app.Press(PieceUtil.GetRendererBounds(first).Center.XY);
        app.Tick();
        Assert.False(HandSeen("Hints/Coin"));
        hand.MoveTo(drawer + new Vector2(0.3f, 0.8f), 0.5f);
        hand.Release();
        app.WaitUntil(() => PieceUtil.GetSupply("Coin") == supply + 1, 2.5f);
        var taps = 0;
        while (coins.FlooredCoins.GetFirstContent() is IPiece pile && taps < 12)
        {
            // The last coin lying alone on the counter is tapped where a small finger lands, a little under its middle.
            var top = StackUtil.GetTopPiece(pile)!;
            var lone = coins.FlooredCoins.GetContents().Length == 1 && top == pile;
            app.Tap(PieceUtil.GetRendererBounds(top).Center.XY - new Vector2(0, lone ? 0.12f : 0));
            taps++;
            app.Wait(0.7f);
        }
        app.WaitUntil(() => Payment.AllCoinsStashed && !Till.DrawerDriver.IsOpen, 3);
        Assert.True(taps <= 4, $"{taps} taps put four coins in.");
    }

    // A child reaches for the top coin of the pile nearest the drawer and drags it straight there; the finger comes down
    // as the piles hop, where the coin lay or where it is drawn. Every time it takes a top coin, this one or that of the
    // pile that hopped over its place, and that coin goes in: never the pile from a lower coin up, nor the customer.
    protected void A_top_coin_dragged_as_its_pile_hops_goes_in(float intoHop, bool aimAtDrawn)
    {
        var coins = RingUp(5);
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);
        var beckoner = app.Find<CoinBeckoner>();
        var drawer = Till.SocketDriver.Socket.Position;
        for (var drag = 1; coins.FlooredCoins.GetFirstContent() is IPiece; drag++)
        {
            Assert.True(drag <= 5, "More drags than coins.");
            app.WaitUntil(() => !beckoner.IsHopping, 2);
            var piles = coins.FlooredCoins.GetContents().OfType<IPiece>().ToList();
            var top = StackUtil.GetTopPiece(piles.MinBy(pile => MathF.Abs(pile.Moveable.Position.X - drawer.X)))!;
            var hops = beckoner.Hops;
            var at = PieceUtil.GetRendererBounds(top).Center.XY;
            app.WaitUntil(() => beckoner.Hops > hops, 5);
            app.Wait(intoHop);
            if (aimAtDrawn)
                at = PieceUtil.GetRendererBounds(top).Center.XY;
            var supply = PieceUtil.GetSupply(top.SKU);
            var tops = piles.Select(pile => StackUtil.GetTopPiece(pile)).ToList();
            var all = piles.SelectMany(Stack).ToList();
            var finger = app.Press(at);
            app.Tick();
            var held = all.Where(coin => GrabbableUtil.IsGrabbed(coin))
                .Select(coin => tops.Contains(coin) ? "top" : "lower")
                .ToList();
            Assert.True(
                held is ["top"],
                $"Coin {drag}, pressed {intoHop} s into a hop at {at}: held {string.Join(", ", held)}."
            );
            finger.MoveTo(drawer + new Vector2(0, 0.1f), 0.3f);
            app.Wait(0.1f);
            finger.Release();
            app.WaitUntil(() => PieceUtil.GetSupply(top.SKU) > supply, 2.5f, what: $"coin {drag} in the drawer");
        }
    }

    // A child who has dragged the top coin of a pile into the drawer goes back to the same spot for the next, and the
    // next: each drag from there takes the coin that tops the pile now, a coin lower, until the pile is all in.
    protected void Drags_from_where_the_first_coin_lay_take_the_rest_of_its_pile_in()
    {
        var coins = RingUp(5);
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);
        var drawer = Till.SocketDriver.Socket.Position;
        app.WaitUntil(() => !app.Find<CoinBeckoner>().IsHopping, 2);
        var pile = coins
            .FlooredCoins.GetContents()
            .OfType<IPiece>()
            .MinBy(pile => MathF.Abs(pile.Moveable.Position.X - drawer.X))!;
        var count = Stack(pile).Count;
        var at = PieceUtil.GetRendererBounds(StackUtil.GetTopPiece(pile)!).Center.XY;
        Assert.True(count > 1, "The nearest pile is a single coin.");

        for (var drag = 1; drag <= count; drag++)
        {
            var top = StackUtil.GetTopPiece(pile)!;
            var supply = PieceUtil.GetSupply(top.SKU);
            var finger = app.Press(at);
            finger.MoveTo(drawer + new Vector2(0, 0.1f), 0.3f);
            app.Wait(0.1f);
            finger.Release();
            app.WaitUntil(() => PieceUtil.GetSupply(top.SKU) > supply, 2.5f, what: $"coin {drag} in the drawer");
            app.Wait(0.4f);
        }
    }

    // A child who sees the customer's coins coming down puts a finger on the counter where they land, before they are
    // there, and drags to the drawer: the top coin that lands under the finger goes with it and in, not the customer
    // behind.
    protected void A_finger_on_the_counter_where_the_coins_land_takes_one_in(float afterBell, float x)
    {
        var coins = RingUp(5);
        app.Wait(afterBell);
        Assert.True(coins.FlooredCoins.IsEmpty, "The coins were down already.");
        var supply = PieceUtil.GetSupply(coins.SKU);

        var finger = app.Press(coins.FlooredCoins.Position + new Vector2(x, 0.15f));
        app.WaitUntil(() => !coins.FlooredCoins.IsEmpty, 2);
        app.Wait(0.1f);
        finger.MoveTo(Till.SocketDriver.Socket.Position + new Vector2(0, 0.1f), 0.5f);
        app.Wait(0.1f);
        finger.Release();

        app.WaitUntil(() => PieceUtil.GetSupply(coins.SKU) > supply, 2.5f, what: "a coin in the drawer");
    }

    // The order is built, the amount keyed and the bell rung, so the customer's coins come out.
    CoinDriver RingUp(int amount)
    {
        Open();
        AwaitOrder();
        BuildOrder();
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
        app.Wait(0.8f);
        app.Tap(app.Find($"Till/Keys/Key{amount}"));
        app.WaitUntil(() => Till.CashOutButton.IsEnabled, 3);
        app.Tap(app.Find("Till/Keys/Bell"));
        return app.Find<CoinDriver>();
    }

    static List<IPiece> Stack(IPiece pile)
    {
        var stack = new List<IPiece>();
        StackUtil.ForEachPiece(pile, stack.Add);
        return stack;
    }

    // A coin that a finger let go of low down, under the way back into the inventory, is thrown up above it.
    protected void A_coin_let_go_low_is_gathered_with_the_rest()
    {
        var coins = RingUp(2);
        app.WaitUntil(() => coins.RisingCoins.IsEmpty && coins.FallingCoins.IsEmpty && !coins.FlooredCoins.IsEmpty, 5);
        var coin = (Piece)StackUtil.GetTopPiece((IPiece)coins.FlooredCoins.GetFirstContent()!)!;
        app.Put(coin, Camera.Main!.ViewportToScene(new Vector2(0.5f, 0.05f)));

        var poses = new List<Vector2>();
        app.DidTick += () => poses.Add(coin.Moveable.Position);
        coins.Collect(null, null);
        app.WaitUntil(() => Payment.AllCoinsStashed, 5);

        Assert.All(poses, pose => Assert.True(float.IsFinite(pose.X + pose.Y), $"The coin was at {pose}."));
    }

    // In a run of its own: the place is saved at the last order.
    protected void SaveTheLastPlace()
    {
        Open();
        AwaitOrder();
        Orders.CurrentIndex = Orders.Templates.Count - 1;
        shop.SaveProgress();
    }

    protected void The_customer_after_the_last_order_finds_the_next_activity_offered()
    {
        Open();
        app.WaitUntil(() => shop.IsShowingNextUp, 15);
        Assert.Empty(Bottoms.Bottoms);
        DismissNextUp();
        AwaitOrder();
        BuildOrder();
        PayAndFeed(2);
        // The last order served, the next customer brings the offer again, and then the first order.
        app.WaitUntil(() => shop.IsShowingNextUp, 5);
        DismissNextUp();
        AwaitOrder();
        Assert.Equal(0, Orders.CurrentIndex);
    }

    void DismissNextUp()
    {
        app.WaitUntil(() => ActivityNavigationUI.Current?.NextUp?.State == NextUpState.Normal, 10);
        app.Tap(new Vector2(0, 2.5f));
    }
}

/// <summary>The ice-cream shop: scoops and toppings are lifted out of the tubs and let fall onto the cone.</summary>
public sealed class ShopTests : ShopPlay
{
    protected override string Place => "ice-cream/shop";

    Tub? FullTub(string sku) => app.FindAll<Tub>().FirstOrDefault(tub => tub.SKU == sku && !tub.Socket.IsEmpty);

    protected override bool IsDispenserReady() => Orders.RequiredItems.All(sku => FullTub(sku) != null);

    protected override void Add(string sku)
    {
        var tub = FullTub(sku) ?? throw new InvalidOperationException($"No tub holds {sku}.");
        app.Put(
            (Piece)tub.Socket.GetFirstContent()!,
            StackUtil.GetTopSocket(Bottom)!.Position + new Vector2(0, 0.35f),
            "Underside"
        );
    }

    [Fact]
    public void Three_orders_are_served_paid_and_fed_and_the_place_in_the_sequence_is_kept()
    {
        SeparateRun.Of(() => ServeThreeOrders());
        ReopenAt(3);
    }

    [Fact]
    public void The_coins_hop_towards_the_drawer_and_a_tap_or_a_near_drop_puts_each_in() =>
        The_coins_hop_towards_the_drawer_and_a_tap_or_a_drop_near_it_puts_them_in();

    [Fact]
    public void The_cone_is_taken_only_once_paid_for_and_then_from_a_drop_beside_the_customer() =>
        The_stack_is_taken_only_once_paid_for_and_then_from_a_drop_beside_the_customer();

    [Fact]
    public void Every_customer_pays_clear_of_the_till_and_the_cone() =>
        Every_customer_pays_clear_of_the_till_and_the_stack(4);

    [Fact]
    public void The_paid_cone_beckons_and_a_straight_drag_by_its_scoop_serves_it() =>
        The_paid_stack_beckons_and_a_straight_drag_by_its_top_serves_it();

    [Fact]
    public void The_till_shows_what_it_waits_for_and_keys_a_near_tap() =>
        The_till_shows_what_it_waits_for_and_takes_a_tap_off_the_middle_of_a_key();

    [Fact]
    public void A_wrong_scoop_brings_no_celebration_until_it_is_taken_off()
    {
        Open();
        AwaitOrder();
        var order = Orders.CurrentOrder.ToList();
        A_wrong_piece_brings_no_celebration_until_it_is_taken_off(
            app.FindAll<Tub>().First(tub => tub.SKU != order[1] && !tub.Socket.IsEmpty).SKU
        );
    }

    [Fact]
    public void After_a_wrong_cone_is_eaten_a_hand_scoops_a_cone_as_asked_and_carries_it_to_the_customer()
    {
        Open();
        AwaitOrder();
        After_a_wrong_stack_is_eaten_a_hand_tops_a_bottom_as_asked_and_carries_it_to_the_customer(
            app.FindAll<Tub>().First(tub => !tub.Socket.IsEmpty && !Orders.RequiredItems.Contains(tub.SKU)).SKU,
            "Scoop"
        );
    }

    [Fact]
    public void After_the_last_order_the_next_activity_is_offered()
    {
        SeparateRun.Of(() => SaveTheLastPlace());
        The_customer_after_the_last_order_finds_the_next_activity_offered();
    }

    // A scoop taken from its tub and dragged straight to just above the cone's rim at its edge lands on the cone.
    [Theory]
    [InlineData(0.9f)]
    [InlineData(-0.9f)]
    public void A_scoop_let_go_over_the_cones_edge_lands_on_it(float across)
    {
        Open();
        AwaitOrder();
        var scoop = (Piece)FullTub(Orders.CurrentOrder[1])!.Socket.GetFirstContent()!;
        var cone = PieceUtil.GetRendererBounds(Bottom).Rect;
        var finger = app.Press(PieceUtil.GetRendererBounds(scoop).Center.XY);
        finger.MoveTo(new Vector2(cone.Center.X + across * cone.Size.X / 2, cone.Max.Y + 0.3f), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.WaitUntil(() => Stacked().Count == 2, 3);
    }

    [Fact]
    public void A_few_quiet_seconds_after_the_tubs_fill_a_hand_brings_an_asked_for_scoop_onto_a_cone() =>
        A_few_quiet_seconds_into_an_order_a_hand_brings_an_asked_for_piece_onto_a_bare_bottom("Scoop");

    [Fact]
    public void A_bare_cone_fed_to_the_customer_is_eaten_with_a_frown_and_not_savoured() =>
        A_bare_bottom_fed_to_the_customer_is_eaten_with_a_frown_and_not_savoured();

    [Fact]
    public void A_scoop_let_fall_to_the_counter_melts_away()
    {
        Open();
        AwaitOrder();
        var melting = app.Find<MeltingScoopsDriver>();
        var tub = app.FindAll<Tub>().First(tub => !tub.Socket.IsEmpty && tub.SKU.StartsWith("Scoop"));
        var scoop = (Piece)tub.Socket.GetFirstContent()!;
        app.Put(scoop, new Vector2(-1.6f, -1f));
        app.WaitUntil(() => melting.Scoops.Count == 1, 4);
        Assert.False(scoop.Get<Scoop>()!.BodyMesh == null);
        app.WaitUntil(() => melting.Scoops.Count == 0, 8);
        // Melted, it is back in the inventory or in a tub again, and nothing of it is left on the counter.
        Assert.DoesNotContain(app.Find<Socket>("Ground").Contents, piece => ReferenceEquals(piece, scoop));
        Assert.True(scoop.Socketable.Socket == null || scoop.Socketable.Socket.Get<SocketScaleSpring>() != null);
    }
}

/// <summary>The bakery: icings are piped onto the cake by dragging a bag over it and letting go.</summary>
public sealed class BakeryShopTests : ShopPlay
{
    protected override string Place => "bakery/shop";

    IcingBag? BagOf(string sku) =>
        app.FindAll<IcingBag>().FirstOrDefault(bag => bag.Anchor.SKU == sku && bag.TouchArea!.Enabled);

    protected override bool IsDispenserReady() =>
        Orders.RequiredItems.All(sku => BagOf(sku) != null)
        && app.Find<IcingDriver>().BagsDriver.Transform.LocalPosition.XY.Length() < 0.05f;

    // The bag is held over the top of the stack until its drop has swelled, and then let go.
    protected override void Add(string sku)
    {
        var bag = BagOf(sku) ?? throw new InvalidOperationException($"No bag holds {sku}.");
        var drops = app.Find<IcingDropsDriver>();
        var grip = new Vector2(0, 0.8f);
        AwaitUncovered(bag);
        var finger = app.Press(bag.Moveable.Position + grip);
        finger.MoveTo(StackUtil.GetTopSocket(Bottom)!.Position + new Vector2(0, 0.6f) + grip, 0.5f);
        app.WaitUntil(() => drops.AnchoredDrops.TryGetValue(bag.Anchor, out var drop) && drop.Scale > 0.95f, 3);
        app.Wait(0.5f);
        finger.Release();
    }

    [Fact]
    public void The_coins_hop_towards_the_drawer_and_a_tap_or_a_near_drop_puts_each_in() =>
        The_coins_hop_towards_the_drawer_and_a_tap_or_a_drop_near_it_puts_them_in();

    [Fact]
    public void The_cake_is_taken_only_once_paid_for_and_then_from_a_drop_beside_the_customer() =>
        The_stack_is_taken_only_once_paid_for_and_then_from_a_drop_beside_the_customer();

    [Fact]
    public void Every_customer_pays_clear_of_the_till_and_the_cake() =>
        Every_customer_pays_clear_of_the_till_and_the_stack(4);

    [Fact]
    public void The_paid_cake_beckons_and_a_straight_drag_by_its_icing_serves_it() =>
        The_paid_stack_beckons_and_a_straight_drag_by_its_top_serves_it();

    [Theory]
    [InlineData(0.08f, false)]
    [InlineData(0.17f, false)]
    [InlineData(0.28f, false)]
    [InlineData(0.17f, true)]
    [InlineData(0.28f, true)]
    public void A_top_coin_dragged_from_where_it_lies_or_is_drawn_as_its_pile_hops_goes_in(
        float intoHop,
        bool aimAtDrawn
    ) => A_top_coin_dragged_as_its_pile_hops_goes_in(intoHop, aimAtDrawn);

    [Fact]
    public void Drags_again_from_where_the_first_coin_lay_take_the_rest_of_its_pile_in() =>
        Drags_from_where_the_first_coin_lay_take_the_rest_of_its_pile_in();

    // On the first pile's spot, or between the two piles' spots.
    [Theory]
    [InlineData(0.1f, -0.25f)]
    [InlineData(0.3f, -0.25f)]
    [InlineData(0.3f, 0)]
    public void A_finger_waiting_where_the_coins_land_takes_one_to_the_drawer(float afterBell, float x) =>
        A_finger_on_the_counter_where_the_coins_land_takes_one_in(afterBell, x);

    [Fact]
    public void A_coin_let_go_under_the_counter_is_gathered_in_an_arc() =>
        A_coin_let_go_low_is_gathered_with_the_rest();

    // A child who pipes an icing the customer did not ask for is not left alone with it: a hand soon brings an asked-for
    // icing onto the other cake, still bare, and her own drag does the same.
    [Fact]
    public void After_a_wrong_icing_a_hand_brings_an_asked_for_one_onto_the_bare_cake()
    {
        Open();
        AwaitOrder();
        var iced = Bottom;
        var wrong = app.FindAll<IcingBag>()
            .Select(bag => bag.Anchor.SKU)
            .First(sku => !Orders.RequiredItems.Contains(sku));
        Add(wrong);
        app.WaitUntil(() => Stacked().Count == 2, 3);
        Assert.Equal(0, shop.OrderProgress);

        var hand = app.Find<HintHand>("Icing");
        app.WaitUntil(() => hand.IsShowing, 10, "a hand after the wrong icing");
        var (bottom, sku, from, to) = app.Find<ToppingHint>().Shown!.Value;
        Assert.NotSame(iced, bottom);
        Assert.Same(bottom, StackUtil.GetTopPiece(bottom));
        Assert.Contains(sku, Orders.RequiredItems);

        var child = app.Press(from);
        Assert.False(hand.IsShowing);
        child.MoveTo(to, 0.6f);
        app.Wait(1);
        child.Release();
        app.WaitUntil(() => StackUtil.GetTopPiece(bottom) is { } top && top != bottom && top.SKU == sku, 3);
    }

    // The moment the last asked-for icing lands on one cake, the other, still bare, shrinks away where it stands, so that
    // the child sees it go, rather than vanishing from one frame to the next.
    [Fact]
    public void When_the_order_is_made_the_spare_cake_shrinks_away_where_it_stands()
    {
        Open();
        AwaitOrder();
        var spare = Bottoms.Bottoms.First(bottom => !ReferenceEquals(bottom, Bottom));
        var drawing = ((Component)spare).Transform;
        var (place, full) = (drawing.Position2D, drawing.GetFlatRendererBounds().Size.X);
        List<float> sizes = [];
        var moved = 0f;
        void Watch()
        {
            if (!Bottoms.Bottoms.Contains(spare))
                return;
            sizes.Add(drawing.GetFlatRendererBounds().Size.X);
            moved = MathF.Max(moved, Vector2.Distance(drawing.Position2D, place));
        }
        BuildOrder();
        app.DidTick += Watch;
        app.WaitUntil(() => !Bottoms.Bottoms.Contains(spare), 3, "the spare cake gone");
        app.DidTick -= Watch;

        Assert.True(
            sizes.Count(size => size > 0.15f * full && size < 0.85f * full) >= 3,
            $"The spare cake went at sizes {string.Join(", ", sizes.Select(size => size.ToString("0.##")))} of {full:0.##}."
        );
        Assert.InRange(moved, 0, 0.05f);
    }

    // A child matches the icing in the bubble with a bag by its look alone: no two icings fill their bags alike, both in
    // the colour of most of the fill and in the colours of the pattern on it.
    [Fact]
    public void Every_icing_fills_its_bag_in_a_colour_and_pattern_of_its_own()
    {
        Open();
        var fills = app.Find<IcingMeshMap>().Meshes.ToDictionary(pair => pair.Key, pair => Shares(pair.Value.Fill!));
        static float Apart(Color32 a, Color32 b) =>
            MathF.Sqrt(Square(a.R - b.R) + Square(a.G - b.G) + Square(a.B - b.B));
        static float Square(float x) => x * x;
        foreach (var (a, sharesA) in fills)
        foreach (var (b, sharesB) in fills.Where(pair => string.CompareOrdinal(pair.Key, a) > 0))
        {
            var (mainA, mainB) = (sharesA.MaxBy(pair => pair.Value).Key, sharesB.MaxBy(pair => pair.Value).Key);
            var (restA, restB) = (sharesA.Keys.Where(c => !c.Equals(mainA)), sharesB.Keys.Where(c => !c.Equals(mainB)));
            var samePattern =
                restA.All(c => restB.Any(d => Apart(c, d) < 40)) && restB.All(c => restA.Any(d => Apart(c, d) < 40));
            Assert.False(
                Apart(mainA, mainB) < 60 && samePattern,
                $"The bags of {a} and {b} look alike: {mainA} and {mainB}, patterned {string.Join(" ", restA)} and {string.Join(" ", restB)}."
            );
        }
    }

    // The share of a drawing's seen area in each of its colours, of those that cover a twentieth of it or more.
    static Dictionary<Color32, float> Shares(Mesh mesh)
    {
        var triangles = mesh.OpaqueTriangles.Length > 0 ? mesh.OpaqueTriangles : mesh.Triangles;
        var vertices = mesh.Vertices;
        var colours = mesh.Colors;
        Dictionary<Color32, float> areas = [];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (p, q, r) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            var area = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
            var colour = colours[triangles[i]];
            areas[colour] = areas.GetValueOrDefault(colour) + area;
        }
        var total = areas.Values.Sum();
        return areas.Where(pair => pair.Value >= total / 20).ToDictionary(pair => pair.Key, pair => pair.Value / total);
    }

    [Fact]
    public void After_a_wrong_cake_is_eaten_a_hand_ices_a_cake_as_asked_and_carries_it_to_the_customer()
    {
        Open();
        AwaitOrder();
        After_a_wrong_stack_is_eaten_a_hand_tops_a_bottom_as_asked_and_carries_it_to_the_customer(
            app.FindAll<IcingBag>()
                .Select(bag => bag.Anchor.SKU)
                .First(sku => sku != "" && !Orders.RequiredItems.Contains(sku)),
            "Icing"
        );
    }

    [Fact]
    public void Three_cakes_are_iced_paid_and_fed_and_the_place_in_the_sequence_is_kept()
    {
        SeparateRun.Of(() => ServeThreeOrders());
        ReopenAt(3);
    }

    [Fact]
    public void The_till_shows_what_it_waits_for_keys_a_near_tap_and_the_bags_go_out_of_sight()
    {
        The_till_shows_what_it_waits_for_and_takes_a_tap_off_the_middle_of_a_key();
        var bottom = Camera.Main!.ViewportToScene(Vector2.Zero).Y;
        Assert.All(
            app.FindAll<IcingBag>(),
            bag => Assert.True(bag.Transform.GetFlatRendererBounds().Max.Y < bottom, $"{bag.Object.Name} peeps in.")
        );
    }

    [Fact]
    public void A_wrong_icing_brings_no_celebration_until_it_is_taken_off()
    {
        Open();
        AwaitOrder();
        var order = Orders.CurrentOrder.ToList();
        A_wrong_piece_brings_no_celebration_until_it_is_taken_off(
            app.FindAll<IcingBag>().First(bag => bag.Anchor.SKU != order[1] && bag.Anchor.SKU != "").Anchor.SKU
        );
    }

    [Fact]
    public void After_the_last_order_the_next_activity_is_offered()
    {
        SeparateRun.Of(() => SaveTheLastPlace());
        The_customer_after_the_last_order_finds_the_next_activity_offered();
    }

    // A child takes the bag by its middle and drags it straight onto the cake: its nozzle is then down in the cake or
    // under it, and the drop let go there ices the cake.
    [Fact]
    public void A_bag_dragged_by_its_middle_straight_onto_the_cake_ices_it()
    {
        Open();
        AwaitOrder();
        var bag = BagOf(Orders.CurrentOrder[1])!;
        var cake = PieceUtil.GetRendererBounds(Bottom).Center.XY;
        var finger = app.Press(bag.Transform.GetFlatRendererBounds().Rect.Center);
        finger.MoveTo(cake, 0.6f);
        app.Wait(1);
        finger.Release();
        app.WaitUntil(() => Stacked().Count == 2, 3);
        Assert.Equal(1, shop.OrderProgress);
    }

    // A child drags the bag by its middle to somewhere between the two cakes, nearer one or halfway, and lets go: the
    // drop ices a cake, where halfway it fell past both and no icing was seen.
    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void A_bag_let_go_between_the_two_cakes_ices_one(float share)
    {
        Open();
        AwaitOrder();
        var cakes = Bottoms.Bottoms.OrderBy(cake => PieceUtil.GetRendererBounds(cake).Center.X).ToList();
        Assert.Equal(2, cakes.Count);
        var (left, right) = (
            PieceUtil.GetRendererBounds(cakes[0]).Center.XY,
            PieceUtil.GetRendererBounds(cakes[1]).Center.XY
        );
        var bag = BagOf(Orders.CurrentOrder[1])!;
        var finger = app.Press(bag.Transform.GetFlatRendererBounds().Rect.Center);
        finger.MoveTo(Vector2.Lerp(left, right, share), 0.6f);
        app.Wait(1);
        finger.Release();
        app.WaitUntil(() => cakes.Exists(cake => StackUtil.GetTopPiece(cake) != cake), 3, "the icing on a cake");
    }

    [Fact]
    public void A_few_quiet_seconds_after_the_bags_come_in_a_hand_brings_an_asked_for_bag_onto_a_cake() =>
        A_few_quiet_seconds_into_an_order_a_hand_brings_an_asked_for_piece_onto_a_bare_bottom("Icing");

    [Fact]
    public void A_plain_cake_fed_to_the_customer_is_eaten_with_a_frown_and_not_savoured() =>
        A_bare_bottom_fed_to_the_customer_is_eaten_with_a_frown_and_not_savoured();

    // Dragged straight to the cake's edge, just inside its drawing, the bag's drop still ices that cake.
    [Theory]
    [InlineData(0.9f)]
    [InlineData(-0.9f)]
    public void A_bag_let_go_at_the_cakes_edge_ices_it(float across)
    {
        Open();
        AwaitOrder();
        var bag = BagOf(Orders.CurrentOrder[1])!;
        var cake = PieceUtil.GetRendererBounds(Bottom).Rect;
        var finger = app.Press(Box(bag).Center);
        finger.MoveTo(new Vector2(cake.Center.X + across * cake.Size.X / 2, cake.Center.Y), 0.6f);
        app.Wait(1);
        finger.Release();
        app.WaitUntil(() => Stacked().Count == 2, 3);
        Assert.Equal(1, shop.OrderProgress);
    }

    // A child plays four customers in a row by the moves a small hand makes: each bag taken by its middle and dragged
    // straight onto the cake, a key and the bell tapped, each coin dragged to the drawer, and the cake handed over by
    // letting it go over the customer's side, off its mouth. Every bag pipes the icing that its colour shows.
    [Fact]
    public void Four_customers_in_a_row_are_served_by_drags_and_each_bag_pipes_its_own_colour()
    {
        Open();
        var looks = app.Find<IcingMeshMap>();
        for (var served = 0; served < 4; served++)
        {
            AwaitOrder();
            var customer = Customer!;
            foreach (var sku in Orders.CurrentOrder.Skip(1).ToList())
            {
                var bag = BagOf(sku)!;
                Assert.Equal(looks.GetMeshes(sku)!.NozzleColor, bag.NozzleColor);
                Assert.Same(looks.GetMeshes(sku)!.Fill, bag.FillMesh);
                AwaitUncovered(bag);
                Pipe(bag);
                Assert.Equal(sku, Stacked()[^1]);
            }
            Assert.Equal(1, shop.OrderProgress);
            Pay(served + 1);
            var body = PieceUtil.GetRendererBounds(customer.Piece!).Rect;
            var hand = app.Press(PieceUtil.GetRendererBounds(Bottom).Center.XY);
            hand.MoveTo(new Vector2(body.Min.X + 0.1f * body.Size.X, body.Center.Y), 0.6f);
            hand.Release();
            app.WaitUntil(() => Bottoms.IsEmpty, 3);
            app.WaitUntil(() => Customer != customer && Customer != null, 15);
        }
    }

    // The bag just used swings home over its neighbour, drawn in front of it: a finger that takes it there at once, as
    // for an order of the same icing twice, lifts that bag and no other.
    [Fact]
    public void A_bag_pressed_as_it_swings_home_over_its_neighbour_is_the_one_lifted()
    {
        Open();
        AwaitOrder();
        // An icing that the order does not want, so that the bags stay out, from the far end of the row.
        var bag = app.FindAll<IcingBag>()
            .Where(bag => bag.Anchor.SKU != Orders.CurrentOrder[1])
            .MaxBy(bag => Box(bag).X)!;
        Pipe(bag);
        // Its middle, where the finger goes, passes over the neighbour's.
        IcingBag? Under() =>
            app.FindAll<IcingBag>().FirstOrDefault(other => other != bag && Box(other).Contains(Box(bag).Center));
        app.WaitUntil(() => Under() != null, 2);
        var covered = Under()!;
        var finger = app.Press(Box(bag).Center);
        app.Wait(0.3f);
        Assert.True(bag.Grabbable.IsGrabbed, $"{covered.Object.Name}, drawn behind it, was lifted.");
        Assert.False(covered.Grabbable.IsGrabbed);
        finger.Release();
    }

    static Rect Box(IcingBag bag) => bag.TouchArea!.Bounds.Rect;

    // A finger goes to the bag it sees: one swinging home over it is let pass first.
    void AwaitUncovered(IcingBag bag) =>
        app.WaitUntil(() => !app.FindAll<IcingBag>().Any(other => other != bag && Box(other).Overlaps(Box(bag))), 3);

    // Takes the bag by its middle, drags it straight onto the top of the stack, holds it there and lets go.
    void Pipe(IcingBag bag)
    {
        var before = Stacked().Count;
        var finger = app.Press(Box(bag).Center);
        finger.MoveTo(PieceUtil.GetRendererBounds(StackUtil.GetTopPiece(Bottom)!).Center.XY, 0.6f);
        app.Wait(1);
        finger.Release();
        app.WaitUntil(() => Stacked().Count == before + 1, 3);
    }

    [Fact]
    public void A_drop_let_go_over_the_counter_becomes_an_icing_there_and_the_bag_runs_low()
    {
        Open();
        AwaitOrder();
        var bag = app.FindAll<IcingBag>().First(bag => bag.Anchor.SKU != "");
        var sku = bag.Anchor.SKU;
        var supply = PieceUtil.GetSupply(sku);
        var finger = app.Press(bag.Moveable.Position + new Vector2(0, 0.8f));
        finger.MoveTo(new Vector2(-2.6f, 0.2f), 0.5f);
        app.Wait(1);
        finger.Release();
        var ground = app.Find<Socket>("Ground");
        app.WaitUntil(() => ground.Contents.Any(piece => ((IPiece)piece).SKU == sku), 3);
        Assert.Equal(supply - 1, PieceUtil.GetSupply(sku));
        app.Wait(1);
        Assert.True(bag.FillMoveable!.LocalPosition.Y < -0.01f);
    }

    // A finger hammering a bag where it hangs, six taps 0.15 s apart: each tap squirts a drop at once, and the drops run
    // into the one icing that the first left on the counter, so no pile grows up into the nozzle and the bag stays all
    // but full. The icing left there still goes onto a cake by a drag.
    [Fact]
    public void A_bag_hammered_where_it_hangs_leaves_one_icing_on_the_counter_and_stays_full()
    {
        Open();
        AwaitOrder();
        var sku = Orders.CurrentOrder[1];
        var bag = BagOf(sku)!;
        var supply = PieceUtil.GetSupply(sku);
        var drops = app.Find<IcingDropsDriver>();
        AwaitUncovered(bag);
        var at = Box(bag).Center;
        for (var tap = 1; tap <= 6; tap++)
        {
            var finger = app.Press(at);
            app.Wait(0.05f);
            Assert.True(drops.AnchoredDrops.ContainsKey(bag.Anchor), $"Tap {tap} squirted no drop.");
            finger.Release();
            app.Wait(0.1f);
        }
        app.WaitUntil(() => drops.FreeDrops.Count == 0, 3);
        app.Wait(0.5f);
        var loose = new List<IPiece>();
        foreach (var stack in app.Find<Socket>("Ground").GetContents())
            StackUtil.ForEachPiece(stack as IPiece, piece => loose.Add(piece));
        Assert.Equal([sku], loose.Select(piece => piece.SKU));
        Assert.Equal(supply - 1, PieceUtil.GetSupply(sku));
        Assert.True(drops.HasSupply(sku));

        var icing = (Piece)loose[0];
        var finger2 = app.Press(PieceUtil.GetRendererBounds(icing).Center.XY);
        finger2.MoveTo(PieceUtil.GetRendererBounds(Bottom).Center.XY + new Vector2(0, 0.6f), 0.6f);
        app.Wait(0.5f);
        finger2.Release();
        app.WaitUntil(() => Stacked().Count == 2, 3);
        Assert.Equal(1, shop.OrderProgress);
    }
}
