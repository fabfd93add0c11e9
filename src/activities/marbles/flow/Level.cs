/*
 * Ties the parts of one machine together. UpdateLevel passes a single tick to the controllers
 * found among the level's children, skipping missing ones, and has to be called from outside, as
 * the level has no frame handler of its own. While enabled, it also passes each marble announced
 * by the SpawnerController to the MarbleController.
 */
namespace Brumel.Activity.Marbles;

/// <summary>One machine on its page: ticks its platforms, marbles, eaters, spawners and tracks in that order.</summary>
/// <remarks>A level is drawn in a frame of 8.53 by 6.4 units round its position.</remarks>
public sealed class Level : Component, IPanPage, IMoveable
{
    public const float HalfWidth = 4.266667f;
    public const float HalfHeight = 3.2f;

    [Saved]
    PanPage? m_Page;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    PlatformController? m_PlatformController;

    [Saved]
    MarbleController? m_MarbleController;

    [Saved]
    MarbleEaterController? m_MarbleEaterController;

    [Saved]
    SpawnerController? m_SpawnerController;

    [Saved]
    TrackController? m_TrackController;

    public PanPage Page => m_Page ??= GetInChildren<PanPage>(true)!;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public PlatformController? PlatformController => m_PlatformController ??= GetInChildren<PlatformController>(true);
    public MarbleController? MarbleController => m_MarbleController ??= GetInChildren<MarbleController>(true);

    public MarbleEaterController? MarbleEaterController =>
        m_MarbleEaterController ??= GetInChildren<MarbleEaterController>(true);

    public SpawnerController? SpawnerController => m_SpawnerController ??= GetInChildren<SpawnerController>(true);
    public TrackController? TrackController => m_TrackController ??= GetInChildren<TrackController>(true);

    public void UpdateLevel()
    {
        // A marble spawned in the spawners' step joins after the marbles' step, so its first
        // update from here comes with the next tick.
        PlatformController?.UpdatePlatforms();
        MarbleController?.UpdateMarbleController();
        MarbleEaterController?.UpdateMarbleEaterController();
        SpawnerController?.UpdateSpawnerController();
        TrackController?.UpdateTrackController();
    }

    /// <summary>
    /// The spawners argument is unused and only matches the event's signature.
    /// </summary>
    public void OnMarbleSpawned(SpawnerController spawners, Marble marble) => MarbleController?.Add(marble);

    protected override void OnEnable()
    {
        if (SpawnerController is not { } spawners)
            return;
        spawners.OnMarbleSpawn += OnMarbleSpawned;
        // Uses the captured controller, so the handler is removed from the same object it was
        // added to.
        UntilDisabled(() => spawners.OnMarbleSpawn -= OnMarbleSpawned);
    }
}
