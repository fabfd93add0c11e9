/*
 * Drives maze components directly and checks what they leave behind in sound, particles,
 * animation, camera and placed objects. The tests of sound, spray, animation and camera look their
 * component up by name in the small scene at Parts. The tests of items and props open the
 * "ice-cream" maze instead and call its spawner or decorator by hand on a chosen section. Each
 * test opens its own app or maze, so no state passes between them.
 */
using TovikMesh;

namespace Brumel.Activity.Mazes.Tests;

/// <summary>The maze's parts for characters and effects that the shipped mazes do without.</summary>
public sealed class SpareMazePartsTests
{
    const string Parts = "tests/activities/content/maze-parts.scene.yaml";

    [Fact]
    public void Each_item_collected_chimes_higher_and_the_last_plays_the_collect_all_sound()
    {
        using var app = Playtest.Open(Parts);
        var chime = app.Find<AudioCollectionPitchAdjuster>("Chime");
        var source = chime.Get<SoundSource>()!;

        // The count given here decides which item is the last, so it has to match the number of
        // rounds in the loop below.
        chime.ResetPitch(4);
        var collect = source.Clip;
        var heard = new List<(float Pitch, float Volume, bool IsLast)>();
        for (var item = 0; item < 4; item++)
        {
            chime.PlayCollectSound(null!);
            heard.Add((source.Pitch, source.Volume, source.Clip != collect));
            Assert.True(source.IsPlaying);
        }

        // Pitch climbs by 0.3125 an item, from 1.0625 to 1.6875. The fourth of four swaps the clip
        // instead and plays at pitch 1 and full volume.
        Assert.Equal([(1.0625f, 0.6f, false), (1.375f, 0.6f, false), (1.6875f, 0.6f, false), (1f, 1f, true)], heard);
    }

    /// <summary>
    /// The rates fit 2 + 2 * offset, so 4 gives 10 and 2 gives 6, with 2 as the floor for a
    /// negative offset. Capacity is three times the rate in every case.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, 10, 30)]
    [InlineData(true, 2f, 6, 18)]
    [InlineData(true, -2f, 2, 6)] // the offset points down, away from this side
    [InlineData(false, 4f, 2, 6)] // a vertical edge is not this effect's
    public void A_side_spray_grows_with_how_far_the_character_is_pulled_to_its_side(
        bool isEdgeHorizontal,
        float offset,
        float rate,
        int capacity
    )
    {
        using var app = Playtest.Open(Parts);
        var spray = app.Find<ParticleEffector>("Spray");
        var particles = spray.Get<ParticleSystem>()!;

        spray.ShowParticles(isEdgeHorizontal);
        spray.UpdateParticles(isEdgeHorizontal, velocity: new(-0.2f, 0), offset);

        Assert.Equal(isEdgeHorizontal, particles.IsPlaying);
        Assert.Equal(rate, particles.Rate, 0.001);
        Assert.Equal(capacity, particles.Capacity);
        // The leftward velocity turns the spray round by a negative X scale, but only on an edge
        // that it handles.
        Assert.Equal(isEdgeHorizontal ? -1 : 1, spray.Transform.LocalScale.X);
    }

    [Fact]
    public void A_drawn_character_walks_rests_with_its_eyes_still_moving_and_ends()
    {
        using var app = Playtest.Open(Parts);
        var drawn = app.Find<MazeDraggableAnimationController>("Drawn");
        var (body, eyes) = (app.Find<MazeCharacterAnimator>("Body"), app.Find<MazeCharacterAnimator>("Eyes"));
        Assert.Equal(MazeCharacterAnimState.Idle, body.CurrentState);

        drawn.PlayWalkAnimation();
        app.Wait(0.2f);
        var walk = body.GetMeshAnimator(MazeCharacterAnimState.Walk)!;
        Assert.True(walk.IsPlaying && walk.Object.Active);
        // A frame past the first shows that the animation really advances, beyond merely being
        // marked as playing.
        Assert.True(walk.CurrentIndex > 0);

        // Resting stops the walk of the body alone; the eyes stay in their walk state and keep
        // playing.
        drawn.PlayIdleAnimation();
        Assert.False(walk.IsPlaying);
        Assert.Equal(MazeCharacterAnimState.Walk, eyes.CurrentState);
        Assert.True(eyes.GetMeshAnimator(MazeCharacterAnimState.Walk)!.IsPlaying);

        drawn.PlayEndAnimation();
        Assert.True(body.GetMeshAnimator(MazeCharacterAnimState.End)!.IsPlaying);
        Assert.Equal(MazeCharacterAnimState.End, eyes.CurrentState);
    }

    [Fact]
    public void A_character_that_is_advanced_by_hand_steps_one_frame_at_a_time_and_wraps()
    {
        using var app = Playtest.Open(Parts);
        var stepper = app.Find<MazeCharacterAnimator>("Stepper");
        stepper.Activate();
        var walk = stepper.GetMeshAnimator(MazeCharacterAnimState.Walk)!;
        // The "Body" walk has moved on after the same wait, so an index still at 0 shows that time
        // does not drive this one.
        app.Wait(0.2f);
        Assert.False(walk.IsPlaying);
        Assert.Equal(0, walk.CurrentIndex);
        // At least three frames are needed to tell a step of one from a jump straight to the last
        // frame.
        Assert.True(walk.LastIndex > 1);

        var frames = new List<int>();
        // One step more than LastIndex brings the wrap into view: with a LastIndex of 3 the frames
        // are 1, 2, 3, 0.
        for (var step = 0; step <= walk.LastIndex; step++)
        {
            stepper.AdvanceFrame();
            frames.Add(walk.CurrentIndex);
        }

        Assert.Equal([.. Enumerable.Range(1, walk.LastIndex), 0], frames);
        Assert.Null(stepper.GetMeshAnimator(MazeCharacterAnimState.Unknown));
    }

    [Fact]
    public void The_camera_zooms_in_below_itself_and_back_out_to_where_it_began()
    {
        using var app = Playtest.Open(Parts);
        var director = app.Find<MazeCameraController>("Director");
        var camera = director.Camera;
        var size = camera.OrthographicSize;

        director.StartCameraZoom(zoomIn: true, time: 0.5f);
        // Slightly longer than the zoom of 0.5, so the values are read once it has ended.
        app.Wait(0.6f);
        Assert.Equal(1, camera.OrthographicSize);
        Assert.Equal(new Vector2(0, -0.5f), camera.Transform.Position2D);

        // With no time to take, the size is back within the call, while the position is read only
        // after a short wait.
        director.StartCameraZoom(zoomIn: false, time: 0);
        Assert.Equal(size, camera.OrthographicSize);
        app.Wait(0.1f);
        Assert.Equal(Vector2.Zero, camera.Transform.Position2D);

        // A first argument of 0.96 already gives the full zoom, with a size of exactly 1. The
        // camera settles half a unit below the given point, at 2 - 0.5 = 1.5.
        director.UpdateCameraZoom(0.96f, new(0, 2, 0));
        Assert.Equal((1, 1.5f), (camera.OrthographicSize, camera.Transform.Position.Y));
    }

    [Fact]
    public void Items_on_intersections_take_the_rarest_kinds_of_node_first_and_keep_off_the_way_in_and_out()
    {
        using var maze = new MazePlayer("ice-cream");
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        var (section, spawner) = (maze.Section, maze.App.Find<MazeNodeSpawner>());
        var config = section.MazeConfiguration;
        // The items from the section's normal setup have to be gone before the spawn, or they
        // would be counted among the held nodes below.
        spawner.DestroyCollectables();
        maze.App.Wait(0.1f);

        spawner.SpawnOnIntersections(maze.Character, section);

        var held = maze.App.FindAll<MazeCollectable>().Select(item => item.Node).ToList();
        Assert.InRange(held.Count, 12, 15);
        Assert.Equal(held.Count, section.NumberOfCollectibles);
        // No node may hold two items.
        Assert.Equal(held.Count, held.Distinct().Count());
        Assert.DoesNotContain(config.StartNode, held);
        Assert.DoesNotContain(config.EndNode, held);
        // Kinds that do not occur are dropped first, or an empty group would win as the smallest.
        // With 0 dead ends, 5 T-junctions and 8 intersections, the T-junctions are the rarest.
        var rarest = new[] { MazeIntersection.DeadEnd, MazeIntersection.TJunction, MazeIntersection.Intersection }
            .Select(section.GetNodesForIntersectionType)
            .Where(group => group.Count > 0)
            .MinBy(group => group.Count)!;
        // The start and end may belong to the rarest kind, yet they stay empty, so they are left
        // out of the demand.
        Assert.All(rarest.Except([config.StartNode, config.EndNode]), node => Assert.Contains(node, held));
    }

    [Fact]
    public void A_large_prop_stands_on_a_free_level_stretch_of_a_harder_section()
    {
        using var maze = new MazePlayer("ice-cream");
        var decorator = maze.App.Find<MazeDecorator>();
        var props = decorator.GetDecorationGroup(DecorationPlacementType.Background)!.Decorations;
        // A large entry is added by hand, borrowing the first prop's prefab, so that DecorateLarge
        // has something to place.
        props.Add(new() { Size = DecorationSize.Large, DecorationPrefab = props[0].DecorationPrefab });
        var section = maze.Environment.Mazes[^2];
        // The check for a single new prop further down rests on this amount being 1.
        Assert.Equal(1, MazeDecorator.GetDecorationAmountForMazeType(section.MazeConfiguration.SectionType, false));
        // Small props keep large ones away only in the section that was decorated last.
        decorator.DecorateMaze(maze.Environment.Mazes[1], maze.Character);
        var behind = maze.App.Find("BehindPaths").Transform;
        // The copy fixes the children as they are now, so that whatever DecorateLarge adds can be
        // told apart from them.
        var small = behind.Children.ToList();

        decorator.DecorateLarge(section, DecorationPlacementType.Background);

        var large = Assert.Single(behind.Children.Except(small)).Position2D;
        var stretch = Assert.Single(section.MazeGraph.Edges, edge => Vector2.Distance(edge.Midpoint, large) < 0.6f);
        Assert.True(MathF.Abs(stretch.Span.Y) < 0.01f && large.Y > stretch.Midpoint.Y);
        // No edge may climb from either end of the stretch, where it would run up beside the prop.
        // An edge climbs from Node0 when its span is positive in Y and from Node1 when it is
        // negative, hence the two cases.
        Assert.DoesNotContain(
            section.MazeGraph.Edges,
            edge =>
                edge.Span.Y > 0.5f && (edge.Node0 == stretch.Node0 || edge.Node0 == stretch.Node1)
                || edge.Span.Y < -0.5f && (edge.Node1 == stretch.Node0 || edge.Node1 == stretch.Node1)
        );
    }

    [Fact]
    public void A_special_item_beside_the_goal_waits_until_every_other_item_is_collected()
    {
        using var maze = new MazePlayer("ice-cream");
        maze.LeaveBy(maze.Section.MazeConfiguration.EndNode);
        var (section, spawner) = (maze.Section, maze.App.Find<MazeNodeSpawner>());
        spawner.DestroyCollectables();
        maze.App.Wait(0.1f);

        // The special node is chosen before the collectables are set up, since their placing
        // depends on it. With useLastNode false it is SecondLastNode, and the end node stays
        // empty.
        MazeNodeSpawner.AssignSpecialNode(section, useLastNode: false);
        spawner.SetupCollectables(maze.Character, [section]);
        spawner.SetupActiveMaze(section);
        var items = maze.App.FindAll<MazeCollectable>();
        var special = Assert.Single(items, item => item.Node == section.SecondLastNode);
        var allCollected = 0;
        spawner.OnAllCollected += () => allCollected++;

        Assert.DoesNotContain(items, item => item.Node == section.MazeConfiguration.EndNode);
        foreach (var item in items.Where(item => item != special))
        {
            // Checked before each trigger, so the event may come only with the last of the
            // ordinary items.
            Assert.Equal(0, allCollected);
            item.Trigger(maze.Character, item.ProxyTrigger);
        }
        // The event has fired although the special item is still there, so that item does not
        // count towards the total. Collecting it afterwards must not raise the event again.
        Assert.Equal(1, allCollected);
        special.Trigger(maze.Character, special.ProxyTrigger);
        Assert.Equal(1, allCollected);
        Assert.True(special.HasBeenCollected);
    }
}
