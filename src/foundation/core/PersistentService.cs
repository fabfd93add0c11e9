namespace TovikCore;

/// <summary>Makes the components that live for the whole run, each on an object of its own.</summary>
public static class PersistentService
{
    /// <summary>
    /// The component in <paramref name="instance"/>, made on first use on an object named after its class. Once the
    /// app is quitting none is made. The field is set before the component's create step runs.
    /// </summary>
    public static T? Get<T>(ref T? instance, string? name = null)
        where T : Component, new()
    {
        if (instance != null || Application.IsQuitting)
            return instance.OrNull();
        var host = new SceneObject(name ?? typeof(T).Name);
        host.Persist();
        return host.Add(instance = new T());
    }

    /// <summary>Like <see cref="Get"/>, but adopts one that a scene has brought.</summary>
    public static T? FindOrGet<T>(ref T? instance)
        where T : Component, new()
    {
        if (instance == null && !Application.IsQuitting)
            instance = World.Find<T>();
        return Get(ref instance);
    }
}
