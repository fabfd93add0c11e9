using Brumel.Activity.Jigsaw;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>One step of the progression: a set of puzzles, and how many of them are played before the next set.</summary>
public record struct ProgressSetData([property: Saved] PolyominoPuzzleSetInfo? Set, [property: Saved] int RepeatCount);

/// <summary>
/// Plays the puzzles of its sets one after another, each set a given number of times in its own shuffled order. After
/// the last set the next activity is offered; turning it down starts the sets again.
/// </summary>
public sealed class PolyominoPuzzleProgressionController : SetProgressionController
{
    [Saved]
    PolyominoPuzzleController? m_PolyominoPuzzleController;

    [Saved]
    List<ProgressSetData> m_ProgressionSets = [];

    public List<ProgressSetData> ProgressionSets => m_ProgressionSets;
    public int PuzzleSetRepeatCount => Sets.SetRepeatCount;
    public override bool IsEmpty => m_ProgressionSets.Count == 0;
    public int MaxProgressionSetIndex => m_ProgressionSets.Count - 1;

    protected override void OnEnable()
    {
        if (m_PolyominoPuzzleController is not { } controller)
            return;
        controller.PuzzleWasCompleted += OnPuzzleWasCompleted;
        UntilDisabled(() => controller.PuzzleWasCompleted -= OnPuzzleWasCompleted);
    }

    protected override void OnStart()
    {
        RemoveEmptySets();
        InitializeRandomizers();
        StartProgression();
    }

    public void RemoveEmptySets()
    {
        for (var i = m_ProgressionSets.Count - 1; i >= 0; i--)
        {
            if (m_ProgressionSets[i] is not { RepeatCount: not 0, Set.Puzzles.Length: > 0 })
                m_ProgressionSets.RemoveAt(i);
        }
    }

    public void InitializeRandomizers()
    {
        Sets.Clear();
        foreach (var set in m_ProgressionSets)
            Sets.Add(set.Set!.Puzzles.Length, set.RepeatCount);
    }

    public void SetPuzzle(PolyominoPuzzleInfo? info) => m_PolyominoPuzzleController?.SetPuzzle(info);

    protected override void Deal(int setIndex, int itemIndex) =>
        SetPuzzle(m_ProgressionSets[setIndex].Set!.Puzzles[itemIndex]);
}
