/*
 * Runs flows one at a time and owns the stack of views they open. RunNext fills the current slot
 * or the single waiting one; Loop, started by the constructor, runs what it finds there until both
 * are empty and then invokes the action left by CloseIfNotBusy. Inside a task, views change
 * through OpenViewAsCoroutine, where Replace closes the front loader and opens the new one.
 * SetStarted marks the start and end of a busy spell for the front view and the listeners.
 */
namespace TovikStore;

/// <inheritdoc/>
public sealed class CoordinatorRunner : ICoordinatorRunner
{
    readonly Stack<IViewLoader> m_ViewLoaders = [];
    readonly IRootViewController? m_RootViewController;
    /// <summary>
    /// Differs from IsBusy while the final action runs: IsBusy is already false, but this stays
    /// true until it is known whether the action started another task.
    /// </summary>
    bool m_StartedRunning;

    public CoordinatorRunner(IRootViewController? rootViewController)
    {
        m_RootViewController = rootViewController;
        CoroutineRunner.Instance?.StartRoutine(Loop());
    }

    public Action? OnStartedRunning { get; set; }
    public Action? OnStoppedRunning { get; set; }
    public Action<View>? OnViewDidAppearAction { get; set; }
    public Action<View>? OnViewWillAppearAction { get; set; }
    public Action<View>? OnViewDidDisappearAction { get; set; }
    public Action<View>? OnViewWillDisappearAction { get; set; }

    public bool IsBusyOrOpen => IsBusy || IsOpen;
    public bool IsBusy { get; private set; }
    public bool IsOpen => m_ViewLoaders.Count > 0;

    IEnumerator? CurrentTask { get; set; }
    IEnumerator? NextTask { get; set; }
    Action? InvokeActionAfterCurrentTask { get; set; }
    View? FrontView => m_ViewLoaders.TryPeek(out var loader) ? loader.View : null;

    public void RunNext(IEnumerator routine)
    {
        // The first routine becomes current, a second waits, and a third is logged and dropped.
        // Nothing runs here; the loop picks it up.
        if (NextTask != null)
            Log.Error(
                "[CoordinatorRunner] Cannot run coordinator/coroutine. A task is already pending.",
                StoreContext.Store
            );
        else if (CurrentTask != null)
            NextTask = routine;
        else
        {
            (CurrentTask, IsBusy) = (routine, true);
            SetStarted(true);
        }
    }

    public void RunNext(Coordinator coordinator) => RunNext(coordinator.Coroutine);

    // As a routine of its own, a task that throws ends only itself.
    public IEnumerator RunAsCoroutine(IEnumerator routine)
    {
        yield return CoroutineRunner.Instance?.StartRoutine(routine);
    }

    public IEnumerator RunAsCoroutine(Coordinator coordinator) => RunAsCoroutine(coordinator.Coroutine);

    public void OpenView(IViewLoader? viewLoader, bool animated = true, bool keepPrevious = false) =>
        RunNext(OpenViewAsCoroutine(viewLoader, animated, keepPrevious));

    /// <summary>
    /// For use within a running task, which can yield on it; OpenView would only queue the change
    /// until that task is over.
    /// </summary>
    public IEnumerator OpenViewAsCoroutine(IViewLoader? viewLoader, bool animated = true, bool keepPrevious = false) =>
        RunAsCoroutine(Replace(viewLoader, animated, keepPrevious, animateLastView: false));

    public void CloseIfNotBusy(bool animateLastView = false) =>
        RunNext(Replace(null, animated: true, keepPrevious: false, animateLastView));

    public void CloseIfNotBusy(Action? block, bool animateLastView = false)
    {
        InvokeActionAfterCurrentTask = block;
        CloseIfNotBusy(animateLastView);
    }

    public void OnEscapeButtonPressed() => FrontView?.OnEscapeButtonPressed();

    IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            while (CurrentTask != null)
            {
                yield return RunAsCoroutine(CurrentTask);
                (CurrentTask, NextTask) = (NextTask, null);
                if (CurrentTask != null)
                    continue;
                // With both slots empty and IsBusy false, the action can call RunNext and get the
                // current slot; the inner loop then goes on with it and no stop is announced.
                IsBusy = false;
                var afterwards = InvokeActionAfterCurrentTask;
                // Cleared before the call, so that an action registered by the action itself is
                // kept.
                InvokeActionAfterCurrentTask = null;
                Guarded(afterwards);
                if (CurrentTask == null)
                    SetStarted(false);
            }
        }
    }

    void SetStarted(bool started)
    {
        if (m_StartedRunning == started)
            return;
        m_StartedRunning = started;
        FrontView?.IsBusy = started;
        // Listeners hear only of changes made with no view open. A flow that leaves a view on show
        // announces its start but no stop; the flow that later closes the view announces only the
        // stop.
        if (!IsOpen)
            Guarded(started ? OnStartedRunning : OnStoppedRunning);
    }

    // The loop has to outlive whatever it calls.
    static void Guarded(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    IEnumerator Replace(IViewLoader? loader, bool animated, bool keepPrevious, bool animateLastView)
    {
        // A pop-up that takes a full screen's place keeps the background, since the scene has stopped drawing itself.
        var keepsBackground = !keepPrevious && FrontView is { IsFullscreen: true };
        // isLast is worked out after the pop, so IsOpen tells whether a view remains underneath. A
        // null loader closes the front view even with keepPrevious.
        if ((loader == null || !keepPrevious) && m_ViewLoaders.TryPop(out var front))
            yield return Close(front, isLast: loader == null && !IsOpen, animated, animateLastView);
        if (loader != null)
            yield return Open(loader, animated, keepsBackground);
    }

    IEnumerator Close(IViewLoader loader, bool isLast, bool animated, bool animateLastView)
    {
        loader.OnViewWillDisappear(animated);
        Announce(OnViewWillDisappearAction, loader);
        if (loader.View is { } leaving)
            yield return leaving.Disappear(isLast ? animateLastView : animated);
        if (isLast && m_RootViewController != null)
            yield return m_RootViewController.Disappear(animated: false);
        // The view is destroyed only after these notices, since their handlers receive it.
        loader.OnViewDidDisappear(animated);
        Announce(OnViewDidDisappearAction, loader);
        loader.View?.Object.Active = false;
        loader.View?.Object.Destroy();
        loader.Destroy();
    }

    IEnumerator Open(IViewLoader loader, bool animated, bool keepsBackground)
    {
        // Pushed before loading, so IsOpen is true during the load.
        m_ViewLoaders.Push(loader);
        yield return loader.LoadView();
        loader.OnViewDidLoad();
        if (loader.View is not { } view)
        {
            // Left on the stack, the empty loader would keep every later flow from starting.
            Log.Error($"View is null for {loader.GetType().Name}", StoreContext.Store);
            // Popped before Close, so that IsOpen speaks of the views underneath and the
            // background goes only with the last one.
            m_ViewLoaders.Pop();
            yield return Close(loader, isLast: !IsOpen, animated, animateLastView: false);
            yield break;
        }

        // The back key reaches the view from here on, while the background is still fading in.
        view.IsBusy = true;
        // The background has come up before the view is activated and appears over it.
        if (m_RootViewController != null)
            yield return m_RootViewController.Appear(animated, view.IsFullscreen || keepsBackground);
        view.Object.Active = true;
        loader.OnViewWillAppear(animated);
        Announce(OnViewWillAppearAction, loader);
        yield return view.Appear(animated);
        loader.OnViewDidAppear(animated);
        Announce(OnViewDidAppearAction, loader);
    }

    static void Announce(Action<View>? action, IViewLoader loader)
    {
        if (loader.View is { } view)
            action?.Invoke(view);
    }
}
