namespace TovikStore;

/// <summary>Runs the tasks of the flows one at a time, with room for one more to wait, and keeps the stack of open views.</summary>
public interface ICoordinatorRunner : IEscapeButtonListener
{
    /// <summary>Work has started with no view open.</summary>
    Action? OnStartedRunning { get; set; }

    /// <summary>Work has ended with no view open.</summary>
    Action? OnStoppedRunning { get; set; }

    Action<View>? OnViewDidAppearAction { get; set; }
    Action<View>? OnViewWillAppearAction { get; set; }
    Action<View>? OnViewDidDisappearAction { get; set; }
    Action<View>? OnViewWillDisappearAction { get; set; }

    bool IsBusyOrOpen { get; }
    bool IsBusy { get; }
    bool IsOpen { get; }

    void RunNext(IEnumerator routine);
    void RunNext(Coordinator coordinator);

    /// <summary>Runs a routine outside the queue, for a task to wait on.</summary>
    IEnumerator RunAsCoroutine(IEnumerator routine);

    IEnumerator RunAsCoroutine(Coordinator coordinator);

    /// <summary>Queues the opening of a view, which replaces the front view unless that is kept.</summary>
    void OpenView(IViewLoader? viewLoader, bool animated = true, bool keepPrevious = false);

    IEnumerator OpenViewAsCoroutine(IViewLoader? viewLoader, bool animated = true, bool keepPrevious = false);

    /// <summary>Queues the closing of the front view.</summary>
    void CloseIfNotBusy(bool animateLastView = false);

    /// <summary>Queues the closing of the front view, and calls <paramref name="block"/> once the queue is empty.</summary>
    void CloseIfNotBusy(Action? block, bool animateLastView = false);
}
