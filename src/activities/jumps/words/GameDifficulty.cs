using TovikUtils;

namespace Brumel.Activity.Jumps;

/// <summary>The difficulty levels of the word game, easiest first.</summary>
public sealed class GameDifficultyController : Component
{
    [Saved]
    GameDifficultyLevel[] m_DifficultyLevels = [];

    public int MaximumDifficulty => m_DifficultyLevels.Length;

    /// <summary>Counted from 1; a number out of range gives the nearest level.</summary>
    public GameDifficultyLevel GetDifficultyLevel(int difficulty) =>
        m_DifficultyLevels[Math.Clamp(difficulty - 1, 0, m_DifficultyLevels.Length - 1)];
}

/// <summary>How long a level's words are and how many decoys their puzzles carry.</summary>
public sealed class GameDifficultyLevel
{
    [Saved]
    public int WordLength_Min { get; private set; }

    /// <summary>Not itself included.</summary>
    [Saved]
    public int WordLength_Max { get; private set; }

    /// <summary>How many of a word's puzzles, never its first, carry decoys.</summary>
    [Saved]
    public int DecoyCountPerWord { get; private set; }

    [Saved]
    public int DecoyCountPerPuzzle { get; private set; }

    /// <summary>Without one, the level's decoys are objects.</summary>
    [Saved]
    public LetterDecoyDataMap? LetterDecoyDataMap { get; private set; }

    public bool OnlyObjectDecoys => LetterDecoyDataMap == null;

    public char GetLetterDecoy(char letter) => LetterDecoyDataMap!.GetLetterDecoy(letter);
}

/// <summary>For each letter, the letters that look or sound like it.</summary>
public sealed class LetterDecoyDataMap : Component
{
    /// <summary>The decoy of a letter the table does not know.</summary>
    public const char Unknown = '#';

    [Saved]
    LetterDecoyData[] m_LetterDecoys = [];

    public char GetLetterDecoy(char letter)
    {
        foreach (var entry in m_LetterDecoys)
            if (entry.Letter == letter)
                return entry.GetDecoy();
        return Unknown;
    }
}

/// <summary>One letter's decoys, handed out in a shuffled order that never gives the same one twice running.</summary>
public sealed class LetterDecoyData
{
    [Saved]
    public char Letter { get; private set; }

    [Saved]
    char[] m_Decoy = [];

    public RandomArrayIndex RAI_Decoy => field ??= new(m_Decoy.Length);

    public char Decoy => GetDecoy();

    public char GetDecoy() => m_Decoy.Length == 0 ? LetterDecoyDataMap.Unknown : m_Decoy[RAI_Decoy.Advance];
}
