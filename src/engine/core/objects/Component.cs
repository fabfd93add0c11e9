namespace Brumel.Engine;

/// <summary>Behaviour on a scene object. The engine calls the steps that a class overrides, and no others.</summary>
public abstract class Component : SceneNode
{
    bool m_Enabled = true;
    bool m_IsCreated;
    bool m_IsClosing;
    bool m_DidRunDestroyStep;
    List<Routine>? m_Routines;
    Action? m_UndoOnDisable;
    Action? m_UndoOnDestroy;
    Action? m_Enrol;
    Action? m_Withdraw;
    Action? m_Arrive;
    Action? m_Leave;
    bool m_IsInScene;

    public sealed override string Name
    {
        get => Object?.Name ?? "";
        set => Object.Name = value;
    }

    /// <summary>The component's own switch.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (Object is not null)
                Refresh();
        }
    }

    /// <summary>True from just before the enable step until just before the disable step.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool HasStarted { get; private set; }

    /// <summary>The step lists that hold this component at present.</summary>
    internal Steps ListedIn { get; set; }

    /// <summary>Runs the routine's first step at once. It ends, at the latest, when the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!Object.IsActiveInScene || m_IsClosing)
        {
            Log.Warning($"[{GetType().Name}] A routine cannot start on the inactive object {Object.Path}.");
            routine.Stop();
            return routine;
        }
        (m_Routines ??= []).Add(routine);
        routine.Begin();
        return routine;
    }

    /// <summary>Stops the routine that <paramref name="handle"/> holds, if any, and starts another in its place.</summary>
    public void RestartRoutine(ref Routine? handle, IEnumerator steps)
    {
        handle?.Stop();
        handle = StartRoutine(steps);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(IEnumerator? steps)
    {
        for (var i = 0; i < m_Routines?.Count; i++)
            if (ReferenceEquals(m_Routines[i].Steps, steps))
            {
                m_Routines[i].Stop();
                return;
            }
    }

    public void StopAllRoutines()
    {
        if (m_Routines is not { Count: > 0 })
            return;
        foreach (var routine in m_Routines.ToArray())
            routine.Stop();
    }

    /// <summary>Calls <paramref name="action"/> after a delay on the scaled clock, as a routine.</summary>
    public Routine After(float seconds, Action action)
    {
        return StartRoutine(Delayed());

        IEnumerator Delayed()
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }

    /// <summary>Runs <paramref name="undo"/> once, at the next disable: the other half of a subscription.</summary>
    protected void UntilDisabled(Action undo) => m_UndoOnDisable += undo;

    /// <summary>
    /// Runs <paramref name="undo"/> once, when this component is destroyed, just before its destroy step: the other half of
    /// a subscription made for the component's whole life.
    /// </summary>
    protected void UntilDestroyed(Action undo)
    {
        if (m_DidRunDestroyStep)
            undo();
        else
            m_UndoOnDestroy += undo;
    }

    /// <summary>
    /// Runs <paramref name="enrol"/> just before every enable step and <paramref name="withdraw"/> just after every
    /// disable step, the last enrolled withdrawing first. A base class calls it from its constructor, so that no
    /// subclass can leave it out by overriding a step.
    /// </summary>
    protected void WhileEnabled(Action enrol, Action withdraw)
    {
        m_Enrol += enrol;
        m_Withdraw = withdraw + m_Withdraw;
    }

    /// <summary>
    /// Runs <paramref name="arrive"/> whenever this component comes into a scene, switched on or off, and
    /// <paramref name="leave"/> when it goes out of every scene or is destroyed: for a list of all that a scene holds,
    /// kept without a search through it. Called from a constructor, as <see cref="WhileEnabled"/> is.
    /// </summary>
    protected void WhileInScene(Action arrive, Action leave)
    {
        m_Arrive += arrive;
        m_Leave = leave + m_Leave;
    }

    /// <summary>Once, when the object first becomes active, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    /// <summary>After the create steps of everything that became active together with this.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first frame step.</summary>
    protected virtual void OnStart() { }

    /// <summary>The start step as a routine; it is started straight after <see cref="OnStart"/>.</summary>
    protected virtual IEnumerator? OnStartRoutine() => null;

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnAfterFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Only on a component whose create step has run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>This object or one of its ancestors has a new parent. Only on an active object.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went or changed places. Only on an active object.</summary>
    protected virtual void OnChildrenChanged() { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnFocus(bool focused) { }

    protected virtual void OnQuit() { }

    internal void CreateIfActive()
    {
        if (m_IsCreated || m_IsClosing || !Object.IsActiveInScene)
            return;
        m_IsCreated = true;
        Run(Steps.Create);
    }

    /// <summary>Tells the component that it has come into a scene or gone out of one, if it asked to know.</summary>
    internal void RefreshScene()
    {
        if (m_Arrive is null)
            return;
        var isInScene = !m_DidRunDestroyStep && Object.Scene is not null;
        if (isInScene == m_IsInScene)
            return;
        m_IsInScene = isInScene;
        try
        {
            (isInScene ? m_Arrive : m_Leave)?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    /// <summary>Runs whichever of create, enable and disable the switches now call for.</summary>
    internal void Refresh()
    {
        CreateIfActive();
        var shouldRun = m_Enabled && !m_IsClosing && Object.IsActiveInScene;
        if (shouldRun != IsActiveAndEnabled)
        {
            IsActiveAndEnabled = shouldRun;
            if (shouldRun)
                World.Enlist(this);
            Run(shouldRun ? Steps.Enable : Steps.Disable);
        }
        if (m_IsClosing || !Object.IsActiveInScene)
            StopAllRoutines();
    }

    internal void Run(Steps step, bool flag = false)
    {
        try
        {
            switch (step)
            {
                case Steps.Frame:
                    OnFrame();
                    break;
                case Steps.AfterFrame:
                    OnAfterFrame();
                    break;
                case Steps.Fixed:
                    OnFixedStep();
                    break;
                case Steps.Create:
                    OnCreate();
                    break;
                case Steps.Enable:
                    m_Enrol?.Invoke();
                    OnEnable();
                    break;
                case Steps.Start:
                    Start();
                    break;
                case Steps.Disable:
                    Disable();
                    break;
                case Steps.Destroy:
                    OnDestroy();
                    break;
                case Steps.ParentChanged when m_IsCreated:
                    OnParentChanged();
                    break;
                case Steps.ChildrenChanged when m_IsCreated:
                    OnChildrenChanged();
                    break;
                case Steps.Pause when m_IsCreated:
                    OnPause(flag);
                    break;
                case Steps.Focus when m_IsCreated:
                    OnFocus(flag);
                    break;
                case Steps.Quit when m_IsCreated:
                    OnQuit();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    internal void RunDestroyStep()
    {
        if (m_DidRunDestroyStep)
            return;
        m_DidRunDestroyStep = m_IsClosing = true;
        Refresh();
        RefreshScene();
        var undo = m_UndoOnDestroy;
        m_UndoOnDestroy = null;
        Log.EachOf(undo, this);
        if (m_IsCreated)
            Run(Steps.Destroy);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void Forget(Routine routine) => m_Routines?.Remove(routine);

    private protected override void TearDown()
    {
        RunDestroyStep();
        Object.ComponentList.Remove(this);
        Transform.MarkTreeChanged();
    }

    void Start()
    {
        HasStarted = true;
        OnStart();
        if (OnStartRoutine() is { } steps && Object.IsActiveInScene)
            StartRoutine(steps);
    }

    void Disable()
    {
        var undo = m_UndoOnDisable;
        m_UndoOnDisable = null;
        // Each half runs even when one before it throws, so that nothing stays subscribed or enrolled.
        try
        {
            undo?.Invoke();
        }
        finally
        {
            try
            {
                OnDisable();
            }
            finally
            {
                m_Withdraw?.Invoke();
            }
        }
    }
}
