/*
 * Runs a character past props that have a TrailTrigger in the "sports" maze and measures the lines
 * they draw behind it. Both tests hand OnlyStreakingProps to MazePlayer, which thins the
 * background decorations, then let StreakingPropOnAStretch walk the sections until a usable prop
 * turns up. That search also returns the nodes to walk in order: before, near, far and beyond,
 * with the prop between near and far. Reach turns each line into a signed length along X, so zero
 * means nothing is drawn and the sign tells which way the line points.
 */
using Brumel.Utils;

namespace Brumel.Activity.Mazes.Tests;

public sealed class PropTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_lines_stream_out_behind_a_runner_who_passes_a_cone_and_then_blow_away(bool isMirrored)
    {
        using var maze = new MazePlayer("sports", OnlyStreakingProps);
        var (prop, before, near, far, beyond) = StreakingPropOnAStretch(maze);
        // The comparison with zero binds first, so the prop is flipped only when its present
        // facing differs from the wanted one. With isMirrored true and a scale of 1, true != false
        // holds and it is mirrored.
        if (isMirrored != prop.Transform.LocalScale.X < 0)
            prop.MirrorDecoration();
        var lines = prop.GetAllInChildren<LineRenderer>();
        // This is 1 or -1, as the edge's first node may lie on either side. Multiplying by it lets
        // the same ranges serve runs to the right and to the left.
        var way = MathF.Sign(far.Position.X - near.Position.X);

        maze.WalkTo(before);
        // The way to the first node may itself lead past the prop, so lines from that pass get
        // time to vanish before the run that is measured.
        maze.App.Wait(3);
        maze.WalkTo(near);
        Assert.All(lines, line => Assert.Equal(0, Reach(line)));
        maze.WalkTo(far);

        // Only the lines that face the way it ran are drawn, each from behind the cone up to the runner.
        var drawn = lines.FindAll(line => Reach(line) != 0);
        Assert.Equal(3, drawn.Count);
        var (cone, runner) = (prop.Transform.Position.X, maze.Character.Transform.Position.X);
        foreach (var line in drawn)
        {
            Assert.InRange(Reach(line) * way, 0.8f, 1);
            Assert.True((line.Transform.Position.X - cone) * way < 0);
            // The gap between the line's end and the runner, who must be ahead of it. Running left
            // with the runner at 2, the line at 3 and a reach of -0.9, it is (2 - 3 + 0.9) * -1 =
            // 0.1.
            Assert.InRange((runner - line.Transform.Position.X - Reach(line)) * way, 0, 0.3f);
        }
        // Running on until each line has its full length, which may be a little further than the next node.
        maze.WalkTo(beyond);
        maze.App.Wait(3);
        Assert.All(lines, line => Assert.Equal(0, Reach(line)));

        maze.WalkTo(near);
        // The runner now comes back, while way still holds the outward direction, so full lines
        // show up as negative products.
        Assert.Equal(3, lines.Count(line => Reach(line) * way <= -0.8f));
    }

    [Fact]
    public void Speed_lines_behind_a_runner_who_stops_just_past_the_cone_blow_away_all_the_same()
    {
        using var maze = new MazePlayer("sports", OnlyStreakingProps);
        var (prop, before, near, far, _) = StreakingPropOnAStretch(maze);
        var lines = prop.GetAllInChildren<LineRenderer>();
        var way = MathF.Sign(far.Position.X - near.Position.X);
        maze.WalkTo(before);
        maze.App.Wait(3);
        maze.WalkTo(near);

        // A quarter of a unit past the cone is enough to set the lines off but too little for them
        // to reach the 0.8 of a full run.
        var stop = near.Position2D with { X = prop.Transform.Position.X + 0.25f * way };
        var finger = maze.App.Press(maze.Character.Transform.Position2D);
        finger.MoveTo(stop, 0.5f);
        maze.App.Wait(0.5f);
        Assert.Equal(3, lines.Count(line => Reach(line) * way is > 0.3f and < 0.8f));

        // The finger stays down through this wait, so the lines have to go while the drag is still
        // under way.
        maze.App.Wait(3.5f);
        Assert.All(lines, line => Assert.Equal(0, Reach(line)));
        finger.Release();
    }

    static void OnlyStreakingProps(MazeEnvironmentController environment)
    {
        var props = environment
            .Object.GetInChildren<MazeDecorator>()!
            .GetDecorationGroup(DecorationPlacementType.Background)!;
        props.Decorations.RemoveAll(prop => prop.DecorationPrefab.GetInChildren<TrailTrigger>() == null);
        // Without this, a theme that has no such prop would fail only later, in the search through
        // the sections.
        Assert.NotEmpty(props.Decorations);
    }

    /// <summary>
    /// Going on from section to section, a streaking prop over a level stretch between two nodes, those nodes, and a node on either side of
    /// them that is out of the prop's reach and neither the section's start nor its end.
    /// </summary>
    static (DecorationController, Transform, Transform, Transform, Transform) StreakingPropOnAStretch(MazePlayer maze)
    {
        // Each round leaves a section before it searches, so the first section is never searched
        // and the last one is.
        while (!maze.Section.IsLastMazeInSequence)
        {
            maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
            if (StreakingPropOnAStretchOf(maze) is { } found)
                return found;
        }
        throw new InvalidOperationException("No streaking prop stands on a stretch between two corridors.");
    }

    static (DecorationController, Transform, Transform, Transform, Transform)? StreakingPropOnAStretchOf(
        MazePlayer maze
    )
    {
        var graph = maze.Section.MazeGraph;
        var neighbours = graph.GenerateNeighbourLookup();
        var ends = new[] { maze.Section.MazeConfiguration.StartNode, maze.Section.MazeConfiguration.EndNode };
        foreach (var prop in maze.App.FindAll<DecorationController>())
        {
            if (prop.GetInChildren<TrailTrigger>() == null)
                continue;
            // The edge must be level, with the prop at its middle and less than 0.6 above it. For
            // a midpoint of (3, 1), a prop at (3, 1.4) fits and one at (3, 1.7) does not.
            var edge = graph.Edges.FirstOrDefault(edge =>
                MathF.Abs(edge.Midpoint.X - prop.Transform.Position.X) < 0.01f
                && MathF.Abs(edge.Span.Y) < 0.01f
                && prop.Transform.Position.Y - edge.Midpoint.Y is > 0 and < 0.6f
            );
            if (edge == null)
                continue;
            var (near, far) = (edge.Node0, edge.Node1);
            // A stretch that ends in a dead end, or leads on only to the section's start or end,
            // has no room for the run-up or the run-out, so the next prop is tried.
            if (
                neighbours[near].FirstOrDefault(node => node != far && !ends.Contains(node)) is { } before
                && neighbours[far].FirstOrDefault(node => node != near && !ends.Contains(node)) is { } beyond
            )
                return (prop, before, near, far, beyond);
        }
        return null;
    }

    /// <summary>How far the line reaches from the prop, in the scene.</summary>
    static float Reach(LineRenderer line) =>
        line.Transform.TransformPoint(line.Points[^1]).X - line.Transform.TransformPoint(line.Points[0]).X;
}
