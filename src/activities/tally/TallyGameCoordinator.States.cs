/*
 * Holds the base class the game's states share and the states that set up a round, bring everyone
 * in, pan the camera and clean up. Setup fetches basket, customer and bag out of view, intro
 * brings them in and ends in State_Loop_Checkout. After the tally, reset destroys the round's
 * objects and starts the pan back, which ends in setup again. The states keep the round's
 * customer, basket, bag and item on the coordinator, so what one state stores the next one finds.
 * Waiting is done by update methods that check a timer or a transition and then change state.
 */
using Brumel.Activities.Menu;
using TovikMoments;
using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>What every state of the game reaches of the coordinator.</summary>
    public abstract class BaseState : State<TallyGameCoordinator>
    {
        /// <summary>
        /// Far to the side of the scene: new customers, baskets and bags are parked here until a
        /// transition or a toss brings them in.
        /// </summary>
        public static readonly Vector2 OutOfViewPosition = new(1000, 0);

        /// <summary>
        /// Updates passed since the player was last active; Update_NextUpTimeout raises it and puts
        /// it back to zero.
        /// </summary>
        protected int Count_Timeout_NextUp { get; set; }

        protected static ActivityNavigationUI? ActivityNavigationUI => ActivityNavigationUI.Current;
        protected Register Register => Mono.m_Register;
        protected ItemManager ItemManager => Mono.m_ItemManager;
        protected ItemContainerManager ItemContainerManager => Mono.m_ItemContainerManager;
        protected CharacterManager CharacterManager => Mono.m_CharacterManager;
        protected CameraController CameraController => Mono.m_CameraController;
        protected LookTargetMap LookTargetMap => Mono.m_LookTargetMap;
        protected ProxyTouchDispatcher ProxyTouchDispatcher => Mono.m_ProxyTouchDispatcher;
        protected PlayerInputActivity PlayerInputActivity => Mono.m_PlayerInputActivity;
        protected ParticleEffectManager ParticleEffectManager => Mono.m_ParticleEffectManager_Eat;

        /// <summary>
        /// This and the properties below read and write the coordinator's own values, so they
        /// outlast a change of state. State_Reset sets them to null between rounds.
        /// </summary>
        protected Character? Character
        {
            get => Mono.Character.OrNull();
            set => Mono.Character = value;
        }

        protected ItemContainer? Basket
        {
            get => Mono.Basket.OrNull();
            set => Mono.Basket = value;
        }

        protected ItemContainer? Bag
        {
            get => Mono.Bag.OrNull();
            set => Mono.Bag = value;
        }

        protected Item? ItemToBeScanned
        {
            get => Mono.Item.OrNull();
            set => Mono.Item = value;
        }

        protected int Count_Playthrough
        {
            get => Mono.Count_Playthroughs;
            set => Mono.Count_Playthroughs = value;
        }

        protected int PlaythroughsForNextUp => Mono.m_PlaythroughsForNextUp;
        protected Vector2 Character_Scale_Checkout => Mono.m_CharacterListConfig.Character_Scale_Checkout;
        protected Vector2 Character_Scale_Tally => Mono.m_CharacterListConfig.Character_Scale_Tally;
        protected Vector2 T_Bag_Roll_In => Mono.m_T_Bag_Roll_In.Position2D;
        protected float Gravity => Mono.m_GravityConfig.Value.Y;
        /// <summary>
        /// The height and the target below come from one transform: the height is the floor for a
        /// bag in free movement, the position is where a bag let go too early is thrown back to.
        /// </summary>
        protected float Bag_GroundHeight => Mono.m_Bag_Counter_GroundHeight.Position.Y;
        protected Vector2 Bag_GroundTarget => Mono.m_Bag_Counter_GroundHeight.Position2D;
        protected bool IsFirstPlaythrough => Count_Playthrough == 0;
        /// <summary>
        /// The first test keeps the opening round out, as 0 % 4 is 0 as well. With 4 playthroughs
        /// between offers, the offer comes at counts 4, 8, 12 and so on. A setting of zero would
        /// divide by zero from the second round on; the coordinator's Check demands at least 1.
        /// </summary>
        protected bool IsShowNextUpPlaythrough =>
            Count_Playthrough >= 1 && Count_Playthrough % PlaythroughsForNextUp == 0;
        /// <summary>
        /// The setting times 60, cut down to a whole number of updates: 3 gives 180, so the offer
        /// comes on the 180th update in a row without activity.
        /// </summary>
        protected int Timeout_NextUp => (int)(Mono.m_TimeOut_NextUp * 60);

        protected void ToggleUpdate_ProxyTouchDispatcher(bool active) => Mono.ToggleUpdate_ProxyTouchDispatcher(active);

        protected void AddLookTarget(ILookTarget target)
        {
            // The map is asked first, so repeated calls for one target, as from a bag's drag
            // events, add it once.
            if (!LookTargetMap.Contains(target))
                LookTargetMap.AddPoint(target);
        }

        protected void RemoveLookTarget(ILookTarget target) => LookTargetMap.RemovePoint(target);

        /// <summary>A pause without touches offers the next activity as if the child had asked for it.</summary>
        protected void Start_NextUpTimeout()
        {
            Count_Timeout_NextUp = 0;
            AddUpdateMethod(Update_NextUpTimeout);
        }

        protected void Stop_NextTimeout() => RemoveUpdateMethod(Update_NextUpTimeout);

        void Update_NextUpTimeout()
        {
            // Activity does not merely pause the count but starts it over, so the full timeout
            // must pass without a touch.
            if (PlayerInputActivity.IsPlayerActive)
            {
                Count_Timeout_NextUp = 0;
                return;
            }
            if (++Count_Timeout_NextUp < Timeout_NextUp)
                return;
            // Removed before the offer shows, or the count would stay past the limit and ask for
            // the offer again on the next update. OnNextUpDismissed starts it afresh.
            RemoveUpdateMethod(Update_NextUpTimeout);
            ActivityNavigationUI.ShowNextUpByUserRequest(onDismissed: OnNextUpDismissed);
        }

        void OnNextUpDismissed(Touch touch)
        {
            Start_NextUpTimeout();
            ActivityNavigationUI.DismissNextUp(touch);
        }
    }

    /// <summary>Readies a basket, the customer on the first round, and its bag; offers next-up every few customers.</summary>
    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            // The order matters: the bag is looked up by customer, so the customer must exist
            // before Setup_Bag. After the first round the customer is already there, made by
            // NextCharacter during the pan back.
            Setup_Basket();
            if (IsFirstPlaythrough)
                Setup_Character();
            Setup_Bag(Character!);
            Register.ToggleScanner(false);
            ItemContainerManager.ToggleGetSpecial(true);
            // On an offer round the game waits here: State_Intro is entered from the dismiss
            // callback instead of at once.
            if (IsShowNextUpPlaythrough)
                ActivityNavigationUI.ShowNextUp(onTapped: null, onDismissed: OnDismissNextUp_Continue);
            else
                ChangeState<State_Intro>();
        }

        /// <summary>The next customer walks in while the camera pans back.</summary>
        public void NextCharacter()
        {
            // A customer still present is kept. State_Reset sets Character to null before the pan
            // begins, and without that no new customer would be made here.
            if (Character != null)
                return;
            Setup_Character();
            Character!.Transition(Mono.m_T_Character_Checkout_Roll_In);
            TallySound.Play(Mono.m_Audio_Character_In);
        }

        void OnDismissNextUp_Continue(Touch touch)
        {
            ActivityNavigationUI.DismissNextUp();
            ChangeState<State_Intro>();
        }

        void Setup_Basket()
        {
            var basket = Basket = ItemContainerManager.GetItemContainer();
            Mono.m_Layer_Basket.Add(basket.Layer);
            basket.Position = OutOfViewPosition;
            basket.SetBehaviour_Idle();
        }

        void Setup_Character()
        {
            var character = Character = CharacterManager.GetCharacter();
            Mono.m_Layer_Character.Add(character.Layer);
            character.Position = OutOfViewPosition;
        }

        void Setup_Bag(Character character)
        {
            // A customer without a bag in the map leaves Bag as it was, null after a reset, so
            // later states test Bag before using it.
            if (Mono.m_ItemContainerCharacterMap.GetItemContainer(character) is not { } bag)
                return;
            Bag = bag;
            ItemContainerManager.Add(bag);
            Mono.m_Layer_Bag.Add(bag.Layer);
            bag.Position = OutOfViewPosition;
            bag.SetBehaviour_Dispense();
            bag.ToggleInteractivity(false);
        }
    }

    /// <summary>The customer, the basket and the bag come in, each after its delay.</summary>
    sealed class State_Intro : BaseState
    {
        readonly Timer m_Timer_Character = new();
        readonly Timer m_Timer_Basket = new();
        readonly Timer m_Timer_Bag = new();
        readonly Timer m_Timer_Continue = new();

        /// <summary>
        /// Delays in frames, counted from Enter and not from one another. In the first round the
        /// customer comes at 30, the basket at 60, the bag at 88, and the checkout starts at 100.
        /// The short set leaves out the customer, who walked in during the camera pan.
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
            // Subscribed here and not in Enter, which runs every round and would add one more
            // handler each time, playing sounds and starting transitions repeatedly.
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
                m_Timer_Basket.StartFrames(m_Delay_Basket_Short);
                m_Timer_Bag.StartFrames(m_Delay_Bag_Short);
                m_Timer_Continue.StartFrames(m_Delay_Continue_Short);
            }
            AddUpdateMethod(Update_Timers);
            if (ActivityNavigationUI is { } navigation)
            {
                // Removing first keeps the handler subscribed once even if it is still attached;
                // removing one that is not there does nothing.
                navigation.UserDidRequestNextUp -= OnNextUpRequested_DoNothing;
                navigation.UserDidRequestNextUp += OnNextUpRequested_DoNothing;
            }
        }

        public override void Exit() => ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested_DoNothing;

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
            // The bag is tossed, not rolled in on a transition like the basket: it starts at the
            // roll-in point with a spawn velocity and falls to the counter's height. Touch stays
            // off until State_Loop_Tally turns it on.
            if (Bag is not { } bag)
                return;
            bag.Show(true);
            bag.Position = T_Bag_Roll_In;
            bag.SetFreeMovement(null, Bag_GroundHeight);
            bag.Velocity = Mono.m_Bag_SpawnVelocity;
            bag.ToggleInteractivity(false);
            TallySound.Play(Mono.m_Audio_Bag);
        }
    }

    /// <summary>
    /// Ends a round by destroying its customer, basket and bag and clearing items and register,
    /// then starts the pan back to the checkout.
    /// </summary>
    sealed class State_Reset : BaseState
    {
        public override void Enter()
        {
            ItemManager.Clear();
            CharacterManager.DestroyCharacter(Character);
            // The references must be null before the state changes: entering the pan calls
            // NextCharacter, which makes a customer only when Character is null.
            Character = null;
            ItemContainerManager.DestroyItemContainer(Basket);
            ItemContainerManager.DestroyItemContainer(Bag);
            (Basket, Bag, ItemToBeScanned) = (null, null, null);
            Register.Clear();
            Count_Playthrough++;
            ChangeState<State_Loop_CameraPan_TallyToCheckout>();
        }
    }

    /// <summary>Pans the camera in two legs: a short wind-up, then the whole way.</summary>
    abstract class State_Loop_CameraPan : BaseState
    {
        /// <summary>
        /// The three stops of the pan. A subclass fills them in Initialize, and Enter reads them,
        /// so they must be set before the state is entered.
        /// </summary>
        protected Transform m_From = null!;
        protected Transform m_WindTo = null!;
        protected Transform m_To = null!;

        public override void Enter()
        {
            CameraController.Transition(m_From.Position2D, m_WindTo.Position2D);
            AddUpdateMethod(Update_WindUp);
        }

        /// <summary>
        /// Called once, when the second leg has ended. The subclass chooses the next state here;
        /// the base changes none itself.
        /// </summary>
        protected virtual void OnTransitionComplete() { }

        void Update_WindUp()
        {
            // Each leg has its own update method that waits for the camera to be idle, removes
            // itself and hands on. If this one stayed, it would start the second leg again as soon
            // as that leg ended.
            if (!CameraController.IsIdle)
                return;
            RemoveUpdateMethod(Update_WindUp);
            TallySound.Play(Mono.m_Audio_Swish);
            CameraController.Transition(m_WindTo.Position2D, m_To.Position2D);
            AddUpdateMethod(Update_Transition);
        }

        void Update_Transition()
        {
            if (!CameraController.IsIdle)
                return;
            RemoveUpdateMethod(Update_Transition);
            OnTransitionComplete();
        }
    }

    /// <summary>
    /// Pans to the register, then sends the customer in there and enters the tally.
    /// </summary>
    sealed class State_Loop_CameraPan_CheckoutToTally : State_Loop_CameraPan
    {
        public override void Initialize() =>
            (m_From, m_WindTo, m_To) = (Mono.m_Camera_Checkout, Mono.m_Camera_WindToTally, Mono.m_Camera_Tally);

        protected override void OnTransitionComplete() => AddUpdateMethod(Check_CharacterTransitionCompelete);

        // The customer is still walking out of the checkout when the camera arrives.
        void Check_CharacterTransitionCompelete()
        {
            // Size and place change only once the walk out is over, so the customer is not
            // rescaled in the middle of it. A missing customer does not hold the game up.
            if (Character is { IsTransitioning: true })
                return;
            Character?.SetScale(Character_Scale_Tally);
            // The roll-in must start before the state changes: State_Loop_Tally waits for this
            // transition to end, and would begin counting at once if it found none running.
            Character?.Transition(Mono.m_T_Character_Tally_Roll_In);
            TallySound.Play(Mono.m_Audio_Character_In);
            RemoveUpdateMethod(Check_CharacterTransitionCompelete);
            ChangeState<State_Loop_Tally>();
        }
    }

    /// <summary>
    /// Pans back for the next round and brings the new customer in meanwhile.
    /// </summary>
    sealed class State_Loop_CameraPan_TallyToCheckout : State_Loop_CameraPan
    {
        public override void Initialize() =>
            (m_From, m_WindTo, m_To) = (Mono.m_Camera_Tally, Mono.m_Camera_WindToCheckout, Mono.m_Camera_Checkout);

        public override void Enter()
        {
            base.Enter();
            // Calls the setup state's instance while this state is the running one. The customer
            // it stores on the coordinator is the one State_Setup picks up when the pan ends, with
            // the count past zero.
            Mono.m_State_Setup.NextCharacter();
        }

        protected override void OnTransitionComplete() => ChangeState<State_Setup>();
    }
}
