using Brumel.Activities.Menu;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Plays the puzzles of its sets one after another, each set a given number of times in its own shuffled order. The
/// first puzzle completed in a visit is kept as a moment; after the last set the next activity is offered, and turning
/// it down starts the sets again. A game says what its sets hold and deals the puzzle that each step picks; it may end a
/// series its own way, and clear or start what it keeps of a series along with the series.
/// </summary>
public abstract class SetProgressionController : Component
{
    readonly SetProgression m_Sets = new();

    public int ProgressionSetIndex => m_Sets.SetIndex;
    public List<RandomArrayIndex> ProgressionListRandomizers => m_Sets.Randomizers;

    /// <summary>Whether every set has been played through and the next activity is on offer.</summary>
    public bool IsFinished { get; private set; }

    public abstract bool IsEmpty { get; }

    protected SetProgression Sets => m_Sets;

    /// <summary>Sets the puzzle at this index of this set going.</summary>
    protected abstract void Deal(int setIndex, int itemIndex);

    public virtual void StartProgression()
    {
        IsFinished = false;
        m_Sets.Restart();
        if (!IsEmpty)
            StepProgression();
    }

    public void StepProgression()
    {
        if (m_Sets.TryStep(out var setIndex, out var itemIndex))
            Deal(setIndex, itemIndex);
        else
            OnSeriesPlayed();
    }

    /// <summary>After the last puzzle of the last set: offers the next activity.</summary>
    protected virtual void OnSeriesPlayed()
    {
        IsFinished = true;
        ActivityNavigationUI.ShowNextUp(ActivityNavigationUI.NavigateToNextActivity, OnNextUpDismissed);
    }

    public virtual void OnPuzzleWasCompleted()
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
