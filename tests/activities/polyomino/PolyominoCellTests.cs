/*
 * Checks the sorted cell lists that describe a polyomino, and the squares PolyominoUtil builds
 * from them. Lookup is by binary search, so a list has to stay ordered by X, then Y. Create makes
 * one square per cell from a template, and after the list is edited Refresh brings the squares
 * back in line with it.
 */
namespace Brumel.Activity.Polyominoes.Tests;

public sealed class PolyominoCellTests
{
    [Fact]
    public void Cells_sort_by_column_then_row_and_are_found_or_placed_by_binary_search()
    {
        List<PolyominoCellConfig> cells = [new(0, 0), new(0, 2), new(1, -1)];
        Assert.Equal(cells, cells.Order());
        Assert.Equal(1, PolyominoUtil.GetIndex(cells, 0, 2));
        // A missing cell gives the complement of the index where it belongs: (0,1) falls between
        // (0,0) and (0,2), so the result is ~1, or -2, and ~ turns it back into 1.
        Assert.Equal(1, ~PolyominoUtil.GetIndex(cells, 0, 1));
        Assert.Equal(3, ~PolyominoUtil.GetIndex(cells, 2, -5));
        Assert.True(PolyominoUtil.IsChecked(cells, 1, -1));
        Assert.False(PolyominoUtil.IsChecked(cells, -1, -1));
        Assert.Equal("2,-1", new PolyominoCellConfig(2, -1).ToString());
    }

    [Fact]
    public void Plain_squares_are_built_from_the_configuration_and_a_refresh_adds_or_removes_only_the_changed_cells()
    {
        using var app = Playtest.Open("treasure/polyomino");
        app.Wait(1);
        var template = app.Find<PolyominoPuzzleController>().PuzzleInfo!.Pieces[0].Polyomino;
        // Both errors are announced before the calls that log them: an empty configuration and a
        // missing template each give null.
        Logged.ExpectError("Invalid polyomino configuration");
        Logged.ExpectError("No polyomino prefab");
        var gold = new Material { Color = new Color(1, 0.8f, 0.2f) };
        Assert.Null(PolyominoUtil.Create(template, new PolyominoConfig(), gold));
        Assert.Null(PolyominoUtil.Create(null, Config((0, 0)), gold));

        var polyomino = PolyominoUtil.Create(template, Config((0, 0), (1, 0), (1, 1)), gold)!;
        // The squares that the template came with go at the end of the frame.
        app.Wait(0.1f);
        Assert.Equal("Polyomino", polyomino.Object.Name);
        Assert.Equal(["Cell (0,0)", "Cell (1,0)", "Cell (1,1)"], Cells(polyomino).Select(cell => cell.Object.Name));
        foreach (var cell in Cells(polyomino))
        {
            var at = cell.Transform.LocalPosition;
            Assert.Equal((cell.CellConfig.X, cell.CellConfig.Y), ((int)at.X, (int)at.Y));
            Assert.Equal("Mesh", cell.Mesh!.Name);
            Assert.Same(PolyominoUtil.GetDefaultQuadMesh(), cell.MeshRenderer!.Mesh);
            Assert.Same(gold, cell.MeshRenderer.SharedMaterial);
        }

        var kept = Cells(polyomino).First(cell => cell.CellConfig == new PolyominoCellConfig(0, 0));
        // The edits keep the list sorted: (1,0) leaves, and (-1,0) goes in front of (0,0) and
        // (1,1).
        polyomino.Config.Cells.RemoveAt(1);
        polyomino.Config.Cells.Insert(0, new(-1, 0));
        PolyominoUtil.Refresh(polyomino);
        app.Wait(0.1f);
        Assert.Equal(["Cell (-1,0)", "Cell (0,0)", "Cell (1,1)"], Cells(polyomino).Select(c => c.Object.Name).Order());
        // The unchanged cell must be the same object as before, so a Refresh that rebuilt all the
        // squares would fail here.
        Assert.Contains(kept, Cells(polyomino));

        polyomino.Config.Cells.Clear();
        PolyominoUtil.Refresh(polyomino);
        app.Wait(0.1f);
        Assert.Empty(Cells(polyomino));
    }

    static PolyominoConfig Config(params (int X, int Y)[] cells)
    {
        var config = new PolyominoConfig();
        config.Cells.AddRange(cells.Select(cell => new PolyominoCellConfig(cell.X, cell.Y)));
        return config;
    }

    /// <summary>
    /// Inactive squares are counted too, so a cell that was merely hidden would still show up as
    /// left over.
    /// </summary>
    static List<PolyominoCell> Cells(Polyomino polyomino) =>
        polyomino.CellLayer!.GetAllInChildren<PolyominoCell>(includeInactive: true);
}
