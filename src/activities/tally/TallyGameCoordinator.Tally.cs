/*
 * Runs the round's last scene at the register. Once the customer has arrived the register plays
 * its count, while the child may already drag the bag to the customer. Two things must happen, in
 * either order: the count ends and the bag is given; whichever comes second starts the finish. A
 * bag left waiting after the count is thrown to the customer by the game itself. Then the customer
 * rolls out and State_Reset takes over.
 */
using Brumel.Utils;
using TovikMoments;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>The register counts the items aloud and prints; the bag is handed to the customer, who leaves.</summary>
    sealed class State_Loop_Tally : BaseState
    {
        readonly Timer m_Timer_FinishTally = new();
        readonly Timer m_Timer_AutoComplete = new();

        /// <summary>
        /// Both delays are in frames: 30 between the finished hand-over and the customer leaving,
        /// 180 for a bag left alone after the count before the game gives it.
        /// </summary>
        readonly int m_Delay_Finish = 30;
        readonly int m_Delay_AutoComplete = 180;
        const float BagCueForce = 0.12f;

        // The hand first shows soon after the customer stands at the register, then again while the bag still waits.
        const float BagHintFirstWait = 0.5f;
        const float BagHintPeriod = 3;
        static readonly Vector2 BagHintGrip = new(0, 0.75f);
        /// <summary>
        /// Made on first use, because the hint hand is reached through the coordinator, which a
        /// state does not have yet while it is being constructed.
        /// </summary>
        IdleHint BagHint =>
            field ??= new(Mono.m_HintHand_Bag, BagHintFirstWait, BagHintPeriod, countsWhileShowing: true);
        /// <summary>
        /// The two conditions for leaving. OnTallyComplete and GiveBagToCharacter each set their
        /// own and test the other, so the finish starts once. Enter clears both, since the same
        /// state object serves every round.
        /// </summary>
        public bool IsBagGiven { get; private set; }
        public bool IsTallyComplete { get; private set; }

        public override void Initialize()
        {
            m_Timer_FinishTally.OnTimerDone += _ => Continue();
            m_Timer_AutoComplete.OnTimerDone += _ => AutoComplete();
            // This subscription stays for good, which is why OnTallyComplete first checks that the
            // state is active.
            Register.Event_TallyComplete += OnTallyComplete;
        }

        public override void Enter()
        {
            Moment.Create().Save();
            ToggleUpdate_ProxyTouchDispatcher(true);
            Bag?.ToggleInteractivity(true);
            if (Bag is { } bag)
            {
                bag.Event_Drag += Bag_OnDrag;
                bag.Event_Release += Bag_OnRelease;
                // The lambda holds this very bag, so its handlers come off even if Bag has changed
                // by then. GiveBagToCharacter may have removed them already; a second removal does
                // nothing.
                UntilExit(() => StopHearing(bag));
            }
            (IsBagGiven, IsTallyComplete) = (false, false);
            AddUpdateMethod(Update_Timers);
            AddUpdateMethod(Check_CharacterTransitionComplete_Enter);
            BagHint.Arm();
            AddUpdateMethod(Update_BagHint);
            AddLookTarget(Register);
        }

        public override void Exit() => HideBagHint();

        /// <summary>The hand goes from the bag to the customer's hand while the bag waits there to be given.</summary>
        void Update_BagHint()
        {
            // The count need not be over: the bag can be given while the register is still
            // counting, so the hand may show then too.
            var waiting = !IsBagGiven && Bag is { IsActive: false } && Character is { IsTransitioning: false };
            // Tick stands first so that the hint's clock moves on every update, whatever the later
            // tests find.
            if (
                !BagHint.Tick(waiting)
                || BagHint.Hand is not { } hint
                || Bag is not { } bag
                || Character is not { } character
            )
                return;
            // The bag's position is its foot on the counter; the hand takes it by its middle.
            var from = bag.Position + BagHintGrip;
            hint.Transform.LocalPosition = hint.Transform.LocalPosition with { X = from.X, Y = from.Y };
            // The slide is an offset from the start, not an end point: from (0, 0.75) to a hand at
            // (2, 1.5) it is (2, 0.75).
            hint.ShowSlide(character.Position_GrabBag - from);
        }

        void HideBagHint()
        {
            RemoveUpdateMethod(Update_BagHint);
            BagHint.Disarm();
        }

        void Update_Timers()
        {
            m_Timer_FinishTally.UpdateTimer();
            m_Timer_AutoComplete.UpdateTimer();
        }

        void Check_CharacterTransitionComplete_Enter()
        {
            if (Character is { IsTransitioning: true })
                return;
            Register.Play_Tally();
            RemoveUpdateMethod(Check_CharacterTransitionComplete_Enter);
        }

        void OnTallyComplete()
        {
            if (!IsActive)
                return;
            IsTallyComplete = true;
            RemoveLookTarget(Register);
            // A bag that is active at this moment gets neither branch: Bag_OnRelease then either
            // gives it or starts the auto-complete timer, as IsTallyComplete is already set.
            if (IsBagGiven)
                PrepareToContinue();
            else if (Bag is { IsActive: false } bag)
            {
                // The bag hops on the counter: it is the next thing to touch.
                bag.Bounce(new(-1, 1), BagCueForce);
                m_Timer_AutoComplete.StartFrames(m_Delay_AutoComplete);
            }
        }

        void Bag_OnDrag(ItemContainer bag)
        {
            Mono.m_HintHand_Bag?.Hide();
            AddLookTarget(bag);
            // The game must not take over a bag the child is moving. A release short of the
            // customer starts the wait again at its full length, if the count is over.
            m_Timer_AutoComplete.Pause();
        }

        void Bag_OnRelease(ItemContainer bag)
        {
            // Within the customer's grab radius the bag is given; anywhere else it gets the
            // velocity that carries it back to its spot on the counter.
            if (Character is { } character && character.PositionInGrabRadius(bag.Position))
                GiveBagToCharacter(bag);
            else
            {
                bag.Velocity = Physics2DUtil.GetVelocityToPosition(bag.Position, Bag_GroundTarget, Rng.Value, Gravity);
                if (IsTallyComplete)
                    m_Timer_AutoComplete.StartFrames(m_Delay_AutoComplete);
            }
            RemoveLookTarget(bag);
        }

        /// <summary>The game hands the bag over itself: it flies into the customer's hand.</summary>
        void AutoComplete()
        {
            if (Bag is not { } bag || Character is not { } character)
                return;
            HideBagHint();
            // Touch goes off first, so the child cannot catch the bag in flight. The throw alone
            // gives nothing: Check_CharacterGrabBag watches each update until the bag is inside
            // the grab radius.
            bag.ToggleInteractivity(false);
            bag.SetFreeMovement(null, Bag_GroundHeight);
            // Aimed at the hand, not the feet: a bag aimed below the counter lands on it short of the customer.
            bag.Velocity = Physics2DUtil.GetVelocityToPosition(
                bag.Position,
                character.Position_GrabBag,
                -Rng.Value,
                Gravity
            );
            AddUpdateMethod(Check_CharacterGrabBag);
        }

        void Check_CharacterGrabBag()
        {
            if (Bag is not { } bag || Character is not { } character || !character.PositionInGrabRadius(bag.Position))
                return;
            RemoveUpdateMethod(Check_CharacterGrabBag);
            GiveBagToCharacter(bag);
        }

        /// <summary>
        /// Both ways of giving end here, the child's release and the game's own throw. Touches are
        /// switched off for the rest of the scene, and the bag's handlers are removed so that it no
        /// longer reacts to drag or release.
        /// </summary>
        void GiveBagToCharacter(ItemContainer bag)
        {
            HideBagHint();
            Character!.HoldItemContainer(bag);
            Character.ReactPositively(true);
            ToggleUpdate_ProxyTouchDispatcher(false);
            StopHearing(bag);
            IsBagGiven = true;
            TallySound.Play(Mono.m_Audio_BagToCharacter);
            RemoveLookTarget(bag);
            if (IsTallyComplete)
                PrepareToContinue();
        }

        void StopHearing(ItemContainer bag)
        {
            bag.Event_Drag -= Bag_OnDrag;
            bag.Event_Release -= Bag_OnRelease;
        }

        /// <summary>
        /// Reached once the count is over and the bag is given. The pause leaves the customer
        /// standing for 30 frames before Continue sends them off.
        /// </summary>
        void PrepareToContinue()
        {
            Register.Play_WelcomeScreen();
            m_Timer_FinishTally.StartFrames(m_Delay_Finish);
        }

        void Continue()
        {
            // The roll-out starts before the check is added, or the check would find the customer
            // standing still and end the round at once.
            Character?.Transition(Mono.m_T_Character_Tally_Roll_Out);
            TallySound.Play(Mono.m_Audio_Character_Out);
            AddUpdateMethod(Check_CharacterTransitionComplete_Exit);
        }

        void Check_CharacterTransitionComplete_Exit()
        {
            // State_Reset destroys the customer, so it must wait until they have finished rolling
            // out; with no customer it follows directly.
            if (Character is { IsTransitioning: true })
                return;
            ChangeState<State_Reset>();
        }
    }
}
