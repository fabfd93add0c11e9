namespace Brumel.Activity.Tracing;

// Trace a letter, celebrate it, and after the last letter celebrate the word.
public sealed partial class TraceWord
{
    public class WordState(TraceWord traceWord)
    {
        protected readonly TraceWord m_TraceWord = traceWord;

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        public virtual void Update() { }
    }

    public sealed class TraceState(TraceWord traceWord) : WordState(traceWord)
    {
        TraceShape? m_TraceShape;

        public override void Activate() => m_TraceShape = m_TraceWord.CurrentTraceShape;

        public override void Update()
        {
            if (m_TraceShape!.IsShapeComplete)
                m_TraceWord.State = new ShapeCompleteState(m_TraceWord);
        }
    }

    public sealed class ShapeCompleteState(TraceWord traceWord) : WordState(traceWord)
    {
        bool m_CelebrationComplete;
        Routine? m_Routine;

        public override void Activate() => m_Routine = m_TraceWord.StartRoutine(Celebrate());

        public override void Deactivate() => m_TraceWord.StopRoutine(m_Routine);

        IEnumerator Celebrate()
        {
            m_TraceWord.AudioManager?.PlaySting();
            yield return m_TraceWord.WordCelebration.CelebrateShapeAsync(m_TraceWord.CurrentTraceShape);
            m_CelebrationComplete = true;
        }

        public override void Update()
        {
            if (!m_CelebrationComplete)
                return;
            m_TraceWord.Progress();
            m_TraceWord.State =
                m_TraceWord.CurrentTraceShapeIndex < m_TraceWord.TraceShapes.Length
                    ? new TraceState(m_TraceWord)
                    : new CompleteState(m_TraceWord);
        }
    }

    public sealed class CompleteState(TraceWord traceWord) : WordState(traceWord)
    {
        Routine? m_Routine;

        public override void Activate() => m_Routine = m_TraceWord.StartRoutine(Celebrate());

        public override void Deactivate() => m_TraceWord.StopRoutine(m_Routine);

        IEnumerator Celebrate()
        {
            if (m_TraceWord.AudioManager is { } audio)
            {
                audio.PlayComplimentarySting();
                audio.StingIndex = 0;
            }
            yield return m_TraceWord.WordCelebration.CelebrateWordAsync(m_TraceWord);
            m_TraceWord.IsWordComplete = true;
        }
    }
}
