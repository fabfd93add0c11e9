namespace Brumel.Activity.NumberRods;

/// <summary>
/// A state of one of the game's parts: activated when it takes over, stepped while it holds, and deactivated when it
/// hands over.
/// </summary>
public abstract class PartState
{
    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public virtual void Update() { }

    /// <summary>Hands over from the current state to the next; either may be none.</summary>
    public static void Swap<TState>(ref TState? current, TState? next)
        where TState : PartState
    {
        current?.Deactivate();
        current = next;
        current?.Activate();
    }
}
