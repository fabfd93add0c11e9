namespace TovikStore;

/// <summary>The shared objects of the flows, by the type that they are asked for.</summary>
public static class StoreServices
{
    static Dictionary<Type, object?> Services { get; } = [];

    public static void Register<T>(T? o)
        where T : class
    {
        if (!Services.TryAdd(typeof(T), o))
            Log.Warning(
                $"StoreService : a service was already registed for this type. ({typeof(T).Name})",
                StoreContext.Store
            );
    }

    public static T? Get<T>()
        where T : class
    {
        if (!Services.TryGetValue(typeof(T), out var service))
            Log.Warning($"StoreService {typeof(T).Name} not available. (ex = not registered)", StoreContext.Store);
        return (T?)service;
    }
}
