using Brumel.Activities.Menu;

namespace Brumel.Activity.Mazes.Tests;

/// <summary>Plays a maze with a finger, as a child who knows the way would.</summary>
sealed class MazePlayer : IDisposable
{
    public MazePlayer(string topic, Action<MazeEnvironmentController>? rebuildWith = null, int seed = 0)
    {
        App = Playtest.Open($"{topic}/maze", seed: seed);
        App.Wait(1);
        Environment = App.Find<MazeEnvironmentController>();
        if (rebuildWith is null)
            return;
        rebuildWith(Environment);
        Rebuild();
    }

    public Playtest App { get; }
    public MazeEnvironmentController Environment { get; }
    public MazeDraggable Character => Environment.PlayerPiece;
    public BezierMaze Section => Environment.ActiveMaze!;

    public void Dispose() => App.Dispose();

    public void Rebuild()
    {
        App.Find<MazeActivityController>().AdvanceMazeEnvironment();
        App.WaitUntil(() => !ActivityWipe.IsInProgress);
        App.Wait(0.2f);
    }

    /// <summary>Drags along the shortest way, with the finger a little off the path.</summary>
    public void WalkTo(Transform goal)
    {
        var graph = Section.MazeGraph;
        var (distances, neighbours) = (MazeGraphUtility.CalcDistances(graph, goal), graph.GenerateNeighbourLookup());
        var node = graph.Nodes.MinBy(each => Vector2.Distance(each.Position2D, Character.Transform.Position2D))!;
        var finger = App.Press(Character.Transform.Position2D);
        while (node != goal && !Environment.IsTransitioning)
        {
            node = neighbours[node].MinBy(each => distances[each])!;
            finger.MoveTo(node.Position2D + 0.15f * Rng.InsideUnitCircle, 0.25f);
        }
        App.Wait(0.2f);
        finger.Release();
    }

    /// <summary>
    /// Drags as a small hand does: one short straight stroke for each straight run of the way, begun wherever the
    /// character stands, along the way that the run goes and let go a little short of its corner; only the last
    /// stroke reaches the goal.
    /// </summary>
    public void StrollTo(Transform goal, float shortBy = 0.4f)
    {
        var graph = Section.MazeGraph;
        var (distances, neighbours) = (MazeGraphUtility.CalcDistances(graph, goal), graph.GenerateNeighbourLookup());
        var node = graph.Nodes.MinBy(each => Vector2.Distance(each.Position2D, Character.Transform.Position2D))!;
        var way = new List<Vector2> { node.Position2D };
        while (node != goal)
            way.Add((node = neighbours[node].MinBy(each => distances[each])!).Position2D);
        var corners = way.Where(
                (point, i) =>
                    i == 0
                    || i == way.Count - 1
                    || Vector2.Distance(Vector2.Normalize(point - way[i - 1]), Vector2.Normalize(way[i + 1] - point))
                        > 0.1f
            )
            .ToList();
        for (var i = 1; i < corners.Count && !Environment.IsTransitioning; i++)
        {
            var run = corners[i] - corners[i - 1];
            var reach = i == corners.Count - 1 ? run.Length() + 0.3f : run.Length() - shortBy;
            var from = Character.Transform.Position2D;
            var finger = App.Press(from);
            finger.MoveTo(from + Vector2.Normalize(run) * reach, 0.6f);
            App.Wait(0.2f);
            finger.Release();
            App.Wait(0.5f);
        }
    }

    public void LeaveBy(Transform node)
    {
        var left = Section;
        WalkTo(node);
        App.WaitUntil(() => Section != left);
        App.Wait(0.1f);
    }

    public void Solve()
    {
        while (!Section.IsLastMazeInSequence)
            LeaveBy(Section.MazeConfiguration.EndNode);
        WalkTo(Section.MazeConfiguration.EndNode);
        App.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 15);
    }
}
