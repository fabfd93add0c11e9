namespace Brumel.Utils;

/// <summary>A fixed set of states, one of them current, for an owner that ticks it.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>A state is added once: one whose class, or a base of it, is there already is ignored.</item>
/// <item>Asking for a state by its class while in it does nothing; asking for the very state leaves it and enters it again.</item>
/// <item>Leaving a state stops its routines and its steps first, then runs what it was to undo on exit, then calls its
/// <see cref="State{T}.Exit"/>.</item>
/// <item>A tick runs the current state's steps in the order in which they were added, then its <see cref="State{T}.Update"/>.</item>
/// </list>
/// </remarks>
public sealed class FiniteStateMachine<T>(T owner)
    where T : Component
{
    readonly List<State<T>> m_States = [];

    /// <summary>A machine with these states, added in order; none is entered yet.</summary>
    public FiniteStateMachine(T owner, params ReadOnlySpan<State<T>> states)
        : this(owner)
    {
        foreach (var state in states)
            AddState(state);
    }

    public T Owner => owner;
    public IReadOnlyList<State<T>> States => m_States;
    public State<T>? State { get; private set; }

    public void AddState(State<T> state)
    {
        if (m_States.Exists(known => known.GetType().IsInstanceOfType(state)))
            return;
        state.Initialize(this);
        m_States.Add(state);
    }

    public void ChangeState(State<T> state)
    {
        if (!m_States.Contains(state))
            return;
        State?.ClearCoroutines();
        State?.ClearUpdates();
        State?.Leave();
        State = state;
        state.Enter();
    }

    public void ChangeState<W>()
        where W : State<T>
    {
        if (State is not W && m_States.Find(static state => state is W) is { } next)
            ChangeState(next);
    }

    public void ClearCoroutines() => m_States.ForEach(state => state.ClearCoroutines());

    public void Update()
    {
        State?.UpdateMethods.Run();
        State?.Update();
    }

    public void LateUpdate() => State?.LateUpdateMethods.Run();

    public void FixedUpdate() => State?.FixedUpdateMethods.Run();
}
