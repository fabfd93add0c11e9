namespace Brumel.Activity.Polyominoes.Tests;

public sealed class PolyominoCellTests
{
    [Fact]
    public void Cells_sort_by_column_then_row_and_are_found_or_placed_by_binary_search()
    {
        List<PolyominoCellConfig> cells = [new(0, 0), new(0, 2), new(1, -1)];
        Assert.Equal(cells, cells.Order());
        Assert.Equal(1, PolyominoUtil.GetIndex(cells, 0, 2));
        Assert.Equal(1, ~PolyominoUtil.GetIndex(cells, 0, 1));
        Assert.Equal(3, ~PolyominoUtil.GetIndex(cells, 2, -5));
        Assert.True(PolyominoUtil.IsChecked(cells, 1, -1));
        Assert.False(PolyominoUtil.IsChecked(cells, -1, -1));
        Assert.Equal("2,-1", new PolyominoCellConfig(2, -1).ToString());
    }
}
