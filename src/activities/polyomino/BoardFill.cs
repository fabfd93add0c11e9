/*
 * Searches by backtracking: a piece is taken out of the free cells, the rest is tried, and the
 * piece is given back. CanFill compares cell counts and picks Cover for an exact fit or Lay when
 * cells are left over. Both work on the caller's set itself, which is changed during the search
 * but holds the same cells again on return.
 */
namespace Brumel.Activity.Polyominoes;

/// <summary>Whether pieces, moved without turning, can all be laid on a set of free cells without overlapping.</summary>
public static class BoardFill
{
    public static bool CanFill(HashSet<(int X, int Y)> free, List<List<PolyominoCellConfig>> pieces)
    {
        var cells = 0;
        foreach (var piece in pieces)
            cells += piece.Count;
        if (cells > free.Count)
            return false;
        // With 5 free cells, pieces of 3 and 2 go to Cover, while 3 and 1 go to Lay, since there a
        // free cell may stay empty. No pieces at all gives true.
        return cells == free.Count ? Cover(free, pieces, new bool[pieces.Count]) : Lay(free, pieces, 0);
    }

    // Every free cell is covered: the first free cell, by column and then row, must take the first cell of some piece.
    static bool Cover(HashSet<(int X, int Y)> free, List<List<PolyominoCellConfig>> pieces, bool[] used)
    {
        if (free.Count == 0)
            return true;
        var target = First(free);
        for (var index = 0; index < pieces.Count; index++)
        {
            if (used[index])
                continue;
            // Another cell of the piece on the target would put this anchor before it, where
            // nothing is free, so one offset per piece is enough. With (0,1), (1,0) and (1,1)
            // free, a piece (0,0), (1,0) moves by (0,1) and leaves (1,0).
            var anchor = First(pieces[index]);
            if (TryTake(free, pieces[index], target.X - anchor.X, target.Y - anchor.Y))
            {
                used[index] = true;
                var done = Cover(free, pieces, used);
                // Undone before the result is looked at, so success restores the state too.
                used[index] = false;
                Give(free, pieces[index], target.X - anchor.X, target.Y - anchor.Y);
                if (done)
                    return true;
            }
        }
        return false;
    }

    // Room to spare: each piece in turn, anywhere it fits.
    static bool Lay(HashSet<(int X, int Y)> free, List<List<PolyominoCellConfig>> pieces, int index)
    {
        if (index == pieces.Count)
            return true;
        var anchor = First(pieces[index]);
        // Loops over a copy, because TryTake and Give change the set meanwhile.
        foreach (var (x, y) in free.ToArray())
        {
            var (dx, dy) = (x - anchor.X, y - anchor.Y);
            if (!TryTake(free, pieces[index], dx, dy))
                continue;
            var done = Lay(free, pieces, index + 1);
            Give(free, pieces[index], dx, dy);
            if (done)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Checks every cell before removing any, so a failed try leaves the set untouched and needs no
    /// Give.
    /// </summary>
    static bool TryTake(HashSet<(int X, int Y)> free, List<PolyominoCellConfig> piece, int dx, int dy)
    {
        foreach (var cell in piece)
        {
            if (!free.Contains((cell.X + dx, cell.Y + dy)))
                return false;
        }
        foreach (var cell in piece)
            free.Remove((cell.X + dx, cell.Y + dy));
        return true;
    }

    /// <summary>
    /// Undoes a successful TryTake, and must get the same piece and offset.
    /// </summary>
    static void Give(HashSet<(int X, int Y)> free, List<PolyominoCellConfig> piece, int dx, int dy)
    {
        foreach (var cell in piece)
            free.Add((cell.X + dx, cell.Y + dy));
    }

    static (int X, int Y) First(HashSet<(int X, int Y)> cells)
    {
        var first = (X: int.MaxValue, Y: int.MaxValue);
        foreach (var cell in cells)
        {
            if (cell.X < first.X || (cell.X == first.X && cell.Y < first.Y))
                first = cell;
        }
        return first;
    }

    /// <summary>
    /// Needs at least one cell, and CompareTo must order by column and then row, as the overload
    /// for free cells does, or Cover would miss fits.
    /// </summary>
    static (int X, int Y) First(List<PolyominoCellConfig> cells)
    {
        var first = cells[0];
        foreach (var cell in cells)
        {
            if (cell.CompareTo(first) < 0)
                first = cell;
        }
        return (first.X, first.Y);
    }
}
