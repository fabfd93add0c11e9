/*
 * Plays four topic mazes, moon, bugs, bikes and gardens, and checks the effect that belongs to
 * each: star chimes, the drawn sun, the wheel track and the sprays of petals. Every test opens its
 * own MazePlayer, moves the character with WalkTo and LeaveBy or with a pressed finger, and then
 * reads sounds, pixels, line points or particle systems from the running app. maze.Section stands
 * for the current screen and changes with LeaveBy, so a test must take its copy on the right side
 * of that call.
 */
namespace Brumel.Activity.Mazes.Tests;

/// <summary>What a topic's maze has of its own, played by a finger.</summary>
public sealed class TopicMazeTests
{
    [Fact]
    public void Each_star_of_a_screen_rings_higher_than_the_one_before_and_the_last_with_a_flourish()
    {
        using var maze = new MazePlayer("moon");
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        // Read only after LeaveBy, so the section is the screen just entered and the walk below
        // collects its stars.
        var (section, spawner) = (maze.Section, maze.App.Find<MazeNodeSpawner>());
        var chimes = maze.App.Find<SoundSource>("StarChimes");
        var heard = new List<(string Clip, float Pitch, int Left)>();
        // Clip and pitch are noted at the moment of the pick-up, because the one chime source is
        // reused and the next star overwrites both. Left is the count still to collect, so the
        // final star is noted with 0.
        maze.Character.DidPickUp += _ => heard.Add((chimes.Clip!.Name, chimes.Pitch, spawner.RemainingIn(section)));
        var config = section.MazeConfiguration;

        foreach (var stop in section.MazeGraph.Nodes.Except([config.StartNode, config.EndNode]).ToList())
            maze.WalkTo(stop);

        // Stops at the first pick-up that leaves nothing. With 5 stars the run holds the 4 noted
        // with 4, 3, 2 and 1 left, and heard[4] below is the flourish.
        var run = heard.TakeWhile(each => each.Left > 0).ToList();
        Assert.Equal(section.NumberOfCollectibles - 1, run.Count);
        Assert.All(run, each => Assert.EndsWith("star-ping", each.Clip));
        // Sorting alone would let two equal pitches pass; together with the distinct count on the
        // next line it proves a strict rise.
        Assert.Equal(run.Select(each => each.Pitch).Order(), run.Select(each => each.Pitch));
        Assert.Equal(run.Count, run.Select(each => each.Pitch).Distinct().Count());
        Assert.InRange(run[0].Pitch, 0.75f, 1.1f);
        var last = heard[run.Count];
        Assert.EndsWith("star-flourish", last.Clip);
        Assert.Equal(1, last.Pitch);
        Assert.False(maze.App.Has("StarChimes/../CollectedItem"));
    }

    // The home button at the top left hides nothing of the meadow: no part of the sun is drawn round it.
    [Fact]
    public void The_bugs_sun_stands_clear_of_the_home_button()
    {
        using var maze = new MazePlayer("bugs");
        maze.App.Wait(0.5f);
        var pixels = maze.App.Capture().Pixels;
        var sun = 0;
        // The button's box and a finger's width round it, in a picture whose rows run from the bottom up.
        for (var x = 0; x < 150; x++)
        for (var y = 0; y < 150; y++)
        {
            // Here y counts down from the top edge: y = 0 reads the last row stored, which is the
            // top of the picture.
            var pixel = pixels[(Playtest.PictureHeight - 1 - y) * Playtest.PictureWidth + x];
            if (pixel.R > 245 && pixel.G is > 215 and < 240 && pixel.B is > 110 and < 165)
                sun++;
        }
        Assert.True(sun == 0, $"{sun} pixels of the sun lie round the home button.");
    }

    [Fact]
    public void A_bike_leaves_a_track_on_the_road_behind_it_and_a_new_screen_starts_clean()
    {
        using var maze = new MazePlayer("bikes");
        var track = maze.App.Find<LineRenderer>("Tracks");
        // The track is laid 0.16 below the character's position, so wheels is added to compare
        // with a node and taken off again to compare with the road.
        var (start, wheels) = (maze.Section, new Vector2(0, -0.16f));

        maze.WalkTo(start.SecondLastNode!);

        Assert.True(track.Points.Count > 20, $"{track.Points.Count} points");
        Assert.Equal(start.MazeConfiguration.StartNode.Position2D + wheels, track.Points[0].XY, new Near(0.12f));
        Assert.Equal(maze.Character.Transform.Position2D + wheels, track.Points[^1].XY, new Near(0.12f));
        Assert.All(track.Points, point => Assert.True(OnRoad(start, point.XY - wheels), $"{point} is off the road"));

        maze.LeaveBy(start.MazeConfiguration.EndNode);
        var next = maze.Section;
        Assert.True(track.Points.Count <= 2, $"{track.Points.Count} points kept from the last screen");
        maze.WalkTo(next.SecondNode!);
        Assert.True(track.Points.Count > 5, $"{track.Points.Count} points");
        Assert.All(track.Points, point => Assert.True(OnRoad(next, point.XY - wheels), $"{point} is off the road"));
    }

    [Fact]
    public void Petals_fly_from_the_side_of_the_path_that_the_finger_pulls_towards_the_more_the_further_it_pulls()
    {
        using var maze = new MazePlayer("gardens");
        var sprays = maze
            .App.FindAll<ParticleEffector>()
            .ToDictionary(each => each.Object.Name, each => each.Get<ParticleSystem>()!);
        var start = maze.Character.Transform.Position2D;
        var finger = maze.App.Press(start);
        finger.MoveTo(start + new Vector2(1, 0), 0.4f);

        var (rates, brushes) = (new List<float>(), new List<int>());
        foreach (var pull in new[] { 0.6f, 1.5f, 3f })
        {
            // Only the height changes between pulls, so a higher rate comes from the sideways
            // distance and not from progress along the path.
            finger.MoveTo(start + new Vector2(1.4f, pull), 0.3f);
            // Counted as soon as the finger arrives, before the wait: a rustle is playing at the
            // second pull alone, though petals fly at all three.
            brushes.Add(Brushes(maze.App));
            maze.App.Wait(0.2f);
            rates.Add(sprays["Up"].Rate);
        }
        Assert.Equal([0, 1, 0], brushes);
        Assert.True(rates[0] > 0 && rates[0] < rates[1] && rates[1] < rates[2], string.Join(", ", rates));
        Assert.True(sprays["Up"].Count > 3, $"{sprays["Up"].Count} petals");
        Assert.Equal(0, sprays["Down"].Rate);
        Assert.All(sprays.Values, spray => Assert.True(spray.Count == 0 || spray == sprays["Up"]));

        finger.MoveTo(start + new Vector2(1.6f, -3), 0.3f);
        maze.App.Wait(0.3f);
        Assert.True(sprays["Down"].Count > 3, $"{sprays["Down"].Count} petals");
        // The rate is checked, not the count, as petals sprayed earlier may still be in the air.
        Assert.Equal(0, sprays["Up"].Rate);

        finger.Release();
        maze.App.Wait(0.1f);
        Assert.All(sprays.Values, spray => Assert.False(spray.IsPlaying));

        // On a path that runs down the screen, a pull to the left sprays from its left side alone.
        var edge = maze.Section.MazeGraph.Edges.Where(each => !each.IsHorizontal).MaxBy(each => each.Length)!;
        // Y grows upwards, so the node with the larger Y is the upper one, and the drag from it to
        // the midpoint runs down the screen.
        var top = edge.Node0.Position.Y > edge.Node1.Position.Y ? edge.Node0 : edge.Node1;
        maze.WalkTo(top);
        finger = maze.App.Press(maze.Character.Transform.Position2D);
        finger.MoveTo(edge.Midpoint, 0.5f);
        maze.App.Wait(0.3f);
        finger.MoveTo(edge.Midpoint + new Vector2(-2.5f, 0), 0.3f);
        maze.App.Wait(0.3f);
        Assert.True(sprays["Left"].Count > 3, $"{sprays["Left"].Count} petals");
        Assert.All(["Right", "Up", "Down"], side => Assert.Equal(0, sprays[side].Rate));
        finger.Release();
    }

    // The flowers' rustle, heard while it plays.
    static int Brushes(Playtest app) =>
        app.FindAll<SoundSource>().Count(each => each.IsPlaying && each.Clip?.Name.EndsWith("brush") == true);

    /// <summary>
    /// A point counts as on the road within 0.05 of the nearest edge; when no edge is found the
    /// answer is false and onPath is not looked at.
    /// </summary>
    static bool OnRoad(BezierMaze section, Vector2 point) =>
        section.GetNearestEdge(point, out var onPath) != null && Vector2.Distance(onPath, point) < 0.05f;

    /// <summary>
    /// Lets Assert.Equal accept vectors up to the tolerance apart. This is no true equality: at
    /// 0.12, points at 0 and 0.1 match, as do 0.1 and 0.2, but 0 and 0.2 do not.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that Equals accepts must share a hash, and hashing the coordinates would part
        /// near neighbours, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
