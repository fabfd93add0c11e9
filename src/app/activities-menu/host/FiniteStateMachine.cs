namespace Brumel.Menu;

/// <summary>A state machine that its owner steps. States are known by their class.</summary>
public abstract class FiniteStateMachine<T> : Component
{
    readonly List<State<T>> m_States = [];

    public T Owner { get; private set; } = default!;
    public State<T>? State { get; private set; }

    public void Initialize(T owner) => Owner = owner;

    /// <summary>Ignores a state whose class, or a base of it, is there already.</summary>
    public void AddState(State<T> state)
    {
        if (m_States.Exists(known => known.GetType().IsInstanceOfType(state)))
            return;
        state.Initialize(this);
        m_States.Add(state);
    }

    public void ChangeState(State<T> state) => ChangeState(state.GetType());

    public void ChangeState(Type type)
    {
        if (m_States.Find(state => state.GetType() == type) is not { } next || next == State)
            return;
        State?.Exit();
        State?.ClearCoroutines();
        State = next;
        next.Enter();
    }

    public void UpdateState() => State?.Update();
}

/// <summary>One state of a machine. The routines that it starts end when it is left.</summary>
public abstract class State<T>
{
    readonly List<Routine> m_Coroutines = [];

    protected FiniteStateMachine<T> FSM { get; private set; } = null!;
    protected T Owner => FSM.Owner;

    public virtual void Initialize(FiniteStateMachine<T> finiteStateMachine) => FSM = finiteStateMachine;

    public virtual void Enter() { }

    public virtual void Exit() { }

    public virtual void Update() { }

    public void ClearCoroutines()
    {
        m_Coroutines.ForEach(routine => routine.Stop());
        m_Coroutines.Clear();
    }

    protected void ChangeState(Type stateType) => FSM.ChangeState(stateType);

    protected void StartCoroutine(IEnumerator coroutine) => m_Coroutines.Add(FSM.StartRoutine(coroutine));
}
