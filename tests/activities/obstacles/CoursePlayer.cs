using Brumel.Activities.Menu;

namespace Brumel.Activity.Obstacles.Tests;

/// <summary>Plays the obstacle course as a child does: lifts each block out, carries it over its pit and lets it drop.</summary>
sealed class CoursePlayer(Playtest app)
{
    // Where each level's blocks go, in the order they are carried, by the middle of the pit (level space).
    static readonly Dictionary<string, (string Block, float X)[]> Answers = new()
    {
        ["Pit"] = [("Crate", 0)],
        ["Trench"] = [("Crate", -1.2f), ("Crate2", 0)],
        ["Hill"] = [("RampUp", -1.2f), ("RampDown", 1.8f)],
        ["Well"] = [("Crate", 0.6f), ("Crate2", 0.6f)],
        ["Steps"] = [("Crate", -3), ("RampUp", -0.6f), ("RampDown", 3)],
        ["Canyon"] = [("Crate", -2.2f), ("Crate2", -2.2f), ("Crate3", 1.2f)],
    };

    public LevelAdapter Adapter { get; } = app.Find<LevelAdapter>();

    /// <summary>Waits out the course's opening, then watches it.</summary>
    public static CoursePlayer AfterOpening(Playtest app)
    {
        app.Wait(1.5f);
        return new(app);
    }

    public bool IsPlaying =>
        Adapter.ActiveLevel is { IsLevelComplete: false }
        && Adapter.SceneDriver.LevelController == Adapter.ActiveLevel
        && !Adapter.Scroller.IsScrolling
        && !Adapter.PlayerDidExitLevelPack;

    public void WaitUntilPlaying() => app.WaitUntil(() => IsPlaying, 20);

    /// <summary>Solves the level on screen and waits until the character has driven into the next one.</summary>
    public void SolveLevel()
    {
        var level = FillLevel();
        app.WaitUntil(() => level.IsLevelComplete, 40);
    }

    /// <summary>Carries every block of the level on screen into its gap, and hands back the level.</summary>
    public LevelController FillLevel()
    {
        WaitUntilPlaying();
        var level = Adapter.ActiveLevel!;
        foreach (var (name, x) in Answers[level.Object.Name])
            Carry(level.Find<Block>(name), level.Transform.Position.X + x);
        return level;
    }

    /// <summary>
    /// Solves the level on screen as a small hand does: the open gap nearest the character first, the block meant for
    /// it (or else the nearest one not yet in a gap) pulled there in one straight drag and let go over its outline, or
    /// as far beside it as <paramref name="beside"/>.
    /// </summary>
    public void SlideLevel(float beside = 0)
    {
        WaitUntilPlaying();
        var level = Adapter.ActiveLevel!;
        var answers = Answers[level.Object.Name];
        var outlines = level.GetAllInChildren<GapOutline>();
        bool IsPlaced(Block block) =>
            outlines.Exists(outline =>
                Vector2.Distance(outline.Transform.Position2D, block.FreeBody.Transform.Position2D) < 0.3f
            );
        for (var tries = 0; tries < 2 * answers.Length; tries++)
        {
            var open = outlines
                .Where(outline => !outline.IsFilled(level))
                .OrderBy(outline => outline.Transform.Position.X)
                .ThenBy(outline => outline.Transform.Position.Y)
                .FirstOrDefault();
            if (open == null)
                break;
            var place = open.Transform.Position2D;
            var loose = level.ActiveBlocks.Select(body => body.BlockRef).Where(block => !IsPlaced(block)).ToList();
            var block =
                loose.Find(block =>
                    answers.Any(answer =>
                        answer.Block == block.Object.Name
                        && MathF.Abs(level.Transform.Position.X + answer.X - place.X) < 0.1f
                    )
                ) ?? loose.OrderBy(block => Vector2.Distance(block.FreeBody.Transform.Position2D, place)).First();
            app.WaitUntil(() => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f, 6);
            app.Drag(
                block.FreeBody.Transform.Position2D + new Vector2(0, 0.3f),
                place + new Vector2(beside, 0.4f),
                0.8f
            );
            app.WaitUntil(
                () => level.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f,
                6,
                $"{block.Object.Name} standing again after it was pulled to {place}"
            );
        }
        Assert.True(
            outlines.TrueForAll(outline => outline.IsFilled(level)),
            $"{level.Object.Name}: gaps left open after straight drags"
        );
        app.WaitUntil(() => level.IsLevelComplete, 40);
    }

    /// <summary>Solves every level of the pack on screen, and waits for the next pack to be started.</summary>
    public LevelPack SolvePack()
    {
        WaitUntilPlaying();
        var pack = Adapter.ActiveLevelPack!;
        foreach (var _ in pack.Levels)
            SolveLevel();
        app.WaitUntil(() => Adapter.PlayerDidExitLevelPack, 30);
        return pack;
    }

    /// <summary>Solves the three packs, turns down the next activity and waits for the harder pack to start.</summary>
    public void SolveUntilTheHarderPack()
    {
        for (var i = 0; i < 3; i++)
            SolvePack();
        app.WaitUntil(() => IsNextUpShown, 10);
        app.Tap(new Vector2(-3, 1.5f));
        app.WaitUntil(() => Adapter.NumberOfLevelPacksLoaded == 4 && IsPlaying, 20);
    }

    public void Carry(Block block, float x)
    {
        var body = block.FreeBody;
        var finger = app.Press(body.Transform.Position2D + new Vector2(0, 0.3f));
        finger.MoveBy(new(0, 1.6f), 0.3f);
        var target = new Vector2(x, 0.6f);
        finger.MoveTo(target, 0.6f).MoveTo(target, 0.8f);
        finger.Release();
        app.WaitUntil(
            () => Adapter.ActiveLevel!.MovingBodies.Contains(block) && MathF.Abs(block.PathBody.Velocity) < 0.001f,
            6
        );
    }

    public static bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };
}

static class Finding
{
    public static T Find<T>(this Component root, string name)
        where T : Component =>
        root.GetAllInChildren<T>(true).Find(each => each.Object.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} named {name} in {root.Object.Name}.");
}
