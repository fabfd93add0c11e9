namespace Brumel.Minigame;

/// <summary>A fixed set of states, one of them current, for an owner that ticks it.</summary>
public sealed class FiniteStateMachine<T>(T mono)
    where T : Component
{
    readonly List<State<T>> m_States = [];

    public T Mono => mono;
    public IReadOnlyList<State<T>> States => m_States;
    public State<T>? State { get; private set; }

    public void AddState(State<T> state)
    {
        if (m_States.Contains(state))
            return;
        state.Initialize(this);
        m_States.Add(state);
    }

    /// <summary>Asking for the current state leaves it and enters it again.</summary>
    public void ChangeState(State<T> state)
    {
        if (!m_States.Contains(state))
            return;
        State?.ClearCoroutines();
        State?.ClearUpdates();
        State?.Exit();
        State = state;
        state.Enter();
    }

    /// <summary>Asking for the current state does nothing.</summary>
    public void ChangeState<W>()
        where W : State<T>
    {
        if (State is not W && m_States.Find(static state => state is W) is { } next)
            ChangeState(next);
    }

    public void ClearCoroutines() => m_States.ForEach(state => state.ClearCoroutines());

    public void Update() => State?.UpdateMethods.Run();

    public void LateUpdate() => State?.LateUpdateMethods.Run();

    public void FixedUpdate() => State?.FixedUpdateMethods.Run();
}
