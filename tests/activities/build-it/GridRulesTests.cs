/*
 * Pins down the arithmetic and bookkeeping under the building grid without opening a scene: how a
 * local point rounds to a cell, how cells compare and hash, and how a table of cells keeps its key
 * and value lists paired.
 */
namespace Brumel.Activity.Buildit.Tests;

public sealed class GridRulesTests
{
    /// <summary>
    /// With cells 0.35 wide, 0.525 is 1.5 cells and 0.875 is 2.5, and both round to column 2;
    /// -0.175 is -0.5 and rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(0.525f, 2)]
    [InlineData(0.875f, 2)]
    [InlineData(-0.175f, 0)]
    [InlineData(0.17f, 0)]
    [InlineData(0.18f, 1)]
    [InlineData(-0.36f, -1)]
    public void A_point_belongs_to_the_cell_of_the_nearest_centre_and_halves_go_to_the_even_one(float x, int column) =>
        Assert.Equal(new Coordinate(column, 0), new SquareGrid().GetCoordinateForLocalPosition(new(x, 0)));

    [Fact]
    public void Cells_are_equal_by_both_indices_and_read_as_a_pair()
    {
        // The column weighs 33 and the row 1, so these two mirrored cells hash apart.
        Assert.Equal(33, new Coordinate(1, 0).GetHashCode());
        Assert.Equal(1, new Coordinate(0, 1).GetHashCode());
        Assert.NotEqual(new Coordinate(1, 0), new Coordinate(0, 1));
        Assert.Equal("(2, -1)", new Coordinate(2, -1).ToString());
        Assert.False(new Coordinate(0, 0).Equals("(0, 0)"));
    }

    [Fact]
    public void A_table_keeps_its_stored_lists_in_step_with_its_cells_so_that_a_used_table_copies_whole()
    {
        var table = new GridDataBool();
        table.SetValueAt(new(0, 0), true);
        table.SetValueAt(new(1, 0), false);
        // Setting a cell again overwrites its value in place: the key is neither doubled nor
        // moved.
        table.SetValueAt(new(0, 0), false);
        table.SetValueAt(new(2, 0), true);
        table.RemoveValueAt(new(1, 0));
        // Removing a cell that was never set must leave both lists alone.
        table.RemoveValueAt(new(5, 5));

        Assert.Equal([new(0, 0), new(2, 0)], table.Keys);
        Assert.Equal([false, true], table.Values);
        Assert.False(table.GetValueAt(new(0, 0)));
        Assert.True(table.GetValueAt(new(2, 0)));
        // An unset cell reads false just like the stored false at (0, 0); only the keys tell them
        // apart.
        Assert.False(table.GetValueAt(new(9, 9)));
        Assert.Null(new GridDataIGriddable().GriddableAt(new(0, 0)));
    }
}
