/*
 * Plays micro activities in turn: a spawn loads the next prefab, discards the one in play and puts
 * the new instance in InPlay. Initialisation is a separate call, to be made once the spawn has
 * called back. If loading fails, the old activity stays in play and is what the callback receives.
 */
namespace Brumel.Activity.Micro;

/// <summary>Keeps one micro activity at a time.</summary>
public sealed class MicroActivityManager : MicroActivityManagerBase
{
    // Keeps the first micro activity for good.
    [Saved]
    bool m_IgnoreRespawn;

    // Initializes a kept one only once.
    [Saved]
    bool m_IgnoreReinitialize;

    public IMicroActivity? MicroActivity => InPlay;
    public bool IsMicroActivityInitialized { get; private set; }

    public override void SpawnMicroActivity(Action<IMicroActivity?> spawned)
    {
        if (InPlay != null && m_IgnoreRespawn)
        {
            spawned(InPlay);
            return;
        }
        StartRoutine(
            LoadNext(template =>
            {
                if (template != null)
                {
                    Discard(InPlay);
                    IsMicroActivityInitialized = false;
                    InPlay = Instantiate(template);
                }
                spawned(InPlay);
            })
        );
    }

    public override void InitializeMicroActivity(IMicroActivityContainer container)
    {
        base.InitializeMicroActivity(container);
        // The base call has already taken over the container, even when a kept activity is not
        // initialised again. A successful spawn clears the flag, so each new instance gets its
        // turn.
        if (IsMicroActivityInitialized && m_IgnoreReinitialize)
            return;
        IsMicroActivityInitialized = true;
        InPlay?.InitializeMicroActivity(container);
    }
}
