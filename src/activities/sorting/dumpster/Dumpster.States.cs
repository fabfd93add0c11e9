namespace Brumel.Activity.Sorting;

public sealed partial class Dumpster
{
    /// <summary>A state of the dumpster; a new one is made at every change, and one update may ask for several.</summary>
    public abstract class DumpsterState(Dumpster dumpster)
    {
        protected readonly Dumpster m_Dumpster = dumpster;

        protected DisposableZone? Zone => m_Dumpster.Zone;

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        public virtual void Update() { }

        protected void Go(DumpsterState state) => m_Dumpster.State = state;
    }

    /// <summary>Locked down outside the zones, or while a compartment is judging a piece.</summary>
    public sealed class LockState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        public override void Activate()
        {
            m_Dumpster.EnableContainers(true);
            m_Dumpster.SetHatch(0);
        }

        public override void Update()
        {
            if (Zone == null || m_Dumpster.AreContainersOccupied)
                return;
            m_Dumpster.PlayAudio(m_Dumpster.m_UnlockAudio);
            Go(new SpringState(m_Dumpster));
        }
    }

    /// <summary>Drives the dumpster down when the truck has left every zone.</summary>
    public sealed class ForceLockState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        readonly float m_MaxLockTime = 0.5f;
        float m_StartAngle;
        float m_LockAngle;
        float m_LockTime;
        float m_TimeElapsed;

        public override void Activate()
        {
            m_StartAngle = m_Dumpster.Angle;
            m_LockAngle = m_Dumpster.m_LatchRange.X;
            m_LockTime =
                m_MaxLockTime * Maths.InverseLerp(m_Dumpster.m_LatchRange.X, m_Dumpster.m_MaxDumpAngle, m_StartAngle);
        }

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            var progress = m_LockTime <= 0 ? 1 : Maths.Clamp01(m_TimeElapsed / m_LockTime);
            m_Dumpster.Angle = Maths.Lerp(m_StartAngle, m_LockAngle, m_Dumpster.m_PistonMotionCurve.Evaluate(progress));
            m_Dumpster.SetHatch(m_Dumpster.DumpingSlope);
            if (progress < 1)
                return;
            m_Dumpster.PlayAudio(m_Dumpster.m_LockAudio);
            m_Dumpster.Angle = m_LockAngle;
            Go(new LockState(m_Dumpster));
        }
    }

    /// <summary>Unlocked, resting on the latch spring; a tap or a drag from above the dump height empties it.</summary>
    public sealed class SpringState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        readonly float m_HintTime = 2;
        readonly float m_HintForce = 0.25f;
        float m_HintTimeElapsed;
        bool m_Tapped;

        public override void Activate()
        {
            m_Dumpster.m_LatchSpring.RestAngle = m_Dumpster.m_LatchRange.Y;
            m_Dumpster.EnableContainers(true);
            m_Dumpster.SetHatch(0);
            m_Dumpster.Grabbable.OnRelease += Released;
        }

        public override void Deactivate() => m_Dumpster.Grabbable.OnRelease -= Released;

        public override void Update()
        {
            if (Zone == null)
                Go(new ForceLockState(m_Dumpster));
            if (m_Tapped)
                Go(new TappedState(m_Dumpster));
            var grabbable = m_Dumpster.Grabbable;
            if (
                grabbable.IsGrabbed
                && !grabbable.Touch!.IsTap
                && grabbable.TouchPosition.Y > m_Dumpster.Rotatable.Position.Y + m_Dumpster.m_DumpHeight
                && !m_Dumpster.AreContainersOccupied
            )
                Go(new GrabbedState(m_Dumpster));
            // A dumpster with something for this zone nods now and then.
            if (Zone != null && m_Dumpster.GetCompartmentByType(Zone.Type) is { ItemCount: > 0 })
            {
                m_HintTimeElapsed += Clock.Delta;
                if (m_HintTimeElapsed >= m_HintTime)
                {
                    m_HintTimeElapsed = 0;
                    m_Dumpster.m_LatchSpring.ApplyForce(new(0, -m_HintForce));
                }
            }
            m_Dumpster.m_LatchSpring.ApplySpring();
        }

        void Released(Grabbable grabbable, Touch touch)
        {
            if (touch.IsTap)
                m_Tapped = true;
        }
    }

    /// <summary>Tilts with the finger, and throws a piece every eject delay while tilted past the latch.</summary>
    public sealed class GrabbedState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        float m_EjectTimeElapsed;

        public override void Activate() => m_Dumpster.EnableContainers(false);

        public override void Update()
        {
            var dumpster = m_Dumpster;
            if (Zone == null)
                Go(new ForceLockState(dumpster));
            var (latch, grabbable) = (dumpster.m_LatchRange, dumpster.Grabbable);
            if (!grabbable.IsGrabbed)
            {
                var resting = dumpster.Angle >= latch.X && dumpster.Angle <= latch.Y;
                Go(resting ? new SpringState(dumpster) : new ReleaseState(dumpster));
                return;
            }
            var touchDistance = grabbable.TouchPosition.Y - (dumpster.Rotatable.Position.Y + dumpster.m_DumpHeight);
            var target = Maths.Lerp(0, dumpster.m_MaxDumpAngle, touchDistance);
            dumpster.Angle += (target - dumpster.Angle) * dumpster.m_DumpResponse;
            if (dumpster.Angle > latch.Y)
            {
                m_EjectTimeElapsed += Clock.Delta;
                if (m_EjectTimeElapsed >= dumpster.m_EjectDelay)
                {
                    m_EjectTimeElapsed = 0;
                    dumpster.EjectPiece();
                }
            }
            dumpster.SetHatch(dumpster.DumpingSlope);
        }
    }

    /// <summary>Lowers back to the latch after a drag.</summary>
    public sealed class ReleaseState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        readonly float m_MaxLowerTime = 0.5f;
        float m_StartAngle;
        float m_EndAngle;
        float m_LowerTime;
        float m_TimeElapsed;

        public override void Activate()
        {
            m_StartAngle = m_Dumpster.Angle;
            m_EndAngle = m_Dumpster.m_LatchRange.Y;
            m_LowerTime = m_MaxLowerTime * Maths.InverseLerp(m_EndAngle, m_Dumpster.m_MaxDumpAngle, m_StartAngle);
        }

        public override void Update()
        {
            if (Zone == null)
                Go(new ForceLockState(m_Dumpster));
            if (m_Dumpster.Grabbable.IsGrabbed)
                Go(new GrabbedState(m_Dumpster));
            // Let go at or below the latch there is nothing to lower: the latch spring takes it back up.
            if (m_LowerTime <= 0)
            {
                Go(new SpringState(m_Dumpster));
                return;
            }
            m_TimeElapsed += Clock.Delta;
            var progress = Maths.InverseLerp(0, m_LowerTime, m_TimeElapsed);
            m_Dumpster.Angle = Maths.Lerp(m_StartAngle, m_EndAngle, m_Dumpster.m_PistonMotionCurve.Evaluate(progress));
            m_Dumpster.SetHatch(m_Dumpster.DumpingSlope);
            if (progress < 1)
                return;
            m_Dumpster.Angle = m_EndAngle;
            Go(new SpringState(m_Dumpster));
        }
    }

    /// <summary>After a tap the dumpster raises itself, throws one piece, holds a second and lowers again.</summary>
    public sealed class TappedState(Dumpster dumpster) : DumpsterState(dumpster)
    {
        readonly float m_MaxRaiseTime = 0.5f;
        readonly float m_HoldTime = 1;
        readonly float m_EjectTime = 1.1f;
        float m_StartAngle;
        float m_EndAngle;
        float m_RaiseTime;
        float m_RaisedTimeElapsed;
        float m_HoldTimeElapsed;
        float m_EjectTimeElapsed;

        public override void Activate()
        {
            m_StartAngle = m_Dumpster.Angle;
            m_EndAngle = m_Dumpster.m_MaxDumpAngle;
            m_RaiseTime = m_MaxRaiseTime * Maths.InverseLerp(m_EndAngle, m_Dumpster.m_LatchRange.Y, m_StartAngle);
            m_Dumpster.EnableContainers(false);
        }

        public override void Update()
        {
            var dumpster = m_Dumpster;
            if (Zone == null)
                Go(new ForceLockState(dumpster));
            var grabbable = dumpster.Grabbable;
            if (grabbable.IsGrabbed)
            {
                if (grabbable.Touch!.IsTap)
                    m_HoldTimeElapsed = 0;
                else
                    Go(new GrabbedState(dumpster));
            }
            if (m_RaiseTime >= m_RaisedTimeElapsed)
            {
                m_RaisedTimeElapsed += Clock.Delta;
                if (m_RaisedTimeElapsed > m_RaiseTime)
                    dumpster.EjectPiece();
                var progress = m_RaiseTime <= 0 ? 1 : Maths.InverseLerp(0, m_RaiseTime, m_RaisedTimeElapsed);
                dumpster.Angle = Maths.Lerp(m_StartAngle, m_EndAngle, dumpster.m_PistonMotionCurve.Evaluate(progress));
            }
            else
            {
                m_HoldTimeElapsed += Clock.Delta;
                if (m_HoldTimeElapsed >= m_HoldTime)
                    Go(new ReleaseState(dumpster));
                if (dumpster.Angle > dumpster.m_LatchRange.Y)
                {
                    m_EjectTimeElapsed += Clock.Delta;
                    if (m_EjectTimeElapsed >= m_EjectTime)
                    {
                        m_EjectTimeElapsed = 0;
                        dumpster.EjectPiece();
                    }
                }
            }
            dumpster.SetHatch(dumpster.DumpingSlope);
        }
    }
}
