using Brumel.Activities.Menu;

namespace Brumel.Activity.MiniGolf.Tests;

/// <summary>Plays the course with a finger: walks a puck round what is in the way, then flings it into its slot.</summary>
sealed class MiniGolfPlayer : IDisposable
{
    // A gentle fling leaves from this far before the slot and is slow enough there to drop in.
    const float RunUp = 1.5f;

    // Level by level, in the level's own coordinates: where the finger walks the goal's puck round what is in the way.
    public static readonly Vector2[][] Routes =
    [
        [],
        [new(-0.8f, 0), new(0.6f, 0)],
        [new(-1, 0)],
        [new(-1.2f, 0.72f), new(1.2f, 0.72f), new(1.2f, 0)],
        [new(-1.5f, -0.45f), new(0.3f, 0)],
    ];

    public MiniGolfPlayer()
    {
        App = Playtest.Open("sports/mini-golf");
        App.WaitUntil(() => Game.LevelControllers is { Count: > 0 }, 10);
    }

    public Playtest App { get; }
    public MiniGolfActivitySceneController Game => App.Find<MiniGolfActivitySceneController>();
    public List<MiniGolfLevelController> Levels => Game.LevelControllers!;
    public MiniGolfLevelController Level => Levels[Game.LevelIndex];
    public static bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };

    public void Dispose() => App.Dispose();

    public static Slot Goal(MiniGolfLevelController level) =>
        level.Slots.Find(slot => slot.GetInChildren<AdvanceLevelOnCorrectInsert>() != null)!;

    /// <summary>The slots that keep a puck and do not end the level: those that open gates.</summary>
    public static List<Slot> Keys(MiniGolfLevelController level) =>
        level.Slots.FindAll(slot =>
            slot.GetInChildren<AdvanceLevelOnCorrectInsert>() == null && slot.GetInChildren<ReleasePuckOnDrag>() != null
        );

    /// <summary>The slots that carry a puck of their shape elsewhere.</summary>
    public static List<Slot> Chutes(MiniGolfLevelController level) =>
        level.Slots.FindAll(slot => slot.GetInChildren<TransportPuckOnCorrectMatch>() != null);

    public static Puck RightPuck(MiniGolfLevelController level, Slot slot) => level.Pucks.Find(slot.IsPuckMatching)!;

    public Vector2 At(MiniGolfLevelController level, float x, float y) => level.Moveable.Position + new Vector2(x, y);

    /// <summary>Waits until the camera stands over the current level and all of its pucks can be touched.</summary>
    public void WaitForLevel(int index)
    {
        App.WaitUntil(() => Game.LevelIndex == index && !Game.IsAdvancing && !ActivityWipe.IsInProgress, 15);
        var level = Levels[index];
        App.WaitUntil(
            () =>
                level.Pucks.TrueForAll(puck => puck.PuckView!.Transform.LocalScale.X > 0.95f && puck.TouchArea!.Enabled)
                && MathF.Abs(Game.MiniGolfCameraController!.Transform.Position.X - level.Moveable.Position.X) < 0.01f,
            10
        );
        App.Wait(0.3f);
    }

    /// <summary>Walks the puck through the given scene points, lines it up before the slot, and flings it on.</summary>
    public void Fling(Puck puck, Slot slot, float speed = 2.2f, params Vector2[] via)
    {
        var finger = App.Press(puck.Position);
        foreach (var point in via)
            finger = finger.MoveTo(point, 0.5f);
        var from = via.Length > 0 ? via[^1] : puck.Position;
        var direction = Vector2.Normalize(slot.Position - from);
        var launch = slot.Position - direction * MathF.Min(RunUp, Vector2.Distance(from, slot.Position));
        const float FlingSeconds = 0.2f;
        finger
            .MoveTo(launch - direction * speed * FlingSeconds, 0.5f)
            .MoveTo(launch - direction * speed * FlingSeconds, 0.4f)
            .MoveBy(direction * speed * FlingSeconds, FlingSeconds)
            .Release();
    }

    /// <summary>Fills every key slot of the current level, waits for its gates, and flings the right puck into the goal.</summary>
    public void Solve(int index)
    {
        WaitForLevel(index);
        var level = Levels[index];
        foreach (var key in Keys(level))
        {
            Fling(RightPuck(level, key), key);
            App.WaitUntil(() => key.HasCorrectMatch, 4, $"the key of {level.Object.Name}");
            App.WaitUntil(() => level.Gates.TrueForAll(gate => gate.Progress > 0.95f), 4);
        }
        foreach (var chute in Chutes(level))
        {
            var carried = level.Pucks.Find(puck => puck.ShapeType.Index == chute.ShapeType.Index)!;
            Fling(carried, chute);
            App.WaitUntil(() => chute.PuckSpawner!.Puck == carried, 4, $"the chute of {level.Object.Name}");
            App.WaitUntil(() => chute.PuckSpawner!.Puck == null, 3);
        }
        var goal = Goal(level);
        var via = Array.ConvertAll(Routes[index], point => level.Moveable.Position + point);
        Fling(RightPuck(level, goal), goal, via: via);
        App.WaitUntil(() => goal.HasCorrectMatch, 4, $"the goal of {level.Object.Name}");
    }

    /// <summary>Pulls a puck out of its slot by a finger, and lets it rest away from it.</summary>
    public void PullOut(Puck puck, Vector2 by) => App.Drag(puck.Position, by, 0.6f);
}
