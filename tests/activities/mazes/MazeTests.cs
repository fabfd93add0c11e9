/*
 * Plays whole mazes through MazePlayer, which opens a topic's maze and drags the character from
 * node to node, and checks what the scene holds along the way and afterwards. Section and
 * Character are looked up anew at each use, so tests keep the old ones in locals before they move
 * on or rebuild. Exact places and layouts hang on the seed, either the one given to MazePlayer or
 * one set through Rng before rebuilding. The static helpers find the joins between sections, count
 * listeners and recognise two special kinds of section.
 */
using Brumel.Activities.Menu;
using Brumel.StandIn;
using Brumel.Store;
using TovikMesh;
using TovikMoments;
using TovikPlayset.Bezier;
using TovikPlayset.Rigs.Behaviours;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Mazes.Tests;

public sealed class MazeTests
{
    // Units by which a character keeps under the top of the screen: a hat or feelers stand clear of the edge, not
    // touching it.
    const float Clearance = 0.12f;

    // The topics that have a maze.
    public static TheoryData<string> Mazes =>
        ["ice-cream", "grocery", "gardens", "moon", "sports", "bugs", "treasure", "bikes", "planes"];

    [Theory]
    [MemberData(nameof(Mazes))]
    public void A_maze_is_solved_and_dismissing_the_next_activity_brings_another_with_the_next_character(string topic)
    {
        // The maze opens with seed 0, as no other is given, so each topic is played on a
        // repeatable layout.
        using var maze = new MazePlayer(topic);
        var (first, character) = (maze.Section, maze.Character.CharacterManipulator);

        maze.Solve();
        maze.App.Wait(1);
        maze.App.Tap(Aim.Pixel(new(500, 600)));
        // The local is not assigned again, so it equals null only once the section itself has been
        // destroyed. Touch must be back as well, or the second solve would drag in vain.
        maze.App.WaitUntil(() => first == null && TouchDispatcher.Instance!.Enabled);

        Assert.True(maze.Section.IsFirstMazeInSequence);
        Assert.NotSame(character, maze.Character.CharacterManipulator);
        Assert.True(maze.Character.CharacterManipulator.IsActiveInScene);
        Assert.Equal(Vector2.One, maze.Character.Transform.LocalScale.XY);
        // Solving again shows that the new maze can be played to its end, not merely that it was
        // built.
        maze.Solve();
    }

    [Theory]
    [MemberData(nameof(Mazes))]
    public void Short_straight_strokes_let_go_before_each_corner_take_the_character_round_it_and_out(string topic)
    {
        using var maze = new MazePlayer(topic);
        // Both are kept before the strokes, since Section gives the next section once the
        // character has left.
        var (first, exit) = (maze.Section, maze.Section.MazeConfiguration.EndNode);

        maze.StrollTo(exit);
        // The wait is the check: the section must change within 3 seconds of the last stroke.
        maze.App.WaitUntil(() => maze.Section != first, 3);
    }

    // A child who taps the path ahead of the character, as the pixels of a 1280 x 720 picture say, is answered at once:
    // the character hops, to show that it is the one to drag.
    [Theory]
    [InlineData("bugs", 640, 404)]
    [InlineData("bikes", 600, 245)]
    public void A_tap_on_the_path_ahead_makes_the_character_hop_at_once(string topic, float x, float y)
    {
        // The pixels above belong to the layout that seed 18 gives; anything that changes the
        // order of random draws can move the path away from them.
        using var maze = new MazePlayer(topic, seed: 18);
        maze.App.Wait(2);
        maze.App.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        maze.App.WaitUntil(() => maze.Character.Jumper.IsMoving, 0.2f, "a hop at the tap");
    }

    // A player's strokes in a 1280 x 720 picture: three along the top road, which leave the rider half a path short
    // of the bend, then one straight down from where the finger stopped (or a little ahead of the rider), beside the
    // short road down, onto the road after it. Whether a finger moving down passes a moment nearest the short road
    // depends on the frame; a quarter second more of waiting at the start is the player's timing.
    [Theory]
    [InlineData("ice-cream", 990)]
    [InlineData("grocery", 990)]
    [InlineData("gardens", 990)]
    [InlineData("moon", 990)]
    [InlineData("sports", 990)]
    [InlineData("bugs", 990)]
    [InlineData("treasure", 990)]
    [InlineData("bikes", 990)]
    [InlineData("planes", 990)]
    [InlineData("sports", 1020)]
    [InlineData("moon", 1020)]
    public void A_straight_stroke_down_from_the_rider_let_go_short_of_the_bend_takes_the_road_down(
        string topic,
        int fromX
    )
    {
        using var maze = new MazePlayer(topic);
        // The picture's y runs down from the top, so it is turned over, and both axes scale by the
        // height. On a screen 1440 high, (240, 400) becomes (480, 640).
        static Aim At(float x, float y) => Aim.Pixel(new Vector2(x, 720 - y) * Screen.Height / 720);
        maze.App.Wait(2.25f);
        foreach (var (from, to) in new[] { (240, 500), (500, 760), (760, 990) })
            maze.App.Drag(At(from, 400), At(to, 400), 1);
        maze.App.Wait(1);
        // Taken after a second's rest, so that whatever the character still covers after the third
        // stroke is not counted as part of the way down.
        var before = maze.Character.Transform.Position2D;

        maze.App.Drag(At(fromX, 400), At(fromX, 520), 1);
        maze.App.Wait(2);

        // Only the drop counts: the character must end at least 0.8 lower, however far down the
        // road it gets.
        Assert.InRange(maze.Character.Transform.Position2D.Y, float.MinValue, before.Y - 0.8f);
    }

    [Fact]
    public void Two_mazes_in_one_visit_save_one_moment()
    {
        using var web = StandInServices.Start();
        // The settings are applied and the family is added before the app opens, so that there is
        // an account to sign in to.
        web.ApplySettings();
        var family = web.Get<AccountService>().Add("robin@example.com", "correct horse");
        using var maze = new MazePlayer("gardens");
        Ticks.Await(
            CommonBrumelStoreFacade.FullApp!.AppModel!.Store!.Account!.AccountSignIn(family.Email, family.Password)
        );
        List<Moment> moments = [];
        // Listening starts after the sign-in and before the first solve, so the list holds what
        // the two solves cache.
        MomentsCache.OnMomentWasCached += moments.Add;

        maze.Solve();
        ActivityNavigationUI.DismissNextUp();
        // The next maze is asked for directly, within the same open app, which is what makes the
        // two solves one visit.
        maze.Rebuild();
        maze.Solve();

        // Single fails for no moment as well as for two.
        Assert.Equal("maze", Assert.Single(moments).ActivityId);
    }

    [Fact]
    public void Every_maze_is_connected_lies_on_its_screens_and_leaves_nothing_behind()
    {
        using var maze = new MazePlayer("moon");
        var environment = maze.Environment;

        for (var seed = 0; seed < 60; seed++)
        {
            // Each round seeds first, so a failing layout can be had again from its seed alone.
            Rng.Seed(seed);
            // The steps of a rebuild are run by hand, without the wipe. A tick follows each of the
            // two cleanups, so that objects due for removal are gone before the new maze is built
            // and before anything is counted.
            environment.Cleanup();
            Ticks.Run();
            environment.Init(Camera.Main!);
            environment.SetupMaze();
            environment.PositionPlayerAtStartOfMaze();
            environment.DelayedCleanup();
            Ticks.Run();

            // A section left over from an earlier round would make this count larger than the
            // environment's own list.
            Assert.Equal(environment.Mazes.Count, maze.App.FindAll<BezierMaze>().Count);
            Assert.Equal(environment.Mazes.Count, maze.App.Find("Ground").Transform.ChildCount);
            foreach (var section in environment.Mazes)
            {
                var config = section.MazeConfiguration;
                var reached = MazeGraphUtility.WalkGraph(section.MazeGraph, config.StartNode).Nodes;
                // Walking from the start must reach as many nodes as are active, so no active node
                // is cut off from the rest.
                Assert.Equal(config.Nodes.Count(node => node.IsActive), reached.Count);
                Assert.Contains(config.EndNode, reached);
                Assert.All(
                    reached,
                    node => Assert.True(Rect.FromMinMax(section.ScreenMin, section.ScreenMax).Contains(node.Position2D))
                );
                // The product is zero only if the edge is level or upright: a span of (0, -2)
                // passes, one of (1, 1) does not.
                Assert.All(section.MazeGraph.Edges, edge => Assert.Equal(0, edge.Span.X * edge.Span.Y));
            }
            // Zipping the list with itself shifted by one gives each section with the one after
            // it.
            foreach (var (section, next) in environment.Mazes.Zip(environment.Mazes.Skip(1)))
            {
                var join = next.MazeConfiguration.StartNode.Position2D - section.MazeConfiguration.EndNode.Position2D;
                // The dot product of two unit vectors is 1 only when they point the same way. A
                // join of (0, -2) becomes (0, -1) and gives 1 against a downward offset, but 0
                // against a sideways one.
                Assert.Equal(1, Vector2.Dot(join.Normalized, next.MazeConfiguration.Direction.Offset), 4);
            }
            // The way out of the start is cut in two, and each section holds its own half.
            var (start, first) = (environment.Mazes[0], environment.Mazes[1]);
            // Joins gives the loose far ends at the start's exit and at the next section's
            // entrance. Just one point may be common to both, and that is where the two halves
            // meet.
            var middle = Assert.Single(
                Joins(start, Exit(start)).Intersect(Joins(first, Entrance(first)), new NearlyEqual())
            );
            var (low, high) = (Vector2.Min(Exit(start), Entrance(first)), Vector2.Max(Exit(start), Entrance(first)));
            // Clamping leaves a point as it is only when it is already inside the box between exit
            // and entrance.
            Assert.Equal(middle, Vector2.Clamp(middle, low, high));
            // A middle that fell on the exit would leave the start no half of its own.
            Assert.NotEqual(middle, Exit(start));
            // The last path runs on under the goal, and no further, whichever way the maze before it went.
            Assert.InRange(
                MathF.Abs(
                    maze.App.Find<MazeEndSpotController>().MeshEndPosition - environment.Mazes[^1].MazePosition.X
                ),
                5.7f,
                7.2f
            );
        }
        // Checked after all sixty rounds, so dust that piled up with each new maze would soon
        // exceed the limit.
        Assert.InRange(maze.App.Find("Dust").Transform.ChildCount, 1, 12);
    }

    [Fact]
    public void Mazes_played_one_after_another_by_touches_leave_no_section_template_copy_or_listener_behind()
    {
        using var maze = new MazePlayer("ice-cream");
        // The scene's own templates, inactive ones included, are noted once so that they can be
        // taken out of the counts below, which leaves the copies held by sections.
        var templates = maze
            .App.Find<SourceGraphController>(includeInactive: true)
            .GetAllInChildren<IGraphProvider>(includeInactive: true);
        (List<int> alive, List<int> listeners) = ([], []);

        for (var round = 0; round < 4; round++)
        {
            var first = maze.Section;
            maze.Solve();
            maze.App.Wait(1);
            maze.App.Tap(Aim.Pixel(new(500, 600)));
            maze.App.WaitUntil(() => first == null && TouchDispatcher.Instance!.Enabled);
            maze.App.Wait(0.5f);

            // Read after the wipe has finished, when the old sections should be gone. Inactive
            // objects are searched too, since a leftover may merely be switched off.
            var sections = maze.Environment.Mazes;
            Assert.Equal(sections.Count, maze.App.FindAll<BezierMaze>(includeInactive: true).Count);
            Assert.Equal(
                sections.Count,
                maze.App.FindAll<IGraphProvider>(includeInactive: true).Except(templates).Count()
            );
            Assert.All(
                sections,
                section => Assert.Single(section.GetAllInChildren<IGraphProvider>(includeInactive: true))
            );
            alive.Add(maze.App.FindAll<Transform>(includeInactive: true).Count);
            // Listeners reads the nonpublic delegate fields by reflection and adds up the lengths
            // of their invocation lists; an event that nobody listens to is null and counts as 0.
            listeners.Add(Listeners(maze.Character));
        }
        // Each maze is carved afresh and its size varies, so that one later maze may well be the largest; but what
        // one left behind would be as much again in every maze after it.
        Assert.InRange(alive[2..].Min(), 0, alive[..2].Max() * 1.1f);
        // The smallest of the later counts is held against the largest of the first two. Counts of
        // 20, 30, 40 and 50 fail, as 40 is over 33, while 30, 28, 32 and 29 pass.
        Assert.InRange(listeners[2..].Min(), 0, listeners[..2].Max() * 1.1f);
    }

    // Everything that listens to the character's events.
    static int Listeners(MazeDraggable character) =>
        typeof(MazeDraggable)
            .GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Where(field => typeof(Delegate).IsAssignableFrom(field.FieldType))
            .Sum(field => (field.GetValue(character) as Delegate)?.GetInvocationList().Length ?? 0);

    [Fact]
    public void A_section_built_again_replaces_its_copy_of_the_template()
    {
        using var maze = new MazePlayer("ice-cream");
        // The start is skipped, and the two sections after it are rebuilt in place, without a new
        // environment.
        var sections = maze.Environment.Mazes.Skip(1).Take(2).ToList();
        var objects = maze.App.FindAll<Transform>(includeInactive: true).Count;

        for (var build = 0; build < 4; build++)
        {
            sections.ForEach(section => section.CreateNewMaze());
            // Checked before any time passes, so the old copy must be out of the section by the
            // time CreateNewMaze returns.
            Assert.All(
                sections,
                section => Assert.Single(section.GetAllInChildren<IGraphProvider>(includeInactive: true))
            );
            maze.App.Wait(0.1f);
            // One piece of path for each edge: pieces kept from the build before would make the
            // parent hold more.
            Assert.All(
                sections,
                section =>
                    Assert.Equal(section.MazeGraph.Edges.Count, section.Transform.Find("BezierParent")!.ChildCount)
            );
        }
        // The paths between sections went with the first rebuild, and each copy holds some dozens of points.
        Assert.InRange(maze.App.FindAll<Transform>(includeInactive: true).Count, objects * 0.8f, objects * 1.1f);
    }

    // The far ends of a section's pieces of path that leave the node and end on no node of its own.
    static IEnumerable<Vector2> Joins(BezierMaze maze, Vector2 node)
    {
        // Positions are compared rather than nodes, because a piece's end points are transforms of
        // their own.
        var nodes = maze.MazeGraph.Nodes.Select(each => each.Position2D).ToList();
        var comparer = new NearlyEqual();
        // Each piece is tried both ways round, as it may have been laid from the node or towards
        // it.
        foreach (var path in maze.GetAllInChildren<BezierRenderer>())
        foreach (var (end, other) in new[] { (path.StartPoint, path.EndPoint), (path.EndPoint, path.StartPoint) })
            if (comparer.Equals(end.Position2D, node) && !nodes.Contains(other.Position2D, comparer))
                yield return other.Position2D;
    }

    static Vector2 Exit(BezierMaze maze) => maze.MazeConfiguration.EndNode.Position2D;

    static Vector2 Entrance(BezierMaze maze) => maze.MazeConfiguration.StartNode.Position2D;

    /// <summary>
    /// Lets Intersect and Contains treat points as one when only rounding parts them.
    /// </summary>
    sealed class NearlyEqual : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Intersect compares hashes before it calls Equals, so points that are nearly equal need
        /// the same hash. One value for all of them leaves the decision to the distance.
        /// </summary>
        public int GetHashCode(Vector2 point) => 0;
    }

    [Fact]
    public void A_finger_that_cuts_across_the_grass_cannot_take_the_character_off_the_path()
    {
        using var maze = new MazePlayer("gardens");

        // The finger moves straight across in a slant, where no path runs, so the character can
        // follow only part of the movement.
        maze.App.Drag(maze.Character.Transform.Position2D, by: new(1.8f, -2));
        maze.App.Wait(1);

        // Both coordinates belong to the layout of seed 0, and each may be off by 0.15.
        Assert.Equal(-1.8, maze.Character.Transform.Position.X, 0.15);
        Assert.Equal(-0.4, maze.Character.Transform.Position.Y, 0.15);
    }

    [Fact]
    public void Treats_are_counted_by_section_also_after_going_back()
    {
        using var maze = new MazePlayer("ice-cream");
        var start = maze.Section;
        maze.LeaveBy(start.MazeConfiguration.EndNode);
        var second = maze.Section;
        var (config, mark) = (second.MazeConfiguration, second.Transform.Find("EndMark")!.Object);
        // The nodes between entrance and exit, kept as a list so that the same ones can be visited
        // in the same order later.
        var stops = second.MazeGraph.Nodes.Except([config.StartNode, config.EndNode]).ToList();

        // Five stops are not enough to finish the section, which leaves a count that has to
        // outlast the trip back.
        stops[..5].ForEach(maze.WalkTo);
        maze.LeaveBy(config.StartNode);
        // Going back must lead to the same section object, not to a fresh one, and the camera must
        // return to it.
        Assert.Same(start, maze.Section);
        Assert.Equal(start.MazePosition.XY, Camera.Main!.Transform.Position2D);
        // WalkTo does not move if the node nearest the character is already the goal, so it first
        // steps away from the exit and then leaves by it.
        maze.WalkTo(start.SecondLastNode!);
        maze.LeaveBy(start.MazeConfiguration.EndNode);
        // Coming back must not complete the section by itself.
        Assert.False(mark.Active);
        stops.ForEach(maze.WalkTo);

        Assert.True(mark.Active);
    }

    [Theory]
    [InlineData(2, 0.65f)]
    [InlineData(5, 1f)]
    public void The_shortest_layout_and_a_threshold_out_of_reach_still_end(int sections, float threshold)
    {
        // MazePlayer calls this on the open environment and then rebuilds, so the changes apply to
        // the maze that is played.
        using var maze = new MazePlayer(
            "sports",
            environment =>
            {
                environment.EndNodeCompletionPercent = threshold;
                // The case with five sections keeps the usual layouts and differs only in its
                // threshold of 1.
                if (sections > 2)
                    return;
                var start = environment
                    .GetAllInChildren<NodeGenerator>(includeInactive: true)
                    .Find(template => template.SectionType == MazeSection.Start)!;
                // For a maze of two sections, the start template is turned into one straight row
                // that enters and leaves to the right. Generate comes last, because it has to work
                // from the changed map and directions.
                start.Authored.Direction = start.Authored.EndDirection = MazeDirection.Right;
                start.Map = [".......", ".......", "ooooooo", ".......", "......."];
                start.Transform.LocalPosition = Vector3.Zero;
                start.Generate();
                environment.MazeData =
                [
                    new()
                    {
                        // The two lists run side by side, one entry for each section: a start and
                        // an end, both heading right.
                        MazePacing = [MazeSection.Start, MazeSection.End],
                        MazeLayout = [MazeDirection.Right, MazeDirection.Right],
                    },
                ];
            }
        );

        Assert.Equal(sections, maze.Environment.Mazes.Count);
        maze.Solve();
    }

    [Fact]
    public void Touch_comes_back_when_the_wipe_is_refused()
    {
        using var maze = new MazePlayer("moon");
        var first = maze.Section;
        // This wipe is begun first, so that one is already under way when the rebuild asks for its
        // own.
        ActivityWipe.Cover(maze.App.Find<MazeSceneController>(), () => ActivityWipe.Uncover());

        maze.Rebuild();

        Assert.True(first == null);
        // Leaving a section takes a real drag, so it works only if touch has been given back.
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
    }

    [Fact]
    public void Scenery_wakes_as_the_character_passes_and_settles_after_it()
    {
        using var maze = new MazePlayer("grocery");
        // The piece of scenery nearest to where the character starts, found before it moves.
        var island = maze
            .App.FindAll<MazeAnimation>()
            .MinBy(each => Vector2.Distance(each.Transform.Position2D, maze.Character.Transform.Position2D))!;

        maze.WalkTo(maze.Section.SecondNode!);
        maze.App.WaitUntil(() => island.CurrentState == MazeAnimState.Loop);
        // The far end of the section takes the character away from the scenery, which should then
        // settle.
        maze.WalkTo(maze.Section.SecondLastNode!);
        maze.App.WaitUntil(() => island.CurrentState == MazeAnimState.Idle);
    }

    [Fact]
    public void Eating_a_screens_last_treat_turns_the_characters_eyes_to_the_way_on_for_a_moment()
    {
        using var maze = new MazePlayer("ice-cream");
        // The first section is left behind, and the look is tested on the screen after it.
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        var (section, spawner) = (maze.Section, maze.App.Find<MazeNodeSpawner>());
        var config = section.MazeConfiguration;
        var wayOn = section.Transform.Find("EndMark")!.Object.Get<MazeLookTarget>()!;
        var face = maze.Character.CharacterManipulator.GetInChildren<RigBehaviourSwitcher>()!;
        var driver = face.BehaviourDriver!;
        // A look that is still going on from the arrival must end first, or the check in the loop
        // would fail at once.
        maze.App.WaitUntil(() => driver.Behaviour != face.LookState, 2.5f);

        foreach (var stop in section.MazeGraph.Nodes.Except([config.StartNode, config.EndNode]).ToList())
        {
            // Asked before each walk, so a look that came before the last treat was eaten would be
            // caught.
            Assert.NotEqual(face.LookState, driver.Behaviour);
            maze.WalkTo(stop);
            if (spawner.RemainingIn(section) == 0)
                break;
        }

        Assert.Equal(face.LookState, driver.Behaviour);
        Assert.Same(wayOn, face.LookBehaviour!.Target);
        // The look must also end by itself, with the character standing still.
        maze.App.WaitUntil(() => driver.Behaviour != face.LookState, 2.5f);
    }

    // A child who walks the first screen by short straight strokes waits where the next one begins, which on a screen
    // entered from above is its top row: the character stands there whole, hat and feelers under the screen's top.
    [Fact]
    public void A_character_that_comes_down_into_a_screen_waits_at_its_top_with_its_hat_on_the_screen()
    {
        using var maze = new MazePlayer("bugs", seed: 14);
        var first = maze.Section;

        maze.StrollTo(first.MazeConfiguration.EndNode);
        // The section changes before the move between screens is over, so both conditions are
        // needed before the character is measured.
        maze.App.WaitUntil(() => maze.Section != first && !maze.Environment.IsTransitioning, 3);
        maze.App.Wait(1);

        // Guards the premise: if seed 14 no longer led into a section from above, the test would
        // otherwise pass without showing anything.
        Assert.Equal(MazeDirection.Down, maze.Section.MazeConfiguration.Direction);
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        // The bounds are those of the drawn rig, hat included, rather than of the character's
        // position.
        var drawn = maze.Character.CharacterManipulator.Transform.Find("Lift/Bounce/Rig")!.GetFlatRendererBounds();
        Assert.True(
            drawn.Max.Y <= top,
            $"{maze.Character.CharacterManipulator.Name} reaches {drawn.Max.Y:0.00}, over the top, {top:0.00}"
        );
    }

    // Whichever character a child gets, it walks a section's highest row whole under the top of the screen, its hat
    // at the top of its hop included.
    [Theory]
    [MemberData(nameof(Mazes))]
    public void Every_character_walks_the_highest_row_whole_under_the_top_of_the_screen(string topic)
    {
        using var maze = new MazePlayer(topic);
        // The tightest section decides. With a screen top at 5 and a highest node at 3.6 the room
        // is 1.4, and after the clearance a character may reach 1.28.
        var room = maze.Environment.Mazes.Min(section =>
            section.ScreenMax.Y - section.MazeConfiguration.SourceGraph.Nodes.Max(node => node.Position.Y)
        );
        var first = maze.Character.CharacterManipulator;
        List<string> over = [];
        // The loop goes round the characters until the first one comes back, so that one is
        // measured too. Those that are too tall are gathered, and one failure names them all.
        do
        {
            var character = maze.Character.CharacterManipulator;
            var reach = 0f;
            var finger = maze.App.Press(maze.Character.Transform.Position2D);
            for (var step = 0; step < 16; step++)
            {
                // Eight steps of 0.06 to the right and eight back let the character hop while it
                // ends about where it began.
                finger.MoveBy(new(step < 8 ? 0.06f : -0.06f, 0), 0.05f);
                var rig = character.Transform.Find("Lift/Bounce/Rig") ?? character.Transform;
                // Measured from the character's own position, so the reach holds for any row it
                // might walk on.
                reach = MathF.Max(reach, rig.GetFlatRendererBounds().Max.Y - maze.Character.Transform.Position.Y);
            }
            finger.Release();
            maze.App.Wait(0.5f);
            if (reach > room - Clearance)
                over.Add($"{character.Name} {reach:0.00}");
            maze.Character.ToggleCharacter();
        } while (maze.Character.CharacterManipulator != first);
        Assert.True(over.Count == 0, $"Over the {room:0.00} above the highest row: {string.Join(", ", over)}");
    }

    [Fact]
    public void A_hat_hops_on_the_head_while_the_character_walks_and_sits_down_again_for_the_next_maze()
    {
        using var maze = new MazePlayer("ice-cream");
        var hat = maze.App.Find("Hat").Transform;
        // Heights are local and taken relative to this rest, so the hops of the head below do not
        // count as the hat's own.
        var rest = hat.LocalPosition.Y;
        var heights = new List<float>();

        var finger = maze.App.Press(maze.Character.Transform.Position2D);
        for (var step = 0; step < 30; step++)
        {
            finger.MoveBy(new(0.06f, 0), 0.05f);
            heights.Add(hat.LocalPosition.Y - rest);
        }
        finger.Release();

        // The hat must rise visibly but not fly off, and the next check wants it back near the
        // head at some step.
        Assert.InRange(heights.Max(), 0.08f, 0.2f);
        Assert.Contains(heights, height => height < 0.03f);
        maze.Rebuild();
        Assert.Equal(rest, hat.LocalPosition.Y, 0.001);
    }

    [Fact]
    public void The_bugs_bee_flies_while_pulled_lands_when_let_go_with_her_face_still_moving_and_cheers_at_the_goal()
    {
        using var maze = new MazePlayer("bugs");
        while (maze.Character.CharacterManipulator.Name != "Bee")
            maze.Character.ToggleCharacter();
        var bee = maze.Character.CharacterManipulator;
        // Body and face have an animator each and change state separately, which the checks below
        // rely on.
        var (body, face) = (
            bee.GetInChildren<MazeCharacterAnimator>()!,
            maze.App.Find<MazeCharacterAnimator>("Bee/Lift/Hover/Face")
        );
        var fly = body.GetMeshAnimator(MazeCharacterAnimState.Walk)!;
        var shown = body.Get<MeshAnimatorMultiplexer>()!;

        var finger = maze.App.Press(maze.Character.Transform.Position2D);
        finger.MoveBy(new(0.8f, 0), 0.4f);
        Assert.Equal(MazeCharacterAnimState.Walk, body.CurrentState);
        Assert.True(fly.IsPlaying && shown.Animator == fly);

        // A pause of a moment keeps her flying; a longer one lands her, with her wings at rest.
        maze.App.Wait(0.1f);
        Assert.True(fly.IsPlaying);
        // With the wait before it, the finger has now rested for 0.4 seconds. It is still down, so
        // it is the pause that lands her and not the release.
        maze.App.Wait(0.3f);
        Assert.Equal(MazeCharacterAnimState.Idle, body.CurrentState);
        Assert.False(fly.IsPlaying);
        Assert.Equal(0, fly.CurrentIndex);
        // Her body has come to rest, yet the face goes on with its own walk animation.
        Assert.True(face.GetMeshAnimator(MazeCharacterAnimState.Walk)!.IsPlaying);
        finger.Release();

        List<string> heard = [];
        Action<SoundClip> hear = clip => heard.Add(clip.Name);
        // Kept in a variable because the same delegate has to be taken off the mixer's event
        // afterwards, or it would go on listening beyond this test.
        Mixer.DidStart += hear;
        maze.Solve();
        Mixer.DidStart -= hear;
        var cheer = body.GetMeshAnimator(MazeCharacterAnimState.End)!;
        Assert.Equal((MazeCharacterAnimState.End, MazeCharacterAnimState.End), (body.CurrentState, face.CurrentState));
        Assert.True(cheer.IsPlaying);
        Assert.Contains("maze-cheer", heard);

        // Back for another maze, she stands at rest again, and her face no longer hops.
        ActivityNavigationUI.DismissNextUp();
        maze.Rebuild();
        // A new maze brings another character, so the round is gone through until she is back.
        while (maze.Character.CharacterManipulator != bee)
            maze.Character.ToggleCharacter();
        Assert.Equal(
            (MazeCharacterAnimState.Idle, MazeCharacterAnimState.Walk),
            (body.CurrentState, face.CurrentState)
        );
        Assert.False(cheer.IsPlaying);
    }

    [Fact]
    public void The_bugs_maze_now_and_then_has_a_honeycomb_section_that_is_walked_by_its_sides()
    {
        using var maze = new MazePlayer("bugs");
        Rng.Seed(3);
        // Such a section comes up only by chance, so mazes are rebuilt up to thirty times until
        // one has it. The seed set just before makes the search repeatable.
        for (var tries = 0; tries < 30 && !maze.Environment.Mazes.Any(IsHoneycomb); tries++)
            maze.Rebuild();
        var honeycomb = Assert.Single(maze.Environment.Mazes, IsHoneycomb);

        // Every way is a side of a hexagon: level, or a sixth of a turn off it. The corners stay where they are, and
        // a level way leads from each to the screen's side, where each section starts and ends.
        var (start, end) = (honeycomb.MazeConfiguration.StartNode, honeycomb.MazeConfiguration.EndNode);
        // The level ways to the screen's sides are set apart, as their length differs from that of
        // a hexagon's side.
        var leads = honeycomb.MazeGraph.Edges.Where(IsLead).ToList();
        Assert.Equal(2, leads.Count);
        Assert.All(leads, edge => Assert.Equal(0, edge.Span.Y, 0.001f));
        // The gap on the right of the end equals the one on the left of the start, so the comb
        // sits in the middle of its screen.
        Assert.Equal(honeycomb.ScreenMax.X - end.Position.X, start.Position.X - honeycomb.ScreenMin.X, 0.01f);
        var side = honeycomb.MazeGraph.Edges.Where(edge => !IsLead(edge)).Min(edge => edge.Length);
        Assert.All(
            honeycomb.MazeGraph.Edges.Where(edge => !IsLead(edge)),
            edge =>
            {
                Assert.Equal(side, edge.Length, 0.01f);
                // Height over length is the sine of the slope: 0 for a level side, and sin 60° =
                // 0.866, rounded to 0.87, for a slanted one.
                Assert.Contains(MathF.Round(MathF.Abs(edge.Span.Y / edge.Length), 2), new[] { 0f, 0.87f });
            }
        );
        // Without this, a section made of level ways alone would pass the check above.
        Assert.Contains(honeycomb.MazeGraph.Edges, edge => edge.Span.Y != 0);

        // Runs are laid along x or y, so they keep to the level ways.
        var screen = Rect.FromMinMax(honeycomb.ScreenMin, honeycomb.ScreenMax);
        var runs = maze.App.FindAll<PathDecoration>().FindAll(run => screen.Contains(run.Transform.Position2D));
        Assert.NotEmpty(runs);
        Assert.All(
            runs,
            run => Assert.Equal(0, honeycomb.GetNearestEdge(run.Transform.Position2D, out _)!.Span.Y, 0.01f)
        );

        while (maze.Section != honeycomb)
            maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        maze.Solve();

        bool IsLead(GraphEdge edge) => edge.Touches(start) || edge.Touches(end);
    }

    /// <summary>
    /// A section holds its copy of the template it was carved from, so the kind of generator inside
    /// tells what it is.
    /// </summary>
    static bool IsHoneycomb(BezierMaze section) => section.GetInChildren<HexagonalNodeGenerator>() is not null;

    [Fact]
    public void The_treasure_maze_now_and_then_has_a_section_cut_by_a_creek_that_its_way_crosses_once_by_a_bridge()
    {
        using var maze = new MazePlayer("treasure");
        Rng.Seed(3);
        for (var tries = 0; tries < 40 && !maze.Environment.Mazes.Any(IsCut); tries++)
            maze.Rebuild();
        var cut = Assert.Single(maze.Environment.Mazes, IsCut);

        var creek = cut.GetInChildren<SplitColumnNodeGenerator>()!.Object;
        var middle = creek.Transform.Position.X;
        Assert.True(creek.IsActiveInScene && creek.Get<MeshRenderer>() is not null);
        Assert.Equal(cut.MazePosition.X, middle, 0.001f);
        // The product is negative only when the ends lie on either side of the creek. With the
        // middle at 10, ends at 9 and 11 give -1, while 8 and 9 give 2.
        var way = Assert.Single(
            cut.MazeGraph.Edges,
            edge => (edge.Node0.Position.X - middle) * (edge.Node1.Position.X - middle) < 0
        );

        // One bridge in the whole maze, level over the middle of that way, and no prop or run on it.
        var bridge = Assert.Single(maze.App.FindAll<DecorationController>("Crossing", includeInactive: true));
        // The bridge must lie on the midpoint of the one way across, with a thousandth allowed for
        // rounding.
        Assert.InRange(Vector2.Distance(way.Midpoint, bridge.Transform.Position2D), 0, 0.001f);
        Assert.Equal(0, Maths.DeltaAngle(0, bridge.Transform.Angle), 0.01f);
        Assert.All(
            maze.App.FindAll<DecorationController>(includeInactive: true).Where(other => other != bridge),
            other => Assert.InRange(Vector2.Distance(way.Midpoint, other.Transform.Position2D), 0.6f, float.MaxValue)
        );

        // Walked over from a node out of its reach, its planks knock once and dip under the character's feet.
        while (maze.Section != cut)
            maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        // Ordered by x, so the walk goes over the creek from left to right whichever way the edge
        // was stored.
        var (near, far) = way.Node0.Position.X < middle ? (way.Node0, way.Node1) : (way.Node1, way.Node0);
        // A neighbour of the near bank other than the far one gives the walk a run-up, so the
        // character steps onto the bridge from outside.
        var before = cut.MazeGraph.GenerateNeighbourLookup()[near].First(node => node != far);
        maze.WalkTo(before);
        var (art, lowest) = (bridge.Transform.Find("Art")!, 1f);
        List<string> heard = [];
        Action<SoundClip> hear = clip => heard.Add(clip.Name);
        Mixer.DidStart += hear;
        var finger = maze.App.Press(maze.Character.Transform.Position2D);
        // Two legs of fifteen small steps, with the height of the planks read after each, since
        // the dip lasts only while the character is on them.
        foreach (var (from, to) in new[] { (before, near), (near, far) })
            for (var step = 1; step <= 15; step++)
            {
                finger.MoveTo(Vector2.Lerp(from.Position2D, to.Position2D, step / 15f), 0.05f);
                lowest = MathF.Min(lowest, art.LocalScale.Y);
            }
        maze.App.Wait(0.3f);
        finger.Release();
        Mixer.DidStart -= hear;
        // Other sounds may be heard on the way, but the planks must knock once and no more.
        Assert.Single(heard, "bridge-planks");
        Assert.InRange(lowest, 0.9f, 0.96f);
        Assert.InRange(Vector2.Distance(far.Position2D, maze.Character.Transform.Position2D), 0, 0.3f);

        maze.Solve();
    }

    static bool IsCut(BezierMaze section) => section.GetInChildren<SplitColumnNodeGenerator>() is not null;

    [Fact]
    public void A_layout_without_templates_is_an_error()
    {
        // Announced before the maze opens, because the error is logged during the rebuild in
        // MazePlayer's constructor.
        Logged.ExpectError("No Maze template found starting from: Middle of difficulty: Start of direction: Up");
        using var maze = new MazePlayer(
            "moon",
            environment =>
                environment.MazeData = [
                    new()
                    {
                        MazePacing = [MazeSection.Start, MazeSection.End],
                        MazeLayout = [MazeDirection.Up, MazeDirection.Up],
                    },
                ]
        );

        // Even with no maze to play, the app must still let the child go home.
        maze.App.GoHome();
    }
}
