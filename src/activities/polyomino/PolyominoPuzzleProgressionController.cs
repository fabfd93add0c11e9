using Brumel.Activities.Menu;
using Brumel.Activity.Jigsaw;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>One step of the progression: a set of puzzles, and how many of them are played before the next set.</summary>
public record struct ProgressSetData([property: Saved] PolyominoPuzzleSetInfo? Set, [property: Saved] int RepeatCount);

/// <summary>
/// Plays the puzzles of its sets one after another, each set a given number of times in its own shuffled order. After
/// the last set the next activity is offered; turning it down starts the sets again.
/// </summary>
public sealed class PolyominoPuzzleProgressionController : Component
{
    [Saved]
    PolyominoPuzzleController? m_PolyominoPuzzleController;

    [Saved]
    List<ProgressSetData> m_ProgressionSets = [];

    readonly SetProgression m_Sets = new();

    public List<ProgressSetData> ProgressionSets => m_ProgressionSets;
    public int ProgressionSetIndex => m_Sets.SetIndex;
    public int PuzzleSetRepeatCount => m_Sets.SetRepeatCount;
    public List<RandomArrayIndex> ProgressionListRandomizers => m_Sets.Randomizers;
    public bool IsEmpty => m_ProgressionSets.Count == 0;
    public int MaxProgressionSetIndex => m_ProgressionSets.Count - 1;

    /// <summary>Whether every set has been played through and the next activity is on offer.</summary>
    public bool IsFinished { get; private set; }

    protected override void OnEnable()
    {
        if (m_PolyominoPuzzleController is not { } controller)
            return;
        controller.PuzzleWasCompleted -= OnPuzzleWasCompleted;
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
        m_Sets.Clear();
        foreach (var set in m_ProgressionSets)
            m_Sets.Add(set.Set!.Puzzles.Length, set.RepeatCount);
    }

    public void StartProgression()
    {
        IsFinished = false;
        m_Sets.Restart();
        if (!IsEmpty)
            StepProgression();
    }

    public void StepProgression()
    {
        if (!m_Sets.TryStep(out var setIndex, out var puzzleIndex))
        {
            // Every set is done: the child is offered the next activity, and plays the sets again if they stay.
            IsFinished = true;
            ActivityNavigationUI.ShowNextUp(ActivityNavigationUI.NavigateToNextActivity, OnNextUpDismissed);
            return;
        }
        SetPuzzle(m_ProgressionSets[setIndex].Set!.Puzzles[puzzleIndex]);
    }

    public void SetPuzzle(PolyominoPuzzleInfo? info) => m_PolyominoPuzzleController?.SetPuzzle(info);

    void OnPuzzleWasCompleted()
    {
        if (m_Sets.Complete())
            Moment.Create().Save();
        StepProgression();
    }

    void OnNextUpDismissed(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        StartProgression();
    }
}
