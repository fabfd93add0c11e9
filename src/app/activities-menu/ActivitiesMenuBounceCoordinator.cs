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

    /// <summary>The wait after which the menu arms itself again, if one runs.</summary>
    public Routine? Timeout { get; set; }

    protected override void OnFrame()
    {
        if (m_Tiles == null)
            Subscribe(m_ColumnView, m_Tiles = GetTiles(m_ColumnView));
        m_InitialDelay = MathF.Max(0, m_InitialDelay - Clock.Delta);
        if (m_InitialDelay == 0 && m_ColumnView.IsResting && m_ColumnView.CanGrab)
            TriggerBounce();
    }

    static List<IActivitiesMenuTile> GetTiles(ColumnView? view) =>
        view == null ? [] : [.. view.GetCellContents().OfType<IActivitiesMenuTile>()];

    static bool IsBounceAllowed(IActivitiesMenuTile tile, Rect screen) =>
        tile.BounceRoot is { Object.IsActiveInScene: true }
        && tile.WorldRect.Overlaps(screen)
        && tile.BounceRect.Size != Vector2.Zero
        && tile.BounceRect.Overlaps(screen);

    void Subscribe(ColumnView view, List<IActivitiesMenuTile> tiles)
    {
        Unsubscribe(view, tiles);
        view.ViewGrabbed += OnViewGrabbed;
        view.ViewReleased += OnViewReleased;
        foreach (var tile in tiles)
            tile.CellWillMaximize += OnCellWillMaximize;
    }

    void Unsubscribe(ColumnView view, List<IActivitiesMenuTile> tiles)
    {
        view.ViewGrabbed -= OnViewGrabbed;
        view.ViewReleased -= OnViewReleased;
        foreach (var tile in tiles)
            tile.CellWillMaximize -= OnCellWillMaximize;
    }

    void TriggerBounce()
    {
        Enabled = false;
        if (m_IconBouncer != null && Clock.Time - LastBounceTime > m_TimeoutRange.X)
            StartRoutine(TriggerBounceAsync(m_Tiles!));
    }

    IEnumerator TriggerBounceAsync(List<IActivitiesMenuTile> tiles)
    {
        var screen = ActivitiesMenuUtil.GetScreenWorldRect(m_Camera, m_ViewportPadding);
        var (delay, count) = (m_BounceIntervalRange.Y, 0);
        foreach (var tile in tiles)
        {
            if (!IsBounceAllowed(tile, screen))
                continue;
            BounceTile(tile, count++);
            yield return Wait.Seconds(delay);
            delay = DecayedDelay(delay);
        }
        StartTimeout();
    }

    void BounceTile(IActivitiesMenuTile tile, int count)
    {
        if (m_IconBouncer != null)
        {
            m_IconBouncer.BounceIcon(tile);
            LastBounceTime = Clock.Time;
        }
        m_AudioController?.OnIconBounce(count);
    }

    /// <summary>Each wait loses that share of its distance to the shortest one.</summary>
    float DecayedDelay(float delay) => Maths.Lerp(delay, m_BounceIntervalRange.X, Maths.Clamp01(m_BounceIntervalDecay));

    void StartTimeout()
    {
        StopTimeout();
        if (!m_ColumnView.IsGrabbed)
            Timeout = StartRoutine(TimeoutAsync());
    }

    void StopTimeout()
    {
        Timeout?.Stop();
        Timeout = null;
    }

    IEnumerator TimeoutAsync()
    {
        yield return Wait.Seconds(m_TimeoutRange.Y);
        Enabled = true;
    }

    // A grab ends a sequence under way as well: the tiles are about to move.
    void Disarm()
    {
        StopAllRoutines();
        Timeout = null;
        Enabled = false;
    }

    void OnViewGrabbed(ColumnView view, Touch touch) => Disarm();

    void OnViewReleased(ColumnView view)
    {
        StartTimeout();
        Enabled = true;
    }

    void OnCellWillMaximize(ICellContent content)
    {
        Disarm();
        Unsubscribe(m_ColumnView, m_Tiles ?? []);
    }
}
