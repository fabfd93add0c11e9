/*
 * Brings the customer, the basket and the bag on stage at staggered times, then opens the
 * checkout. Enter starts one frame timer for each arrival and one for the change of state, and
 * Update_Timers advances them all. Each timer's callback, hooked up once in Initialize, shows and
 * moves its own piece. The continue delay must stay the longest, since the checkout expects the
 * basket to be in place.
 */
namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>The customer, the basket and the bag come in, each after its delay.</summary>
    sealed class State_Intro : BaseState
    {
        readonly Timer m_Timer_Character = new();
        readonly Timer m_Timer_Basket = new();
        readonly Timer m_Timer_Bag = new();
        readonly Timer m_Timer_Continue = new();

        /// <summary>
        /// Every delay counts from Enter, not from the arrival before it: in the first round the
        /// bag comes at frame 88, 28 after the basket, and the checkout opens 12 frames later.
        /// </summary>
        readonly int m_Delay_Character = 30;
        readonly int m_Delay_Basket_Long = 60;
        readonly int m_Delay_Bag_Long = 88;
        readonly int m_Delay_Continue_Long = 100;
        readonly int m_Delay_Basket_Short = 20;
        readonly int m_Delay_Bag_Short = 40;
        readonly int m_Delay_Continue_Short = 60;

        public override void Initialize()
        {
            m_Timer_Character.OnTimerDone += _ => OnTimerComplete_Character();
            m_Timer_Basket.OnTimerDone += _ => OnTimerComplete_Basket();
            m_Timer_Bag.OnTimerDone += _ => OnTimerComplete_Bag();
            m_Timer_Continue.OnTimerDone += _ => ChangeState<State_Loop_Checkout>();
        }

        public override void Enter()
        {
            if (IsFirstPlaythrough)
            {
                m_Timer_Character.StartFrames(m_Delay_Character);
                m_Timer_Basket.StartFrames(m_Delay_Basket_Long);
                m_Timer_Bag.StartFrames(m_Delay_Bag_Long);
                m_Timer_Continue.StartFrames(m_Delay_Continue_Long);
            }
            else
            {
                // No character timer here: from the second round on, the customer has already
                // started walking in during the camera pan back.
                m_Timer_Basket.StartFrames(m_Delay_Basket_Short);
                m_Timer_Bag.StartFrames(m_Delay_Bag_Short);
                m_Timer_Continue.StartFrames(m_Delay_Continue_Short);
            }
            AddUpdateMethod(Update_Timers);
            if (ActivityNavigationUI is { } navigation)
            {
                // The captured local makes sure the handler is taken off the same object it was
                // added to, even if Current has changed by then.
                navigation.UserDidRequestNextUp += OnNextUpRequested_DoNothing;
                UntilExit(() => navigation.UserDidRequestNextUp -= OnNextUpRequested_DoNothing);
            }
        }

        void Update_Timers()
        {
            m_Timer_Character.UpdateTimer();
            m_Timer_Basket.UpdateTimer();
            m_Timer_Bag.UpdateTimer();
            m_Timer_Continue.UpdateTimer();
        }

        // The child's own request for the next activity is swallowed while the customer comes in.
        static void OnNextUpRequested_DoNothing(Touch touch) { }

        void OnTimerComplete_Character()
        {
            Character?.Transition(Mono.m_T_Character_Checkout_Roll_In);
            TallySound.Play(Mono.m_Audio_Character_In);
        }

        void OnTimerComplete_Basket()
        {
            Basket!.Show(true);

            // Showing makes it touchable; only the item that pokes out of it is to be taken.
            Basket.ToggleInteractivity(false);
            Basket.Transition(Mono.m_T_Basket_Roll_In);
            TallySound.Play(Mono.m_Audio_Basket);
        }

        void OnTimerComplete_Bag()
        {
            // Not every customer has a bag; without one the round goes on, and scanned items keep
            // their old owner.
            if (Bag is not { } bag)
                return;
            bag.Show(true);
            // The bag is not rolled along a path like the basket: it is placed at its start point,
            // given the counter's height as ground, and thrown in with a set velocity.
            bag.Position = T_Bag_Roll_In;
            bag.SetFreeMovement(null, Bag_GroundHeight);
            bag.Velocity = Mono.m_Bag_SpawnVelocity;
            // Must follow Show, for the same reason as with the basket.
            bag.ToggleInteractivity(false);
            TallySound.Play(Mono.m_Audio_Bag);
        }
    }
}
