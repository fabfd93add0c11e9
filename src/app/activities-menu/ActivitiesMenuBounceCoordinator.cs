using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>Bounces the tiles in sight one after another while nobody touches the menu. It is armed while enabled.</summary>
public sealed class ActivitiesMenuBounceCoordinator : Component
{
    [Saved]
    ActivitiesMenuAudioController? m_AudioController;

    [Saved]
    Camera? m_Camera;

    [Saved]
    ColumnView m_ColumnView = null!;

    [Saved]
    ActivitiesMenuTileIconBouncer? m_IconBouncer;

    [Saved]
    float m_InitialDelay;

    // The wait after a bounce starts at y and decays towards x.
    [Saved]
    Vector2 m_BounceIntervalRange;

    [Saved]
    float m_BounceIntervalDecay;

    // x is the least time between sequences, y the idle time after which the next one comes by itself.
    [Saved]
    Vector2 m_TimeoutRange;

    [Saved]
    float m_ViewportPadding;

    List<IActivitiesMenuTile>? m_Tiles;

    /// <summary>When the menu last bounced a tile, on the game clock.</summary>
    public float LastBounceTime { get; set; } = float.NegativeInfinity;

    protected override void OnFrame()
    {
        m_Tiles ??= Subscribe();
        m_InitialDelay = MathF.Max(0, m_InitialDelay - Clock.Delta);
        if (m_InitialDelay > 0 || !m_ColumnView.IsResting || !m_ColumnView.CanGrab)
            return;
        Enabled = false;
        if (m_IconBouncer != null && Clock.Time - LastBounceTime > m_TimeoutRange.X)
            StartRoutine(BounceTiles(m_Tiles, m_IconBouncer));
    }

    static bool IsBounceAllowed(IActivitiesMenuTile tile, Rect screen) =>
        tile.BounceRoot is { Object.IsActiveInScene: true }
        && tile.WorldRect.Overlaps(screen)
        && tile.BounceRect.Size != Vector2.Zero
        && tile.BounceRect.Overlaps(screen);

    List<IActivitiesMenuTile> Subscribe()
    {
        var tiles = m_ColumnView.GetCellContents().OfType<IActivitiesMenuTile>().ToList();
        m_ColumnView.ViewGrabbed += OnViewGrabbed;
        m_ColumnView.ViewReleased += OnViewReleased;
        foreach (var tile in tiles)
            tile.CellWillMaximize += OnCellWillMaximize;
        return tiles;
    }

    IEnumerator BounceTiles(List<IActivitiesMenuTile> tiles, ActivitiesMenuTileIconBouncer bouncer)
    {
        var screen = ActivitiesMenuUtil.GetScreenWorldRect(m_Camera, m_ViewportPadding);
        var (delay, count) = (m_BounceIntervalRange.Y, 0);
        foreach (var tile in tiles.Where(tile => IsBounceAllowed(tile, screen)))
        {
            bouncer.BounceIcon(tile);
            LastBounceTime = Clock.Time;
            m_AudioController?.OnIconBounce(count++);
            yield return Wait.Seconds(delay);
            delay = Maths.Lerp(delay, m_BounceIntervalRange.X, Maths.Clamp01(m_BounceIntervalDecay));
        }
        StartTimeout();
    }

    void StartTimeout() => After(m_TimeoutRange.Y, () => Enabled = true);

    void Disarm()
    {
        StopAllRoutines();
        Enabled = false;
    }

    void OnViewGrabbed(ColumnView view, Touch touch) => Disarm();

    void OnViewReleased(ColumnView view)
    {
        StartTimeout();
        Enabled = true;
    }

    void OnCellWillMaximize(ICellContent content) => Disarm();
}
