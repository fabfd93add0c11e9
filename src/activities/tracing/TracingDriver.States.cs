/*
 * Holds the steps a shape goes through as states of the driver's state machine. A state with an
 * effect starts it as a coroutine in Enter; the callback given to RunThen raises a flag, and
 * Update polls that flag before it changes state. The instances are reused for shape after shape,
 * so Enter must lower the flag before the effect starts. The driver's current index stays on the
 * traced shape until ProgressState moves it and hands straight back to TraceState.
 */
namespace Brumel.Activity.Tracing;

// Trace, then tint, retrace, pulse, scroll and move on. Every state keeps the shape's pen and views running.
public sealed partial class TracingDriver
{
    abstract class DriverState : State<TracingDriver>
    {
        protected TraceShape Shape { get; private set; } = null!;

        /// <summary>
        /// Read once on entry, so an override must call this before it uses Shape.
        /// </summary>
        public override void Enter() => Shape = Owner.CurrentTraceShape;

        public override void Update() => Owner.UpdateShape(Owner.CurrentTraceShape);

        // Runs the effect to its end, then calls back so the state can raise its own flag.
        protected void RunThen(IEnumerator effect, Action complete) => StartCoroutine(Then(effect, complete));

        static IEnumerator Then(IEnumerator effect, Action complete)
        {
            yield return effect;
            complete();
        }
    }

    sealed class TraceState : DriverState
    {
        public override void Update()
        {
            base.Update();
            if (Shape.AreAllPathsComplete)
                ChangeState<TintState>();
        }
    }

    sealed class TintState : DriverState
    {
        bool m_TintComplete;
        Tinter m_Tinter = null!;

        public override void Enter()
        {
            base.Enter();
            m_Tinter = Owner.Tinter;
            m_TintComplete = false;
            Owner.AudioManager.PlaySting();
            RunThen(m_Tinter.TintAsync(), () => m_TintComplete = true);
        }

        public override void Update()
        {
            base.Update();
            // The tint and the shape's own completion end independently, so whichever is later
            // decides. TraceState left on AreAllPathsComplete, which is a different condition from
            // IsShapeComplete.
            if (m_TintComplete && Shape.IsShapeComplete)
                ChangeState<RetraceState>();
        }
    }

    sealed class RetraceState : DriverState
    {
        bool m_RetraceComplete;
        Retracer m_Retracer = null!;

        public override void Enter()
        {
            base.Enter();
            m_Retracer = Owner.Retracer;
            m_RetraceComplete = false;
            Owner.AudioManager.PlayComplimentarySting();
            RunThen(m_Retracer.RetraceAsync(Shape), () => m_RetraceComplete = true);
        }

        public override void Update()
        {
            base.Update();
            if (m_RetraceComplete)
                ChangeState<PulseState>();
        }
    }

    sealed class PulseState : DriverState
    {
        bool m_PulseComplete;
        Pulser m_Pulser = null!;

        public override void Enter()
        {
            base.Enter();
            m_Pulser = Owner.Pulser;
            m_PulseComplete = false;
            RunThen(Pulse(), () => m_PulseComplete = true);
        }

        // A shape without a recorded name still pulses, and moves on after the half second.
        IEnumerator Pulse()
        {
            var clip = Shape.Audio;
            Owner.AudioManager.PlayAudio(clip);
            yield return m_Pulser.PulseAsync(Shape);
            // Counted from the end of the pulse, not from the start of the clip: a name of 1.2
            // seconds holds the state 1.7 seconds more.
            yield return Wait.Seconds((clip?.Length ?? 0) + 0.5f);
        }

        public override void Update()
        {
            base.Update();
            if (!m_PulseComplete)
                return;
            // The scroller is optional. Without one, the Clean call inside the progress step swaps
            // the shapes at once.
            if (Owner.Scroller != null)
                ChangeState<ScrollState>();
            else
                ChangeState<ProgressState>();
        }
    }

    sealed class ScrollState : DriverState
    {
        TraceShape m_NextTraceShape = null!;
        bool m_ScrollComplete;
        Scroller m_Scroller = null!;

        public override void Enter()
        {
            base.Enter();
            // Only looks ahead, wrapping from the last shape to the first. The current index does
            // not move yet, so base.Update goes on serving the shape that is sliding out.
            m_NextTraceShape = Owner.TraceShapes[Owner.GetNextIndex(Owner.CurrentTraceShapeIndex)];
            m_Scroller = Owner.Scroller!;
            m_ScrollComplete = false;
            RunThen(m_Scroller.ScrollAsync(Shape, m_NextTraceShape), () => m_ScrollComplete = true);
        }

        public override void Update()
        {
            base.Update();
            if (m_ScrollComplete)
                ChangeState<ProgressState>();
        }
    }

    sealed class ProgressState : DriverState
    {
        /// <summary>
        /// Leaves out base.Enter, since the current shape changes here; TraceState's Enter then
        /// reads the new one.
        /// </summary>
        public override void Enter()
        {
            Owner.RunProgressStep();
            ChangeState<TraceState>();
        }
    }
}
