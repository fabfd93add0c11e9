namespace TovikStore;

/// <summary>One step of a flow: a routine that opens views, with actions that tell its creator how it ended.</summary>
public abstract class Coordinator
{
    public const string UnknownContext = "Unknown";

    /// <summary>The feature that started the flow, as analytics reports it.</summary>
    public string Context { get; set; } = UnknownContext;

    /// <summary>There is only one, so a coordinator runs once.</summary>
    public IEnumerator Coroutine => field ??= Run();

    protected ICoordinatorRunner CoordinatorRunner => field ??= StoreServices.Get<ICoordinatorRunner>()!;
    protected IStoreModel StoreModel => field ??= StoreServices.Get<IStoreModel>()!;
    protected IStoreFactory StoreFactory => field ??= StoreServices.Get<IStoreFactory>()!;

    protected abstract IEnumerator RunImpl();

    /// <summary>A loader that hands its view to <paramref name="setUp"/> before the view is shown.</summary>
    protected ViewLoader<T> LoaderOf<T>(Action<T>? setUp = null)
        where T : View
    {
        var loader = StoreFactory.CreateViewLoader<T>();
        loader.OnViewDidLoadAction = setUp;
        return loader;
    }

    IEnumerator Run()
    {
        yield return RunImpl();
    }
}
