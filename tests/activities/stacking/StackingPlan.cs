namespace Brumel.Activity.Stacking.Tests;

/// <summary>
/// Finds a short list of moves of single top pieces that puts every figure, in order, in a tower of its own, and the
/// figures of a group side by side in their order.
/// </summary>
static class StackingPlan
{
    // Taller towers reach above the screen.
    const int MaxHeight = 6;

    public static List<(int From, int Onto)> Find(Tower[] towers, List<BlockSet> figures) =>
        Find(
            towers,
            figures,
            figures.ToDictionary(figure => figure.SetID, figure => Enumerable.Range(0, figure.Blocks.Length).ToArray())
        );

    // The figures of a group stand in the towers of their places in it, from the first tower on.
    static Dictionary<int, int> Places(Tower[] towers, List<BlockSet> figures) =>
        figures
            .Where(figure => figure.IsGroupSet)
            .ToDictionary(
                figure => (int)figure.SetID,
                figure => Array.FindIndex(towers, tower => tower.TowerIndex == figure.BlockSetGroupTargetIndex)
            );

    /// <summary>The same, with each figure's pieces in the given order of places from the bottom up.</summary>
    public static List<(int From, int Onto)> Find(
        Tower[] towers,
        List<BlockSet> figures,
        Dictionary<BlockSetID, int[]> orders,
        Dictionary<int, int>? towerOf = null
    )
    {
        var start = towers.Select(tower => tower.Blocks.Select(Code).ToArray()).ToArray();
        var sizes = orders.ToDictionary(each => (int)each.Key, each => each.Value);
        var places = towerOf ?? Places(towers, figures);
        var queue = new PriorityQueue<(int[][] State, List<(int, int)> Path), int>();
        var seen = new HashSet<string>();
        queue.Enqueue((start, []), Cost(start, sizes, places));
        while (queue.TryDequeue(out var item, out _))
        {
            var (state, path) = item;
            if (!seen.Add(Key(state)))
                continue;
            if (Cost(state, sizes, places) == 0)
                return path;
            for (var a = 0; a < state.Length; a++)
            for (var b = 0; b < state.Length; b++)
            {
                if (a == b || state[a].Length == 0 || state[b].Length >= MaxHeight)
                    continue;
                var next = state.Select(stack => stack.ToArray()).ToArray();
                next[b] = [.. next[b], next[a][^1]];
                next[a] = next[a][..^1];
                queue.Enqueue((next, [.. path, (a, b)]), Cost(next, sizes, places) * 2 + path.Count + 1);
            }
        }
        throw new InvalidOperationException("No way to stack the figures.");
    }

    static int Code(Block block) => (int)block.SetID * 8 + block.Targeter.TargetIndex;

    // The pieces not yet standing in their final place, when each tower keeps the figure whose bottom piece it holds.
    static int Cost(int[][] state, Dictionary<int, int[]> orders, Dictionary<int, int> places)
    {
        var placed = 0;
        HashSet<int> claimed = [];
        for (var i = 0; i < state.Length; i++)
        {
            var stack = state[i];
            if (stack.Length == 0 || !orders.TryGetValue(stack[0] / 8, out var order) || stack[0] % 8 != order[0])
                continue;
            if (places.TryGetValue(stack[0] / 8, out var place) && place != i || !claimed.Add(stack[0] / 8))
                continue;
            var good = 0;
            while (good < stack.Length && good < order.Length && stack[good] == stack[0] / 8 * 8 + order[good])
                good++;
            placed += good == order.Length && stack.Length > order.Length ? good - 1 : good;
        }
        return orders.Values.Sum(order => order.Length) - placed;
    }

    static string Key(int[][] state) => string.Join('|', state.Select(stack => string.Join(',', stack)));
}
