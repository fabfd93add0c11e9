/*
 * While enabled, each frame moves the camera before the pages measure their progress, so that
 * progress reflects this frame's position, and ticks the levels last. Two events run beside that
 * loop: the paginator settling releases visible marbles, and an eaten marble saves the moment
 * unless one is already saved. Camera, page and level parts are found among the children on first
 * use, and a missing one is skipped.
 */
namespace Brumel.Activity.Marbles;

/// <summary>The marble run's spine: ticks the camera, the pages and every level once a frame, and saves one moment.</summary>
public sealed class MarbleSceneController : ActivitySceneController
{
    [Saved]
    PanPageManager? m_PanPageManager;

    [Saved]
    LevelManager? m_LevelManager;

    [Saved]
    MarblePanController? m_MarblePanController;

    /// <summary>
    /// The eaters subscribed to in OnEnable, kept so that Unsubscribe detaches from exactly those,
    /// even if the children have changed since.
    /// </summary>
    readonly List<MarbleEater> m_Eaters = [];

    public bool DidSaveMoment { get; set; }

    PanPageManager? PageManager => m_PanPageManager ??= GetInChildren<PanPageManager>();
    LevelManager? Levels => m_LevelManager ??= GetInChildren<LevelManager>();
    MarblePanController? PanController => m_MarblePanController ??= GetInChildren<MarblePanController>();

    public void SaveMoment()
    {
        Moment.Create().Save();
        // Set here rather than in OnMarbleEaten, so a direct call also stops the next eaten marble
        // from saving again.
        DidSaveMoment = true;
    }

    public void AutoReleaseVisibleMarble()
    {
        if (Levels == null)
            return;
        foreach (var level in Levels.Levels)
            level.SpawnerController?.ReleaseMarbleIfVisible();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PanController?.Paginator is { } paginator)
        {
            paginator.OnPageSettled += OnPageSettled;
            UntilDisabled(() => paginator.OnPageSettled -= OnPageSettled);
        }
        GetAllInChildren(results: m_Eaters);
        foreach (var eater in m_Eaters)
            eater.OnEat += OnMarbleEaten;
        UntilDisabled(Unsubscribe);
    }

    protected override void OnFrame()
    {
        PanController?.UpdatePan();
        PageManager?.UpdatePanPageManager();
        Levels?.UpdateLevelManager();
    }

    void Unsubscribe()
    {
        foreach (var eater in m_Eaters)
            eater.OnEat -= OnMarbleEaten;
        m_Eaters.Clear();
    }

    void OnPageSettled() => AutoReleaseVisibleMarble();

    void OnMarbleEaten(MarbleEater eater)
    {
        if (!DidSaveMoment)
            SaveMoment();
    }
}
