/*
 * Checks single parts of the two shops inside an opened shop, without serving a customer. Most
 * tests first wait until an order or a filled socket shows that the shop has set itself up, and
 * then call the drivers directly instead of using a finger. Only the index theory needs no app.
 */
using Brumel.Activity.Matching.Bakery;
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.Tests;

/// <summary>The shop's parts as the two shops set them up: orders, the bubble, the till, the coins and the icings.</summary>
public sealed class ShopPartsTests
{
    /// <summary>
    /// Negative indices count back from the end: -4 % 3 is -1 in C#, which has to become 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(-4, 3, 2)]
    public void An_index_is_wrapped_into_the_sequence(int index, int count, int wrapped) =>
        Assert.Equal(wrapped, OrderGenerator.WrappedIndex(index, count));

    [Theory]
    [InlineData("ice-cream/shop")]
    [InlineData("bakery/shop")]
    public void Equal_keys_give_equal_kinds_and_the_coins_are_all_in_the_inventory(string place)
    {
        using var app = Playtest.Open(place);
        var shop = app.Find<MatchingDriver>();
        // An order of one entry has only its bottom, so more than one means that the customer has
        // asked for something.
        app.WaitUntil(() => shop.Generator.CurrentOrder.Count > 1, 15);
        var orders = shop.Generator;
        Assert.True(orders.Templates.Count >= 10);
        var payment = app.Find<PaymentDriver>();
        Assert.True(payment.FullCoinSupply >= 9);
        Assert.Equal(payment.FullCoinSupply, PieceUtil.GetSupply(payment.CoinDriver.SKU));

        for (var i = 0; i < orders.Templates.Count; i++)
        {
            orders.CurrentIndex = i;
            var keys = orders.CurrentTemplate.Keys;
            // The first entry is the bottom, which has no key. Without it, order[a] is the kind
            // chosen for keys[a].
            var order = orders.GenerateOrder().Skip(1).ToList();
            Assert.All(order, sku => Assert.True(PieceUtil.GetSupply(sku) > 0 || app.Has(sku), sku));
            // Every pair is compared, so different keys must also give different kinds, not just
            // equal keys equal ones.
            for (var a = 0; a < keys.Count; a++)
            for (var b = 0; b < keys.Count; b++)
                Assert.Equal(keys[a] == keys[b], order[a] == order[b]);
        }
        // The setter wraps: one past the end reads back as 0, and -1 becomes the last order.
        orders.CurrentIndex = orders.Templates.Count;
        Assert.Equal(0, orders.CurrentIndex);
        orders.CurrentIndex = -1;
        Assert.True(orders.IsFinalOrder);
    }

    // A customer's fidgets cost a few hundred bytes now and then; nothing may cost something every tick.
    [Theory]
    [InlineData("ice-cream/shop")]
    [InlineData("bakery/shop")]
    public void A_shop_waiting_for_its_customer_allocates_next_to_nothing_a_tick(string place)
    {
        using var app = Playtest.Open(place);
        var shop = app.Find<MatchingDriver>();
        app.WaitUntil(() => shop.Generator.CurrentOrder.Count > 1, 15);
        // Lets the work of opening and ordering finish, so that only the idle shop is measured.
        app.Wait(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        app.Tick(600);

        // The division is between whole numbers, so up to 5399 bytes over the 600 ticks still pass
        // as 8.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - before) / 600, 0, 8);
    }

    [Fact]
    public void The_bubble_fits_its_model_under_the_top_of_the_view_and_the_till_takes_one_digit()
    {
        using var app = Playtest.Open("ice-cream/shop");
        var bubble = app.Find<OrderDriver>();
        app.WaitUntil(() => bubble.Bubble.Scale > 0.7f && !bubble.BubbleSocket.IsEmpty, 15);
        app.Wait(2);
        var body = bubble.Bubble.Body;
        // 25 vertices and 24 triangles, one triangle for each vertex but one, as in a closed fan.
        // The first triangle's indices pin the order in which its corners run.
        Assert.Equal(4 * 6 + 1, body.Vertices.Count);
        Assert.Equal(4 * 6 * 3, body.Triangles.Count);
        Assert.Equal((1, 0, 2), (body.Triangles[0], body.Triangles[1], body.Triangles[2]));
        Assert.True(bubble.Bubble.Rect.YMax <= bubble.BubbleCeiling + 1e-3f);
        Assert.True(body.Extents.Y >= body.Extents.X);

        var till = app.Find<TillDriver>();
        var rung = 0;
        till.DidCashOut += value => rung = value;
        till.UpdateDriver();
        till.Buttons[3].Press();
        till.Buttons[7].Press();
        // The second key replaces the first digit: 3 and then 7 show 7, not 37.
        Assert.Equal(7, till.DisplayDriver.Value);
        till.Buttons[TillDriver.CashOutValue].Press();
        // While cashing out is disabled, the bell raises no event and the digit stays for later.
        Assert.Equal(0, rung);
        till.IsCashOutEnabled = true;
        till.Buttons[TillDriver.CashOutValue].Press();
        Assert.Equal(7, rung);
        Assert.True(till.DisplayDriver.IsHighlight);
        // Cleared so that a second event would show: an amount already rung up must not be rung up
        // again.
        rung = 0;
        till.Buttons[TillDriver.CashOutValue].Press();
        Assert.Equal(0, rung);
    }

    [Fact]
    public void A_cone_flicked_along_the_counter_from_its_home_is_not_steered_back_into_it()
    {
        using var app = Playtest.Open("ice-cream/shop");
        var returner = app.Find<BottomReturner>();
        app.WaitUntil(() => returner.Sockets.Exists(socket => !socket.IsEmpty), 15);
        var home = returner.Sockets.First(socket => !socket.IsEmpty);
        var cone = home.GetFirstContent()!;

        // Taken and flicked before it has moved: level with its home, and not rising.
        home.Detach(cone);
        cone.Moveable.Position = home.Position;
        cone.Moveable.Velocity = new(1.6f, 0);

        // The call may also set the cone's velocity, which is why that is checked next. With no
        // height between cone and home and no upward speed, a throw worked out from them could
        // divide by zero.
        Assert.NotEqual(home, returner.GetAcceptingSocket(cone));
        Assert.True(float.IsFinite(cone.Moveable.Velocity.X), $"It flies off at {cone.Moveable.Velocity}.");
    }

    [Fact]
    public void Every_icing_has_its_drop_and_fill()
    {
        using var app = Playtest.Open("bakery/shop");
        var driver = app.Find<IcingDriver>();
        // Inactive pieces are included, so icings that are not on show are counted too, each kind
        // once.
        var icings = app.FindAll<Piece>(includeInactive: true)
            .Select(piece => piece.SKU)
            .Where(sku => sku.StartsWith("Icing"))
            .Distinct()
            .ToList();
        Assert.Equal(13, icings.Count);
        Assert.All(
            icings,
            sku => Assert.True(driver.MeshMap.GetMeshes(sku) is { Drop: not null, Fill: not null }, sku)
        );
    }
}
