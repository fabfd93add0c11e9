/*
 * Moves the camera between the checkout and the tally, and hands the game over to the next state
 * on arrival. A subclass names three points in Initialize, which must have run before Enter uses
 * them. Enter starts the first leg, then one update method at a time polls the camera until it is
 * idle, and OnTransitionComplete lets the subclass decide what follows. The customer's walk runs
 * alongside the pan in both directions.
 */
namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>Pans the camera in two legs: a short wind-up, then the whole way.</summary>
    abstract class State_Loop_CameraPan : BaseState
    {
        protected Transform m_From = null!;
        protected Transform m_WindTo = null!;
        protected Transform m_To = null!;

        public override void Enter()
        {
            CameraController.Transition(m_From.Position2D, m_WindTo.Position2D);
            AddUpdateMethod(Update_WindUp);
        }

        protected virtual void OnTransitionComplete() { }

        void Update_WindUp()
        {
            if (!CameraController.IsIdle)
                return;
            RemoveUpdateMethod(Update_WindUp);
            TallySound.Play(Mono.m_Audio_Swish);
            // The second leg starts at the point where the first one ended, so the camera does not
            // jump between them.
            CameraController.Transition(m_WindTo.Position2D, m_To.Position2D);
            AddUpdateMethod(Update_Transition);
        }

        void Update_Transition()
        {
            if (!CameraController.IsIdle)
                return;
            // Unregistered before the hook runs, since the hook may change the state.
            RemoveUpdateMethod(Update_Transition);
            OnTransitionComplete();
        }
    }

    sealed class State_Loop_CameraPan_CheckoutToTally : State_Loop_CameraPan
    {
        public override void Initialize() =>
            (m_From, m_WindTo, m_To) = (Mono.m_Camera_Checkout, Mono.m_Camera_WindToTally, Mono.m_Camera_Tally);

        protected override void OnTransitionComplete() => AddUpdateMethod(Check_CharacterTransitionCompelete);

        // The customer is still walking out of the checkout when the camera arrives.
        void Check_CharacterTransitionCompelete()
        {
            // Polled each update until the walk out has ended; only then is the customer rescaled
            // and sent in at the tally, so neither cuts into the walk. With no character the test
            // fails at once and the tally starts without waiting.
            if (Character is { IsTransitioning: true })
                return;
            Character?.SetScale(Character_Scale_Tally);
            Character?.Transition(Mono.m_T_Character_Tally_Roll_In);
            TallySound.Play(Mono.m_Audio_Character_In);
            RemoveUpdateMethod(Check_CharacterTransitionCompelete);
            ChangeState<State_Loop_Tally>();
        }
    }

    sealed class State_Loop_CameraPan_TallyToCheckout : State_Loop_CameraPan
    {
        public override void Initialize() =>
            (m_From, m_WindTo, m_To) = (Mono.m_Camera_Tally, Mono.m_Camera_WindToCheckout, Mono.m_Camera_Checkout);

        public override void Enter()
        {
            base.Enter();
            // Calls into the setup state without entering it, so the new customer walks in during
            // the pan. State_Reset has set Character to null by now, which NextCharacter needs in
            // order to create one.
            Mono.m_State_Setup.NextCharacter();
        }

        protected override void OnTransitionComplete() => ChangeState<State_Setup>();
    }
}
