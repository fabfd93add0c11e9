using TovikPlayset.Panning;

namespace TovikPlayset.Tests;

public sealed class PanningTests
{
    [Theory]
    [InlineData(5, 0)] // within the range, nothing
    [InlineData(10, 0)] // on an end, nothing
    [InlineData(11, 1)] // past the high end, from that end
    [InlineData(-3, -3)] // past the low end, from that one
    public void A_point_bleeds_past_the_end_it_has_passed(float x, float bleed) =>
        Assert.Equal(new Vector2(bleed, 0), PanBounds.Bleed(new(x, 0), Vector2.Zero, new(10, 0)));

    [Theory]
    [InlineData(0.5f, 0, 1)] // within the limit: none given back, half of it left
    [InlineData(2.5f, 1, -1)] // beyond it: the part past the limit, and as far back to it
    [InlineData(-2.5f, -1, 1)]
    public void A_pull_past_the_end_gives_back_what_lies_beyond_its_limit(float bleed, float over, float remaining)
    {
        var along = new Vector2(bleed, 0);
        Assert.Equal(over, PanBounds.Overbleed(along, 1.5f).X, 4);
        Assert.Equal(remaining, PanBounds.BleedRemaining(along, 1.5f).X, 4);
    }
}
