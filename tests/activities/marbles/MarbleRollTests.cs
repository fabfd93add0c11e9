using Brumel.Store;

namespace Brumel.Activity.Marbles.Tests;

public sealed class MarbleRollTests
{
    // Two parts of a machine laid end to end, and a marble set rolling along the first, as from a machine's spawner.
    static Marble Build(string parts, float speed)
    {
        var run = Content
            .ContentBuild.Compile(
                $$"""
                using: [Brumel.Activity.Marbles, TovikPlayset.Core]
                name: Run
                children:
                {{parts}}
                  - name: Marble
                    tag: Marbles-Marble
                    at: [-3, 0.4]
                    components: [Moveable, Marble, Grabbable, Body2D, CircleCollider]
                    CircleCollider: {Radius: 0.3, Friction: 0.6}
                """,
                TestFolders.Scratch,
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn();
        var marble = run.Transform.Find("Marble")!.Require<Marble>();
        marble.Body.Velocity = new(speed, 0);
        return marble;
    }

    // The roll is heard while any part holds the marble, so it runs on unbroken from one part onto the next; off the
    // end of the machine it stops.
    [Theory]
    [InlineData("flat", 2f)]
    [InlineData("flat", 5f)]
    [InlineData("flat", 8f)]
    [InlineData("sloped", 1f)]
    [InlineData("sloped", 4f)]
    [InlineData("sloped", 7f)]
    public void A_marble_rolling_across_the_join_of_two_parts_stays_grounded(string join, float speed)
    {
        var parts =
            join == "flat"
                ? """
                      - {name: PartA, at: [-2.5, -0.2], RectCollider: {Size: [5, 0.4], Friction: 0.8}}
                      - {name: PartB, at: [2.5, -0.2], RectCollider: {Size: [5, 0.4], Friction: 0.8}}
                    """
                : """
                      - {name: PartA, EdgeCollider: {Points: [[-5, 0.2], [0, -0.3]], Friction: 0.3}}
                      - {name: PartB, EdgeCollider: {Points: [[0, -0.3], [5, -0.8]], Friction: 0.3}}
                    """;
        var marble = Build(parts, speed);
        Ticks.Until(() => marble.IsGrounded, 2);

        var (ticks, ungrounded) = (0, new List<float>());
        while (marble.Transform.Position.X < 2 && ticks++ < 10 * Clock.TicksPerSecond)
        {
            Ticks.Run();
            if (!marble.IsGrounded)
                ungrounded.Add(marble.Transform.Position.X);
        }

        Assert.True(marble.Transform.Position.X >= 2, $"The marble stopped at {marble.Transform.Position.X}.");
        Assert.True(ungrounded.Count == 0, $"The roll dropped out at x = {string.Join(", ", ungrounded)}.");

        // Off the end of the last part it falls free, and the roll stops.
        Ticks.Until(() => marble.Transform.Position.X > 5.6f, 10);
        Ticks.Seconds(0.2f);
        Assert.False(marble.IsGrounded);
    }
}
