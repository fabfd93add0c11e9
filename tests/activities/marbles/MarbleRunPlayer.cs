using TovikPlayset.Core;

namespace Brumel.Activity.Marbles.Tests;

/// <summary>Plays the marble run with a finger: swipes between machines, pulls handles and works what needs working.</summary>
sealed class MarbleRunPlayer : IDisposable
{
    // Right of every machine's parts and left of the screen's edge, where only the backdrop is.
    const float BackgroundX = 5;

    public MarbleRunPlayer(string topic, int seed = 0)
    {
        App = Playtest.Open($"{topic}/marbles", seed: seed);
        App.WaitUntil(() => Paginator.IsFirstRestOnPage, 10);
        Levels = App.Find<LevelManager>().Levels;
    }

    public Playtest App { get; }
    public List<Level> Levels { get; }
    public PanPaginator Paginator => App.Find<PanPaginator>();
    public Moveable Pan => Paginator.Moveable;

    /// <summary>The level whose page the camera is on.</summary>
    public int Page => Levels.FindIndex(level => level.Page == Paginator.PageTarget?.Page);

    public void Dispose() => App.Dispose();

    /// <summary>Drags the scene by its background, +1 to bring the next machine, -1 the one before.</summary>
    public void Swipe(int direction, float distance = 6)
    {
        var x = Pan.Position.X + BackgroundX * direction;
        App.Drag(new Vector2(x, 0), by: new(-distance * direction, 0));
        App.WaitUntil(
            () =>
                Paginator.IsFirstRestOnPage
                && MathF.Abs(Paginator.PageTarget!.Page.Moveable.Position.X - Pan.Position.X) < 0.05f,
            8
        );
    }

    public static MarbleSpawner Spawner(Level level) => level.SpawnerController!.MarbleSpawners[0];

    public void PullHandle(Level level, float seconds = 0.4f)
    {
        var handle = Spawner(level).SpawnerHandle;
        App.Drag(handle.Grabbable.Position + new Vector2(0, -0.45f), by: new(0, -1.4f), seconds);
    }

    /// <summary>Taps the hopper above the claw, which drops the marble it holds.</summary>
    public void TapHopper(Level level) => App.Tap(Spawner(level).Transform.Position2D + new Vector2(0, 0.9f));

    /// <summary>Switches on a belt that waits for its button, and turns a crank so that its belt runs to the eater.</summary>
    public void Work(Level level)
    {
        if (
            level.GetInChildren<ConveyorBeltController>() is { TouchArea: { } button }
            && level.GetInChildren<ConveyorBelt>() is { IsOn: false }
        )
            App.Tap(button.Transform.Position2D + new Vector2(0, 0.1f));
        if (level.GetInChildren<CrankDriver>() is { GrabRotater: { } crank })
        {
            var (belt, eater) = (level.GetInChildren<ConveyorBelt>()!, level.MarbleEaterController!.MarbleEaters[0]);
            TurnCrank(crank, eater.Transform.Position.X > belt.Transform.Position.X ? +1 : -1, 3);
        }
    }

    public void TurnCrank(GrabRotater crank, int direction, int turns)
    {
        var pivot = crank.Transform.Position2D;
        var finger = App.Press(pivot + new Vector2(0, 0.9f));
        for (var step = 1; step <= turns * 8; step++)
        {
            var angle = MathF.PI / 2 + direction * step * MathF.PI / 4;
            finger.MoveTo(pivot + 0.9f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.06f);
        }
        finger.Release();
    }
}
