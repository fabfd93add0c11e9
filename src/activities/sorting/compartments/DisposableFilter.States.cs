/*
 * Carries a piece through the compartment's input, as a chain of states that share the input
 * socket and its height. Observe waits and judges; a right piece goes on through Anticipate and
 * Store, a wrong one through Charge and Kick, and both ways end in Observe. The states move the
 * socket through the owner's MoveTo, which also remembers the last position and updates the
 * stretch. A piece taken out along the way leads straight back to Observe, which puts the socket
 * back at zero.
 */
using Brumel.Utils;

namespace Brumel.Activity.Sorting;

public sealed partial class DisposableFilter
{
    /// <summary>A state of a compartment; each starts afresh when it is entered.</summary>
    public abstract class DriverState : State<DisposableFilter>
    {
        protected bool IsEmpty => Owner.m_InputSocket.IsEmpty;
        protected float Height => Owner.m_InputSocketMoveable.LocalPosition.Y;

        public sealed override void Enter() => Activate();

        public sealed override void Exit() => Deactivate();

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        // Every state but Observe gives up at once when the child takes the piece back out.
        protected bool LeftEmpty()
        {
            if (!IsEmpty)
                return false;
            ChangeState<ObserveState>();
            return true;
        }
    }

    /// <summary>Waits for a piece, and judges it after half a second.</summary>
    public sealed class ObserveState : DriverState
    {
        float m_TimeRemaining;

        public override void Activate()
        {
            // Both positions are zeroed together, so the stretch, which is their difference, comes
            // out as 0 and the jump back does not show as one.
            Owner.m_InputSocketMoveable.LocalPosition = Vector2.Zero;
            Owner.PreviousMoveablePosition = Vector2.Zero;
            m_TimeRemaining = WaitSeconds;
        }

        public override void Update()
        {
            Owner.UpdateStretchable();
            if (IsEmpty)
            {
                // An empty input refills the wait, so a piece must lie there for the whole half
                // second; one taken out and put back starts over.
                m_TimeRemaining = WaitSeconds;
                return;
            }
            m_TimeRemaining -= Clock.Delta;
            if (m_TimeRemaining > 0)
                return;
            // Not null here, since the input was just found not to be empty.
            var piece = Owner.m_InputSocket.GetFirstContent()!;
            if (Owner.CanAccept(piece))
                ChangeState<AnticipateState>();
            else
                ChangeState<ChargeState>();
        }
    }

    /// <summary>A right piece lifts a little before it is pressed in.</summary>
    public sealed class AnticipateState : DriverState
    {
        readonly float m_AnticipateTime = 0.25f;
        readonly float m_AnticipateDistance = 0.1f;
        float m_TimeElapsed;

        public override void Activate() => m_TimeElapsed = 0;

        public override void Update()
        {
            if (LeftEmpty())
                return;
            // Counted as a share of the whole time: a tick of 0.05 seconds adds 0.2, so the lift
            // takes five ticks.
            m_TimeElapsed += Clock.Delta / m_AnticipateTime;
            // Starts from 0 because Observe left the socket there. The ease is fast first: halfway
            // through the time the height is already 0.075 of 0.1.
            Owner.MoveTo(EaseOut(0, m_AnticipateDistance, m_TimeElapsed));
            if (m_TimeElapsed >= 1)
                ChangeState<StoreState>();
        }
    }

    /// <summary>A right piece is pressed down into storage, and the character is pleased.</summary>
    public sealed class StoreState : DriverState
    {
        readonly float m_StoreTime = 0.1f;
        readonly float m_StoreDistance = -0.2f;
        float m_StartHeight;
        float m_TimeElapsed;

        public override void Activate()
        {
            (m_StartHeight, m_TimeElapsed) = (Height, 0);
            // Comes as the pressing starts, so the character is pleased even if the piece is
            // pulled out before it is stored.
            Owner.m_CharacterController?.ReactPositively();
        }

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta / m_StoreTime;
            Owner.MoveTo(Maths.Lerp(m_StartHeight, m_StoreDistance, m_TimeElapsed));
            // Store moves the piece into storage and itself asks for Observe, so no change is
            // asked for here.
            if (m_TimeElapsed >= 1)
                Owner.Store();
        }
    }

    /// <summary>A wrong piece dips before it is kicked out.</summary>
    public sealed class ChargeState : DriverState
    {
        readonly float m_ChargeTime = 0.25f;
        readonly float m_ChargeDistance = -0.1f;
        float m_StartHeight;
        float m_TimeElapsed;

        public override void Activate() => (m_StartHeight, m_TimeElapsed) = (Height, 0);

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta / m_ChargeTime;
            // From a height of 0 the dip is at -0.075 halfway through and ends at about -0.1,
            // where the kick takes over.
            Owner.MoveTo(EaseOut(m_StartHeight, m_ChargeDistance, m_TimeElapsed));
            if (m_TimeElapsed >= 1)
                ChangeState<KickState>();
        }
    }

    /// <summary>A wrong piece is flung up into the air, and the character is not pleased.</summary>
    public sealed class KickState : DriverState
    {
        readonly float m_KickTime = 0.25f;
        readonly float m_KickHeight = 0.8f;
        float m_StartHeight;
        float m_TimeElapsed;
        ISocketable? m_Socketable;

        public ISocketable? Socketable => m_Socketable;

        public override void Activate()
        {
            (m_StartHeight, m_TimeElapsed) = (Height, 0);
            // Keeps hold of the kicked piece for readers of Socketable; the hand-over below asks
            // the socket again.
            m_Socketable = Owner.m_InputSocket.GetFirstContent();
            Owner.m_CharacterController?.ReactNegatively();
        }

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta;
            // Held to 1, so a long last tick still ends exactly at the top: from -0.1 the kick
            // reaches 0.7.
            var t = Maths.Clamp01(m_TimeElapsed / m_KickTime);
            Owner.MoveTo(EaseOut(m_StartHeight, m_StartHeight + m_KickHeight, t));
            if (t < 1)
                return;
            // The piece goes over to the air socket while the input is still raised; Observe then
            // puts the input back at zero without it.
            if (Owner.m_InputSocket.GetFirstContent() is { } piece)
                Owner.m_AirSocket.Attach(piece);
            ChangeState<ObserveState>();
        }
    }
}
