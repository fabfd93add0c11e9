namespace TovikStore;

/// <summary>Makes coordinators and view loaders, of the app's subclass where one is registered.</summary>
public interface IStoreFactory
{
    void Register<TBase, TDerived>()
        where TDerived : TBase;
    T CreateCoordinator<T>(string? context = null)
        where T : Coordinator;
    ViewLoader<T> CreateViewLoader<T>()
        where T : View;
    ViewLoader<T> CreateViewLoader<T>(string? viewGuid)
        where T : View;
    ViewLoader<T> CreateViewLoader<T>(ResourceReference? reference)
        where T : View;
}

/// <inheritdoc/>
public sealed class StoreFactory(Transform? rootTransform) : IStoreFactory
{
    Dictionary<Type, Type> Dict { get; } = [];

    public void Register<TBase, TDerived>()
        where TDerived : TBase
    {
        if (typeof(TDerived).IsAbstract)
            throw new ArgumentException(
                "[TovikStore] StoreFactory : cannot register interface or abstract types as factory."
            );
        Dict[typeof(TBase)] = typeof(TDerived);
    }

    public T CreateCoordinator<T>(string? context = null)
        where T : Coordinator
    {
        var coordinator = (T)Activator.CreateInstance(ClassFor<T>())!;
        coordinator.Context = string.IsNullOrEmpty(context) ? Coordinator.UnknownContext : context;
        return coordinator;
    }

    public ViewLoader<T> CreateViewLoader<T>()
        where T : View => CreateViewLoader<T>(StorePrefs.Instance.Views.GetViewPrefabForType(ClassFor<T>()));

    public ViewLoader<T> CreateViewLoader<T>(string? viewGuid)
        where T : View => CreateViewLoader<T>(GetResourceReference(viewGuid));

    public ViewLoader<T> CreateViewLoader<T>(ResourceReference? reference)
        where T : View => new(reference, rootTransform);

    static ResourceReference? GetResourceReference(string? guid) =>
        !string.IsNullOrEmpty(guid) && ResourceMap.Contains(guid) ? new() { Guid = guid } : null;

    Type ClassFor<T>() => Dict.GetValueOrDefault(typeof(T), typeof(T));
}
