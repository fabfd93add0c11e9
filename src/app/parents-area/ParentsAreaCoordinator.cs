/*
 * Runs the parental lock, whose pass and cancel both lead to CloseAction; that action is read when
 * the run is set up, so it has to be assigned before then.
 */
using TovikStore;

namespace Brumel.Menu;

/// <summary>One visit to the parents' area.</summary>
public sealed class ParentsAreaCoordinator : BrumelCoordinator
{
    public Action? CloseAction { get; set; }
    public Action? CloseAndContinueAction { get; set; }
    public Action<string>? NavigateToMenuAction { get; set; }
    public Action? SignOutAction { get; set; }
    public Action? NewsClosedAction { get; set; }

    protected override IEnumerator RunImpl()
    {
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>();
        gate.PassAction = gate.CancelAction = CloseAction;
        return CoordinatorRunner.RunAsCoroutine(gate);
    }
}
