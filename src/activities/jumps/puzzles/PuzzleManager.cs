/*
 * Picks puzzle templates by difficulty and platform counts, and owns the copies made from them.
 * SetDifficulty filters the templates, GetPuzzle draws one that fits, clones and initializes it,
 * and DestroyPuzzle takes it out of Instances again. Counts come from CountsOf, which measures a
 * throwaway copy once per template. PuzzleController separately keeps an ordered list for updating
 * and disabling puzzles; removing one there leaves its object alive.
 */
using TovikUtils;

namespace Brumel.Activity.Jumps;

/// <summary>The puzzle templates: which the current difficulty allows, and a copy of one that fits a layout's needs.</summary>
public sealed class PuzzleManager : Component
{
    // Beyond any template's difficulty and platform count.
    const int Unbounded = 99;

    [Saved]
    List<Puzzle> m_Puzzles = [];

    // A template's counts never change, so each is measured once, on a copy.
    readonly Dictionary<Puzzle, (int Platforms, int Available)> m_Counts = [];

    public event Action<Puzzle>? Event_Puzzle_Instantiated;
    public event Action<Puzzle>? Event_Puzzle_WillBeDestroyed;

    public int Difficulty_Min { get; private set; } = Unbounded;
    public int Difficulty_Max { get; private set; }
    public List<Puzzle> Instances { get; } = [];
    List<Puzzle> m_AvailablePuzzles = [];

    public List<Puzzle> AvailablePuzzles => m_AvailablePuzzles;
    RandomArrayIndex? m_RAI_AvailablePuzzles;
    public RandomArrayIndex RAI_AvailablePuzzles => m_RAI_AvailablePuzzles ??= new(AvailablePuzzles.Count);

    public void Initialize()
    {
        // Only the first level's templates are available until SetDifficulty is called again. The
        // range below covers all templates, and without any it stays at 99 to 0.
        SetDifficulty(1);
        (Difficulty_Min, Difficulty_Max) = (Unbounded, 0);
        foreach (var template in m_Puzzles)
        {
            Difficulty_Min = Math.Min(Difficulty_Min, template.Difficulty);
            Difficulty_Max = Math.Max(Difficulty_Max, template.Difficulty);
        }
    }

    public void SetDifficulty(int difficulty)
    {
        AvailablePuzzles.Clear();
        foreach (var template in m_Puzzles)
            if (template.Difficulty <= difficulty)
                AvailablePuzzles.Add(template);
        // The shuffle has to match the refilled list, because its draws are used directly as
        // indices into it.
        RAI_AvailablePuzzles.Resize(AvailablePuzzles.Count, RandomArrayIndex.ResizeExtrasMode.Random);
    }

    /// <summary>
    /// Not entered in Instances and not announced, so the caller has to destroy it.
    /// </summary>
    public Puzzle GetTempPuzzle(Puzzle template) => template.Clone(Transform);

    public int GetMinPlatforms()
    {
        // With no template available this stays 99 while GetMaxPlatforms gives 0, so the minimum
        // then exceeds the maximum.
        var min = Unbounded;
        foreach (var template in AvailablePuzzles)
            min = Math.Min(min, CountsOf(template).Platforms);
        return min;
    }

    public int GetMaxPlatforms()
    {
        var max = 0;
        foreach (var template in AvailablePuzzles)
            max = Math.Max(max, CountsOf(template).Platforms);
        return max;
    }

    /// <summary>The next template in the shuffle that fits, or the last one drawn when none does.</summary>
    public Puzzle? GetPuzzlePrefab(int minPlatformCount, int maxPlatformCount, bool allowsDecoy, int decoyCount)
    {
        // Stays null only when no template is available. Otherwise the fallback may break the
        // limits asked for, so callers cannot rely on the counts.
        Puzzle? drawn = null;
        for (var attempt = 0; attempt < AvailablePuzzles.Count; attempt++)
        {
            drawn = AvailablePuzzles[RAI_AvailablePuzzles.Advance];
            // Without decoys wanted, decoyCount is ignored and a template that forbids decoys fits
            // as well.
            var (platforms, available) = CountsOf(drawn);
            if (
                platforms >= minPlatformCount
                && platforms <= maxPlatformCount
                && (!allowsDecoy || (drawn.AllowDecoys && available >= decoyCount))
            )
                return drawn;
        }
        return drawn;
    }

    public Puzzle GetPuzzle(int minPlatformCount, int maxPlatformCount, bool allowsDecoy, int decoyCount)
    {
        var template =
            GetPuzzlePrefab(minPlatformCount, maxPlatformCount, allowsDecoy, decoyCount)
            ?? throw new InvalidOperationException("No puzzle is allowed at this difficulty.");
        var puzzle = template.Clone(Transform);
        puzzle.Object.Name = template.Object.Name;
        puzzle.Object.Active = true;
        // Records the platforms' local positions, so it runs before listeners get the puzzle and
        // may replace or move platforms.
        puzzle.Initialize();
        Instances.Add(puzzle);
        Event_Puzzle_Instantiated?.Invoke(puzzle);
        return puzzle;
    }

    public void DestroyPuzzle(Puzzle puzzle)
    {
        // Removing first makes a repeated call, even one from a listener, do nothing, as does a
        // puzzle not made by GetPuzzle. Listeners run while the object still exists.
        if (!Instances.Remove(puzzle))
            return;
        Event_Puzzle_WillBeDestroyed?.Invoke(puzzle);
        puzzle.Object.Destroy();
    }

    public void Clear()
    {
        // DestroyPuzzle shortens the list itself, so this takes the last entry until none is left.
        while (Instances.Count > 0)
            DestroyPuzzle(Instances[^1]);
    }

    (int Platforms, int Available) CountsOf(Puzzle template)
    {
        if (m_Counts.TryGetValue(template, out var counts))
            return counts;
        // Counting free platforms makes a puzzle draw its start and target if they are unset. On a
        // copy, the template keeps them open for later clones to draw their own.
        var copy = GetTempPuzzle(template);
        copy.Object.Active = true;
        // Six platforms with a separate start, target and one locked, and no collectables, give
        // (6, 3).
        counts = (copy.Platforms.Count, copy.AvailablePlatformCount);
        copy.Object.DestroyNow();
        return m_Counts[template] = counts;
    }
}

/// <summary>The puzzles of the current word, in the order they were laid out.</summary>
public sealed class PuzzleController : Component
{
    public List<Puzzle> Puzzles { get; } = [];
    public int PuzzleCount => Puzzles.Count;
    public Puzzle? LastPuzzle => Puzzles.Count > 0 ? Puzzles[^1] : null;

    public void Add(Puzzle puzzle)
    {
        // A puzzle listed twice would be updated twice a tick.
        if (!Puzzles.Contains(puzzle))
            Puzzles.Add(puzzle);
    }

    public void Remove(Puzzle puzzle) => Puzzles.Remove(puzzle);

    /// <summary>Destroys nothing.</summary>
    public void Clear() => Puzzles.Clear();

    /// <summary>Only the newest puzzle can still be landed on.</summary>
    public void DisablePreviousPuzzles()
    {
        // Stops before the last: of three puzzles the first two are disabled, and with one or none
        // nothing happens.
        for (var i = 0; i < Puzzles.Count - 1; i++)
            Puzzles[i].Disable();
    }

    public void _Update()
    {
        foreach (var puzzle in Puzzles)
            puzzle._Update();
    }
}
