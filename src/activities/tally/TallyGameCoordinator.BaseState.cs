/*
 * Gives the game's states one shared way into the coordinator: most properties forward to Mono, so
 * the customer, basket, bag and waiting item set by one state are still there for the next. It
 * also holds the idle countdown that offers the next activity. Start_NextUpTimeout registers a
 * per-update counter, touches reset it, and reaching the limit unregisters it and shows the offer;
 * dismissing the offer starts the count again. Stop_NextTimeout ends the countdown early.
 */
using Brumel.Activities.Menu;
using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>What every state of the game reaches of the coordinator.</summary>
    public abstract class BaseState : State<TallyGameCoordinator>
    {
        public static readonly Vector2 OutOfViewPosition = new(1000, 0);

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

        protected int Count_Playthrough => Mono.Count_Playthroughs;

        /// <summary>
        /// Timeout_NextUp below is counted in updates at 60 to the second, with the fraction cut
        /// off: a setting of 1.99 gives 119.4 and so 119 updates.
        /// </summary>
        protected int PlaythroughsForNextUp => Mono.m_PlaythroughsForNextUp;
        protected Vector2 Character_Scale_Checkout => Mono.m_CharacterListConfig.Character_Scale_Checkout;
        protected Vector2 Character_Scale_Tally => Mono.m_CharacterListConfig.Character_Scale_Tally;
        protected Vector2 T_Bag_Roll_In => Mono.m_T_Bag_Roll_In.Position2D;
        protected float Gravity => Mono.m_GravityConfig.Value.Y;
        protected float Bag_GroundHeight => Mono.m_Bag_Counter_GroundHeight.Position.Y;
        protected Vector2 Bag_GroundTarget => Mono.m_Bag_Counter_GroundHeight.Position2D;
        /// <summary>
        /// True until the first customer is finished; the intro and the setup use it to decide who
        /// brings the character in.
        /// </summary>
        protected bool IsFirstPlaythrough => Count_Playthrough == 0;

        /// <summary>A whole pass of customers has been served since the game began or the last offer.</summary>
        protected bool IsShowNextUpPlaythrough => Mono.m_Customers is { Index: 0, Passes: > 0 };
        protected int Timeout_NextUp => (int)(Mono.m_TimeOut_NextUp * 60);

        protected void ToggleUpdate_ProxyTouchDispatcher(bool active) => Mono.ToggleUpdate_ProxyTouchDispatcher(active);

        protected void AddLookTarget(ILookTarget target)
        {
            // The check keeps a target in the map once however often this is called, as when
            // Dispense adds the register each time it finds the tally full.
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
            // Any activity sets the count back to zero, so the limit has to be reached in one
            // unbroken quiet stretch.
            if (PlayerInputActivity.IsPlayerActive)
            {
                Count_Timeout_NextUp = 0;
                return;
            }
            if (++Count_Timeout_NextUp < Timeout_NextUp)
                return;
            // Unregistered before the offer is shown, because the count stays at the limit and the
            // next quiet update would otherwise ask for the offer again.
            RemoveUpdateMethod(Update_NextUpTimeout);
            ActivityNavigationUI.ShowNextUpByUserRequest(onDismissed: OnNextUpDismissed);
        }

        void OnNextUpDismissed(Touch touch)
        {
            Start_NextUpTimeout();
            ActivityNavigationUI.DismissNextUp(touch);
        }
    }
}
