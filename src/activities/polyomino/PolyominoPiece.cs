using Brumel.Activity.Jigsaw;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyomino;

/// <summary>
/// A piece of a cell puzzle: a few cells in a fixed shape, drawn round the middle of their box. It wobbles when grabbed
/// and shrinks in the rack; <see cref="GridPlace"/> is where its first cell lies on the board while it is placed.
/// </summary>
public sealed class PolyominoPiece : RackPiece<PolyominoPiece>
{
    [Saved]
    Transform? m_Cells;

    public (int X, int Y)[] Cells { get; private set; } = [];

    /// <summary>The middle of the cells' box, in cells.</summary>
    public Vector2 Middle { get; private set; }

    public (int X, int Y)? GridPlace { get; set; }

    /// <summary>Lays out one drawing for each cell, sorted from the bottom row up and left to right.</summary>
    public void Build(PolyominoPieceInfo info, float cellSize)
    {
        Cells =
        [
            .. info
                .Cells.Select(cell => ((int)cell.X, (int)cell.Y))
                .OrderBy(cell => cell.Item2)
                .ThenBy(cell => cell.Item1),
        ];
        if (Cells.Length == 0)
            return;
        Middle = new(
            (Cells.Min(cell => cell.X) + Cells.Max(cell => cell.X)) / 2f,
            (Cells.Min(cell => cell.Y) + Cells.Max(cell => cell.Y)) / 2f
        );
        if (info.CellPrefab == null)
            return;
        foreach (var (x, y) in Cells)
        {
            var cell = info.CellPrefab.Spawn(m_Cells ?? Transform);
            cell.Name = $"Cell{x}-{y}";
            cell.Transform.LocalPosition = ((new Vector2(x, y) - Middle) * cellSize).WithZ(0);
        }
    }
}
