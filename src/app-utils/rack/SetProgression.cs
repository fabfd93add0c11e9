using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Goes through sets in order, each for its own number of puzzles, dealing every puzzle of a set from that set's own
/// shuffled order. A set with a negative count is passed over like one that is used up. A set added without items of
/// its own deals item -1, and the game picks what each of its puzzles is.
/// </summary>
public sealed class SetProgression
{
    readonly LevelRunner m_Sets = new();
    readonly List<int> m_ItemCounts = [];

    public int SetIndex => m_Sets.Index;

    /// <summary>How many puzzles the current set has given.</summary>
    public int SetRepeatCount => m_Sets.Plays;

    /// <summary>Puzzles completed since the progression was made.</summary>
    public int Completed => m_Sets.Completed;

    public List<RandomArrayIndex> Randomizers { get; } = [];
    public int MaxSetIndex => m_Sets.Count - 1;

    /// <summary>Whether the next step has a puzzle to deal.</summary>
    public bool HasNext => m_Sets.HasNext;

    public void Clear()
    {
        m_Sets.Clear();
        m_ItemCounts.Clear();
        Randomizers.Clear();
    }

    /// <summary>Adds a set of this many items, played this many times.</summary>
    public void Add(int itemCount, int repeatCount)
    {
        m_Sets.Add(repeatCount);
        m_ItemCounts.Add(itemCount);
        Randomizers.Add(new(itemCount));
    }

    public void Restart() => m_Sets.Restart();

    /// <summary>Counts a completed puzzle; true for the first, which the visit keeps as a moment.</summary>
    public bool Complete() => m_Sets.Complete();

    /// <summary>The set and the item of the next puzzle; false once the last set is used up.</summary>
    public bool TryStep(out int setIndex, out int itemIndex)
    {
        if (!m_Sets.Next())
        {
            setIndex = itemIndex = -1;
            return false;
        }
        setIndex = m_Sets.Index;
        itemIndex = m_ItemCounts[setIndex] > 0 ? Randomizers[setIndex].Advance : -1;
        return true;
    }
}
