using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Who starts a game and who ticks it.</summary>
public enum GameCoordinatorRole
{
    /// <summary>Initialises itself at its start, and ticks itself.</summary>
    Lead,

    /// <summary>Waits for the activity to initialise it.</summary>
    Follower,
}

/// <summary>What the activity needs of a game.</summary>
public interface IGameCoordinator
{
    void InitializeGameCoordinator();
    void EndGame();
}

/// <summary>Runs a game: its states, and before and after them its systems, in an order that the game lays down.</summary>
public abstract class GameCoordinator<T> : Component, IGameCoordinator
    where T : GameCoordinator<T>
{
    [Saved]
    GameCoordinatorRole m_Role = GameCoordinatorRole.Follower;

    readonly UpdateController m_UpdateMethods_BeforeState = new();
    readonly UpdateController m_UpdateMethods_AfterState = new();
    readonly UpdateController m_LateUpdateMethods_BeforeState = new();
    readonly UpdateController m_LateUpdateMethods_AfterState = new();
    readonly UpdateController m_FixedUpdateMethods_BeforeState = new();
    readonly UpdateController m_FixedUpdateMethods_AfterState = new();
    bool m_IsInitialized;

    public State<T>? State => FSM.State;

    FiniteStateMachine<T> FSM => field ??= new((T)this);

    /// <summary>Only the first call counts.</summary>
    public void InitializeGameCoordinator()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        InitializeStates();
        Initialize();
    }

    /// <summary>Enters the first state. A follower is not ticked.</summary>
    public void StartGame(GameCoordinatorRole role = GameCoordinatorRole.Lead)
    {
        m_Role = role;
        Enabled |= role == GameCoordinatorRole.Lead;
        if (FSM.States.Count > 0)
            FSM.ChangeState(FSM.States[0]);
    }

    /// <summary>Ends the game's routines. Its systems tick on until the scene goes.</summary>
    public void EndGame()
    {
        OnEndGame();
        FSM.ClearCoroutines();
        StopAllRoutines();
    }

    /// <summary>Adds the states, the opening one first.</summary>
    protected virtual void InitializeStates() { }

    /// <summary>Sets the systems up, lists their steps in order, and calls <see cref="StartGame"/>.</summary>
    protected virtual void Initialize() { }

    protected virtual void OnEndGame() { }

    protected void AddState(State<T> state) => FSM.AddState(state);

    protected void AddUpdateMethodBeforeState(params ReadOnlySpan<Action> methods) =>
        m_UpdateMethods_BeforeState.Add(methods);

    protected void AddUpdateMethodAfterState(params ReadOnlySpan<Action> methods) =>
        m_UpdateMethods_AfterState.Add(methods);

    protected void AddLateUpdateMethodBeforeState(params ReadOnlySpan<Action> methods) =>
        m_LateUpdateMethods_BeforeState.Add(methods);

    protected void AddLateUpdateMethodAfterState(params ReadOnlySpan<Action> methods) =>
        m_LateUpdateMethods_AfterState.Add(methods);

    protected void AddFixedUpdateMethodBeforeState(params ReadOnlySpan<Action> methods) =>
        m_FixedUpdateMethods_BeforeState.Add(methods);

    protected void AddFixedUpdateMethodAfterState(params ReadOnlySpan<Action> methods) =>
        m_FixedUpdateMethods_AfterState.Add(methods);

    /// <summary>Switches a frame step off or on; it keeps its place in the order.</summary>
    protected void ToggleUpdateMethod(Action method, bool on)
    {
        m_UpdateMethods_BeforeState.Toggle(method, on);
        m_UpdateMethods_AfterState.Toggle(method, on);
    }

    protected override void OnStart()
    {
        if (m_IsInitialized)
            return;
        Enabled = false;
        if (m_Role == GameCoordinatorRole.Lead)
            InitializeGameCoordinator();
    }

    protected sealed override void OnFrame()
    {
        m_UpdateMethods_BeforeState.Run();
        FSM.Update();
        m_UpdateMethods_AfterState.Run();
    }

    protected sealed override void OnAfterFrame()
    {
        m_LateUpdateMethods_BeforeState.Run();
        FSM.LateUpdate();
        m_LateUpdateMethods_AfterState.Run();
    }

    protected sealed override void OnFixedStep()
    {
        m_FixedUpdateMethods_BeforeState.Run();
        FSM.FixedUpdate();
        m_FixedUpdateMethods_AfterState.Run();
    }

    sealed class UpdateController
    {
        readonly OrderedDictionary<Action, bool> m_IsActive = [];

        public void Add(ReadOnlySpan<Action> methods)
        {
            foreach (var method in methods)
                m_IsActive.TryAdd(method, true);
        }

        public void Toggle(Action method, bool on)
        {
            if (m_IsActive.ContainsKey(method))
                m_IsActive[method] = on;
        }

        public void Run()
        {
            for (var i = 0; i < m_IsActive.Count; i++)
                if (m_IsActive.GetAt(i) is (var method, true))
                    method();
        }
    }
}
