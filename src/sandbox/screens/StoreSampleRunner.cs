using Brumel.Store;
using TovikStore;

namespace Brumel.Sandbox.Screens;

/// <summary>Runs the sample flow over the scene, so that the gate and a message can be tried on their own.</summary>
public sealed class StoreSampleRunner : Component
{
    public void Run()
    {
        if (CommonBrumelStoreFacade.FullApp is not { IsReady: true })
            return;
        if (StoreServices.Get<IStoreFactory>() is not { } factory)
            return;
        if (StoreServices.Get<ICoordinatorRunner>() is not { } runner)
            return;
        var sample = factory.CreateCoordinator<SampleCoordinator>("Sample");
        sample.CloseAction = () => runner.CloseIfNotBusy();
        runner.RunNext(sample);
    }
}
