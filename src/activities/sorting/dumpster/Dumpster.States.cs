/*
 * Runs the dumpster's tilting as a machine of states that share its angle, hatch, zone and handle.
 * Lock gives way to Spring once there is a zone and no compartment is judging. From Spring, a drag
 * leads to Grabbed and a tap to Tapped; both lower through Release back to Spring, though Grabbed
 * goes straight there when let go within the latch range. The unlocked states ask for ForceLock
 * when the zone is gone, and that ends in Lock.
 */
using Brumel.Utils;

namespace Brumel.Activity.Sorting;

public sealed partial class Dumpster
{
    /// <summary>
    /// A state of the dumpster; each starts afresh when it is entered. One update may ask for several changes: it runs to
    /// its end on its own fields, and the last change asked for wins.
    /// </summary>
    public abstract class DumpsterState : State<Dumpster>
    {
        protected DisposableZone? Zone => Owner.Zone;

        public sealed override void Enter() => Activate();

        public sealed override void Exit() => Deactivate();

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        protected void Go<TState>()
            where TState : DumpsterState => ChangeState<TState>();
    }

    /// <summary>Locked down outside the zones, or while a compartment is judging a piece.</summary>
    public sealed class LockState : DumpsterState
    {
        public override void Activate()
        {
            Owner.EnableContainers(true);
            Owner.SetHatch(0);
        }

        public override void Update()
        {
            // Both must hold in the same update; until then the dumpster stays locked and silent.
            if (Zone == null || Owner.AreContainersOccupied)
                return;
            Owner.PlayAudio(Owner.m_UnlockAudio);
            Go<SpringState>();
        }
    }

    /// <summary>Drives the dumpster down when the truck has left every zone.</summary>
    public sealed class ForceLockState : DumpsterState
    {
        /// <summary>
        /// The time for a fall from the full dump angle; a lower start takes a matching share of
        /// it.
        /// </summary>
        readonly float m_MaxLockTime = 0.5f;
        float m_StartAngle;
        float m_LockAngle;
        float m_LockTime;
        float m_TimeElapsed;

        public override void Activate()
        {
            m_TimeElapsed = 0;
            m_StartAngle = Owner.Angle;
            m_LockAngle = Owner.m_LatchRange.X;
            // A start halfway between the lower latch angle and the full dump angle gives 0.5 *
            // 0.5 = 0.25 seconds. The zone is not looked at again during the fall, so one that
            // comes back is only noticed in Lock.
            m_LockTime = m_MaxLockTime * Maths.InverseLerp(Owner.m_LatchRange.X, Owner.m_MaxDumpAngle, m_StartAngle);
        }

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            // A dumpster already at the lock angle has a lock time of 0; taking progress as 1
            // avoids dividing by it and locks in this first update.
            var progress = m_LockTime <= 0 ? 1 : Maths.Clamp01(m_TimeElapsed / m_LockTime);
            Owner.Angle = Maths.Lerp(m_StartAngle, m_LockAngle, Owner.m_PistonMotionCurve.Evaluate(progress));
            Owner.SetHatch(Owner.DumpingSlope);
            if (progress < 1)
                return;
            Owner.PlayAudio(Owner.m_LockAudio);
            // Sets the exact angle, so that Lock does not depend on where the curve ends.
            Owner.Angle = m_LockAngle;
            Go<LockState>();
        }
    }

    /// <summary>Unlocked, resting on the latch spring; a tap or a drag from above the dump height empties it.</summary>
    public sealed class SpringState : DumpsterState
    {
        readonly float m_HintTime = 2;
        readonly float m_HintForce = 0.25f;
        float m_HintTimeElapsed;
        bool m_Tapped;

        public override void Activate()
        {
            (m_HintTimeElapsed, m_Tapped) = (0, false);
            // The spring pulls towards the upper end of the latch range, a little open, where
            // ForceLock goes down to the lower end.
            Owner.m_LatchSpring.RestAngle = Owner.m_LatchRange.Y;
            Owner.EnableContainers(true);
            Owner.SetHatch(0);
            Owner.Grabbable.OnRelease += Released;
            // The handler comes off with the state, so a tap made while the dumpster is raised or
            // lowering is not remembered here.
            UntilExit(() => Owner.Grabbable.OnRelease -= Released);
        }

        public override void Update()
        {
            // The checks do not return, so a later one overrides an earlier one: a tap or drag
            // wins over the missing zone in this update, and the state it leads to then asks for
            // ForceLock itself.
            if (Zone == null)
                Go<ForceLockState>();
            if (m_Tapped)
                Go<TappedState>();
            var grabbable = Owner.Grabbable;
            // A drag counts only once the finger is higher than the pivot by the dump height, and
            // not while a compartment is judging, since tilting switches the containers off.
            if (
                grabbable.IsGrabbed
                && !grabbable.Touch!.IsTap
                && grabbable.TouchPosition.Y > Owner.Rotatable.Position.Y + Owner.m_DumpHeight
                && !Owner.AreContainersOccupied
            )
                Go<GrabbedState>();
            // A dumpster with something for this zone nods now and then.
            if (Zone != null && Owner.GetCompartmentByType(Zone.Type) is { ItemCount: > 0 })
            {
                m_HintTimeElapsed += Clock.Delta;
                // The time runs only while the compartment for this zone holds something, and
                // pauses without being reset when it does not.
                if (m_HintTimeElapsed >= m_HintTime)
                {
                    m_HintTimeElapsed = 0;
                    Owner.m_LatchSpring.ApplyForce(new(0, -m_HintForce));
                }
            }
            Owner.m_LatchSpring.ApplySpring();
        }

        void Released(Grabbable grabbable, Touch touch)
        {
            // Only noted here and acted on in Update, so that changes of state are asked for in
            // one place.
            if (touch.IsTap)
                m_Tapped = true;
        }
    }

    /// <summary>Tilts with the finger, and throws a piece every eject delay while tilted past the latch.</summary>
    public sealed class GrabbedState : DumpsterState
    {
        float m_EjectTimeElapsed;

        public override void Activate()
        {
            // Zeroed on entry, so the first piece flies after a full eject delay past the latch
            // and not at once.
            m_EjectTimeElapsed = 0;
            Owner.EnableContainers(false);
        }

        public override void Update()
        {
            var dumpster = Owner;
            if (Zone == null)
                Go<ForceLockState>();
            var (latch, grabbable) = (dumpster.m_LatchRange, dumpster.Grabbable);
            if (!grabbable.IsGrabbed)
            {
                // Within the latch range the spring can take over directly; outside it, Release
                // decides how to get back. Either request comes after the one for a missing zone
                // and so replaces it.
                var resting = dumpster.Angle >= latch.X && dumpster.Angle <= latch.Y;
                if (resting)
                    Go<SpringState>();
                else
                    Go<ReleaseState>();
                return;
            }
            // The height of the finger above the dump line serves as the share of the full angle:
            // half a unit above it aims at half the maximum, one unit at all of it.
            var touchDistance = grabbable.TouchPosition.Y - (dumpster.Rotatable.Position.Y + dumpster.m_DumpHeight);
            var target = Maths.Lerp(0, dumpster.m_MaxDumpAngle, touchDistance);
            // Covers a fixed share of what is left in each update, so the tilt trails the finger.
            // With a response of 0.2 and 10 degrees to go, it moves 2.
            dumpster.Angle += (target - dumpster.Angle) * dumpster.m_DumpResponse;
            // Below the latch the eject time stands still but is kept, so a short dip only puts
            // off the next piece.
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
    public sealed class ReleaseState : DumpsterState
    {
        readonly float m_MaxLowerTime = 0.5f;
        float m_StartAngle;
        float m_EndAngle;
        float m_LowerTime;
        float m_TimeElapsed;

        public override void Activate()
        {
            m_TimeElapsed = 0;
            m_StartAngle = Owner.Angle;
            m_EndAngle = Owner.m_LatchRange.Y;
            // From the full angle lowering takes 0.5 seconds, from halfway down to the latch 0.25,
            // and from the latch itself none.
            m_LowerTime = m_MaxLowerTime * Maths.InverseLerp(m_EndAngle, Owner.m_MaxDumpAngle, m_StartAngle);
        }

        public override void Update()
        {
            if (Zone == null)
                Go<ForceLockState>();
            // Taking hold again interrupts the lowering, unless this same update also reaches the
            // end and asks for Spring afterwards.
            if (Owner.Grabbable.IsGrabbed)
                Go<GrabbedState>();
            // Let go at or below the latch there is nothing to lower: the latch spring takes it back up.
            if (m_LowerTime <= 0)
            {
                Go<SpringState>();
                // Leaving here also keeps the division over a time of 0 out of the progress below.
                return;
            }
            m_TimeElapsed += Clock.Delta;
            var progress = Maths.InverseLerp(0, m_LowerTime, m_TimeElapsed);
            Owner.Angle = Maths.Lerp(m_StartAngle, m_EndAngle, Owner.m_PistonMotionCurve.Evaluate(progress));
            Owner.SetHatch(Owner.DumpingSlope);
            if (progress < 1)
                return;
            // Sets the latch angle itself, whatever the curve gives at its end, so the spring
            // starts from rest height.
            Owner.Angle = m_EndAngle;
            Go<SpringState>();
        }
    }

    /// <summary>After a tap the dumpster raises itself, throws one piece, holds a second and lowers again.</summary>
    public sealed class TappedState : DumpsterState
    {
        readonly float m_MaxRaiseTime = 0.5f;
        readonly float m_HoldTime = 1;
        /// <summary>
        /// Longer than the hold, so a single tap normally throws just the piece at the top; more
        /// follow only when further touches prolong the hold.
        /// </summary>
        readonly float m_EjectTime = 1.1f;
        float m_StartAngle;
        float m_EndAngle;
        float m_RaiseTime;
        float m_RaisedTimeElapsed;
        float m_HoldTimeElapsed;
        float m_EjectTimeElapsed;

        public override void Activate()
        {
            (m_RaisedTimeElapsed, m_HoldTimeElapsed, m_EjectTimeElapsed) = (0, 0, 0);
            m_StartAngle = Owner.Angle;
            m_EndAngle = Owner.m_MaxDumpAngle;
            // Measured downwards from the full angle: starting at the upper latch angle gives the
            // whole 0.5 seconds, starting halfway up 0.25, and at the top 0.
            m_RaiseTime = m_MaxRaiseTime * Maths.InverseLerp(m_EndAngle, Owner.m_LatchRange.Y, m_StartAngle);
            Owner.EnableContainers(false);
        }

        public override void Update()
        {
            var dumpster = Owner;
            if (Zone == null)
                Go<ForceLockState>();
            var grabbable = dumpster.Grabbable;
            if (grabbable.IsGrabbed)
            {
                // A touch that still counts as a tap keeps the dumpster up by restarting the hold;
                // once it is a drag, the finger takes over the tilt.
                if (grabbable.Touch!.IsTap)
                    m_HoldTimeElapsed = 0;
                else
                    Go<GrabbedState>();
            }
            // With equality allowed, a raise time of 0 still passes through here once, which
            // throws the piece and sets the full angle.
            if (m_RaiseTime >= m_RaisedTimeElapsed)
            {
                m_RaisedTimeElapsed += Clock.Delta;
                // True only in the update that crosses the raise time, since the next one goes to
                // the other branch; so the raise throws one piece.
                if (m_RaisedTimeElapsed > m_RaiseTime)
                    dumpster.EjectPiece();
                var progress = m_RaiseTime <= 0 ? 1 : Maths.InverseLerp(0, m_RaiseTime, m_RaisedTimeElapsed);
                dumpster.Angle = Maths.Lerp(m_StartAngle, m_EndAngle, dumpster.m_PistonMotionCurve.Evaluate(progress));
            }
            else
            {
                m_HoldTimeElapsed += Clock.Delta;
                if (m_HoldTimeElapsed >= m_HoldTime)
                    Go<ReleaseState>();
                // This time is not restarted by a touch, so while taps hold the dumpster up,
                // another piece flies every 1.1 seconds.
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
