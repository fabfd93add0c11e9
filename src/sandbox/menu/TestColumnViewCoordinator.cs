/*
 * Plays a round trip with no activity behind it. OnStart builds the tiles and listens for taps; a
 * tap maximizes its tile, the end of that zoom starts ComeBack, and ComeBack rebuilds the view and
 * restores the tile at the same index. m_Tiles holds the latest build, and that shared order is
 * what ties a tapped tile to its successor.
 */
using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>Fills a column view with sample tiles and plays the whole zoom at every tap, for tuning layouts and timings.</summary>
public sealed class TestColumnViewCoordinator : Component
{
    const float EntryDelay = 2;
    const float ZoomedSeconds = 1;

    [Saved]
    ColumnView? m_ColumnView;

    [Saved]
    ColumnConfigInfoSetInfo? m_ColumnConfigs;

    [Saved]
    Template[] m_DefaultTiles = [];

    [Saved]
    Color[] m_Colors = [Color.Red, Color.Blue, Color.Green, Color.Cyan];

    readonly List<ICellContent> m_Tiles = [];

    protected override void OnStart()
    {
        if (m_ColumnView == null || m_DefaultTiles.Length == 0)
        {
            Log.Error(m_ColumnView == null ? "no column view" : "Missing default tile");
            return;
        }
        CreateView(m_ColumnView);
        m_ColumnView.CellContentTapped += OnCellContentTapped;
        m_ColumnView.DoStartupScroll(EntryDelay);
    }

    void CreateView(ColumnView view)
    {
        m_Tiles.Clear();
        view.ColumnConfigInfoSetInfo = m_ColumnConfigs ?? view.ColumnConfigInfoSetInfo;
        // With no config set, the length is null, the comparison is false and no tile is made.
        // Templates and colours repeat by index: with 2 templates and 4 colours, tile 5 takes
        // template 1 and colour 1.
        for (var i = 0; i < view.ColumnConfigInfoSetInfo?.ColumnConfigInfos.Length; i++)
            m_Tiles.Add(
                ActivitiesMenuUtil.CreateTile(
                    null,
                    m_DefaultTiles[i % m_DefaultTiles.Length],
                    m_Colors[i % m_Colors.Length]
                )
            );
        view.SetCellContents(m_Tiles);
    }

    void OnCellContentTapped(ICellContent content, Touch touch) => m_ColumnView!.Maximize(content, OnCellZoomComplete);

    void OnCellZoomComplete(ICellContent content)
    {
        Log.Info("Zoom complete");
        // The index is taken before the rebuild, because CreateView empties m_Tiles and the tapped
        // content could not be found in it afterwards.
        StartRoutine(ComeBack(m_ColumnView!, m_Tiles.IndexOf(content)));
    }

    static void OnUnZoomComplete(ICellContent content) => Log.Info("Unzoom complete");

    // As if the child came back from the activity: the view is built anew, zoomed at once, and zooms back.
    IEnumerator ComeBack(ColumnView view, int index)
    {
        CreateView(view);
        view.Maximize(m_Tiles[index]);
        yield return Wait.Seconds(ZoomedSeconds);
        view.Restore(m_Tiles[index], OnUnZoomComplete);
    }
}
