/*
 * Checks the order in which Pool hands things out, its treatment of a thing put back twice, and
 * when it calls its factory and callbacks.
 */
namespace TovikUI.Tests;

public sealed class PoolTests
{
    sealed class Thing(string name)
    {
        public override string ToString() => name;
    }

    [Theory, Stateless]
    [InlineData(false, "c b a")]
    [InlineData(true, "a b c")]
    public void A_pool_hands_back_what_it_keeps_once_each_in_its_order_and_then_makes_more(bool queues, string order)
    {
        var made = 0;
        var pool = new Pool<Thing>(() => new Thing($"new{++made}"), firstInFirstOut: queues);
        Thing a = new("a"),
            b = new("b"),
            c = new("c");

        // Put back twice, and not only straight after itself, a thing must still come out once.
        foreach (var thing in new[] { a, b, a, c, b })
            pool.Put(thing);

        // The puts leave a, b and c held once each, so a repeat neither adds a thing nor moves it:
        // last in, first out gives c b a.
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, 3).Select(_ => pool.Get())));
        Assert.True(pool.IsEmpty);
        Assert.Equal("new1", pool.Get()!.ToString());
    }

    [Fact, Stateless]
    public void A_pool_that_cannot_make_one_gives_none_and_its_callbacks_see_every_hand_out_and_return()
    {
        var seen = new List<string>();
        var pool = new Pool<Thing>(onGet: t => seen.Add($"got {t}"), onPut: t => seen.Add($"put {t}"));
        Assert.Null(pool.Get());

        var a = new Thing("a");
        Assert.True(pool.Put(a));
        Assert.False(pool.Put(a));
        Assert.Same(a, pool.Get());

        // A refused put still reaches onPut, but a Get that yields null does not reach onGet.
        Assert.Equal(["put a", "put a", "got a"], seen);
    }
}
