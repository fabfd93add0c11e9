using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Goes through sets in order, each for its own number of puzzles, dealing every puzzle of a set from that set's own
/// shuffled order. A set with a negative count is passed over like one that is used up.
/// </summary>
public sealed class SetProgression
{
    readonly List<int> m_RepeatCounts = [];

    public int SetIndex { get; private set; } = -1;

    /// <summary>How many puzzles the current set has given.</summary>
    public int SetRepeatCount { get; private set; }

    public List<RandomArrayIndex> Randomizers { get; } = [];
    public int MaxSetIndex => m_RepeatCounts.Count - 1;

    public void Clear()
    {
        m_RepeatCounts.Clear();
        Randomizers.Clear();
    }

    /// <summary>Adds a set of this many items, played this many times.</summary>
    public void Add(int itemCount, int repeatCount)
    {
        m_RepeatCounts.Add(repeatCount);
        Randomizers.Add(new(itemCount));
    }

    public void Restart()
    {
        SetIndex = -1;
        SetRepeatCount = 0;
    }

    /// <summary>The set and the item of the next puzzle; false once the last set is used up.</summary>
    public bool TryStep(out int setIndex, out int itemIndex)
    {
        while (SetIndex < 0 || (SetIndex <= MaxSetIndex && SetRepeatCount >= m_RepeatCounts[SetIndex]))
        {
            SetIndex++;
            SetRepeatCount = 0;
        }
        if (SetIndex > MaxSetIndex)
        {
            setIndex = itemIndex = -1;
            return false;
        }
        setIndex = SetIndex;
        itemIndex = Randomizers[SetIndex].Advance;
        SetRepeatCount++;
        return true;
    }
}
