namespace TovikPlayset.Rigs.Behaviours;

public interface IRigBehaviourMessageReceiver
{
    void ReceiveMessage(RigBehaviourMessage message);
}

public interface IRigBehaviourMessageDispatcher
{
    void DispatchMessage(RigBehaviourMessage message);
}

/// <summary>Something said to a character. Receivers test its class and ignore those they do not know.</summary>
public abstract class RigBehaviourMessage
{
    /// <summary>Hands a message to the nearest dispatcher at or above the sender.</summary>
    public static void Dispatch(IRigBehaviour sender, RigBehaviourMessage message) =>
        (sender as Component)?.GetInParent<IRigBehaviourMessageDispatcher>()?.DispatchMessage(message);
}

public sealed class LookTargetFocusMessage : RigBehaviourMessage
{
    public ILookTarget? Target { get; set; }
    public bool IsEdible => IsTargetEdible(Target);

    public static bool IsTargetEdible(ILookTarget? target) =>
        EdibleUtil.IsEdible((target as Component)?.GetInParent<IEdible>());
}

public sealed class LookTargetDefocusMessage : RigBehaviourMessage;

public sealed class TimeoutMessage : RigBehaviourMessage;

public sealed class TriggerBodyReactionMessage : RigBehaviourMessage;

public sealed class TriggerEatReactionMessage : RigBehaviourMessage
{
    public IEdible? Edible { get; set; }
}

public sealed class TriggerFaceReactionMessage : RigBehaviourMessage
{
    /// <summary>The face to pull, or none for one of the character's own reactions.</summary>
    public FaceExpression? Expression { get; init; }

    /// <summary>Set by the receiver that accepts the message.</summary>
    public bool Success { get; set; }
}

public sealed class TriggerSleepMessage(bool isSleep) : RigBehaviourMessage
{
    public bool IsSleep => isSleep;
}

public sealed class BehaviourCompleteMessage(IRigBehaviour behaviour) : RigBehaviourMessage
{
    public IRigBehaviour Behaviour => behaviour;
}
