namespace Brumel.Utils;

/// <summary>One state of a machine. The steps and routines that it sets going end when it is left.</summary>
public abstract class State<T>
    where T : Component
{
    readonly List<Routine> m_Coroutines = [];
    FiniteStateMachine<T> m_FSM = null!;
    int m_Clearings;
    Action? m_UndoOnExit;

    internal UpdateController UpdateMethods { get; } = new();
    internal UpdateController LateUpdateMethods { get; } = new();
    internal UpdateController FixedUpdateMethods { get; } = new();

    protected bool IsActive => m_FSM.State == this;

    /// <summary>The machine's owner.</summary>
    protected T Owner => m_FSM.Owner;

    /// <summary>The owner, by the name that the mini-games' states give it.</summary>
    protected T Mono => m_FSM.Owner;

    public virtual void Initialize() { }

    public virtual void Enter() { }

    public virtual void Exit() { }

    /// <summary>Runs at each tick of the machine, after the steps that the state has added.</summary>
    public virtual void Update() { }

    public void ClearCoroutines()
    {
        m_Clearings++;
        for (var i = 0; i < m_Coroutines.Count; i++)
            m_Coroutines[i].Stop();
        m_Coroutines.Clear();
    }

    public void ClearUpdates()
    {
        UpdateMethods.Clear();
        LateUpdateMethods.Clear();
        FixedUpdateMethods.Clear();
    }

    internal void Initialize(FiniteStateMachine<T> finiteStateMachine)
    {
        m_FSM = finiteStateMachine;
        Initialize();
    }

    /// <summary>
    /// Runs <paramref name="undo"/> once, when the machine next leaves this state, before <see cref="Exit"/>: the other
    /// half of a subscription made for the state's stay. Outside the state it runs at once.
    /// </summary>
    protected void UntilExit(Action undo)
    {
        if (IsActive)
            m_UndoOnExit += undo;
        else
            undo();
    }

    /// <summary>Undoes what the stay subscribed, each undo even when one before it throws, then exits.</summary>
    internal void Leave()
    {
        var undo = m_UndoOnExit;
        m_UndoOnExit = null;
        Log.EachOf(undo, Owner);
        Exit();
    }

    protected void ChangeState<W>()
        where W : State<T> => m_FSM.ChangeState<W>();

    protected Routine StartCoroutine(IEnumerator steps)
    {
        var clearings = m_Clearings;
        var routine = Owner.StartRoutine(steps);

        // The routine's very first step may have left this state.
        if (clearings != m_Clearings)
            routine.Stop();
        m_Coroutines.RemoveAll(static earlier => earlier.IsDone);
        m_Coroutines.Add(routine);
        return routine;
    }

    protected void AddUpdateMethod(Action updateMethod) => UpdateMethods.Add(updateMethod);

    protected void AddLateUpdateMethod(Action updateMethod) => LateUpdateMethods.Add(updateMethod);

    protected void AddFixedUpdateMethod(Action updateMethod) => FixedUpdateMethods.Add(updateMethod);

    protected void RemoveUpdateMethod(Action updateMethod) => UpdateMethods.Remove(updateMethod);

    protected void RemoveLateUpdateMethod(Action updateMethod) => LateUpdateMethods.Remove(updateMethod);

    protected void RemoveFixedUpdateMethod(Action updateMethod) => FixedUpdateMethods.Remove(updateMethod);

    /// <summary>Steps in order. An addition counts from the next run, a removal at once.</summary>
    internal sealed class UpdateController
    {
        readonly List<Action> m_Methods = [];
        readonly List<Action> m_Run = [];

        public void Add(Action method)
        {
            if (!m_Methods.Contains(method))
                m_Methods.Add(method);
        }

        public void Remove(Action method) => m_Methods.Remove(method);

        public void Clear()
        {
            m_Methods.Clear();
            m_Run.Clear();
        }

        public void Run()
        {
            m_Run.Clear();
            m_Run.AddRange(m_Methods);
            for (var i = 0; i < m_Run.Count; i++)
                if (m_Methods.Contains(m_Run[i]))
                    m_Run[i]();
        }
    }
}
