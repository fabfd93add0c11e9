/*
 * Checks how TickPacer turns frame times into whole ticks, at steady, jittery and stalled rates.
 */
namespace Brumel.Desktop.Tests;

[Stateless]
public sealed class TickPacerTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(59.94)]
    [InlineData(75)]
    [InlineData(144)]
    public void Any_display_gets_sixty_ticks_a_second(double hertz)
    {
        var pacer = new TickPacer();
        // This is 100 seconds of frames, so about 6000 ticks: 2400 frames at 24 Hz, 14400 at 144
        // Hz.
        Assert.InRange(Enumerable.Range(0, (int)(hertz * 100)).Sum(_ => pacer.Advance(1 / hertz)), 5998, 6001);
    }

    [Fact]
    public void Jitter_is_smoothed_and_a_stall_is_let_go()
    {
        var pacer = new TickPacer();
        for (int frame = 0; frame < 100; frame++)
            Assert.Equal(1, pacer.Advance(1 / 60.0 + (frame % 2 == 0 ? -0.002 : 0.002)));
        // Thirty seconds would be 1800 ticks; the surplus is dropped, as the next frame yields
        // just one.
        Assert.Equal(TickPacer.MostTicksAtOnce, pacer.Advance(30));
        Assert.Equal(1, pacer.Advance(1 / 60.0));
    }
}
