/*
 * Advances the engine by hand, so a test's waiting is measured in ticks and not in real time. Each
 * wait comes down to Run: Until ticks between checks of a condition, and both Await overloads poll
 * IsDone through Until. The source text of the caller's argument travels along as the default for
 * what, so that a timeout names what it waited for.
 */
using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>Steps the engine by hand. All seconds are the game's.</summary>
public static class Ticks
{
    const float DefaultPatience = 20;

    public static void Run(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            WebRequest.KeepPace();
            VideoPlayer.KeepPace();
            RenderTexture.KeepPace();
            World.Tick();
        }
    }

    public static void Seconds(float seconds) => Run(Maths.RoundToInt(seconds * Clock.TicksPerSecond));

    /// <summary>Ticks until the condition holds and says how many ticks that took.</summary>
    public static int Until(
        Func<bool> condition,
        float seconds = DefaultPatience,
        [CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        var ticks = 0;
        // The condition is checked before each tick, so one that already holds gives 0, and one
        // that comes true on the last allowed tick still passes.
        for (; !condition(); ticks++)
        {
            if (ticks >= seconds * Clock.TicksPerSecond)
                throw new XunitException($"Waited {seconds} seconds in vain for {what}");
            Run();
        }
        return ticks;
    }

    public static T Await<T>(
        T waitable,
        float seconds = DefaultPatience,
        [CallerArgumentExpression(nameof(waitable))] string what = ""
    )
        where T : IWaitable
    {
        Until(() => waitable.IsDone, seconds, what);
        return waitable;
    }

    /// <summary>Runs a routine to its end on an object of its own.</summary>
    public static void Await(
        IEnumerator routine,
        float seconds = DefaultPatience,
        [CallerArgumentExpression(nameof(routine))] string what = ""
    )
    {
        var runner = new SceneObject("Awaited routine");
        runner.Persist();
        Await(runner.Add<Runner>().StartRoutine(routine), seconds, what);
        runner.DestroyNow();
    }

    sealed class Runner : Component;
}
