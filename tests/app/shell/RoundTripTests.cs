namespace Brumel.App.Tests;

public sealed class RoundTripTests
{
    [Theory]
    [InlineData("ice-cream/playset")]
    [InlineData("moon/story")]
    public void Going_to_an_activity_and_back_leaves_nothing_behind(string place)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var trips = new RoundTrips(app, place);

        var before = trips.Make(2);
        var after = trips.Make(3);

        Assert.Equal((before.Objects, before.GpuTextures), (after.Objects, after.GpuTextures));

        // The last visit may linger, with whatever was made or loaded in it.
        Assert.InRange(after.Assets, 0, before.Assets * 3 / 2);
        Assert.InRange(after.Lingering, 0, before.Lingering * 3 / 2);
    }
}
