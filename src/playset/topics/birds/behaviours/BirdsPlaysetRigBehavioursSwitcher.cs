using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Playset.Birds.Behaviours;

/// <summary>Asks a bird to sing now, as the singer on the party island's stage does at each song.</summary>
public sealed class TriggerSingMessage : RigBehaviourMessage;

/// <summary>A bird's state machine: a character's usual five states, and a sixth in which it sings when asked.</summary>
public sealed class BirdsPlaysetRigBehavioursSwitcher : RigBehaviourSwitcher
{
    [Saved]
    IRigBehaviour? m_SingState;

    public IRigBehaviour? SingState
    {
        get => m_SingState;
        set => m_SingState = value;
    }

    public override void ReceiveMessage(RigBehaviourMessage? message)
    {
        if (message is TriggerSingMessage)
            SwitchTo(SingState);
        else
            base.ReceiveMessage(message);
    }
}
