using Brumel.Store;
using TovikStore;

namespace Brumel.Menu;

/// <summary>A flow step that needs the app model.</summary>
public abstract class BrumelCoordinator : Coordinator
{
    protected IBrumelAppModel BrumelAppModel => field ??= StoreServices.Get<IBrumelAppModel>()!;
}
