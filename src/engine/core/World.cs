using System.Collections.Concurrent;

namespace Brumel.Engine;

/// <summary>The moments of a tick at which the engine's systems and services can take a turn, in order.</summary>
public enum TickPhase
{
    Begin,

    /// <summary>After the components' fixed steps, once for each of them.</summary>
    Physics,
    Input,

    /// <summary>After frame steps and routines.</summary>
    Animation,

    /// <summary>After the after-frame steps.</summary>
    Layout,
    Cameras,

    /// <summary>After end-of-frame waits and deferred destruction.</summary>
    End,
}

/// <summary>The tick, and searches through everything that is loaded.</summary>
public static class World
{
    static readonly StepList FixedSteps = new(Steps.Fixed, "OnFixedStep");
    static readonly StepList FrameSteps = new(Steps.Frame, "OnFrame");
    static readonly StepList AfterFrameSteps = new(Steps.AfterFrame, "OnAfterFrame");
    static readonly Queue<Component> Unstarted = new();
    static readonly List<(EngineObject Target, double Time)> Doomed = [];
    static readonly ConcurrentQueue<Action> Posted = new();
    static readonly List<Action>[] Systems = [.. Enum.GetValues<TickPhase>().Select(_ => new List<Action>())];

    /// <summary>Runs load hooks around the creation of the first scene.</summary>
    public static void Start(ILookup<LoadPhase, Action> hooks, Action loadFirstScene)
    {
        foreach (var hook in hooks[LoadPhase.BeforeFirstScene])
            Guarded(hook);
        loadFirstScene();
        foreach (var hook in hooks[LoadPhase.AfterFirstScene])
            Guarded(hook);
    }

    /// <summary>Gives <paramref name="system"/> a turn in every tick from now on.</summary>
    public static void On(TickPhase phase, Action system) => Systems[(int)phase].Add(system);

    /// <summary>Runs <paramref name="action"/> at the beginning of the next tick. Safe on any thread.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    /// <summary>Advances the game by a sixtieth of a second, and the real clock by <paramref name="realSeconds"/>.</summary>
    public static void Tick(double realSeconds = 1.0 / Clock.TicksPerSecond)
    {
        Clock.Advance(realSeconds);
        for (var count = Posted.Count; count > 0 && Posted.TryDequeue(out var action); count--)
            Guarded(action);
        SceneLoader.LoadPending();
        Run(TickPhase.Begin);

        while (Clock.BeginFixedStep())
        {
            FixedSteps.Run();
            Run(TickPhase.Physics);
            Routine.ResumeAll(ResumePoint.FixedStep);
        }

        Run(TickPhase.Input);
        RunStarts();
        FrameSteps.Run();
        Routine.ResumeAll(ResumePoint.Frame);
        Run(TickPhase.Animation);

        // What was made during this tick starts now, so that it is not drawn before it is set up.
        RunStarts();
        AfterFrameSteps.Run();
        Run(TickPhase.Layout);
        Run(TickPhase.Cameras);
        Routine.ResumeAll(ResumePoint.EndOfFrame);
        DestroyDoomed();
        Run(TickPhase.End);
    }

    public static T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Roots(includeInactive))
            if (root.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in Roots(includeInactive))
            root.CollectDown(results, includeInactive);
        return results;
    }

    /// <summary>The roots of the loaded scenes, then the persistent ones.</summary>
    public static IEnumerable<SceneObject> Roots(bool includeInactive = false) =>
        SceneLoader
            .Loaded.Append(SceneLoader.Persistent)
            .SelectMany(scene => scene.RootList)
            .Where(root => includeInactive || root.Active);

    internal static void Enlist(Component component)
    {
        if (component is Transform)
            return;
        if (!component.HasStarted)
            Unstarted.Enqueue(component);
        FixedSteps.Add(component);
        FrameSteps.Add(component);
        AfterFrameSteps.Add(component);
    }

    internal static void DestroyLater(EngineObject target, float seconds) =>
        Doomed.Add((target, Clock.ExactTime + seconds));

    internal static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    static void Run(TickPhase phase)
    {
        var systems = Systems[(int)phase];
        for (var i = 0; i < systems.Count; i++)
            Guarded(systems[i]);
    }

    static void RunStarts()
    {
        while (Unstarted.TryDequeue(out var component))
            if (component.IsActiveAndEnabled && !component.HasStarted)
                component.Run(Steps.Start);
    }

    static void DestroyDoomed()
    {
        var kept = 0;
        for (var i = 0; i < Doomed.Count; i++)
        {
            var entry = Doomed[i];
            if (entry.Time > Clock.ExactTime + Clock.Tolerance)
                Doomed[kept++] = entry;
            else
                Guarded(entry.Target.DestroyNow);
        }
        Doomed.RemoveRange(kept, Doomed.Count - kept);
    }
}
