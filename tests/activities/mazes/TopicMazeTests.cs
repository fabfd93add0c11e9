namespace Brumel.Activity.Mazes.Tests;

/// <summary>What a topic's maze has of its own, played by a finger.</summary>
public sealed class TopicMazeTests
{
    [Fact]
    public void Each_star_of_a_screen_rings_higher_than_the_one_before_and_the_last_with_a_flourish()
    {
        using var maze = new MazePlayer("moon");
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        var (section, spawner) = (maze.Section, maze.App.Find<MazeNodeSpawner>());
        var chimes = maze.App.Find<SoundSource>("StarChimes");
        var heard = new List<(string Clip, float Pitch, int Left)>();
        maze.Character.DidPickUp += _ => heard.Add((chimes.Clip!.Name, chimes.Pitch, spawner.RemainingIn(section)));
        var config = section.MazeConfiguration;

        foreach (var stop in section.MazeGraph.Nodes.Except([config.StartNode, config.EndNode]).ToList())
            maze.WalkTo(stop);

        var run = heard.TakeWhile(each => each.Left > 0).ToList();
        Assert.Equal(section.NumberOfCollectibles - 1, run.Count);
        Assert.All(run, each => Assert.EndsWith("star-ping", each.Clip));
        Assert.Equal(run.Select(each => each.Pitch).Order(), run.Select(each => each.Pitch));
        Assert.Equal(run.Count, run.Select(each => each.Pitch).Distinct().Count());
        Assert.InRange(run[0].Pitch, 0.75f, 1.1f);
        var last = heard[run.Count];
        Assert.EndsWith("star-flourish", last.Clip);
        Assert.Equal(1, last.Pitch);
        Assert.False(maze.App.Has("StarChimes/../CollectedItem"));
    }
}
