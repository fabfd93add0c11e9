/*
 * Steps a word through its letters: TraceState waits for the current shape to be complete,
 * ShapeCompleteState celebrates it and moves the index on, and CompleteState celebrates the word
 * after the last letter. Each state object is reused, so Activate must set up its fields again.
 * Celebrations run as coroutines.
 */
namespace Brumel.Activity.Tracing;

// Trace a letter, celebrate it, and after the last letter celebrate the word.
public sealed partial class TraceWord
{
    /// <summary>A state of the word; each starts afresh when it is entered, and what it sets going ends as it is left.</summary>
    public abstract class WordState : State<TraceWord>
    {
        public sealed override void Enter() => Activate();

        public sealed override void Exit() => Deactivate();

        public virtual void Activate() { }

        public virtual void Deactivate() { }
    }

    public sealed class TraceState : WordState
    {
        TraceShape? m_TraceShape;

        public override void Activate() => m_TraceShape = Owner.CurrentTraceShape;

        public override void Update()
        {
            if (m_TraceShape!.IsShapeComplete)
                ChangeState<ShapeCompleteState>();
        }
    }

    public sealed class ShapeCompleteState : WordState
    {
        bool m_CelebrationComplete;

        public override void Activate()
        {
            m_CelebrationComplete = false;
            StartCoroutine(Celebrate());
        }

        IEnumerator Celebrate()
        {
            Owner.AudioManager?.PlaySting();
            yield return Owner.WordCelebration.CelebrateShapeAsync(Owner.CurrentTraceShape);
            // Only marks the end; Update makes the change of state.
            m_CelebrationComplete = true;
        }

        public override void Update()
        {
            if (!m_CelebrationComplete)
                return;
            // The index moves before the test: after the third of three letters it is 3, so the
            // word is complete.
            Owner.Progress();
            if (Owner.CurrentTraceShapeIndex < Owner.TraceShapes.Length)
                ChangeState<TraceState>();
            else
                ChangeState<CompleteState>();
        }
    }

    public sealed class CompleteState : WordState
    {
        public override void Activate() => StartCoroutine(Celebrate());

        IEnumerator Celebrate()
        {
            if (Owner.AudioManager is { } audio)
            {
                audio.PlayComplimentarySting();
                audio.StingIndex = 0;
            }
            yield return Owner.WordCelebration.CelebrateWordAsync(Owner);
            // Set only once the celebration has ended; no state follows until Clean starts the
            // word again.
            Owner.IsWordComplete = true;
        }
    }
}
