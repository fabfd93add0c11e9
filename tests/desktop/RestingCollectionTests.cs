namespace Brumel.Desktop.Tests;

[Stateless]
public sealed class RestingCollectionTests
{
    const long Enough = RestingCollection.GarbageWorthCollecting;

    [Fact]
    public void A_rest_after_enough_garbage_collects_once_and_a_touch_or_a_collection_starts_over()
    {
        var rest = new RestingCollection();
        int Due(int ticks, bool touched, int collections, long allocated) =>
            Enumerable.Range(0, ticks).Count(_ => rest.IsDue(touched, collections, allocated));

        Assert.Equal(0, Due(1, touched: true, 1, 0));
        Assert.Equal(0, Due(RestingTicks * 3, touched: false, 1, Enough - 1));
        Assert.Equal(1, Due(1, touched: false, 1, Enough));
        Assert.Equal(0, Due(RestingTicks * 3, touched: false, 1, Enough));

        // Held down, then let go: the rest counts from the release.
        Assert.Equal(0, Due(RestingTicks * 2, touched: true, 1, 3 * Enough));
        Assert.Equal(0, Due(RestingTicks - 1, touched: false, 1, 3 * Enough));
        Assert.Equal(1, Due(1, touched: false, 1, 3 * Enough));

        // A collection of the app's own, between scenes, is a fresh start for the garbage.
        Assert.Equal(0, Due(1, touched: true, 2, 3 * Enough));
        Assert.Equal(0, Due(RestingTicks * 2, touched: false, 2, 4 * Enough - 1));
        Assert.Equal(1, Due(1, touched: false, 2, 4 * Enough));
    }

    const int RestingTicks = RestingCollection.RestingTicks;
}
