using Brumel.Utils;

namespace Brumel.Activity.Drawing;

/// <summary>The host's state machine, a component of the host's object: the states and their routines live with it.</summary>
public sealed class FSMHostCharacter : Component
{
    FiniteStateMachine<DrawingHostCharacter>? m_Machine;

    /// <summary>Owned by the host on this object, unless <see cref="Initialize"/> has named another.</summary>
    public FiniteStateMachine<DrawingHostCharacter> Machine => m_Machine ??= new(Require<DrawingHostCharacter>());

    public State<DrawingHostCharacter>? State => Machine.State;

    public DrawingHostCharacter Owner => Machine.Owner;

    /// <summary>Makes <paramref name="owner"/> the machine's owner; the first owner stays.</summary>
    public void Initialize(DrawingHostCharacter owner) => m_Machine ??= new(owner);

    public void UpdateState() => Machine.Update();
}
