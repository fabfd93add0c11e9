using Brumel.Activities.Menu;
using static Brumel.Activity.Matching.MatchingDriver;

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

    void AwaitOrder() => app.WaitUntil(() => shop.Phase == ShopPhase.Working && shop.Bottom != null, 15);

    Tub TubOf(string sku) => shop.Tubs.First(tub => tub.Sku == sku);

    Vector2 StackTop() =>
        shop.Stack.Aggregate(
            shop.Bottom!.Transform.Position2D,
            (top, piece) => top + new Vector2(0, piece.Get<StackHeight>()!.Height)
        );

    void Stack(string sku) => app.Drag(TubOf(sku).Object, StackTop());

    void BuildOrder()
    {
        foreach (var sku in shop.CurrentOrder.Skip(1))
            Stack(sku);
    }

    // The till is keyed and rung up, the coins go into the drawer, and the cone is fed to the customer.
    void PayAndFeed(int amount)
    {
        app.WaitUntil(() => shop.Phase == ShopPhase.Paying, 5);
        app.Wait(0.6f);
        app.Tap(shop.Till!.Keys.First(key => !key.IsCashOut && key.Digit == amount).Object);
        Assert.Equal(amount, shop.Till.Amount);
        app.Tap(shop.Till.Keys.First(key => key.IsCashOut).Object);
        app.WaitUntil(() => shop.Phase == ShopPhase.Collecting && shop.Till.IsDrawerOpen, 3);
        Assert.Equal(amount, shop.Coins.Count);
        app.Wait(0.5f);
        for (var coin = 0; coin < amount; coin++)
            app.Drag(shop.Coins[0].Object, shop.Till.Drawer!.Position2D);
        Assert.Empty(shop.Coins);
        app.WaitUntil(() => shop.Phase == ShopPhase.Feeding, 3);
        var customer = shop.Customer;
        app.Drag(shop.Bottom!.Object, shop.Mouth);
        app.WaitUntil(() => shop.Phase == ShopPhase.Leaving, 3);
        app.WaitUntil(() => shop.Customer != customer && shop.Phase is ShopPhase.Working or ShopPhase.NextUp, 15);
    }

    [Fact]
    public void Three_orders_are_served_paid_and_fed_and_the_place_in_the_sequence_is_kept()
    {
        SeparateRun.Of(() =>
        {
            Open();
            AwaitOrder();
            Assert.Equal(0, shop.CurrentIndex);
            var amounts = new[] { 3, 1, 5 };
            for (var served = 0; served < 3; served++)
            {
                var order = shop.CurrentOrder.ToList();
                BuildOrder();
                Assert.Equal(order, shop.Stack.Select(piece => piece.Sku));
                Assert.Equal(1, shop.OrderProgress);
                Assert.Equal(ShopPhase.Complete, shop.Phase);
                Assert.Contains(app.FindAll<ParticleSystem>(), confetti => confetti.Count > 0);
                PayAndFeed(amounts[served]);
                Assert.Equal(served + 1, shop.CustomersServed);
                Assert.Equal(served + 1, shop.CurrentIndex);
            }
            Assert.True(shop.DidSaveMoment);
            // Closing the window halfway through the fourth order keeps the place.
        });

        Open();
        AwaitOrder();
        Assert.Equal(3, shop.CurrentIndex);
    }

    [Fact]
    public void A_wrong_piece_brings_no_celebration_until_it_is_taken_off()
    {
        Open();
        AwaitOrder();
        var order = shop.CurrentOrder;
        var wrong = shop.Tubs.First(tub => tub.Sku != "" && tub.Sku != order[1]).Sku;
        Stack(wrong);
        Assert.Equal(2, shop.Stack.Count);
        Assert.True(shop.OrderProgress < 1);
        Assert.Equal(ShopPhase.Working, shop.Phase);
        Assert.DoesNotContain(app.FindAll<ParticleSystem>(), confetti => confetti.Count > 0);

        // Taken off and let go away from the cone, the wrong scoop goes back; the right one completes the order.
        app.Drag(shop.Stack[^1].Object, new Vector2(0, 2.5f));
        Assert.Single(shop.Stack);
        BuildOrder();
        Assert.Equal(ShopPhase.Complete, shop.Phase);
    }

    [Fact]
    public void The_customer_after_the_last_order_finds_the_next_activity_offered()
    {
        SeparateRun.Of(() =>
        {
            Open();
            AwaitOrder();
            shop.CurrentIndex = shop.Templates.Count - 1;
            shop.SaveProgress();
        });
        Open();
        app.WaitUntil(() => shop.Phase == ShopPhase.NextUp, 15);
        Assert.True(shop.IsShowingNextUp);
        Assert.Null(shop.Bottom);
        app.WaitUntil(() => ActivityNavigationUI.Current?.NextUp?.State == NextUpState.Normal, 10);
        app.Tap(new Vector2(0, 2.5f));
        AwaitOrder();
        BuildOrder();
        PayAndFeed(2);
        // The last order served, the sequence starts again from the first.
        Assert.Equal(0, shop.CurrentIndex);
    }
}
