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
    int m_WordLength_Min;

    public int WordLength_Min => m_WordLength_Min;

    /// <summary>Not itself included.</summary>
    [Saved]
    int m_WordLength_Max;

    public int WordLength_Max => m_WordLength_Max;

    /// <summary>How many of a word's puzzles, never its first, carry decoys.</summary>
    [Saved]
    int m_DecoyCountPerWord;

    public int DecoyCountPerWord => m_DecoyCountPerWord;

    [Saved]
    int m_DecoyCountPerPuzzle;

    public int DecoyCountPerPuzzle => m_DecoyCountPerPuzzle;

    /// <summary>Without one, the level's decoys are objects.</summary>
    [Saved]
    LetterDecoyDataMap? m_LetterDecoyDataMap;

    public LetterDecoyDataMap? LetterDecoyDataMap => m_LetterDecoyDataMap;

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
    char m_Letter;

    public char Letter => m_Letter;

    [Saved]
    char[] m_Decoy = [];

    RandomArrayIndex? m_RAI_Decoy;
    public RandomArrayIndex RAI_Decoy => m_RAI_Decoy ??= new(m_Decoy.Length);

    public char Decoy => GetDecoy();

    public char GetDecoy() => m_Decoy.Length == 0 ? LetterDecoyDataMap.Unknown : m_Decoy[RAI_Decoy.Advance];
}
