namespace Brumel.Activity.Obstacles.Tests;

/// <summary>A small hand lets a block go beside its outline, a little to either side and a little high.</summary>
public sealed class NearDropTests
{
    [Theory]
    [InlineData("big-trucks", 0.2f, 0.47f)]
    [InlineData("big-trucks", 0.3f, 0.6f)]
    [InlineData("big-trucks", -0.2f, 0.47f)]
    [InlineData("big-trucks", -0.35f, 0.4f)]
    [InlineData("bikes", 0.25f, 0.5f)]
    [InlineData("bikes", -0.25f, 0.5f)]
    [InlineData("big-trucks", 1f, 0.6f)]
    [InlineData("bikes", -1f, 1.3f)]
    public void A_block_let_go_a_little_beside_its_pit_drops_in_and_the_character_drives_on(
        string topic,
        float dx,
        float dy
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;

        DropBeside(app, level, "Crate", new(dx, dy));

        app.WaitUntil(() => level.IsLevelComplete, 20);
    }

    [Theory]
    [InlineData("big-trucks", 0.25f, -0.25f)]
    [InlineData("bikes", -0.3f, 0.3f)]
    public void In_the_trench_each_block_let_go_a_little_beside_its_outline_drops_in(
        string topic,
        float first,
        float second
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Trench", level.Object.Name);

        DropBeside(app, level, "Crate", new(first, 0.5f));
        DropBeside(app, level, "Crate2", new(second, 0.5f));

        app.WaitUntil(() => level.IsLevelComplete, 20);
    }

    // The child takes the block at the back first and drags it straight across the road, into the one in front, onto
    // an outline: it pushes that one along into the nearer pit and drops into the other, or the child takes the one left.
    // The quick drags are the child's own: from the block's middle a little down onto the nearer outline.
    // A quick push along the road, let go on the move, that would slide the block a little way over the edge.
    [Theory]
    [InlineData("big-trucks", -1.2f, 0.15f)]
    [InlineData("bikes", -1f, 0.1f)]
    public void A_block_flicked_toward_its_pit_slides_over_the_edge_and_drops_in(string topic, float dx, float seconds)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        var block = level.Find<Block>("Crate");
        app.WaitUntil(() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f, 6);

        app.Flick(block.FreeBody.Transform.Position2D + new Vector2(0, 0.3f), new Vector2(dx, 0), seconds);

        app.WaitUntil(() => level.IsLevelComplete, 20);
    }

    [Theory]
    [InlineData("big-trucks", "Goal0", 0f, 0f, 0.8f)]
    [InlineData("big-trucks", "Goal0", 0.2f, 0.5f, 0.8f)]
    [InlineData("big-trucks", "Goal1", 0.09f, 0.4f, 0.4f)]
    [InlineData("bikes", "Goal0", 0f, 0f, 0.8f)]
    [InlineData("bikes", "Goal0", -0.2f, 0.5f, 0.8f)]
    [InlineData("bikes", "Goal1", 0f, 0.35f, 0.4f)]
    public void In_the_trench_the_block_behind_dragged_first_pushes_the_one_in_front_and_both_drop_in(
        string topic,
        string outline,
        float dx,
        float dy,
        float seconds
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Trench", level.Object.Name);
        var behind = level.Find<Block>("Crate2");
        var start = behind.FreeBody.Transform.Position.X;

        DragOnto(app, level, behind, level.Find<GapOutline>(outline), new(dx, dy), seconds);
        var outlines = level.GetAllInChildren<GapOutline>();
        var front = level.Find<Block>("Crate").FreeBody.Transform.Position2D;
        Assert.True(
            behind.FreeBody.Transform.Position.X < start - 1 && outlines.Exists(gap => gap.IsFilled(level)),
            $"Crate2 stopped at {behind.FreeBody.Transform.Position2D}, Crate at {front}"
        );
        // The block let go on the one that fills the nearer half goes on into the other half by itself.
        if (outlines.Find(gap => !gap.IsFilled(level)) is { } open && outline == "Goal0")
        {
            var loose = new[] { "Crate", "Crate2" }
                .Select(level.Find<Block>)
                .MaxBy(block => block.FreeBody.Transform.Position.Y)!;
            DragOnto(app, level, loose, open, new(dx, dy), seconds);
        }

        app.WaitUntil(() => level.IsLevelComplete, 20);
    }

    // The lower block reaches a little above its top for small fingers, where the block on it stands.
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void In_the_trench_a_finger_on_the_block_standing_on_the_other_drags_that_one_into_the_pit(string topic)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        var (below, above) = (level.Find<Block>("Crate"), level.Find<Block>("Crate2"));
        var near = level.Find<GapOutline>("Goal1");
        var stands = below.FreeBody.Transform.Position2D;
        player.Carry(above, stands.X);
        Assert.True(BlockUtil.IsOccupant(above, below), $"Crate2 stands at {above.FreeBody.Transform.Position2D}");

        DragOnto(app, level, above, near, new(0.1f, 0.4f), 0.4f);

        Assert.True(near.IsFilled(level), $"Crate2 stands at {above.FreeBody.Transform.Position2D}");
        Assert.Equal(stands, below.FreeBody.Transform.Position2D);
    }

    // The two crates at the canyon's far end are set out a little apart, within the reach of their snap.
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void In_the_canyon_the_crates_stand_clear_of_each_other_and_the_one_at_the_back_pushes_the_next_into_the_pit(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.SolveUntilTheHarderPack();
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Canyon", level.Object.Name);
        var (middle, back) = (level.Find<Block>("Crate2"), level.Find<Block>("Crate3"));
        var apart = back.PathBody.LeftFoot.Position.X - middle.PathBody.RightFoot.Position.X;
        Assert.True(apart > -0.001f, $"Crate2 and Crate3 overlap by {-apart}");

        DragOnto(app, level, back, level.Find<GapOutline>("Goal2"), new(0, 0.4f), 0.4f);

        Assert.True(
            level.Find<GapOutline>("Goal2").IsFilled(level),
            $"Crate2 stands at {middle.FreeBody.Transform.Position2D}"
        );
    }

    [Theory]
    [InlineData("big-trucks", 0.25f)]
    [InlineData("big-trucks", -0.25f)]
    [InlineData("bikes", 0.3f)]
    [InlineData("bikes", -0.3f)]
    public void Every_course_of_three_packs_is_finished_by_drops_a_little_beside_the_outlines(string topic, float dx)
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        for (var pack = 0; pack < 3; pack++)
        {
            player.WaitUntilPlaying();
            foreach (var _ in player.Adapter.ActiveLevelPack!.Levels)
                player.SlideLevel(dx);
            app.WaitUntil(() => player.Adapter.PlayerDidExitLevelPack, 30);
        }
    }

    // One straight drag from where the block stands to beside the leftmost open outline, then a wait until it stands.
    static void DropBeside(Playtest app, LevelController level, string name, Vector2 offset)
    {
        var block = level.Find<Block>(name);
        var outline = level
            .GetAllInChildren<GapOutline>()
            .Where(gap => !gap.IsFilled(level))
            .MinBy(gap => gap.Transform.Position.X)!;
        DragOnto(app, level, block, outline, offset, 0.8f);
        Assert.True(outline.IsFilled(level), $"{name} rests at {block.FreeBody.Transform.Position2D}");
    }

    static void DragOnto(
        Playtest app,
        LevelController level,
        Block block,
        GapOutline outline,
        Vector2 offset,
        float seconds
    )
    {
        bool Standing() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f;
        app.WaitUntil(Standing, 6);
        app.Drag(
            block.FreeBody.Transform.Position2D + new Vector2(0, 0.3f),
            outline.Transform.Position2D + offset,
            seconds
        );
        app.WaitUntil(Standing, 6);
    }
}
