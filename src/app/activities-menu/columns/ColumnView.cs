/*
 * Builds the strip's columns from a list of contents and keeps them laid out as it scrolls.
 * SetCellContents fills the columns; after that UpdateView does the work of each frame, first
 * placing the columns, then measuring how far each hangs off the screen, then sizing the cells,
 * and last moving the scroll position. OnFrame drives it at rest, and the running transition
 * drives it otherwise. In endless mode columns are carried from one end to the other, and the left
 * scroll limit shifts with them.
 */
using System.Globalization;
using TovikCore.Depth;
using static Brumel.Activities.Menu.Column;

namespace Brumel.Activities.Menu;

/// <summary>A strip of columns that scrolls sideways. The view keeps its origin at the screen's lower left corner.</summary>
public sealed partial class ColumnView : Component
{
    /// <summary>
    /// For contents beyond the end of the layout list. It has a single cell, so it never merges
    /// with a neighbour.
    /// </summary>
    static readonly ColumnConfig s_SpareConfig = new(ColumnSizeMode.AspectRatio, 0.3f);

    [Saved]
    bool m_IsScrollingInfinite;

    [Saved]
    float m_ColumnSpacing;

    [Saved]
    float m_OffScreenShrinkPercentage;

    [Saved]
    float m_OffScreenShrinkThreshold;

    [Saved]
    public Camera Camera { get; private set; } = null!;

    /// <summary>The parent of the columns, at the view's origin.</summary>
    [Saved]
    public Transform ScrollRoot { get; private set; } = null!;

    /// <summary>The layouts for contents that come without their own.</summary>
    [Saved]
    ColumnConfigInfoSetInfo? m_ColumnConfigInfoSetInfo;

    public ColumnConfigInfoSetInfo? ColumnConfigInfoSetInfo
    {
        get => m_ColumnConfigInfoSetInfo;
        set => m_ColumnConfigInfoSetInfo = value;
    }
    public List<Column> Columns { get; } = [];
    public float LastTotalWidth { get; private set; }
    public float ScreenHeight => 2 * Camera.OrthographicSize;
    public float ScreenWidth => ScreenHeight * Camera.Aspect;
    public float ScreenLeft => Camera.ViewportToScene(Vector2.Zero).X;
    public float ScreenRight => Camera.ViewportToScene(Vector2.One).X;
    /// <summary>
    /// Built anew on each read. Null entries are dropped, so the layouts after one move up and pair
    /// with earlier contents.
    /// </summary>
    public List<ColumnConfig> ColumnConfigs =>
        [
            .. (ColumnConfigInfoSetInfo?.ColumnConfigInfos ?? [])
                .OfType<ColumnConfigInfo>()
                .Select(info => info.ColumnConfig),
        ];

    Layer ScrollRootLayer => field ??= ScrollRoot.Object.GetOrAdd<Layer>();

    public static bool AreConfigsMergable(ColumnConfig a, ColumnConfig b) =>
        a.SizeMode == b.SizeMode && a.MaxCellCount > 1 && b.MaxCellCount > 1;

    /// <summary>
    /// Takes the larger size and the splits with more cells; on a tie, those of a. The result never
    /// has fewer cells than a, so a column that is merged while partly filled loses no content.
    /// </summary>
    public static ColumnConfig MergeConfigs(ColumnConfig a, ColumnConfig b) =>
        new(
            a.SizeMode,
            MathF.Max(a.SizeValue, b.SizeValue),
            (b.MaxCellCount > a.MaxCellCount ? b : a).SplitPercentages
        );

    /// <summary>Neighbours whose layouts have several cells share a column until it is full.</summary>
    public void SetCellContents(IReadOnlyList<ICellContent> contents, IReadOnlyList<ColumnConfig>? configs = null)
    {
        Clear();
        configs ??= ColumnConfigs;
        Column? column = null;
        for (var i = 0; i < contents.Count; i++)
        {
            var config = i < configs.Count ? configs[i] : s_SpareConfig;
            // Three contents that each bring the same mode and one split make two columns: the
            // first two fill one, and the third opens another, which the last TrimEmptyCells cuts
            // down to a single full-height cell.
            if (column is { AreAllCellsFilled: false } && AreConfigsMergable(column.Config, config))
                column.Init(MergeConfigs(column.Config, config), Camera);
            else
            {
                column?.TrimEmptyCells();
                column = AddColumn(config);
            }
            // There is an empty cell to find here: the column was either just checked for one or
            // just created.
            column.SetCellContent(contents[i], column.FirstEmptyCellIndex);
        }
        column?.TrimEmptyCells();
        UpdateView();
    }

    public List<ICellContent?> GetCellContents() =>
        [.. Columns.SelectMany(column => column.Cells).Select(cell => cell.Content)];

    public void Clear()
    {
        foreach (var column in Columns)
            column.OrNull()?.Object.Destroy();
        Columns.Clear();
    }

    public Column AddColumn(ColumnConfig config)
    {
        var column = CreateColumn(config);
        Columns.Add(column);
        return column;
    }

    public Column? GetColumn(ICellContent content) => GetColumnAndCell(content)?.Column;

    public (Column Column, ColumnCell Cell)? GetColumnAndCell(ICellContent content)
    {
        foreach (var column in Columns)
        {
            if (column.Cells.Find(cell => cell.Content == content) is { } cell)
                return (column, cell);
        }
        return null;
    }

    /// <summary>
    /// The cell stays in its column, now empty, and the content is not destroyed.
    /// </summary>
    public void DisconnectCellContent(ICellContent content) => GetColumnAndCell(content)?.Cell.DisconnectContent();

    public void UpdateView(bool updateScroll = true)
    {
        Transform.Position2D = Camera.ViewportToScene(Vector2.Zero);
        UpdateColumnPositions();
        // Begin clears CanGrab, so columns are not reordered under a transition that has already
        // worked out where to scroll.
        if (CanGrab)
            BalanceInfiniteColumns();
        UpdateOffScreenValues();
        foreach (var column in Columns)
            column.UpdateCells(m_OffScreenShrinkPercentage, m_OffScreenShrinkThreshold);
        // Glide passes false because it sets the scroll position itself.
        if (updateScroll)
            UpdateScroll();
    }

    protected override void OnFrame()
    {
        // A transition calls UpdateView in its own steps; a second call here would advance the
        // scroll twice in a frame.
        if (!IsInTransition)
            UpdateView();
    }

    Column CreateColumn(ColumnConfig config)
    {
        var column = new SceneObject(
            string.Create(CultureInfo.InvariantCulture, $"Column {Columns.Count:D2}"),
            ScrollRoot
        )
        {
            RenderLayer = Object.RenderLayer,
        }.Add<Column>();
        ScrollRootLayer.Add(column.Layer);
        column.Init(config, Camera);
        return column;
    }

    void UpdateColumnPositions()
    {
        // Despite its name this is a position along the strip, not a width. From a limit of 0,
        // widths 5 and 3 with a spacing of 0.5 put the columns at 0 and 5.5 and end at 9.
        LastTotalWidth = LeftScrollColumnLimit;
        foreach (var column in Columns)
        {
            column.ViewPosition = LastTotalWidth;
            LastTotalWidth += column.Width + column.Spacing + m_ColumnSpacing;
        }
    }

    void UpdateOffScreenValues()
    {
        var (left, right) = (ScreenLeft, ScreenRight);
        foreach (var column in Columns)
        {
            var (overhang, side) =
                column.Left < left
                    ? (left - column.Left, OffScreenContext.OffScreenLeft)
                    : (column.Right - right, OffScreenContext.OffScreenRight);
            // Measured against half the screen, not the column's width: on a screen 16 wide, an
            // overhang of 4 gives 0.5. A narrow column just past the edge therefore still counts
            // as OnScreen.
            column.PercentOffScreen = Maths.Clamp01(overhang / (ScreenWidth / 2));
            column.OffScreenType = column.PercentOffScreen == 1 ? side : OffScreenContext.OnScreen;
        }
    }

    /// <summary>In endless mode, moves hidden columns to the other end until the strip reaches about as far each way.</summary>
    void BalanceInfiniteColumns()
    {
        // At most one move per column in a call, and none for an empty strip, so Columns[0] is not
        // read then.
        for (var swaps = 0; m_IsScrollingInfinite && swaps < Columns.Count; swaps++)
        {
            var (first, last) = (Columns[0], Columns[^1]);
            var surplusOnLeft = ScreenLeft - first.Left - (last.Right - ScreenRight);
            // Only a column wholly out of sight moves, and only if that evens the strip out.
            // Reaching 12 left and 2 right with a first column 4 wide and no spacing, the surplus
            // of 10 drops to 2, and the loop stops.
            if (first.Right <= ScreenLeft && surplusOnLeft > first.Width + m_ColumnSpacing)
            {
                Columns.Remove(first);
                Columns.Add(first);
                // The limit moves on by the room the column took up, so the others are not pulled
                // left into its place.
                m_LeftScrollColumnLimit += first.Width + m_ColumnSpacing;
            }
            else if (last.Left >= ScreenRight && -surplusOnLeft > last.Width + m_ColumnSpacing)
            {
                Columns.Remove(last);
                Columns.Insert(0, last);
                m_LeftScrollColumnLimit -= last.Width + m_ColumnSpacing;
            }
            else
                return;
            // The next pass reads Left and Right, which are out of date until the columns are
            // placed again.
            UpdateColumnPositions();
        }
    }
}
