namespace Brumel.Utils;

/// <summary>
/// A group of levels of one difficulty in a <see cref="LevelGraph{TKey}"/>: its levels from least to most recently
/// played, how many to complete before moving on, and the difficulty to move on to (it may be its own).
/// </summary>
public class LevelGroup<TKey>(TKey key, TKey next, int toComplete, List<int> levels)
    where TKey : notnull
{
    public TKey Key { get; } = key;

    public TKey Next { get; } = next;

    public int ToComplete { get; } = toComplete;

    /// <summary>The group's levels, least recently played first.</summary>
    public List<int> Levels { get; } = levels;

    /// <summary>Levels completed since the group was last entered.</summary>
    public int Completed { get; set; }
}

/// <summary>
/// A game's levels sorted into difficulties, each leading on to another: the next level is drawn from the current
/// difficulty without repeats, and after enough levels completed in it the next difficulty is entered.
/// </summary>
/// <remarks>
/// Within one stay in a group no level comes twice until each of its levels has been played; after that only the one
/// played longest ago is drawn. A difficulty is entered with its count at nought; the one left keeps its count.
/// </remarks>
public sealed class LevelGraph<TKey>(TKey current)
    where TKey : notnull
{
    readonly Dictionary<TKey, LevelGroup<TKey>> m_Groups = [];

    /// <summary>The difficulty the next level is drawn from.</summary>
    public TKey Current { get; set; } = current;

    public LevelGroup<TKey>? CurrentGroup => m_Groups.GetValueOrDefault(Current);

    /// <summary>Adds a group; false, and nothing added, when its difficulty has one already.</summary>
    public bool Add(LevelGroup<TKey> group) => m_Groups.TryAdd(group.Key, group);

    /// <summary>Adds a level to the group of its difficulty; false where there is none, and the level is never drawn.</summary>
    public bool AddLevel(TKey difficulty, int level)
    {
        if (!m_Groups.TryGetValue(difficulty, out var group))
            return false;
        group.Levels.Add(level);
        return true;
    }

    /// <summary>Draws the next level of the current difficulty and marks it the most recently played; -1 without any.</summary>
    public int Choose()
    {
        if (CurrentGroup is not { Levels.Count: > 0 } group)
            return -1;
        var size = group.Levels.Count;
        var candidates = Math.Max(size - Math.Min(group.Completed, size), 1);
        var level = group.Levels[Rng.Range(0, candidates)];
        group.Levels.Remove(level);
        group.Levels.Add(level);
        return level;
    }

    /// <summary>
    /// Counts levels completed in the current difficulty; true when that was enough and the next difficulty has been
    /// entered.
    /// </summary>
    public bool Complete(int amount = 1)
    {
        if (CurrentGroup is not { } group)
            return false;
        group.Completed += amount;
        if (group.Completed < group.ToComplete)
            return false;
        Current = group.Next;
        if (CurrentGroup is { } entered)
            entered.Completed = 0;
        return true;
    }
}
