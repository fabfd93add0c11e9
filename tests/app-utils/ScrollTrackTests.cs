namespace Brumel.Utils.Tests;

public sealed class ScrollTrackTests
{
    const float PageWidth = 10;

    // The numbers of build-it's shelf: a slow pull, a heavy damping.
    static ScrollTrack Track() => new(0.1f, 0.3f);

    static ScrollTrack Run(ScrollTrack track, int ticks = 300)
    {
        for (var i = 0; i < ticks; i++)
            track.Step();
        return track;
    }

    // A finger drags the strip by these steps, one a tick, and lets go; the strip settles on a page.
    static ScrollTrack Swiped(params float[] steps)
    {
        var track = Track();
        foreach (var step in steps)
        {
            track.Drag(step);
            track.Step();
        }
        track.Fling(8);
        for (var i = 0; i < 300; i++)
        {
            track.SettleOnPage(PageWidth);
            track.Step();
        }
        return track;
    }

    [Theory]
    [InlineData(new[] { 3f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0)] // a short drag held still goes back
    [InlineData(new[] { 6f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 10)] // past half a page, on to the next
    [InlineData(new[] { 1f, 1, 1 }, 10)] // a short drag still moving is thrown on to the next
    [InlineData(new[] { -2f, -2, -2, -2, -2, -2, -2, -2 }, -30)] // a long fast swipe back is thrown across pages
    [InlineData(new[] { 0f, 0, 0 }, 0)] // a touch that never moves leaves it on its page
    public void A_strip_let_go_rests_on_the_page_its_swipe_carries_it_to(float[] steps, float page)
    {
        var track = Swiped(steps);

        Assert.Equal(page, track.Target);
        Assert.Equal(page, track.Position, 3);
        Assert.Equal(0, track.Velocity, 3);
    }

    [Fact]
    public void A_strip_follows_the_finger_on_its_spring_without_overshooting_far()
    {
        var track = Track();
        track.Drag(4);
        var passed = 0f;
        for (var i = 0; i < 300; i++)
        {
            track.Step();
            passed = MathF.Max(passed, track.Position);
        }

        Assert.Equal(4, track.Position, 3);
        Assert.InRange(passed, 4, 4.8f);
    }

    [Fact]
    public void A_strip_sent_to_an_item_goes_there_at_once_or_on_its_spring()
    {
        var atOnce = Track();
        atOnce.Velocity = 3;
        atOnce.ScrollTo(25, animated: false);
        Assert.Equal((25f, 0f, 25f), (atOnce.Position, atOnce.Velocity, atOnce.Target));

        var gliding = Track();
        gliding.ScrollTo(25, animated: true);
        Assert.Equal(0, gliding.Position);
        Assert.Equal(25, Run(gliding).Position, 3);
    }

    [Fact]
    public void A_strip_kept_between_its_ends_stops_at_the_end_a_finger_drags_it_past()
    {
        var track = Track();
        for (var i = 0; i < 20; i++)
        {
            track.Drag(1);
            track.KeepWithin(-5, 5);
        }
        Assert.Equal(5, track.Target);

        track.Drag(-3);
        track.KeepWithin(-5, 5);
        Assert.Equal(2, track.Target);
    }

    [Fact]
    public void A_strip_without_pages_keeps_its_target()
    {
        var track = Track();
        track.Drag(3.3f);
        track.SettleOnPage(0);

        Assert.Equal(3.3f, track.Target);
    }

    [Theory]
    [InlineData(5, 1, 1)] // within the ends the finger leads fully
    [InlineData(-0.5f, -1, 0.5f)] // half the over-pull past the low end, half as strongly
    [InlineData(-1, -1, 0)] // the whole over-pull past it, not at all
    [InlineData(-0.5f, 1, 1)] // back toward the ends, fully
    [InlineData(10.25f, 1, 0.75f)] // past the high end as past the low
    public void A_finger_pulls_a_strip_less_the_further_past_an_end_it_stands(
        float position,
        float lead,
        float share
    ) => Assert.Equal(0.3f * share, ScrollTrack.LeadResponse(position, lead, 0, 10, 1, 0.3f), 4);

    [Theory]
    [InlineData(-2, 0f)]
    [InlineData(12, 10f)]
    [InlineData(5, null)]
    [InlineData(0, null)]
    public void A_strip_let_go_past_an_end_comes_back_to_that_end(float position, float? end) =>
        Assert.Equal(end, ScrollTrack.EndToRestOn(position, 0, 10));

    [Theory]
    [InlineData(5, -3)] // past half the ring, round the other side
    [InlineData(-5, 3)]
    [InlineData(4, 4)] // exactly half keeps its sign
    [InlineData(-4, -4)]
    [InlineData(17, 1)] // twice round and more
    [InlineData(0, 0)]
    public void A_place_on_an_endless_strip_lies_within_half_its_ring(float place, float wrapped)
    {
        Assert.Equal(wrapped, ScrollTrack.Wrap(place, 8), 4);
        Assert.Equal(place, ScrollTrack.Wrap(place, 0));
    }

    [Fact]
    public void An_endless_strip_goes_to_its_target_the_short_way_round_and_stays_on_its_ring()
    {
        var track = new ScrollTrack(0.1f, 0.3f, period: 8) { Position = 3.5f };
        track.ScrollTo(-3.5f, animated: true);
        Assert.Equal(1, track.Gap, 4);

        var least = 4f;
        for (var i = 0; i < 300; i++)
        {
            track.Step();
            least = MathF.Min(least, MathF.Abs(track.Position));
            Assert.InRange(track.Position, -4, 4);
        }
        Assert.Equal(-3.5f, track.Position, 3);
        Assert.True(least > 3, "it went the long way, through 0");

        track.Drag(-1.5f);
        Assert.Equal(3, track.Target, 4);

        track.Velocity = 0.5f;
        track.Fling(4);
        Assert.Equal(-3, track.Target, 4);
        track.ScrollTo(13, animated: false);
        Assert.Equal((-3f, -3f), (track.Target, track.Position));
    }

    [Fact]
    public void A_held_strip_covers_its_share_of_the_way_to_the_finger_each_tick()
    {
        var track = Track();
        track.Drag(8);
        track.Follow(0.5f);
        Assert.Equal((4f, 4f), (track.Position, track.Velocity));
        track.Follow(0.5f);
        Assert.Equal((6f, 2f), (track.Position, track.Velocity));

        var free = Track();
        free.Drag(8);
        Assert.Equal(0.8f, free.Step(), 4);
        Assert.Equal(0.8f, free.Position, 4);
    }
}
