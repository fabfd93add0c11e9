/*
 * Lays out one column of the menu strip: how many cells it has, where they divide the screen's
 * height and how wide it is. Setting Config fixes the cell count and the resting edges, and Init
 * also sets the width. UpdateCells then turns the current edges into a rectangle and a scale for
 * each cell. MaximizeCell and RestoreCell recompute the current edges from the resting ones, so a
 * zoom can be run at any progress without drifting.
 */
using System.Globalization;
using TovikCore.Depth;
using TovikNavigation;

namespace Brumel.Activities.Menu;

/// <summary>Cells stacked from the top of the screen to the bottom. Its origin is its lower left corner.</summary>
public sealed class Column : Component
{
    public enum OffScreenContext
    {
        Unknown,
        OnScreen,
        OffScreenLeft,
        OffScreenRight,
    }

    public Camera? Camera { get; private set; }
    public List<ColumnCell> Cells { get; } = [];
    public float Width { get; set; }

    /// <summary>An extra gap after this column.</summary>
    public float Spacing { get; set; }
    float m_PercentOffScreen;
    OffScreenContext m_OffScreenType;

    public float PercentOffScreen
    {
        get => m_PercentOffScreen;
        set => m_PercentOffScreen = value;
    }

    public OffScreenContext OffScreenType
    {
        get => m_OffScreenType;
        set => m_OffScreenType = value;
    }

    /// <summary>The edges of the cells as laid out, in fractions of the screen's height from the top.</summary>
    public float[] BaseCellVerticalRanges { get; private set; } = [];

    /// <summary>The edges of the cells as a zoom has moved them.</summary>
    public float[] CellVerticalRanges { get; private set; } = [];
    public Layer Layer => field ??= Object.GetOrAdd<Layer>();
    public float ScreenHeight => 2 * Camera?.OrthographicSize ?? 1;
    public float Left => Transform.Position.X;
    public float Right => Left + Width;
    public int MaxCellCount => Config.MaxCellCount;
    public int FirstEmptyCellIndex => Cells.FindIndex(cell => !cell.HasContent);
    public bool AreAllCellsFilled => FirstEmptyCellIndex < 0;
    public bool TapAlignsCropped => Cells.Exists(cell => cell.Content is { TapAlignsCroppedColumn: true });

    /// <summary>The left edge along the strip.</summary>
    public float ViewPosition
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition2D = new(value, 0);
    }

    public ColumnConfig Config
    {
        get;
        set
        {
            field = value;
            AdjustCellCount();
            UpdateBaseCellVerticalRanges();
        }
    }

    /// <summary>
    /// The null check comes first, so without a camera the width is 0. On a screen 10 high with an
    /// aspect of 1.6, a value of 0.5 gives 5 by AspectRatio, 8 by WidthPercent and 0.5 by Fixed.
    /// </summary>
    public float ConfiguredWidth =>
        Config.SizeValue
        * Config.SizeMode switch
        {
            _ when Camera == null => 0,
            ColumnSizeMode.AspectRatio => ScreenHeight,
            ColumnSizeMode.WidthPercent => ScreenHeight * Camera.Aspect,
            _ => 1,
        };

    public void Init(ColumnConfig config, Camera? camera)
    {
        (Camera, Config) = (camera, config);
        // Setting Config leaves Width alone, so a column trimmed later keeps the width given here.
        Width = ConfiguredWidth;
    }

    public void SetCellContent(ICellContent content, int index)
    {
        if (index >= 0 && index < Cells.Count)
            Cells[index].Content = content;
        else
            Log.Info($"Invalid cell index {index}:  (cells.Count={Cells.Count})");
    }

    public void UpdateCells(float shrinkPercentage, float offScreenShrinkThreshold)
    {
        var overhang = SceneNavigator.Instance is { IsReady: true } ? PercentOffScreen - offScreenShrinkThreshold : 0;
        // Stays 1 until the overhang passes the threshold. With a threshold of 0.2 and a shrink of
        // 0.1, a PercentOffScreen of 1 gives 1 - 1.2 * 0.1 * 0.8 = 0.904.
        var scale = 1 - (offScreenShrinkThreshold + 1) * shrinkPercentage * Maths.Clamp01(overhang);
        for (var i = 0; i < Cells.Count; i++)
        {
            // Edges are measured from the top but cells are placed from the bottom: on a screen 10
            // high, edges 0 and 0.25 give a cell 2.5 high at 7.5.
            var (top, bottom) = (CellVerticalRanges[i], CellVerticalRanges[i + 1]);
            Cells[i].Set(Width, ScreenHeight * (bottom - top), ScreenHeight * (1 - bottom), scale);
        }
    }

    public ColumnCell? GetCell(Vector2 point) => Cells.Find(cell => cell.HitTest(point));

    /// <summary>Stretches a cell towards the full height; the others ride along at its top and bottom.</summary>
    public void MaximizeCell(ColumnCell cell, float t)
    {
        var index = Cells.IndexOf(cell);
        if (index < 0)
            return;
        cell.ZoomProgress = Maths.Clamp01(t);
        // At full zoom the cell's own edges land on 0 and 1. With edges 0, 0.25, 1 and the first
        // cell zoomed, they become 0, 1, 1.75, which puts the second cell below the screen.
        var (up, down) = (-BaseCellVerticalRanges[index], 1 - BaseCellVerticalRanges[index + 1]);
        for (var i = 0; i < CellVerticalRanges.Length; i++)
            CellVerticalRanges[i] = BaseCellVerticalRanges[i] + (i <= index ? up : down) * cell.ZoomProgress;
    }

    public void RestoreCell(ColumnCell cell, float t) => MaximizeCell(cell, 1 - t);

    /// <summary>Drops the empty cells; the last filled one then reaches the bottom.</summary>
    public void TrimEmptyCells()
    {
        // With edges 0, 0.3, 0.6, 1 and two cells filled, the slice keeps only 0.3, which makes
        // two cells. Math.Max keeps the range valid when no cell is filled; one empty cell then
        // remains.
        if (!AreAllCellsFilled)
            Config = Config with { SplitPercentages = BaseCellVerticalRanges[1..Math.Max(1, FirstEmptyCellIndex)] };
    }

    void AdjustCellCount()
    {
        // Cells are added and removed at the end, so the ones in front keep their contents.
        while (Cells.Count < MaxCellCount)
            Cells.Add(CreateEmptyCell(Cells.Count + 1));
        while (Cells.Count > MaxCellCount)
            DestroyCell(Cells[^1]);
    }

    ColumnCell CreateEmptyCell(int devId)
    {
        var cell = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"Cell-{devId:D2}"), Transform)
        {
            RenderLayer = Object.RenderLayer,
        };
        Layer.Add(cell.Add<Layer>());
        return cell.Add<ColumnCell>();
    }

    void DestroyCell(ColumnCell cell)
    {
        cell.Object.Destroy();
        Cells.Remove(cell);
    }

    void UpdateBaseCellVerticalRanges()
    {
        // Always one edge more than there are cells, which UpdateCells relies on when it reads i +
        // 1.
        BaseCellVerticalRanges = [0, .. (Config.SplitPercentages ?? []).Order(), 1];
        // A copy, because MaximizeCell writes into this array and needs the resting edges
        // unchanged.
        CellVerticalRanges = [.. BaseCellVerticalRanges];
    }
}
