namespace Brumel.Utils;

/// <summary>What a game's levels do after the last one of a pass.</summary>
public enum LevelRunnerEnd
{
    /// <summary>The run is finished until it is restarted.</summary>
    Finish,

    /// <summary>The first level comes again, and a pass is counted.</summary>
    Loop,
}

/// <summary>
/// A game's way through its levels or rounds: their order, the current one and how often it has been played, moving on,
/// staying or stepping back, what comes after the last, and what is kept for the next visit.
/// </summary>
/// <remarks>
/// A level is played as many times in a pass as it was added with; one added with none, or a negative count, is passed
/// over. The runner stands before its first level until <see cref="Next"/> is first called.
/// </remarks>
public sealed class LevelRunner
{
    readonly List<int> m_Plays = [];

    public LevelRunner(LevelRunnerEnd end = LevelRunnerEnd.Finish) => End = end;

    /// <summary>A runner over this many levels, each played once in a pass.</summary>
    public LevelRunner(int count, LevelRunnerEnd end = LevelRunnerEnd.Finish)
        : this(end)
    {
        for (var i = 0; i < count; i++)
            m_Plays.Add(1);
    }

    /// <summary>
    /// A runner over this many levels, each played once in a pass, standing on the given one; without levels it is
    /// finished at once.
    /// </summary>
    public static LevelRunner StartingAt(int level, int count, LevelRunnerEnd end = LevelRunnerEnd.Finish)
    {
        var runner = new LevelRunner(count, end);
        runner.GoTo(level);
        if (!runner.HasStarted)
            runner.Next();
        return runner;
    }

    public LevelRunnerEnd End { get; }

    /// <summary>The level a looping run comes back to after its last: the first unless set.</summary>
    public int LoopFrom { get; set; }

    public int Count => m_Plays.Count;

    /// <summary>The current level: -1 before the first, and <see cref="Count"/> once a finishing run is over.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>How many times the current level has been given in this pass, counting the current time.</summary>
    public int Plays { get; private set; }

    /// <summary>Levels completed since the runner was made: the visit's, since nothing keeps it.</summary>
    public int Completed { get; private set; }

    /// <summary>How many times a looping run has come back to its first level.</summary>
    public int Passes { get; private set; }

    public bool IsFinished { get; private set; }

    public bool HasStarted => Index >= 0;

    /// <summary>Whether <see cref="Next"/> has a level to give.</summary>
    public bool HasNext =>
        !IsFinished && (FirstPlayableFrom(Index, Plays) >= 0 || End == LevelRunnerEnd.Loop && LoopStart >= 0);

    /// <summary>Whether the current play is the last of the pass: the next step finishes the run or starts it over.</summary>
    public bool IsLast => HasStarted && !IsFinished && FirstPlayableFrom(Index, Plays) < 0;

    /// <summary>Adds a level played this many times in a pass.</summary>
    public void Add(int plays = 1) => m_Plays.Add(plays);

    /// <summary>Takes every level away, for another list to be added; what the runner has counted stays.</summary>
    public void Clear()
    {
        m_Plays.Clear();
        Restart();
    }

    /// <summary>Stands the runner before its first level again; what it has counted stays.</summary>
    public void Restart()
    {
        Index = -1;
        Plays = 0;
        IsFinished = false;
    }

    /// <summary>
    /// Moves to the next play: the current level again while it has plays left, else the next level that has any.
    /// Past the last, a finishing run is over and this is false; a looping one starts on its first level again.
    /// </summary>
    public bool Next()
    {
        if (IsFinished)
            return false;
        var next = FirstPlayableFrom(Index, Plays);
        var again = next == Index;
        if (next < 0 && End == LevelRunnerEnd.Loop && LoopStart is >= 0 and var first)
        {
            if (HasStarted)
                Passes++;
            (next, again) = (first, false);
        }
        if (next < 0)
        {
            (Index, Plays, IsFinished) = (Count, 0, true);
            return false;
        }
        Plays = again ? Plays + 1 : 1;
        Index = next;
        return true;
    }

    /// <summary>
    /// Makes a level the current one, given for the first time in this pass or, within its count, the given time.
    /// </summary>
    public void GoTo(int index, int play = 1)
    {
        Index = Count == 0 ? -1 : Math.Clamp(index, 0, Count - 1);
        Plays = HasStarted ? Math.Clamp(play, 1, Math.Max(m_Plays[Index], 1)) : 0;
        IsFinished = false;
    }

    /// <summary>Steps back a level, staying on the first.</summary>
    public void Back() => GoTo(Math.Max(Index - 1, 0));

    /// <summary>Counts the current level as completed; true for the first of the visit, which many games mark.</summary>
    public bool Complete() => ++Completed == 1;

    /// <summary>Keeps the current level, and if given a key for it the plays, for the next visit.</summary>
    public void Save(string levelKey, string? playsKey = null)
    {
        PlayerDataStore.SaveInt(levelKey, Math.Max(Index, 0));
        if (playsKey != null)
            PlayerDataStore.SaveInt(playsKey, Plays);
    }

    /// <summary>Takes up where the last visit left off; what is out of range for the levels now is brought within it.</summary>
    public void Load(string levelKey, string? playsKey = null)
    {
        GoTo(PlayerDataStore.LoadInt(levelKey), playsKey != null ? PlayerDataStore.LoadInt(playsKey, 1) : 1);
    }

    // Where a looping run starts its next pass, or -1.
    int LoopStart => FirstPlayableFrom(Math.Clamp(LoopFrom, 0, Count) - 1, int.MaxValue);

    // The first level after this play that has a play left in the pass, or -1.
    int FirstPlayableFrom(int index, int plays)
    {
        if (index >= 0 && index < Count && plays < m_Plays[index])
            return index;
        for (var i = Math.Max(index + 1, 0); i < Count; i++)
            if (m_Plays[i] > 0)
                return i;
        return -1;
    }
}
