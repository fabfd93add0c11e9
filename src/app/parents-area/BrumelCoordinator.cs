using Brumel.Store;
using TovikStore;

namespace Brumel.Menu;

/// <summary>A flow step that needs the app model.</summary>
public abstract class BrumelCoordinator : Coordinator
{
    IBrumelAppModel? m_BrumelAppModel;

    // An empty answer is asked for again on the next read.
    protected IBrumelAppModel BrumelAppModel => m_BrumelAppModel ??= StoreServices.Get<IBrumelAppModel>()!;
}
