/*
 * Runs a coroutine that waits two seconds, covers the screen, holds it for a second, uncovers it
 * and starts over with a new wipe. The isCovered flag, set by the wipe's callbacks, tells the
 * coroutine when each half is done.
 */
using Brumel.Activities.Menu;

namespace Brumel.Examples;

/// <summary>Covers the screen with a wipe and uncovers it again, over and over.</summary>
public sealed class ExampleMeshWipe : Component
{
    static readonly Color Background = new(0.2f, 0.3f, 0.7f);

    public IEnumerator RestartSomething()
    {
        var wipe = MeshWipe.Create(Background);
        var isCovered = false;
        wipe?.StartCoverScreen(() => isCovered = true, Vector2.Zero);
        // The null test ends the wait when there is no wipe left to call back.
        yield return Wait.Until(() => isCovered || wipe == null);
        Log.Info("Shutting down...");
        yield return Wait.Seconds(1);
        Log.Info("Starting up...");
        yield return null;
        wipe.OrNull()?.StartUncoverScreen(() => isCovered = false, Vector2.Zero, autoDestroy: false);
        yield return Wait.Until(() => !isCovered || wipe == null);
        wipe.OrNull()?.Object.Destroy();
    }

    protected override IEnumerator OnStartRoutine()
    {
        while (true)
        {
            Log.Info("Starting, and waiting a bit...");
            yield return Wait.Seconds(2);
            yield return RestartSomething();
        }
    }
}
