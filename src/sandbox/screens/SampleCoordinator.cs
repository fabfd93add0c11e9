using TovikStore;

namespace Brumel.Store;

/// <summary>The smallest flow, as an example to copy: the gate, and then a message.</summary>
public sealed class SampleCoordinator : Coordinator
{
    public Action? CloseAction { get; set; }

    protected override IEnumerator RunImpl()
    {
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>("Sample");
        gate.PassAction = () =>
            CoordinatorRunner.OpenView(LoaderOf<ErrorNoInternetView>(view => view.CloseAction = CloseAction));
        // Without a way out, closing the gate or letting it time out would leave it over the scene for good.
        gate.CancelAction = CloseAction;
        return CoordinatorRunner.RunAsCoroutine(gate);
    }
}
