/*
 * Prepares a round out of view before the intro brings it on stage. Enter fetches a basket, makes
 * sure there is a customer, looks up that customer's bag and goes on to the intro, waiting for the
 * next-up offer to be dismissed when one is due. NextCharacter is called from outside, by the
 * camera pan that precedes every later round.
 */
using Brumel.Activities.Menu;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>Readies a basket, the customer on the first round, and its bag; offers next-up every few customers.</summary>
    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            Setup_Basket();
            // Later rounds already have their customer from NextCharacter; the bag lookup below
            // needs one in either case.
            if (IsFirstPlaythrough)
                Setup_Character();
            Setup_Bag(Character!);
            Register.ToggleScanner(false);
            ItemContainerManager.ToggleGetSpecial(true);
            // While the offer is shown this state stays current, and only the dismissal leads on
            // to the intro.
            if (IsShowNextUpPlaythrough)
                ActivityNavigationUI.ShowNextUp(onTapped: null, onDismissed: OnDismissNextUp_Continue);
            else
                ChangeState<State_Intro>();
        }

        /// <summary>The next customer walks in while the camera pans back.</summary>
        public void NextCharacter()
        {
            // Runs while the pan is the current state, so it only creates and moves the customer
            // and changes no state. An existing customer is kept.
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
            // A customer without a bag leaves Bag null, as State_Reset set it, and the other
            // states check for that.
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
}
