/*
 * Clears away the served customer with the containers and items, counts the customer as finished
 * and starts the pan back.
 */
namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    sealed class State_Reset : BaseState
    {
        public override void Enter()
        {
            ItemManager.Clear();
            CharacterManager.DestroyCharacter(Character);
            // NextCharacter creates a customer during the pan only if this is null.
            Character = null;
            ItemContainerManager.DestroyItemContainer(Basket);
            ItemContainerManager.DestroyItemContainer(Bag);
            (Basket, Bag, ItemToBeScanned) = (null, null, null);
            Register.Clear();
            Mono.FinishCustomer();
            ChangeState<State_Loop_CameraPan_TallyToCheckout>();
        }
    }
}
