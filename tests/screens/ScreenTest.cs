/*
 * Gives the screen tests a lazily opened app, the store over it, a list of events and a way to
 * wait for the runner. Touching App or Store opens the app at Place, so a test that wants another
 * place sets it first.
 */
using Brumel.Store;
using TovikStore;

namespace Brumel.Screens.Tests;

/// <summary>A test of the screens over the real shelf.</summary>
public abstract class ScreenTest : IDisposable
{
    Playtest? m_App;

    protected Playtest App => m_App ??= Playtest.Open(Place);
    protected string Place { get; set; } = "shelf";
    protected List<string> Happened { get; } = [];
    protected static ICoordinatorRunner Runner => StoreServices.Get<ICoordinatorRunner>()!;

    protected BrumelStoreFacade Store
    {
        get
        {
            // FullApp is read only after the app has been opened.
            _ = App;
            return CommonBrumelStoreFacade.FullApp!;
        }
    }

    public virtual void Dispose() => m_App?.Dispose();

    protected Action Note(string what) => () => Happened.Add(what);

    protected ViewLoader<T> LoaderOf<T>()
        where T : View
    {
        _ = Store;
        return StoreServices.Get<IStoreFactory>()!.CreateViewLoader<T>();
    }

    protected void Settle()
    {
        // These ticks let a flow just asked for make the runner busy; otherwise the wait could end
        // before it began.
        App.Tick(2);
        App.WaitUntil(() => !Runner.IsBusy, seconds: 40);
        App.Tick(2);
    }
}
