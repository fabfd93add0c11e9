namespace Brumel.Activity.Tracing;

// Trace, then tint, retrace, pulse, scroll and move on. Every state keeps the shape's pen and views running.
public sealed partial class TracingDriver
{
    abstract class DriverState : State<TracingDriver>
    {
        protected TraceShape Shape { get; private set; } = null!;
        protected bool Done { get; set; }

        public override void Enter()
        {
            Shape = Owner.CurrentTraceShape;
            Done = false;
        }

        public override void Update() => Owner.UpdateShape(Owner.CurrentTraceShape);

        protected void RunThen(IEnumerator effect) => StartCoroutine(Then(effect));

        IEnumerator Then(IEnumerator effect)
        {
            yield return effect;
            Done = true;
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
        public override void Enter()
        {
            base.Enter();
            Owner.AudioManager.PlaySting();
            RunThen(Owner.Tinter.TintAsync());
        }

        public override void Update()
        {
            base.Update();
            if (Done && Shape.IsShapeComplete)
                ChangeState<RetraceState>();
        }
    }

    sealed class RetraceState : DriverState
    {
        public override void Enter()
        {
            base.Enter();
            Owner.AudioManager.PlayComplimentarySting();
            RunThen(Owner.Retracer.RetraceAsync(Shape));
        }

        public override void Update()
        {
            base.Update();
            if (Done)
                ChangeState<PulseState>();
        }
    }

    sealed class PulseState : DriverState
    {
        public override void Enter()
        {
            base.Enter();
            RunThen(Pulse());
        }

        // A shape without a recorded name still pulses, and moves on after the half second.
        IEnumerator Pulse()
        {
            var clip = Shape.Audio;
            Owner.AudioManager.PlayAudio(clip);
            yield return Owner.Pulser.PulseAsync(Shape);
            yield return Wait.Seconds((clip?.Length ?? 0) + 0.5f);
        }

        public override void Update()
        {
            base.Update();
            if (!Done)
                return;
            if (Owner.Scroller != null)
                ChangeState<ScrollState>();
            else
                ChangeState<ProgressState>();
        }
    }

    sealed class ScrollState : DriverState
    {
        public override void Enter()
        {
            base.Enter();
            var next = Owner.TraceShapes[Owner.GetNextIndex(Owner.CurrentTraceShapeIndex)];
            RunThen(Owner.Scroller!.ScrollAsync(Shape, next));
        }

        public override void Update()
        {
            base.Update();
            if (Done)
                ChangeState<ProgressState>();
        }
    }

    sealed class ProgressState : DriverState
    {
        public override void Enter()
        {
            Owner.RunProgressStep();
            ChangeState<TraceState>();
        }
    }
}
