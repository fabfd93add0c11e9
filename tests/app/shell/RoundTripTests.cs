namespace Brumel.App.Tests;

public sealed class RoundTripTests
{
    [Theory]
    [InlineData("ice-cream/playset")]
    [InlineData("moon/story")]
    [InlineData("butterflies/collage")]
    [InlineData("birds/letter-jumps")]
    public void Going_to_an_activity_and_back_leaves_nothing_behind(string place)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var trips = new RoundTrips(app, place);

        var before = trips.Make(2);
        var after = trips.Make(3);

        Assert.Empty(trips.LingeringNames);
        Assert.Equal(
            (before.Objects, before.Assets, before.GpuTextures),
            (after.Objects, after.Assets, after.GpuTextures)
        );
    }
}
