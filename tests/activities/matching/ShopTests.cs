using Brumel.Activities.Menu;
using Brumel.Activity.Matching.IceCream;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Matching.Tests;

/// <summary>Serves the ice-cream shop's customers with a finger: scoops onto the cone, money into the till, cone to mouth.</summary>
public sealed class ShopTests : IDisposable
{
    Playtest app = null!;
    MatchingDriver shop = null!;

    void Open()
    {
        app = Playtest.Open("ice-cream/shop");
        shop = app.Find<MatchingDriver>();
    }

    public void Dispose() => app?.Dispose();

    OrderGenerator Orders => shop.Generator;
    BottomDriver Bottoms => shop.BottomPieceDriver;
    Customer? Customer => shop.CustomerDriver.Customer;
    TillDriver Till => app.Find<TillDriver>();
    PaymentDriver Payment => app.Find<PaymentDriver>();
    Piece Cone => (Piece)Bottoms.GetBottom()!;

    List<string> Stacked()
    {
        var skus = new List<string>();
        StackUtil.ForEachPiece(Cone, piece => skus.Add(piece.SKU));
        return skus;
    }

    // The customer has ordered and the cones and tubs are ready.
    void AwaitOrder()
    {
        app.WaitUntil(
            () =>
                !shop.IsShowingNextUp
                && Orders.CurrentOrder.Count > 1
                && Bottoms.Bottoms.Count == 2
                && Orders.RequiredItems.All(sku => FullTub(sku) != null),
            15
        );
        app.WaitUntil(
            () => Customer?.BehaviourSwitcher is { } customer && customer.CurrentBehaviour != customer.OrderBehaviour,
            5
        );
        app.Wait(0.3f);
    }

    Tub? FullTub(string sku) => app.FindAll<Tub>().FirstOrDefault(tub => tub.SKU == sku && !tub.Socket.IsEmpty);

    // Lifts the piece out of its tub and lets it fall onto the top of the cone's stack.
    void Drop(string sku)
    {
        var tub = FullTub(sku) ?? throw new InvalidOperationException($"No tub holds {sku}.");
        var piece = (Piece)tub.Socket.GetFirstContent()!;
        var before = Stacked().Count;
        app.Put(piece, StackUtil.GetTopSocket(Cone)!.Position + new Vector2(0, 0.35f), "Underside");
        app.WaitUntil(() => Stacked().Count == before + 1, 3);
    }

    void BuildOrder()
    {
        foreach (var sku in Orders.CurrentOrder.Skip(1).ToList())
            Drop(sku);
    }

    // The amount is keyed and rung up, the coins tossed onto the counter go into the drawer, and the cone is eaten.
    void PayAndFeed(int amount)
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

        var customer = Customer;
        var eater = customer!.EatingMouth!;
        app.Put(Cone, eater.Position - new Vector2(0, 0.2f), "Handle");
        app.WaitUntil(() => Bottoms.IsEmpty, 3);
        app.WaitUntil(() => Customer != customer && Customer != null, 15);
    }

    // The silly coins paid in place of plain ones.
    static int SillyCoinsOut(CoinDriver coins)
    {
        var count = 0;
        foreach (var stack in coins.FlooredCoins.GetContents())
            StackUtil.ForEachPiece(stack as IPiece, piece => count += coins.IsSillyCoin(piece) ? 1 : 0);
        return count;
    }

    [Fact]
    public void Three_orders_are_served_paid_and_fed_and_the_place_in_the_sequence_is_kept()
    {
        SeparateRun.Of(() =>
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
            // The window is closed halfway through the fourth order.
        });

        Open();
        AwaitOrder();
        Assert.Equal(3, Orders.CurrentIndex);
    }

    [Fact]
    public void A_wrong_piece_brings_no_celebration_until_it_is_taken_off()
    {
        Open();
        AwaitOrder();
        var order = Orders.CurrentOrder.ToList();
        var wrong = app.FindAll<Tub>().First(tub => tub.SKU != order[1] && !tub.Socket.IsEmpty).SKU;
        Drop(wrong);
        Assert.Equal(0, shop.OrderProgress);
        Assert.Empty(app.Find<SwirlingConfettiDriver>().Contents);
        Assert.False(Till.IsCashOutEnabled);

        // Lifted off and let go high above the counter, the wrong scoop falls and stays off the cone.
        var top = (Piece)StackUtil.GetTopPiece(Cone)!;
        app.Put(top, new Vector2(-1.8f, 1.5f));
        app.WaitUntil(() => Stacked().Count == 1, 3);
        BuildOrder();
        Assert.Equal(1, shop.OrderProgress);
        app.WaitUntil(() => Till.IsCashOutEnabled, 5);
    }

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

    [Fact]
    public void The_customer_after_the_last_order_finds_the_next_activity_offered()
    {
        SeparateRun.Of(() =>
        {
            Open();
            AwaitOrder();
            Orders.CurrentIndex = Orders.Templates.Count - 1;
            shop.SaveProgress();
        });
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
