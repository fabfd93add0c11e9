namespace Brumel.Activity.Mazes.Tests;

/// <summary>A string across the path that the character pulls along once it has crossed it, and that twangs back.</summary>
public sealed class InstrumentStringTests
{
    const string Parts = "tests/activities/content/maze-parts.scene.yaml";

    // The share of the bend that each point of a nine-point string takes, from its first point to its last.
    static readonly float[] Falloff = [0, 0.95f / 3, 0.45f, 0.85f, 1, 0.85f, 0.45f, 0.95f / 3, 0];

    [Theory]
    [InlineData(-1, 0.5f, 0.5f)] // from the left, it follows to the right
    [InlineData(-1, 1.6f, 1)] // no further than its largest bend
    [InlineData(-1, -0.4f, 0)] // never back towards where the character came from
    [InlineData(1, -0.3f, -0.3f)] // from the right, it follows to the left
    [InlineData(1, 0.4f, 0)]
    public void A_string_bends_after_the_character_away_from_the_side_it_came_from(float from, float to, float bend)
    {
        using var app = Playtest.Open(Parts);
        var (line, walker) = (app.Find<LineRenderer>("String"), app.Find("Walker").Transform);
        var strand = line.Get<InstrumentString>()!;
        strand.SetActiveColour(Color.Parse("ff6b6b"));

        walker.Position2D = new(from, 1);
        strand.StartTracking(walker);
        walker.Position2D = new(to, 1);
        app.Wait(0.1f);

        for (var i = 0; i < Falloff.Length; i++)
            Assert.Equal(Falloff[i] * bend, line.Points[i].X, 3);
        Assert.Equal(Color.Parse("ff6b6b"), line.StartColor);
    }

    [Fact]
    public void Let_go_the_string_wobbles_back_straight_taking_a_second_for_a_full_bend()
    {
        using var app = Playtest.Open(Parts);
        var (line, walker) = (app.Find<LineRenderer>("String"), app.Find("Walker").Transform);
        var strand = line.Get<InstrumentString>()!;
        walker.Position2D = new(-1, 1);
        strand.StartTracking(walker);
        walker.Position2D = new(2, 1);
        app.Wait(0.1f);
        Assert.Equal(1, line.Points[4].X, 3);

        strand.StopTracking();
        var snap = strand.StartRoutine(strand.Snap());
        var overshot = false;
        for (var tick = 0; tick < 30; tick++, app.Tick())
            overshot |= line.Points[4].X < -0.01f;
        app.Wait(0.4f);
        Assert.False(snap.IsDone);
        app.Wait(0.6f);

        Assert.True(snap.IsDone);
        Assert.True(overshot, "An elastic spring-back swings past straight.");
        Assert.Equal(0, line.Points[4].X);
    }
}
