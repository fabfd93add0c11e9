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
    [Theory]
    [InlineData("big-trucks", 0f, 0f)]
    [InlineData("big-trucks", 0.2f, 0.5f)]
    [InlineData("bikes", 0f, 0f)]
    public void In_the_trench_the_block_behind_dragged_first_pushes_the_one_in_front_and_both_drop_in(
        string topic,
        float dx,
        float dy
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        var player = CoursePlayer.AfterOpening(app);
        player.SolveLevel();
        player.WaitUntilPlaying();
        var level = player.Adapter.ActiveLevel!;
        Assert.Equal("Trench", level.Object.Name);

        DropBeside(app, level, "Crate2", new(dx, dy));
        if (level.GetAllInChildren<GapOutline>().Any(gap => !gap.IsFilled(level)))
            DropBeside(app, level, "Crate", new(dx, dy));

        app.WaitUntil(() => level.IsLevelComplete, 20);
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
        bool Standing() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f;
        app.WaitUntil(Standing, 6);
        app.Drag(
            block.FreeBody.Transform.Position2D + new Vector2(0, 0.3f),
            outline.Transform.Position2D + offset,
            0.8f
        );
        app.WaitUntil(Standing, 6);
        Assert.True(outline.IsFilled(level), $"{name} rests at {block.FreeBody.Transform.Position2D}");
    }
}
